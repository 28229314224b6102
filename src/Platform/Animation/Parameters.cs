namespace Platform.Animation;

public enum ParameterKind { Int, Float, Bool }

/// <summary>A parameter as the graph declares it: name, kind and starting value. Shared by every machine built from the graph.</summary>
public sealed record ParameterDecl(string Name, ParameterKind Kind, int IntValue = 0, float FloatValue = 0, bool BoolValue = false);

/// <summary>A machine's live parameter; one storage slot per kind keeps reads and writes allocation-free.</summary>
public sealed class Parameter
{
    public Parameter(ParameterDecl decl)
    { Name = decl.Name; Kind = decl.Kind; IntValue = decl.IntValue; FloatValue = decl.FloatValue; BoolValue = decl.BoolValue; }
    public string Name { get; }
    public ParameterKind Kind { get; }
    public int IntValue;
    public float FloatValue;
    public bool BoolValue;

    public override string ToString() => Kind switch
    {
        ParameterKind.Int => IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ParameterKind.Float => FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => BoolValue ? "true" : "false",
    };
}

public sealed class UnknownParameterException : Exception
{
    public UnknownParameterException(string name, ParameterKind wanted, Parameter? found)
        : base(found == null
            ? $"the state machine has no parameter named '{name}'"
            : $"parameter '{name}' is {found.Kind.ToString().ToLowerInvariant()}, not {wanted.ToString().ToLowerInvariant()}") { }
}
