/*
 * Drives the dropdown, slider, button and toggle through UiSystem with made-up input, without the
 * game's scene or controllers. A Rig owns the scene, the UI system and the input state; a test
 * adds widgets at fixed pixel positions, calls Start to attach them, then feeds input one frame at
 * a time. Results are read from the widget's value, its reports, the selected object and
 * Ui.Capture, which names the widget holding the pointer. Positions in the tests are worked out
 * from the rectangles given to Add, so moving a widget means recalculating its clicks.
 */
using System.Numerics;
using Desktop;
using Desktop.Hosting;
using Platform.Input;
using Platform.Scenes;
using Platform.Ui;

namespace Trainer.Tests;

/// <summary>The dropdown, the slider and the focus system on a bare canvas, driven by mouse, keys and pad.</summary>
public class ControlsWidgetTests
{
    sealed class Rig
    {
        public readonly Scene Scene = new();
        public readonly UiSystem Ui = new();
        public readonly InputState Input = new();
        public readonly SceneObject Canvas;
        public int Cancels;

        public Rig()
        {
            Canvas = Scene.AddRoot("Canvas");
            Canvas.Add(new UiRect { Stretch = true });
            InputConfig.Apply(Input);
            Input.PadConnected = true;
            // Counts the cancel presses that get as far as the UI's own hook, so a test can tell
            // whether an open list used up Escape or B.
            Ui.Cancel = () => { Cancels++; return true; };
        }

        /// <summary>
        /// The offset counts from the parent's corner, with y growing downwards, and the parent is
        /// the canvas unless one is given.
        /// </summary>
        public T Add<T>(string name, T widget, float x, float y, float w, float h, SceneObject? parent = null) where T : Widget
        {
            var o = (parent ?? Canvas).AddChild(name);
            o.Add(new UiRect { Offset = new Vector2(x, y), Size = new Vector2(w, h) });
            return o.Add(widget);
        }

        public void Start() => Ui.Attach(Scene);

        /// <summary>
        /// The changes go in after BeginFrame and before ProcessFrame, so the widgets see them as
        /// this frame's input. Without a callback, keys and buttons stay as the last frame left
        /// them.
        /// </summary>
        public void Frame(Action<InputState>? set = null)
        {
            Input.BeginFrame();
            set?.Invoke(Input);
            Ui.ProcessFrame(Input);
        }

        /// <summary>
        /// A press and its release take a frame each, so naming the same key twice in a row gives
        /// two separate presses.
        /// </summary>
        public void Key(Key k) { Frame(i => i.SetKey(k, true)); Frame(i => i.SetKey(k, false)); }
        public void Pad(PadButton b) { Frame(i => i.SetPadButton(b, true)); Frame(i => i.SetPadButton(b, false)); }

        public void Click(float x, float y)
        {
            Frame(i => { i.MousePosition = new Vector2(x, y); i.SetMouseButton(MouseButton.Left, true); });
            // The pointer is not moved again, so the release lands where the press did.
            Frame(i => i.SetMouseButton(MouseButton.Left, false));
        }
    }

    // A dropdown at (100, 100), 200 x 40, with four options: its list opens below, one option per 40 pixels.
    static (Rig Rig, Dropdown Dropdown, List<int> Reports) DropdownRig()
    {
        var rig = new Rig();
        var d = rig.Add("dd", new Dropdown("A", "B", "C", "D"), 100, 100, 200, 40);
        // This button lies clear of the open list, which covers y 140 to 300.
        rig.Add("other", new Button(), 100, 500, 100, 40);
        var reports = new List<int>();
        d.AddListener(reports.Add);
        rig.Start();
        return (rig, d, reports);
    }

    /// <summary>
    /// Turns one word of a test row into input. "item2" clicks at y 140 + 2 x 40 + 20 = 240, the
    /// middle of the third option; "padA" presses the pad's A; a word that matches nothing else has
    /// to be the exact name of a Key. Only "select" uses the dropdown, so other steps work with
    /// null.
    /// </summary>
    static void Step(Rig rig, Dropdown d, string step)
    {
        switch (step)
        {
            case "head": rig.Click(150, 120); break;
            case "outside": rig.Click(900, 600); break;
            case "select": rig.Ui.SetSelected(d.Object); break;
            case "hover3": rig.Frame(i => i.MousePosition = new Vector2(150, 140 + 3 * 40 + 20)); break;
            // Shift goes down in the same frame as Tab, because Tab pressed alone would move the
            // focus forwards.
            case "Shift+Tab": rig.Frame(i => { i.SetKey(Key.LeftShift, true); i.SetKey(Key.Tab, true); }); rig.Frame(i => { i.SetKey(Key.LeftShift, false); i.SetKey(Key.Tab, false); }); break;
            default:
                if (step.StartsWith("item")) rig.Click(150, 140 + int.Parse(step[4..]) * 40 + 20);
                else if (step.StartsWith("pad")) rig.Pad(Enum.Parse<PadButton>(step[3..]));
                else rig.Key(Enum.Parse<Key>(step));
                break;
        }
    }

