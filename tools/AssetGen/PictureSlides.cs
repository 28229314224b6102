/*
 * Draws the how-to-play slides, each in a phone and a TV variant, and the separate five-minute
 * sign, and writes them as PNG files. All loops over both variants and calls Render, which makes a
 * canvas and hands it to Draw; Draw lays out the text on the left and picks a diagram for the
 * right-hand panel by the step's index. The diagrams work mostly from the panel's centre, (780,
 * 288), and paint back to front, so later calls cover earlier ones. Several layout checks throw
 * when text outgrows its place, which stops the run before that picture is exported.
 */
using System.Numerics;

namespace AssetGen;

/// <summary>
/// The eight-step slideshow of how to play (phone and TV box sets) and the five-minute sign. The window
/// draws a slide 800 px wide, so every text here is at least 28 px (a capital 18 px, 14 px on the screen).
/// </summary>
public static class PictureSlides
{
    public const int W = 1024, H = 576;
    const int TextSize = 28;
    /// <summary>
    /// The diagram panel spans x 584 to 976 and y 52 to 524. Some diagram positions count from
    /// PanelY and others from the centre, so moving or resizing the panel means checking both
    /// kinds.
    /// </summary>
    const float PanelX = 584, PanelY = 52, PanelW = 392, PanelH = 472;

    record Step(string Title, string Phone, string Tv);

    /// <summary>
    /// The order matters twice: the index picks the diagram in Draw's switch, and index + 1 becomes
    /// the slide's number and file name. Inserting or moving a step here means changing the switch
    /// to match.
    /// </summary>
    static readonly Step[] Steps =
    {
        new("Get ready",
            "Choose the game. Hold the phone upright in front of you, screen toward you.",
            "Choose the game. Hold the remote level in your hand, pointing at the screen."),
        new("Watch for the glow",
            "A glowing target and a small planet appear in one direction around you, for two seconds.",
            "A glowing target and a small planet appear in one direction around you, for two seconds."),
        new("Left and right",
            "Tilt the phone to the left or to the right, like a steering wheel.",
            "Roll the remote to the left or to the right with a turn of the wrist."),
        new("Low: Water and Earth",
            "Water is behind and down, Earth in front and down. The height is given: tip the top toward you for Water, lean it well back for Earth.",
            "Water is behind and down, Earth in front and down. The height is given: raise the tip a little for Water, lower it well for Earth."),
        new("High: Wind and Fire",
            "Wind is behind and up, Fire in front and up. The height is given: lean the top well back for Wind, tip it toward you for Fire.",
            "Wind is behind and up, Fire in front and up. The height is given: lower the tip well for Wind, raise it a little for Fire."),
        new("Center, You, all around",
            "For your center, the person in front of you and the space all around: hold the phone upright and still.",
            "For your center, the person in front of you and the space all around: hold the remote level and still."),
        new("Win a point",
            "Be on the target as its glow starts to fade, after 1.1 seconds. A chime means a point.",
            "Be on the target as its glow starts to fade, after 1.1 seconds. A chime means a point."),
        new("Return and breathe",
            "After each answer come back upright and relax. Your score shows in the text panel.",
            "After each answer come back level and relax. Your score shows in the text panel."),
    };

    /// <summary>
    /// Writes two files per step, instr1.png to instr8.png for the phone and instr1TV.png to
    /// instr8TV.png for the remote. Existing names are what a reader of these pictures relies on,
    /// so they follow the step order.
    /// </summary>
    public static void All(string texDir)
    {
        foreach (bool tv in new[] { false, true })
            for (int i = 0; i < Steps.Length; i++)
            {
                // Declared inside the loop, so each canvas is disposed before the next is made and
                // only one is held at a time.
                using var c = Render(i, tv);
                c.Export(Path.Combine(texDir, $"instr{i + 1}{(tv ? "TV" : "")}.png"));
            }
    }

    /// <summary>
    /// The step counts from zero. The caller owns the returned canvas and must dispose it, as All
    /// does.
    /// </summary>
    public static Canvas Render(int step, bool tv)
    {
        var c = new Canvas(W, H, Pal.BgBottom);
        Draw(c, step, tv);
        return c;
    }

