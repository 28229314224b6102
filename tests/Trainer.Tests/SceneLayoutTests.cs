using Platform.Ui;
using Trainer.camera;
using Trainer.controls;
using Trainer.guidance;
using Trainer.scene;

namespace Trainer.Tests;

/// <summary>With every panel and sign open at once, none covers another, whatever the window's size.</summary>
public class SceneLayoutTests
{
    static readonly string[] Panels =
    {
        "ddMode", "BtnOptions", "BtnHelp", "OptionsPanel", "VideoPanel", "ScrollViewPrinciples",
        "PausedSign", "FlyingSign", "Captions", "ExplainPanel", "StartSign", "Image5Minutes",
        "SessionReadout", "BreathGuide", "RoundCard", "SessionComplete",
    };

    // A video a third of the window wide does not fit between the options and the principles: when both
    // panels are open it lies over the principles' left side, drawn above it, and leaves its close button clear.
    // In very wide windows the video reaches down to the five-minute sign, which is drawn above it.
    static readonly (string Under, string Over)[] MayOverlap = { ("ScrollViewPrinciples", "VideoPanel"), ("VideoPanel", "Image5Minutes") };
    static readonly string[] CloseButtons = { "VideoClose", "PrinciplesClose" };

    static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(600, 800)]
    [InlineData(2560, 720)]
    [InlineData(3440, 1440)]
    public void OpenPanelsAndSignsDoNotCoverEachOther(int width, int height)
    {
        var h = new Harness();
        h.Session.DrawnSize = new(width, height);
        h.Session.StartOnly();
        h.Frame();
        ddMode.myDropdown.Value = 0; // the game: the rules picture shows
        btnStartPrinciples.myButton.Click();
        btnStartVideo.myButton.Click();
        TogPause.myToggle.IsOn = false;
        FlySwitch.flying = true;
        Explain.fiveMinSign.SetActive(true);
        h.Runtime.Scene.Find(SceneNames.BreathToggle)!.GetComponent<Toggle>()!.IsOn = true;
        h.Frame();
        var ui = h.Runtime.Ui;

        var scene = h.Runtime.Scene;
        var shown = Panels.Select(n => scene.Find(n)!).Where(o => o.ActiveInHierarchy).ToList();
        Assert.Contains(shown, o => o.Name == "VideoPanel");
        Assert.Contains(shown, o => o.Name == "ScrollViewPrinciples");
        Assert.Contains(shown, o => o.Name == "FlyingSign");
        Assert.Contains(shown, o => o.Name == "StartSign");
        Assert.Contains(shown, o => o.Name == "Image5Minutes");
        Assert.Contains(shown, o => o.Name == "SessionReadout");
        Assert.Contains(shown, o => o.Name == "BreathGuide");
        Assert.True(togOptions.myIsOn);
        Rect Screen(string name) => scene.Find(name)!.GetComponent<UiRect>()!.Screen;
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var a = shown[i].GetComponent<UiRect>()!.Screen;
                var b = shown[j].GetComponent<UiRect>()!.Screen;
                bool allowed = MayOverlap.Any(p => (p.Under == shown[i].Name && p.Over == shown[j].Name) || (p.Under == shown[j].Name && p.Over == shown[i].Name));
                if (!allowed) Assert.False(Overlap(a, b), $"{shown[i].Name} {a} overlaps {shown[j].Name} {b}");
            }
        var order = ui.Ordered.Select(r => r.Object.Name).ToList();
        foreach (var (under, over) in MayOverlap)
            Assert.True(order.IndexOf(over) > order.IndexOf(under), $"{over} is drawn under {under}");
        // No panel or sign drawn above another covers its close button.
        foreach (var close in CloseButtons)
        {
            var button = scene.Find(close)!;
            var r = button.GetComponent<UiRect>()!.Screen;
            foreach (var o in shown.Where(o => order.IndexOf(o.Name) > order.IndexOf(button.Parent!.Name)))
                Assert.False(Overlap(r, o.GetComponent<UiRect>()!.Screen), $"{o.Name} covers {close} {r}");
        }
        // The video is shown at least a third of the window's width.
        Assert.True(Screen("VideoPanel").Width >= width / 3f, $"video panel {Screen("VideoPanel")} in a window {width} wide");

        // The principles panel hides the rules picture whole rather than leaving its edges showing.
        Assert.True(Rules.myImage.Enabled);
        var rules = Rules.myImage.Object.GetComponent<UiRect>()!.Screen;
        Assert.True(Inside(rules, scene.Find(SceneNames.Principles)!.GetComponent<UiRect>()!.Screen));
    }
}
