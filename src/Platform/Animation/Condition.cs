using System.Numerics;

namespace Platform.Animation;

/// <summary>A transition condition on a parameter, or on the scaled time spent in the current state (Parameter null).</summary>
public sealed class Condition
{
    public Condition(ParameterDecl? parameter, CompareOp op, float operand) { Parameter = parameter; Op = op; Operand = operand; }
    public ParameterDecl? Parameter { get; }
    public CompareOp Op { get; }
    public float Operand { get; }

    /// <summary>Whether it holds for a machine's live value of <see cref="Parameter"/> (null for a time condition).</summary>
    public bool Holds(Parameter? live, float timeInState)
    {
        if (live == null) return Compare(timeInState, Operand);
        return live.Kind switch
        {
            ParameterKind.Bool => Op == CompareOp.IsTrue ? live.BoolValue : !live.BoolValue,
            ParameterKind.Int => Compare(live.IntValue, (int)Operand),
            _ => Compare(live.FloatValue, Operand),
        };
    }

    // Int parameters compare with a whole-number operand (the loader checks it), so they compare as ints.
    bool Compare<T>(T v, T o) where T : INumber<T> => Op switch
    {
        CompareOp.Equal => v == o,
        CompareOp.NotEqual => v != o,
        CompareOp.Less => v < o,
        CompareOp.Greater => v > o,
        CompareOp.LessOrEqual => v <= o,
        CompareOp.GreaterOrEqual => v >= o,
        _ => false,
    };
}
