using Desktop.Hosting;

namespace Desktop.CommandLine;

/// <summary>A verb of the input script: the check of its arguments (an error text, or null) and what it does.</summary>
public sealed record InputVerb(Func<string[], string?> Check, Action<TrainerSession, string[]> Run)
{
    public static implicit operator InputVerb((Func<string[], string?> Check, Action<TrainerSession, string[]> Run) v) => new(v.Check, v.Run);
}
