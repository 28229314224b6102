namespace Platform.Animation;

public enum ParameterKind { Int, Float, Bool }

/// <summary>A named parameter; one storage slot per kind keeps reads and writes allocation-free.</summary>
public sealed class Parameter
{
    public Parameter(string name, ParameterKind kind) { Name = name; Kind = kind; }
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