    static void Draw(Canvas c, int i, bool tv)
    {
        Icons.Backdrop(c, 0.3f, 1.05f);
        // An index outside 0 to 7 fails here with an exception, so the switch's default below is
        // reached only by the last step.
        var step = Steps[i];

        // Step badge.
        string num = $"{i + 1} / {Steps.Length}";
        // The badge grows with its measured bold text plus 17 px on either side, and the heading
        // beside it starts 16 px after the badge's end, so a wider number pushes the heading
        // along.
        float bw = c.Measure(num, TextSize, true).X + 34;
        c.RoundRect(64, 48, bw, 46, 23, Pal.Teal.WithA(0.18f));
        c.RoundRectStroke(64.5f, 48.5f, bw - 1, 45, 23, 1.5f, Pal.Teal.WithA(0.7f));
        c.TextMid(num, 64 + bw / 2, 72, TextSize, Pal.Teal, true);
        c.Text(tv ? "How to play  \u00B7  remote" : "How to play  \u00B7  phone", 64 + bw + 16, 56, TextSize, Pal.Dim);

        const float textW = 470;
        // The underline and the body text are placed from this size, so they move up when a title
        // comes out smaller. At the full 46 px the line sits at about y 178 and the body starts at
        // about y 204.
        int titleSize = c.Fit(step.Title, 46, textW, 1, true);
        c.Text(step.Title, 64, 118, titleSize, Pal.Text, true, Align.Left, true);
        c.RoundRect(66, 118 + titleSize * 1.3f, 56, 4, 2, Pal.Warm);
        string body = tv ? step.Tv : step.Phone;
        float bodyY = 118 + titleSize * 1.3f + 26;
        float bodyH = c.Paragraph(body, 64, bodyY, textW, TextSize, Pal.Sub, false, Align.Left, 1.38f);
        // The dots sit at y 500 and the current one glows 18 px around, up to y 482, so text may
        // reach 480 at most. With a 46 px title that leaves the body about 276 px of height.
        if (bodyY + bodyH > 480) throw new InvalidOperationException($"the text of slide {i + 1} runs into the dots");

        // Progress dots.
        for (int k = 0; k < Steps.Length; k++)
        {
            float dx = 72 + k * 26, dy = 500;
            if (k == i) { c.Glow(dx, dy, 18, Pal.Gold, 0.5f); c.Circle(dx, dy, 7, Pal.Gold); }
            else c.Circle(dx, dy, 5, k < i ? Pal.Teal.WithA(0.8f) : Pal.Dim.WithA(0.45f));
        }

        Icons.PanelBox(c, PanelX, PanelY, PanelW, PanelH, 26);
        float cx = PanelX + PanelW / 2, cy = PanelY + PanelH / 2;
        // Each case must show what Steps holds at the same index. Steps 3 and 4 share one method,
        // and steps 1, 6 and 7 take no device flag because their diagrams are the same for phone
        // and remote.
        switch (i)
        {
            case 0: Ready(c, cx, cy, tv); break;
            case 1: Glow(c, cx, cy); break;
            case 2: Sides(c, cx, cy, tv); break;
            case 3: Diagonals(c, cx, cy, tv, low: true); break;
            case 4: Diagonals(c, cx, cy, tv, low: false); break;
            case 5: Still(c, cx, cy, tv); break;
            case 6: Point(c, cx, cy); break;
            default: Breathe(c, cx, cy); break;
        }
    }

    static void Caption(Canvas c, string s, float cx, float y, Rgba col)
    {
        // The text is measured in the same size and weight as it is drawn. It may be 368 px wide,
        // which keeps 12 px clear at each side of the panel; a longer caption stops the run
        // instead of spilling over.
        if (c.Measure(s, TextSize, true).X > PanelW - 24) throw new InvalidOperationException($"the caption \"{s}\" is wider than its panel");
        c.Text(s, cx, y, TextSize, col, true, Align.Center);
    }

    /// <summary>
    /// A 4 px bar whose opacity falls with the square of the distance from its middle: 0.35 at the
    /// centre, about 0.26 halfway out and 0 at the ends, so the ground has no hard ends.
    /// </summary>
    static void Floor(Canvas c, float cx, float y, float w) =>
        c.Shape(cx - w / 2, y - 6, cx + w / 2, y + 6, (px, py) => Canvas.SdRoundRect(px, py, cx - w / 2, y - 2, w, 4, 2), (px, _) =>
            Pal.Sub.WithA(0.35f * (1 - MathF.Pow(MathF.Abs(px - cx) / (w / 2), 2))));

    // ---------------------------------------------------------------- diagrams

