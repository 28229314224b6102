/*
 * Asks MSBuild for the Desktop project's evaluated properties and package references and keeps the
 * answer as one record. Read gets the JSON through Repo.Run and throws a ReleaseException for a
 * property that comes back empty. Fill puts those facts into a text template, refuses a text with
 * placeholders left over, and hands the result to Underlined, which must come last because it
 * measures titles after filling.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Release;

/// <summary>What the release says about the program, read from the Desktop project as the build evaluates it.</summary>
public sealed record Product(string Name, string Version, string Executable, string DotnetRuntime, IReadOnlyDictionary<string, string> Packages)
{
    public static Product Read(string repo)
    {
        string json = Repo.Run(repo, capture: true, "msbuild", Repo.DesktopProject, "-nologo",
            "-getProperty:Product", "-getProperty:Version", "-getProperty:AssemblyName",
            "-getProperty:BundledNETCoreAppPackageVersion", "-getItem:PackageReference");
        using var doc = JsonDocument.Parse(json);
        var props = doc.RootElement.GetProperty("Properties");
        string Prop(string name) => props.GetProperty(name).GetString() is { Length: > 0 } v
            ? v
            : throw new ReleaseException($"{Repo.DesktopProject} sets no {name}");
        // Keyed by package id, so a second reference to the same id, or one without Version
        // metadata, throws here.
        var packages = doc.RootElement.GetProperty("Items").GetProperty("PackageReference").EnumerateArray()
            .ToDictionary(p => p.GetProperty("Identity").GetString()!, p => p.GetProperty("Version").GetString()!);
        return new Product(Prop("Product"), Prop("Version"), Prop("AssemblyName"), Prop("BundledNETCoreAppPackageVersion"), packages);
    }

    /// <summary>Fills a text's {PLACEHOLDERS}: the product's facts and each package's version as {PACKAGE-NAME}.</summary>
    public string Fill(string text)
    {
        text = text.Replace("{NAME}", Name).Replace("{VERSION}", Version).Replace("{EXE}", Executable).Replace("{DOTNET}", DotnetRuntime);
        foreach (var (id, version) in Packages) text = text.Replace("{" + id + "}", version);
        // Replacement is case-sensitive, so {name} is left over and reported here; {0} passes, as
        // the pattern wants a letter first.
        var left = Regex.Match(text, @"\{[A-Za-z][A-Za-z0-9.-]*\}");
        if (left.Success) throw new ReleaseException($"no value for {left.Value}");
        return Underlined(text);
    }

    /// <summary>A title's underline of '=' or '-' takes the length of the title as filled.</summary>
    static string Underlined(string text)
    {
        var lines = text.Split('\n');
        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r'), title = lines[i - 1].TrimEnd('\r');
            // With "===" under a filled title of nine characters the line becomes nine '=';
            // shorter rules and those under an empty line stay.
            if (line.Length >= 3 && title.Length > 0 && (line.All(c => c == '=') || line.All(c => c == '-')))
                lines[i] = new string(line[0], title.Length) + (lines[i].EndsWith('\r') ? "\r" : "");
        }
        return string.Join('\n', lines);
    }
}
