namespace Desktop.CommandLine;

/// <summary>Where a screenshot may go: checked before the run, so a long run does not end in a picture that cannot be written.</summary>
public static class Screenshots
{
    /// <summary>Null when the path can take a PNG, else the reason.</summary>
    public static string? CheckPath(string path)
    {
        string shown = $"--screenshot {Numbers.Quote(path)}";
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"{shown}: the file name must end in .png";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        { return $"{shown}: not a usable file name"; }
        if (Directory.Exists(full)) return $"{shown}: is a folder";
        string? dir = Path.GetDirectoryName(full);
        if (dir == null || !Directory.Exists(dir))
            return $"{shown}: the folder {Numbers.Quote(dir ?? full)} is not there{(dir != null && PathHasFile(dir) ? " (a file stands in its path)" : "")}";
        return null;
    }

    static bool PathHasFile(string dir)
    {
        for (string? d = dir; d != null; d = Path.GetDirectoryName(d))
            if (File.Exists(d)) return true;
        return false;
    }
}
