using System.Text.Json;
using Desktop.Hosting;

namespace Desktop.CommandLine;

/// <summary>A top-level key of the summary and the writer of its value; with a condition, written only while it holds.</summary>
public sealed record SummarySection(string Key, Action<Utf8JsonWriter, TrainerSession> Write, Func<bool>? When = null);
