/*
 * Installs and removes the Linux menu entry with the real shell scripts, in a temporary folder,
 * and reads the written entry back as a launcher would. Script fills in the script texts, Bash
 * runs them with their own data folder, and Unescaped and ExecArguments undo the two layers of
 * escaping so that plain paths can be compared. A second test starts the built program on a
 * virtual screen and looks for its window by the class the entry names.
 */
using System.Text;
using Release;

namespace Trainer.Tests;

/// <summary>The Linux menu entry: install.sh writes it for any folder name, uninstall.sh takes it away, the dock knows its window.</summary>
public class ReleaseMenuTests
{
    static readonly Product Product = new("Internal-Energy Trainer", "1.0.0", "ie-trainer", "10.0.1", new Dictionary<string, string>());

    static string Script(string name) => Product.Fill(File.ReadAllText(Path.Combine(Repo.Root(), "tools", "Release", "texts", name)));

    /// <summary>A string value's own escapes, read back.</summary>
    static string Unescaped(string value)
    {
        var s = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            // A backslash that ends the value has nothing to escape and is kept as it is.
            if (value[i] != '\\' || i + 1 == value.Length) { s.Append(value[i]); continue; }
            char c = value[++i];
            // Any other escaped character stands for itself, so two backslashes give one.
            s.Append(c switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', _ => c });
        }
        return s.ToString();
    }

    /// <summary>Exec's arguments as a launcher reads them: the value's escapes, then the quoting.</summary>
    static List<string> ExecArguments(string value)
    {
        var args = new List<string>();
        var arg = new StringBuilder();
        // "any" records that an argument has begun: an empty pair of quotes still gives an empty
        // argument, while a run of spaces gives none.
        bool quoted = false, any = false;
        // The order matters. A backslash in a folder's name is escaped for the quoting and again
        // for the value, so four in the file become two here and one in the argument.
        string text = Unescaped(value);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // Within quotes a backslash escapes only a double quote, backtick, dollar or
            // backslash; before anything else it is kept.
            if (quoted && c == '\\' && i + 1 < text.Length && "\"`$\\".Contains(text[i + 1])) { arg.Append(text[++i]); continue; }
            if (c == '"') { quoted = !quoted; any = true; continue; }
            // A single percent sign starts a field code in Exec, so a literal one is doubled:
            // "100%%" reads back as "100%".
            if (c == '%' && i + 1 < text.Length && text[i + 1] == '%') { arg.Append('%'); i++; continue; }
            if (c == ' ' && !quoted) { if (any) args.Add(arg.ToString()); arg.Clear(); any = false; continue; }
            arg.Append(c); any = true;
        }
        Assert.False(quoted, "an unclosed quote in " + value);
        if (any) args.Add(arg.ToString());
        return args;
    }

    /// <summary>
    /// XDG_DATA_HOME sends the entry into the test's folder instead of the user's own menu.
    /// </summary>
    static (int Code, string Out, string Err) Bash(string script, string dataHome) =>
        VirtualScreen.Run(new[] { "env", "XDG_DATA_HOME=" + dataHome, "bash", script });

    /// <summary>
    /// The names hold characters special to the shell, to sed-style replacement or to the entry's
    /// own format: spaces, quotes, &amp;, |, %, $, backticks, backslashes and a tab.
    /// </summary>
    [Theory]
    [InlineData("Trainer")]
    [InlineData("my apps & tools | 100% \"best\"")]
    [InlineData("it's $HOME `x` back\\slash; (a) #b")]
    [InlineData("tab\there")]
    public void InstallPointsTheEntryAtTheFolderWhateverItsNameAndUninstallTakesItAway(string folderName)
    {
        // There is no bash menu to install on Windows, so the cases pass there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        string root = Directory.CreateTempSubdirectory("trainer-menu-").FullName;
        try
        {
            string folder = Path.Combine(root, folderName), data = Path.Combine(root, "data");
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "ie-trainer.desktop"), Package.DesktopEntry(Product));
            foreach (var s in new[] { "install.sh", "uninstall.sh" }) File.WriteAllText(Path.Combine(folder, s), Script(s));
            var (code, output, err) = Bash(Path.Combine(folder, "install.sh"), data);
            Assert.True(code == 0, err);
            string entryPath = Path.Combine(data, "applications", "ie-trainer.desktop");
            Assert.Contains(entryPath, output);
            var lines = File.ReadAllLines(entryPath);
            // Assert.Single also demands that the key stands in the entry just once, then its
            // value is cut off after the equals sign.
            string Key(string k) => Assert.Single(lines, l => l.StartsWith(k + "=", StringComparison.Ordinal))[(k.Length + 1)..];
            // One argument only: a space left unquoted would split the path into several.
            Assert.Equal(new[] { Path.Combine(folder, "ie-trainer") }, ExecArguments(Key("Exec")));
            Assert.Equal(Path.Combine(folder, "ie-trainer.png"), Unescaped(Key("Icon")));
            Assert.Equal("Internal-Energy Trainer", Key("StartupWMClass"));
            var (valid, vOut, vErr) = VirtualScreen.Run(new[] { "desktop-file-validate", entryPath });
            Assert.True(valid == 0 && vOut.Trim() == "", vOut + vErr);

            (code, _, err) = Bash(Path.Combine(folder, "uninstall.sh"), data);
            Assert.True(code == 0, err);
            Assert.False(File.Exists(entryPath));
            // Uninstalling removes the installed entry only; the one in the program's folder
            // stays, so install.sh can be run again.
            Assert.True(File.Exists(Path.Combine(folder, "ie-trainer.desktop")));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void TheEntrysWindowClassIsTheClassOfTheRunningWindow()
    {
        string cls = Package.DesktopEntry(Product).Split('\n').Single(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..];
        Assert.Equal(Desktop.ProductInfo.Name, Product.Name);
        // The program runs in the background while xdotool waits for the window; the closing wait
        // keeps the shell until the program has ended. The anchors in the pattern demand the whole
        // class, not a part of it.
        var (_, output, err) = VirtualScreen.Shell($"\"{VirtualScreen.Desktop}\" --seconds 8 & " +
            $"if timeout 30 xdotool search --sync --class '^{cls}$' >/dev/null; then echo found; fi; wait");
        Assert.True(output.Contains("found", StringComparison.Ordinal), err);
    }
}
