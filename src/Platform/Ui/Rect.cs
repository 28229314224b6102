/*
 * Gives widgets their pixel bounds and the pointer hit test.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Ui;

/// <summary>A rectangle in screen pixels.</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>
    /// Right and bottom edges are outside, so of two rows meeting at y = 40 only the lower contains
    /// 40.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}
