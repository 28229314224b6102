/*
 * Walks the laid-out widgets once a frame and paints each enabled component by its type: pictures,
 * toggles and labels here, dropdowns, sliders, scroll bars and videos through helpers made in the
 * constructor. Draw is the way in; it runs between Raylib's begin and end of drawing, after
 * layout, because it only reads the rectangles. Textures and the drawing counts belong to the
 * scene renderer, so the scene and the widgets add to one tally. The UI scale multiplies font
 * sizes, corner radii and line widths here, while the screen rectangles are used as they are.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;
using Raylib_cs;
using Trainer.Vocabulary;
using PImage = Platform.Ui.Image;
using PRect = Platform.Ui.Rect;

namespace Desktop.Window;

/// <summary>Draws the widgets over the 3-D view, in scene order, with the selected one highlighted.</summary>
public sealed class UiRenderer
{
    readonly Runtime rt;
    readonly SceneRenderer scene;
    public Font Font { get; }
    /// <summary>
    /// Scratch for a label that does not wrap, refilled by each such label, so its content holds
    /// only until the next one is drawn.
    /// </summary>
    readonly List<string> lines = new();

    static readonly Color NoPicture = Rl(Theme.NoPicture), TextShadow = Rl(Theme.TextShadow), Tick = Rl(Theme.Tick);
    static readonly Color ToggleOn = Rl(Theme.ToggleOn), ToggleOnHot = Rl(Theme.ToggleOnHot), ToggleOff = Rl(Theme.ToggleOff), ToggleOffHot = Rl(Theme.ToggleOffHot);
    static readonly Color ToggleEdge = Rl(Theme.ToggleEdge), ToggleEdgeHot = Rl(Theme.ToggleEdgeHot);

    public UiRenderer(Runtime rt, SceneRenderer scene, Font font)
    {
        this.rt = rt;
        this.scene = scene;
        Font = font;
        // The helpers are handed this renderer while it is still being built, so Font is set
        // before them.
        controls = new ControlsRenderer(rt, this);
        scrolls = new ScrollViewRenderer(rt, this);
        videos = new VideoRenderer(rt.Warn, scene.Stats);
    }

    public DrawStats Stats => scene.Stats;

    readonly ScrollViewRenderer scrolls;
    readonly VideoRenderer videos;

    readonly ControlsRenderer controls;

    /// <summary>
    /// Channels run 0 to 1 and the cast drops the fraction: 0.5 gives 127.5, stored as 127. The
    /// clamp comes first, so 1.2 becomes 255 instead of wrapping round.
    /// </summary>
    public static Color Rl(Color4 c) => new(
        (byte)Math.Clamp(c.R * 255, 0, 255), (byte)Math.Clamp(c.G * 255, 0, 255),
        (byte)Math.Clamp(c.B * 255, 0, 255), (byte)Math.Clamp(c.A * 255, 0, 255));

    public static Rectangle R(PRect r) => new(r.X, r.Y, r.Width, r.Height);

    public void Draw()
    {
        // The frame has laid the widgets out with the sizes its scripts set (a caption's box, the options panel's height).
        var ui = rt.Ui;
        float s = ui.Scale;
        // Needed even when no video shows: this call is what lets go of the texture of a video not
        // drawn last frame.
        videos.BeginFrame();
        // Indexed loops: a foreach over the read-only lists would allocate an enumerator per object per frame.
        var ordered = ui.Ordered;
        for (int k = 0; k < ordered.Count; k++)
        {
            var rect = ordered[k];
            var o = rect.Object;
            if (!o.ActiveInHierarchy) continue;
            if (scrolls.Skip(o)) continue;
            var r = rect.Screen;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                // Components paint in their list order, so a later one on the same object covers
                // an earlier one.
                switch (c)
                {
                    case PImage img when img.Enabled:
                        DrawImage(img, r, s);
                        break;
                    case RawImage raw when raw.Enabled:
                        if (raw.Texture != null)
                        {
                            var tex = scene.Texture(raw.Texture);
                            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), R(r), Vector2.Zero, 0, Rl(raw.Color));
                            Stats.Rect(r.Width, r.Height);
                        }
                        else Raylib.DrawRectangleRec(R(r), NoPicture);
                        break;
                    case Toggle t when t.Enabled:
                        DrawToggle(t, r, s);
                        break;
                    case Label l when l.Enabled:
                        DrawLabel(l, r, s);
                        break;
                    case Dropdown d when d.Enabled:
                        controls.DrawDropdown(d, r, s);
                        break;
                    case Slider sl when sl.Enabled:
                        controls.DrawSlider(sl, r, s);
                        break;
                    case ScrollBar sb when sb.Enabled:
                        scrolls.DrawBar(sb, r, s);
                        break;
                    case VideoPlayer vp when vp.Enabled:
                        videos.Draw(vp, r);
                        break;
                }
            }
            // Drawn after the object's own components but before the next object, which can still
            // cover it.
            if (ui.Selected == o) controls.DrawHighlight();
        }
        scrolls.EndClip();
        // Comes after the clip has ended and the loop is done, so overlays lie over every widget.
        controls.DrawOverlays();
    }

    void DrawImage(PImage img, PRect r, float s)
    {
        if (img.Sprite?.Texture is Texture t)
        {
            var tex = scene.Texture(t);
            var src = img.Sprite.PixelRect;
            // The source's width and height are capped at the texture's own: a 512-wide sprite on
            // a 256-wide texture reads 256.
            Raylib.DrawTexturePro(tex, new Rectangle(src.X, src.Y, MathF.Min(src.Width, tex.Width), MathF.Min(src.Height, tex.Height)), R(r), Vector2.Zero, 0, Rl(img.Color));
            Stats.Rect(r.Width, r.Height);
            return;
        }
        if (img.Sprite != null) return; // a sprite without a texture shows nothing
        var color = Rl(img.Color);
        // Only a usable button on the same object brightens, and not while the pointer is held.
        // The lift stops at 255 and leaves alpha alone.
        if (!rt.Ui.PointerHeld && img.Object.GetComponent<Button>() is Button b && b.Usable && b.Rect.Screen.Contains(rt.Input.MousePosition))
            color = new Color((byte)Math.Min(255, color.R + Theme.HoverLift), (byte)Math.Min(255, color.G + Theme.HoverLift), (byte)Math.Min(255, color.B + Theme.HoverLift), color.A);
        float radius = img.CornerRadius * s;
        // Raylib wants a share of half the shorter side, not pixels: radius 10 on 200 x 40 gives
        // 20 / 40 = 0.5. Testing for no radius first also avoids 0 / 0 on an empty rectangle.
        float roundness = radius <= 0 ? 0 : Math.Clamp(2 * radius / MathF.Min(r.Width, r.Height), 0, 1);
        Raylib.DrawRectangleRounded(R(r), roundness, 8, color);
        Stats.Rect(r.Width, r.Height);
    }

    void DrawToggle(Toggle t, PRect r, float s)
    {
        float box = MathF.Min(r.Height, Theme.ToggleBox * s);
        var b = new Rectangle(r.X, r.Y + (r.Height - box) / 2, box, box);
        // Under the pointer the box brightens, as a button does.
        bool hot = controls.Hovered(t);
        Raylib.DrawRectangleRounded(b, 0.3f, 6, t.IsOn ? (hot ? ToggleOnHot : ToggleOn) : (hot ? ToggleOffHot : ToggleOff));
        Stats.Rect(box, box);
        Raylib.DrawRectangleRoundedLinesEx(b, 0.3f, 6, 1.5f * s, hot ? ToggleEdgeHot : ToggleEdge);
        if (t.IsOn)
        {
            // The tick's corners are shares of the box, so it scales with it; both strokes share
            // the middle point and meet there.
            var a = new Vector2(b.X + box * 0.22f, b.Y + box * 0.52f);
            var m = new Vector2(b.X + box * 0.42f, b.Y + box * 0.72f);
            var e = new Vector2(b.X + box * 0.78f, b.Y + box * 0.28f);
            Raylib.DrawLineEx(a, m, 3 * s, Tick);
            Raylib.DrawLineEx(m, e, 3 * s, Tick);
        }
    }

    public void DrawLabel(Label l, PRect r, float s)
    {
        if (string.IsNullOrEmpty(l.Text)) return;
        float size = l.FontSize * s;
        float spacing = TextWrap.Spacing(size);
        List<string> lines;
        if (l.Wrap) lines = WrappedLines(l, size, r.Width);
        else
        {
            lines = this.lines;
            lines.Clear();
            lines.Add(l.Text);
        }
        float lineH = size * 1.25f;
        // Centres the block of lines, then each line's glyphs in its 1.25 line height: size 20,
        // two lines and height 100 give 25 + 2.5 below the top. A block taller than the rectangle
        // starts above it.
        float y = r.Y + (r.Height - lineH * lines.Count) / 2 + (lineH - size) / 2;
        foreach (var line in lines)
        {
            var m = Raylib.MeasureTextEx(Font, line, size, spacing);
            float x = l.Align switch
            {
                TextAlign.Center => r.X + (r.Width - m.X) / 2,
                TextAlign.Right => r.X + r.Width - m.X,
                _ => r.X,
            };
            if (l.Shadow) Raylib.DrawTextEx(Font, line, new Vector2(x + 1.5f * s, y + 1.5f * s), size, spacing, TextShadow);
            Raylib.DrawTextEx(Font, line, new Vector2(x, y), size, spacing, Rl(l.Color));
            // The shadow is a second run of the same glyphs, so it is counted as well.
            if (l.Shadow) Stats.Text(line.Length, size);
            Stats.Text(line.Length, size);
            y += lineH;
        }
    }

    // A wrapped label keeps its lines while its text, size and width stay the same: wrapping it again on
    // every frame allocated a few kilobytes a frame.
    readonly Dictionary<Label, (string Text, float Size, float Width, List<string> Lines)> wrapped = new();

    List<string> WrappedLines(Label l, float size, float width)
    {
        // Sizes are compared exactly, so any change of scale or width wraps again. The list
        // returned belongs to the cache: callers only read it.
        if (wrapped.TryGetValue(l, out var w) && w.Text == l.Text && w.Size == size && w.Width == width) return w.Lines;
        // A label not seen before leaves w at its default, with no list; a stale entry's list is
        // reused. It must be cleared, because TextWrap.Lines only appends.
        var lines = w.Lines ?? new List<string>();
        lines.Clear();
        TextWrap.Lines(lines, Font, l.Text, size, width);
        wrapped[l] = (l.Text, size, width, lines);
        return lines;
    }
}
