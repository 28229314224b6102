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
/// presses from Raylib's queue, clicks, wheel notches. The frames that follow get each of them (see
/// <see cref="PressLatch"/>).
/// </summary>
public sealed class DeviceInput
{
    readonly TrainerSession session;
    readonly TiltEmulator tilt = new();
    readonly PressLatch[] keyPresses = Latches((int)Key.Count);
    readonly PressLatch[] clickPresses = Latches(2);
    readonly bool[] keyHeld = new bool[(int)Key.Count];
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

    static PressLatch[] Latches(int n) => Enumerable.Range(0, n).Select(_ => new PressLatch()).ToArray();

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
        if (Raylib.IsMouseButtonPressed(RMouse.Left)) clickPresses[0].Pressed();
        if (Raylib.IsMouseButtonPressed(RMouse.Right)) clickPresses[1].Pressed();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (KeyMap.Of(k) is Key key) keyPresses[(int)key].Pressed();
    }

    void Write(Runtime rt)
    {
        var input = rt.Input;
        // Two keys may feed one (Enter and the keypad's Enter): either held holds it.
        Array.Clear(keyHeld);
        foreach (var (key, rl) in KeyMap.Keys)
            if (Raylib.IsKeyDown(rl)) keyHeld[(int)key] = true;
        for (int k = 0; k < keyHeld.Length; k++)
        {
            var key = (Key)k;
            var press = keyPresses[k].Next(keyHeld[k]);
            input.SetKey(key, press == Press.Held);
            if (press == Press.Tap) input.TapKey(key);
        }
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
        var press = clickPresses[i].Next(Raylib.IsMouseButtonDown(raylib));
        input.SetMouseButton(button, press == Press.Held);
        // A click whose press and release fell between two frames still counts as a press this frame.
        if (press == Press.Tap) input.TapMouseButton(button);
    }
}
