using System.Numerics;

namespace AssetGen;

/// <summary>The 800 x 800 rules pictures, one per device kind, explaining the awareness game.</summary>
public static class PictureRules
{
    public enum Device { MOB, ATV, PS, WIN, OSX }

    const int Size = 800, Margin = 40;

    public static void All(string texDir)
    {
        foreach (var d in Enum.GetValues<Device>())
        {
            using var c = new Canvas(Size, Size, Pal.BgBottom);
            Draw(c, d);
            c.Export(Path.Combine(texDir, $"zemo_rules_{d}.png"));
        }
    }

    static bool Tilt(Device d) => d is Device.MOB or Device.ATV;

    static string Subtitle(Device d) => d switch
    {
        Device.MOB => "Phone or tablet  \u00B7  tilt to answer",
        Device.ATV => "TV box remote  \u00B7  tilt to answer",
        Device.PS => "Game console  \u00B7  left stick and shoulder buttons",
        Device.WIN => "Windows and Linux  \u00B7  keyboard or gamepad",
        _ => "Mac  \u00B7  keyboard",
    };

    static string Intro(Device d) => Tilt(d)
        ? "A glowing target appears in one direction for two seconds. Show the same direction by tilting; the target\u2019s height is given, your tilt picks the side, the front or the back."
        : "A glowing target appears in one direction for two seconds. Show the same direction: push, then let go \u2014 the move counts when you release.";

    record Card(int Code, string Name, string Where, Tok[] Gesture);

    static Card[] Cards(Device d)
    {
        string fire = d == Device.OSX ? "control" : "Ctrl";
        Tok[] Keys(string arrow, string letter) => new[] { Tok.Key(arrow), Tok.Word("or"), Tok.Key(letter) };
        Tok[] Still(string w) => new[] { Tok.Word(w) };
        return d switch
        {
            Device.MOB => new Card[]
            {
                new(11, "Left", "", new[] { Tok.PhoneRoll(-0.4f), Tok.Word("tilt to the left") }),
                new(211, "Right", "", new[] { Tok.PhoneRoll(0.4f), Tok.Word("tilt to the right") }),
                new(100, "Water", "behind, down", new[] { Tok.PhoneTip(0.35f), Tok.Word("tip the top toward you") }),
                new(120, "Earth", "in front, down", new[] { Tok.PhoneTip(-0.6f), Tok.Word("lean the top well back") }),
                new(102, "Wind", "behind, up", new[] { Tok.PhoneTip(-0.6f), Tok.Word("lean the top well back") }),
                new(122, "Fire", "in front, up", new[] { Tok.PhoneTip(0.35f), Tok.Word("tip the top toward you") }),
                new(111, "Center, Environment", "", new[] { Tok.PhoneTip(0f), Tok.Word("hold upright and still") }),
                new(131, "You", "far in front", new[] { Tok.PhoneTip(0f), Tok.Word("hold upright and still") }),
            },
            Device.ATV => new Card[]
            {
                new(11, "Left", "", new[] { Tok.RemoteRoll(-0.4f), Tok.Word("roll it to the left") }),
                new(211, "Right", "", new[] { Tok.RemoteRoll(0.4f), Tok.Word("roll it to the right") }),
                new(100, "Water", "behind, down", new[] { Tok.RemoteTip(0.35f), Tok.Word("raise the tip a little") }),
                new(120, "Earth", "in front, down", new[] { Tok.RemoteTip(-0.6f), Tok.Word("lower the tip well") }),
                new(102, "Wind", "behind, up", new[] { Tok.RemoteTip(-0.6f), Tok.Word("lower the tip well") }),
                new(122, "Fire", "in front, up", new[] { Tok.RemoteTip(0.35f), Tok.Word("raise the tip a little") }),
                new(111, "Center, Environment", "", new[] { Tok.RemoteTip(0f), Tok.Word("hold level and still") }),
                new(131, "You", "far in front", new[] { Tok.RemoteTip(0f), Tok.Word("hold level and still") }),
            },
            Device.PS => new Card[]
            {
                new(11, "Left", "", new[] { Tok.Stick(-1, 0), Tok.Word("push left") }),
                new(211, "Right", "", new[] { Tok.Stick(1, 0), Tok.Word("push right") }),
                new(100, "Water", "behind, down", new[] { Tok.Stick(0, 1), Tok.Word("push down") }),
                new(120, "Earth", "in front, down", new[] { Tok.Stick(0, -1), Tok.Word("push up") }),
                new(102, "Wind", "behind, up", new[] { Tok.Shoulder("R1"), Tok.Plus, Tok.Stick(0, 1), Tok.Word("down") }),
                new(122, "Fire", "in front, up", new[] { Tok.Shoulder("R1"), Tok.Plus, Tok.Stick(0, -1), Tok.Word("up") }),
                new(111, "Center, Environment", "", Still("do nothing, stay centered")),
                new(131, "You", "far in front", new[] { Tok.Stick(0, -1), Tok.Word("push up, as Earth") }),
            },
            _ => new Card[]
            {
                new(11, "Left", "", Keys("\u2190", "A")),
                new(211, "Right", "", Keys("\u2192", "D")),
                new(100, "Water", "behind, down", Keys("\u2193", "S")),
                new(120, "Earth", "in front, down", Keys("\u2191", "W")),
                new(102, "Wind", "behind, up", new[] { Tok.Key(fire), Tok.Plus, Tok.Key("\u2193"), Tok.Word("or"), Tok.Key("S") }),
                new(122, "Fire", "in front, up", new[] { Tok.Key(fire), Tok.Plus, Tok.Key("\u2191"), Tok.Word("or"), Tok.Key("W") }),
                new(111, "Center, Environment", "", Still("do nothing, stay centered")),
                new(131, "You", "far in front", new[] { Tok.Key("\u2191"), Tok.Word("or"), Tok.Key("W"), Tok.Word("as Earth") }),
            },
        };
    }

