/*
 * Passes each text to the sinks in the order they were added. For an interpolated line the
 * compiler first builds a LineHandler, whose constructor checks for sinks and borrows the log's
 * shared builder; the pieces are appended there, and Write turns them into one string.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Platform.Core;

/// <summary>The debug log. With no sink it is off: interpolated lines are then neither formatted nor allocated.</summary>
public sealed class DebugLog
{
    readonly List<ILogSink> sinks = new();
    readonly StringBuilder builder = new(256);

    public bool Enabled => sinks.Count > 0;
    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void Write(string line)
    {
        foreach (var s in sinks) s.Line(line);
    }

    public void Write([InterpolatedStringHandlerArgument("")] ref LineHandler line)
    {
        if (!line.Active) return;
        Write(line.Finish());
    }

    /// <summary>
    /// Clears the one shared builder, so a line must be finished before the next is begun.
    /// </summary>
    internal StringBuilder Rent() { builder.Clear(); return builder; }

    /// <summary>Formats in the invariant culture, and only while the log is on.</summary>
    [InterpolatedStringHandler]
    public ref struct LineHandler
    {
        readonly StringBuilder? sb;
        public bool Active => sb != null;

        public LineHandler(int literalLength, int formattedCount, DebugLog log, out bool enabled)
        {
            // False makes the calling code skip the appends and the expressions in the holes, so
            // they never meet a null builder.
            enabled = log.Enabled;
            sb = enabled ? log.Rent() : null;
        }

        public void AppendLiteral(string s) => sb!.Append(s);
        public void AppendFormatted(string? s) => sb!.Append(s);
        public void AppendFormatted(int v) => sb!.Append(v.ToString(CultureInfo.InvariantCulture));
        public void AppendFormatted(long v) => sb!.Append(v.ToString(CultureInfo.InvariantCulture));
        public void AppendFormatted(float v) => sb!.Append(v.ToString(CultureInfo.InvariantCulture));
        public void AppendFormatted(double v) => sb!.Append(v.ToString(CultureInfo.InvariantCulture));
        public void AppendFormatted(bool v) => sb!.Append(v ? "True" : "False");
        /// <summary>
        /// Takes types without an overload above; a null value appends nothing.
        /// </summary>
        public void AppendFormatted<T>(T v) => sb!.Append(v is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : v?.ToString());
        internal string Finish() => sb!.ToString();
    }
}