    static void Ready(Canvas c, float cx, float cy, bool tv)
    {
        float ground = cy + 170, fh = 300, fx = cx - 60;
        Floor(c, cx, ground, 320);
        Icons.FigureSide(c, fx, ground, fh);
        // The hand's place is a share of the figure's height, here (795, 278), so the device and
        // its guide line follow when the figure is moved or scaled.
        float hx = fx + fh * 0.25f, hy = ground - fh * 0.6f;
        if (tv)
        {
            Icons.RemoteSide(c, hx + 34, hy, 84, 0, Pal.Teal);
            // The screen the remote points at.
            c.RoundRect(cx + 126, cy - 110, 20, 130, 6, Rgba.Hex(0x0B1828));
            c.RoundRectStroke(cx + 126, cy - 110, 20, 130, 6, 2, Pal.DeviceEdge.WithA(0.7f));
            // The line runs level at hand height and stops 4 px before the screen's left edge. The
            // screen covers y 178 to 308, so a line at y 278 does meet it.
            c.DashedLine(hx + 80, hy, cx + 122, hy, 2, 5, Pal.Teal.WithA(0.6f));
            Caption(c, "level, to the screen", cx, cy - 204, Pal.Teal);
        }
        else
        {
            Icons.PhoneSide(c, hx + 14, hy - 18, 92, 0, Pal.Teal);
            // The upright guide reaches 66 px above and below the phone's centre at hy - 18, which
            // lets it show past both ends of the 92 px phone.
            c.DashedLine(hx + 14, hy - 84, hx + 14, hy + 48, 2, 5, Pal.Teal.WithA(0.5f));
            Caption(c, "upright, facing you", cx, cy - 204, Pal.Teal);
        }
    }

    static void Glow(Canvas c, float cx, float cy)
    {
        float ground = cy + 170;
        Floor(c, cx, ground, 320);
        Icons.FigureFront(c, cx, ground, 250);
        // The target in front, up and to the side, with the planet that stands in for it.
        float ox = cx + 100, oy = cy - 110;
        c.Glow(ox, oy, 150, Pal.Fire, 0.35f);
        Icons.Globe(c, ox, oy, 46, 1, 0.8f);
        c.Ring(ox, oy, 62, 2, Pal.Gold.WithA(0.5f));
        // Angles start at the right and grow clockwise because y points down, so -PI/2 is the top.
        // The gold arc sweeps 1.4 PI, or 70 percent of the faint full ring beneath it, like a
        // countdown partly run.
        c.Arc(ox, oy, 62, -MathF.PI / 2, MathF.PI * 0.9f, 5, Pal.Gold);
        c.TextMid("2 s", ox - 96, oy - 44, TextSize, Pal.Gold, true);
        // Faint marks where other targets may appear, one at a time.
        foreach (var (mx, my) in new[] { (-125f, -30f), (-120f, 80f), (130f, 70f) })
            c.DashedRing(cx + mx, cy + my, 14, 2, 8, Pal.Sub.WithA(0.4f));
        Caption(c, "one at a time", cx, cy - 212, Pal.Sub);
    }

    static void Sides(Canvas c, float cx, float cy, bool tv)
    {
        float dy = cy + 10;
        if (tv)
        {
            // A pale, unturned outline goes down first, so the turned remote over it shows how far
            // it has moved from rest.
            c.RotRoundRect(cx, dy, 220, 70, 30, 0, Pal.Sub.WithA(0.15f));
            Icons.RemoteEnd(c, cx, dy, 220, -0.38f, Pal.Teal);
            // The two arrows mirror each other about the top: each starts 0.2 rad from it, which
            // leaves a gap between them, and ends 0.95 rad out. Changing one side alone would make
            // the turns look unequal.
            c.ArcArrow(cx, dy, 150, -MathF.PI / 2 - 0.2f, -MathF.PI / 2 - 0.95f, 5, 18, Pal.Side);
            c.ArcArrow(cx, dy, 150, -MathF.PI / 2 + 0.2f, -MathF.PI / 2 + 0.95f, 5, 18, Pal.Side);
            Caption(c, "seen from behind", cx, cy + 166, Pal.Sub);
        }
        else
        {
            c.RotRoundRect(cx, dy, 118, 226, 18, 0, Pal.Sub.WithA(0.15f));
            Icons.PhoneFront(c, cx, dy, 226, -0.3f, Pal.Teal);
            c.ArcArrow(cx, dy, 160, -MathF.PI / 2 - 0.2f, -MathF.PI / 2 - 0.85f, 5, 18, Pal.Side);
            c.ArcArrow(cx, dy, 160, -MathF.PI / 2 + 0.2f, -MathF.PI / 2 + 0.85f, 5, 18, Pal.Side);
            Caption(c, "like a steering wheel", cx, cy + 166, Pal.Sub);
        }
        c.Text("Left", cx - 136, cy - 206, TextSize, Pal.Text, true, Align.Center);
        c.Text("Right", cx + 136, cy - 206, TextSize, Pal.Text, true, Align.Center);
        // The badges take direction codes, 11 under "Left" and 211 under "Right"; swapping them
        // would contradict the words above.
        Icons.DirBadge(c, cx - 136, cy - 126, 64, 11, Pal.Side);
        Icons.DirBadge(c, cx + 136, cy - 126, 64, 211, Pal.Side);
    }

