namespace Desktop.Window;

/// <summary>
/// How much work the window spends on a frame, in steps from the full picture down: multisampling off, then the
/// shadow's soft edge (four taps of the map everywhere, none added at an edge), then the horizon's colour behind
/// every far point (the ground then fades into the fog's one colour). At <c>auto</c> a
/// software renderer starts without multisampling, and frames that keep missing the pace for a few seconds take
/// the next step down, never back up within the run. <c>--quality high</c> or <c>low</c> holds the top or the
/// bottom; screenshots are taken at high unless a level is asked.
/// </summary>
public sealed class Quality
{
    public const string Auto = "auto", High = "high", Medium = "medium", Reduced = "reduced", Low = "low";
    static readonly string[] Levels = { High, Medium, Reduced, Low };

    // Renderers that draw on the CPU: Mesa's, Google's and the systems' fallbacks.
    static readonly string[] Software = { "llvmpipe", "softpipe", "swiftshader", "software rasterizer", "basic render", "gdi generic", "apple software" };

    // Steps down when more than this share of the frames of the last few seconds came late.
    const double Late = 1.2, LateShare = 0.5, WindowSeconds = 3;

    readonly bool adapts;
    int step;
    double spanSeconds;
    int frames, late;

    public Quality(string choice, string? renderer, bool screenshots)
    {
        Renderer = renderer;
        if (choice == Auto && screenshots) choice = High;
        bool software = IsSoftware(renderer);
        step = choice switch { High => 0, Low => Levels.Length - 1, _ => software ? 1 : 0 };
        adapts = choice == Auto;
        (Why, Short) = choice switch
        {
            High when screenshots => ("screenshots are taken at high", "for screenshots"),
            High or Low => ($"--quality {choice}", "as asked"),
            _ when software => ($"a software renderer ({renderer}): no multisampling", "software renderer"),
            _ => ("the renderer keeps the pace", "fits the renderer"),
        };
    }

    public string? Renderer { get; }
    public string Level => Levels[step];
    /// <summary>Whether the window asks for a 4x multisampled screen (decided before it opens) and keeps it on.</summary>
    public bool Multisampled => step == 0;
    /// <summary>Whether the shadow's edge is softened with more taps of the map where the first four disagree.</summary>
    public bool SoftShadow => step < 2;
    /// <summary>Whether far points take the sky's own colour behind them.</summary>
    public bool Horizon => step < 3;
    public string Why { get; private set; }
    /// <summary>The reason in a few words, for the help.</summary>
    public string Short { get; private set; }

    public static bool IsSoftware(string? renderer) =>
        renderer != null && Software.Any(s => renderer.Contains(s, StringComparison.OrdinalIgnoreCase));

    /// <summary>One frame's interval against the pace's; true when the level stepped down this frame.</summary>
    public bool Frame(double interval, double period)
    {
        if (!adapts || step == Levels.Length - 1) return false;
        frames++;
        if (interval > period * Late) late++;
        spanSeconds += interval;
        if (spanSeconds < WindowSeconds) return false;
        bool missing = late > frames * LateShare;
        spanSeconds = 0;
        frames = late = 0;
        if (!missing) return false;
        step++;
        Why = "frames kept missing the pace";
        Short = "frames were late";
        return true;
    }
}
