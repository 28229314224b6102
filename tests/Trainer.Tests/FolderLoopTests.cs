using System.Text.RegularExpressions;

namespace Trainer.Tests;

/// <summary>
/// Trainer's folders stay in layers: read from the source (its `using` lines, qualified names and the types each file
/// names), no folder reaches one that reaches it back, except the controllers that call each other by design.
/// </summary>
public class FolderLoopTests
{
    /// <summary>The loops the design keeps: the mode dropdown sets up the game and the guidance, the game speaks
    /// through the guidance and reads the controls, the guidance asks the mode and the game's turn.</summary>
    static readonly string[][] AllowedLoops = { new[] { "Controls", "Game", "Guidance" } };

    /// <summary>Folder → folders it depends on, each with what shows it ("Type in File").</summary>
    public static Dictionary<string, Dictionary<string, List<string>>> Dependencies(IReadOnlyDictionary<string, string> files)
    {
        // file path is "Folder/Name.cs"
        var typeFolder = new Dictionary<string, string>();
        foreach (var (path, text) in files)
            foreach (Match m in TypeDecl.Matches(CodeOnly(text))) typeFolder[m.Groups[1].Value] = FolderOf(path);
        var extension = new Dictionary<string, string>();
        foreach (var (path, text) in files)
            foreach (Match m in ExtensionDecl.Matches(CodeOnly(text))) extension[m.Groups[1].Value] = FolderOf(path);

        var deps = new Dictionary<string, Dictionary<string, List<string>>>();
        void Add(string from, string to, string why)
        {
            if (from == to) return;
            if (!deps.TryGetValue(from, out var d)) deps[from] = d = new();
            if (!d.TryGetValue(to, out var list)) d[to] = list = new();
            if (!list.Contains(why)) list.Add(why);
        }
        foreach (var (path, text) in files)
        {
            string from = FolderOf(path), name = Path.GetFileName(path);
            string code = CodeOnly(text);
            foreach (Match m in Qualified.Matches(code)) Add(from, m.Groups[1].Value, $"Trainer.{m.Groups[1].Value} in {name}");
            string body = Declared.Replace(UsingLine.Replace(code, ""), m => m.Value[..(m.Groups[1].Index - m.Index)]);
            foreach (Match m in Word.Matches(body))
                if (typeFolder.TryGetValue(m.Value, out var to)) Add(from, to, $"{m.Value} in {name}");
            foreach (Match m in Call.Matches(body))
                if (extension.TryGetValue(m.Groups[1].Value, out var to)) Add(from, to, $".{m.Groups[1].Value}() in {name}");
        }
        return deps;
    }

    /// <summary>Each pair of folders that reach each other, directly or round a longer way, outside the allowed loops.</summary>
    public static List<string> Loops(Dictionary<string, Dictionary<string, List<string>>> deps)
    {
        var folders = deps.Keys.Concat(deps.Values.SelectMany(d => d.Keys)).Distinct().OrderBy(f => f, StringComparer.Ordinal).ToList();
        bool Reaches(string a, string b)
        {
            var seen = new HashSet<string> { a };
            var todo = new Stack<string>(new[] { a });
            while (todo.Count > 0)
                foreach (var n in deps.GetValueOrDefault(todo.Pop())?.Keys ?? Enumerable.Empty<string>())
                {
                    if (n == b) return true;
                    if (seen.Add(n)) todo.Push(n);
                }
            return false;
        }
        var found = new List<string>();
        foreach (var a in folders)
            foreach (var b in folders)
            {
                if (string.CompareOrdinal(a, b) >= 0 || !Reaches(a, b) || !Reaches(b, a)) continue;
                if (AllowedLoops.Any(l => l.Contains(a) && l.Contains(b))) continue;
                string Why(string x, string y) => deps.GetValueOrDefault(x)?.GetValueOrDefault(y) is { } w ? string.Join(", ", w.Take(3)) : "by way of another folder";
                found.Add($"{a} <-> {b}: {a} -> {b} ({Why(a, b)}); {b} -> {a} ({Why(b, a)})");
            }
        return found;
    }

    static string FolderOf(string path) => path.Split('/')[0];

