using System.Runtime.CompilerServices;

namespace Trainer.Tests;

/// <summary>
/// The program's runs in these tests, in-process or started, act as started from a terminal: without one a
/// failed start would show a dialog and wait for it to be closed. The tests of that dialog take TERM away.
/// </summary>
static class TestTerminal
{
    [ModuleInitializer]
    internal static void Set()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("TERM"))) Environment.SetEnvironmentVariable("TERM", "dumb");
    }
}
