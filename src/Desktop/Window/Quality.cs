namespace Desktop.Window;

/// <summary>
/// How much work the window spends on a frame. At <c>auto</c> a software renderer draws without multisampling
/// from the start, and any renderer whose frames keep missing the pace steps down once for the run, never back.
/// <c>--quality high</c> or <c>low</c> holds a level; screenshots are taken at high unless a level is asked.
/// </summary>
public sealed class Quality
{
    public const string Auto = "auto", High = "high", Low = "low";
    public static readonly string[] Choices = { Auto, Low, High };

    // Renderers that draw on the CPU: Mesa's, Google's and the systems' fallbacks.
    static readonly string[] Software = { "llvmpipe", "softpipe", "swiftshader", "software rasterizer", "basic render", "gdi generic", "apple software" };

    // Steps down when more than this share of the frames of the last few seconds came late.
    const double Late = 1.2, LateShare = 0.5, WindowSeconds = 3;

    readonly bool adapts;
    double spanSeconds;
    int frames, late;

    public Quality(string choice, string? renderer, bool screenshots)
    {
        Renderer = renderer;
        if (choice == Auto && screenshots) choice = High;
        Multisampled = choice == High || (choice == Auto && !IsSoftware(renderer));
        Level = Multisampled ? High : Low;
        adapts = choice == Auto && Multisampled;
        (Why, Short) = choice switch
        {
            High when screenshots => ("screenshots are taken at high", "for screenshots"),
            High or Low => ($"--quality {choice}", "as asked"),
            _ when !Multisampled => ($"a software renderer ({renderer}): no multisampling", "software renderer"),
            _ => ("the renderer keeps the pace", "fits the renderer"),
        };
    }

    public string? Renderer { get; }
    /// <summary>Whether the window asks for a 4x multisampled screen: decided before it opens.</summary>
    public bool Multisampled { get; private set; }
    public string Level { get; private set; }
    public string Why { get; private set; }
    /// <summary>The reason in a few words, for the help.</summary>
    public string Short { get; private set; }

    public static bool IsSoftware(string? renderer) =>
        renderer != null && Software.Any(s => renderer.Contains(s, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// One frame's interval against the pace's; true when the level stepped down, and the window then draws
    /// without multisampling.
    /// </summary>
    public bool Frame(double interval, double period)
    {
        if (!adapts || !Multisampled) return false;
        frames++;
        if (interval > period * Late) late++;
        spanSeconds += interval;
        if (spanSeconds < WindowSeconds) return false;
        bool missing = late > frames * LateShare;
        spanSeconds = 0;
        frames = late = 0;
        if (!missing) return false;
        Multisampled = false;
        Level = Low;
        Why = "frames kept missing the pace: no multisampling";
        Short = "frames were late";
        return true;
    }
}
