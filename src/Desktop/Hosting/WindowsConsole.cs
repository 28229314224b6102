using System.Runtime.InteropServices;

namespace Desktop.Hosting;

/// <summary>
/// A Windows release is a windowed program, so a double-click opens no console beside it. Started from a
/// console, it writes there (--help, --version, --summary); output sent to a file or pipe stays where it goes.
/// </summary>
public static class WindowsConsole
{
    const int AttachParentProcess = -1, StdOutput = -11;

    [DllImport("kernel32.dll")] static extern bool AttachConsole(int processId);
    [DllImport("kernel32.dll")] static extern IntPtr GetStdHandle(int which);

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        IntPtr output = GetStdHandle(StdOutput);
        if (output != IntPtr.Zero && output != new IntPtr(-1)) return;
        if (!AttachConsole(AttachParentProcess)) return;
        Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
        Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
    }
}
