/*
 * Runs the window program as a child process under conditions that make it fail, and checks how it
 * reports the failure: a given exit code, nothing on standard output although a summary was asked
 * for, and a readable line on standard error. Start launches the command, with a hook for changing
 * the child's environment, and Ours then strips the noise from its standard error. Where xvfb-run
 * provides the screen, a shell inside it appends the program's exit code to standard error, and
 * the tests look for it there.
 */
using System.Diagnostics;

namespace Trainer.Tests;

/// <summary>The window program where a window cannot open or a screenshot cannot be written.</summary>
public class WindowStartTests
{
    static string Desktop => VirtualScreen.Desktop;

    static (int Code, string Out, string Err) Start(IEnumerable<string> command, Action<ProcessStartInfo>? env = null) => VirtualScreen.Run(command, env);

    /// <summary>
    /// Drops ALSA's own messages and the "exit N" line the shell wrappers echo, so that
    /// Assert.Single counts only what is left; a test that needs the exit code must search the
    /// unfiltered text.
    /// </summary>
    static List<string> Ours(string err) =>
        err.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal) && !l.StartsWith("exit ", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":97", "the display ':97' cannot be opened")]
    public void WithoutADisplayTheWindowRunSaysSoInOneLineAndExitsWith2(string? display, string named)
    {
        var (code, output, err) = Start(new[] { "dotnet", Desktop, "--seconds", "1", "--summary" }, psi =>
        {
            // An inherited Wayland session could otherwise supply a display, and DISPLAY alone
            // must decide the outcome.
            psi.Environment.Remove("WAYLAND_DISPLAY");
            if (display == null) psi.Environment.Remove("DISPLAY");
            else psi.Environment["DISPLAY"] = display;
        });
        Assert.True(code == 2, $"exit {code}: {err}");
        Assert.Equal("", output);
        var line = Assert.Single(Ours(err));
        Assert.StartsWith("trainer: cannot open a window", line);
        Assert.Contains(named, line);
    }

    [Fact]
    public void ADisplayWithoutOpenGLIsSaidInOneLineAndExit2()
    {
        // After sh -c, the first argument becomes $0, here the program's path, and the rest become
        // "$@", so the options reach dotnet unchanged.
        var (_, output, err) = Start(new[] { "xvfb-run" }.Concat(VirtualScreen.Args(serverOptions: "-extension GLX"))
            .Concat(new[] { "sh", "-c", "dotnet \"$0\" \"$@\"; echo \"exit $?\" >&2", Desktop, "--seconds", "2", "--summary" }));
        Assert.Contains("exit 2\n", err);
        Assert.Equal("", output);
        var line = Assert.Single(Ours(err));
        Assert.StartsWith("trainer: cannot open a window", line);
        Assert.Contains("offers no OpenGL (GLX)", line);
    }

    [Theory]
    [InlineData("3.0")]
    [InlineData("3.2")]
    [InlineData("2.1")]
    public void AnOpenGLOlderThan33IsSaidWithWhatTheMachineOffersAndExit2(string offered)
    {
        // Raylib would carry on past GLFW's failed context and crash.
        var (_, output, err) = Start(new[] { "xvfb-run" }.Concat(VirtualScreen.Args())
            .Concat(new[] { "sh", "-c", "dotnet \"$0\" \"$@\"; echo \"exit $?\" >&2", Desktop, "--seconds", "2", "--summary" }),
            psi => psi.Environment["MESA_GL_VERSION_OVERRIDE"] = offered);
        Assert.Contains("exit 2\n", err);
        Assert.Equal("", output);
        var line = Assert.Single(Ours(err));
        // The space after the version keeps 3.2 from matching a longer number such as 3.20.
        Assert.StartsWith("trainer: cannot open a window (this machine's OpenGL is " + offered + " ", line);
        Assert.Contains("llvmpipe", line);
        Assert.Contains("the trainer needs OpenGL 3.3 (core profile)", line);
    }

    [Fact]
    public void AScreenshotThatCannotBeWrittenStopsTheRunWithALineAndExit1()
    {
        // /proc takes no new files, whoever runs the test.
        // The program's own exit code, said by the shell: xvfb-run's can be its own cleanup's.
        var (_, output, err) = Start(new[] { "xvfb-run" }.Concat(VirtualScreen.Args()).Concat(new[] { "sh", "-c", "dotnet \"$0\" \"$@\"; echo \"exit $?\" >&2", Desktop,
            "--seconds", "6", "--summary", "--screenshot", "/proc/trainer-shot.png@1" }));
        Assert.Contains("exit 1\n", err);
        Assert.Equal("", output);
        var ours = Ours(err);
        // The predicate lets other lines stand beside this one, but it must appear exactly once.
        Assert.Single(ours, l => l.StartsWith("trainer: cannot write the screenshot '/proc/trainer-shot.png'", StringComparison.Ordinal));
        Assert.DoesNotContain(ours, l => l.Contains("Exception", StringComparison.Ordinal));
    }
}
