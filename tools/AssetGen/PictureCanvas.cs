/*
 * Draws anti-aliased shapes, glows and text onto an RGBA8 Raylib image and exports it as a picture
 * file. Most shape methods build a signed-distance function and pass it with a bounding box and a
 * colour or paint to Canvas.Shape, which turns distance into coverage and hands covered pixels to
 * Blend. Text takes another path: Fonts supplies a cached font for the size, and Raylib draws the
 * glyphs into the same pixels. Calls stack in the order they are made, so shadows and glows must
 * come before what they lie under. A canvas owns its image until Dispose; cached fonts are shared
 * by all canvases until Fonts.UnloadAll.
 */
using System.Numerics;
using Raylib_cs;

namespace AssetGen;

/// <summary>A colour in floats 0..1, straight (not premultiplied) alpha.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    /// <summary>
    /// Reads 0xRRGGBB by shifting and masking, so bits above the red byte are ignored and alpha
    /// comes only from a. For 0x4FD6C4 red is 0x4F = 79, giving 79 / 255 = 0.31.
    /// </summary>
    public static Rgba Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);

    public Rgba WithA(float a) => new(R, G, B, a);
    public Rgba Scale(float k) => new(R * k, G * k, B * k, A);

    /// <summary>
    /// Mixes alpha as well as colour. t is not clamped here, so a value outside 0..1 runs past the
    /// end colours; callers clamp where a position can leave the range.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Alpha stays that of the left operand, so adding light to an opaque colour keeps it opaque.
    /// Sums may pass 1 and are cut when the colour becomes bytes.
    /// </summary>
    public static Rgba operator +(Rgba a, Rgba b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A);
    public static Rgba operator *(Rgba a, float k) => new(a.R * k, a.G * k, a.B * k, a.A);

    /// <summary>
    /// Rounds to the nearest byte and clamps, so over-bright channels end at 255 instead of
    /// wrapping round.
    /// </summary>
    public Color ToColor() => new(
        (byte)Math.Clamp(MathF.Round(R * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(G * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(B * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(A * 255f), 0, 255));

    /// <summary>Piecewise-linear lookup along evenly spaced colour stops.</summary>
    public static Rgba Ramp(float t, params Rgba[] stops)
    {
        // Scales t to stop positions: with three stops, 0.75 becomes 1.5, halfway between the
        // second and third. At least two stops are needed, or the index below goes negative.
        t = Math.Clamp(t, 0f, 1f) * (stops.Length - 1);
        // At t = 1 the position is the last stop itself; holding i one lower keeps i + 1 inside
        // the array, and t - i = 1 then yields the last colour.
        int i = Math.Min((int)t, stops.Length - 2);
        return Lerp(stops[i], stops[i + 1], t - i);
    }
}

public enum Align { Left, Center, Right }

/// <summary>
/// Distance in pixels from a point to a shape's edge: negative inside, zero on the edge, positive
/// outside.
/// </summary>
public delegate float Sdf(float x, float y);
/// <summary>
/// Colour at a point. Shape passes canvas coordinates, but RotRoundRect passes coordinates in the
/// turned rectangle's own axes.
/// </summary>
public delegate Rgba Paint(float x, float y);

/// <summary>
/// An RGBA8 Raylib image with anti-aliased shapes drawn from signed distances, so panels and
/// arrows look smooth; text goes through Raylib's own TTF glyph drawing on the same pixels.
/// </summary>
public sealed unsafe class Canvas : IDisposable
{
    /// <summary>
    /// A field and not a property, because Text passes it by ref to Raylib's drawing call.
    /// </summary>
    public Image Image;
    public readonly int W, H;

    public Canvas(int w, int h, Rgba fill)
    {
        W = w; H = h;
        // Raylib makes this image with four bytes per pixel, R, G, B, A, which the pointer
        // arithmetic in the pixel methods relies on.
        Image = Raylib.GenImageColor(w, h, fill.ToColor());
    }

    byte* Px => (byte*)Image.Data;

    /// <summary>
    /// Coordinates must lie inside the canvas: unlike Blend and AddLight, neither this nor Set
    /// checks them before going through the raw pointer.
    /// </summary>
    public Rgba Get(int x, int y)
    {
        byte* p = Px + ((long)y * W + x) * 4;
        return new Rgba(p[0] / 255f, p[1] / 255f, p[2] / 255f, p[3] / 255f);
    }

    /// <summary>
    /// Replaces the pixel, alpha included, with no mixing.
    /// </summary>
    public void Set(int x, int y, Rgba c)
    {
        byte* p = Px + ((long)y * W + x) * 4;
        var k = c.ToColor();
        p[0] = k.R; p[1] = k.G; p[2] = k.B; p[3] = k.A;
    }

    /// <summary>Porter-Duff "over" with coverage, so transparent canvases keep correct edges.</summary>
    public void Blend(int x, int y, Rgba c, float cover)
    {
        // Cast to uint, a negative coordinate becomes a huge number, so one comparison rejects
        // both sides and shapes may hang over the border.
        if ((uint)x >= (uint)W || (uint)y >= (uint)H) return;
        float a = Math.Clamp(c.A * cover, 0f, 1f);
        // Besides saving work, this keeps oa above zero for the divisions below.
        if (a <= 0f) return;
        byte* p = Px + ((long)y * W + x) * 4;
        float da = p[3] / 255f;
        float oa = a + da * (1f - a);
        // The old pixel's remaining weight. Dividing by oa turns the weighted sum back into
        // straight alpha: on a fully transparent pixel k is 0 and the result is exactly c, so
        // edges get no dark fringe. Half cover over an opaque pixel gives k = 0.5 and oa = 1.
        float k = da * (1f - a);
        float r = (c.R * a + p[0] / 255f * k) / oa;
        float g = (c.G * a + p[1] / 255f * k) / oa;
        float b = (c.B * a + p[2] / 255f * k) / oa;
        p[0] = (byte)Math.Clamp(MathF.Round(r * 255f), 0, 255);
        p[1] = (byte)Math.Clamp(MathF.Round(g * 255f), 0, 255);
        p[2] = (byte)Math.Clamp(MathF.Round(b * 255f), 0, 255);
        p[3] = (byte)Math.Clamp(MathF.Round(oa * 255f), 0, 255);
    }

    /// <summary>Adds light (for glows) without touching alpha.</summary>
    public void AddLight(int x, int y, Rgba c, float k)
    {
        if ((uint)x >= (uint)W || (uint)y >= (uint)H || k <= 0f) return;
        byte* p = Px + ((long)y * W + x) * 4;
        p[0] = (byte)Math.Min(255, p[0] + (int)(c.R * k * 255f));
        p[1] = (byte)Math.Min(255, p[1] + (int)(c.G * k * 255f));
        p[2] = (byte)Math.Min(255, p[2] + (int)(c.B * k * 255f));
    }

    /// <summary>Fills every pixel from a function; rows run in parallel (the function must be pure).</summary>
    public void FillAll(Func<int, int, Rgba> f)
    {
        // Each row writes only its own pixels, so rows need no lock. Parallel.For returns when the
        // last row is done, so drawing may follow at once.
        Parallel.For(0, H, y =>
        {
            for (int x = 0; x < W; x++) Set(x, y, f(x, y));
        });
    }

    /// <summary>
    /// The box must enclose the shape, as pixels outside it and its margin are not tested and
    /// anything there is cut off. The distance function alone decides the form inside.
    /// </summary>
    public void Shape(float x0, float y0, float x1, float y1, Sdf sdf, Paint paint, float feather = 1f)
    {
        // The margin makes room for the soft edge. Clipping to the canvas leaves the loops empty
        // for a shape wholly outside it.
        int ix0 = Math.Max(0, (int)MathF.Floor(x0 - feather - 1)), iy0 = Math.Max(0, (int)MathF.Floor(y0 - feather - 1));
        int ix1 = Math.Min(W - 1, (int)MathF.Ceiling(x1 + feather + 1)), iy1 = Math.Min(H - 1, (int)MathF.Ceiling(y1 + feather + 1));
        for (int y = iy0; y <= iy1; y++)
            for (int x = ix0; x <= ix1; x++)
            {
                // Distances are taken at the pixel's centre, so pixel 0 is sampled at 0.5.
                float px = x + 0.5f, py = y + 0.5f;
                float d = sdf(px, py);
                // With feather up to 1 the edge is one pixel wide: d = -0.5 is full, 0 is half,
                // 0.5 is empty. A larger feather fades smoothly over twice its length, centred on
                // the edge.
                float cov = feather <= 1f
                    ? Math.Clamp(0.5f - d, 0f, 1f)
                    : 1f - SmoothStep(-feather, feather, d);
                if (cov > 0f) Blend(x, y, paint(px, py), cov);
            }
    }

    public void Shape(float x0, float y0, float x1, float y1, Sdf sdf, Rgba c, float feather = 1f) =>
        Shape(x0, y0, x1, y1, sdf, (_, _) => c, feather);

    // ---- signed distances ----

    public static float SdRoundRect(float px, float py, float x, float y, float w, float h, float r)
    {
        float cx = x + w / 2, cy = y + h / 2;
        // Abs folds the four quadrants into one; q is then the offset from the centre of that
        // corner's circle. This expects r to be no more than half the shorter side.
        float qx = MathF.Abs(px - cx) - (w / 2 - r), qy = MathF.Abs(py - cy) - (h / 2 - r);
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        // The root measures past straight sides and corners, the Min term measures inside. At the
        // centre of a 100 x 40 box with r = 10, q is (-40, -10), so the result is 0 - 10 - 10 =
        // -20, the distance to the long sides.
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    /// <summary>
    /// Plain distance to the segment, not below zero. Subtracting half a thickness, as Line does,
    /// gives a bar with round ends.
    /// </summary>
    public static float SdSegment(float px, float py, float ax, float ay, float bx, float by)
    {
        float pax = px - ax, pay = py - ay, bax = bx - ax, bay = by - ay;
        float l = bax * bax + bay * bay;
        // The nearest point as a fraction from a to b, held between the ends. A segment of no
        // length takes h = 0 and so acts as a dot at a.
        float h = l <= 0 ? 0 : Math.Clamp((pax * bax + pay * bay) / l, 0f, 1f);
        float dx = pax - bax * h, dy = pay - bay * h;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    public static float SdPolygon(float px, float py, Vector2[] v)
    {
        // d keeps the smallest squared distance, so one root at the end suffices; s is the sign. j
        // starts at the last vertex, which closes the outline without repeating the first.
        float d = float.MaxValue, s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            float ex = v[j].X - v[i].X, ey = v[j].Y - v[i].Y;
            float wx = px - v[i].X, wy = py - v[i].Y;
            float ee = ex * ex + ey * ey;
            // Guards against an edge of no length from repeated vertices, such as the start and
            // end of the timeline's outline.
            float h = ee > 1e-9f ? Math.Clamp((wx * ex + wy * ey) / ee, 0f, 1f) : 0f;
            float bx = wx - ex * h, by = wy - ey * h;
            d = MathF.Min(d, bx * bx + by * by);
            // Flips the sign whenever a horizontal ray from the point crosses this edge, so an odd
            // count ends negative, inside, for either winding. Using >= at one end and < at the
            // other stops a shared vertex counting twice.
            bool c1 = py >= v[i].Y, c2 = py < v[j].Y, c3 = ex * wy > ey * wx;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>
    /// Rises from 0 at a to 1 at b, flat at both ends; a and b must differ. A quarter of the way
    /// gives 0.0625 * 2.5 = 0.156.
    /// </summary>
    public static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    // ---- shapes ----

    public void RoundRect(float x, float y, float w, float h, float r, Rgba c) =>
        Shape(x, y, x + w, y + h, (px, py) => SdRoundRect(px, py, x, y, w, h, r), c);

    public void RoundRectV(float x, float y, float w, float h, float r, Rgba top, Rgba bottom) =>
        Shape(x, y, x + w, y + h, (px, py) => SdRoundRect(px, py, x, y, w, h, r),
            (_, py) => Rgba.Lerp(top, bottom, Math.Clamp((py - y) / h, 0f, 1f)));

    /// <summary>
    /// The stroke is centred on the outline: t = 4 covers two pixels inside and two outside, hence
    /// the wider box.
    /// </summary>
    public void RoundRectStroke(float x, float y, float w, float h, float r, float t, Rgba c) =>
        Shape(x - t, y - t, x + w + t, y + h + t,
            (px, py) => MathF.Abs(SdRoundRect(px, py, x, y, w, h, r)) - t / 2, c);

    /// <summary>A soft drop shadow under a panel, so panels float on the background.</summary>
    public void Shadow(float x, float y, float w, float h, float r, float blur, float alpha, float dy = 6)
    {
        var c = new Rgba(0.01f, 0.03f, 0.08f, alpha);
        // The panel's own shape moved down by dy, with blur as the feather. Coverage is one half
        // on its outline, so an alpha of 0.35 shows there as about 0.175.
        Shape(x - blur, y + dy - blur, x + w + blur, y + h + dy + blur,
            (px, py) => SdRoundRect(px, py, x, y + dy, w, h, r), c, blur);
    }

    /// <summary>A raised panel: shadow, vertical gradient, hairline rim.</summary>
    public void Panel(float x, float y, float w, float h, float r, Rgba top, Rgba bottom, Rgba rim, float shadow = 0.35f)
    {
        if (shadow > 0) Shadow(x, y, w, h, r, 14, shadow);
        RoundRectV(x, y, w, h, r, top, bottom);
        RoundRectStroke(x + 0.5f, y + 0.5f, w - 1, h - 1, r, 1.5f, rim);
    }

    /// <summary>A rounded rectangle turned by <paramref name="angle"/> radians about its centre (for tilted devices).</summary>
    public void RotRoundRect(float cx, float cy, float w, float h, float r, float angle, Paint paint)
    {
        // Half the sum of the sides is never less than half the diagonal, so the box holds the
        // rectangle at every angle: 30 x 40 gives 35 + 2 against 25.
        float ca = MathF.Cos(angle), sa = MathF.Sin(angle), ext = (w + h) / 2 + 2;
        Shape(cx - ext, cy - ext, cx + ext, cy + ext, (px, py) =>
        {
            float dx = px - cx, dy = py - cy;
            // Turns the pixel back by the angle into the rectangle's own axes. As y grows
            // downward, a positive angle turns the rectangle clockwise on screen.
            float lx = dx * ca + dy * sa, ly = -dx * sa + dy * ca;
            return SdRoundRect(lx, ly, -w / 2, -h / 2, w, h, r);
        }, (px, py) =>
        {
            float dx = px - cx, dy = py - cy;
            // The paint gets the same local coordinates, with zero at the centre, so a gradient
            // turns with the device.
            return paint(dx * ca + dy * sa, -dx * sa + dy * ca);
        });
    }

    public void RotRoundRect(float cx, float cy, float w, float h, float r, float angle, Rgba c) =>
        RotRoundRect(cx, cy, w, h, r, angle, (_, _) => c);

    public void Circle(float cx, float cy, float r, Rgba c) =>
        Shape(cx - r, cy - r, cx + r, cy + r, (px, py) => Dist(px, py, cx, cy) - r, c);

    public void CircleV(float cx, float cy, float r, Rgba top, Rgba bottom) =>
        Shape(cx - r, cy - r, cx + r, cy + r, (px, py) => Dist(px, py, cx, cy) - r,
            (_, py) => Rgba.Lerp(top, bottom, Math.Clamp((py - cy + r) / (2 * r), 0f, 1f)));

    public void Ring(float cx, float cy, float r, float t, Rgba c) =>
        Shape(cx - r - t, cy - r - t, cx + r + t, cy + r + t, (px, py) => MathF.Abs(Dist(px, py, cx, cy) - r) - t / 2, c);

    public void DashedRing(float cx, float cy, float r, float t, int dashes, Rgba c)
    {
        for (int i = 0; i < dashes; i++)
        {
            // A dash fills 55% of its slot: with 12 dashes a slot is 30 degrees and a dash 16.5,
            // plus the round ends that Arc adds.
            float a0 = i * MathF.Tau / dashes, a1 = a0 + MathF.Tau / dashes * 0.55f;
            Arc(cx, cy, r, a0, a1, t, c);
        }
    }

    /// <summary>A radial glow whose light falls off like a soft gaussian.</summary>
    public void Glow(float cx, float cy, float r, Rgba c, float strength = 1f)
    {
        int x0 = Math.Max(0, (int)(cx - r)), x1 = Math.Min(W - 1, (int)(cx + r));
        int y0 = Math.Max(0, (int)(cy - r)), y1 = Math.Min(H - 1, (int)(cy + r));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = Dist(x + 0.5f, y + 0.5f, cx, cy) / r;
                if (d >= 1f) continue;
                // The factor 1 - d brings the light to exactly zero at r, so no rim shows. Halfway
                // out it is 0.287 * 0.5 = 0.14 of the strength.
                float k = MathF.Exp(-d * d * 5f) * (1f - d) * strength;
                // Blending pulls the pixel toward c and raises its alpha, so a glow also shows on
                // a transparent canvas.
                Blend(x, y, c, k);
            }
    }

    public void Line(float ax, float ay, float bx, float by, float t, Rgba c) =>
        Shape(MathF.Min(ax, bx) - t, MathF.Min(ay, by) - t, MathF.Max(ax, bx) + t, MathF.Max(ay, by) + t,
            (px, py) => SdSegment(px, py, ax, ay, bx, by) - t / 2, c);

    public void DashedLine(float ax, float ay, float bx, float by, float t, float dash, Rgba c)
    {
        float len = Dist(ax, ay, bx, by);
        // Counts whole dash-and-gap pairs and stretches them to the length: 100 px with dash 8
        // gives 6 pairs of 16.7 px. The last half pair is a gap, so the line stops short of b.
        int n = Math.Max(1, (int)(len / (dash * 2)));
        for (int i = 0; i < n; i++)
        {
            float s0 = i / (float)n, s1 = (i + 0.5f) / n;
            Line(ax + (bx - ax) * s0, ay + (by - ay) * s0, ax + (bx - ax) * s1, ay + (by - ay) * s1, t, c);
        }
    }

    /// <summary>
    /// Bounds come from the vertices, so an empty array throws in Min.
    /// </summary>
    public void Polygon(Vector2[] v, Rgba c)
    {
        float x0 = v.Min(p => p.X), x1 = v.Max(p => p.X), y0 = v.Min(p => p.Y), y1 = v.Max(p => p.Y);
        Shape(x0, y0, x1, y1, (px, py) => SdPolygon(px, py, v), c);
    }

    public void Polygon(Vector2[] v, Paint paint)
    {
        float x0 = v.Min(p => p.X), x1 = v.Max(p => p.X), y0 = v.Min(p => p.Y), y1 = v.Max(p => p.Y);
        Shape(x0, y0, x1, y1, (px, py) => SdPolygon(px, py, v), paint);
    }

    /// <summary>An arrow from a to b with a triangular head of the given size.</summary>
    public void Arrow(float ax, float ay, float bx, float by, float t, float head, Rgba c)
    {
        float len = Dist(ax, ay, bx, by);
        // Without length there is no direction to divide out, so nothing is drawn.
        if (len < 1e-3f) return;
        float ux = (bx - ax) / len, uy = (by - ay) / len;
        float hx = bx - ux * head, hy = by - uy * head;
        // The shaft runs 1.5 px into the head, so no faint seam shows between their two soft
        // edges.
        Line(ax, ay, hx + ux * 1.5f, hy + uy * 1.5f, t, c);
        ArrowHead(bx, by, ux, uy, head, c);
    }

    /// <summary>
    /// (ux, uy) must have length 1, as it scales the head. The head reaches back from the tip and
    /// is 1.24 times as wide as long, w being half the width.
    /// </summary>
    public void ArrowHead(float tipX, float tipY, float ux, float uy, float head, Rgba c)
    {
        float hx = tipX - ux * head, hy = tipY - uy * head;
        float w = head * 0.62f;
        Polygon(new[] { new Vector2(tipX, tipY), new Vector2(hx - uy * w, hy + ux * w), new Vector2(hx + uy * w, hy - ux * w) }, c);
    }

    /// <summary>Arc along angles a0..a1 (radians, y down, clockwise on screen).</summary>
    public void Arc(float cx, float cy, float r, float a0, float a1, float t, Rgba c)
    {
        // Only the middle and half-width of the sweep are used below, so a0 and a1 may come in
        // either order.
        float mid = (a0 + a1) / 2, half = MathF.Abs(a1 - a0) / 2;
        float e0x = cx + r * MathF.Cos(a0), e0y = cy + r * MathF.Sin(a0);
        float e1x = cx + r * MathF.Cos(a1), e1y = cy + r * MathF.Sin(a1);
        Shape(cx - r - t, cy - r - t, cx + r + t, cy + r + t, (px, py) =>
        {
            float ang = MathF.Atan2(py - cy, px - cx);
            // Wrapping is needed where Atan2 jumps from pi to -pi: with the middle at 170 degrees,
            // a pixel at -175 gives -345, which wraps to 15.
            float da = MathF.Abs(WrapAngle(ang - mid));
            // Within the sweep the distance is to the circle, beyond it to the nearer end point,
            // which rounds the ends.
            float d = da <= half
                ? MathF.Abs(Dist(px, py, cx, cy) - r)
                : MathF.Min(Dist(px, py, e0x, e0y), Dist(px, py, e1x, e1y));
            return d - t / 2;
        }, c);
    }

    /// <summary>An arc with a head at its a1 end, for turning and tilting gestures.</summary>
    public void ArcArrow(float cx, float cy, float r, float a0, float a1, float t, float head, Rgba c)
    {
        float dir = MathF.Sign(a1 - a0);
        // The head's length as an angle, signed by direction: 20 px on a radius of 100 is 0.2
        // radians.
        float back = head / r * dir;
        // Stops the band short of a1, or its round end would show around the narrow tip.
        Arc(cx, cy, r, a0, a1 - back * 0.8f, t, c);
        float tx = cx + r * MathF.Cos(a1), ty = cy + r * MathF.Sin(a1);
        // The tangent serves as direction when the chord below is too short to divide by.
        float ux = -MathF.Sin(a1) * dir, uy = MathF.Cos(a1) * dir;
        // Aim the head along the chord of its own length so it sits on the curve.
        float bx = cx + r * MathF.Cos(a1 - back), by = cy + r * MathF.Sin(a1 - back);
        float l = Dist(tx, ty, bx, by);
        if (l > 1e-3f) { ux = (tx - bx) / l; uy = (ty - by) / l; }
        ArrowHead(tx, ty, ux, uy, head, c);
    }

    public static float WrapAngle(float a)
    {
        while (a > MathF.PI) a -= MathF.Tau;
        while (a < -MathF.PI) a += MathF.Tau;
        return a;
    }

    public static float Dist(float ax, float ay, float bx, float by)
    {
        float dx = ax - bx, dy = ay - by;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    // ---- text ----

    public Vector2 Measure(string s, int size, bool bold = false) => Fonts.Measure(s, size, bold);

    /// <summary>Every text drawn on this canvas with its size, for checking that the type stays legible.</summary>
    public List<(string Text, int Size, bool Bold)> Texts { get; } = new();

    public void Text(string s, float x, float y, int size, Rgba c, bool bold = false, Align align = Align.Left, bool shadow = false)
    {
        // Logged once per call, before drawing; the shadow adds no second entry. TextMid and
        // Paragraph are recorded too, since they draw through here.
        Texts.Add((s, size, bold));
        var m = Measure(s, size, bold);
        float dx = align switch { Align.Center => -m.X / 2, Align.Right => -m.X, _ => 0 };
        var font = Fonts.Get(size, bold);
        if (shadow)
            Raylib.ImageDrawTextEx(ref Image, font, s, new Vector2(MathF.Round(x + dx + 1), MathF.Round(y + 2)), size, Fonts.Spacing(size),
                new Rgba(0.01f, 0.03f, 0.08f, 0.45f * c.A).ToColor());
        // Whole-pixel positions keep glyphs drawn 1:1 and sharp. This comes after the shadow so
        // that the text lies on top.
        Raylib.ImageDrawTextEx(ref Image, font, s, new Vector2(MathF.Round(x + dx), MathF.Round(y)), size, Fonts.Spacing(size), c.ToColor());
    }

    /// <summary>Text centred on a point both ways (for labels inside key caps and badges).</summary>
    public void TextMid(string s, float cx, float cy, int size, Rgba c, bool bold = false)
    {
        var m = Measure(s, size, bold);
        // The top is set 0.56 of the size above cy: 11.2 px at size 20, rounded later in Text.
        Text(s, cx - m.X / 2, cy - size * 0.56f, size, c, bold);
    }

    public List<string> Wrap(string s, int size, float maxW, bool bold = false)
    {
        var lines = new List<string>();
        foreach (var para in s.Split('\n'))
        {
            string cur = "";
            foreach (var word in para.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string tryLine = cur.Length == 0 ? word : cur + " " + word;
                // Breaks only when the line already holds a word, so a word wider than maxW gets
                // its own line uncut.
                if (cur.Length > 0 && Measure(tryLine, size, bold).X > maxW) { lines.Add(cur); cur = word; }
                else cur = tryLine;
            }
            // Runs for empty paragraphs as well, so a blank line is kept and an empty string
            // yields one empty line.
            lines.Add(cur);
        }
        return lines;
    }

    /// <summary>Wrapped text; returns the height it took.</summary>
    public float Paragraph(string s, float x, float y, float maxW, int size, Rgba c, bool bold = false,
        Align align = Align.Left, float lineH = 1.32f)
    {
        var lines = Wrap(s, size, maxW, bold);
        // Text aligns about its x, so the anchor moves to the middle or right edge of the column.
        float ax = align switch { Align.Center => x + maxW / 2, Align.Right => x + maxW, _ => x };
        for (int i = 0; i < lines.Count; i++) Text(lines[i], ax, y + i * size * lineH, size, c, bold, align);
        return lines.Count * size * lineH;
    }

    /// <summary>Largest size not above <paramref name="size"/> at which the text fits the lines given.</summary>
    public int Fit(string s, int size, float maxW, int maxLines, bool bold = false)
    {
        while (size > 10 && Wrap(s, size, maxW, bold).Count > maxLines) size--;
        // The search stops at 10, where the text may still need more lines; a size of 10 or less
        // comes back unchanged. Sizes tried on the way are loaded into the font cache.
        return size;
    }

    // ---- output ----

    public void Export(string path, bool keepAlpha = false)
    {
        // The path needs a folder part, since creating a folder with an empty name throws.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The format change works on a copy, so the canvas keeps its alpha and can still be drawn
        // on.
        var copy = Raylib.ImageCopy(Image);
        if (!keepAlpha) Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8);
        if (!Raylib.ExportImage(copy, path)) throw new IOException("could not write " + path);
        Raylib.UnloadImage(copy);
    }

    public void Dispose()
    {
        if (Image.Data != null) Raylib.UnloadImage(Image);
        // Clearing the field makes a second Dispose find null and do nothing.
        Image = default;
    }
}

/// <summary>TTF fonts loaded once per pixel size, so glyphs are drawn 1:1 and stay crisp.</summary>
public static class Fonts
{
    const string Dir = "/usr/share/fonts/truetype/dejavu/";
    /// <summary>
    /// A plain dictionary without a lock, so fonts must be asked for from one thread at a time.
    /// </summary>
    static readonly Dictionary<(int, bool), Font> cache = new();
    /// <summary>
    /// Codes 32 to 126 plus the listed symbols are the glyphs loaded. A new symbol in a text must
    /// be added here first, or Raylib draws its fallback glyph.
    /// </summary>
    static readonly int[] codepoints = Enumerable.Range(32, 95)
        .Concat(new[] { 0xB7, 0xB0, 0xD7, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x2026, 0x2022,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2303, 0x2325, 0x2318, 0x21E7, 0x2713, 0x2715 })
        .ToArray();

    public static Font Get(int size, bool bold)
    {
        if (cache.TryGetValue((size, bold), out var f)) return f;
        string file = Dir + (bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");
        if (!File.Exists(file))
            throw new FileNotFoundException("DejaVu fonts are needed (apt-get install -y fonts-dejavu-core)", file);
        f = Raylib.LoadFontEx(file, size, codepoints, codepoints.Length);
        cache[(size, bold)] = f;
        return f;
    }

    /// <summary>
    /// Measuring and drawing both ask here, so widths stay in step if spacing changes.
    /// </summary>
    public static float Spacing(int size) => 0f;

    /// <summary>The height in pixels of a capital H as drawn at this size: the rows its glyph covers at least half.</summary>
    public static unsafe int CapHeight(int size, bool bold)
    {
        var font = Get(size, bold);
        int index = Raylib.GetGlyphIndex(font, 'H');
        var image = font.Glyphs[index].Image;
        var copy = Raylib.ImageCopy(image);
        // One byte per pixel, so the row index below is simply y * Width + x. The copy leaves the
        // font's own glyph untouched.
        Raylib.ImageFormat(ref copy, PixelFormat.UncompressedGrayscale);
        var px = (byte*)copy.Data;
        int rows = 0;
        for (int y = 0; y < copy.Height; y++)
        {
            int cover = 0;
            for (int x = 0; x < copy.Width; x++) cover = Math.Max(cover, px[y * copy.Width + x]);
            // A row counts when its strongest pixel is at least 128 of 255, so faint anti-aliased
            // rows are left out.
            if (cover >= 128) rows++;
        }
        Raylib.UnloadImage(copy);
        return rows;
    }

    public static Vector2 Measure(string s, int size, bool bold) =>
        Raylib.MeasureTextEx(Get(size, bold), s, size, Spacing(size));

    /// <summary>
    /// Fonts handed out earlier are invalid after this; a later Get loads afresh.
    /// </summary>
    public static void UnloadAll()
    {
        foreach (var f in cache.Values) Raylib.UnloadFont(f);
        cache.Clear();
    }
}
