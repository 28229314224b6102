/*
 * Turns the argument array into a checked, init-only record that the session and the hosts read.
 * Parse declares the options, lets System.CommandLine read them, answers help and version, splits
 * the screenshot values itself and hands the result to Validate for ranges and combinations. A
 * caller has three outcomes to tell apart: a record, null with a message in error, or null with
 * help set to true.
 */
using System.CommandLine;
using System.Globalization;

namespace Desktop;

/// <summary>The command line. Its options are a contract for tests and CI: keep them stable.</summary>
public sealed record Options
{
    public bool Headless { get; init; }
    public double? Seconds { get; init; }
    /// <summary>
    /// Null means not given, so the reader picks the default: the headless host falls back to 30,
    /// and the window leaves its pacing alone.
    /// </summary>
    public int? Fps { get; init; }
    public int? Seed { get; init; }
    public bool Log { get; init; }
    public List<(string Path, double Seconds)> Screenshots { get; init; } = new();
    public bool Summary { get; init; }
    public string? Assets { get; init; }
    public string? Platform { get; init; }
    public string? Mode { get; init; }
    public float? Speed { get; init; }
    public string? InputFile { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>
    /// Matched exactly and by case, so "Mac" is refused. TrainerSession.PlatformOf switches on the
    /// same words; a word added only here would get the running system's kind.
    /// </summary>
    public static readonly string[] Platforms = { "desktop", "mac", "mobile", "tv", "console" };
    /// <summary>
    /// Kept in lower case: ControlsCommandLine.Apply raises the first letter and looks for "Game"
    /// among the dropdown's options.
    /// </summary>
    public static readonly string[] Modes = { "game", "meditation", "routine" };

    /// <summary>Parses the arguments; on a bad option or value returns null with a one-line message; --help and --version print and return null with no message.</summary>
    public static Options? Parse(string[] args, out string? error, out bool help)
    {
        error = null;
        help = false;
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound device, on a simulated clock (needs --seconds)." };
        var seconds = new Option<double?>("--seconds") { Description = "Stop after this many seconds (simulated when headless)." };
        var fps = new Option<int?>("--fps") { Description = "Frames per second: the simulated rate when headless (default 30); in the window it overrides the pacing." };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random source." };
        var log = new Option<bool>("--log") { Description = "Write the debug log to standard output." };
        var shot = new Option<string[]>("--screenshot") { Description = "PATH@SECONDS: save a PNG of the window at that time (repeatable).", AllowMultipleArgumentsPerToken = false };
        var summary = new Option<bool>("--summary") { Description = "On exit, print one JSON line with the run's figures." };
        var assets = new Option<string?>("--assets") { Description = "The assets folder (found next to the program by default)." };
        var platform = new Option<string?>("--platform") { Description = "Report this kind of device: desktop, mac, mobile, tv or console." };
        var mode = new Option<string?>("--mode") { Description = "After the first frame, choose this mode: game, meditation or routine." };
        var speed = new Option<float?>("--speed") { Description = "Starting value of the speed slider, 1 to 10." };
        var input = new Option<string?>("--input") { Description = "A file of scripted input events, one per line: SECONDS VERB ARGS." };
        var autoplay = new Option<bool>("--autoplay") { Description = "A built-in player answers the game's targets." };
        var root = new RootCommand("Internal-energy trainer: a 3-D avatar guides qigong, mudras, weights and silk reeling, with an awareness game and meditation.")
        {
            headless, seconds, fps, seed, log, shot, summary, assets, platform, mode, speed, input, autoplay,
        };
        var result = root.Parse(args);
        // Looked for in the raw arguments before the errors are read, so a request for help wins
        // over --version and over a mistake elsewhere on the line.
        if (args.Any(a => a is "--help" or "-h" or "-?"))
        {
            help = true;
            result.Invoke();
            return null;
        }
        // Printed here so that the line carries the product's name and the version cut at its '+'.
        if (args.Contains("--version"))
        {
            help = true;
            Console.WriteLine($"{ProductInfo.Name} {ProductInfo.Version}");
            return null;
        }
        // Only the first error is passed on, which keeps the message to one line.
        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message;
            return null;
        }
        var shots = new List<(string, double)>();
        foreach (var s in result.GetValue(shot) ?? Array.Empty<string>())
        {
            int at = s.LastIndexOf('@');
            // An index of -1 means no '@' and 0 means an empty path; both are refused. Zero
            // seconds is accepted, and the decimal mark is a point in every locale.
            if (at <= 0 || !double.TryParse(s[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double t) || t < 0)
            {
                error = $"--screenshot '{s}': expected PATH@SECONDS";
                return null;
            }
            shots.Add((s[..at], t));
        }
        var o = new Options
        {
            Headless = result.GetValue(headless),
            Seconds = result.GetValue(seconds),
            Fps = result.GetValue(fps),
            Seed = result.GetValue(seed),
            Log = result.GetValue(log),
            Screenshots = shots,
            Summary = result.GetValue(summary),
            Assets = result.GetValue(assets),
            Platform = result.GetValue(platform),
            Mode = result.GetValue(mode),
            Speed = result.GetValue(speed),
            InputFile = result.GetValue(input),
            Autoplay = result.GetValue(autoplay),
        };
        error = o.Validate();
        return error == null ? o : null;
    }

    /// <summary>
    /// Returns the message of the first broken rule, or null when all hold. Options that were not
    /// given are null and skip their range checks.
    /// </summary>
    string? Validate()
    {
        // Without a length the headless loop would count zero frames and end at once.
        if (Headless && Seconds == null) return "--headless needs --seconds";
        // Written as a negated comparison because NaN fails every comparison: s <= 0 would let it
        // through. The speed check below does the same.
        if (Seconds is double s && !(s > 0)) return $"--seconds {s.ToString(CultureInfo.InvariantCulture)}: must be above 0";
        // The lower bound also keeps the headless step of 1/fps seconds finite.
        if (Fps is int f && (f < 1 || f > 1000)) return $"--fps {f}: must be 1 to 1000";
        if (Platform != null && !Platforms.Contains(Platform)) return $"--platform '{Platform}': expected one of {string.Join(", ", Platforms)}";
        if (Mode != null && !Modes.Contains(Mode)) return $"--mode '{Mode}': expected one of {string.Join(", ", Modes)}";
        if (Speed is float v && !(v >= 1 && v <= 10)) return $"--speed {v.ToString(CultureInfo.InvariantCulture)}: must be 1 to 10";
        if (Headless && Screenshots.Count > 0) return "--screenshot needs the window (leave out --headless)";
        return null;
    }
}