    /// <summary>
    /// Draws both diagonal slides. The flag low picks the pair of codes, flips the arrows down or
    /// up and swaps which answer gets which gesture. The figure faces right, so "behind" is always
    /// the left half and "in front" the right half.
    /// </summary>
    static void Diagonals(Canvas c, float cx, float cy, bool tv, bool low)
    {
        float ground = cy + 34, fh = 186, fx = cx - 8;
        Floor(c, cx, ground, 330);
        Icons.FigureSide(c, fx, ground, fh, false);
        float bx = fx, by = ground - fh * 0.55f;
        int back = low ? 100 : 102, front = low ? 120 : 122;
        // Canvas y grows downward, so +1 points the arrows down for the low pair and -1 points
        // them up for the high pair.
        float sy = low ? 1 : -1;
        var cb = Pal.ForCode(back, true); var cf = Pal.ForCode(front, true);
        float L = 120;
        // Equal steps of 86.4 px in x and y give a 45 degree arrow. From by, about 220, the tips
        // end near y 306 for low and near y 133 for high.
        float ex = bx - L * 0.72f, ey = by + sy * L * 0.72f, fx2 = bx + L * 0.72f;
        c.Arrow(bx - 10, by + sy * 10, ex, ey, 6, 20, cb);
        c.Arrow(bx + 10, by + sy * 10, fx2, ey, 6, 20, cf);
        Icons.Orb(c, ex - 14, ey + sy * 14, 11, cb);
        Icons.Orb(c, fx2 + 14, ey + sy * 14, 11, cf);
        c.Text("behind", cx - 122, PanelY + 20, TextSize, Pal.Dim, false, Align.Center);
        c.Text("in front", cx + 122, PanelY + 20, TextSize, Pal.Dim, false, Align.Center);

        // One chip per answer: its name, the pose and a short word for the gesture.
        // Tipping toward you (or raising the tip) answers behind-down and in-front-up.
        bool towardForBack = low;
        string toward = tv ? "raise" : "tip to you", away = tv ? "lower" : "lean back";
        // The two tilts differ in size as well as sign, matching the slide texts: a little toward
        // you or raised (0.35), well back or lowered (-0.6).
        float ta = 0.35f, aa = -0.6f;
        // On the low slide Water gets the toward tilt and Earth the away tilt; on the high slide
        // Wind gets away and Fire toward. These pairs must agree with the wording of steps 4 and 5
        // in Steps.
        Chip(c, cx - 184, low ? "Water" : "Wind", cb, towardForBack ? ta : aa, towardForBack ? toward : away, tv);
        Chip(c, cx + 12, low ? "Earth" : "Fire", cf, towardForBack ? aa : ta, towardForBack ? away : toward, tv);
    }

    static void Chip(Canvas c, float x, string name, Rgba col, float angle, string word, bool tv)
    {
        // The chip ends at y 512, 12 px above the panel's bottom. The two chips span x 596 to 768
        // and 792 to 964, so they also keep 12 px to the panel's sides and 24 px between them.
        float y = PanelY + 306, w = 172, h = 154;
        c.Panel(x, y, w, h, 16, Rgba.Hex(0x0F2238, 0.9f), Rgba.Hex(0x0C1C30, 0.9f), col.WithA(0.5f), 0.2f);
        c.Text(name, x + w / 2, y + 8, TextSize, col, true, Align.Center);
        var t = tv ? Tok.RemoteTip(angle) : Tok.PhoneTip(angle);
        Icons.DeviceIcon(c, x + w / 2 + (tv ? 0 : 10), y + 80, tv ? 44 : 60, t, !tv);
        // The word is measured in regular weight, as it is drawn, and may take 160 px of the 172
        // px chip. Longer gesture words throw.
        if (c.Measure(word, TextSize).X > w - 12) throw new InvalidOperationException($"\"{word}\" is wider than its chip");
        c.Text(word, x + w / 2, y + h - 38, TextSize, Pal.Sub, false, Align.Center);
    }

