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
    readonly bool[] captured = new bool[(int)Key.Count];
    readonly bool[] devicePad = new bool[(int)PadButton.Count];
    readonly bool[] scriptPad = new bool[(int)PadButton.Count];
    readonly bool[] pad = new bool[(int)PadButton.Count];
    readonly bool[] prevPad = new bool[(int)PadButton.Count];
    readonly float[] padAxes = new float[(int)PadAxis.Count];
    readonly bool[] mouse = new bool[(int)MouseButton.Count];
    readonly bool[] prevMouse = new bool[(int)MouseButton.Count];
    readonly Dictionary<string, AxisBinding> axes = new(StringComparer.Ordinal);
    readonly Dictionary<string, ButtonBinding> buttons = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> axisOverride = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> buttonOverride = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> prevButtonOverride = new(StringComparer.Ordinal);
    readonly List<string> overrideKeys = new();

    public Vector2 MousePosition { get; set; }
    public float MouseWheel { get; set; }
    public Vector3 Acceleration { get; set; }
    bool padConnected, scriptedPad;
    /// <summary>A pad is there; scripted pad input counts as one from its first event on.</summary>
    public bool PadConnected { get => padConnected || scriptedPad; set => padConnected = value; }
    public bool StickCaptured { get; set; }

    public void Bind(AxisBinding b) => axes[b.Name] = b;
    public void Bind(ButtonBinding b) => buttons[b.Name] = b;

    /// <summary>Called by the host before it samples a new frame.</summary>
    public void BeginFrame()
    {
        Array.Copy(keys, prevKeys, keys.Length);
        Array.Copy(pad, prevPad, pad.Length);
        Array.Copy(mouse, prevMouse, mouse.Length);
        Array.Clear(captured);
        StickCaptured = false;
        MouseWheel = 0;
        overrideKeys.Clear();
        foreach (var k in buttonOverride.Keys) overrideKeys.Add(k);
        foreach (var k in overrideKeys) prevButtonOverride[k] = buttonOverride[k];
    }

    // ---- raw devices ----
    /// <summary>A key as the device reports it this frame.</summary>
    public void SetKey(Key k, bool down) { deviceKeys[(int)k] = down; keys[(int)k] = down || scriptKeys[(int)k]; }
    /// <summary>A key held down by scripted input until it lets go, whatever the device says.</summary>
    public void SetScriptedKey(Key k, bool down) { scriptKeys[(int)k] = down; keys[(int)k] = down || deviceKeys[(int)k]; }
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
    public void SetMouseButton(MouseButton b, bool down) => mouse[(int)b] = down;
    public bool GetMouseButton(MouseButton b) => mouse[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => mouse[(int)b] && !prevMouse[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !mouse[(int)b] && prevMouse[(int)b];

    /// <summary>Takes a key away from the named axes and buttons for this frame (a widget or the free-fly camera uses it).</summary>
    public void Capture(Key k) => captured[(int)k] = true;

    // ---- scripted overrides ----
    public void OverrideAxis(string name, float value) { Axis(name); axisOverride[name] = Math.Clamp(value, -1f, 1f); }
    public void OverrideButton(string name, bool down) { Button(name); buttonOverride[name] = down; }

    // ---- named axes and buttons ----
    AxisBinding Axis(string name) => axes.TryGetValue(name, out var b) ? b : throw new ArgumentException($"input axis '{name}' is not set up");
    ButtonBinding Button(string name) => buttons.TryGetValue(name, out var b) ? b : throw new ArgumentException($"input button '{name}' is not set up");

    /// <summary>The axis in -1 to 1, unsmoothed: keys give -1, 0 or +1; the stick counts only beyond its dead zone, as a full push.</summary>
    public float GetAxisRaw(string name)
    {
        var b = Axis(name);
        if (axisOverride.TryGetValue(name, out float o) && o != 0) return o;
        float v = 0;
        foreach (var (neg, pos) in b.Keys)
        {
            if (keys[(int)pos] && !captured[(int)pos]) v += 1;
            if (keys[(int)neg] && !captured[(int)neg]) v -= 1;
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
        var b = Button(name);
        if (buttonOverride.TryGetValue(name, out bool o) && o) return true;
        foreach (var k in b.Keys) if (keys[(int)k] && !captured[(int)k]) return true;
        if (PadConnected) foreach (var p in b.PadButtons) if (pad[(int)p]) return true;
        return false;
    }

    public bool GetButtonDown(string name)
    {
        var b = Button(name);
        if (buttonOverride.TryGetValue(name, out bool o) && o && !(prevButtonOverride.TryGetValue(name, out bool po) && po)) return true;
        foreach (var k in b.Keys) if (GetKeyDown(k) && !captured[(int)k]) return true;
        if (PadConnected) foreach (var p in b.PadButtons) if (GetPadButtonDown(p)) return true;
        return false;
    }
}