    static void Draw(Canvas c, Device d)
    {
        Icons.Backdrop(c);
        bool tilt = Tilt(d);

        // Header.
        c.Text("Awareness game", Margin, 30, 40, Pal.Text, true, Align.Left, true);
        c.Text(Subtitle(d), Margin + 2, 82, 20, Pal.Teal);
        Icons.Orb(c, Size - Margin - 30, 62, 16, Pal.Gold);

        float y = 122;
        int introSize = c.Fit(Intro(d), 18, Size - 2 * Margin, 2);
        y += c.Paragraph(Intro(d), Margin, y, Size - 2 * Margin, introSize, Pal.Sub, false, Align.Left, 1.3f) + 10;

        // Direction cards: behind and sideways on the left, in front on the right.
        var cards = Cards(d);
        const float cardH = 70, gap = 10, colW = (Size - 2 * Margin - 14) / 2f;
        for (int i = 0; i < cards.Length; i++)
        {
            float x = Margin + (i % 2) * (colW + 14), cy = y + (i / 2) * (cardH + gap);
            DrawCard(c, x, cy, colW, cardH, cards[i], tilt);
        }
        y += 4 * (cardH + gap) + 4;

        float panelH = 150;
        Icons.PanelBox(c, Margin, y, Size - 2 * Margin, panelH);
        DevicePanel(c, d, Margin, y, Size - 2 * Margin, panelH);
        y += panelH + 12;

        float tH = Size - Margin + 16 - y;
        Icons.PanelBox(c, Margin, y, Size - 2 * Margin, tH);
        c.Text("Win a point", Margin + 20, y + 14, 19, Pal.Gold, true);
        string how = tilt
            ? "Be on the target as its glow starts to fade, after about 1.1 s. A chime tells you it counted; then return " + (d == Device.ATV ? "level." : "upright.")
            : "Be on the target as its glow starts to fade, after about 1.1 s. A chime tells you it counted.";
        c.Paragraph(how, Margin + 20, y + 42, 300, 15, Pal.Sub, false, Align.Left, 1.3f);
        Icons.Timeline(c, Margin + 350, y + 12, Size - 2 * Margin - 370, tH - 18, 13, "missed: \u201Cnot correct\u201D");
    }

