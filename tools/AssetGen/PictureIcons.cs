/*
 * Draws the shared diagrams onto a canvas the caller supplies: backdrop, figures, direction
 * badges, controls, tilted devices, a timeline and globes, coloured mostly from Pal. A gesture
 * line is a sequence of Tok values; Icons.Tokens walks it from left to right, draws each item with
 * the matching method and moves on by its width. DirBadge turns a direction code into a figure
 * with an arrow, ring or orb, and Globe wraps a colour map from PictureWorlds round a ball. Sizes
 * are mostly fractions of one height or text size, so a diagram scales as a whole. No state is
 * kept between calls, and later strokes cover earlier ones.
 */
using System.Numerics;

namespace AssetGen;

/// <summary>The shared palette: deep blues and teals with warm accents.</summary>
public static class Pal
{
    public static readonly Rgba BgTop = Rgba.Hex(0x10284A), BgBottom = Rgba.Hex(0x08152A);
    /// <summary>
    /// Slightly see-through, so the backdrop's light pools show faintly in the panels.
    /// </summary>
    public static readonly Rgba PanelTop = Rgba.Hex(0x1A3A58, 0.94f), PanelBottom = Rgba.Hex(0x142E49, 0.94f);
    public static readonly Rgba Rim = Rgba.Hex(0x3A6C8A, 0.75f), RimSoft = Rgba.Hex(0x3A6C8A, 0.4f);
    public static readonly Rgba Text = Rgba.Hex(0xF0F5F8), Sub = Rgba.Hex(0xAFC8D5), Dim = Rgba.Hex(0x7F9BAD);
    public static readonly Rgba Teal = Rgba.Hex(0x4FD6C4), TealDeep = Rgba.Hex(0x1F8C8A);
    public static readonly Rgba Warm = Rgba.Hex(0xF4A85E), Gold = Rgba.Hex(0xF7D27A), Coral = Rgba.Hex(0xEE7F66);
    public static readonly Rgba Figure = Rgba.Hex(0xD3E0E8), FigureShade = Rgba.Hex(0x9DB3C2);
    public static readonly Rgba Device = Rgba.Hex(0x2A3E52), DeviceEdge = Rgba.Hex(0x9FB6C6);

    // Direction colours, softened from the game's own target tints so they sit in the palette.
    public static readonly Rgba Water = Rgba.Hex(0x3ED0D8), Wind = Rgba.Hex(0x66D482), Earth = Rgba.Hex(0xE6CF58);
    public static readonly Rgba Fire = Rgba.Hex(0xEC6450), Side = Rgba.Hex(0xB5C1CA), Centre = Rgba.Hex(0xF6F8FA);

    /// <summary>
    /// Code 131 takes the centre tint for tilt controls and the earth tint otherwise. Codes not
    /// listed, such as 111, 444 and CentreAndAround, fall through to Centre.
    /// </summary>
    public static Rgba ForCode(int code, bool tilt) => code switch
    {
        100 => Water, 102 => Wind, 120 => Earth, 122 => Fire,
        131 => tilt ? Centre : Earth,
        11 or 211 => Side,
        _ => Centre,
    };
}

/// <summary>
/// The last four kinds are devices, which Tokens sends to DeviceIcon. A new kind needs a width in
/// the measuring branch and a case in the drawing branch of Tokens, or the two disagree.
/// </summary>
public enum TokKind { Key, Text, Plus, Stick, Shoulder, PhoneRoll, PhoneTip, RemoteTip, RemoteRoll }

/// <summary>One item of a gesture line: a key cap, a word, a stick push or a small tilted device.</summary>
public readonly record struct Tok(TokKind K, string T = "", float A = 0, float B = 0)
{
    /// <summary>
    /// The meaning of A and B depends on K: a push direction for a stick, an angle in radians in A
    /// for a device, and an accent flag in B for a word.
    /// </summary>
    public static Tok Key(string t) => new(TokKind.Key, t);
    public static Tok Word(string t) => new(TokKind.Text, t);
    public static Tok Accent(string t) => new(TokKind.Text, t, 0, 1);
    public static readonly Tok Plus = new(TokKind.Plus);
    /// <summary>
    /// Screen directions: positive dy pushes the stick down the picture, so up is (0, -1).
    /// </summary>
    public static Tok Stick(float dx, float dy) => new(TokKind.Stick, "", dx, dy);
    public static Tok Shoulder(string t) => new(TokKind.Shoulder, t);
    public static Tok PhoneRoll(float a) => new(TokKind.PhoneRoll, "", a);
    /// <summary>
    /// A positive angle tips the top toward the user, who stands at the left.
    /// </summary>
    public static Tok PhoneTip(float a) => new(TokKind.PhoneTip, "", a);
    /// <summary>
    /// A positive angle raises the tip.
    /// </summary>
    public static Tok RemoteTip(float a) => new(TokKind.RemoteTip, "", a);
    public static Tok RemoteRoll(float a) => new(TokKind.RemoteRoll, "", a);
}

