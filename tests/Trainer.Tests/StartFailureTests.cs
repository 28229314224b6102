/*
 * Checks what the user is told when the program cannot start. The quick tests call FailureNotice
 * and RaylibLibrary directly, for the choice of dialog, its command line and the wording of loader
 * errors. The others run the built program as a child process in a spoiled environment, with a bad
 * assets path, a missing native library or an unusable input script, and expect exit code 2 and
 * one line on standard error. WithStandIn serves the dialog runs, while VirtualScreen and xvfb-run
 * serve those that would open a window.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Desktop.Hosting;
using Desktop.Window;

namespace Trainer.Tests;

/// <summary>A start that fails is said on standard error and, where no terminal shows it, in the system's dialog.</summary>
public class StartFailureTests
{
    /// <summary>
    /// A terminal rules out a dialog on every system listed. Without one, Linux also needs a
    /// display of either kind and an installed dialog program, and zenity goes before kdialog when
    /// both are there.
    /// </summary>
    public static TheoryData<string, bool, string?, string?, string, NoticeKind> Choices => new()
    {
        // system, terminal, DISPLAY, WAYLAND_DISPLAY, dialog programs present, shown as
        { "linux", true, ":0", null, "zenity kdialog", NoticeKind.StandardErrorOnly },
        { "linux", false, ":0", null, "zenity kdialog", NoticeKind.Zenity },
        { "linux", false, null, "wayland-0", "kdialog", NoticeKind.Kdialog },
        { "linux", false, ":0", null, "", NoticeKind.StandardErrorOnly },
        { "linux", false, null, null, "zenity", NoticeKind.StandardErrorOnly },
        { "windows", false, null, null, "", NoticeKind.MessageBox },
        { "windows", true, null, null, "", NoticeKind.StandardErrorOnly },
        { "osx", false, null, null, "", NoticeKind.Alert },
        { "osx", true, null, null, "", NoticeKind.StandardErrorOnly },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void TheDialogIsChosenByTheSystemATerminalAndWhatIsInstalled(string os, bool terminal, string? display, string? wayland, string present, NoticeKind expected)
    {
        // RemoveEmptyEntries turns the empty string into no programs at all, instead of one
        // program with an empty name.
        var installed = present.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The lookup is passed in as a function over this array, so the result does not depend on
        // what the testing machine has installed.
        Assert.Equal(expected, FailureNotice.Choose(OSPlatform.Create(os.ToUpperInvariant()), terminal, display, wayland, installed.Contains));
    }

    [Theory]
    [InlineData(NoticeKind.Zenity, "zenity")]
    [InlineData(NoticeKind.Kdialog, "kdialog")]
    [InlineData(NoticeKind.Alert, "osascript")]
    public void TheMessageGoesToTheDialogAsOneArgumentWhateverItHolds(NoticeKind kind, string program)
    {
        // Quotes, an ampersand, a pipe, a dollar sign and a tag are all characters that a shell, a
        // script or markup could take as its own.
        const string message = "the folder 'a \"b\" & c | $d <i>' cannot be read";
        var psi = FailureNotice.Command(kind, message)!;
        Assert.Equal(program, psi.FileName);
        Assert.False(psi.UseShellExecute);
        // The message may follow an option prefix such as --text=, hence EndsWith. A message split
        // at its spaces would leave no argument that ends with the whole of it.
        Assert.Single(psi.ArgumentList, a => a.EndsWith(message, StringComparison.Ordinal));
    }

    static string Log(string dir) => Path.Combine(dir, "dialog.log");

    /// <summary>Runs the program with a stand-in zenity on PATH that writes its arguments to a file.</summary>
    static (int Code, string Err, string? Dialog) WithStandIn(string program, bool terminal, params string[] args)
    {
        string dir = Directory.CreateTempSubdirectory("trainer-dialog-").FullName;
        try
        {
            string zenity = Path.Combine(dir, "zenity");
            // The quoted "$@" keeps each argument whole, so the log holds one argument per line
            // and can be compared as a list.
            File.WriteAllText(zenity, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done > '{Log(dir)}'\n");
            // The bits are rwxr-xr-x (755). Without the execute bit the script could not be
            // started as a program, and the call is not supported on Windows.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(zenity, (UnixFileMode)0b111_101_101);
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(program);
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment["PATH"] = dir + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
            psi.Environment["DISPLAY"] = ":1";
            // TERM is the one setting that differs between a run with a terminal and a run
            // without, since the output streams are redirected in both.
            if (terminal) psi.Environment["TERM"] = "xterm"; else psi.Environment.Remove("TERM");
            using var p = Process.Start(psi)!;
            // Standard error is read in the background while standard output is drained. Reading
            // one to its end before the other could leave the child blocked on a full pipe and
            // both sides waiting.
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(60_000), "the program did not stop");
            return (p.ExitCode, err.Result, File.Exists(Log(dir)) ? File.ReadAllText(Log(dir)) : null);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void WithoutATerminalAFailedStartShowsItsLineInZenityAndWithOneItDoesNot()
    {
        string[] args = { "--headless", "--seconds", "1", "--assets", "/nonexistent/trainer-assets" };
        var (code, err, dialog) = WithStandIn(VirtualScreen.Desktop, terminal: false, args);
        Assert.Equal(2, code);
        string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("trainer: ", line);
        Assert.Contains("/nonexistent/trainer-assets", line);
        Assert.NotNull(dialog);
        // The dialog shows the same line without its "trainer: " prefix and with a capital first
        // letter, so "trainer: no file" would become "--text=No file".
        Assert.Equal(new[] { "--error", "--no-markup", "--title=Internal-Energy Trainer", "--text=" + char.ToUpperInvariant(line["trainer: ".Length]) + line[("trainer: ".Length + 1)..] },
            dialog!.Split('\n', StringSplitOptions.RemoveEmptyEntries));

        var (code2, err2, dialog2) = WithStandIn(VirtualScreen.Desktop, terminal: true, args);
        // Exit code and standard error must match the first run exactly, which leaves the dialog
        // as the only difference a terminal makes.
        Assert.Equal((2, err), (code2, err2));
        Assert.Null(dialog2);
    }

    [Fact]
    public void AMissingNativeLibraryIsNamedInOneLineWithWhatToDoAndExit2()
    {
        // The program's own files without the runtimes folder, where its build keeps libraylib.so.
        string from = Path.GetDirectoryName(VirtualScreen.Desktop)!;
        string copy = Directory.CreateTempSubdirectory("trainer-nolib-").FullName;
        try
        {
            // GetFiles does not go into subfolders, so the runtimes folder stays behind. The
            // ie-trainer. prefix also takes the program's files that are not DLLs.
            foreach (var f in Directory.GetFiles(from).Where(f => Path.GetFileName(f).StartsWith("ie-trainer.", StringComparison.Ordinal) || f.EndsWith(".dll", StringComparison.Ordinal)))
                File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
            string program = Path.Combine(copy, "ie-trainer.dll");
            // After sh -c the program path becomes $0 and the rest "$@". The shell itself ends
            // with the status of echo, so the program's own exit code is written to standard error
            // and looked for there.
            var (_, output, err) = VirtualScreen.Run(new[] { "xvfb-run" }.Concat(VirtualScreen.Args())
                .Concat(new[] { "sh", "-c", "dotnet \"$0\" \"$@\"; echo \"exit $?\" >&2", program, "--seconds", "1" }));
            Assert.Contains("exit 2\n", err);
            Assert.Equal("", output);
            // The echoed exit line and the sound library's own messages are set aside; exactly one
            // line must remain.
            var ours = err.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("exit ", StringComparison.Ordinal) && !l.StartsWith("ALSA lib", StringComparison.Ordinal));
            Assert.Equal($"trainer: cannot find Raylib's native library libraylib.so beside the program in {copy}: unpack the whole archive again and keep its files together", Assert.Single(ours));
        }
        finally { Directory.Delete(copy, true); }
    }

    /// <summary>
    /// The cases take the useful part out of a loader's long reason: GLIBC_2.35 becomes the version
    /// needed, and of three paths tried only "file too short" speaks of a file that was there. The
    /// library name in the answer is the one passed in, so it reads libraylib.so for the macOS
    /// reason too.
    /// </summary>
    [Theory]
    [InlineData("/opt/t/libraylib.so: /lib/x86_64-linux-gnu/libc.so.6: version `GLIBC_2.35' not found (required by /opt/t/libraylib.so)", true,
        "Raylib's native library libraylib.so needs glibc 2.35 or newer (Debian 12, Ubuntu 22.04, RHEL 10 or later) and this system has glibc 2.31, so the window cannot open here; --headless runs without it")]
    [InlineData("Unable to load shared library 'raylib' or one of its dependencies. Consider LD_DEBUG: \n/a/raylib.so: cannot open shared object file: No such file or directory\n/a/libraylib.so: file too short\n/a/libraylib: cannot open shared object file: No such file or directory", true,
        "cannot load Raylib's native library libraylib.so (file too short): unpack the whole archive again and keep its files together")]
    [InlineData("Unable to load DLL 'raylib' or one of its dependencies: The specified module could not be found. (0x8007007E)", true,
        "cannot load Raylib's native library libraylib.so (The specified module could not be found. (0x8007007E)): unpack the whole archive again and keep its files together")]
    [InlineData("dlopen(/A/libraylib.dylib, 0x0001): tried: '/A/libraylib.dylib' (mach-o file, but is an incompatible architecture, or built for macOS 15.0 which is newer than running OS)", true,
        "Raylib's native library libraylib.so needs macOS 15.0 or later, so the window cannot open here; --headless runs without it")]
    public void ALoadersReasonBecomesWhatTheUserCanDo(string reason, bool present, string expected)
    {
        // The last argument is the glibc version of the system, and it shows only in the message
        // about glibc.
        Assert.Equal(expected, RaylibLibrary.Message(reason, "libraylib.so", present, "2.31"));
    }

    /// <summary>
    /// What the built scene finds wrong in the command line is said before the sound device or the window opens:
    /// one line and exit 2, with no word about the missing sound device before it.
    /// </summary>
    [Theory]
    [InlineData(null, "--input {1}: no such file")]
    [InlineData("1.0 jump\n", "{0}:1: unknown verb 'jump'")]
    [InlineData("0.5 click btnNowhere\n", "{0}:1: no scene object named 'btnNowhere'")]
    public void AnInputScriptThatCannotRunIsItsOneLineBeforeAnythingOpens(string? script, string said)
    {
        string dir = Directory.CreateTempSubdirectory("trainer-start-script-").FullName;
        try
        {
            string path = Path.Combine(dir, "script.txt");
            // A null script leaves the path without a file, which is the "no such file" case.
            if (script != null) File.WriteAllText(path, script);
            // No sound device: ALSA is pointed at an empty configuration.
            string noAlsa = Path.Combine(dir, "no-alsa.conf");
            File.WriteAllText(noAlsa, "");
            // The program is run without --headless, so it would go on to open sound and a window
            // if the script did not stop it first.
            var (code, output, err) = VirtualScreen.Run(new[] { "xvfb-run" }.Concat(VirtualScreen.Args())
                .Concat(new[] { "dotnet", VirtualScreen.Desktop, "--seconds", "2", "--input", path }),
                psi => psi.Environment["ALSA_CONFIG_PATH"] = noAlsa);
            Assert.Equal(2, code);
            Assert.Equal("", output);
            var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal));
            string line = Assert.Single(lines);
            // {0} is the plain path, used before a script line number, and {1} is the path as
            // Numbers.Quote writes it. Only the start of the line is compared, so the message may
            // go on after it.
            string expected = "trainer: " + string.Format(System.Globalization.CultureInfo.InvariantCulture, said, path, global::Desktop.CommandLine.Numbers.Quote(path));
            Assert.True(line.StartsWith(expected, StringComparison.Ordinal), $"said {line}, not {expected}");
        }
        finally { Directory.Delete(dir, true); }
    }
}