    static void Still(Canvas c, float cx, float cy, bool tv)
    {
        // The dashed ring is the space all around; the title names it.
        float ground = cy + 120, fh = 180;
        // With a radius of 180 the ring spans x 600 to 960, just inside the panel. It is drawn
        // first so that the people stand in front of it.
        c.DashedRing(cx, cy + 20, 180, 4, 28, Pal.Centre.WithA(0.45f));
        Floor(c, cx, ground, 300);
        Icons.FigureSide(c, cx - 70, ground, fh, false);
        Icons.Orb(c, cx - 70, ground - fh * 0.5f, 12, Pal.Gold);
        // The other person, in front, facing us.
        float ox = cx + 95;
        var you = Rgba.Hex(0xB9C6CF);
        // The legs come before the torso so that the torso's wider stroke covers the joint at 0.46
        // of the height.
        c.Line(ox, ground - fh * 0.46f, ox, ground - fh * 0.03f, fh * 0.12f, Rgba.Hex(0x95A6B2));
        c.Line(ox, ground - fh * 0.76f, ox, ground - fh * 0.46f, fh * 0.19f, you);
        // The head is set 3 px to the left, toward the first figure, which turns this person to
        // face it.
        c.Circle(ox - 3, ground - fh * 0.9f, fh * 0.085f, you);
        c.Text("Center", cx - 72, ground + 10, TextSize, Pal.Gold, true, Align.Center);
        c.Text("You", ox, ground + 10, TextSize, Pal.Centre, true, Align.Center);
        if (tv) Icons.DeviceIcon(c, cx + 8, cy - 104, 44, Tok.RemoteTip(0), false);
        else Icons.PhoneFront(c, cx + 8, cy - 108, 56, 0, Pal.Teal);
        Caption(c, "hold still", cx, cy - 214, Pal.Teal);
    }

    static void Point(Canvas c, float cx, float cy)
    {
        // A point chip: chime and praise.
        float px = cx, py = cy - 150;
        c.Glow(px, py, 100, Pal.Gold, 0.35f);
        c.Circle(px, py, 40, Pal.Gold);
        c.TextMid("+1", px, py, 32, Rgba.Hex(0x2A1C10), true);
        c.Text("chime and praise", px, py + 48, TextSize, Pal.Gold, true, Align.Center);

        Icons.Timeline(c, cx - 160, cy - 40, 320, 150, TextSize, null);
        // Start of the two-row legend below the timeline. The rows are 38 px apart, and each
        // swatch sits 6 px below its text's top.
        float ly = cy + 124;
        c.RoundRect(cx - 160, ly + 6, 18, 18, 4, Pal.Gold);
        c.Text("from 1.1 s: a point", cx - 130, ly, TextSize, Pal.Text);
        c.RoundRect(cx - 160, ly + 44, 18, 18, 4, Pal.Coral);
        c.Text("else \u201Cnot correct\u201D", cx - 130, ly + 38, TextSize, Pal.Text);
    }

    static void Breathe(Canvas c, float cx, float cy)
    {
        float ground = cy + 110, fh = 220;
        // Drawn from the largest ring to the smallest: radii 162, 128 and 94 with opacities 0.12,
        // 0.22 and 0.32, so the rings fade outward from the figure.
        for (int k = 3; k >= 1; k--) c.Ring(cx, ground - fh * 0.5f, 60 + k * 34, 3, Pal.Teal.WithA(0.12f + 0.1f * (3 - k)));
        Floor(c, cx, ground, 300);
        Icons.FigureFront(c, cx, ground, fh);
        Icons.Orb(c, cx, ground - fh * 0.5f, 8, Pal.Gold);
        // The score panel, as the text panel shows it.
        float sw = 230, sh = 56, sx = cx - sw / 2, sy = cy + 150;
        // Painted after the rings because the largest reaches y 450 and this panel starts at y
        // 438; the panel has to cover that part.
        c.Panel(sx, sy, sw, sh, 14, Rgba.Hex(0x0F2238, 0.95f), Rgba.Hex(0x0B1A2C, 0.95f), Pal.Rim, 0.3f);
        c.TextMid("Score = 7", cx, sy + sh / 2, TextSize, Pal.Text, true);
    }