/// <summary>Small diagrams shared by the rules pictures and the slides.</summary>
public static class Icons
{
    static float S(float a, float b, float x) => Canvas.SmoothStep(a, b, x);

    /// <summary>Deep blue gradient with two soft light pools and a gentle vignette.</summary>
    public static void Backdrop(Canvas c, float warmX = 0.85f, float warmY = 0.95f)
    {
        int w = c.W, h = c.H;
        // Overwrites the whole canvas, so the backdrop must be drawn before anything else. The
        // function reads only values fixed beforehand, which the parallel rows require.
        c.FillAll((x, y) =>
        {
            float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
            var col = Rgba.Lerp(Pal.BgTop, Pal.BgBottom, v);
            // Stretches horizontal distance by the picture's shape, so the light pools come out
            // round and not as wide ovals; 1280 x 720 gives 1.78.
            float aspect = w / (float)h;
            float d1 = MathF.Sqrt(MathF.Pow((u - 0.12f) * aspect, 2) + MathF.Pow(v - 0.05f, 2));
            float d2 = MathF.Sqrt(MathF.Pow((u - warmX) * aspect, 2) + MathF.Pow(v - warmY, 2));
            // At its centre the pool adds 0.32 of the tint; at a distance of half the picture's
            // height that is 0.32 * 0.58 = 0.18.
            col = col + Rgba.Hex(0x1E6F7A) * (0.32f * MathF.Exp(-d1 * d1 * 2.2f));
            col = col + Rgba.Hex(0x8A5A3A) * (0.16f * MathF.Exp(-d2 * d2 * 3.5f));
            // Zero in the middle and 1 at the borders. The cube keeps the darkening outside:
            // halfway out it is 0.125, about 3% darker, against 25% at the border.
            float vig = MathF.Pow(MathF.Max(MathF.Abs(u - 0.5f) * 2, MathF.Abs(v - 0.5f) * 2), 3f);
            col = col * (1f - 0.25f * vig);
            return col.WithA(1);
        });
    }

    public static void PanelBox(Canvas c, float x, float y, float w, float h, float r = 18) =>
        c.Panel(x, y, w, h, r, Pal.PanelTop, Pal.PanelBottom, Pal.Rim);

    // ---------------------------------------------------------------- people

    /// <summary>A calm side-view figure facing right (its front is to the right of the picture).</summary>
    public static void FigureSide(Canvas c, float cx, float groundY, float h, bool arm = true, float alpha = 1f)
    {
        // Measures are fractions of h counted up from groundY. With alpha below 1, overlapping
        // limbs look denser where they cross.
        var col = Pal.Figure.WithA(alpha);
        var shade = Pal.FigureShade.WithA(alpha);
        // The far leg comes first and darker, so the near one overlaps it. The round stroke ends
        // reach 0.03 h below groundY.
        c.Line(cx - h * 0.01f, groundY - h * 0.46f, cx - h * 0.03f, groundY - h * 0.03f, h * 0.12f, shade);
        c.Line(cx + h * 0.02f, groundY - h * 0.46f, cx + h * 0.04f, groundY - h * 0.03f, h * 0.12f, col);
        c.Line(cx, groundY - h * 0.76f, cx, groundY - h * 0.46f, h * 0.19f, col);
        // The head's centre is at 0.9 h with a radius of 0.085 h, so the figure's top is at 0.985
        // h, just within the height asked for.
        float hx = cx + h * 0.015f, hy = groundY - h * 0.9f, hr = h * 0.085f;
        c.Circle(hx, hy, hr, col);
        // A small nose shows which way the figure faces.
        c.Polygon(new[] { new Vector2(hx + hr * 0.8f, hy - hr * 0.35f), new Vector2(hx + hr * 1.32f, hy + hr * 0.1f), new Vector2(hx + hr * 0.8f, hy + hr * 0.3f) }, col);
        if (arm)
        {
            // Upper arm, then forearm, meeting at one elbow point. They lie over the trunk and
            // show against it by the darker shade.
            c.Line(cx + h * 0.02f, groundY - h * 0.72f, cx + h * 0.12f, groundY - h * 0.56f, h * 0.07f, shade);
            c.Line(cx + h * 0.12f, groundY - h * 0.56f, cx + h * 0.25f, groundY - h * 0.6f, h * 0.065f, shade);
        }
    }

