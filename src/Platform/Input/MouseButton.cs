/*
 * Names the mouse buttons; Count comes last, so it equals 3.
 */
namespace Platform.Input;

public enum MouseButton { Left, Right, Middle, Count }
