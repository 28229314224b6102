namespace Release;

/// <summary>One system's release: publish, lay the folder out as a user gets it, pack it.</summary>
public static class Package
{
    // The interface font's licence, shipped beside it in assets/ (the font itself goes with the assets).
    const string FontLicence = "assets/fonts/DejaVuSans-LICENSE.txt";
    const string Icon = "assets/icon.png";

    public static string Make(string repo, Product product, Target target, string output)
    {
        string name = $"{product.Executable}-{product.Version}-{target.Label}";
        Console.WriteLine($"== {name}");
        // A work folder of its own, so the tool only ever removes what it made, never a folder it finds there.
        string work = Directory.CreateTempSubdirectory($"ie-release-{target.Rid}-").FullName;
        try { return Make(repo, product, target, output, name, work); }
        finally { Directory.Delete(work, true); }
    }

    static string Make(string repo, Product product, Target target, string output, string name, string work)
    {
        string publish = Path.Combine(work, "publish"), stage = Path.Combine(work, name);
        var publishArgs = new List<string> { "publish", Repo.DesktopProject, "-c", "Release", "-r", target.Rid, "-o", publish, "-nologo", "-v", "minimal" };
        if (target.Os == Os.Windows)
        {
            // Explorer and the task bar show the icon inside the .exe.
            string ico = Path.Combine(work, product.Executable + ".ico");
            File.WriteAllBytes(ico, Icons.Ico(Path.Combine(repo, Icon)));
            publishArgs.Add("-p:ReleaseIcon=" + ico);
        }
        Repo.Run(repo, capture: false, publishArgs.ToArray());

        string exe = product.Executable + (target.Os == Os.Windows ? ".exe" : "");
        string programDir = stage, assetsDir = Path.Combine(stage, "assets");
        if (target.Os == Os.MacOS)
        {
            string contents = Path.Combine(stage, product.Name + ".app", "Contents");
            programDir = Path.Combine(contents, "MacOS");
            assetsDir = Path.Combine(contents, "Resources", "assets");
            MacBundle.Write(contents, product, Path.Combine(repo, Icon));
        }
        if (!File.Exists(Path.Combine(publish, exe))) throw new ReleaseException($"the publish made no {exe}");
        Files.CopyTree(publish, programDir, rel => rel != "assets" && !rel.StartsWith("assets" + Path.DirectorySeparatorChar) && !rel.EndsWith(".pdb"));
        Files.CopyTree(Path.Combine(publish, "assets"), assetsDir, _ => true);


        string texts = Path.Combine(repo, "tools", "Release", "texts");
        string os = target.Os.ToString().ToLowerInvariant();
        Files.WriteText(Path.Combine(stage, "README.txt"), product.Fill(File.ReadAllText(Path.Combine(texts, $"quickstart-{os}.txt"))), target.Os);
        Files.WriteText(Path.Combine(stage, "NOTICES.txt"), product.Fill(File.ReadAllText(Path.Combine(texts, "NOTICES.txt"))), target.Os);
        WriteLicences(repo, product, target, Path.Combine(stage, "licenses"), File.ReadAllText(Path.Combine(repo, FontLicence)));

        if (target.Os == Os.Linux)
        {
            File.Copy(Path.Combine(repo, Icon), Path.Combine(stage, product.Executable + ".png"));
            Files.WriteText(Path.Combine(stage, product.Executable + ".desktop"), DesktopEntry(product), target.Os);
        }

        string archive = Path.Combine(output, name + target.ArchiveExtension);
        if (target.Os == Os.Windows) Archive.Zip(stage, archive);
        else Archive.TarGz(stage, archive, executable: Path.GetRelativePath(stage, Path.Combine(programDir, exe)));
        return archive;
    }

    static void WriteLicences(string repo, Product product, Target target, string dir, string fontCopyright)
    {
        Directory.CreateDirectory(dir);
        foreach (var file in Directory.GetFiles(Path.Combine(repo, "tools", "Release", "licenses")))
            Files.WriteText(Path.Combine(dir, Path.GetFileName(file)), File.ReadAllText(file), target.Os);
        Files.WriteText(Path.Combine(dir, "DejaVu-fonts.txt"), fontCopyright, target.Os);
        // The runtime's own licence and the notices of what it carries, from the runtime pack the publish used.
        string pack = Path.Combine(Repo.NuGetPackages(), $"microsoft.netcore.app.runtime.{target.Rid}", product.DotnetRuntime);
        // The pack folder is found by RID and runtime version, so both must match what the publish
        // restored. The dotnet- prefix tells these files from the other licences, and a missing
        // one stops the release.
        foreach (var (from, to) in new[] { ("LICENSE.TXT", "dotnet-LICENSE.txt"), ("THIRD-PARTY-NOTICES.TXT", "dotnet-THIRD-PARTY-NOTICES.txt") })
        {
            string path = Path.Combine(pack, from);
            if (!File.Exists(path)) throw new ReleaseException($"cannot find {path}");
            Files.WriteText(Path.Combine(dir, to), File.ReadAllText(path), target.Os);
        }
    }

    /// <summary>The menu entry; the quick start tells how to point its Exec at the unpacked folder.</summary>
    static string DesktopEntry(Product p) => $"""
        [Desktop Entry]
        Type=Application
        Name={p.Name}
        Comment=Guided qigong, mudras, weights and silk reeling with a 3-D avatar, an awareness game and meditation
        Exec={p.Executable}
        Icon={p.Executable}
        Terminal=false
        Categories=Education;Sports;

        """;
}

public static class Files
{
    /// <summary>Copies the files under <paramref name="from"/> whose relative path <paramref name="take"/> accepts.</summary>
    public static void CopyTree(string from, string to, Func<string, bool> take)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(from, file);
            if (!take(rel)) continue;
            string dest = Path.Combine(to, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
            File.Copy(file, dest);
        }
    }

    /// <summary>A text with the line ends of the system it is for.</summary>
    public static void WriteText(string path, string text, Os os)
    {
        // Bringing everything to \n first keeps an existing \r\n from turning into \r\r\n on
        // Windows.
        text = text.Replace("\r\n", "\n");
        if (os == Os.Windows) text = text.Replace("\n", "\r\n");
        File.WriteAllText(path, text);
    }
}