    /// <summary>A front-view figure; returns nothing, its centre is at groundY - 0.5 h.</summary>
    public static void FigureFront(Canvas c, float cx, float groundY, float h, float alpha = 1f)
    {
        var col = Pal.Figure.WithA(alpha);
        var shade = Pal.FigureShade.WithA(alpha);
        c.Line(cx - h * 0.06f, groundY - h * 0.46f, cx - h * 0.08f, groundY - h * 0.03f, h * 0.11f, shade);
        c.Line(cx + h * 0.06f, groundY - h * 0.46f, cx + h * 0.08f, groundY - h * 0.03f, h * 0.11f, shade);
        c.Line(cx - h * 0.15f, groundY - h * 0.72f, cx - h * 0.2f, groundY - h * 0.44f, h * 0.07f, shade);
        c.Line(cx + h * 0.15f, groundY - h * 0.72f, cx + h * 0.2f, groundY - h * 0.44f, h * 0.07f, shade);
        // The trunk comes after the limbs and hides their upper ends, so shoulders and hips show
        // no stroke caps.
        c.RoundRect(cx - h * 0.14f, groundY - h * 0.8f, h * 0.28f, h * 0.38f, h * 0.1f, col);
        c.Circle(cx, groundY - h * 0.9f, h * 0.085f, col);
    }

    /// <summary>A glowing target orb like the one the game shows.</summary>
    public static void Orb(Canvas c, float cx, float cy, float r, Rgba col)
    {
        // The glow reaches 3.2 times the radius, so an orb needs that much room around it.
        c.Glow(cx, cy, r * 3.2f, col, 0.55f);
        c.CircleV(cx, cy, r, Rgba.Lerp(col, Pal.Text, 0.55f), col);
    }

    /// <summary>Badge code for the centre and the environment together: both are answered alike.</summary>
    public const int CentreAndAround = 1444;

    /// <summary>A round badge with a little figure and an arrow toward the direction of a code.</summary>
    public static void DirBadge(Canvas c, float cx, float cy, float s, int code, Rgba col)
    {
        // s is the badge's diameter, and all parts below are fractions of it.
        float r = s / 2;
        c.Circle(cx, cy, r, Rgba.Hex(0x0C1E33, 0.9f));
        c.Ring(cx, cy, r - 1, 2f, col.WithA(0.55f));
        // Places the feet half a figure height below the centre, so the figure stands in the
        // middle of the disc.
        float fh = s * 0.62f, ground = cy + fh * 0.5f;
        float bx = cx, by = cy;
        switch (code)
        {
            case 11 or 211:
                FigureFront(c, cx, ground, fh, 0.9f);
                by = ground - fh * 0.62f;
                // Code 11 points left in the picture, 211 right. The arrow starts beside the trunk
                // and not at its middle.
                float sx = code == 11 ? -1 : 1;
                c.Arrow(cx + sx * fh * 0.16f, by, cx + sx * r * 0.86f, by, s * 0.06f, s * 0.17f, col);
                break;
            case 111:
                FigureFront(c, cx, ground, fh, 0.9f);
                Orb(c, cx, ground - fh * 0.52f, s * 0.07f, Pal.Gold);
                break;
            case 444:
                // A smaller figure than in the other badges, leaving room for the dashed ring
                // around it.
                FigureFront(c, cx, ground - s * 0.02f, fh * 0.78f, 0.9f);
                c.DashedRing(cx, cy, r * 0.74f, s * 0.045f, 12, col);
                break;
            case CentreAndAround:
                c.DashedRing(cx, cy, r * 0.76f, s * 0.04f, 12, col.WithA(0.8f));
                FigureFront(c, cx, ground - s * 0.03f, fh * 0.8f, 0.9f);
                // The orb sits 0.52 of the figure's height above its feet, as for code 111; the
                // 0.8 repeats the smaller height used in the line above.
                Orb(c, cx, ground - s * 0.03f - fh * 0.8f * 0.52f, s * 0.06f, Pal.Gold);
                break;
            case 131:
                // Moved left of centre to make room for the arrow and the second person.
                FigureSide(c, cx - s * 0.16f, ground, fh, false, 0.9f);
                by = ground - fh * 0.55f;
                c.Arrow(cx - s * 0.08f, by, cx + s * 0.2f, by, s * 0.06f, s * 0.15f, col);
                // The other person, facing back toward us.
                c.Circle(cx + s * 0.33f, ground - fh * 0.88f, fh * 0.075f, col.WithA(0.9f));
                // One thick stroke for the body in the arrow's colour, which sets this person
                // apart from the main figure.
                c.Line(cx + s * 0.33f, ground - fh * 0.74f, cx + s * 0.33f, ground - fh * 0.1f, fh * 0.14f, col.WithA(0.9f));
                break;
            default:
                {
                    // The tens digit 0..2 runs from back to front, the units digit 0..2 from low
                    // to high; the hundreds digit is not read. Code 120 gives t = 2, u = 0, so dx
                    // = 1 and dy = 1: forward and down, as y grows downward.
                    int t = code / 10 % 10, u = code % 10;
                    FigureSide(c, cx, ground, fh, false, 0.9f);
                    bx = cx; by = ground - fh * 0.55f;
                    float dx = t - 1, dy = 1 - u;
                    // Dividing by the length gives slanted and straight arrows the same reach, 82%
                    // of the radius. It needs t and u not both 1, which holds as 11, 111 and 211
                    // have their own cases above.
                    float len = r * 0.82f / MathF.Sqrt(dx * dx + dy * dy);
                    c.Arrow(bx, by, bx + dx * len, by + dy * len, s * 0.06f, s * 0.17f, col);
                    break;
                }
        }
    }

