using System.Formats.Tar;
using System.IO.Compression;

namespace Release;

/// <summary>Packs a staged folder, its own name as the archive's top folder.</summary>
public static class Archive
{
    const UnixFileMode Executable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
        UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
    const UnixFileMode Plain = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    public static void Zip(string stage, string path)
    {
        File.Delete(path);
        ZipFile.CreateFromDirectory(stage, path, CompressionLevel.SmallestSize, includeBaseDirectory: true);
    }

    /// <summary>
    /// A gzip'd tar with the modes set here, not taken from the disk: the program runnable, every other
    /// file read-only for others, whatever the build machine's umask made of them.
    /// </summary>
    public static void TarGz(string stage, string path, string executable)
    {
        string top = Path.GetFileName(stage);
        var stamp = DateTimeOffset.UtcNow;
        using var file = File.Create(path);
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        var dirs = Directory.GetDirectories(stage, "*", SearchOption.AllDirectories).Prepend(stage).Order(StringComparer.Ordinal);
        foreach (var dir in dirs)
        {
            string rel = Path.GetRelativePath(stage, dir);
            string name = rel == "." ? top + "/" : $"{top}/{rel.Replace('\\', '/')}/";
            tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, name) { Mode = Executable, ModificationTime = stamp });
        }
        foreach (var f in Directory.GetFiles(stage, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string rel = Path.GetRelativePath(stage, f);
            using var data = File.OpenRead(f);
            tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, $"{top}/{rel.Replace('\\', '/')}")
            {
                Mode = rel == executable ? Executable : Plain,
                ModificationTime = stamp,
                DataStream = data,
            });
        }
    }
}