    // ---------------------------------------------------------------- sign

    /// <summary>
    /// The five-minute reminder sign: a rounded panel on a transparent ground. The window draws it 336 px wide,
    /// so its line under the title is 35 px (a capital 14 px on the screen).
    /// </summary>
    public static void FiveMinutes(string texDir)
    {
        using var c = RenderFiveMinutes();
        // keepAlpha is needed here and not for the slides: the ground outside the rounded panel
        // has zero alpha and must stay transparent in the file.
        c.Export(Path.Combine(texDir, "five_minutes.png"), keepAlpha: true);
    }

    /// <summary>
    /// The caller disposes the returned canvas. The shadow is painted first, then the panel over
    /// it, then the clock and text.
    /// </summary>
    public static Canvas RenderFiveMinutes()
    {
        var c = new Canvas(512, 256, new Rgba(0.06f, 0.15f, 0.25f, 0f));
        c.Shadow(14, 14, 484, 222, 34, 10, 0.4f, 3);
        c.Shape(14, 12, 498, 236, (px, py) => Canvas.SdRoundRect(px, py, 14, 12, 484, 222, 34), (px, py) =>
        {
            float u = (px - 14) / 484, v = (py - 12) / 222;
            var col = Rgba.Lerp(Rgba.Hex(0x1B4A66), Rgba.Hex(0x102A45), v);
            // Distance from a soft teal light at 18 percent of the width and half the height,
            // close behind the clock. The factor 0.46 is the panel's height over its width, 222 /
            // 484, and makes the light round instead of stretched.
            float d = MathF.Sqrt(MathF.Pow(u - 0.18f, 2) + MathF.Pow((v - 0.5f) * 0.46f, 2));
            // The mix of colours would also change alpha, so it is set back to 1 to keep the panel
            // opaque.
            return (col + Rgba.Hex(0x2C8C8A) * (0.35f * MathF.Exp(-d * d * 12f))).WithA(1);
        });
        c.RoundRectStroke(15, 13, 482, 220, 33, 2, Pal.Teal.WithA(0.55f));

        // A calm clock face showing five minutes past.
        float kx = 108, ky = 124, kr = 56;
        c.Glow(kx, ky, kr * 1.7f, Pal.Teal, 0.35f);
        c.CircleV(kx, ky, kr, Rgba.Hex(0xF3F7F9), Rgba.Hex(0xC9D8E2));
        // Five of 60 minutes is a twelfth of a turn, so the arc runs from the top to 30 degrees
        // past it, the same angle the minute hand takes below.
        c.Arc(kx, ky, kr - 9, -MathF.PI / 2, -MathF.PI / 2 + MathF.Tau * 5 / 60, 8, Pal.Warm.WithA(0.9f));
        for (int k = 0; k < 12; k++)
        {
            float a = k * MathF.Tau / 12;
            c.Line(kx + MathF.Cos(a) * (kr - 7), ky + MathF.Sin(a) * (kr - 7), kx + MathF.Cos(a) * (kr - 13), ky + MathF.Sin(a) * (kr - 13), 2.5f, Rgba.Hex(0x5F7A8E));
        }
        float am = -MathF.PI / 2 + MathF.Tau * 5 / 60;
        c.Line(kx, ky, kx + MathF.Cos(am) * (kr - 14), ky + MathF.Sin(am) * (kr - 14), 4, Rgba.Hex(0x1D3347));
        // The hour hand points straight up and is shorter and thicker than the minute hand, 32 px
        // against 42, so the two can be told apart.
        c.Line(kx, ky, kx, ky - (kr - 24), 5, Rgba.Hex(0x1D3347));
        c.Circle(kx, ky, 5, Pal.Warm);

        c.Text("5 minutes", 186, 44, 56, Pal.Text, true, Align.Left, true);
        c.RoundRect(189, 118, 60, 4, 2, Pal.Warm);
        float h = c.Paragraph("Relax and center yourself", 188, 132, 300, 35, Pal.Sub, false, Align.Left, 1.15f);
        // The paragraph starts at y 132, so it may be at most 104 px high before the run stops.
        if (132 + h > 236) throw new InvalidOperationException("the sign's line runs out of its panel");
        return c;
    }
}
