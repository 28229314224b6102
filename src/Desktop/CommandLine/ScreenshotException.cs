/*
 * Carries a screenshot failure's message as its own catchable type.
 */
namespace Desktop.CommandLine;

public sealed class ScreenshotException : Exception
{
    public ScreenshotException(string message) : base(message) { }
}
