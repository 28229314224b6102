using Raylib_cs;

namespace AssetGen;

/// <summary>
/// The program's icon: a figure in a low stance with the energy's glowing centre at its belly and the
/// energy vector rising from it, on the night-blue tile of the pictures. Drawn large and simple, so it
/// still reads at 32 pixels in a task bar.
/// </summary>
public static class IconRecipe
{
    public const string File = "icon.png";
    const int Size = 512;

    public static void Run(string assetsDir)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var c = new Canvas(Size, Size, new Rgba(0, 0, 0, 0));
        Draw(c);
        c.Export(Path.Combine(assetsDir, File), keepAlpha: true);
        Console.WriteLine($"icon: {File}");
    }

    static void Draw(Canvas c)
    {
        const float m = 20, w = Size - 2 * m, r = 112;
        c.Shadow(m, m, w, w, r, 12, 0.45f, 4);
        c.RoundRectV(m, m, w, w, r, Rgba.Hex(0x17406A), Rgba.Hex(0x07142A));
        c.RoundRectStroke(m + 3, m + 3, w - 6, w - 6, r - 3, 5, Rgba.Hex(0x4FD6C4, 0.55f));

        // The orbit the target travels on, behind the figure.
        const float cx = 256, belly = 264;
        c.Ring(cx, 288, 170, 10, Rgba.Hex(0x4FD6C4, 0.30f));

        var body = Rgba.Hex(0xE4EEF4);
        // Head, trunk, arms rounding under the belly as if holding a ball, legs in a wide low stance.
        c.Circle(cx, 124, 38, body);
        c.Line(cx, 190, cx, 306, 62, body);
        c.Line(cx - 36, 204, cx - 100, 258, 26, body);
        c.Line(cx - 100, 258, cx - 56, 300, 24, body);
        c.Line(cx + 36, 204, cx + 100, 258, 26, body);
        c.Line(cx + 100, 258, cx + 56, 300, 24, body);
        c.Line(cx - 22, 312, cx - 94, 370, 32, body);
        c.Line(cx - 94, 370, cx - 102, 438, 30, body);
        c.Line(cx + 22, 312, cx + 94, 370, 32, body);
        c.Line(cx + 94, 370, cx + 102, 438, 30, body);

        // The energy: a warm centre at the belly and its vector out to the upper right.
        c.Glow(cx, belly, 150, Rgba.Hex(0xF7D27A), 0.9f);
        c.Circle(cx, belly, 30, Rgba.Hex(0xF4A85E));
        c.Circle(cx, belly, 17, Rgba.Hex(0xFFF3C8));
        c.Arrow(cx + 28, belly - 26, 410, 112, 18, 54, Rgba.Hex(0x4FD6C4));
    }
}
