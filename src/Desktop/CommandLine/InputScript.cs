using System.Globalization;
using Desktop.Hosting;
using Platform.Input;
using Platform.Scenes;
using Platform.Ui;

namespace Desktop.CommandLine;

/// <summary>
/// Scripted input: one event a line, "SECONDS VERB ARGS", '#' starts a comment. Events run at their time,
/// through the same paths as a user's input.
/// </summary>
public sealed class InputScript
{
    public sealed record Event(double Time, string Verb, string[] Args, int Line);

    static readonly string[] PadNames = Enum.GetNames<PadButton>()[..^1];

    /// <summary>The verbs every session knows; the command line's parts add theirs to the session's.</summary>
    public static Dictionary<string, InputVerb> StandardVerbs() => new(StringComparer.Ordinal)
    {
        ["click"] = (a => a.Length == 1 ? null : "click needs NAME", (s, a) => Clickable(s, a[0]).Activate(s.Runtime.Ui),
            (s, a) => Clickable(s, a[0])),
        ["toggle"] = (a => a.Length == 2 && a[1] is "on" or "off" ? null : "toggle needs NAME on|off",
            (s, a) => Find<Toggle>(s, a[0]).IsOn = a[1] == "on", (s, a) => Find<Toggle>(s, a[0])),
        ["key"] = (a => a.Length == 2 && ParseKey(a[0]) != null && a[1] is "down" or "up" ? null : "key needs KEY down|up (a key name such as Left, Space, F1, A)",
            (s, a) => s.Runtime.Input.SetScriptedKey(ParseKey(a[0])!.Value, a[1] == "down")),
        ["pad"] = (a => a.Length == 2 && ParsePad(a[0]) != null && a[1] is "down" or "up" ? null : $"pad needs BUTTON down|up (one of {string.Join(", ", PadNames)})",
            (s, a) => s.Runtime.Input.SetScriptedPadButton(ParsePad(a[0])!.Value, a[1] == "down")),
    };

    public static PadButton? ParsePad(string name) =>
        !int.TryParse(name, out _) && Enum.TryParse<PadButton>(name, ignoreCase: true, out var b) && b is not PadButton.Count ? b : null;

    readonly Dictionary<string, InputVerb> verbs;
    readonly List<Event> events = new();
    readonly HashSet<(string Verb, string Name)> touched = new();
    int next;
    string source = "input script";

    public IReadOnlyList<Event> Events => events;

    // A number is no name: Enum.TryParse would take "3" for the third key.
    public static Key? ParseKey(string name) =>
        !int.TryParse(name, out _) && Enum.TryParse<Key>(name, ignoreCase: true, out var k) && k is not Key.None and not Key.Count ? k : null;

    /// <summary>The one way the command line and the input script find a scene object by name: a clear error when it is not there.</summary>
    public static SceneObject Object(TrainerSession s, string name) =>
        s.Runtime.Scene.Find(name) ?? throw new InputScriptException($"input script: no scene object named {Numbers.Quote(name)}");

    static Widget Clickable(TrainerSession s, string name)
    {
        var obj = Object(s, name);
        foreach (var c in obj.Components)
            if (c is Widget { Selectable: true } w) return w;
        throw new InputScriptException($"input script: {Numbers.Quote(name)} has nothing to click");
    }

    /// <summary>A named object's component of a type, or a clear error.</summary>
    public static T Find<T>(TrainerSession s, string name) where T : class
    {
        var obj = Object(s, name);
        return obj.GetComponent<T>() ?? throw new InputScriptException($"input script: {Numbers.Quote(name)} has no {typeof(T).Name.ToLowerInvariant()}");
    }

    InputScript(Dictionary<string, InputVerb> verbs) { this.verbs = verbs; }

    /// <summary>A script without events, that takes the events added to it.</summary>
    public static InputScript Empty(Dictionary<string, InputVerb> verbs) => new(verbs);

    /// <summary>More than any script needs: a larger file is a mistake, and a device would never end.</summary>
    public const int MaxBytes = 4 << 20;

