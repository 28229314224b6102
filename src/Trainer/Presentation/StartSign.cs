using System.Globalization;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Ui;
using Trainer.Controls;
using Trainer.Guidance;
using Trainer.Vocabulary;

namespace Trainer.Presentation;

/// <summary>
/// A quiet sign through the start-up wait: how many seconds until the guidance begins, or, in the game,
/// until the first target comes. Gone once the wait is over. Its texts are made once, so a frame only picks one.
/// </summary>
public sealed class StartSign : SceneScript
{
    /// <summary>The last seconds of the count, drawn brighter: the first target is near.</summary>
    public const int Near = 3;

    Label label = null!;
    string[] game = null!, guidance = null!;
    Color4 quiet, near;

    public static string GameText(int seconds) => string.Create(CultureInfo.InvariantCulture, $"First target in {seconds} s");
    public static string GuidanceText(int seconds) => string.Create(CultureInfo.InvariantCulture, $"Guidance begins in {seconds} s");

    public override void onSceneStart()
    {
        label = Object.FindDescendant(SceneNames.StartSign + " Text")!.GetComponent<Label>()!;
        quiet = label.Color;
        near = Theme.Heading;
        int count = (int)MathF.Ceiling(Explain.startupDelay) + 1;
        game = new string[count];
        guidance = new string[count];
        for (int i = 0; i < count; i++) { game[i] = GameText(i); guidance[i] = GuidanceText(i); }
        onFrame();
    }

    public override void onFrame()
    {
        float left = Explain.startupDelay - Engine.Clock.RealTime;
        if (left <= 0)
        {
            if (Object.ActiveSelf) Object.SetActive(false);
            return;
        }
        int seconds = Math.Clamp((int)MathF.Ceiling(left), 1, game.Length - 1);
        label.Text = ddMode.value == TrainingMode.Game ? game[seconds] : guidance[seconds];
        label.Color = ddMode.value == TrainingMode.Game && seconds <= Near ? near : quiet;
    }
}