    static void DrawCard(Canvas c, float x, float y, float w, float h, Card card, bool tilt)
    {
        var col = Pal.ForCode(card.Code, tilt);
        c.Panel(x, y, w, h, 14, Pal.PanelTop, Pal.PanelBottom, Pal.RimSoft, 0.25f);
        // A coloured edge ties the card to the target's colour in the scene.
        c.RoundRect(x + 1, y + 12, 4, h - 24, 2, col.WithA(0.9f));
        float badge = h - 16;
        Icons.DirBadge(c, x + 12 + badge / 2, y + h / 2, badge, card.Code == 111 ? Icons.CentreAndAround : card.Code, col);
        float tx = x + badge + 26;
        c.Text(card.Name, tx, y + 9, 18, Rgba.Lerp(col, Pal.Text, 0.25f), true);
        if (card.Where.Length > 0)
        {
            float nw = c.Measure(card.Name, 18, true).X;
            c.Text("\u00B7 " + card.Where, tx + nw + 8, y + 11, 15, Pal.Sub);
        }
        // Tilting devices get a large pose picture at the right end of the card instead of an inline icon.
        var device = card.Gesture.Where(t => t.K is TokKind.PhoneRoll or TokKind.PhoneTip or TokKind.RemoteTip or TokKind.RemoteRoll).ToArray();
        var rest = card.Gesture.Except(device).ToArray();
        if (device.Length > 0)
        {
            float ih = h - 26;
            float iw = Icons.DeviceIconWidth(device[0], ih);
            Icons.DeviceIcon(c, x + w - 14 - iw / 2, y + h / 2 + 2, ih, device[0], device[0].K == TokKind.PhoneTip);
        }
        Icons.Tokens(c, tx, y + h - 23, rest, 15);
    }

    // ---------------------------------------------------------------- device panels

    static void DevicePanel(Canvas c, Device d, float x, float y, float w, float h)
    {
        switch (d)
        {
            case Device.WIN or Device.OSX: KeyboardPanel(c, d, x, y, w, h); break;
            case Device.PS: PadPanel(c, x, y, w, h); break;
            case Device.MOB: PhonePanel(c, x, y, w, h); break;
            default: RemotePanel(c, x, y, w, h); break;
        }
    }

    static void Notes(Canvas c, float x, float y, float w, string title, string[] lines)
    {
        c.Text(title, x, y, 17, Pal.Text, true);
        y += 30;
        foreach (var line in lines)
        {
            c.Circle(x + 4, y + 9, 3, Pal.Teal);
            y += c.Paragraph(line, x + 16, y, w - 16, 14, Pal.Sub, false, Align.Left, 1.28f) + 5;
        }
    }

    static void KeyboardPanel(Canvas c, Device d, float x, float y, float w, float h)
    {
        const int ks = 15;
        float k = 34, kg = 4;
        bool mac = d == Device.OSX;
        // Letter keys for the axes.
        float lx = x + 26, ly = y + 30;
        Icons.Key(c, lx + k + kg, ly, "W", ks, Pal.Teal, k);
        Icons.Key(c, lx, ly + k + kg, "A", ks, Pal.Teal, k);
        Icons.Key(c, lx + k + kg, ly + k + kg, "S", ks, Pal.Teal, k);
        Icons.Key(c, lx + 2 * (k + kg), ly + k + kg, "D", ks, Pal.Teal, k);
        // Modifier row.
        float my = ly + 2 * (k + kg) + 2, mx = lx - 4;
        if (mac)
        {
            mx += Icons.Key(c, mx, my, "fn", 12, null, 32) + kg;
            float cw = Icons.Key(c, mx, my, "control", 12, Pal.Gold);
            c.Text("Fire 1", mx + cw / 2, my + 22, 12, Pal.Gold, true, Align.Center);
            mx += cw + kg;
            float ow = Icons.Key(c, mx, my, "option", 12, Pal.Warm);
            c.Text("Fire 2", mx + ow / 2, my + 22, 12, Pal.Warm, true, Align.Center);
        }
        else
        {
            float cw = Icons.Key(c, mx, my, "Ctrl", 13, Pal.Gold, 52);
            c.Text("Fire 1", mx + cw / 2, my + 22, 12, Pal.Gold, true, Align.Center);
            mx += cw + kg;
            mx += Icons.Key(c, mx, my, "", 13, null, 36) + kg;
            float aw = Icons.Key(c, mx, my, "Alt", 13, Pal.Warm, 48);
            c.Text("Fire 2", mx + aw / 2, my + 22, 12, Pal.Warm, true, Align.Center);
        }
        // Arrow keys.
        float ax = x + 220, ay = ly + 12;
        Icons.Key(c, ax + k + kg, ay, "\u2191", ks, Pal.Teal, k);
        Icons.Key(c, ax, ay + k + kg, "\u2190", ks, Pal.Teal, k);
        Icons.Key(c, ax + k + kg, ay + k + kg, "\u2193", ks, Pal.Teal, k);
        Icons.Key(c, ax + 2 * (k + kg), ay + k + kg, "\u2192", ks, Pal.Teal, k);
        c.Text("or", x + 178, ly + k / 2 + 14, 14, Pal.Sub, false, Align.Center);
        c.Text("arrow keys", ax + 1.5f * k + kg, ay + 2 * (k + kg) + 6, 12, Pal.Sub, false, Align.Center);

        string mod1 = mac ? "Control" : "Left Ctrl", mod2 = mac ? "Option" : "Left Alt";
        Notes(c, x + 400, y + 16, w - 420, "Keys", new[]
        {
            "Tap a direction key and let go: it counts on release.",
            $"Hold {mod1} (Fire 1) or {mod2} (Fire 2) while tapping \u2191 or \u2193 to lift the answer up.",
            mac ? "The arrow keys and W A S D do the same." : "A gamepad works too: left stick and shoulder buttons.",
        });
    }

