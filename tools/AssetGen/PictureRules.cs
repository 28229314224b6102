/*
 * Draws one instruction picture for each member of Device and saves it as a PNG. All loops over
 * the devices, Render makes the canvas, and Draw lays out the page from top to bottom: title,
 * answer line, rows, closing line. The wording and gestures come from HowTo, Rows and Closing,
 * which switch on the device and do no drawing. The answer line, the rows and the closing line are
 * measured before they are drawn, and one that is too wide throws, so an overlong wording stops
 * the run instead of giving a spoiled picture.
 */
namespace AssetGen;

/// <summary>
/// The 800 x 800 rules pictures, one per device kind, explaining the awareness game. The window draws them
/// at 460 x 460, so every text here is at least 39 px (a capital 25 px, 14 px on the screen): a title, one
/// line of how to answer, a row per direction and one closing line.
/// </summary>
public static class PictureRules
{
    /// <summary>
    /// The member names go straight into the file names, so renaming one renames its picture. A new
    /// member falls into the default arms of the switches and gets the Ctrl and Alt keyboard
    /// wording until it has arms of its own.
    /// </summary>
    public enum Device { MOB, ATV, PS, WIN, OSX }

    public const int Size = 800;
    const int Margin = 36, TitleSize = 50, TextSize = 39;
    /// <summary>
    /// Rows start at y = 148 and each takes 66 + 4 px, so eight rows end at 708 and leave 92 px for
    /// the closing line. A ninth row would leave 22 px, less than the height of one key.
    /// </summary>
    const float RowH = 66, RowGap = 4, KeyH = 52;

    public static void All(string texDir)
    {
        foreach (var d in Enum.GetValues<Device>())
        {
            using var c = Render(d);
            c.Export(Path.Combine(texDir, $"zemo_rules_{d}.png"));
        }
    }

    /// <summary>
    /// The caller owns the returned canvas and must dispose it, as All does with its using.
    /// </summary>
    public static Canvas Render(Device d)
    {
        var c = new Canvas(Size, Size, Pal.BgBottom);
        Draw(c, d);
        return c;
    }

    /// <summary>
    /// Draw hands this on to DrawRow, where Pal.ForCode takes it together with the row's code to
    /// pick the colour. It does not affect the wording.
    /// </summary>
    static bool Tilt(Device d) => d is Device.MOB or Device.ATV;

    static string HowTo(Device d) => d switch
    {
        Device.MOB => "Tilt the phone; the height is given.",
        Device.ATV => "Tilt the remote; the height is given.",
        Device.PS => "Push the left stick, then let go.",
        _ => "Tap the direction, then let go.",
    };

    // The two keys (or buttons) that lift an answer up are named by what they do.
    static Tok[] Closing(Device d) => d switch
    {
        Device.MOB => new[] { Tok.Word("Then return upright.") },
        Device.ATV => new[] { Tok.Word("Then hold it level again.") },
        Device.PS => new[] { Tok.Accent("Lift:"), Tok.Word("hold"), Tok.Shoulder("R1"), Tok.Word("or"), Tok.Shoulder("L1") },
        // Only the left-hand keys lift.
        Device.OSX => new[] { Tok.Accent("Lift:"), Tok.Word("hold left"), Tok.Key("control"), Tok.Word("or"), Tok.Key("option") },
        _ => new[] { Tok.Accent("Lift:"), Tok.Word("hold left"), Tok.Key("Ctrl"), Tok.Word("or"), Tok.Key("Alt") },
    };

    /// <summary>
    /// Code drives the badge, the colour and, for 11 and 211, the text that Shown puts in place of
    /// Name. Name still appears in the error for a row that is too wide.
    /// </summary>
    record Row(int Code, string Name, Tok[] Gesture);