    // ---------------------------------------------------------------- controls

    public static float KeyHeight(int size) => size * 1.7f;

    /// <summary>A key cap; returns its width.</summary>
    public static float Key(Canvas c, float x, float cy, string label, int size, Rgba? tint = null, float minW = 0, float height = 0)
    {
        // A height of zero means the usual height for the text size.
        float kh = height > 0 ? height : KeyHeight(size);
        // At least as wide as high, so a one-letter key is square or wider; longer labels get half
        // a text size of padding on each side.
        float w = MathF.Max(MathF.Max(kh, minW), c.Measure(label, size, true).X + size * 1.0f);
        float y = cy - kh / 2;
        var top = tint is { } t ? Rgba.Lerp(Rgba.Hex(0xF2F6F8), t, 0.45f) : Rgba.Hex(0xEEF3F6);
        var bot = tint is { } t2 ? Rgba.Lerp(Rgba.Hex(0xC9D4DC), t2, 0.55f) : Rgba.Hex(0xC6D1DA);
        // A darker slab three pixels lower, drawn first, shows below the cap as its front edge.
        // The key therefore takes three pixels more below than kh.
        c.RoundRect(x, y + 3, w, kh, size * 0.35f, Rgba.Hex(0x4E6375));
        c.RoundRectV(x, y, w, kh, size * 0.35f, top, bot);
        c.RoundRectStroke(x + 0.5f, y + 0.5f, w - 1, kh - 1, size * 0.35f, 1f, Rgba.Hex(0xFFFFFF, 0.6f));
        c.TextMid(label, x + w / 2, cy + 1, size, Rgba.Hex(0x1A2C3C), true);
        return w;
    }

    /// <summary>A thumb stick seen from above, pushed toward (dx, dy).</summary>
    public static void Stick(Canvas c, float cx, float cy, float r, float dx, float dy, Rgba accent)
    {
        c.Circle(cx, cy, r, Rgba.Hex(0x0E2136));
        c.Ring(cx, cy, r - 1, 2f, Pal.DeviceEdge.WithA(0.8f));
        // Only the direction of (dx, dy) matters, since the length is divided out. With (0, 0) the
        // knob stays in the middle and no arrow is drawn.
        float l = MathF.Sqrt(dx * dx + dy * dy);
        // The knob moves by 0.42 r and has a radius of 0.5 r, so at full push it reaches 0.92 r
        // and stays inside the base.
        float ox = l > 0 ? dx / l * r * 0.42f : 0, oy = l > 0 ? dy / l * r * 0.42f : 0;
        c.CircleV(cx + ox, cy + oy, r * 0.5f, Rgba.Hex(0x8397A8), Rgba.Hex(0x54687A));
        if (l > 0)
        {
            float ux = dx / l, uy = dy / l;
            // The arrow goes out to 1.45 r, beyond the base, so the caller must leave space. In
            // Tokens r is 0.38 of the slot, so the tip lies 0.55 slots from the centre and just
            // enters the gap.
            c.Arrow(cx + ux * r * 0.2f, cy + uy * r * 0.2f, cx + ux * r * 1.45f, cy + uy * r * 1.45f, MathF.Max(2f, r * 0.16f), r * 0.5f, accent);
        }
    }

    /// <summary>A shoulder button cap; returns its width.</summary>
    public static float Shoulder(Canvas c, float x, float cy, string label, int size, Rgba tint)
    {
        // The measuring branch of Tokens repeats this width formula, so a change here must be made
        // there too.
        float kh = size * 1.45f, w = c.Measure(label, size, true).X + size * 1.4f;
        c.RoundRect(x, cy - kh / 2 + 3, w, kh, kh * 0.5f, Rgba.Hex(0x4E4030));
        c.RoundRectV(x, cy - kh / 2, w, kh, kh * 0.5f, Rgba.Lerp(Rgba.Hex(0xFFFFFF), tint, 0.55f), tint);
        c.TextMid(label, x + w / 2, cy + 1, size, Rgba.Hex(0x2A1C10), true);
        return w;
    }