    /// <summary>The script in a file, or on standard input for "-".</summary>
    public static InputScript Load(string path, Dictionary<string, InputVerb> verbs)
    {
        string shown = $"--input {Numbers.Quote(path)}";
        if (path == "-")
        {
            using var stdin = Console.OpenStandardInput();
            var given = ReadCapped(stdin, MaxBytes) ?? throw new InputScriptException($"{shown}: larger than a script can be ({MaxBytes >> 20} MB)");
            return Parse(Lines(given), "standard input", verbs);
        }
        if (path.Trim().Length == 0) throw new InputScriptException($"{shown}: needs a file name (or - for standard input)");
        if (Directory.Exists(path)) throw new InputScriptException($"{shown}: is a folder, not a file");
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new FileNotFoundException();
            if (info.Length > MaxBytes) throw new InputScriptException($"{shown}: larger than a script can be ({MaxBytes >> 20} MB)");
            using var stream = info.OpenRead();
            // A device or a pipe says it holds nothing and then gives bytes: only a plain file is read.
            bytes = ReadCapped(stream, (int)info.Length) ?? throw new InputScriptException($"{shown}: is not a regular file");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        { throw new InputScriptException($"{shown}: no such file"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        { throw new InputScriptException($"{shown}: cannot be read"); }
        return Parse(Lines(bytes), path, verbs);
    }

    /// <summary>At most <paramref name="limit"/> bytes, or none when there are more: nothing endless is read to its end.</summary>
    static byte[]? ReadCapped(Stream stream, int limit)
    {
        var buffer = new byte[limit + 1];
        int n = 0, got;
        while (n < buffer.Length && (got = stream.Read(buffer, n, buffer.Length - n)) > 0) n += got;
        return n <= limit ? buffer[..n] : null;
    }

    static IEnumerable<string> Lines(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes));
        while (reader.ReadLine() is string line) yield return line;
    }

    public static InputScript Parse(IEnumerable<string> lines, string source, Dictionary<string, InputVerb> verbs)
    {
        var script = new InputScript(verbs) { source = source };
        int n = 0;
        foreach (var raw in lines)
        {
            n++;
            string line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (Numbers.InRange(parts[0], 0, Numbers.MaxSeconds) is not double t)
                throw new InputScriptException($"{source}:{n}: {Numbers.Quote(parts[0])} is not a time in seconds (0 to 86400, with a decimal point)");
            if (parts.Length < 2) throw new InputScriptException($"{source}:{n}: a verb must follow the time");
            if (!verbs.TryGetValue(parts[1], out var verb))
                throw new InputScriptException($"{source}:{n}: unknown verb {Numbers.Quote(parts[1])} (known: {string.Join(", ", verbs.Keys)})");
            var args = parts[2..];
            string? err = verb.Check(args);
            if (err != null) throw new InputScriptException($"{source}:{n}: {err}");
            script.events.Add(new Event(t, parts[1], args, n));
        }
        script.events.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Line.CompareTo(b.Line));
        return script;
    }

    public void Add(Event e)
    {
        events.Add(e);
        events.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Line.CompareTo(b.Line));
    }

    /// <summary>Checks the names every line gives against the built scene, so a wrong one is said before the run, whenever its line falls.</summary>
    public void CheckNames(TrainerSession session)
    {
        foreach (var e in events)
        {
            if (verbs[e.Verb].Names is not { } names) continue;
            try { names(session, e.Args); }
            catch (InputScriptException x) { throw OnLine(e, x); }
        }
    }

    InputScriptException OnLine(Event e, InputScriptException x) =>
        x.Message.StartsWith(source + ":", StringComparison.Ordinal) ? x
            : new InputScriptException($"{source}:{e.Line}: {x.Message.Replace("input script: ", "")}");

    /// <summary>
    /// Runs every event whose time has come. A key or button is pressed or let go once a frame: when a slow
    /// frame brings its press and its release together, the release and what follows wait a frame, or the
    /// press would never be seen.
    /// </summary>
    public void ApplyDue(TrainerSession session, double now)
    {
        touched.Clear();
        while (next < events.Count && events[next].Time <= now + 1e-9)
        {
            var e = events[next];
            if (e.Args.Length == 2 && e.Args[1] is "down" or "up" && !touched.Add((e.Verb, e.Args[0]))) break;
            next++;
            // A line that names a missing widget or option fails when it runs: say which line.
            try { verbs[e.Verb].Run(session, e.Args); }
            catch (InputScriptException x) { throw OnLine(e, x); }
        }
    }
}
