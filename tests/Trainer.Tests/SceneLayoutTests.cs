using Platform.Scenes;
using Platform.Ui;
using Trainer.Cameras;
using Trainer.Controls;
using Trainer.Guidance;
using Trainer.Binding;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>
/// Whatever panels are open, in every mode and window size, none covers another: the rules, the options, the
/// principles, the video, the help, the captions, the explanation and the signs.
/// </summary>
public class SceneLayoutTests
{
    // The help sheet is modal: it lies over the dimmed top bar, whose controls then take no clicks.
    static readonly string[] TopBar = { "ddMode", "BtnOptions", "BtnHelp" };
    static readonly string[] Signs = { "PausedSign", "FlyingSign", "StartSign", "Image5Minutes", "SessionReadout", "BreathGuide", "SessionComplete" };
    static readonly string[] Panels = { "OptionsPanel", "Rules", "VideoPanel", "ScrollViewPrinciples", "HelpPanel", "Captions", "ExplainPanel" };

    /// <summary>The open panels of one case: options, principles, video, help.</summary>
    public record Open(bool Options, bool Principles, bool Video, bool Help)
    {
        public override string ToString() =>
            string.Join("+", new[] { Options ? "options" : "", Principles ? "principles" : "", Video ? "video" : "", Help ? "help" : "" }.Where(s => s.Length > 0).DefaultIfEmpty("none"));
    }

    static IEnumerable<Open> EveryCombination() =>
        Enumerable.Range(0, 16).Select(i => new Open((i & 1) != 0, (i & 2) != 0, (i & 4) != 0, (i & 8) != 0));

    static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    static Rect Screen(SceneObject o) => o.GetComponent<UiRect>()!.Screen;

    /// <summary>Drawn: active, and for the rules, the picture on.</summary>
    static bool Shown(SceneObject o) => o.ActiveInHierarchy && (o.Name != SceneNames.Rules || Rules.myImage.Enabled);

    static void Set(Harness h, Open open)
    {
        // Closing the options closes the principles: the options are set first.
        if (togOptions.myIsOn != open.Options) BtnOptions.pushButton();
        if (btnStartPrinciples.isOn != open.Principles) btnStartPrinciples.pushButton();
        if (btnStartVideo.isOn != open.Video) btnStartVideo.pushButton();
        if (Shortcuts.helpOpen != open.Help) Shortcuts.showHideHelp();
        // The widest captions there are, the five-minute sign and the free-fly sign, all at once.
        Captions.note(new string('m', 200));
        Explain.fiveMinSignCountdown = 2;
        Explain.fiveMinSign.SetActive(true);
        FlySwitch.flying = true;
        TogPause.myToggle.IsOn = false;
        h.Runtime.Scene.Find(SceneNames.BreathToggle)!.GetComponent<Toggle>()!.IsOn = true;
        h.Frame();
    }

