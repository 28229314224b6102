using System.Numerics;
using Platform.Scenes;
using Platform.Ui;
using Trainer.Controls;
using Trainer.Game;
using Trainer.Guidance;
using Trainer.Presentation;
using Trainer.Vocabulary;

namespace Trainer.Binding;

/// <summary>
/// The practice aids beside the subsystems' content: the session's length with its readout and closing caption,
/// the breath guide with its toggle, the game's round card. The options' entries are placed into the panel by
/// <see cref="ControlsContent.Arrange"/>.
/// </summary>
public static class PracticeContent
{
    // The readout: bottom right, clear of the explanation panel at every window shape.
    const float ReadoutWidth = 116, ReadoutHeight = 30;
    // The breath guide: a column at the bottom left, beside the explanation and under the panels' columns, which
    // end where the captions' band begins.
    const float GuideWidth = 56, GuideHeight = 140, GuideLabel = 26, GuideTrack = 26;
    // The round card takes the rules picture's place.
    const float CardPad = 20, RowTop = 196, RowStep = 25, RestGap = 12;

    public static void Build(SceneBuilder b)
    {
        BuildSession(b);
        BuildBreathGuide(b);
        BuildRoundCard(b);
    }

    static void BuildSession(SceneBuilder b)
    {
        var scene = b.Runtime.Scene;
        var row = b.Ui(b.Canvas, SceneNames.SessionRow, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 28));
        b.Label(row, "SessionCaption", "Session", Theme.ToggleText, Vector2.Zero, Vector2.Zero, new Vector2(0, 0), new Vector2(76, 28));
        var length = ControlsContent.Dropdown(b, row, SceneNames.SessionLength, SessionClock.LengthTexts, 0, new Vector2(78, 0), new Vector2(120, 28));

