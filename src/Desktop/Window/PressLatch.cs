namespace Desktop.Window;

/// <summary>What a key or button comes to in one frame.</summary>
public enum Press { Up, Held, Tap }

/// <summary>
/// One key's or button's presses between two frames, as the polls saw them, turned into what each frame shows.
/// A press let go before its frame comes as a tap: down for that frame, up the next. A new press while the last
/// frame still showed the key down (after a tap, or a quick release and press again) waits one frame shown up, so
/// the frame between sees the release and the new press is a press, not a continued hold.
/// </summary>
public sealed class PressLatch
{
    int presses;
    bool downLast;

    /// <summary>A poll saw the key or button go down.</summary>
    public void Pressed() => presses++;

    /// <summary>This frame's state, given whether the device holds it now.</summary>
    public Press Next(bool held)
    {
        Press p;
        if (presses > 0 && downLast) p = Press.Up;
        // More presses than the one holding it now: the earlier ones are taps, one a frame.
        else if (presses > 1 || (presses == 1 && !held)) { presses--; p = Press.Tap; }
        else if (held) { presses = 0; p = Press.Held; }
        else p = Press.Up;
        downLast = p != Press.Up;
        return p;
    }
}
