using System.Formats.Tar;
using System.IO.Compression;

namespace Release;

/// <summary>
/// Packs a staged folder, its own name as the archive's top folder. Entries go in a fixed order with the last
/// commit's time, so two builds of one commit give the same bytes.
/// </summary>
public static class Archive
{
    const UnixFileMode Executable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
        UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
    const UnixFileMode Plain = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    public static void Zip(string stage, string path) => Zip(stage, path, Repo.LastCommitTime());

    public static void Zip(string stage, string path, DateTimeOffset stamp)
    {
        File.Delete(path);
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (rel, isDir) in Entries(stage))
        {
            var entry = zip.CreateEntry(rel, isDir ? CompressionLevel.NoCompression : CompressionLevel.SmallestSize);
            entry.LastWriteTime = stamp;
            if (isDir) continue;
            using var to = entry.Open();
            using var from = File.OpenRead(Path.Combine(Path.GetDirectoryName(stage)!, rel));
            from.CopyTo(to);
        }
    }

    public static void TarGz(string stage, string path, string executable) => TarGz(stage, path, executable, Repo.LastCommitTime());

    /// <summary>
    /// A gzip'd tar with the modes set here, not taken from the disk: the program and the shipped scripts
    /// runnable, every other file read-only for others, whatever the build machine's umask made of them.
    /// </summary>
    public static void TarGz(string stage, string path, string executable, DateTimeOffset stamp)
    {
        string top = Path.GetFileName(stage);
        using var file = File.Create(path);
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Ustar);
        foreach (var (rel, isDir) in Entries(stage))
        {
            if (isDir)
            {
                tar.WriteEntry(new UstarTarEntry(TarEntryType.Directory, rel) { Mode = Executable, ModificationTime = stamp });
                continue;
            }
            using var data = File.OpenRead(Path.Combine(Path.GetDirectoryName(stage)!, rel));
            tar.WriteEntry(new UstarTarEntry(TarEntryType.RegularFile, rel)
            {
                Mode = rel == $"{top}/{executable.Replace('\\', '/')}" || rel.EndsWith(".sh", StringComparison.Ordinal) ? Executable : Plain,
                ModificationTime = stamp,
                DataStream = data,
            });
        }
    }

    /// <summary>The folder's entries under its own name, '/'-separated, folders with a trailing '/', in ordinal order.</summary>
    static IEnumerable<(string Rel, bool IsDir)> Entries(string stage)
    {
        string parent = Path.GetDirectoryName(stage)!;
        string Rel(string p) => Path.GetRelativePath(parent, p).Replace('\\', '/');
        return Directory.GetDirectories(stage, "*", SearchOption.AllDirectories).Prepend(stage).Select(d => (Rel(d) + "/", true))
            .Concat(Directory.GetFiles(stage, "*", SearchOption.AllDirectories).Select(f => (Rel(f), false)))
            .OrderBy(e => e.Item1, StringComparer.Ordinal);
    }
}
