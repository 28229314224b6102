using System.Numerics;
using Platform.Input;

namespace Platform.Ui;

/// <summary>
/// A list of options, one chosen; a change of value reports to the listeners before the setter returns.
/// Activating it opens the list over the scene, where the pointer, the arrows or the pad choose.
/// </summary>
public sealed class Dropdown : Widget, IPopup
{
    readonly List<Action<int>> listeners = new();
    int value;
    UiSystem? openIn;

    public Dropdown(params string[] options) { Options = new List<string>(options); }
    public List<string> Options { get; }
    public override bool Selectable => true;
    public void AddListener(Action<int> a) => listeners.Add(a);

    public int Value
    {
        get => value;
        set
        {
            int v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (v == this.value) return;
            this.value = v;
            foreach (var l in listeners.ToArray()) l(v);
        }
    }

    public void SetWithoutNotify(int v) => value = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
    public string? Text => value < Options.Count ? Options[value] : null;

    /// <summary>The list is open over the scene.</summary>
    public bool IsOpen => openIn != null;
    /// <summary>The option under the keys or the pointer while the list is open.</summary>
    public int Highlighted { get; private set; }
    public override bool WantsArrows => IsOpen;

    public void Open(UiSystem ui)
    {
        if (!Usable || Options.Count == 0 || IsOpen) return;
        if (ui.Capture is IPopup other && ui.Capture != this) other.Close(ui);
        openIn = ui;
        Highlighted = value;
        ui.Capture = this;
        ui.SetSelected(Object);
    }

    public void Close(UiSystem ui)
    {
        openIn = null;
        if (ui.Capture == this) ui.Capture = null;
    }

    /// <summary>Closes the list, then sets the value: a listener may hide this very widget.</summary>
    public void Choose(UiSystem ui, int index)
    {
        Close(ui);
        Value = index;
    }

    public override void Activate(UiSystem ui)
    {
        if (IsOpen) Choose(ui, Highlighted);
        else Open(ui);
    }

    public override void PointerDown(UiSystem ui, Vector2 p)
    {
        if (!IsOpen) { Open(ui); return; }
        int i = ItemAt(ui, p);
        if (i >= 0) Choose(ui, i);
        else Close(ui);
    }

    public void PointerMove(UiSystem ui, Vector2 p)
    {
        int i = ItemAt(ui, p);
        if (i >= 0) Highlighted = i;
    }

    public override bool Key(UiSystem ui, Key key)
    {
        if (!IsOpen) return false;
        int last = Options.Count - 1;
        switch (key)
        {
            case Platform.Input.Key.Up: case Platform.Input.Key.Left: Highlighted = Math.Max(0, Highlighted - 1); return true;
            case Platform.Input.Key.Down: case Platform.Input.Key.Right: Highlighted = Math.Min(last, Highlighted + 1); return true;
            case Platform.Input.Key.Home: case Platform.Input.Key.PageUp: Highlighted = 0; return true;
            case Platform.Input.Key.End: case Platform.Input.Key.PageDown: Highlighted = last; return true;
            case Platform.Input.Key.Enter: case Platform.Input.Key.Space: Choose(ui, Highlighted); return true;
            case Platform.Input.Key.Escape: Close(ui); return true;
            case Platform.Input.Key.Tab: Close(ui); return false;
            default: return false;
        }
    }

    /// <summary>Option i's rectangle in the open list: below the widget, or above it when the screen ends first.</summary>
    public Rect ItemRect(UiSystem ui, int i)
    {
        var head = Rect.Screen;
        float h = head.Height;
        float total = h * Options.Count;
        bool below = head.Y + head.Height + total <= ui.ScreenHeight || head.Y < total;
        float top = below ? head.Y + head.Height : head.Y - total;
        return new Rect(head.X, top + i * h, head.Width, h);
    }

    public Rect ListRect(UiSystem ui)
    {
        var first = ItemRect(ui, 0);
        return new Rect(first.X, first.Y, first.Width, first.Height * Options.Count);
    }

    int ItemAt(UiSystem ui, Vector2 p)
    {
        if (!ListRect(ui).Contains(p)) return -1;
        var first = ItemRect(ui, 0);
        return Math.Clamp((int)((p.Y - first.Y) / first.Height), 0, Options.Count - 1);
    }

    public bool PopupContains(Vector2 p) => openIn != null && ListRect(openIn).Contains(p);
}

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
