using Desktop.Hosting;
using Platform;
using Platform.Input;
using Raylib_cs;
using PMouse = Platform.Input.MouseButton;
using RMouse = Raylib_cs.MouseButton;

namespace Desktop.Window;

/// <summary>
/// The keyboard, mouse and pads as the frame reads them. Every poll of the window's events (the frame's end and
/// each of the pacing's) is followed by <see cref="Collect"/>, which keeps what that poll saw come and go: key
/// presses from Raylib's queue, clicks, wheel notches. The frame that follows gets each of them, a key or click
/// already let go as a press this frame and a release the next; a second press of the same key or button
/// before that frame comes as a press two frames later, after the release.
/// </summary>
public sealed class DeviceInput
{
    readonly TrainerSession session;
    readonly TiltEmulator tilt = new();
    // Presses not yet handed to a frame, and whether the last frame had one of them.
    readonly int[] keyPresses = new int[(int)Key.Count];
    readonly bool[] keyTapped = new bool[(int)Key.Count];
    readonly int[] clickPresses = new int[2];
    readonly bool[] clickTapped = new bool[2];
    float wheel;

    /// <summary>Key presses and left clicks that reached a frame, for the summary: what a user's taps came to.</summary>
    public int KeyPresses { get; private set; }
    public int Clicks { get; private set; }

    public DeviceInput(TrainerSession session)
    {
        this.session = session;
        // Made once: a lambda made in the loop would be a new object every frame.
        Sample = Write;
    }

    /// <summary>Writes the devices into the frame's input state; handed to the session's step.</summary>
    public Action<Runtime> Sample { get; }

    /// <summary>One poll of the window's events, and what it brought kept for the next frame.</summary>
    public void Poll()
    {
        Raylib.PollInputEvents();
        Collect();
    }

    /// <summary>
    /// Raylib starts its key queue, its pressed flags and the wheel again at every poll: what this poll brought is
    /// kept here. A click pressed and let go inside one poll leaves no trace in Raylib (its buttons have no queue).
    /// </summary>
    void Collect()
    {
        wheel += Raylib.GetMouseWheelMove();
        if (Raylib.IsMouseButtonPressed(RMouse.Left)) clickPresses[0]++;
        if (Raylib.IsMouseButtonPressed(RMouse.Right)) clickPresses[1]++;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (KeyMap.Of(k) is Key key) keyPresses[(int)key]++;
    }

    void Write(Runtime rt)
    {
        var input = rt.Input;
        // Two keys may feed one (Enter and the keypad's Enter): either held holds it.
        foreach (var (key, _) in KeyMap.Keys) input.SetKey(key, false);
        foreach (var (key, rl) in KeyMap.Keys)
            if (Raylib.IsKeyDown(rl)) input.SetKey(key, true);
        for (int k = 0; k < keyPresses.Length; k++)
            if (Deliver(ref keyPresses[k], ref keyTapped[k], input.GetKey((Key)k))) input.TapKey((Key)k);
        input.MousePosition = Raylib.GetMousePosition();
        input.MouseWheel = wheel;
        wheel = 0;
        Button(input, PMouse.Left, RMouse.Left, 0);
        Button(input, PMouse.Right, RMouse.Right, 1);
        input.SetMouseButton(PMouse.Middle, Raylib.IsMouseButtonDown(RMouse.Middle));
        bool pad = Raylib.IsGamepadAvailable(0);
        input.PadConnected = pad;
        foreach (var (b, rl) in KeyMap.Pad) input.SetPadButton(b, pad && Raylib.IsGamepadButtonDown(0, rl));
        foreach (var (a, rl) in KeyMap.Axes) input.SetPadAxis(a, pad ? Raylib.GetGamepadAxisMovement(0, rl) : 0);
        tilt.Sample(input, session.Tilting, session.PlatformKind);
        for (int k = 1; k < (int)Key.Count; k++) if (input.GetKeyDown((Key)k)) KeyPresses++;
        if (input.GetMouseButtonDown(PMouse.Left)) Clicks++;
    }

    void Button(InputState input, PMouse button, RMouse raylib, int i)
    {
        bool down = Raylib.IsMouseButtonDown(raylib);
        input.SetMouseButton(button, down);
        // A click whose press and release fell between two frames still counts as a press this frame.
        if (Deliver(ref clickPresses[i], ref clickTapped[i], down)) input.TapMouseButton(button);
    }

    /// <summary>
    /// Whether a press kept since an earlier frame comes as a tap in this one. A held key or button is its own
    /// press; after a tap the next one waits a frame, so that the release between them shows.
    /// </summary>
    static bool Deliver(ref int presses, ref bool tappedLast, bool held)
    {
        if (held) { presses = 0; tappedLast = false; return false; }
        if (presses == 0 || tappedLast) { tappedLast = false; return false; }
        presses--;
        tappedLast = true;
        return true;
    }
}
