using Desktop;
using Desktop.Hosting;
using Platform.Input;

namespace Trainer.Tests;

/// <summary>The desktop's keys and pad as the game's two axes and two fire buttons.</summary>
public class GameInputBindingTests
{
    static InputState Bound()
    {
        var input = new InputState();
        InputConfig.Apply(input);
        return input;
    }

    // keys held (comma-separated) -> Horizontal, Vertical, Fire1, Fire2
    [Theory]
    [InlineData("", 0, 0, false, false)]
    [InlineData("Right", 1, 0, false, false)]
    [InlineData("Left", -1, 0, false, false)]
    [InlineData("D", 1, 0, false, false)]
    [InlineData("A", -1, 0, false, false)]
    [InlineData("Up", 0, 1, false, false)]
    [InlineData("Down", 0, -1, false, false)]
    [InlineData("W", 0, 1, false, false)]
    [InlineData("S", 0, -1, false, false)]
    [InlineData("Right,D", 1, 0, false, false)] // two keys for one side still read a full push
    [InlineData("Left,Right", 0, 0, false, false)]
    [InlineData("LeftControl,Down", 0, -1, true, false)]
    [InlineData("LeftAlt,Up", 0, 1, false, true)]
    [InlineData("RightControl,RightAlt", 0, 0, false, false)]
    public void KeysFeedTheAxesAndButtons(string keys, float h, float v, bool fire1, bool fire2)
    {
        var input = Bound();
        foreach (var k in keys.Split(',', StringSplitOptions.RemoveEmptyEntries)) input.SetKey(Enum.Parse<Key>(k), true);
        Assert.Equal((h, v, fire1, fire2), (input.GetAxisRaw("Horizontal"), input.GetAxisRaw("Vertical"), input.GetButton("Fire1"), input.GetButton("Fire2")));
    }

    // left stick x, y (pads report down as positive) -> Horizontal, Vertical: a push beyond the dead zone reads a full one
    [Theory]
    [InlineData(0.3f, -0.3f, 0, 0)]
    [InlineData(0.7f, 0f, 1, 0)]
    [InlineData(-1f, 0f, -1, 0)]
    [InlineData(0f, -0.9f, 0, 1)]
    [InlineData(0f, 0.6f, 0, -1)]
    [InlineData(0.8f, -0.8f, 1, 1)]
    public void TheLeftStickReadsMinusOneZeroOrOne(float x, float y, float h, float v)
    {
        var input = Bound();
        input.PadConnected = true;
        input.SetPadAxis(PadAxis.LeftX, x);
        input.SetPadAxis(PadAxis.LeftY, y);
        input.SetPadAxis(PadAxis.RightX, 1); // the right stick tilts, it does not steer
        Assert.Equal((h, v), (input.GetAxisRaw("Horizontal"), input.GetAxisRaw("Vertical")));
    }

    [Theory]
    [InlineData(PadButton.RightShoulder, true, false)]
    [InlineData(PadButton.LeftShoulder, false, true)]
    [InlineData(PadButton.A, false, false)]      // face buttons and the D-pad belong to the widgets' focus
    [InlineData(PadButton.DPadUp, false, false)]
    public void TheShouldersAreTheFireButtons(PadButton button, bool fire1, bool fire2)
    {
        var input = Bound();
        input.PadConnected = true;
        input.SetPadButton(button, true);
        Assert.Equal((fire1, fire2), (input.GetButton("Fire1"), input.GetButton("Fire2")));
        Assert.Equal((0f, 0f), (input.GetAxisRaw("Horizontal"), input.GetAxisRaw("Vertical")));
    }

    [Fact]
    public void AKeyTakenByTheFreeFlyCameraOrAWidgetDoesNotSteer()
    {
        var input = Bound();
        input.SetKey(Key.W, true);
        input.SetKey(Key.Right, true);
        input.Capture(Key.W);
        input.Capture(Key.Right);
        Assert.Equal((0f, 0f), (input.GetAxisRaw("Horizontal"), input.GetAxisRaw("Vertical")));
        input.BeginFrame();
        Assert.Equal((1f, 1f), (input.GetAxisRaw("Horizontal"), input.GetAxisRaw("Vertical")));
    }

    [Fact]
    public void AScriptedButtonIsPressedInTheFrameItGoesDownAndOnlyHeldAfter()
    {
        var input = Bound();
        input.OverrideButton("Fire1", true);
        Assert.True(input.GetButtonDown("Fire1"));
        Assert.False(input.GetButtonDown("Fire2"));
        input.BeginFrame();
        Assert.True(input.GetButton("Fire1"));
        Assert.False(input.GetButtonDown("Fire1"));
        // Let go and held again within one frame: still only held.
        input.OverrideButton("Fire1", false);
        Assert.False(input.GetButton("Fire1"));
        input.OverrideButton("Fire1", true);
        Assert.False(input.GetButtonDown("Fire1"));
        input.OverrideButton("Fire1", false);
        input.BeginFrame();
        input.OverrideButton("Fire1", true);
        Assert.True(input.GetButtonDown("Fire1"));
        // Bound afresh, the name keeps what the script holds.
        input.Bind(new ButtonBinding("Fire1"));
        Assert.True(input.GetButton("Fire1"));
        input.OverrideAxis("Horizontal", -3);
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));
        input.OverrideAxis("Horizontal", 0);
        input.SetKey(Key.Right, true);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
    }
}

/// <summary>Presses that came and went between two frames.</summary>
public class InputTapTests
{
    [Fact]
    public void ATapIsDownForOneFrameThenUpAndAHeldKeyIsNotCutShort()
    {
        var input = new Platform.Input.InputState();
        Desktop.Hosting.InputConfig.Apply(input);
        input.BeginFrame();
        input.SetKey(Platform.Input.Key.Left, false);
        input.TapKey(Platform.Input.Key.Left);
        input.TapMouseButton(Platform.Input.MouseButton.Left);
        Assert.True(input.GetKeyDown(Platform.Input.Key.Left));
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));
        Assert.True(input.GetMouseButtonDown(Platform.Input.MouseButton.Left));
        input.BeginFrame();
        input.SetKey(Platform.Input.Key.Left, false);
        input.SetMouseButton(Platform.Input.MouseButton.Left, false);
        Assert.False(input.GetKey(Platform.Input.Key.Left));
        Assert.True(input.GetMouseButtonUp(Platform.Input.MouseButton.Left));

        // Tapped and still held: the hold goes on after the tap's frame.
        input.BeginFrame();
        input.SetKey(Platform.Input.Key.Right, true);
        input.TapKey(Platform.Input.Key.Right);
        input.BeginFrame();
        input.SetKey(Platform.Input.Key.Right, true);
        Assert.True(input.GetKey(Platform.Input.Key.Right));
        Assert.False(input.GetKeyDown(Platform.Input.Key.Right));

        // A script's down and up in one frame is a tap too; down alone holds.
        input.BeginFrame();
        input.SetScriptedKey(Platform.Input.Key.P, true);
        input.SetScriptedKey(Platform.Input.Key.P, false);
        Assert.True(input.GetButtonDown("Pause"));
        input.BeginFrame();
        Assert.False(input.GetKey(Platform.Input.Key.P));
    }
}