    /// <summary>A phone seen from the front, rolled by <paramref name="roll"/> radians (positive: right side down).</summary>
    public static void PhoneFront(Canvas c, float cx, float cy, float h, float roll, Rgba screen)
    {
        float w = h * 0.52f;
        // The shadow's offset is fixed on the canvas and does not turn with the phone, so the
        // light seems to come from one side at any roll.
        c.RotRoundRect(cx + 2, cy + 4, w, h, w * 0.16f, roll, Rgba.Hex(0x000000, 0.35f));
        // ly runs from -h/2 to h/2 in the phone's own axes, so ly / h + 0.5 goes from 0 at its top
        // to 1 at its bottom.
        c.RotRoundRect(cx, cy, w, h, w * 0.16f, roll, (lx, ly) => Rgba.Lerp(Rgba.Hex(0x3A5068), Rgba.Hex(0x1E2D3E), (ly / h) + 0.5f));
        // The screen is 84% of the body, which leaves a frame of 8% of the width and height on
        // each side.
        c.RotRoundRect(cx, cy, w * 0.84f, h * 0.84f, w * 0.08f, roll, (lx, ly) =>
            Rgba.Lerp(Rgba.Lerp(screen, Pal.Text, 0.35f), screen.Scale(0.6f), Math.Clamp((ly / h) + 0.5f, 0, 1)).WithA(1));
    }

    /// <summary>
    /// A phone seen from the side with its screen toward the left (toward the user, who stands at the left).
    /// Positive pitch tips the top toward the user.
    /// </summary>
    public static void PhoneSide(Canvas c, float cx, float cy, float h, float pitch, Rgba screen, float alpha = 1f)
    {
        float t = h * 0.17f;
        // A negative angle turns counter-clockwise on screen, so positive pitch moves the top
        // left, toward the user. The strip left of -0.12 t, 38% of the thickness, is painted as
        // the screen. Alpha is set last, so it replaces that of the mixed colours.
        c.RotRoundRect(cx, cy, t, h, t * 0.45f, -pitch, (lx, ly) => (lx < -t * 0.12f
            ? Rgba.Lerp(screen, Pal.Text, 0.3f)
            : Rgba.Lerp(Rgba.Hex(0x6A87A0), Rgba.Hex(0x2A3E52), Math.Clamp(ly / h + 0.5f, 0, 1))).WithA(alpha));
    }

    /// <summary>A remote seen from the side, tip to the right; positive pitch raises the tip.</summary>
    public static void RemoteSide(Canvas c, float cx, float cy, float len, float pitch, Rgba tip, float alpha = 1f)
    {
        float t = len * 0.16f;
        // An alpha below 1 means a ghost of the resting pose, which gets neither this shadow nor
        // the light at the tip.
        if (alpha >= 1f) c.RotRoundRect(cx + 2, cy + 4, len, t, t * 0.5f, -pitch, Rgba.Hex(0x000000, 0.3f));
        c.RotRoundRect(cx, cy, len, t, t * 0.5f, -pitch, (lx, ly) =>
            Rgba.Lerp(Rgba.Hex(0x8FA4B5), Rgba.Hex(0x3E5366), Math.Clamp(ly / t + 0.5f, 0, 1)).WithA(alpha));
        if (alpha < 1f) return;
        // The light sits on the turned long axis, 0.42 of the length from the centre and so just
        // inside the end at 0.5. It uses the same -pitch as the body, or it would leave the tip
        // when tilted.
        float ex = cx + MathF.Cos(-pitch) * len * 0.42f, ey = cy + MathF.Sin(-pitch) * len * 0.42f;
        c.Glow(ex, ey, t * 1.6f, tip, 0.6f);
        c.Circle(ex, ey, t * 0.22f, tip);
    }

    /// <summary>A remote seen from behind (its tip points into the picture), rolled by <paramref name="roll"/>.</summary>
    public static void RemoteEnd(Canvas c, float cx, float cy, float w, float roll, Rgba accent)
    {
        float h = w * 0.32f;
        c.RotRoundRect(cx + 2, cy + 4, w, h, h * 0.45f, roll, Rgba.Hex(0x000000, 0.3f));
        c.RotRoundRect(cx, cy, w, h, h * 0.45f, roll, (lx, ly) =>
            Rgba.Lerp(Rgba.Hex(0x9DB2C2), Rgba.Hex(0x41576A), Math.Clamp(ly / h + 0.5f, 0, 1)));
        // A small mark on the body's middle that turns with it and makes the roll easier to see.
        c.RotRoundRect(cx, cy, w * 0.3f, h * 0.28f, h * 0.1f, roll, accent);
    }

