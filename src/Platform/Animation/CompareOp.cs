/*
 * Comparisons a Condition can make: six on numbers, two on bools.
 */
namespace Platform.Animation;

public enum CompareOp { Equal, NotEqual, Less, Greater, LessOrEqual, GreaterOrEqual, IsTrue, IsFalse }
