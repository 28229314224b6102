using System.Numerics;
using Platform.Scenes;

namespace Platform.Ui;

/// <summary>
/// A viewport over larger content, scrolled by its scroll bars: the content sits at the viewport's top left,
/// moved up (and left) by the bars' values. The wheel over the view and dragging the content scroll it too.
/// A bar whose direction has nothing to scroll is disabled, so it is neither drawn nor hit.
/// </summary>
public sealed class ScrollView : Widget, IDraggable
{
    ScrollBar? vertical, horizontal;
    Vector2 lastPointer;

    /// <summary>The object moved by the bars; its UiRect's Size is the content's size in reference pixels.</summary>
    public SceneObject? Content { get; set; }
    /// <summary>The object whose rectangle clips the content; the view's own object when none.</summary>
    public SceneObject? Viewport { get; set; }
    /// <summary>Reference pixels per wheel notch and per arrow key.</summary>
    public float WheelStep { get; set; } = 60;
    public bool Dragging { get; private set; }
    /// <summary>The gap of the last Stack, so whoever measures text better can stack again; null if never stacked.</summary>
    public float? StackGap { get; private set; }

    public ScrollBar? VerticalBar
    {
        get => vertical;
        set
        {
            if (value == vertical) return;
            vertical = value;
            value?.AddListener(_ => { if (vertical == value) Apply(); });
            Apply();
        }
    }

    public ScrollBar? HorizontalBar
    {
        get => horizontal;
        set
        {
            if (value == horizontal) return;
            horizontal = value;
            value?.AddListener(_ => { if (horizontal == value) Apply(); });
            Apply();
        }
    }

    public Vector2 ViewportSize
    {
        get
        {
            var r = (Viewport ?? Object).GetComponent<UiRect>();
            if (r != null && !r.Stretch) return r.Size;
            return Object.GetComponent<UiRect>()?.Size ?? Vector2.Zero;
        }
    }

    public Vector2 ContentSize => Content?.GetComponent<UiRect>()?.Size ?? Vector2.Zero;

    /// <summary>How far the content reaches beyond the viewport, in reference pixels.</summary>
    public Vector2 Overflow => Vector2.Max(Vector2.Zero, ContentSize - ViewportSize);

    /// <summary>
    /// Stacks the content's active children from its top, each label as tall as its text measures at its own
    /// width (the measure takes a label and a width and gives a height, in reference pixels), with a gap
    /// between them; then fits the content's height to them and places it again.
    /// </summary>
    public void Stack(Func<Label, float, float> measure, float gap)
    {
        if (Content?.GetComponent<UiRect>() is not UiRect c) return;
        StackGap = gap;
        float y = 0;
        bool any = false;
        foreach (var child in Content.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<UiRect>() is not UiRect r) continue;
            if (any) y += gap;
            float h = child.GetComponent<Label>() is Label l ? measure(l, r.Size.X) : r.Size.Y;
            r.Offset = new Vector2(r.Offset.X, y);
            r.Size = new Vector2(r.Size.X, h);
            y += h;
            any = true;
        }
        c.Size = new Vector2(c.Size.X, y);
        Apply();
    }

    /// <summary>A font-free guess of a wrapped label's height: glyphs about half an em wide, lines 1.25 em apart.</summary>
    public static float EstimateHeight(Label label, float width)
    {
        float perLine = MathF.Max(1, MathF.Floor(width / (label.FontSize * 0.52f)));
        int lines = 0;
        foreach (var paragraph in label.Text.Split('\n'))
            lines += Math.Max(1, (int)MathF.Ceiling(paragraph.Length / perLine));
        return lines * label.FontSize * 1.25f;
    }

    /// <summary>
    /// Gives the viewport a new size and keeps the content where it shows: the bars' values follow the new
    /// overflow, so a shorter viewport cuts the text at its bottom and leaves its top where the reader was.
    /// </summary>
    public void ResizeViewport(Vector2 size)
    {
        if ((Viewport ?? Object).GetComponent<UiRect>() is not UiRect port) return;
        var shown = Content?.GetComponent<UiRect>()?.Offset ?? Vector2.Zero;
        port.Size = size;
        var over = Overflow;
        vertical?.SetWithoutNotify(over.Y > 0 ? 1 + shown.Y / over.Y : 1);
        horizontal?.SetWithoutNotify(over.X > 0 ? -shown.X / over.X : 0);
        Apply();
    }

    /// <summary>Places the content for the bars' values and sizes the bars' handles and steps.</summary>
    public void Apply()
    {
        if (Content?.GetComponent<UiRect>() is not UiRect c) return;
        var over = Overflow;
        var view = ViewportSize;
        var content = ContentSize;
        c.Offset = new Vector2(horizontal == null ? 0 : -horizontal.Value * over.X, vertical == null ? 0 : -(1 - vertical.Value) * over.Y);
        Fit(vertical, view.Y, content.Y, over.Y);
        Fit(horizontal, view.X, content.X, over.X);
    }

    void Fit(ScrollBar? bar, float view, float content, float over)
    {
        if (bar == null) return;
        bar.HandleSize = content > 0 ? Math.Clamp(view / content, 0f, 1f) : 1;
        bar.Step = over > 0 ? MathF.Min(1, WheelStep / over) : 1;
        bar.Enabled = over > 0;
    }

    public override void Activate(UiSystem ui) { }

    public override void Wheel(UiSystem ui, float delta)
    {
        if (!Usable || delta == 0) return;
        if (vertical != null && Overflow.Y > 0) vertical.Value += delta * WheelStep / Overflow.Y;
        else if (horizontal != null && Overflow.X > 0) horizontal.Value -= delta * WheelStep / Overflow.X;
    }

    public override void PointerDown(UiSystem ui, Vector2 p)
    {
        if (!Usable) return;
        Dragging = true;
        lastPointer = p;
        ui.Capture = this;
    }

    /// <summary>The content follows the pointer, as on a touch screen.</summary>
    public override void PointerDrag(UiSystem ui, Vector2 p)
    {
        if (!Dragging) return;
        var moved = (p - lastPointer) / ui.Scale;
        lastPointer = p;
        var over = Overflow;
        if (vertical != null && over.Y > 0) vertical.Value += moved.Y / over.Y;
        if (horizontal != null && over.X > 0) horizontal.Value -= moved.X / over.X;
    }

    public void EndDrag(UiSystem ui)
    {
        Dragging = false;
        if (ui.Capture == this) ui.Capture = null;
    }
}
