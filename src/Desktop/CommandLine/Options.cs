/*
 * Turns the program's arguments into one immutable settings record, or into a one-line message
 * saying why they were refused. Parse lets System.CommandLine split the arguments, answers help
 * and version requests, then converts number options itself through Numbers, so the accepted
 * format does not depend on the machine's culture. Screenshot requests are split and checked next,
 * because their times are compared with the run's length. Validate comes last, on the filled
 * record, for rules that join options or look at the disk. The first failure ends the work, so a
 * caller sees one message and no half-valid record.
 */
using System.CommandLine;
using System.Globalization;

namespace Desktop.CommandLine;

/// <summary>The command line. Its options are a contract for tests and CI: keep them stable.</summary>
public sealed record Options
{
    public bool Headless { get; init; }
    public double? Seconds { get; init; }
    /// <summary>
    /// Null when not given: the default belongs to the host, and HeadlessHost uses 30. There
    /// --seconds 2.5 alone gives 2.5 * 30 = 75 frames.
    /// </summary>
    public int? Fps { get; init; }
    public int? Seed { get; init; }
    public bool Log { get; init; }
    /// <summary>
    /// Kept in the order typed, not sorted by time. Record equality compares this list by
    /// reference, so two records with equal entries in separate lists are not equal.
    /// </summary>
    public List<(string Path, double Seconds)> Screenshots { get; init; } = new();
    public bool Summary { get; init; }
    public string? Assets { get; init; }
    public string? Platform { get; init; }
    public string? Mode { get; init; }
    public float? Speed { get; init; }
    /// <summary>
    /// Kept as typed: neither Parse nor Validate looks at whether the file exists.
    /// </summary>
    public string? InputFile { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>How much work the window spends on a frame: auto (fits the machine), low or high; null is auto.</summary>
    public string? Quality { get; init; }
    /// <summary>
    /// In minutes, unlike Seconds; null means an open session.
    /// </summary>
    public float? Session { get; init; }

    public static readonly string[] Platforms = { "desktop", "mac", "mobile", "tv", "console" };
    /// <summary>
    /// Compared exactly, so "Game" is refused. ControlsCommandLine.Apply raises the first letter
    /// ("game" to "Game") and looks the result up in ControlsContent.ModeOptions, so a name added
    /// here needs its match there.
    /// </summary>
    public static readonly string[] Modes = { "game", "meditation", "routine" };
    public static readonly string[] Qualities = { "auto", "low", "high" };

    /// <summary>Parses the arguments; on a bad option or value returns null with a one-line message; --help and --version print and return null with no message.</summary>
    public static Options? Parse(string[] args, out string? error, out bool help)
    {
        error = null;
        help = false;
        var headless = Flag("--headless", "Run without a window or sound device, on a simulated clock (needs --seconds).");
        // Number options are declared as strings so that the library converts nothing: Numbers
        // decides what is valid, and the message can quote the text as typed.
        var seconds = new Option<string?>("--seconds") { Description = "Stop after this many seconds (simulated when headless), above 0 and at most 86400." };
        var fps = new Option<string?>("--fps") { Description = "Frames per second, 1 to 1000: the simulated rate when headless (default 30); in the window it overrides the pacing." };
        var seed = new Option<string?>("--seed") { Description = "Seed of the random source (a whole number)." };
        var log = Flag("--log", "Write the debug log to standard output.");
        // One value per use: in "--screenshot a.png@1 b.png@2" the second path is left unmatched
        // and reported as an unknown argument.
        var shot = new Option<string[]>("--screenshot") { Description = "PATH@SECONDS: save a PNG of the window at that time (repeatable); the folder must exist.", AllowMultipleArgumentsPerToken = false };
        var summary = Flag("--summary", "On exit, print one JSON line with the run's figures.");
        var assets = new Option<string?>("--assets") { Description = "The assets folder (found next to the program by default)." };
        var platform = new Option<string?>("--platform") { Description = "Report this kind of device: desktop, mac, mobile, tv or console." };
        var mode = new Option<string?>("--mode") { Description = "After the first frame, choose this mode: game, meditation or routine." };
        var speed = new Option<string?>("--speed") { Description = "Starting value of the speed slider, 1 to 10." };
        var input = new Option<string?>("--input") { Description = "A file of scripted input events, one per line: SECONDS VERB ARGS (- for standard input; at most 4 MB)." };
        var autoplay = Flag("--autoplay", "A built-in player answers the game's targets.");
        var quality = new Option<string?>("--quality") { Description = "The window's drawing: auto (fits the machine and its pace; screenshots at high), low (no multisampling, the fog's one colour far off) or high." };
        var session = new Option<string?>("--session") { Description = "A session of this many minutes (1 to 1440) that ends with the closing bell; without it the session is open." };
        var root = new RootCommand("Internal-energy trainer: a 3-D avatar guides qigong, mudras, weights and silk reeling, with an awareness game and meditation.")
        {
            headless, seconds, fps, seed, log, shot, summary, assets, platform, mode, speed, input, autoplay, quality, session,
        };
        // An argument that begins with '@' is a name like any other, never a file of further arguments.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Tested before any error is looked at, so help still prints when another argument is
        // wrong.
        if (args.Any(a => a is "--help" or "-h" or "-?"))
        {
            help = true;
            result.Invoke();
            return null;
        }
        if (args.Contains("--version"))
        {
            // Marks a normal ending: with null returned and no error, this tells the caller that
            // the request was already answered.
            help = true;
            Console.WriteLine($"{ProductInfo.Name} {ProductInfo.Version}");
            return null;
        }
        // Comes before the library's own errors, so a mistyped option gets this wording, with its
        // text quoted and shortened. Only the first one is named.
        if (result.UnmatchedTokens.Count > 0)
        {
            error = $"unknown option or argument {Numbers.Quote(result.UnmatchedTokens[0])}";
            return null;
        }
        if (result.Errors.Count > 0)
        {
            string m = result.Errors[0].Message;
            error = m.Length > 160 ? m[..160] + "..." : m;
            return null;
        }

        double? secondsValue = null;
        int? fpsValue = null, seedValue = null;
        float? speedValue = null, sessionValue = null;
        // A null value means the option was not given, which is no error. Each later block runs
        // only while error is null, so the first bad number keeps its message.
        if (result.GetValue(seconds) is string st)
        {
            // InRange includes both ends, so the smallest positive double as minimum makes the
            // rule "above 0": 0 is refused and 0.001 passes.
            secondsValue = Numbers.InRange(st, double.Epsilon, Numbers.MaxSeconds);
            if (secondsValue == null) error = $"--seconds {Numbers.Quote(st)}: expected a number of seconds above 0 and at most 86400, with a decimal point";
        }
        if (error == null && result.GetValue(fps) is string ft)
        {
            // ParseInt allows no decimal point, so "29.97" fails there, while "1001" parses and
            // then fails the range.
            fpsValue = Numbers.ParseInt(ft) is int f && f >= 1 && f <= 1000 ? f : null;
            if (fpsValue == null) error = $"--fps {Numbers.Quote(ft)}: expected a whole number from 1 to 1000";
        }
        if (error == null && result.GetValue(seed) is string sd)
        {
            // A negative seed is fine; text beyond the int range, such as 2147483648, gives null
            // and so the error.
            seedValue = Numbers.ParseInt(sd);
            if (seedValue == null) error = $"--seed {Numbers.Quote(sd)}: expected a whole number";
        }
        if (error == null && result.GetValue(speed) is string sp)
        {
            // The range is checked on the double, before narrowing to float.
            speedValue = Numbers.InRange(sp, 1, 10) is double v ? (float)v : null;
            if (speedValue == null) error = $"--speed {Numbers.Quote(sp)}: expected a number from 1 to 10";
        }
        if (error == null && result.GetValue(session) is string se)
        {
            sessionValue = Numbers.InRange(se, 1, 1440) is double v ? (float)v : null;
            if (sessionValue == null) error = $"--session {Numbers.Quote(se)}: expected a number of minutes from 1 to 1440";
        }
        if (error != null) return null;

        var shots = new List<(string, double)>();
        foreach (var s in result.GetValue(shot) ?? Array.Empty<string>())
        {
            int at = s.LastIndexOf('@');
            double limit = secondsValue ?? Numbers.MaxSeconds;
            if (at <= 0 || Numbers.InRange(s[(at + 1)..], 0, Numbers.MaxSeconds) is not double t)
            {
                error = $"--screenshot {Numbers.Quote(s)}: expected PATH@SECONDS";
                return null;
            }
            // Can only be true when --seconds was given, since the time is already within
            // MaxSeconds. A time equal to the limit is accepted.
            if (t > limit)
            {
                error = $"--screenshot {Numbers.Quote(s)}: {Numbers.Show(t)} s is past the end of the run at {Numbers.Show(limit)} s";
                return null;
            }
            // Qualified because plain Screenshots here is the record's own property. The check
            // reads the disk, so the folder must exist before the run starts.
            error = CommandLine.Screenshots.CheckPath(s[..at]);
            if (error != null) return null;
            shots.Add((s[..at], t));
        }
        var o = new Options
        {
            Headless = result.GetValue(headless),
            Seconds = secondsValue,
            Fps = fpsValue,
            Seed = seedValue,
            Log = result.GetValue(log),
            Screenshots = shots,
            Summary = result.GetValue(summary),
            Assets = result.GetValue(assets),
            Platform = result.GetValue(platform),
            Mode = result.GetValue(mode),
            Speed = speedValue,
            InputFile = result.GetValue(input),
            Autoplay = result.GetValue(autoplay),
            Quality = result.GetValue(quality),
            Session = sessionValue,
        };
        error = o.Validate();
        return error == null ? o : null;
    }

    // A flag takes no value: "--headless maybe" is an unknown argument, not a bool to convert.
    static Option<bool> Flag(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// Returns the first broken rule's message, or null when all hold.
    /// </summary>
    string? Validate()
    {
        if (Headless && Seconds == null) return "--headless needs --seconds";
        if (Platform != null && !Platforms.Contains(Platform)) return $"--platform {Numbers.Quote(Platform)}: expected one of {string.Join(", ", Platforms)}";
        // Only null skips the check, so an empty mode is refused; ControlsCommandLine.Apply relies
        // on that when it reads the first character.
        if (Mode != null && !Modes.Contains(Mode)) return $"--mode {Numbers.Quote(Mode)}: expected one of {string.Join(", ", Modes)}";
        if (Quality != null && !Qualities.Contains(Quality)) return $"--quality {Numbers.Quote(Quality)}: expected one of {string.Join(", ", Qualities)}";
        // Existence is tested before the contents, so a wrong path, a file and a folder without
        // the scene graph each get their own message.
        if (Assets != null && !Directory.Exists(Assets)) return $"--assets {Numbers.Quote(Assets)}: {(File.Exists(Assets) ? "is a file, not a folder" : "no such folder")}";
        if (Assets != null && !Hosting.AssetsLocator.IsAssets(Assets))
            return $"--assets {Numbers.Quote(Assets)}: holds no trainer assets (no {Trainer.Binding.TrainerScene.GraphFile})";
        if (Headless && Screenshots.Count > 0) return "--screenshot needs the window (leave out --headless)";
        return null;
    }
}
