using Platform;
using Platform.Scenes;
using Platform.Ui;
using Raylib_cs;
using Trainer.Vocabulary;
using PRect = Platform.Ui.Rect;

namespace Desktop.Window;

/// <summary>
/// Scroll views in the widget pass: the content under a view's viewport is clipped to it, what lies wholly
/// outside is not drawn, stacked text is measured with the real font, and the scroll bars are drawn.
/// </summary>
public sealed class ScrollViewRenderer
{
    readonly Runtime rt;
    readonly UiRenderer ui;
    readonly Dictionary<SceneObject, ScrollView> viewports = new();
    readonly Dictionary<ScrollView, float> stackedAt = new();
    bool found;
    SceneObject? clip;
    PRect clipRect;

    static readonly Color Track = UiRenderer.Rl(Theme.BarTrack), Handle = UiRenderer.Rl(Theme.BarHandle), HandleHot = UiRenderer.Rl(Theme.BarHandleHot);

    public ScrollViewRenderer(Runtime rt, UiRenderer ui) { this.rt = rt; this.ui = ui; }

    /// <summary>Called for every active object in drawing order: starts and ends the clipping; true when the object is not to be drawn.</summary>
    public bool Skip(SceneObject o)
    {
        if (!found) Find();
        if (clip != null && !IsUnder(o, clip)) EndClip();
        if (clip == null)
        {
            if (viewports.TryGetValue(o, out var view) && view.Enabled)
            {
                Measure(view);
                clip = o;
                clipRect = o.GetComponent<UiRect>()!.Screen;
                Raylib.BeginScissorMode((int)MathF.Floor(clipRect.X), (int)MathF.Floor(clipRect.Y), (int)MathF.Ceiling(clipRect.Width), (int)MathF.Ceiling(clipRect.Height));
            }
            return false;
        }
        var r = o.GetComponent<UiRect>()!.Screen;
        return r.Y >= clipRect.Y + clipRect.Height || r.Y + r.Height <= clipRect.Y || r.X >= clipRect.X + clipRect.Width || r.X + r.Width <= clipRect.X;
    }

    /// <summary>After the last object.</summary>
    public void EndClip()
    {
        if (clip == null) return;
        Raylib.EndScissorMode();
        clip = null;
    }

    void Find()
    {
        found = true;
        foreach (var v in rt.Scene.FindComponents<ScrollView>())
            viewports[v.Viewport ?? v.Object] = v;
    }

    static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>Stacks a view's text again with the font's own line breaks, once per window scale.</summary>
    void Measure(ScrollView view)
    {
        if (view.StackGap is not float gap) return;
        float s = rt.Ui.Scale;
        if (stackedAt.TryGetValue(view, out float at) && at == s) return;
        stackedAt[view] = s;
        view.Stack((label, width) => Lines(label.Text, label.FontSize * s, width * s) * label.FontSize * 1.25f, gap);
    }

    readonly List<string> measured = new();

    /// <summary>How many lines the labels' wrap breaks a text into.</summary>
    int Lines(string text, float size, float width)
    {
        measured.Clear();
        TextWrap.Lines(measured, ui.Font, text, size, width);
        return measured.Count;
    }

    public void DrawBar(ScrollBar bar, PRect r, float s)
    {
        float radius = MathF.Min(r.Width, r.Height) / 2;
        Raylib.DrawRectangleRounded(UiRenderer.R(r), 1, 8, Track);
        ui.Stats.Rect(r.Width, r.Height);
        var h = bar.HandleRect(r);
        bool hot = bar.Dragging || (bar.Usable && h.Contains(rt.Input.MousePosition));
        Raylib.DrawRectangleRounded(UiRenderer.R(h), radius > 0 ? 1 : 0, 8, hot ? HandleHot : Handle);
        ui.Stats.Rect(h.Width, h.Height);
    }
}
