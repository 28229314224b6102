/*
 * Takes the trainer from its command-line arguments to a process exit code. The parsed options
 * choose a headless or a windowed host, which first builds the session and then runs it, each
 * stage with its own catch clauses. Expected failures become a short notice with code 2, or 1 for
 * a screenshot; help and a completed run give 0.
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
        // Must come before anything is written: it can replace the console's writers, and earlier
        // text would go to the old ones.
        WindowsConsole.Attach();
        // Whatever else stops the program: the runtime writes it to standard error, a dialog shows its gist.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            FailureNotice.Show($"stopped by an unexpected error: {(e.ExceptionObject as Exception)?.Message ?? e.ExceptionObject.ToString()}");
        var options = Options.Parse(args, out string? error, out bool help);
        if (help) return 0;
        // Help has already returned, so missing options here mean a parse error.
        if (options == null) return FailureNotice.Say($"{error} (see --help)", 2);
        TrainerSession session;
        try
        {
            session = options.Headless
                ? HeadlessHost.Create(options)
                : WindowHost.CreateSession(options);
        }
        catch (Exception e) when (e is GraphException or InputScriptException or DirectoryNotFoundException or Window.WindowException)
        {
            return FailureNotice.Say(e.Message, 2);
        }
        catch (Exception e) when (RaylibLibrary.LoadFailure(e) is { } failure)
        {
            return FailureNotice.Say(RaylibLibrary.Message(failure), 2);
        }
        // An exception that none of these clauses matches leaves Main and reaches the handler
        // registered above.
        try
        {
            if (options.Headless) HeadlessHost.Run(session);
            else WindowHost.Run(session);
        }
        catch (InputScriptException e)
        {
            return FailureNotice.Say(e.Message, 2);
        }
        catch (ScreenshotException e)
        {
            return FailureNotice.Say(e.Message, 1);
        }
        catch (Exception e) when (RaylibLibrary.LoadFailure(e) is { } failure)
        {
            return FailureNotice.Say(RaylibLibrary.Message(failure), 2);
        }
        // Reached only when the run returned normally, so a failed run prints no summary.
        if (options.Summary) Console.WriteLine(Summary.Build(session));
        return 0;
    }
}
