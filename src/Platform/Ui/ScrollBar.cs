using System.Numerics;
using Platform.Input;

namespace Platform.Ui;

/// <summary>
/// A scroll bar: a value in 0 to 1 (for a vertical bar 1 is the top, for a horizontal one 0 is the left);
/// a change reports to the listeners before the setter returns. The handle is dragged, a click beside it
/// pages towards the click, the wheel and (while selected) the arrows and page keys step it.
/// </summary>
public sealed class ScrollBar : Widget, IDraggable
{
    readonly List<Action<float>> listeners = new();
    float current = 1;
    float grab;

    public bool Vertical { get; set; } = true;
    /// <summary>The part of the track the handle covers (the visible part of the content), 0 to 1.</summary>
    public float HandleSize { get; set; } = 0.2f;
    /// <summary>One arrow key or wheel notch, as a part of the whole range.</summary>
    public float Step { get; set; } = 0.1f;
    public bool Dragging { get; private set; }
    public override bool Selectable => true;
    public override bool WantsArrows => true;
    public void AddListener(Action<float> a) => listeners.Add(a);

    public float Value
    {
        get => current;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v == current) return;
            current = v;
            foreach (var l in listeners.ToArray()) l(v);
        }
    }

    public void SetWithoutNotify(float v) => current = Math.Clamp(v, 0f, 1f);

    /// <summary>Where the handle is along the track, 0 at the start (top or left) to 1 at the end.</summary>
    float Position
    {
        get => Vertical ? 1 - current : current;
        set => Value = Vertical ? 1 - value : value;
    }

    float Page => MathF.Max(Step, Math.Clamp(HandleSize, 0f, 1f));

    /// <summary>The handle's rectangle within the bar's screen rectangle: never thinner than the bar is wide.</summary>
    public Rect HandleRect(Rect bar)
    {
        float length = Vertical ? bar.Height : bar.Width;
        float thickness = Vertical ? bar.Width : bar.Height;
        float size = MathF.Min(length, MathF.Max(length * Math.Clamp(HandleSize, 0f, 1f), thickness * 1.5f));
        float start = (length - size) * Position;
        return Vertical ? new Rect(bar.X, bar.Y + start, bar.Width, size) : new Rect(bar.X + start, bar.Y, size, bar.Height);
    }

    float Along(Vector2 p) => Vertical ? p.Y : p.X;
    float Start(Rect r) => Vertical ? r.Y : r.X;
    float Length(Rect r) => Vertical ? r.Height : r.Width;

    public override void Activate(UiSystem ui) { }

    public override void PointerDown(UiSystem ui, Vector2 p)
    {
        if (!Usable) return;
        var bar = Rect.Screen;
        var handle = HandleRect(bar);
        if (handle.Contains(p))
        {
            Dragging = true;
            grab = Along(p) - Start(handle);
            ui.Capture = this;
        }
        else if (Along(p) < Start(handle)) Position -= Page;
        else Position += Page;
    }

    public override void PointerDrag(UiSystem ui, Vector2 p)
    {
        if (!Dragging || !Usable) return;
        var bar = Rect.Screen;
        float travel = Length(bar) - Length(HandleRect(bar));
        if (travel <= 0) return;
        Position = Math.Clamp((Along(p) - grab - Start(bar)) / travel, 0f, 1f);
    }

    public void EndDrag(UiSystem ui)
    {
        Dragging = false;
        if (ui.Capture == this) ui.Capture = null;
    }

    public override bool Key(UiSystem ui, Key key)
    {
        Key back = Vertical ? Platform.Input.Key.Up : Platform.Input.Key.Left;
        Key on = Vertical ? Platform.Input.Key.Down : Platform.Input.Key.Right;
        if (key == back) Position -= Step;
        else if (key == on) Position += Step;
        else if (key == Platform.Input.Key.PageUp) Position -= Page;
        else if (key == Platform.Input.Key.PageDown) Position += Page;
        else if (key == Platform.Input.Key.Home) Position = 0;
        else if (key == Platform.Input.Key.End) Position = 1;
        else return false;
        return true;
    }

    /// <summary>The wheel turned away from the user (positive) moves towards the start.</summary>
    public override void Wheel(UiSystem ui, float delta)
    {
        if (Usable && delta != 0) Position -= delta * Step;
    }
}
