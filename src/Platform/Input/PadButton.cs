/*
 * Names the pad's buttons; Count comes last, so it equals 12.
 */
namespace Platform.Input;

public enum PadButton { A, B, X, Y, LeftShoulder, RightShoulder, DPadUp, DPadDown, DPadLeft, DPadRight, Start, Back, Count }
