/*
 * Holds one parameter's current value, copied from its declaration at construction. Kind says
 * which of the three value fields counts, and ToString prints that one, with numbers in invariant
 * culture.
 */
namespace Platform.Animation;

/// <summary>A machine's live parameter; one storage slot per kind keeps reads and writes allocation-free.</summary>
public sealed class Parameter
{
    public Parameter(ParameterDecl decl)
    { Name = decl.Name; Kind = decl.Kind; IntValue = decl.IntValue; FloatValue = decl.FloatValue; BoolValue = decl.BoolValue; }
    public string Name { get; }
    public ParameterKind Kind { get; }
    /// <summary>
    /// Writes are not checked against Kind: setting FloatValue on an Int parameter leaves what
    /// ToString prints unchanged.
    /// </summary>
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