    static Row[] Rows(Device d)
    {
        Tok[] Keys(string arrow, string letter) => new[] { Tok.Key(arrow), Tok.Word("or"), Tok.Key(letter) };
        Tok[] Lifted(string arrow, string letter) => new[] { Tok.Accent("Lift"), Tok.Plus, Tok.Key(arrow), Tok.Word("or"), Tok.Key(letter) };
        Tok[] Pose(Tok device, string word) => new[] { device, Tok.Word(word) };
        const string centre = "Center, Environment";
        // A gesture may serve more than one row. With keys or stick, down means Water and Lift
        // plus down means Wind, while the tilting devices have no lift and use one pose for Water
        // and Fire. Every arm gives eight rows, which is what the page height allows.
        return d switch
        {
            Device.MOB => new Row[]
            {
                new(11, "Left", Pose(Tok.PhoneRoll(-0.4f), "tilt left")),
                new(211, "Right", Pose(Tok.PhoneRoll(0.4f), "tilt right")),
                new(100, "Water", Pose(Tok.PhoneTip(0.35f), "tip to you")),
                new(120, "Earth", Pose(Tok.PhoneTip(-0.6f), "lean well back")),
                new(102, "Wind", Pose(Tok.PhoneTip(-0.6f), "lean well back")),
                new(122, "Fire", Pose(Tok.PhoneTip(0.35f), "tip to you")),
                new(131, "You", Pose(Tok.PhoneTip(0f), "hold still")),
                new(Icons.CentreAndAround, centre, Pose(Tok.PhoneTip(0f), "still")),
            },
            Device.ATV => new Row[]
            {
                new(11, "Left", Pose(Tok.RemoteRoll(-0.4f), "roll left")),
                new(211, "Right", Pose(Tok.RemoteRoll(0.4f), "roll right")),
                new(100, "Water", Pose(Tok.RemoteTip(0.35f), "raise a little")),
                new(120, "Earth", Pose(Tok.RemoteTip(-0.6f), "lower well")),
                new(102, "Wind", Pose(Tok.RemoteTip(-0.6f), "lower well")),
                new(122, "Fire", Pose(Tok.RemoteTip(0.35f), "raise a little")),
                new(131, "You", Pose(Tok.RemoteTip(0f), "hold level")),
                new(Icons.CentreAndAround, centre, Pose(Tok.RemoteTip(0f), "level")),
            },
            Device.PS => new Row[]
            {
                new(11, "Left", new[] { Tok.Stick(-1, 0), Tok.Word("left") }),
                new(211, "Right", new[] { Tok.Stick(1, 0), Tok.Word("right") }),
                new(100, "Water", new[] { Tok.Stick(0, 1), Tok.Word("down") }),
                new(120, "Earth", new[] { Tok.Stick(0, -1), Tok.Word("up") }),
                new(102, "Wind", new[] { Tok.Accent("Lift"), Tok.Plus, Tok.Stick(0, 1), Tok.Word("down") }),
                new(122, "Fire", new[] { Tok.Accent("Lift"), Tok.Plus, Tok.Stick(0, -1), Tok.Word("up") }),
                new(131, "You", new[] { Tok.Stick(0, -1), Tok.Word("up") }),
                new(Icons.CentreAndAround, centre, new[] { Tok.Word("rest") }),
            },
            _ => new Row[]
            {
                new(11, "Left", Keys("\u2190", "A")),
                new(211, "Right", Keys("\u2192", "D")),
                new(100, "Water", Keys("\u2193", "S")),
                new(120, "Earth", Keys("\u2191", "W")),
                new(102, "Wind", Lifted("\u2193", "S")),
                new(122, "Fire", Lifted("\u2191", "W")),
                new(131, "You", Keys("\u2191", "W")),
                new(Icons.CentreAndAround, centre, new[] { Tok.Word("rest") }),
            },
        };
    }

