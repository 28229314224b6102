/*
 * Brings every listed panel up at once in a running harness, then compares their screen rectangles
 * pair by pair, at six window sizes from narrow to very wide. The state is set through the
 * controls' static members, and one frame is run before anything is measured. The round card's
 * cover of the rules picture is intended, so that pair is checked separately.
 */
using Platform.Ui;
using Trainer.Cameras;
using Trainer.Controls;
using Trainer.Game;
using Trainer.Guidance;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>The round card and the session's closing caption, up with every sign that can show beside them, cover none.</summary>
public class PracticeLayoutTests
{
    /// <summary>
    /// Rules is left out because the round card lies on top of it.
    /// </summary>
    static readonly string[] Panels =
    {
        "ddMode", "BtnOptions", "BtnHelp", "OptionsPanel", "PausedSign", "FlyingSign", "Captions", "ExplainPanel",
        "Image5Minutes", "SessionReadout", "BreathGuide", "RoundCard", "SessionComplete",
    };

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one from 0
    /// to 10 and one starting at 10 pass.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(600, 800)]
    [InlineData(2560, 720)]
    [InlineData(3440, 1440)]
    public void TheCardTheCaptionAndTheGuideCoverNothing(int width, int height)
    {
        var h = new Harness();
        h.Session.DrawnSize = new(width, height);
        h.RunUntil(35);
        Harness.ChooseMode(TrainingMode.Game);
        h.Runtime.Scene.Find(SceneNames.BreathToggle)!.GetComponent<Toggle>()!.IsOn = true;
        SessionClock.choose(10);
        // A full round of turns is recorded so that the round card is up.
        for (int i = 0; i < GameRounds.RoundTurns; i++) GameRounds.record(StepCode.Left, true);
        SessionClose.begin();
        Explain.myVoiceSource.PlayOneShot(Explain.myTeach[0], 1); // something said, for the captions
        FlySwitch.flying = true;
        Explain.fiveMinSign.SetActive(true);
        // The changes above are made between frames; this frame lets the scene take them up before
        // it is read.
        h.Frame();
        Assert.True(togOptions.myIsOn);

        var scene = h.Runtime.Scene;
        var shown = Panels.Select(n => scene.Find(n)!).Where(o => o.ActiveInHierarchy).ToList();
        // Inactive panels were filtered out, so without this check a hidden one would skip the
        // overlap test unnoticed. Comparing joined names makes the failure show which is missing.
        Assert.Equal(string.Join(" ", Panels), string.Join(" ", shown.Select(o => o.Name)));
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var a = shown[i].GetComponent<UiRect>()!.Screen;
                var b = shown[j].GetComponent<UiRect>()!.Screen;
                Assert.False(Overlap(a, b), $"{shown[i].Name} {a} overlaps {shown[j].Name} {b}");
            }
        // The card lies exactly over the rules picture, drawn above it.
        var order = h.Runtime.Ui.Ordered.Select(r => r.Object.Name).ToList();
        Assert.Equal(Rules.myImage.Object.GetComponent<UiRect>()!.Screen, scene.Find(SceneNames.RoundCard)!.GetComponent<UiRect>()!.Screen);
        Assert.True(order.IndexOf(SceneNames.RoundCard) > order.IndexOf(SceneNames.Rules));
    }
}
