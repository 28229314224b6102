/*
 * Receives one text per DebugLog.Write call, on the caller's thread.
 */
using System.Runtime.CompilerServices;
using System.Text;

namespace Platform.Core;

public interface ILogSink { void Line(string text); }
