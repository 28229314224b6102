using System.Security.Cryptography;

namespace Release;

/// <summary>SHA256SUMS beside the archives, in the form `sha256sum -c` reads.</summary>
public static class Checksums
{
    public const string File = "SHA256SUMS";

    /// <summary>Lists every archive of this version in the folder, whichever run made it.</summary>
    public static string Write(string folder, Product product)
    {
        var archives = Directory.GetFiles(folder, $"{product.Executable}-{product.Version}-*")
            .Where(f => f.EndsWith(".zip", StringComparison.Ordinal) || f.EndsWith(".tar.gz", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);
        var lines = archives.Select(a =>
        {
            using var s = System.IO.File.OpenRead(a);
            return $"{Convert.ToHexStringLower(SHA256.HashData(s))}  {Path.GetFileName(a)}\n";
        });
        string path = Path.Combine(folder, File);
        System.IO.File.WriteAllText(path, string.Concat(lines));
        return path;
    }
}
