using System.Numerics;

namespace Platform.Input;

/// <summary>
/// The input state of one frame: raw devices as the host sampled them, plus named axes and buttons
/// resolved through the bindings. Scripted events write the same state a device would.
/// </summary>
public sealed class InputState
{
    readonly bool[] deviceKeys = new bool[(int)Key.Count];
    readonly bool[] scriptKeys = new bool[(int)Key.Count];
    readonly bool[] keys = new bool[(int)Key.Count];
    readonly bool[] prevKeys = new bool[(int)Key.Count];
    readonly bool[] tapped = new bool[(int)Key.Count];
    readonly bool[] scriptPressed = new bool[(int)Key.Count];
    // Who has a key this frame: nobody (null), every name (Everyone), or one binding alone.
    readonly object?[] capturedBy = new object?[(int)Key.Count];
    static readonly object Everyone = new();
    readonly bool[] devicePad = new bool[(int)PadButton.Count];
    readonly bool[] scriptPad = new bool[(int)PadButton.Count];
    readonly bool[] pad = new bool[(int)PadButton.Count];
    readonly bool[] prevPad = new bool[(int)PadButton.Count];
    readonly float[] padAxes = new float[(int)PadAxis.Count];
    readonly bool[] mouse = new bool[(int)MouseButton.Count];
    readonly bool[] prevMouse = new bool[(int)MouseButton.Count];
    readonly bool[] tappedMouse = new bool[(int)MouseButton.Count];
    // A name's binding with its scripted override beside it: one lookup a question.
    sealed class NamedAxis(AxisBinding binding) { public AxisBinding Binding = binding; public float Override; }
    sealed class NamedButton(ButtonBinding binding) { public ButtonBinding Binding = binding; public bool Overridden, Override, PrevOverride; }
    readonly Dictionary<string, NamedAxis> axes = new(StringComparer.Ordinal);
    readonly Dictionary<string, NamedButton> buttons = new(StringComparer.Ordinal);
    readonly List<NamedButton> overridden = new();
    // Whether anything is to be undone at the next frame's start.
    bool anyTapped, anyScriptPressed, anyCaptured;

    public Vector2 MousePosition { get; set; }
    public float MouseWheel { get; set; }
    public Vector3 Acceleration { get; set; }
    bool padConnected, scriptedPad;
    /// <summary>A pad is there; scripted pad input counts as one from its first event on.</summary>
    public bool PadConnected { get => padConnected || scriptedPad; set => padConnected = value; }
    public bool StickCaptured { get; set; }

    public void Bind(AxisBinding b)
    {
        if (axes.TryGetValue(b.Name, out var named)) named.Binding = b;
        else axes[b.Name] = new NamedAxis(b);
    }

    public void Bind(ButtonBinding b)
    {
        if (buttons.TryGetValue(b.Name, out var named)) named.Binding = b;
        else buttons[b.Name] = new NamedButton(b);
    }

    /// <summary>The bindings of a name, for the keys' help and for the parts that hand a name's keys on.</summary>
    public ButtonBinding ButtonNamed(string name) => Button(name).Binding;
    public AxisBinding AxisNamed(string name) => Axis(name).Binding;
    public bool IsAxis(string name) => axes.ContainsKey(name);

    /// <summary>Called by the host before it samples a new frame.</summary>
    public void BeginFrame()
    {
        Array.Copy(keys, prevKeys, keys.Length);
        Array.Copy(pad, prevPad, pad.Length);
        Array.Copy(mouse, prevMouse, mouse.Length);
        // A tap held its key for the frame it reached; from this one on the key is up, unless something holds it.
        if (anyTapped)
        {
            anyTapped = false;
            for (int i = 0; i < keys.Length; i++)
                if (tapped[i]) { tapped[i] = false; keys[i] = deviceKeys[i] || scriptKeys[i]; }
            for (int i = 0; i < mouse.Length; i++)
                if (tappedMouse[i]) { tappedMouse[i] = false; mouse[i] = false; }
        }
        if (anyScriptPressed) { anyScriptPressed = false; Array.Clear(scriptPressed); }
        if (anyCaptured) { anyCaptured = false; Array.Clear(capturedBy); }
        StickCaptured = false;
        MouseWheel = 0;
        foreach (var b in overridden) b.PrevOverride = b.Override;
    }