    /// <summary>Draws one gesture line and returns where it ended.</summary>
    public static float Tokens(Canvas c, float x, float cy, IEnumerable<Tok> toks, int size, float keyHeight = 0, bool measureOnly = false)
    {
        float kh = keyHeight > 0 ? keyHeight : KeyHeight(size);
        // Without a fixed key height, icons get 15% more height than the caps; with one, both
        // share it.
        float gap = size * 0.45f, ih = keyHeight > 0 ? kh : kh * 1.15f;
        float start = x;
        // In this mode nothing is drawn and the result is the line's width, whereas the drawing
        // branch returns the x where the line ended.
        if (measureOnly)
        {
            // These widths must match, kind by kind, what the loop below adds to x, or a line
            // placed by its measured width sits off.
            foreach (var t in toks)
                x += t.K switch
                {
                    TokKind.Key => MathF.Max(kh * 1.4f, c.Measure(t.T, size, true).X + size * 1.0f),
                    TokKind.Text => c.Measure(t.T, size, t.B != 0).X,
                    TokKind.Plus => size * 0.8f,
                    TokKind.Stick => ih,
                    TokKind.Shoulder => c.Measure(t.T, size, true).X + size * 1.4f,
                    _ => DeviceIconWidth(t, ih),
                } + gap;
            // Takes back the gap added after the last item, so toks should hold at least one.
            return x - gap - start;
        }
        foreach (var t in toks)
        {
            switch (t.K)
            {
                // Key caps share one least width, so the keys of rows one above another line up.
                case TokKind.Key: x += Key(c, x, cy, t.T, size, null, kh * 1.4f, kh); break;
                case TokKind.Text:
                    // A word with B set is an accent: bold, in gold.
                    c.TextMid(t.T, x + c.Measure(t.T, size, t.B != 0).X / 2, cy + size * 0.07f, size, t.B != 0 ? Pal.Gold : Pal.Sub, t.B != 0);
                    // Accents are measured in bold, as they are drawn; regular widths would let
                    // the next item touch them.
                    x += c.Measure(t.T, size, t.B != 0).X;
                    break;
                case TokKind.Plus:
                    c.TextMid("+", x + size * 0.4f, cy, size, Pal.Sub, true);
                    x += size * 0.8f;
                    break;
                case TokKind.Stick:
                    Stick(c, x + ih * 0.5f, cy, ih * 0.38f, t.A, t.B, Pal.Teal);
                    x += ih;
                    break;
                case TokKind.Shoulder: x += Shoulder(c, x, cy, t.T, size, Pal.Gold); break;
                case TokKind.PhoneRoll or TokKind.PhoneTip or TokKind.RemoteTip or TokKind.RemoteRoll:
                    {
                        // Devices are drawn about their centre, unlike keys, so the slot's width
                        // is needed before drawing.
                        float w = DeviceIconWidth(t, ih);
                        DeviceIcon(c, x + w / 2, cy, ih, t, false);
                        x += w;
                        break;
                    }
            }
            x += gap;
        }
        return x - gap;
    }

    /// <summary>
    /// Slots are wider than the devices to leave room for tilt and arc: the remote from the side is
    /// 1.3 h long in a slot of 1.6 h. Both phone views use the last case.
    /// </summary>
    public static float DeviceIconWidth(Tok t, float h) => t.K switch
    {
        TokKind.RemoteTip => h * 1.6f,
        TokKind.RemoteRoll => h * 1.3f,
        _ => h * 1.1f,
    };