    static void PadPanel(Canvas c, float x, float y, float w, float h)
    {
        float cx = x + 215, cy = y + 84, pw = 210, ph = 76;
        float top = cy - ph / 2;
        // Shoulder buttons peek out above the body.
        float sw = 62, sl = cx - pw * 0.42f, sr = cx + pw * 0.42f - sw;
        c.RoundRectV(sl, top - 17, sw, 26, 11, Rgba.Lerp(Pal.Warm, Pal.Text, 0.4f), Pal.Warm);
        c.RoundRectV(sr, top - 17, sw, 26, 11, Rgba.Lerp(Pal.Gold, Pal.Text, 0.4f), Pal.Gold);
        c.TextMid("L1", sl + sw / 2, top - 8, 12, Rgba.Hex(0x2A1C10), true);
        c.TextMid("R1", sr + sw / 2, top - 8, 12, Rgba.Hex(0x2A1C10), true);
        c.Text("Fire 2", sl + sw / 2, top - 36, 12, Pal.Warm, true, Align.Center);
        c.Text("Fire 1", sr + sw / 2, top - 36, 12, Pal.Gold, true, Align.Center);
        // Body: a rounded slab joined to two grips.
        float gx = pw * 0.36f;
        c.Shadow(cx - pw / 2, top, pw, ph, 26, 10, 0.35f);
        c.Shape(cx - pw / 2 - 30, top - 4, cx + pw / 2 + 30, cy + ph, (px, py) =>
        {
            float body = Canvas.SdRoundRect(px, py, cx - pw / 2, top, pw, ph * 0.82f, 26);
            float g1 = Canvas.SdSegment(px, py, cx - gx, cy, cx - gx - 14, cy + ph * 0.3f) - 24;
            float g2 = Canvas.SdSegment(px, py, cx + gx, cy, cx + gx + 14, cy + ph * 0.3f) - 24;
            return MathF.Min(body, MathF.Min(g1, g2));
        }, (px, py) => Rgba.Lerp(Rgba.Hex(0x4A6179), Rgba.Hex(0x223447), Math.Clamp((py - top) / (ph * 1.2f), 0, 1)));
        // D-pad and face buttons, dimmed: the game does not use them.
        float dx = cx - gx + 4, dy = cy - 10;
        c.RoundRect(dx - 15, dy - 5, 30, 10, 3, Rgba.Hex(0x1A2836));
        c.RoundRect(dx - 5, dy - 15, 10, 30, 3, Rgba.Hex(0x1A2836));
        float bx = cx + gx - 4, by = cy - 10;
        foreach (var (ox, oy) in new[] { (0f, -11f), (11f, 0f), (0f, 11f), (-11f, 0f) }) c.Circle(bx + ox, by + oy, 5, Rgba.Hex(0x1A2836));
        // Sticks: the left one drives the game.
        float sy = cy + 14;
        Icons.Stick(c, cx - 34, sy, 15, 0, 0, Pal.Teal);
        c.Ring(cx - 34, sy, 19, 3, Pal.Teal);
        Icons.Stick(c, cx + 34, sy, 15, 0, 0, Pal.Teal);
        c.Line(cx - 56, sy + 12, x + 64, sy + 34, 1.5f, Pal.Teal.WithA(0.8f));
        c.Text("left stick", x + 20, sy + 32, 12, Pal.Teal, true);

        Notes(c, x + 400, y + 16, w - 420, "Pad", new[]
        {
            "Push the left stick all the way, then let it spring back: the move counts on release.",
            "Hold R1 (Fire 1) or L1 (Fire 2) during the push to lift the answer up.",
        });
    }

