/*
 * Tells which value field of a Parameter is in use.
 */
namespace Platform.Animation;

public enum ParameterKind { Int, Float, Bool }