    static void Draw(Canvas c, Device d)
    {
        Icons.Backdrop(c);
        c.Text("Awareness game", Margin, 22, TitleSize, Pal.Text, true, Align.Left, true);
        Icons.Orb(c, Size - Margin - 28, 52, 16, Pal.Gold);
        float y = 90;
        // Measured in the regular weight because the line is drawn that way; the free width is 800
        // - 2 * 36 = 728 px.
        Fits(c, HowTo(d), TextSize, false, Size - 2 * Margin);
        c.Text(HowTo(d), Margin, y, TextSize, Pal.Teal);
        y += 58;

        bool tilt = Tilt(d);
        foreach (var row in Rows(d))
        {
            DrawRow(c, Margin, y, Size - 2 * Margin, row, tilt);
            y += RowH + RowGap;
        }

        var closing = Closing(d);
        // With measureOnly the token list is only used for its width, so the position 0, 0 does
        // not matter. The real call below must pass the same tokens and sizes or the check means
        // nothing.
        float w = Icons.Tokens(c, 0, 0, closing, TextSize, KeyH, measureOnly: true);
        if (w > Size - 2 * Margin) throw new InvalidOperationException($"the closing line of {d} is {w:0} px wide");
        Icons.Tokens(c, Margin + 8, (y + Size) / 2, closing, TextSize, KeyH);
    }

    static void DrawRow(Canvas c, float x, float y, float w, Row row, bool tilt)
    {
        // The combined centre-and-around row borrows the colour of code 111, while its badge below
        // still gets the row's own code.
        var col = Pal.ForCode(row.Code == Icons.CentreAndAround ? 111 : row.Code, tilt);
        c.Panel(x, y, w, RowH, 14, Pal.PanelTop, Pal.PanelBottom, Pal.RimSoft, 0.25f);
        // A coloured edge ties the row to the target's colour in the scene.
        c.RoundRect(x + 1, y + 10, 4, RowH - 20, 2, col.WithA(0.9f));
        // The badge is 58 px wide, 4 px short of the row at top and bottom. It spans x + 14 to x +
        // 72, and the name starts 12 px further on at x + 84.
        float badge = RowH - 8;
        Icons.DirBadge(c, x + 14 + badge / 2, y + RowH / 2, badge, row.Code, col);
        float nx = x + badge + 26;
        string name = Shown(row);
        // TextMid places text by its centre, so half the measured width is added to make all names
        // start at the same left edge. The small downward shift grows with the text size.
        c.TextMid(name, nx + c.Measure(name, TextSize, true).X / 2, y + RowH / 2 + TextSize * 0.07f, TextSize, Rgba.Lerp(col, Pal.Text, 0.25f), true);

        // The gesture sits at the right end of the row; it must not run into the name.
        float gw = Icons.Tokens(c, 0, 0, row.Gesture, TextSize, KeyH, measureOnly: true);
        float gx = x + w - 16 - gw;
        float nameEnd = nx + c.Measure(name, TextSize, true).X;
        // At least 16 px must stay free between name and gesture. The message gives the missing
        // pixels, which is how much the wording has to shrink.
        if (gx < nameEnd + 16) throw new InvalidOperationException($"the row '{row.Name}' is {nameEnd + 16 - gx:0} px too wide");
        Icons.Tokens(c, gx, y + RowH / 2, row.Gesture, TextSize, KeyH);
    }

    // The screen mirrors the user, so the sides are the user's own from every camera angle: the rows say so.
    static string Shown(Row row) => row.Code switch
    {
        11 => "Your left",
        211 => "Your right",
        _ => row.Name,
    };

    /// <summary>
    /// Throws rather than shrinking or wrapping, so the text must be shortened by hand. Size and
    /// weight must match those of the later drawing call.
    /// </summary>
    static void Fits(Canvas c, string s, int size, bool bold, float width)
    {
        float w = c.Measure(s, size, bold).X;
        if (w > width) throw new InvalidOperationException($"\"{s}\" is {w:0} px wide, {width:0} px are free");
    }
}