    /// <summary>
    /// A device in its tilted pose over a faint ghost of its resting pose, with a gold arc for the motion.
    /// With <paramref name="viewer"/> a small head marks where the user is, so "toward you" reads at a glance.
    /// </summary>
    public static void DeviceIcon(Canvas c, float cx, float cy, float h, Tok t, bool viewer)
    {
        // The minimum sizes keep the arc and its head visible on small icons.
        float line = MathF.Max(2f, h * 0.06f), head = MathF.Max(6f, h * 0.2f);
        switch (t.K)
        {
            case TokKind.PhoneRoll:
                {
                    float ph = h * 0.86f;
                    // The resting pose is drawn first, so the tilted phone covers it. With no tilt
                    // the ghost and arc are left out, as they would show no motion.
                    if (t.A != 0) c.RotRoundRect(cx, cy, ph * 0.52f, ph, ph * 0.08f, 0, Pal.Sub.WithA(0.22f));
                    PhoneFront(c, cx, cy, ph, t.A, Pal.Teal);
                    // The arc starts at the top, -pi/2, and sweeps 1.5 times the roll, so a small
                    // turn still shows: a roll of 0.4 draws 0.6 radians, clockwise when positive.
                    if (t.A != 0) c.ArcArrow(cx, cy, ph * 0.62f, -MathF.PI / 2, -MathF.PI / 2 + t.A * 1.5f, line, head, Pal.Gold);
                    break;
                }
            case TokKind.PhoneTip:
                {
                    float ph = h * 0.95f;
                    if (viewer)
                    {
                        // The head stands at the left, the side the phone's screen faces, and its
                        // nose points right toward the phone.
                        float hx = cx - h * 0.75f, hy = cy - h * 0.05f, hr = h * 0.13f;
                        c.Circle(hx, hy, hr, Pal.Figure.WithA(0.7f));
                        c.Polygon(new[] { new Vector2(hx + hr * 0.8f, hy - hr * 0.35f), new Vector2(hx + hr * 1.35f, hy + hr * 0.1f), new Vector2(hx + hr * 0.8f, hy + hr * 0.3f) }, Pal.Figure.WithA(0.7f));
                    }
                    if (t.A != 0) PhoneSide(c, cx, cy, ph, 0, Pal.Sub.WithA(0.25f), 0.25f);
                    PhoneSide(c, cx, cy, ph, t.A, Pal.Teal);
                    // The minus sign matches PhoneSide: positive pitch moves the top left, so the
                    // arc runs counter-clockwise from the top.
                    if (t.A != 0) c.ArcArrow(cx, cy, ph * 0.62f, -MathF.PI / 2, -MathF.PI / 2 - t.A * 1.2f, line, head, Pal.Gold);
                    break;
                }
            case TokKind.RemoteTip:
                {
                    float len = h * 1.3f;
                    if (t.A != 0) RemoteSide(c, cx, cy, len, 0, Pal.Sub, 0.25f);
                    RemoteSide(c, cx, cy, len, t.A, Pal.Teal);
                    // Starts at angle 0, where the resting tip points right, and goes up for
                    // positive pitch because y grows downward.
                    if (t.A != 0) c.ArcArrow(cx, cy, len * 0.62f, 0, -t.A * 1.1f, line, head, Pal.Gold);
                    break;
                }
            case TokKind.RemoteRoll:
                {
                    float rw = h * 1.0f;
                    if (t.A != 0) c.RotRoundRect(cx, cy, rw, rw * 0.32f, rw * 0.14f, 0, Pal.Sub.WithA(0.22f));
                    RemoteEnd(c, cx, cy, rw, t.A, Pal.Teal);
                    c.ArcArrow(cx, cy, rw * 0.62f, -MathF.PI / 2, -MathF.PI / 2 + t.A * 1.5f, line, head, Pal.Gold);
                    break;
                }
        }
    }

    // ---------------------------------------------------------------- timing

    /// <summary>
    /// The two-second hold: the glow swells to its brightest at one second and fades; matching from
    /// 1.1 s wins the point, and a miss is told a moment later.
    /// </summary>
    public static void Timeline(Canvas c, float x, float y, float w, float h, int size, string? backText)
    {
        // Keeps 1.6 text sizes free below the axis for the time labels.
        float axisY = y + h - size * 1.6f, top = y + size * 0.3f;
        // Maps 0..2 seconds onto the width, so one second falls in the middle.
        float X(float t) => x + t / 2f * w;
        // Height as a share of the peak: 0 at 0 s, 0.5 at 0.5 s, 1 at 1 s, 0.5 again at 1.5 s and
        // 0 at 2 s.
        float Pct(float t) => 1f - MathF.Abs(1f - t);
        var pts = new List<Vector2> { new(X(0), axisY) };
        // Steps of 0.05 s; i = 20 lands exactly on 1 s, so the peak is not cut. The first and last
        // points repeat the ones on the axis, which SdPolygon allows for.
        for (int i = 0; i <= 40; i++) { float t = i / 20f; pts.Add(new Vector2(X(t), axisY - Pct(t) * (axisY - top))); }
        pts.Add(new Vector2(X(2), axisY));
        float span = axisY - top;
        c.Polygon(pts.ToArray(), (px, py) => Rgba.Lerp(Pal.Teal.WithA(0.85f), Pal.TealDeep.WithA(0.25f), Math.Clamp((py - top) / span, 0, 1)));

        // Scoring window: from 1.1 s until the miss is announced.
        float w0 = X(1.1f), w1 = X(1.22f);
        // Spans 1.1 s to 1.22 s, which is 6% of the width: 30 px in a picture 500 wide. It rises
        // slightly above the peak to stand out from the slope.
        c.RoundRect(w0, top - size * 0.2f, w1 - w0, axisY - top + size * 0.2f, 3, Pal.Gold.WithA(0.9f));
        c.Line(x, axisY, x + w, axisY, 2f, Pal.Sub.WithA(0.8f));
        // After the miss is told the turn is closed: a coral stretch on the axis.
        c.Line(w1 + 3, axisY, X(2f) - 2, axisY, 4f, Pal.Coral.WithA(0.85f));
        foreach (var (t, label) in new[] { (0f, "0 s"), (1f, "1 s"), (2f, "2 s") })
        {
            c.Line(X(t), axisY - 5, X(t), axisY + 5, 2f, Pal.Sub);
            // The outer labels are aligned inward, so they do not stick out past the ends of the
            // axis.
            var al = t == 0 ? Align.Left : t == 2 ? Align.Right : Align.Center;
            c.Text(label, X(t), axisY + size * 0.35f, size, Pal.Sub, false, al);
        }
        // A null leaves out all three captions and not just the one it would hold; the curve,
        // window and time labels stay.
        if (backText == null) return;
        // Captions sit in the empty corners above the rising and falling slopes.
        c.Text("appears", X(0.06f), top, size, Pal.Sub);
        c.Text("from 1.1 s: point!", w1 + size * 0.5f, top - size * 0.1f, size, Pal.Gold, true);
        c.Text(backText, X(2f), top + size * 1.45f, size, Pal.Coral, false, Align.Right);
    }

