/*
 * Reports a failed parameter lookup: a null found means an unknown name, otherwise the kinds
 * differ, as in "parameter 'speed' is float, not bool".
 */
namespace Platform.Animation;

public sealed class UnknownParameterException : Exception
{
    public UnknownParameterException(string name, ParameterKind wanted, Parameter? found)
        : base(found == null
            ? $"the state machine has no parameter named '{name}'"
            : $"parameter '{name}' is {found.Kind.ToString().ToLowerInvariant()}, not {wanted.ToString().ToLowerInvariant()}") { }
}
