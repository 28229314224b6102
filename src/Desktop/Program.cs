/*
 * Takes one run from arguments to exit code: it parses the options, creates a session on the
 * headless or the window host, runs it and prints the summary if asked. The code is 0 for a
 * finished run or help, 1 for a failed screenshot, and 2 for bad options, a caught start-up
 * failure or a script error.
 */
using Desktop.CommandLine;
using Desktop.Hosting;
using Desktop.Window;
using Platform.Animation;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Comes before Parse, which may already print help or the version.
        WindowsConsole.Attach();
        var options = Options.Parse(args, out string? error, out bool help);
        if (help) return 0;
        if (options == null)
        {
            Console.Error.WriteLine($"trainer: {error} (see --help)");
            return 2;
        }
        TrainerSession session;
        try
        {
            session = options.Headless
                ? HeadlessHost.Create(options)
                : WindowHost.CreateSession(options);
        }
        catch (Exception e) when (e is GraphException or InputScriptException or DirectoryNotFoundException or Window.WindowException)
        {
            Console.Error.WriteLine($"trainer: {e.Message}");
            return 2;
        }
        // Script errors can still surface here, since select and slide look up their objects only
        // when they run.
        try
        {
            if (options.Headless) HeadlessHost.Run(session);
            else WindowHost.Run(session);
        }
        catch (InputScriptException e)
        {
            Console.Error.WriteLine($"trainer: {e.Message}");
            return 2;
        }
        catch (ScreenshotException e)
        {
            Console.Error.WriteLine($"trainer: {e.Message}");
            return 1;
        }
        if (options.Summary) Console.WriteLine(Summary.Build(session));
        return 0;
    }
}
