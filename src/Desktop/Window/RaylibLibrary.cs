using System.Runtime.InteropServices;

namespace Desktop.Window;

/// <summary>
/// Raylib's native library, which ships beside the program. Where it is missing, or the system too old for it,
/// its first call throws; this turns that into a message that names the file and what to do.
/// </summary>
public static class RaylibLibrary
{
    public static string FileName =>
        OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";

    /// <summary>The load failure inside <paramref name="e"/> (a static constructor wraps it), or null.</summary>
    public static Exception? LoadFailure(Exception e)
    {
        for (Exception? x = e; x != null; x = x.InnerException)
            if (x is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException) return x;
        return null;
    }

    public static string Message(Exception failure) =>
        Message(failure.Message, FileName, Present(), OperatingSystem.IsLinux() ? Glibc() : null);

    /// <summary>What the user is told, from the loader's reason and whether the file is there at all.</summary>
    public static string Message(string reason, string file, bool present, string? glibc)
    {
        if (reason.Contains("GLIBC_", StringComparison.Ordinal))
            return $"Raylib's native library {file} needs glibc 2.35 or newer (Debian 12, Ubuntu 22.04, RHEL 10 or later)" +
                $"{(glibc == null ? "" : $" and this system has glibc {glibc}")}, so the window cannot open here; --headless runs without it";
        if (reason.Contains("newer than running OS", StringComparison.Ordinal))
            return $"Raylib's native library {file} needs macOS 15.0 or later, so the window cannot open here; --headless runs without it";
        if (!present)
            return $"cannot find Raylib's native library {file} beside the program in {AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)}: " +
                "unpack the whole archive again and keep its files together";
        return $"cannot load Raylib's native library {file} ({Why(reason, file).TrimEnd('.')}): unpack the whole archive again and keep its files together";
    }

    // The loader lists every place it tried; the one that found the file says what is wrong with it.
    static string Why(string reason, string file)
    {
        var lines = reason.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        string? own = lines.FirstOrDefault(l => l.Contains(file + ": ", StringComparison.Ordinal) && !l.Contains("No such file or directory", StringComparison.Ordinal));
        if (own != null) return own[(own.IndexOf(file + ": ", StringComparison.Ordinal) + file.Length + 2)..];
        string first = lines.FirstOrDefault() ?? reason;
        int at = first.IndexOf("dependencies: ", StringComparison.Ordinal);
        return at >= 0 ? first[(at + 14)..] : first;
    }

    // Beside the program in a release; under runtimes/RID/native in a build's output.
    static bool Present()
    {
        string dir = AppContext.BaseDirectory;
        return File.Exists(Path.Combine(dir, FileName))
            || File.Exists(Path.Combine(dir, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", FileName));
    }

    static string? Glibc()
    {
        try { return Marshal.PtrToStringUTF8(gnu_get_libc_version()); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [DllImport("libc")] static extern nint gnu_get_libc_version();
}
