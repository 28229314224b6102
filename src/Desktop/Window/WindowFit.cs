namespace Desktop.Window;

/// <summary>
/// The window's first size: 1280 x 720, or that shape shrunk to fit a smaller screen, so no part of the picture
/// (the rules, the captions) opens beyond the screen's edge.
/// </summary>
public static class WindowFit
{
    public const int Width = 1280, Height = 720;

    /// <summary>The size for a monitor of this size; an unknown monitor (0) keeps the default.</summary>
    public static (int Width, int Height) For(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (Width, Height);
        float scale = Math.Min(1f, Math.Min(monitorWidth / (float)Width, monitorHeight / (float)Height));
        return ((int)(Width * scale), (int)(Height * scale));
    }
}