    static readonly Regex TypeDecl = new(@"(?<![\w.])(?:class|struct|enum|interface|record struct|record) (\w+)");
    static readonly Regex ExtensionDecl = new(@"public static [\w<>?\[\], ]+? (\w+)\(this ");
    static readonly Regex Qualified = new(@"\bTrainer\.(\w+)\b(?!\.Tests)");
    static readonly Regex UsingLine = new(@"^using [^\n]*\n", RegexOptions.Multiline);
    // A member declared with a type's name (a scene name "Music", a colour "Explain") does not name the type.
    static readonly Regex Declared = new(@"\b(?!(?:new|return|is|as|case|typeof|nameof|in|out|ref|await|else|throw)\b)\w+[\]?>]?\s+([A-Za-z_]\w*)(?=\s*(?:=|;|\(|\{|,|\)))");
    static readonly Regex Word = new(@"(?<![.\w])[A-Za-z_]\w*");
    static readonly Regex Call = new(@"\.(\w+)\(");

    static string CodeOnly(string s)
    {
        s = Regex.Replace(s, @"//[^\n]*", "");
        s = Regex.Replace(s, @"/\*.*?\*/", "", RegexOptions.Singleline);
        return Regex.Replace(s, @"@?\$?""(?:[^""\\\n]|\\.)*""", "\"\"");
    }

    [Theory]
    // A loop through a type each folder names.
    [InlineData("A/X.cs|namespace Trainer.A; class X { Y y; }", "B/Y.cs|namespace Trainer.B; class Y { X x; }", true)]
    // The same loop through a qualified name on one side.
    [InlineData("A/X.cs|namespace Trainer.A; class X { Trainer.B.Y y; }", "B/Y.cs|namespace Trainer.B; class Y { X x; }", true)]
    // A loop through an extension method the other folder declares.
    [InlineData("A/X.cs|namespace Trainer.A; public static class X { public static int code(this int m) => m; }", "B/Y.cs|namespace Trainer.B; class Y { int n = 1.code(); Trainer.A.X x; }", false)]
    [InlineData("A/X.cs|namespace Trainer.A; public static class X { public static int code(this int m) => m; Y y; }", "B/Y.cs|namespace Trainer.B; class Y { int n = 1.code(); }", true)]
    // One way only.
    [InlineData("A/X.cs|namespace Trainer.A; class X { Y y; }", "B/Y.cs|namespace Trainer.B; class Y { }", false)]
    // Comments, strings and a member named like a type are no references.
    [InlineData("A/X.cs|namespace Trainer.A; class X { Y y; }", "B/Y.cs|namespace Trainer.B; class Y { // X\n public const string X = \"X\"; string s = Names.X; }", false)]
    // The allowed loop is allowed.
    [InlineData("Game/X.cs|namespace Trainer.Game; class X { Y y; }", "Guidance/Y.cs|namespace Trainer.Guidance; class Y { X x; }", false)]
    public void ALoopBetweenFoldersIsFound(string first, string second, bool loop)
    {
        var files = new[] { first, second }.Select(f => f.Split('|', 2)).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal(loop, Loops(Dependencies(files)).Count > 0);
    }

    [Fact]
    public void ALoopRoundThreeFoldersIsFound()
    {
        var files = new Dictionary<string, string>
        {
            ["A/X.cs"] = "namespace Trainer.A; class X { Y y; }",
            ["B/Y.cs"] = "namespace Trainer.B; class Y { Z z; }",
            ["C/Z.cs"] = "namespace Trainer.C; class Z { X x; }",
        };
        Assert.Equal(3, Loops(Dependencies(files)).Count);
    }

    static Dictionary<string, string> TrainerSource()
    {
        string root = Path.Combine(ProgramRun.RepoRoot(), "src", "Trainer");
        return Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(root, p).Replace('\\', '/'))
            .Where(p => p.Contains('/') && !p.StartsWith("obj/") && !p.StartsWith("bin/"))
            .ToDictionary(p => p, p => File.ReadAllText(Path.Combine(root, p)));
    }

    [Fact]
    public void TrainersFoldersLoopOnlyWhereTheDesignCalls()
    {
        var files = TrainerSource();
        var lower = files.Keys.Select(FolderOf).Distinct().Where(f => !char.IsUpper(f[0])).ToList();
        Assert.True(lower.Count == 0, "folders not in PascalCase: " + string.Join(", ", lower));
        var loops = Loops(Dependencies(files));
        Assert.True(loops.Count == 0, string.Join("\n", loops));
    }

    [Fact]
    public void TheVocabularyDependsOnNothingElseInTrainer()
    {
        var deps = Dependencies(TrainerSource());
        Assert.True(deps.ContainsKey("Binding"), "the binding reads the vocabulary, so the analysis must see it");
        var below = deps.GetValueOrDefault("Vocabulary") ?? new();
        Assert.True(below.Count == 0, string.Join("; ", below.Select(d => $"{d.Key}: {string.Join(", ", d.Value)}")));
    }
}
