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
