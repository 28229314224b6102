using System.Numerics;
using Platform.Input;

namespace Platform.Ui;

/// <summary>
/// A value between Min and Max (whole numbers if asked); a change reports to the listeners before the setter returns.
/// Dragged or clicked along its track; while selected, Left and Right (and Home, End, Page keys) step it.
/// </summary>
public sealed class Slider : Widget, IDraggable
{
    readonly List<Action<float>> listeners = new();
    float value;

    public Slider(float min, float max, float value, bool wholeNumbers)
    { Min = min; Max = max; WholeNumbers = wholeNumbers; this.value = Clamp(value); }

    public float Min { get; }
    public float Max { get; }
    public bool WholeNumbers { get; }
    public override bool Selectable => true;
    public override bool WantsArrows => true;
    public void AddListener(Action<float> a) => listeners.Add(a);

    float Clamp(float v)
    {
        v = Math.Clamp(v, Min, Max);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    public float Value
    {
        get => value;
        set
        {
            float v = Clamp(value);
            if (v == this.value) return;
            this.value = v;
            foreach (var l in listeners.ToArray()) l(v);
        }
    }

    public void SetWithoutNotify(float v) => value = Clamp(v);

    /// <summary>One key press: a whole number, or a tenth of the range.</summary>
    public float Step => WholeNumbers ? 1 : (Max - Min) / 10f;
    public float Normalized => Max > Min ? (value - Min) / (Max - Min) : 0;
    public bool Dragging { get; private set; }

    /// <summary>The part of the rectangle the knob's centre travels: inset by the knob's radius at both ends.</summary>
    public static Rect Track(Rect screen)
    {
        float inset = MathF.Min(screen.Height / 2, screen.Width / 4);
        return new Rect(screen.X + inset, screen.Y, MathF.Max(1, screen.Width - 2 * inset), screen.Height);
    }

    public float ValueAt(Vector2 p)
    {
        var t = Track(Rect.Screen);
        return Min + Math.Clamp((p.X - t.X) / t.Width, 0f, 1f) * (Max - Min);
    }

    public override void Activate(UiSystem ui) { }

    public override void PointerDown(UiSystem ui, Vector2 p)
    {
        if (!Usable) return;
        Dragging = true;
        ui.Capture = this;
        Value = ValueAt(p);
    }

    public override void PointerDrag(UiSystem ui, Vector2 p)
    {
        if (Dragging && Usable) Value = ValueAt(p);
    }

    public void EndDrag(UiSystem ui)
    {
        Dragging = false;
        if (ui.Capture == this) ui.Capture = null;
    }

    public override bool Key(UiSystem ui, Key key)
    {
        switch (key)
        {
            case Platform.Input.Key.Left: Value -= Step; return true;
            case Platform.Input.Key.Right: Value += Step; return true;
            case Platform.Input.Key.PageDown: Value -= 2 * Step; return true;
            case Platform.Input.Key.PageUp: Value += 2 * Step; return true;
            case Platform.Input.Key.Home: Value = Min; return true;
            case Platform.Input.Key.End: Value = Max; return true;
            default: return false;
        }
    }

    public override void Wheel(UiSystem ui, float delta)
    {
        // Notches that came together in one frame each count; a touchpad's fraction of one still moves a step.
        if (Usable && delta != 0) Value += (MathF.Abs(delta) < 1 ? MathF.Sign(delta) : MathF.Round(delta)) * Step;
    }
}
