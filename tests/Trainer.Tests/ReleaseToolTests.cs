using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using Desktop;
using Desktop.Hosting;
using Release;

namespace Trainer.Tests;

/// <summary>The containers the release tool writes by hand: icon directories and the tar's file modes.</summary>
public class ReleaseToolTests
{
    static string IconPng => Path.Combine(AssetsLocator.Find(), Desktop.Window.WindowIcon.File);

    static (int W, int H) PngSize(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }), "not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }

    [Fact]
    public void TheIcoDirectoryPointsAtPngsOfTheSizesItNames()
    {
        byte[] ico = Icons.Ico(IconPng);
        Assert.Equal(new byte[] { 0, 0, 1, 0 }, ico[..4]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        int next = 6 + 16 * count;
        var sizes = new List<int>();
        for (int k = 0; k < count; k++)
        {
            var e = ico.AsSpan(6 + 16 * k);
            int size = e[0] == 0 ? 256 : e[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(e[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
            Assert.Equal(next, offset);
            Assert.Equal((size, size), PngSize(ico.AsSpan(offset, length)));
            sizes.Add(size);
            next += length;
        }
        Assert.Equal(ico.Length, next);
        Assert.Contains(16, sizes);
        Assert.Contains(256, sizes);
    }

    [Fact]
    public void TheIcnsEntriesChainToItsEndWithPngsOfTheirTypesSizes()
    {
        byte[] icns = Icons.Icns(IconPng);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        // Every size macOS asks for, 16 to 1024, the double-density ones (ic11 to ic14, ic10) among them.
        var expected = new Dictionary<string, int>
        {
            ["icp4"] = 16, ["ic11"] = 32, ["icp5"] = 32, ["ic12"] = 64, ["icp6"] = 64, ["ic07"] = 128,
            ["ic13"] = 256, ["ic08"] = 256, ["ic14"] = 512, ["ic09"] = 512, ["ic10"] = 1024,
        };
        var seen = new List<string>();
        for (int at = 8; at < icns.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.InRange(at + length, at + 9, icns.Length);
            Assert.Equal((expected[type], expected[type]), PngSize(icns.AsSpan(at + 8, length - 8)));
            seen.Add(type);
            at += length;
        }
        Assert.Equal(expected.Keys.Order(), seen.Order());
    }

    [Fact]
    public void TheTarKeepsItsTopFolderAndSetsModesWhateverTheDiskSays()
    {
        string root = Directory.CreateTempSubdirectory("trainer-tar-").FullName;
        try
        {
            string stage = Path.Combine(root, "pack-1.0");
            Directory.CreateDirectory(Path.Combine(stage, "sub"));
            File.WriteAllText(Path.Combine(stage, "prog"), "#!/bin/sh\n");
            File.WriteAllText(Path.Combine(stage, "sub", "notes.txt"), "hello");
            File.WriteAllText(Path.Combine(stage, "install.sh"), "#!/bin/bash\n");
            if (!OperatingSystem.IsWindows())
                foreach (var f in new[] { "prog", "sub/notes.txt", "install.sh" })
                    File.SetUnixFileMode(Path.Combine(stage, f), UnixFileMode.UserRead | UnixFileMode.UserWrite);
            string archive = Path.Combine(root, "pack.tar.gz");
            Archive.TarGz(stage, archive, executable: "prog");

            using var reader = new TarReader(new GZipStream(File.OpenRead(archive), CompressionMode.Decompress));
            var modes = new Dictionary<string, UnixFileMode>();
            while (reader.GetNextEntry() is { } entry) modes[entry.Name] = entry.Mode;
            const UnixFileMode rwxrxrx = (UnixFileMode)0b111_101_101, rwrr = (UnixFileMode)0b110_100_100;
            Assert.Equal(new Dictionary<string, UnixFileMode>
            {
                ["pack-1.0/"] = rwxrxrx,
                ["pack-1.0/sub/"] = rwxrxrx,
                ["pack-1.0/prog"] = rwxrxrx,
                ["pack-1.0/install.sh"] = rwxrxrx,
                ["pack-1.0/sub/notes.txt"] = rwrr,
            }, modes);
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void ATextIsFilledFromTheProjectAndAnUnknownPlaceholderIsAnError()
    {
        var product = new Product("Trainer", "2.3.4", "tr", "10.0.1", new Dictionary<string, string> { ["Raylib-cs"] = "7.0.2" });
        Assert.Equal("Trainer 2.3.4 (tr, .NET 10.0.1, Raylib-cs 7.0.2) {not a placeholder}",
            product.Fill("{NAME} {VERSION} ({EXE}, .NET {DOTNET}, Raylib-cs {Raylib-cs}) {not a placeholder}"));
        var e = Assert.Throws<ReleaseException>(() => product.Fill("{NAME} {StbImageSharp}"));
        Assert.Contains("{StbImageSharp}", e.Message);
    }

    static System.Text.Json.JsonElement Evaluated(string rid, params string[] properties)
    {
        string repo = Repo.Root();
        var args = new List<string> { "msbuild", Repo.DesktopProject, "-nologo", "-p:RuntimeIdentifier=" + rid };
        args.AddRange(properties.Select(p => "-getProperty:" + p));
        return System.Text.Json.JsonDocument.Parse(Repo.Run(repo, capture: true, args.ToArray())).RootElement.GetProperty("Properties");
    }

    [Fact]
    public void EveryReleaseIsCompiledAheadTrimmedInOneFileAndNamesItsMaker()
    {
        foreach (var target in Target.All)
        {
            var p = Evaluated(target.Rid, "PublishReadyToRun", "PublishTrimmed", "PublishSingleFile", "SelfContained",
                "AssemblyTitle", "Company", "Copyright", "ApplicationManifest");
            foreach (var flag in new[] { "PublishReadyToRun", "PublishTrimmed", "PublishSingleFile", "SelfContained" })
                Assert.True(p.GetProperty(flag).GetString() == "true", $"{target.Rid}: {flag} is '{p.GetProperty(flag).GetString()}'");
            // The version resource's description and copyright, which default to the file name and nothing.
            Assert.Equal("Internal-Energy Trainer", p.GetProperty("AssemblyTitle").GetString());
            Assert.StartsWith("Copyright (c) ", p.GetProperty("Copyright").GetString());
            Assert.NotEqual("", p.GetProperty("Company").GetString());
            string manifest = p.GetProperty("ApplicationManifest").GetString()!;
            if (target.Os != Os.Windows) { Assert.Equal("", manifest); continue; }
            var xml = System.Xml.Linq.XDocument.Load(Path.Combine(Repo.Root(), "src", "Desktop", manifest));
            var values = xml.Descendants().Where(e => !e.HasElements).ToDictionary(e => e.Name.LocalName, e => e.Value.Trim() is { Length: > 0 } v ? v : (string?)e.Attribute("Id"));
            Assert.Equal("PerMonitorV2, PerMonitor", values["dpiAwareness"]);
            Assert.Equal("true/pm", values["dpiAware"]);
            Assert.Equal("{8e0f7a12-bfb3-4fe8-b9a5-48fd50a15a9a}", values["supportedOS"]);
        }
    }

    [Fact]
    public void TwoPacksOfOneFolderAreTheSameBytesWhateverTheFilesTimesAndCarryTheGivenTime()
    {
        string root = Directory.CreateTempSubdirectory("trainer-pack-").FullName;
        try
        {
            string stage = Path.Combine(root, "pack-1.0");
            Directory.CreateDirectory(Path.Combine(stage, "b", "deep"));
            File.WriteAllText(Path.Combine(stage, "prog"), "#!/bin/sh\n");
            File.WriteAllText(Path.Combine(stage, "b", "deep", "z.txt"), "zz");
            File.WriteAllText(Path.Combine(stage, "a.txt"), "aa");
            var stamp = DateTimeOffset.FromUnixTimeSeconds(1_767_000_000);
            byte[] Pack(bool zip, DateTime touched)
            {
                foreach (var f in Directory.GetFiles(stage, "*", SearchOption.AllDirectories)) File.SetLastWriteTimeUtc(f, touched);
                string path = Path.Combine(root, zip ? "p.zip" : "p.tar.gz");
                if (zip) Archive.Zip(stage, path, stamp); else Archive.TarGz(stage, path, "prog", stamp);
                byte[] bytes = File.ReadAllBytes(path);
                File.Delete(path);
                return bytes;
            }
            foreach (bool zip in new[] { true, false })
                Assert.True(Pack(zip, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc)).SequenceEqual(Pack(zip, DateTime.UtcNow)), zip ? "zip" : "tar");

            string zipPath = Path.Combine(root, "t.zip");
            Archive.Zip(stage, zipPath, stamp);
            using (var zip = ZipFile.OpenRead(zipPath))
            {
                Assert.Equal(new[] { "pack-1.0/", "pack-1.0/a.txt", "pack-1.0/b/", "pack-1.0/b/deep/", "pack-1.0/b/deep/z.txt", "pack-1.0/prog" }, zip.Entries.Select(e => e.FullName));
                Assert.All(zip.Entries, e => Assert.Equal(stamp.UtcDateTime, e.LastWriteTime.DateTime));
                Assert.Equal("zz", new StreamReader(zip.GetEntry("pack-1.0/b/deep/z.txt")!.Open()).ReadToEnd());
            }
            string tarPath = Path.Combine(root, "t.tar.gz");
            Archive.TarGz(stage, tarPath, "prog", stamp);
            using var reader = new TarReader(new GZipStream(File.OpenRead(tarPath), CompressionMode.Decompress));
            int entries = 0;
            while (reader.GetNextEntry() is { } entry) { Assert.Equal(stamp, entry.ModificationTime); entries++; }
            Assert.Equal(6, entries);
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void TheChecksumsListEveryArchiveOfTheVersionAsSha256sumReadsThem()
    {
        string dir = Directory.CreateTempSubdirectory("trainer-sums-").FullName;
        try
        {
            var product = new Product("Trainer", "2.3.4", "tr", "10.0.1", new Dictionary<string, string>());
            File.WriteAllText(Path.Combine(dir, "tr-2.3.4-linux-x64.tar.gz"), "abc");
            File.WriteAllText(Path.Combine(dir, "tr-2.3.4-windows-x64.zip"), "");
            File.WriteAllText(Path.Combine(dir, "tr-2.3.3-linux-x64.tar.gz"), "old");
            File.WriteAllText(Path.Combine(dir, "notes.txt"), "not an archive");
            string sums = Checksums.Write(dir, product);
            Assert.Equal(
                "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad  tr-2.3.4-linux-x64.tar.gz\n" +
                "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855  tr-2.3.4-windows-x64.zip\n",
                File.ReadAllText(sums));
            if (!OperatingSystem.IsWindows())
            {
                var (code, _, err) = VirtualScreen.Run(new[] { "sh", "-c", $"cd '{dir}' && sha256sum -c --strict SHA256SUMS" });
                Assert.True(code == 0, err);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("echo 'Trainer 2.3.4'", null)]
    [InlineData("echo 'Trainer 2.3.3'", "--version said 'Trainer 2.3.3', not 'Trainer 2.3.4'")]
    [InlineData("case \"$1\" in --version) echo 'Trainer 2.3.4';; *) echo 'trainer: no assets' >&2; exit 2;; esac", "--headless --seconds 2 failed with exit code 2: trainer: no assets")]
    public void AStagedProgramThatCannotStartStopsTheRelease(string body, string? said)
    {
        if (OperatingSystem.IsWindows()) return;
        string dir = Directory.CreateTempSubdirectory("trainer-staged-").FullName;
        try
        {
            string program = Path.Combine(dir, "tr");
            File.WriteAllText(program, "#!/bin/sh\n" + body + "\n");
            File.SetUnixFileMode(program, (UnixFileMode)0b111_101_101);
            var product = new Product("Trainer", "2.3.4", "tr", "10.0.1", new Dictionary<string, string>());
            if (said == null) StagedRun.Check(program, product);
            else Assert.Contains(said, Assert.Throws<ReleaseException>(() => StagedRun.Check(program, product)).Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void EveryShippedTextsTitlesAreUnderlinedToTheirLengthOnceFilled()
    {
        var product = new Product("Internal-Energy Trainer", "10.20.30", "ie-trainer", "10.0.1",
            new Dictionary<string, string> { ["Raylib-cs"] = "7.0.2", ["System.CommandLine"] = "2.0.0", ["StbImageSharp"] = "2.30.16" });
        foreach (var file in Directory.GetFiles(Path.Combine(Repo.Root(), "tools", "Release", "texts"), "*.txt"))
        {
            var lines = product.Fill(File.ReadAllText(file)).Split('\n');
            int underlines = 0;
            for (int i = 1; i < lines.Length; i++)
                if (lines[i].Length >= 3 && lines[i].All(c => c is '=' or '-'))
                {
                    Assert.True(lines[i].Length == lines[i - 1].Length, $"{Path.GetFileName(file)}: '{lines[i - 1]}' is underlined by {lines[i].Length}");
                    underlines++;
                }
            Assert.True(underlines > 0, Path.GetFileName(file));
        }
    }

    [Fact]
    public void TheNoticesNameEveryLicenceFileAndEveryNamedOneIsShipped()
    {
        string notices = File.ReadAllText(Path.Combine(Repo.Root(), "tools", "Release", "texts", "NOTICES.txt"));
        var named = System.Text.RegularExpressions.Regex.Matches(notices, @"licenses/([A-Za-z0-9_.-]+\.txt)").Select(m => m.Groups[1].Value).ToHashSet();
        var kept = Directory.GetFiles(Path.Combine(Repo.Root(), "tools", "Release", "licenses")).Select(Path.GetFileName).ToHashSet();
        // The font's and the runtime's licences are copied in by the tool from where they come with their files.
        var copied = new[] { "DejaVu-fonts.txt", "dotnet-LICENSE.txt", "dotnet-THIRD-PARTY-NOTICES.txt" };
        Assert.Empty(kept.Except(named));
        Assert.Empty(named.Except(kept).Except(copied));
        // Each part built into raylib, named in the notices.
        foreach (var part in new[] { "GLFW", "miniaudio", "dr_wav", "stb_image", "cgltf", "par_shapes", "tinyobj_loader_c", "m3d", "qoi", "qoa", "msf_gif", "sdefl", "jar_xm", "vox_loader" })
            Assert.Contains(part, notices);
    }

    [Fact]
    public void AFolderInTheOutputThatTheToolDidNotMakeIsLeftAlone()
    {
        // A repository without the program: the publish fails at once, after the tool has set up its work.
        string repo = Directory.CreateTempSubdirectory("trainer-norepo-").FullName;
        string output = Directory.CreateTempSubdirectory("trainer-out-").FullName;
        try
        {
            string mine = Path.Combine(output, "work", "linux-x64", "mine.txt");
            Directory.CreateDirectory(Path.GetDirectoryName(mine)!);
            File.WriteAllText(mine, "kept");
            var product = new Product("Trainer", "2.3.4", "tr", "10.0.1", new Dictionary<string, string>());
            Assert.Throws<ReleaseException>(() => Package.Make(repo, product, Target.ByRid("linux-x64")!, output));
            Assert.Equal("kept", File.ReadAllText(mine));
            Assert.Equal(new[] { Path.Combine(output, "work") }, Directory.GetFileSystemEntries(output));
        }
        finally
        {
            Directory.Delete(repo, true);
            Directory.Delete(output, true);
        }
    }
}
