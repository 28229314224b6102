/*
 * Keeps logged lines in memory, in order, until the caller clears Lines.
 */
using System.Runtime.CompilerServices;
using System.Text;

namespace Platform.Core;

public sealed class MemorySink : ILogSink
{
    public List<string> Lines { get; } = new();
    public void Line(string text) => Lines.Add(text);
}