    static void PhonePanel(Canvas c, float x, float y, float w, float h)
    {
        // Front view: rolling left and right.
        float fx = x + 70, fy = y + 78;
        Icons.PhoneFront(c, fx, fy, 84, 0.28f, Pal.Teal);
        c.ArcArrow(fx, fy, 62, -MathF.PI / 2 - 0.25f, -MathF.PI / 2 - 0.85f, 3, 11, Pal.Side);
        c.ArcArrow(fx, fy, 62, -MathF.PI / 2 + 0.25f, -MathF.PI / 2 + 0.85f, 3, 11, Pal.Side);
        c.Text("left  \u00B7  right", fx, y + 128, 12, Pal.Sub, false, Align.Center);

        // Side view: the line through the phone, screen end behind you, back end ahead.
        float sx = x + 282, sy = y + 76;
        Icons.FigureSide(c, sx - 118, y + 142, 112, true, 0.5f);
        float ang = 0.35f, len = 56;
        float ux = -MathF.Cos(ang), uy = MathF.Sin(ang);
        c.DashedLine(sx - ux * len, sy - uy * len, sx + ux * len, sy + uy * len, 2, 5, Pal.Sub.WithA(0.7f));
        Icons.PhoneSide(c, sx, sy, 64, ang, Pal.Teal);
        c.Arrow(sx - 12, sy + 6, sx + ux * len, sy + uy * len, 3, 10, Pal.Water);
        c.Arrow(sx + 10, sy - 4, sx - ux * len, sy - uy * len, 3, 10, Pal.Fire);
        c.Text("screen looks behind", sx - 44, y + 126, 12, Pal.Water, true, Align.Center);
        c.Text("back looks ahead", sx + 40, y + 12, 12, Pal.Fire, true, Align.Center);

        Notes(c, x + 400, y + 16, w - 420, "Tilt", new[]
        {
            "Hold the phone upright in front of you, screen toward you.",
            "The target\u2019s height is given: tip the top toward you or lean it back to choose behind or in front.",
        });
    }

    static void RemotePanel(Canvas c, float x, float y, float w, float h)
    {
        // End view: rolling left and right.
        float fx = x + 78, fy = y + 80;
        Icons.RemoteEnd(c, fx, fy, 84, 0.3f, Pal.Teal);
        c.ArcArrow(fx, fy, 54, -MathF.PI / 2 - 0.25f, -MathF.PI / 2 - 0.85f, 3, 11, Pal.Side);
        c.ArcArrow(fx, fy, 54, -MathF.PI / 2 + 0.25f, -MathF.PI / 2 + 0.85f, 3, 11, Pal.Side);
        c.Text("left  \u00B7  right", fx, y + 128, 12, Pal.Sub, false, Align.Center);

        // Side view: the remote as a pointer, tip ahead and tail behind.
        float sx = x + 290, sy = y + 76;
        Icons.FigureSide(c, sx - 124, y + 142, 112, true, 0.5f);
        float ang = 0.35f, len = 62;
        float ux = MathF.Cos(ang), uy = -MathF.Sin(ang);
        c.DashedLine(sx - ux * len, sy - uy * len, sx + ux * len, sy + uy * len, 2, 5, Pal.Sub.WithA(0.7f));
        Icons.RemoteSide(c, sx, sy, 70, ang, Pal.Teal);
        c.Arrow(sx + ux * 30, sy + uy * 30, sx + ux * len, sy + uy * len, 3, 10, Pal.Fire);
        c.Arrow(sx - ux * 30, sy - uy * 30, sx - ux * len, sy - uy * len, 3, 10, Pal.Water);
        c.Text("tip points ahead", sx + 40, y + 12, 12, Pal.Fire, true, Align.Center);
        c.Text("tail points behind", sx - 40, y + 126, 12, Pal.Water, true, Align.Center);

        Notes(c, x + 400, y + 16, w - 420, "Tilt", new[]
        {
            "Hold the remote level in your hand, pointing at the screen.",
            "The target\u2019s height is given: raise or lower the tip to choose in front or behind.",
        });
    }
}
