using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Hosting;

/// <summary>How a failed start is shown besides standard error.</summary>
public enum NoticeKind { StandardErrorOnly, MessageBox, Alert, Zenity, Kdialog }

/// <summary>
/// A start that fails says so in one "trainer:" line on standard error. Someone who double-clicked the program
/// has no terminal to read it in, so then the same message shows in the system's own dialog as well.
/// </summary>
public static class FailureNotice
{
    /// <summary>Writes the line and, with no terminal attached, shows it in a dialog; returns the exit code.</summary>
    public static int Say(string message, int code)
    {
        Console.Error.WriteLine($"trainer: {message}");
        Show(message);
        return code;
    }

    /// <summary>The dialog alone, for a message already written to standard error; there it begins as a sentence does.</summary>
    public static void Show(string message)
    {
        if (message.Length > 0) message = char.ToUpperInvariant(message[0]) + message[1..];
        var kind = Choose(Os(), TerminalAttached(), Environment.GetEnvironmentVariable("DISPLAY"),
            Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), OnPath);
        try
        {
            if (kind == NoticeKind.MessageBox) MessageBoxW(0, message, ProductInfo.Name, 0x10); // an error icon, OK
            else if (Command(kind, message) is { } psi) Process.Start(psi)?.WaitForExit();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or DllNotFoundException or InvalidOperationException) { }
    }

    /// <summary>
    /// Which dialog, if any. A terminal is attached where standard error is one or the environment names one
    /// (TERM): started from a desktop's launcher or file manager, neither holds.
    /// </summary>
    public static NoticeKind Choose(OSPlatform os, bool terminal, string? display, string? wayland, Func<string, bool> onPath)
    {
        if (terminal) return NoticeKind.StandardErrorOnly;
        if (os == OSPlatform.Windows) return NoticeKind.MessageBox;
        if (os == OSPlatform.OSX) return NoticeKind.Alert;
        // A dialog program needs a desktop session to show on.
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland)) return NoticeKind.StandardErrorOnly;
        if (onPath("zenity")) return NoticeKind.Zenity;
        if (onPath("kdialog")) return NoticeKind.Kdialog;
        return NoticeKind.StandardErrorOnly;
    }

    /// <summary>The dialog program and its arguments; the message goes as one argument, never through a shell.</summary>
    public static ProcessStartInfo? Command(NoticeKind kind, string message)
    {
        string title = ProductInfo.Name;
        var (file, args) = kind switch
        {
            NoticeKind.Zenity => ("zenity", new[] { "--error", "--no-markup", "--title=" + title, "--text=" + message }),
            NoticeKind.Kdialog => ("kdialog", new[] { "--title", title, "--error", message }),
            NoticeKind.Alert => ("osascript", new[] { "-e", "on run argv", "-e", "display alert (item 1 of argv) message (item 2 of argv) as critical", "-e", "end run", title, message }),
            _ => ((string?)null, Array.Empty<string>()),
        };
        if (file == null) return null;
        var psi = new ProcessStartInfo(file) { UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    static OSPlatform Os() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;

    static bool TerminalAttached()
    {
        // The Windows build is a windowed program: a console is there only where it attached to one (WindowsConsole).
        if (OperatingSystem.IsWindows()) return GetStdHandle(-12) is var h && h != 0 && h != -1;
        return isatty(2) == 1 || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("TERM"));
    }

    static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));

    [DllImport("libc")] static extern int isatty(int fd);
    [DllImport("kernel32.dll")] static extern nint GetStdHandle(int which);
    [DllImport("user32.dll", CharSet = CharSet.Unicode)] static extern int MessageBoxW(nint owner, string text, string caption, uint type);
}
