namespace Trainer.Tests;

/// <summary>Real key presses and clicks in the window (xdotool on the virtual screen), under a slow frame.</summary>
public class WindowInputTests
{
    static string Desktop => VirtualScreen.Desktop;

    /// <summary>A shell step that holds a key or mouse button for some milliseconds; 0 sends the press and release at once.</summary>
    static string Tap(string what, int ms)
    {
        bool click = what == "click";
        if (ms == 0) return click ? "xdotool click --window $w 1" : $"xdotool key --window $w {what}";
        string down = click ? "mousedown --window $w 1" : $"keydown --window $w {what}";
        string up = click ? "mouseup --window $w 1" : $"keyup --window $w {what}";
        return $"xdotool {down}; sleep 0.{ms:D3}; xdotool {up}";
    }

    [Fact]
    public void UnderASlowFrameEveryKeyTapAndEveryClickHeldPastAPollReachesTheScene()
    {
        // Five frames a second: a tap of up to 30 ms mostly falls between two frames, where the held state never shows it.
        var taps = new List<string>();
        // Five taps of C change the sky five times (of six); four of X, which nothing reads, make three of each length.
        foreach (int ms in new[] { 0, 15, 30, 0, 15 }) taps.Add(Tap("c", ms));
        foreach (int ms in new[] { 30, 0, 15, 30 }) taps.Add(Tap("x", ms));
        // Clicks on the open stage, where no widget is.
        foreach (int ms in new[] { 0, 15, 30, 0, 15, 30, 0, 15, 30 }) taps.Add(Tap("click", ms));
        string steps = string.Join("; ",
            $"'{Desktop}' --seconds 16 --fps 5 --speed 10 --summary & p=$!",
            "w=$(xdotool search --sync --name 'Internal-Energy Trainer' | head -1)",
            "sleep 3; xdotool mousemove --window $w 640 420",
            string.Join("; ", taps.Select(t => t + "; sleep 0.37")),
            "wait $p");
        var (_, output, errors) = VirtualScreen.Shell(steps);
        var summary = System.Text.Json.JsonDocument.Parse(output.Trim().Split('\n').Last()).RootElement;
        var presses = summary.GetProperty("presses");
        Assert.True(presses.GetProperty("keys").GetInt32() == 9, $"{presses}\n{errors}");
        Assert.Equal(5, summary.GetProperty("skybox").GetInt32());
        // A click pressed and let go inside one poll leaves no trace in Raylib: the 0 ms ones may be lost, never
        // the others, and none counts twice.
        Assert.InRange(presses.GetProperty("clicks").GetInt32(), 6, 9);
    }

    /// <summary>
    /// Frames as the polls left them: how many presses came since the last frame, and whether the key is held now
    /// ("1h" one press, held; "0." none, up). Each frame shows it up, held or tapped, and every press is a press.
    /// </summary>
    [Theory]
    [InlineData("1. 0.", "TU")]
    [InlineData("1h 0h 0.", "HHU")]
    // A tap, then the next press already held at the following frame: a frame up between them.
    [InlineData("1. 1h 0h 0.", "TUHU")]
    [InlineData("1. 1. 0.", "TUT")]
    [InlineData("2. 0. 0. 0.", "TUTU")]
    [InlineData("2h 0h 0h", "TUH")]
    // Held, then let go and pressed again between two frames.
    [InlineData("1h 1h 0h", "HUH")]
    [InlineData("1h 1. 0.", "HUT")]
    [InlineData("1h 0. 1h", "HUH")]
    public void EveryPressBetweenFramesComesAsItsOwnPress(string polls, string shown)
    {
        var latch = new global::Desktop.Window.PressLatch();
        var seen = new System.Text.StringBuilder();
        foreach (var frame in polls.Split(' '))
        {
            for (int i = 0; i < frame[0] - '0'; i++) latch.Pressed();
            seen.Append(latch.Next(frame[1] == 'h') switch { global::Desktop.Window.Press.Held => 'H', global::Desktop.Window.Press.Tap => 'T', _ => 'U' });
        }
        Assert.Equal(shown, seen.ToString());
    }

    [Fact]
    public void F12AndCtrlF12WriteNoFile()
    {
        string dir = Directory.CreateTempSubdirectory("trainer-f12-").FullName;
        // At sixty a second the frame has no time to wait, so a key held over a frame's end is seen there, as
        // Raylib's own capture looks for it.
        string hold(string key) => $"xdotool keydown --window $w {key}; sleep 0.4; xdotool keyup --window $w {key}; sleep 0.5";
        string steps = string.Join("; ",
            $"'{Desktop}' --seconds 8 --fps 60 & p=$!",
            "w=$(xdotool search --sync --name 'Internal-Energy Trainer' | head -1)",
            "sleep 3", hold("F12"),
            "xdotool keydown --window $w ctrl", hold("F12"), "sleep 1", hold("F12"), "xdotool keyup --window $w ctrl",
            "wait $p");
        var (code, _, errors) = VirtualScreen.Shell(steps, psi => psi.WorkingDirectory = dir);
        Assert.True(code == 0, errors);
        Assert.Empty(Directory.GetFileSystemEntries(dir));
        Directory.Delete(dir, true);
    }
}
