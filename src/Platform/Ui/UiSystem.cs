using System.Numerics;
using Platform.Input;
using Platform.Scenes;

namespace Platform.Ui;

/// <summary>Lays out the widgets, routes clicks and keys to them, and keeps the focus (the selected widget).</summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 1280, ReferenceHeight = 720;

    readonly List<UiRect> ordered = new();
    // Each rectangle's parent rectangle, found once when the scene is attached.
    readonly List<UiRect?> parents = new();
    // A rectangle moved or resized since the last layout.
    bool dirty = true;
    readonly List<Widget> widgets = new();
    Scene? scene;

    public SceneObject? Selected { get; private set; }
    /// <summary>The object the focus returns to when asked (a scene setting).</summary>
    public SceneObject? FirstSelected { get; set; }
    public float Scale { get; private set; } = 1;
    public float ScreenWidth { get; private set; } = ReferenceWidth;
    public float ScreenHeight { get; private set; } = ReferenceHeight;
    /// <summary>A widget that holds the pointer or the keys for itself (an open dropdown, a dragged slider).</summary>
    public Widget? Capture { get; set; }
    /// <summary>Called on Escape or pad B when no widget used it; true when something was closed.</summary>
    public Func<bool>? Cancel { get; set; }
    public IReadOnlyList<UiRect> Ordered => ordered;
    /// <summary>While set, only widgets on this object or under it take the pointer and the focus (a modal panel).</summary>
    public SceneObject? Modal { get; set; }
    /// <summary>While set, the widgets leave the pointer alone: another part of the scene steers by it.</summary>
    public bool PointerHeld { get; set; }
    /// <summary>Keys that another part of the scene owns for now; the widgets ignore them.</summary>
    public Key[] HeldKeys { get; set; } = Array.Empty<Key>();
    /// <summary>While set, a focused widget leaves the pad's stick alone: another part of the scene reads it.</summary>
    public bool StickHeld { get; set; }
    Vector2 lastPointer = new(float.NaN, float.NaN);

    public void Attach(Scene s)
    {
        scene = s;
        foreach (var old in ordered) old.Owner = null;
        ordered.Clear();
        parents.Clear();
        widgets.Clear();
        foreach (var o in s.AllObjects())
        {
            var r = o.GetComponent<UiRect>();
            if (r == null) continue;
            ordered.Add(r);
            parents.Add(o.Parent?.GetComponent<UiRect>());
            r.Owner = this;
            foreach (var c in o.Components) if (c is Widget w) widgets.Add(w);
        }
        dirty = true;
        Layout(ScreenWidth, ScreenHeight);
    }

    internal void Changed() => dirty = true;

    public void SetSelected(SceneObject? obj) => Selected = obj;
    public Widget? SelectedWidget => Selected == null ? null : FirstSelectable(Selected);

    static Widget? FirstSelectable(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++) if (components[i] is Widget { Selectable: true } w) return w; // no enumerator per frame
        return null;
    }

    /// <summary>
    /// Lays the widgets out for a size; nothing to do when neither the size nor any rectangle changed since the
    /// last time (a widget moved to another parent after attaching needs the scene attached again).
    /// </summary>
    public void Layout(float width, float height)
    {
        width = MathF.Max(1, width);
        height = MathF.Max(1, height);
        if (!dirty && width == ScreenWidth && height == ScreenHeight) return;
        dirty = false;
        ScreenWidth = width;
        ScreenHeight = height;
        Scale = MathF.Min(ScreenWidth / ReferenceWidth, ScreenHeight / ReferenceHeight);
        var whole = new Rect(0, 0, ScreenWidth, ScreenHeight);
        for (int i = 0; i < ordered.Count; i++)
        {
            var r = ordered[i];
            var frame = parents[i]?.Screen ?? whole;
            if (r.Stretch) r.Screen = frame;
            else
            {
                var size = r.Size * Scale;
                float x = frame.X + r.Anchor.X * frame.Width + r.Offset.X * Scale - r.Pivot.X * size.X;
                float y = frame.Y + r.Anchor.Y * frame.Height + r.Offset.Y * Scale - r.Pivot.Y * size.Y;
                r.Screen = new Rect(x, y, size.X, size.Y);
            }
            r.Order = i;
        }
    }

    /// <summary>The topmost usable widget under a point.</summary>
    public Widget? HitTest(Vector2 p)
    {
        for (int i = widgets.Count - 1; i >= 0; i--)
        {
            var w = widgets[i];
            if (w is Label || !w.Usable || !InModal(w.Object)) continue;
            if (w.Rect.Screen.Contains(p)) return w;
        }
        return null;
    }

    bool InModal(SceneObject o)
    {
        if (Modal == null) return true;
        for (var p = o; p != null; p = p.Parent) if (p == Modal) return true;
        return false;
    }

    /// <summary>One frame of pointer, keyboard and pad events, before the scripts run.</summary>
    public void ProcessFrame(InputState input)
    {
        var pointer = input.MousePosition;
        // A widget that was hidden while it held the pointer lets go.
        if (Capture != null && !Capture.Usable)
        {
            if (Capture is IPopup gone) gone.Close(this);
            else if (Capture is IDraggable dragged) dragged.EndDrag(this);
            Capture = null;
        }
        if (PointerHeld)
        {
            if (Capture is IDraggable held) { held.EndDrag(this); Capture = null; }
        }
        else ProcessPointer(input, pointer);

        var sel = SelectedWidget;
        bool selUsable = sel != null && sel.Usable;
        // A selected widget may take the arrows for itself (slider, open dropdown).
        foreach (var key in NavigationKeys)
        {
            if (!input.GetKeyDown(key) || Array.IndexOf(HeldKeys, key) >= 0) continue;
            if (selUsable && sel!.Key(this, key)) { CaptureArrows(input, key); continue; }
            switch (key)
            {
                case Key.Tab:
                    Move(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
                    break;
                case Key.Enter:
                case Key.Space:
                    if (selUsable) sel!.Activate(this);
                    break;
                case Key.Escape:
                    Cancel?.Invoke();
                    break;
                case Key.Up:
                case Key.Down:
                    // A widget that holds the arrows passes Up and Down on to the focus, as the pad's D-pad does.
                    if (selUsable && sel!.WantsArrows) Move(key == Key.Down ? 1 : -1);
                    break;
            }
        }
        if (selUsable && sel!.WantsArrows)
        {
            foreach (var arrow in Arrows) if (Array.IndexOf(HeldKeys, arrow) < 0) input.Capture(arrow);
            if (!StickHeld) input.StickCaptured = true;
        }

        if (input.PadConnected)
        {
            if (input.GetPadButtonDown(PadButton.DPadDown) || input.GetPadButtonDown(PadButton.DPadRight))
            { if (!(selUsable && sel!.Key(this, input.GetPadButtonDown(PadButton.DPadDown) ? Key.Down : Key.Right))) Move(1); }
            if (input.GetPadButtonDown(PadButton.DPadUp) || input.GetPadButtonDown(PadButton.DPadLeft))
            { if (!(selUsable && sel!.Key(this, input.GetPadButtonDown(PadButton.DPadUp) ? Key.Up : Key.Left))) Move(-1); }
            if (input.GetPadButtonDown(PadButton.A) && selUsable) sel!.Activate(this);
            if (input.GetPadButtonDown(PadButton.B)) { if (!(selUsable && sel!.Key(this, Key.Escape))) Cancel?.Invoke(); }
        }
    }

    void ProcessPointer(InputState input, Vector2 pointer)
    {
        if (Capture is IPopup hover && pointer != lastPointer) hover.PointerMove(this, pointer);
        lastPointer = pointer;
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            if (Capture is IPopup popup && !popup.PopupContains(pointer))
            {
                // A click outside an open list only closes it (on its own header too).
                popup.Close(this);
            }
            else
            {
                var hit = Capture is IPopup ? Capture : HitTest(pointer);
                if (hit != null)
                {
                    if (hit.Selectable) Selected = hit.Object;
                    hit.PointerDown(this, pointer);
                }
            }
        }
        else if (input.GetMouseButton(MouseButton.Left) && Capture != null)
            Capture.PointerDrag(this, pointer);
        else if (input.GetMouseButtonUp(MouseButton.Left) && Capture is IDraggable d)
            d.EndDrag(this);

        if (input.MouseWheel != 0)
        {
            var over = HitTest(pointer);
            over?.Wheel(this, input.MouseWheel);
        }
    }

    static readonly Key[] NavigationKeys =
    {
        Key.Tab, Key.Enter, Key.Space, Key.Escape, Key.Left, Key.Right, Key.Up, Key.Down,
        Key.Home, Key.End, Key.PageUp, Key.PageDown,
    };

    static readonly Key[] Arrows = { Key.Left, Key.Right, Key.Up, Key.Down };

    static void CaptureArrows(InputState input, Key key)
    {
        if (key is Key.Left or Key.Right or Key.Up or Key.Down) input.Capture(key);
    }

    /// <summary>Moves the selection to the next (or previous) usable selectable widget, in reading order.</summary>
    public void Move(int direction)
    {
        var list = new List<Widget>();
        foreach (var w in widgets) if (w.Selectable && w.Usable && InModal(w.Object)) list.Add(w);
        if (list.Count == 0) return;
        list.Sort((a, b) =>
        {
            var ra = a.Rect.Screen; var rb = b.Rect.Screen;
            if (MathF.Abs(ra.Y - rb.Y) > 4) return ra.Y.CompareTo(rb.Y);
            return ra.X.CompareTo(rb.X);
        });
        int i = Selected == null ? -1 : list.FindIndex(w => w.Object == Selected);
        int next = i < 0 ? (direction > 0 ? 0 : list.Count - 1) : ((i + direction) % list.Count + list.Count) % list.Count;
        Selected = list[next].Object;
    }

    public IEnumerable<Widget> Widgets => widgets;
}
