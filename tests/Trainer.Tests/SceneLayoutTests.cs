using Platform.Ui;
using Trainer.camera;
using Trainer.controls;
using Trainer.guidance;

namespace Trainer.Tests;

/// <summary>With every panel and sign open at once, none covers another, whatever the window's size.</summary>
public class SceneLayoutTests
{
    static readonly string[] Panels =
    {
        "ddMode", "BtnOptions", "BtnHelp", "OptionsPanel", "VideoPanel", "ScrollViewPrinciples",
        "PausedSign", "FlyingSign", "Captions", "ExplainPanel", "Image5Minutes",
    };

    static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(600, 800)]
    public void OpenPanelsAndSignsDoNotCoverEachOther(int width, int height)
    {
        var h = new Harness();
        h.Session.StartOnly();
        h.Frame();
        ddMode.myDropdown.Value = 0; // the game: the rules picture shows
        btnStartPrinciples.myButton.Click();
        btnStartVideo.myButton.Click();
        TogPause.myToggle.IsOn = false;
        FlySwitch.flying = true;
        Explain.fiveMinSign.SetActive(true);
        h.Frame();
        var ui = h.Runtime.Ui;
        ui.Layout(width, height);

        var scene = h.Runtime.Scene;
        var shown = Panels.Select(n => scene.Find(n)!).Where(o => o.ActiveInHierarchy).ToList();
        Assert.Contains(shown, o => o.Name == "VideoPanel");
        Assert.Contains(shown, o => o.Name == "ScrollViewPrinciples");
        Assert.Contains(shown, o => o.Name == "FlyingSign");
        Assert.Contains(shown, o => o.Name == "Image5Minutes");
        Assert.True(togOptions.myIsOn);
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var a = shown[i].GetComponent<UiRect>()!.Screen;
                var b = shown[j].GetComponent<UiRect>()!.Screen;
                Assert.False(Overlap(a, b), $"{shown[i].Name} {a} overlaps {shown[j].Name} {b}");
            }

        // The sign stays clear of a video panel grown to a third of the window's width at the top centre, with
        // its close button in the corner.
        var sign = scene.Find("Image5Minutes")!.GetComponent<UiRect>()!.Screen;
        float third = width / 3f;
        Assert.False(Overlap(sign, new Rect(third, 0, third, third * 9 / 16 + 60)), $"the sign {sign} is where a larger video panel goes");

        // The principles panel hides the rules picture whole rather than leaving its edges showing.
        Assert.True(Rules.myImage.Enabled);
        var rules = Rules.myImage.Object.GetComponent<UiRect>()!.Screen;
        Assert.True(Inside(rules, scene.Find("ScrollViewPrinciples")!.GetComponent<UiRect>()!.Screen));
    }
}
