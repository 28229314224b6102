/*
 * Carries the message of a failed script load, parse or event.
 */
namespace Desktop.CommandLine;

public sealed class InputScriptException : Exception
{
    public InputScriptException(string message) : base(message) { }
}