    // ---- raw devices ----
    /// <summary>A key as the device reports it this frame.</summary>
    public void SetKey(Key k, bool down) { deviceKeys[(int)k] = down; keys[(int)k] = down || scriptKeys[(int)k] || tapped[(int)k]; }
    /// <summary>
    /// A key pressed and let go since the last frame: it is down for this frame, as a press, and up from the next,
    /// as a release, so a tap quicker than a frame acts as a short hold does.
    /// </summary>
    public void TapKey(Key k) { tapped[(int)k] = anyTapped = true; keys[(int)k] = true; }
    /// <summary>A key held down by scripted input until it lets go, whatever the device says. Down and up in one frame is a tap.</summary>
    public void SetScriptedKey(Key k, bool down)
    {
        if (!down && scriptPressed[(int)k]) tapped[(int)k] = anyTapped = true;
        if (down) scriptPressed[(int)k] = anyScriptPressed = true;
        scriptKeys[(int)k] = down;
        keys[(int)k] = down || deviceKeys[(int)k] || tapped[(int)k];
    }
    public bool GetKey(Key k) => keys[(int)k];
    /// <summary>Whether any key, mouse button or pad button went down this frame.</summary>
    public bool AnyPressed()
    {
        for (int i = 0; i < keys.Length; i++) if (keys[i] && !prevKeys[i]) return true;
        for (int i = 0; i < mouse.Length; i++) if (mouse[i] && !prevMouse[i]) return true;
        for (int i = 0; i < pad.Length; i++) if (pad[i] && !prevPad[i]) return true;
        return false;
    }
    public bool GetKeyDown(Key k) => keys[(int)k] && !prevKeys[(int)k];
    public void SetPadButton(PadButton b, bool down) { devicePad[(int)b] = down; pad[(int)b] = down || scriptPad[(int)b]; }
    /// <summary>A pad button held down by scripted input until it lets go.</summary>
    public void SetScriptedPadButton(PadButton b, bool down) { scriptedPad = true; scriptPad[(int)b] = down; pad[(int)b] = down || devicePad[(int)b]; }
    public bool GetPadButtonDown(PadButton b) => pad[(int)b] && !prevPad[(int)b];
    public void SetPadAxis(PadAxis a, float v) => padAxes[(int)a] = Math.Clamp(v, -1f, 1f);
    public float GetPadAxis(PadAxis a) => padAxes[(int)a];
    public void SetMouseButton(MouseButton b, bool down) => mouse[(int)b] = down || tappedMouse[(int)b];
    /// <summary>A click pressed and let go since the last frame: down for this frame, up from the next.</summary>
    public void TapMouseButton(MouseButton b) { tappedMouse[(int)b] = anyTapped = true; mouse[(int)b] = true; }
    public bool GetMouseButton(MouseButton b) => mouse[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => mouse[(int)b] && !prevMouse[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !mouse[(int)b] && prevMouse[(int)b];

    /// <summary>Takes a key away from the named axes and buttons for this frame (a widget uses it).</summary>
    public void Capture(Key k) { capturedBy[(int)k] = Everyone; anyCaptured = true; }

    /// <summary>Gives the keys of a named button to it alone for this frame: every other name leaves them (the free-fly camera uses it).</summary>
    public void Reserve(string name)
    {
        var b = Button(name).Binding;
        foreach (var k in b.Keys) capturedBy[(int)k] = b;
        anyCaptured = true;
    }

    bool Free(Key k, object binding) => capturedBy[(int)k] is not { } by || by == binding;

    // ---- scripted overrides ----
    public void OverrideAxis(string name, float value) => Axis(name).Override = Math.Clamp(value, -1f, 1f);

    public void OverrideButton(string name, bool down)
    {
        var b = Button(name);
        b.Override = down;
        if (b.Overridden) return;
        b.Overridden = true;
        overridden.Add(b);
    }

    // ---- named axes and buttons ----
    NamedAxis Axis(string name) => axes.TryGetValue(name, out var b) ? b : throw new ArgumentException($"input axis '{name}' is not set up");
    NamedButton Button(string name) => buttons.TryGetValue(name, out var b) ? b : throw new ArgumentException($"input button '{name}' is not set up");

    /// <summary>The axis in -1 to 1, unsmoothed: keys give -1, 0 or +1; the stick counts only beyond its dead zone, as a full push.</summary>
    public float GetAxisRaw(string name)
    {
        var named = Axis(name);
        if (named.Override != 0) return named.Override;
        var b = named.Binding;
        float v = 0;
        foreach (var (neg, pos) in b.Keys)
        {
            if (keys[(int)pos] && Free(pos, b)) v += 1;
            if (keys[(int)neg] && Free(neg, b)) v -= 1;
        }
        v = Math.Clamp(v, -1f, 1f);
        if (v == 0 && b.Stick is PadAxis a && PadConnected && !StickCaptured)
        {
            float s = padAxes[(int)a] * (b.InvertStick ? -1 : 1);
            if (s >= b.DeadZone) v = 1;
            else if (s <= -b.DeadZone) v = -1;
        }
        return v;
    }

    public bool GetButton(string name)
    {
        var named = Button(name);
        if (named.Override) return true;
        var b = named.Binding;
        foreach (var k in b.Keys) if (keys[(int)k] && Free(k, b)) return true;
        if (PadConnected) foreach (var p in b.PadButtons) if (pad[(int)p]) return true;
        foreach (var m in b.MouseButtons) if (mouse[(int)m]) return true;
        return false;
    }

    public bool GetButtonDown(string name)
    {
        var named = Button(name);
        if (named.Override && !named.PrevOverride) return true;
        var b = named.Binding;
        foreach (var k in b.Keys) if (GetKeyDown(k) && Free(k, b)) return true;
        if (PadConnected) foreach (var p in b.PadButtons) if (GetPadButtonDown(p)) return true;
        foreach (var m in b.MouseButtons) if (GetMouseButtonDown(m)) return true;
        return false;
    }
}
