/*
 * Writes log lines to the given writer, else to Console.Out as found at construction.
 */
using System.Runtime.CompilerServices;
using System.Text;

namespace Platform.Core;

public sealed class StdoutSink : ILogSink
{
    readonly TextWriter writer;
    public StdoutSink(TextWriter? writer = null) { this.writer = writer ?? Console.Out; }
    public void Line(string text) => writer.WriteLine(text);
}
