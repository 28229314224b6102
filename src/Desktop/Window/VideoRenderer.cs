using Platform.Rendering;
using Raylib_cs;
using Trainer.Vocabulary;
using PRect = Platform.Ui.Rect;

namespace Desktop.Window;

/// <summary>
/// Draws an enabled video player's current frame into its rectangle: the frame's JPEG is decoded (in managed
/// code, into reused buffers) only when the frame changes, into one texture that is let go as soon as no video shows. A frame that
/// cannot be decoded keeps the last picture and is reported in one line, once per clip.
/// </summary>
public sealed class VideoRenderer
{
    static readonly Color Back = UiRenderer.Rl(Theme.VideoBack);
    readonly Action<string> warn;
    readonly HashSet<VideoClip> reported = new();
    readonly VideoFrames frames = new();
    Texture2D texture;
    VideoClip? clip;
    int frame = -1;
    long drawnFrame = -1, frameCount;

    /// <summary>Once per drawn window frame, before the widgets.</summary>
    public void BeginFrame()
    {
        frameCount++;
        // Nothing was drawn last frame: the panel is closed.
        if (clip != null && drawnFrame < frameCount - 1) Release();
    }

    readonly DrawStats stats;

    public VideoRenderer(Action<string> warn, DrawStats stats) { this.warn = warn; this.stats = stats; }

    public void Draw(VideoPlayer player, PRect r)
    {
        if (player.Clip is not VideoClip c || player.FrameIndex < 0)
        {
            Raylib.DrawRectangleRec(UiRenderer.R(r), Back);
            stats.Rect(r.Width, r.Height);
            return;
        }
        if (c != clip) { Release(); clip = c; texture = Blank(c.Width, c.Height); }
        if (player.FrameIndex != frame) Upload(c, player.FrameIndex);
        drawnFrame = frameCount;
        // A video of another shape than the screen is shown whole, with dark bars beside or above it.
        float scale = MathF.Min(r.Width / texture.Width, r.Height / texture.Height);
        float w = texture.Width * scale, h = texture.Height * scale;
        if (w < r.Width - 1 || h < r.Height - 1)
        {
            Raylib.DrawRectangleRec(UiRenderer.R(r), Back);
            stats.Rect(r.Width, r.Height);
        }
        var fit = new Rectangle(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), fit, System.Numerics.Vector2.Zero, 0, Color.White);
        stats.Rect(w, h);
    }

    static Texture2D Blank(int width, int height)
    {
        var img = Raylib.GenImageColor(width, height, Color.Black);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    unsafe void Upload(VideoClip c, int index)
    {
        frame = index;
        if (!frames.Decode(c, index, out string? error))
        {
            if (reported.Add(c))
                warn(FormattableString.Invariant($"warning: video '{c.Name}' frame {index} (at {index / c.FramesPerSecond:F2} s) cannot be decoded: {error}; the last picture stays"));
            return;
        }
        fixed (byte* p = frames.Pixels) Raylib.UpdateTexture(texture, p);
    }

    public void Release()
    {
        if (clip == null) return;
        Raylib.UnloadTexture(texture);
        clip = null;
        frame = -1;
    }
}
