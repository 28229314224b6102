/*
 * Names the pad's stick axes; Count comes last, equalling 4.
 */
namespace Platform.Input;

public enum PadAxis { LeftX, LeftY, RightX, RightY, Count }