    /// <summary>A scene at a window size in a mode, inside the start-up wait (so the start sign shows).</summary>
    static Harness Scene(int width, int height, TrainingMode mode)
    {
        var h = new Harness();
        h.Session.DrawnSize = new(width, height);
        h.Session.StartOnly();
        h.Frame();
        Harness.ChooseMode(mode);
        h.Frame();
        return h;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(960, 540)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(600, 800)]
    [InlineData(2560, 720)]
    [InlineData(3440, 1440)]
    public void NoOpenPanelOrSignCoversAnotherInAnyModeWithAnyPanelsOpen(int width, int height)
    {
        var failures = new List<string>();
        foreach (var mode in new[] { TrainingMode.Game, TrainingMode.Meditation, TrainingMode.Routine })
        {
            var h = Scene(width, height, mode);
            var scene = h.Runtime.Scene;
            foreach (var open in EveryCombination())
            {
                Set(h, open);
                string where = $"{mode}, {open}";
                // Each panel asked for is there (the rules in the game), unless the help sheet holds it back.
                var expected = new List<string>();
                if (!open.Help)
                {
                    if (open.Options) expected.Add("OptionsPanel");
                    if (open.Principles) expected.Add("ScrollViewPrinciples");
                    if (open.Video) expected.Add("VideoPanel");
                    if (mode == TrainingMode.Game && !open.Principles) expected.Add("Rules");
                    expected.AddRange(new[] { "Captions", "ExplainPanel", "StartSign", "Image5Minutes" });
                }
                else expected.Add("HelpPanel");
                foreach (var name in expected)
                    if (!Shown(scene.Find(name)!)) failures.Add($"{where}: {name} does not show");

                var shown = Panels.Concat(Signs).Select(n => scene.Find(n)!).Where(Shown).ToList();
                var bar = TopBar.Select(n => scene.Find(n)!).ToList();
                foreach (var o in shown)
                {
                    var r = Screen(o);
                    if (r.X < -0.5f || r.Y < -0.5f || r.X + r.Width > width + 0.5f || r.Y + r.Height > height + 0.5f)
                        failures.Add($"{where}: {o.Name} {r} runs out of the window");
                    if (o.Name != "HelpPanel")
                        foreach (var b in bar)
                            if (Overlap(r, Screen(b))) failures.Add($"{where}: {o.Name} {r} covers {b.Name}");
                }
                for (int i = 0; i < shown.Count; i++)
                    for (int j = i + 1; j < shown.Count; j++)
                        if (Overlap(Screen(shown[i]), Screen(shown[j])))
                            failures.Add($"{where}: {shown[i].Name} {Screen(shown[i])} overlaps {shown[j].Name} {Screen(shown[j])}");
            }
        }
        Assert.True(failures.Count == 0, $"{failures.Count} faults at {width} x {height}:\n" + string.Join("\n", failures.Take(30)));
    }

    [Theory]
    [InlineData(TrainingMode.Game)]
    [InlineData(TrainingMode.Meditation)]
    public void PanelsGiveWayAndComeBackAsTheyWere(TrainingMode mode)
    {
        var h = Scene(1280, 720, mode);
        var scene = h.Runtime.Scene;
        Set(h, new Open(true, false, true, false));
        var video = Screen(scene.Find("VideoPanel")!);
        // In the game the rules keep the right column: the video docks under the options, beside the figure.
        if (mode == TrainingMode.Game) Assert.True(video.X < Screen(scene.Find("OptionsPanel")!).X + 1 && video.Y > Screen(scene.Find("OptionsPanel")!).Y);
        else Assert.True(video.X > 640, $"the video is at {video}");
        // A video at least 280 wide in the layout's units, a 16:9 picture.
        Assert.True(video.Width >= 280, $"the video is {video}");
        var picture = Screen(scene.Find(SceneNames.VideoScreen)!);
        Assert.InRange(picture.Width / picture.Height, 16 / 9f - 0.01f, 16 / 9f + 0.01f);

        // The help sheet holds every panel back; closing it brings back the same ones, in the same places.
        Set(h, new Open(true, false, true, true));
        foreach (var name in new[] { "OptionsPanel", "VideoPanel", "Captions", "ExplainPanel", "StartSign", "Image5Minutes" })
            Assert.False(scene.Find(name)!.ActiveInHierarchy, $"{name} shows under the help");
        Set(h, new Open(true, false, true, false));
        Assert.True(scene.Find("OptionsPanel")!.ActiveInHierarchy);
        Assert.Equal(video, Screen(scene.Find("VideoPanel")!));
        Assert.Equal(mode == TrainingMode.Game, Shown(scene.Find(SceneNames.Rules)!));

        // The principles take the rules' place; the rules come back when they close.
        Set(h, new Open(true, true, false, false));
        Assert.False(Shown(scene.Find(SceneNames.Rules)!));
        var principles = Screen(scene.Find(SceneNames.Principles)!);
        Assert.True(principles.Height >= 400, $"the principles are {principles}");
        Set(h, new Open(true, false, false, false));
        Assert.Equal(mode == TrainingMode.Game, Shown(scene.Find(SceneNames.Rules)!));
        // The rules whole, as large as they were drawn for.
        if (mode == TrainingMode.Game) Assert.Equal(ControlsContent.RulesSize, Screen(scene.Find(SceneNames.Rules)!).Width, 0.5f);
    }
}