    /// <summary>
    /// Moving through an open list shifts only a highlight, and the value changes on Enter, Space,
    /// A or a click on an option. In the long pad row, five Downs from 0 stop at 3, one Up gives 2
    /// and A chooses it. Escape, B, Tab, a second click on the head and a click outside close the
    /// list with the value still 0.
    /// </summary>
    [Theory]
    [InlineData("head item2", 2, false)]
    [InlineData("head outside", 0, false)]
    [InlineData("head head", 0, false)]
    [InlineData("head hover3 Enter", 3, false)]
    [InlineData("select Enter Down Down Enter", 2, false)]
    [InlineData("select Space Down Space", 1, false)]
    [InlineData("select Enter Down Escape", 0, false)]
    [InlineData("select Enter Up Up Enter", 0, false)]
    [InlineData("select Enter End Enter", 3, false)]
    [InlineData("select Enter End Down Enter", 3, false)]
    [InlineData("select Enter End Down Up Enter", 2, false)] // Down at the last option stays there
    [InlineData("select padA padDPadDown padDPadDown padDPadDown padDPadDown padDPadDown padDPadUp padA", 2, false)]
    [InlineData("select Enter Down Tab", 0, false)]
    [InlineData("select Enter Down", 0, true)]
    [InlineData("select padA padDPadDown padA", 1, false)]
    [InlineData("select padA padDPadDown padDPadDown padB", 0, false)]
    public void TheListChoosesByMouseKeysOrPadAndClosesWithoutChoosing(string steps, int value, bool open)
    {
        var (rig, d, reports) = DropdownRig();
        foreach (var step in steps.Split(' ')) Step(rig, d, step);
        Assert.Equal(value, d.Value);
        Assert.Equal(open, d.IsOpen);
        // An open list holds the capture, and closing has to release it, or later input would go
        // on reaching the list.
        Assert.Equal(open, rig.Ui.Capture == d);
        // Each row starts at 0, so a final 0 means no report at all, and any other result exactly
        // one: passing over options reports nothing.
        Assert.Equal(value == 0 ? Array.Empty<int>() : new[] { value }, reports);
        Assert.Equal(0, rig.Cancels); // the list took Escape and B for itself
    }

