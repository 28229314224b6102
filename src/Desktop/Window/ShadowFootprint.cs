using System.Numerics;

namespace Desktop.Window;

/// <summary>
/// Where on the screen a flat ground can take the key light's shadow: the shadow map's square, cast along the
/// light onto the ground and seen through the camera, as a rectangle of pixels. Everywhere else the map has
/// nothing to say about the ground, so it is drawn there without the map's taps, which cost the software
/// renderer a tenth of the frame over the wide ground. Matrices here take a row vector (<see cref="Vector4.Transform(Vector4, Matrix4x4)"/>).
/// </summary>
public static class ShadowFootprint
{
    /// <summary>How far the lit shader lifts a point along its normal before it looks it up in the map.</summary>
    public const float Lift = 0.03f;
    // The square is taken a little wider and the rectangle a few pixels wider: inside, the taps find no shadow
    // where there is none, so the margin costs a few pixels and guards against rounding at the border.
    const float Widen = 1.05f;
    const int PadPixels = 2;

    /// <summary>
    /// The pixels (from the bottom left, as a scissor takes them) of a <paramref name="width"/> x <paramref name="height"/>
    /// view through <paramref name="worldToClip"/> where the ground at height <paramref name="groundY"/> can lie in the map
    /// of <paramref name="lightToClip"/>. False when no rectangle can be trusted: the light runs along the ground, or part
    /// of the square lies behind the camera.
    /// </summary>
    public static bool TryScreenRect(Matrix4x4 lightToClip, float groundY, Matrix4x4 worldToClip, int width, int height, out PixelRect rect)
    {
        rect = default;
        if (width <= 0 || height <= 0 || !Matrix4x4.Invert(lightToClip, out var clipToLight)) return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        var centre = Vector3.Zero;
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -1 : 1, y = i < 2 ? -1 : 1;
            // The map is orthographic: each of its corners is a line along the light; where it meets the lifted ground.
            var a = Point(new Vector4(x, y, -1, 1), clipToLight);
            var b = Point(new Vector4(x, y, 1, 1), clipToLight);
            float dy = b.Y - a.Y;
            if (MathF.Abs(dy) < 1e-4f * Vector3.Distance(a, b)) return false;
            var onGround = a + (b - a) * ((groundY + Lift - a.Y) / dy);
            corners[i] = onGround - new Vector3(0, Lift, 0);
            centre += corners[i] / 4;
        }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var corner in corners)
        {
            var clip = Vector4.Transform(new Vector4(centre + (corner - centre) * Widen, 1), worldToClip);
            // Behind the camera, or on its near plane: the square's picture is not the hull of its corners'.
            if (clip.W <= 1e-3f) return false;
            float px = (clip.X / clip.W * 0.5f + 0.5f) * width, py = (clip.Y / clip.W * 0.5f + 0.5f) * height;
            x0 = MathF.Min(x0, px); x1 = MathF.Max(x1, px);
            y0 = MathF.Min(y0, py); y1 = MathF.Max(y1, py);
        }
        int left = Clamp(MathF.Floor(x0) - PadPixels, width), right = Clamp(MathF.Ceiling(x1) + PadPixels, width);
        int bottom = Clamp(MathF.Floor(y0) - PadPixels, height), top = Clamp(MathF.Ceiling(y1) + PadPixels, height);
        rect = new PixelRect(left, bottom, right - left, top - bottom);
        return true;
    }

    static int Clamp(float v, int size) => (int)Math.Clamp(v, 0, size);

    static Vector3 Point(Vector4 clip, Matrix4x4 clipToWorld)
    {
        var p = Vector4.Transform(clip, clipToWorld);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    /// <summary>
    /// The view outside <paramref name="inner"/>, as up to four bands (below, above, left, right) that with it cover each
    /// pixel of the view once. An empty band has no width or no height.
    /// </summary>
    public static void Around(PixelRect inner, int width, int height, Span<PixelRect> bands)
    {
        int top = inner.Y + inner.Height, right = inner.X + inner.Width;
        bands[0] = new PixelRect(0, 0, width, inner.Y);
        bands[1] = new PixelRect(0, top, width, height - top);
        bands[2] = new PixelRect(0, inner.Y, inner.X, inner.Height);
        bands[3] = new PixelRect(right, inner.Y, width - right, inner.Height);
    }
}

/// <summary>A rectangle of pixels, from the bottom left of the view.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
