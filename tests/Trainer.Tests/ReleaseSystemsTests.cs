/*
 * Reads the oldest supported system out of the native Raylib libraries and compares it with what
 * the release tells its users. For macOS the version comes from the Mach-O load commands and is
 * checked against the bundle's property list, the quick start and the readme. For Linux it is the
 * highest glibc symbol version named in the library. A library built for a newer system therefore
 * fails these tests until the texts follow.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Release;

namespace Trainer.Tests;

/// <summary>The oldest systems the release says it runs on are the ones Raylib's native libraries are built for.</summary>
public class ReleaseSystemsTests
{
    static readonly Product Product = new("Internal-Energy Trainer", "1.0.0", "ie-trainer", "10.0.1", new Dictionary<string, string>());

    static string Native(string rid, string file) => Path.Combine(Path.GetDirectoryName(VirtualScreen.Desktop)!, "runtimes", rid, "native", file);

    static string Text(params string[] path) => File.ReadAllText(Path.Combine(new[] { Repo.Root() }.Concat(path).ToArray()));

    /// <summary>The macOS a 64-bit Mach-O library asks for, from its build-version (or older version-minimum) load command.</summary>
    static Version MachOMinimum(byte[] lib)
    {
        // The magic number of a 64-bit Mach-O file, read as little-endian; a universal file
        // holding several architectures would fail here.
        Assert.Equal(0xfeedfacfu, BinaryPrimitives.ReadUInt32LittleEndian(lib));
        int count = BinaryPrimitives.ReadInt32LittleEndian(lib.AsSpan(16));
        // The load commands follow the 32-byte header, and the header's field at offset 16 gives
        // their count. Each starts with its type and its size, and the size leads to the next.
        for (int at = 32, k = 0; k < count; k++)
        {
            uint cmd = BinaryPrimitives.ReadUInt32LittleEndian(lib.AsSpan(at));
            int size = BinaryPrimitives.ReadInt32LittleEndian(lib.AsSpan(at + 4));
            // 0x32 is the build-version command, with the minimum system at offset 12; 0x24 is the
            // older macOS version-minimum, with it at offset 8.
            if (cmd is 0x32 or 0x24)
            {
                uint v = BinaryPrimitives.ReadUInt32LittleEndian(lib.AsSpan(at + (cmd == 0x32 ? 12 : 8)));
                // The major version is in the upper 16 bits and the minor in the next 8:
                // 0x000A0F00 gives 10.15. The patch byte is dropped.
                return new Version((int)(v >> 16), (int)((v >> 8) & 0xff));
            }
            at += size;
        }
        throw new Xunit.Sdk.XunitException("no minimum system in the library");
    }

    [Fact]
    public void TheBundleTheQuickStartAndTheReadmeAskForTheMacOSTheLibraryIsBuiltFor()
    {
        // One statement covers both processors, so the stricter of the two libraries decides.
        var needed = new[] { "osx-arm64", "osx-x64" }.Select(rid => MachOMinimum(File.ReadAllBytes(Native(rid, "libraylib.dylib")))).Max()!;
        Assert.Equal(MacBundle.MinimumSystem, needed.ToString());

        var dict = XDocument.Parse(MacBundle.InfoPlist(Product)).Root!.Element("dict")!.Elements().ToList();
        // A property list's dict holds keys and values as alternating siblings, so a key's value
        // is the element after it. A boolean is the element's name itself, such as true.
        XElement After(string key) => dict[dict.FindIndex(e => e.Name == "key" && e.Value == key) + 1];
        Assert.Equal(needed.ToString(), After("LSMinimumSystemVersion").Value);
        Assert.Equal("true", After("NSHighResolutionCapable").Name.LocalName);

        string said = $"macOS {needed.Major} or later";
        string quick = Text("tools", "Release", "texts", "quickstart-macos.txt"), readme = Text("README.md");
        Assert.Contains(said, quick);
        Assert.Equal(2, Regex.Matches(readme, $@"^\| {Regex.Escape(said)}, ", RegexOptions.Multiline).Count);
        foreach (var text in new[] { quick, readme })
            Assert.DoesNotMatch(@"macOS 1[0-4] or later", text);
    }

    [Fact]
    public void TheQuickStartAndTheReadmeAskForTheGlibcTheLinuxLibraryNeeds()
    {
        // Latin-1 turns each byte into one character, so the binary can be searched as text
        // without loss.
        string lib = System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(Native("linux-x64", "libraylib.so")));
        // Compared as versions and not as text, 2.34 is above 2.4 and 2.9.
        var needed = Regex.Matches(lib, @"GLIBC_(\d+)\.(\d+)").Select(m => new Version(int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value))).Max()!;
        string said = $"glibc {needed} or newer";
        Assert.Contains(said, Text("tools", "Release", "texts", "quickstart-linux.txt"));
        Assert.Matches($@"^\| Linux x64, {Regex.Escape(said)} ", Text("README.md").Split('\n').Single(l => l.StartsWith("| Linux x64", StringComparison.Ordinal)));
    }
}
