/*
 * Checks the release tool's hand-built outputs by reading them back and comparing them with
 * independent expectations. The icon tests walk the ICO and ICNS structures, taking each embedded
 * PNG's size from its own header through one shared helper. The other tests pack a staged folder
 * and read back the tar, fill a text from a product's values, and force a packaging run to fail.
 * Tests that touch the disk work in fresh temporary folders and delete them in a finally block.
 */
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

    /// <summary>
    /// Reads the size from the PNG's first chunk: 8 signature bytes, a 4-byte chunk length and the
    /// 4-byte chunk type put the big-endian width at byte 16 and the height at byte 20.
    /// </summary>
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
        // Image data must start right after the 6-byte header and the 16-byte directory entries,
        // so with two entries the first offset is 6 + 32 = 38.
        int next = 6 + 16 * count;
        var sizes = new List<int>();
        for (int k = 0; k < count; k++)
        {
            var e = ico.AsSpan(6 + 16 * k);
            // A single byte cannot hold 256, so the ICO format writes that size as 0.
            int size = e[0] == 0 ? 256 : e[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(e[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
            // Each image must begin where the previous one ended; with the length check after the
            // loop this rules out gaps, overlaps and trailing bytes.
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
        var expected = new Dictionary<string, int> { ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512 };
        var seen = new List<string>();
        for (int at = 8; at < icns.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // An entry's length includes its 8-byte header. The lower bound asks for at least one
            // byte of payload, which also guarantees that the loop moves forward, and the upper
            // bound keeps the slice inside the file.
            Assert.InRange(at + length, at + 9, icns.Length);
            Assert.Equal((expected[type], expected[type]), PngSize(icns.AsSpan(at + 8, length - 8)));
            seen.Add(type);
            at += length;
        }
        // Compares as sequences, so a missing, repeated or reordered entry fails.
        Assert.Equal(expected.Keys, seen);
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
            // Both files are made plain read-write for their owner, so the execute bits found
            // later on "prog" can only come from the executable argument. Windows has no such
            // modes to set.
            if (!OperatingSystem.IsWindows())
                foreach (var f in new[] { "prog", "sub/notes.txt" })
                    File.SetUnixFileMode(Path.Combine(stage, f), UnixFileMode.UserRead | UnixFileMode.UserWrite);
            string archive = Path.Combine(root, "pack.tar.gz");
            Archive.TarGz(stage, archive, executable: "prog");

            // Declared inside the try block, so the reader and the streams beneath it are closed
            // before the finally block deletes the folder.
            using var reader = new TarReader(new GZipStream(File.OpenRead(archive), CompressionMode.Decompress));
            var modes = new Dictionary<string, UnixFileMode>();
            while (reader.GetNextEntry() is { } entry) modes[entry.Name] = entry.Mode;
            // Each group of three bits is read, write, execute, for owner, group and others: 101
            // grants read and execute, 100 read only.
            const UnixFileMode rwxrxrx = (UnixFileMode)0b111_101_101, rwrr = (UnixFileMode)0b110_100_100;
            Assert.Equal(new Dictionary<string, UnixFileMode>
            {
                ["pack-1.0/"] = rwxrxrx,
                ["pack-1.0/sub/"] = rwxrxrx,
                ["pack-1.0/prog"] = rwxrxrx,
                ["pack-1.0/sub/notes.txt"] = rwrr,
            }, modes);
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void ATextIsFilledFromTheProjectAndAnUnknownPlaceholderIsAnError()
    {
        // The dictionary supplies package versions looked up by name, which is how {Raylib-cs}
        // becomes 7.0.2; braces around words with spaces stay as text.
        var product = new Product("Trainer", "2.3.4", "tr", "10.0.1", new Dictionary<string, string> { ["Raylib-cs"] = "7.0.2" });
        Assert.Equal("Trainer 2.3.4 (tr, .NET 10.0.1, Raylib-cs 7.0.2) {not a placeholder}",
            product.Fill("{NAME} {VERSION} ({EXE}, .NET {DOTNET}, Raylib-cs {Raylib-cs}) {not a placeholder}"));
        // StbImageSharp is not in the dictionary, so filling must throw and name the placeholder
        // instead of leaving it in the text.
        var e = Assert.Throws<ReleaseException>(() => product.Fill("{NAME} {StbImageSharp}"));
        Assert.Contains("{StbImageSharp}", e.Message);
    }
    [Fact]
    public void AFolderInTheOutputThatTheToolDidNotMakeIsLeftAlone()
    {
        // A repository without the program: the publish fails at once, after the tool has set up its work.
        string repo = Directory.CreateTempSubdirectory("trainer-norepo-").FullName;
        string output = Directory.CreateTempSubdirectory("trainer-out-").FullName;
        try
        {
            // The file sits in a folder named after the target, under the output's work folder,
            // where a careless clean-up would delete it.
            string mine = Path.Combine(output, "work", "linux-x64", "mine.txt");
            Directory.CreateDirectory(Path.GetDirectoryName(mine)!);
            File.WriteAllText(mine, "kept");
            var product = new Product("Trainer", "2.3.4", "tr", "10.0.1", new Dictionary<string, string>());
            Assert.Throws<ReleaseException>(() => Package.Make(repo, product, Target.ByRid("linux-x64")!, output));
            Assert.Equal("kept", File.ReadAllText(mine));
            // The failed run must also leave nothing of its own beside the existing work folder.
            Assert.Equal(new[] { Path.Combine(output, "work") }, Directory.GetFileSystemEntries(output));
        }
        finally
        {
            Directory.Delete(repo, true);
            Directory.Delete(output, true);
        }
    }
}