    // ---------------------------------------------------------------- planets

    /// <summary>A small lit globe of one of the planet maps.</summary>
    public static void Globe(Canvas c, float cx, float cy, float r, int planet, float spin)
    {
        // A planet without a map gets a plain teal ball, so the maps must be in PlanetMaps before
        // a textured globe can be drawn.
        if (!PictureWorlds.PlanetMaps.TryGetValue(planet, out var map)) { c.CircleV(cx, cy, r, Pal.Teal, Pal.TealDeep); return; }
        int mw = PictureWorlds.PlanetW, mh = PictureWorlds.PlanetH;
        c.Glow(cx, cy, r * 1.5f, planet == 2 ? Pal.Warm : Pal.Teal, 0.35f);
        // Light from the upper left and in front: negative x is left, negative y is up, positive z
        // points at the viewer.
        var light = Vector3.Normalize(new Vector3(-0.55f, -0.5f, 0.67f));
        c.Shape(cx - r, cy - r, cx + r, cy + r, (px, py) => Canvas.Dist(px, py, cx, cy) - r, (px, py) =>
        {
            float nx = (px - cx) / r, ny = (py - cy) / r;
            float q = 1 - nx * nx - ny * ny;
            // Soft-edge pixels lie slightly outside the circle, where q is negative; Max keeps the
            // root from giving NaN.
            float nz = MathF.Sqrt(MathF.Max(q, 0));
            // ny is negated because y grows downward, so north is at the top. The clamp serves the
            // same edge pixels.
            float lat = MathF.Asin(Math.Clamp(-ny, -1, 1));
            // Zero at the middle of the disc when spin is 0; spin, in radians, shifts which part
            // of the map faces the viewer.
            float lon = MathF.Atan2(nx, nz) + spin;
            // Subtracting the floor wraps the map round: a longitude of -pi/2 gives -0.25, which
            // becomes 0.75.
            float u = lon / MathF.Tau; u -= MathF.Floor(u);
            float v = 0.5f - lat / MathF.PI;
            // The map is stored row by row, mw colours to a row. The clamps matter at the very end
            // of a range, where v = 1 would give row mh, one past the last.
            var col = map[Math.Clamp((int)(v * mh), 0, mh - 1) * mw + Math.Clamp((int)(u * mw), 0, mw - 1)];
            float lam = MathF.Max(0, nx * light.X + ny * light.Y + nz * light.Z);
            // The unlit side keeps 28% of the colour, and a point facing the light gets 113%;
            // channels that pass 1 are cut when blended.
            float k = 0.28f + 0.85f * lam;
            var lit = col * k;
            // Planet 2 glows in its own colour on the dark side: the extra light fades in as red
            // goes from 0.6 to 0.9 and disappears where the surface faces the light.
            if (planet == 2) lit = lit + col * (0.5f * S(0.6f, 0.9f, col.R) * (1 - lam));
            // Thin atmosphere toward the rim.
            float rim = MathF.Pow(1 - nz, 3f);
            // The rim tint reaches 45% at the edge and drops fast inward: where nz is 0.5 it is
            // 0.125 * 0.45, about 6%.
            return Rgba.Lerp(lit, planet == 0 ? Rgba.Hex(0x9AD8F0) : planet == 1 ? Rgba.Hex(0xF5DDB8) : Rgba.Hex(0xE07A40), rim * 0.45f).WithA(1);
        });
    }
}
