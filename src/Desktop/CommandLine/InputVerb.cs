using Desktop.Hosting;

namespace Desktop.CommandLine;

/// <summary>
/// A verb of the input script: the check of its arguments (an error text, or null), what it does, and the check
/// of the names it gives against the built scene (throws <see cref="InputScriptException"/>), so a wrong name is
/// said when the script is read, even on a line past the end of the run.
/// </summary>
public sealed record InputVerb(Func<string[], string?> Check, Action<TrainerSession, string[]> Run, Action<TrainerSession, string[]>? Names = null)
{
    public static implicit operator InputVerb((Func<string[], string?> Check, Action<TrainerSession, string[]> Run) v) => new(v.Check, v.Run);
    public static implicit operator InputVerb((Func<string[], string?> Check, Action<TrainerSession, string[]> Run, Action<TrainerSession, string[]> Names) v) => new(v.Check, v.Run, v.Names);
}