    [Fact]
    public void AnOpenListTakesTheArrowsFromTheGameAxes()
    {
        var (rig, d, _) = DropdownRig();
        rig.Ui.SetSelected(d.Object);
        rig.Frame(i => i.SetKey(Key.Right, true));
        // A dropdown that is selected but closed leaves the arrows to the game; only opening the
        // list takes them away.
        Assert.Equal(1f, rig.Input.GetAxisRaw("Horizontal"));
        rig.Frame(i => i.SetKey(Key.Right, false));
        rig.Key(Key.Enter);
        rig.Frame(i => i.SetKey(Key.Right, true));
        Assert.Equal(0f, rig.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void AListWhoseWidgetIsHiddenLetsGoOfThePointer()
    {
        var (rig, d, _) = DropdownRig();
        Step(rig, d, "head");
        d.Object.SetActive(false);
        // The list is not closed by hand, so it has to notice during this frame that its widget is
        // gone.
        rig.Frame();
        Assert.False(d.IsOpen);
        Assert.Null(rig.Ui.Capture);
    }

    [Fact]
    public void ChangesReportBeforeTheSetterReturnsAndNestedHandlersRunInside()
    {
        var rig = new Rig();
        var d = rig.Add("dd", new Dropdown("A", "B"), 0, 0, 100, 30);
        var t = rig.Add("t", new Toggle(), 0, 40, 100, 30);
        var s = rig.Add("s", new Slider(1, 10, 8, true), 0, 80, 100, 30);
        var order = new List<string>();
        // Setting a widget inside a handler runs that widget's handlers before the next statement.
        // The dropdown's report therefore contains the toggle's, which contains the slider's, and
        // "dropdown done" comes last.
        d.AddListener(v => { order.Add("dropdown " + v); t.IsOn = true; order.Add("dropdown done"); });
        t.AddListener(on => { order.Add("toggle " + on); s.Value = 3; order.Add("toggle done"); });
        s.AddListener(v => order.Add("slider " + v));
        rig.Start();
        d.Choose(rig.Ui, 1);
        Assert.Equal(new[] { "dropdown 1", "toggle True", "slider 3", "toggle done", "dropdown done" }, order);
        // Assigning the value already held reports nothing, so the count stays at the five entries
        // above.
        d.Value = 1;
        s.Value = 3.2f; // whole numbers: still 3, nothing to report
        Assert.Equal(5, order.Count);
    }

    // A slider from 1 to 10 in whole steps at (100, 300), 300 x 30: its knob travels from x 115 to 385.
    static (Rig Rig, Slider Slider, Button Above, Button Below) SliderRig()
    {
        var rig = new Rig();
        var above = rig.Add("above", new Button(), 100, 200, 100, 40);
        var slider = rig.Add("slider", new Slider(1, 10, 8, wholeNumbers: true), 100, 300, 300, 30);
        var below = rig.Add("below", new Button(), 100, 400, 100, 40);
        rig.Start();
        return (rig, slider, above, below);
    }

    /// <summary>
    /// The knob travels 270 pixels over nine steps, 30 pixels each, so x 235 gives 1 + 120 / 30 =
    /// 5. The points 100 and 399 lie on the slider but outside the knob's travel and give the end
    /// values.
    /// </summary>
    [Theory]
    [InlineData(100, 1)]
    [InlineData(115, 1)]
    [InlineData(235, 5)]
    [InlineData(385, 10)]
    [InlineData(399, 10)]
    public void AClickOnTheTrackSetsTheNearestWholeValue(float x, float expected)
    {
        var (rig, slider, _, _) = SliderRig();
        rig.Click(x, 315);
        Assert.Equal(expected, slider.Value);
        Assert.Equal(slider.Object, rig.Ui.Selected);
    }

    [Fact]
    public void DraggingFollowsThePointerUntilReleased()
    {
        var (rig, slider, _, _) = SliderRig();
        var seen = new List<float>();
        slider.AddListener(seen.Add);
        rig.Frame(i => { i.MousePosition = new Vector2(115, 315); i.SetMouseButton(MouseButton.Left, true); });
        rig.Frame(i => i.MousePosition = new Vector2(235, 500)); // off the slider vertically still drags
        // Far beyond the right end the value stops at 10.
        rig.Frame(i => i.MousePosition = new Vector2(600, 315));
        rig.Frame(i => i.SetMouseButton(MouseButton.Left, false));
        // This move back to the left comes after the release; if the drag were still on, a second
        // 1 would be reported.
        rig.Frame(i => i.MousePosition = new Vector2(115, 315));
        Assert.Equal(new[] { 1f, 5f, 10f }, seen);
        Assert.Null(rig.Ui.Capture);
    }

    /// <summary>
    /// Each row starts from 8. An arrow moves one step and PageDown two, and the third Right finds
    /// the slider already at 10.
    /// </summary>
    [Theory]
    [InlineData("Right", 9)]
    [InlineData("Left Left", 6)]
    [InlineData("Right Right Right", 10)]
    [InlineData("Home", 1)]
    [InlineData("End Left", 9)]
    [InlineData("PageDown", 6)]
    [InlineData("padDPadRight", 9)]
    [InlineData("padDPadLeft padDPadLeft", 6)]
    public void ASelectedSliderStepsWithTheArrowsAndTheDPad(string keys, float expected)
    {
        var (rig, slider, _, _) = SliderRig();
        rig.Ui.SetSelected(slider.Object);
        foreach (var k in keys.Split(' '))
            if (k.StartsWith("pad")) rig.Pad(Enum.Parse<PadButton>(k[3..]));
            else rig.Key(Enum.Parse<Key>(k));
        Assert.Equal(expected, slider.Value);
        Assert.Equal(slider.Object, rig.Ui.Selected);
    }

    /// <summary>A slider of fractions, 0 to 2 at the start of 1: each key steps a tenth of its range, a Page key two.</summary>
    [Theory]
    [InlineData("Right", 1.2f)]
    [InlineData("Left Left Left", 0.4f)]
    [InlineData("PageUp", 1.4f)]
    [InlineData("PageDown Right", 0.8f)]
    [InlineData("Right Right Right Right Right Right", 2f)]
    public void AFractionalSliderStepsByItsStep(string keys, float expected)
    {
        var rig = new Rig();
        var slider = rig.Add("slider", new Slider(0, 2, 1, wholeNumbers: false), 100, 300, 300, 30);
        rig.Start();
        rig.Ui.SetSelected(slider.Object);
        var seen = new List<float>();
        slider.AddListener(seen.Add);
        foreach (var k in keys.Split(' ')) rig.Key(Enum.Parse<Key>(k));
        Assert.Equal(expected, slider.Value, 4);
        // Pairs each report with the one before it, the first with the starting 1, and accepts
        // only steps of 0.2 or 0.4. Rounding to four places removes float error before the exact
        // comparison. In the row of six Rights the value reaches 2 at the fifth; a report from the
        // sixth would be a step of 0 and fail.
        Assert.All(seen.Zip(seen.Prepend(1f)), p => Assert.Contains(MathF.Round(MathF.Abs(p.First - p.Second), 4), new[] { 0.2f, 0.4f }));
    }

    [Theory]
    [InlineData("Down", "below")]
    [InlineData("Up", "above")]
    [InlineData("padDPadDown", "below")]
    [InlineData("padDPadUp", "above")]
    public void UpAndDownLeaveASelectedSliderForItsNeighbours(string key, string next)
    {
        // The neighbours stand 100 pixels above and below the slider, so Up and Down have
        // somewhere to go, and the value has to stay at 8.
        var (rig, slider, _, _) = SliderRig();
        rig.Ui.SetSelected(slider.Object);
        if (key.StartsWith("pad")) rig.Pad(Enum.Parse<PadButton>(key[3..]));
        else rig.Key(Enum.Parse<Key>(key));
        Assert.Equal(next, rig.Ui.Selected!.Name);
        Assert.Equal(8f, slider.Value);
    }

    [Theory]
    [InlineData("slider", 0f)]
    [InlineData("above", 1f)]
    public void ArrowsBelongToTheGameUnlessASliderIsSelected(string selected, float axis)
    {
        var (rig, _, _, _) = SliderRig();
        rig.Ui.SetSelected(rig.Scene.Find(selected));
        // The key and the stick both push right, so releasing the key below leaves the stick to be
        // judged by itself: 0 while the slider is selected, 1 while a button is.
        rig.Frame(i => { i.SetKey(Key.Right, true); i.SetPadAxis(PadAxis.LeftX, 1); });
        Assert.Equal(axis, rig.Input.GetAxisRaw("Horizontal"));
        rig.Frame(i => i.SetKey(Key.Right, false));
        Assert.Equal(axis, rig.Input.GetAxisRaw("Horizontal")); // the stick alone
    }

    [Fact]
    public void TabMovesInReadingOrderSkippingHiddenWidgetsAndAModalKeepsTheFocusInside()
    {
        var rig = new Rig();
        // "b" is added before "a" although it stands to its right, so an order taken from adding
        // would fail. Reading order goes by row and then from left to right, which puts the
        // panel's two buttons last.
        rig.Add("b", new Button(), 300, 10, 80, 30);
        rig.Add("a", new Button(), 10, 10, 80, 30);
        var hidden = rig.Add("hidden", new Button(), 10, 60, 80, 30);
        rig.Add("c", new Toggle(), 10, 110, 80, 30);
        var panel = rig.Canvas.AddChild("panel");
        panel.Add(new UiRect { Offset = new Vector2(500, 300), Size = new Vector2(300, 200) });
        rig.Add("m1", new Button(), 10, 10, 80, 30, panel);
        rig.Add("m2", new Button(), 10, 60, 80, 30, panel);
        rig.Start();
        hidden.Object.SetActive(false);
        var seen = new List<string>();
        // Five widgets are visible, so the sixth Tab wraps round to "a".
        for (int i = 0; i < 6; i++) { rig.Key(Key.Tab); seen.Add(rig.Ui.Selected!.Name); }
        Assert.Equal(new[] { "a", "b", "c", "m1", "m2", "a" }, seen);
        Step(rig, null!, "Shift+Tab");
        Assert.Equal("m2", rig.Ui.Selected!.Name);

        rig.Ui.Modal = panel;
        // The focus is on "m2", the panel's last button, so the first Tab wraps to "m1" and the
        // second returns. Without the modal the first would have gone to "a".
        rig.Key(Key.Tab);
        rig.Key(Key.Tab);
        Assert.Equal("m2", rig.Ui.Selected!.Name);
        rig.Click(50, 25); // "a" lies outside the modal panel
        Assert.Equal("m2", rig.Ui.Selected!.Name);
        // No list is open to use up Escape or B, so both reach the cancel hook and are counted.
        rig.Key(Key.Escape);
        rig.Pad(PadButton.B);
        Assert.Equal(2, rig.Cancels);
    }
}