        var readout = b.Ui(b.Canvas, SceneNames.SessionReadout, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-16, -12), new Vector2(ReadoutWidth, ReadoutHeight));
        readout.Add(new Image { Color = Theme.ReadablePanel with { A = 0.5f }, CornerRadius = 10 });
        var text = b.Label(readout, SceneNames.SessionReadout + " Text", "", 15, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        text.Object.GetComponent<UiRect>()!.Stretch = true;
        text.Align = TextAlign.Center;
        text.Color = Theme.Quiet;
        scene.Bind(length.Object, new SessionClock(), TrainerScene.Group1, FramePhase.Controls);

        // The closing caption, at the top in the middle where the start-up sign was.
        var caption = b.Ui(b.Canvas, SceneNames.SessionComplete, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(320, 52));
        caption.Add(new Image { Color = Theme.ReadablePanel, CornerRadius = 12 });
        var title = b.Label(caption, "SessionCompleteTitle", "Session complete", 21, Vector2.Zero, Vector2.Zero, new Vector2(0, 3), new Vector2(320, 26));
        title.Align = TextAlign.Center;
        title.Color = Theme.Heading;
        var hint = b.Label(caption, "SessionCompleteHint", "Any key or click to continue", 15, Vector2.Zero, Vector2.Zero, new Vector2(0, 29), new Vector2(320, 20));
        hint.Align = TextAlign.Center;
        hint.Color = Theme.Quiet;
        // In the input phase after the shortcuts: a key that carries on has done its own work first.
        scene.Bind(caption, new SessionClose(), TrainerScene.Group1, FramePhase.Input);
    }

    static void BuildBreathGuide(SceneBuilder b)
    {
        var scene = b.Runtime.Scene;
        b.Toggle(b.Canvas, SceneNames.BreathToggle, "Breath guide", false, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(150, 32));
        // Spoken steps, for practising with the eyes closed: the explanation reads it (the toggle sits with these).
        b.Toggle(b.Canvas, SceneNames.SpeakToggle, "Speak steps", false, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(150, 32));
        var guide = b.Ui(b.Canvas, SceneNames.BreathGuide, new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -12), new Vector2(GuideWidth, GuideHeight));
        guide.Add(new Image { Color = Theme.ReadablePanel with { A = 0.45f }, CornerRadius = 12 });
        var label = b.Label(guide, SceneNames.BreathGuide + "Text", BreathGuide.InText, 17, Vector2.Zero, Vector2.Zero, new Vector2(0, 4), new Vector2(GuideWidth, GuideLabel - 4));
        label.Align = TextAlign.Center;
        label.Color = Theme.Quiet;
        float trackHeight = GuideHeight - GuideLabel - 12;
        var track = b.Ui(guide, SceneNames.BreathGuide + "Track", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(GuideTrack, trackHeight));
        track.Add(new Image { Color = Theme.Track, CornerRadius = GuideTrack / 2 });
        var fill = b.Ui(track, SceneNames.BreathGuide + "Fill", new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(GuideTrack, trackHeight));
        fill.Add(new Image { Color = Theme.BreathFill, CornerRadius = GuideTrack / 2 });
        scene.Bind(guide, new BreathGuide(), TrainerScene.Group1, FramePhase.Presentation);
    }

    static void BuildRoundCard(SceneBuilder b)
    {
        var scene = b.Runtime.Scene;
        const float size = ControlsContent.RulesSize, inner = size - 2 * CardPad, third = inner / 3;
        var card = b.Ui(b.Canvas, SceneNames.RoundCard, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, ControlsContent.RulesTop), new Vector2(size, size));
        // Opaque and square: the rules picture under it would show through its text and at rounded corners.
        card.Add(new Image { Color = Theme.ReadablePanel with { A = 1 } });
        var title = b.Label(card, "RoundTitle", "", 26, Vector2.Zero, Vector2.Zero, new Vector2(CardPad, 14), new Vector2(inner, 34));
        title.Color = Theme.Heading;

        // Three figures across, each a large number over its name.
        string[] names = { "RoundHits", "RoundAccuracy", "RoundRun" };
        string[] captions = { "hits", "accuracy", "longest run" };
        for (int i = 0; i < 3; i++)
        {
            var figure = b.Label(card, names[i], "", 30, Vector2.Zero, Vector2.Zero, new Vector2(CardPad + i * third, 54), new Vector2(third, 38));
            figure.Align = TextAlign.Center;
            var caption = b.Label(card, names[i] + "Caption", captions[i], 15, Vector2.Zero, Vector2.Zero, new Vector2(CardPad + i * third, 92), new Vector2(third, 20));
            caption.Align = TextAlign.Center;
            caption.Color = Theme.Quiet;
        }
        // Moving and resting apart: a rest answers the centre and the environment by doing nothing.
        b.Label(card, "RoundMovingCaption", "moving", 17, Vector2.Zero, Vector2.Zero, new Vector2(CardPad, 124), new Vector2(80, 24)).Color = Theme.Quiet;
        b.Label(card, "RoundMoving", "", 17, Vector2.Zero, Vector2.Zero, new Vector2(CardPad + 84, 124), new Vector2(110, 24));
        b.Label(card, "RoundRestingCaption", "resting", 17, Vector2.Zero, Vector2.Zero, new Vector2(CardPad + inner / 2 + 10, 124), new Vector2(80, 24)).Color = Theme.Quiet;
        b.Label(card, "RoundResting", "", 17, Vector2.Zero, Vector2.Zero, new Vector2(CardPad + inner / 2 + 94, 124), new Vector2(110, 24));

        var heading = b.Label(card, "RoundChartTitle", "Accuracy by direction, all rounds so far", 17, Vector2.Zero, Vector2.Zero, new Vector2(CardPad, 160), new Vector2(inner, 24));
        heading.Color = Theme.Heading;
        for (int i = 0; i < GameRounds.Directions.Length; i++)
        {
            float y = RowTop + i * RowStep + (i >= GameRounds.MovingDirections ? RestGap : 0);
            var name = b.Label(card, "RoundName" + i, RoundCard.DirectionNames[i], 16, Vector2.Zero, Vector2.Zero, new Vector2(CardPad, y), new Vector2(140, RowStep));
            if (i >= GameRounds.MovingDirections) name.Color = Theme.Quiet;
            var track = b.Ui(card, "RoundTrack" + i, Vector2.Zero, Vector2.Zero, new Vector2(CardPad + 146, y + 6), new Vector2(RoundCard.BarWidth, 13));
            track.Add(new Image { Color = Theme.Track, CornerRadius = 6 });
            var bar = b.Ui(track, "RoundBar" + i, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0, 13));
            bar.Add(new Image { Color = Theme.Fill, CornerRadius = 6 });
            var percent = b.Label(card, "RoundPercent" + i, "", 16, Vector2.Zero, Vector2.Zero, new Vector2(CardPad + 146 + RoundCard.BarWidth + 10, y), new Vector2(inner - 146 - RoundCard.BarWidth - 10, RowStep));
            percent.Align = TextAlign.Right;
        }
        scene.Bind(card, new RoundCard(), TrainerScene.Group1, FramePhase.Presentation);
        // It gives way to the panels the user opened, and shows only in the game.
        scene.Bind(card, new ShowWhile { when = () => RoundCard.Shows() && !Shortcuts.helpOpen },
            TrainerScene.Group1, FramePhase.Presentation);
    }
}
