using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Ui;
using Trainer.Guidance;
using Trainer.Controls;
using Trainer.Presentation;
using Trainer.Vocabulary;

namespace Trainer.Binding;

/// <summary>
/// The scene content of the guidance subsystem: the explanation panel at the bottom with its mirror label and
/// the captions above it, the note and voice sources, the principles panel on the right, the video panel at
/// the top, the five-minute sign, the voice and music toggles and the two panel buttons.
/// </summary>
public static class GuidanceContent
{
    public const string SignTexture = "five_minutes", PrinciplesText = "principles", VideoClipName = "qigong";
    /// <summary>Some fifty times the shipped text: more would only hold up the start and the panel's scrolling.</summary>
    public const int MaxPrinciples = 64 * 1024;
    public const float ExplainFont = 24, CaptionFont = 20, HeadingFont = 22, BodyFont = 18;


    // The principles panel on the right, under the top bar; the panel layout gives it its height.
    const float PrinciplesTop = 70, PrinciplesWidth = ControlsContent.RulesSize;
    const float PrinciplesHeight = 490, Margin = 20, HeaderHeight = 56, BarWidth = 10, UnderViewport = 30;
    const float ViewportWidth = PrinciplesWidth - Margin - 34, ViewportHeight = PrinciplesHeight - HeaderHeight - UnderViewport;
    // The video: a 16:9 picture under a title bar; the panel layout docks and sizes it.
    const float VideoWidth = 444, VideoTitle = 34, VideoMargin = 8, VideoLeft = ControlsContent.PanelRight + 8, VideoY = 70;
    const float CaptionsBottom = 86, CaptionsHeight = 40;
    /// <summary>Gaps in the principles text: under a heading, and above the next one.</summary>
    public const float TextGap = 6, SectionGap = 12;

    public static void Build(SceneBuilder b)
    {
        var scene = b.Runtime.Scene;
        var canvas = b.Canvas;
        var assets = b.Runtime.Assets;

        // The sources: notes, the introduction and the narration on one; spoken prompts and the reminder on the other.
        scene.AddRoot(SceneNames.NoteSource).Add(new AudioSource(b.Runtime.Audio));
        scene.AddRoot(SceneNames.VoiceSource).Add(new AudioSource(b.Runtime.Audio));

        // The explanation: one line on a dark panel across the bottom; the mirror label is its drop shadow.
        var panel = b.Ui(canvas, SceneNames.ExplainPanel, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(1000, 64));
        panel.Add(new Image { Color = Theme.ReadablePanel, CornerRadius = 14 });
        var shadow = b.Label(panel, SceneNames.ExplainMirror, "", ExplainFont, Vector2.Zero, Vector2.Zero, new Vector2(26, 2), new Vector2(952, 64));
        shadow.Align = TextAlign.Center;
        shadow.Wrap = true;
        shadow.Color = Theme.ExplainShadow;
        scene.Bind(shadow.Object, new ExplainSD(), TrainerScene.Group1, FramePhase.Guidance);
        var text = b.Label(panel, SceneNames.Explain, "", ExplainFont, Vector2.Zero, Vector2.Zero, new Vector2(24, 0), new Vector2(952, 64));
        text.Align = TextAlign.Center;
        text.Wrap = true;
        text.Color = Theme.Explain;
        scene.Bind(text.Object, new Explain(), TrainerScene.Group1, FramePhase.Guidance);

        // Captions of what the sources say, just above the explanation.
        var captions = b.Ui(canvas, SceneNames.Captions, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -CaptionsBottom), new Vector2(600, CaptionsHeight));
        captions.Add(new Image { Color = Theme.CaptionPanel, CornerRadius = 12 });
        var captionText = b.Label(captions, "CaptionText", "", CaptionFont, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        captionText.Object.GetComponent<UiRect>()!.Stretch = true;
        captionText.Align = TextAlign.Center;
        captionText.Wrap = true;
        captionText.Color = Theme.Caption;

        // The voice and music switches and the panel buttons, in a column on the right (the options panel may gather them).
        var voice = b.Toggle(canvas, SceneNames.VoiceToggle, "Voice", true, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 70), new Vector2(150, 32));
        scene.Bind(voice.Object, new MuteToggle { Target = SceneNames.VoiceSource }, TrainerScene.Group1, FramePhase.Controls);
        var music = b.Toggle(canvas, SceneNames.MusicToggle, "Music", true, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 108), new Vector2(150, 32));
        scene.Bind(music.Object, new MuteToggle { Target = SceneNames.Music }, TrainerScene.Group1, FramePhase.Controls);
        var principles = b.Button(canvas, SceneNames.PrinciplesButton, btnStartPrinciples.ShowText, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 146), new Vector2(190, 40));
        scene.Bind(principles.Object, new btnStartPrinciples(), TrainerScene.Group1, FramePhase.Controls);
        var video = b.Button(canvas, SceneNames.VideoButton, "Video", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 192), new Vector2(190, 40));
        scene.Bind(video.Object, new btnStartVideo(), TrainerScene.Group1, FramePhase.Controls);

        BuildPrinciples(b, assets.LoadText(PrinciplesText, MaxPrinciples) ?? "");
        BuildVideo(b, assets.LoadVideo(VideoClipName));

        // The five-minute sign, above the captions and a little left of the middle, between the panels' columns.
        // Hidden until a reminder.
        var sign = b.Ui(canvas, SceneNames.FiveMinutesSign, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-6, -PanelLayout.BottomBand), new Vector2(336, 168));
        var signTexture = assets.LoadTexture(SignTexture);
        sign.Add(new Image
        {
            Color = Color4.White,
            Sprite = new Sprite(signTexture, new Rect(0, 0, signTexture?.Width ?? 0, signTexture?.Height ?? 0), new Vector2(0.5f, 0.5f)),
        });
    }

    /// <summary>Brings the panels over the other subsystems' widgets (the overlays that follow stay above them).</summary>
    public static void Arrange(SceneBuilder b)
    {
        var scene = b.Runtime.Scene;
        foreach (var name in new[] { SceneNames.Principles, SceneNames.VideoPanel, SceneNames.FiveMinutesSign })
            if (scene.Find(name) is SceneObject o) b.Canvas.AddChild(o);
        // In the guidance phase, after the game's scripts that write texts and start clips, and bound after the
        // explanation: both show in the same frame. The start-up sign reads the mode its set-up has just chosen.
        BuildStartSign(b);
        scene.Bind(scene.Find(SceneNames.ExplainPanel)!, new HideWhenEmpty(), TrainerScene.Group1, FramePhase.Guidance);
        scene.Bind(scene.Find(SceneNames.Captions)!, new Captions(), TrainerScene.Group1, FramePhase.Guidance);
        scene.Bind(scene.Find(SceneNames.Captions)!, new ControlNotes(), TrainerScene.Group1, FramePhase.Guidance);
    }

    /// <summary>The start-up countdown: small and dim at the top in the middle, clear of the top bar on the left.</summary>
    static void BuildStartSign(SceneBuilder b)
    {
        var sign = b.Ui(b.Canvas, SceneNames.StartSign, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(300, 38));
        sign.Add(new Image { Color = Theme.ReadablePanel with { A = 0.62f }, CornerRadius = 12 });
        var label = b.Label(sign, SceneNames.StartSign + " Text", "", 19, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        label.Object.GetComponent<UiRect>()!.Stretch = true;
        label.Align = TextAlign.Center;
        label.Color = Theme.StartSign;
        b.Runtime.Scene.Bind(sign, new StartSign(), TrainerScene.Group1, FramePhase.Guidance);
    }

    static void BuildPrinciples(SceneBuilder b, string text)
    {
        var scene = b.Runtime.Scene;
        var view = b.Ui(b.Canvas, SceneNames.Principles, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, PrinciplesTop), new Vector2(PrinciplesWidth, PrinciplesHeight));
        view.Add(new Image { Color = Theme.ReadablePanel with { A = 0.94f }, CornerRadius = 14 });
        var scroll = view.Add(new ScrollView());
        scene.Bind(view, new ReturnFocus { Target = SceneNames.PrinciplesButton }, TrainerScene.Group1, FramePhase.Presentation);
        var title = b.Label(view, "PrinciplesTitle", "Principles", 26, Vector2.Zero, Vector2.Zero, new Vector2(Margin, 12), new Vector2(260, 36));
        title.Color = Theme.Heading;
        var close = b.Button(view, "PrinciplesClose", "Close", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-14, 12), new Vector2(86, 34));
        scene.Bind(close.Object, new ClickThrough { Target = SceneNames.PrinciplesButton }, TrainerScene.Group1, FramePhase.Controls);

        var viewport = b.Ui(view, "Viewport", Vector2.Zero, Vector2.Zero, new Vector2(Margin, HeaderHeight), new Vector2(ViewportWidth, ViewportHeight));
        var content = b.Ui(viewport, "Content", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(ViewportWidth, ViewportHeight));
        int section = 0;
        foreach (var (heading, body) in Sections(text))
        {
            if (section++ > 0) b.Ui(content, "Gap", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(ViewportWidth - 8, SectionGap));
            if (heading.Length > 0)
            {
                var h = b.Label(content, "Heading", heading, HeadingFont, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(ViewportWidth - 8, HeadingFont * 1.25f));
                h.Color = Theme.Heading;
                h.Wrap = true;
            }
            var p = b.Label(content, "Paragraph", body, BodyFont, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(ViewportWidth - 8, BodyFont * 1.25f));
            p.Wrap = true;
            p.Color = Theme.Paragraph;
        }

        // Two bars, horizontal first: the second found is the vertical one that the automatic scroll drives.
        var horizontal = b.Ui(view, "Scrollbar Horizontal", Vector2.Zero, Vector2.Zero, new Vector2(Margin, HeaderHeight + ViewportHeight + 10), new Vector2(ViewportWidth, BarWidth))
            .Add(new ScrollBar { Vertical = false, Value = 0 });
        var vertical = b.Ui(view, "Scrollbar Vertical", Vector2.Zero, Vector2.Zero, new Vector2(PrinciplesWidth - 24, HeaderHeight), new Vector2(BarWidth, ViewportHeight))
            .Add(new ScrollBar());
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.HorizontalBar = horizontal;
        scroll.VerticalBar = vertical;
        scroll.Stack(ScrollView.EstimateHeight, TextGap);
    }

    /// <summary>The video panel's height at a width: the title bar, the 16:9 picture and the margin under it.</summary>
    public static float VideoHeight(float width) => VideoTitle + (width - 2 * VideoMargin) * 9 / 16 + VideoMargin;

    /// <summary>The video panel's width whose height is this.</summary>
    public static float VideoWidthFor(float height) => (height - VideoTitle - VideoMargin) * 16 / 9 + 2 * VideoMargin;

    /// <summary>The picture follows the panel's new size.</summary>
    public static void FitVideo(SceneObject panel, Vector2 size)
    {
        var screen = panel.FindDescendant(SceneNames.VideoScreen)!.GetComponent<UiRect>()!;
        float picture = size.X - 2 * VideoMargin;
        screen.Size = new Vector2(picture, picture * 9 / 16);
        var missing = screen.Object.FindDescendant("VideoMissing")?.GetComponent<UiRect>();
        if (missing != null)
        {
            missing.Offset = new Vector2(16, picture * 9 / 32 - 30);
            missing.Size = new Vector2(picture - 32, 60);
        }
    }

    /// <summary>The viewport and its bars follow the panel's new height (its width stays); the text stays where it shows.</summary>
    public static void FitPrinciples(SceneObject view, Vector2 size)
    {
        float viewport = MathF.Max(40, size.Y - HeaderHeight - UnderViewport);
        var port = view.FindDescendant("Viewport")!.GetComponent<UiRect>()!;
        view.GetComponent<ScrollView>()!.ResizeViewport(new Vector2(port.Size.X, viewport));
        Explain.principlesResized();
        var vertical = view.FindDescendant("Scrollbar Vertical")!.GetComponent<UiRect>()!;
        vertical.Size = new Vector2(vertical.Size.X, viewport);
        var horizontal = view.FindDescendant("Scrollbar Horizontal")!.GetComponent<UiRect>()!;
        horizontal.Offset = new Vector2(horizontal.Offset.X, HeaderHeight + viewport + 10);
    }

    /// <summary>The principles text: sections parted by blank lines, each with an optional "# " heading line.</summary>
    public static List<(string Heading, string Body)> Sections(string text)
    {
        var list = new List<(string, string)>();
        foreach (var block in text.Replace("\r", "").Split("\n\n", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var lines = block.Split('\n');
            bool headed = lines[0].StartsWith("# ", StringComparison.Ordinal);
            string heading = headed ? lines[0][2..].Trim() : "";
            string body = string.Join(" ", lines.Skip(headed ? 1 : 0).Select(l => l.Trim()));
            list.Add((heading, body));
        }
        return list;
    }

    static void BuildVideo(SceneBuilder b, VideoClip? clip)
    {
        var scene = b.Runtime.Scene;
        const float width = VideoWidth + 2 * VideoMargin, height = VideoTitle + VideoWidth * 9 / 16 + VideoMargin;
        var panel = b.Ui(b.Canvas, SceneNames.VideoPanel, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(VideoLeft + width / 2 - UiSystem.ReferenceWidth / 2, VideoY),
            new Vector2(width, height));
        panel.Add(new Image { Color = Theme.ReadablePanel with { A = 0.96f }, CornerRadius = 12 });
        var title = b.Label(panel, "VideoTitle", "Demonstration", 18, Vector2.Zero, Vector2.Zero, new Vector2(12, 4), new Vector2(200, 26));
        title.Color = Theme.Heading;
        var close = b.Button(panel, "VideoClose", "Close", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-VideoMargin, 4), new Vector2(72, 26));
        close.Object.FindDescendant("VideoClose Label")!.GetComponent<Label>()!.FontSize = 16;
        scene.Bind(close.Object, new ClickThrough { Target = SceneNames.VideoButton }, TrainerScene.Group1, FramePhase.Controls);
        var screen = b.Ui(panel, SceneNames.VideoScreen, Vector2.Zero, Vector2.Zero, new Vector2(VideoMargin, VideoTitle), new Vector2(VideoWidth, VideoWidth * 9 / 16));
        if (clip == null)
        {
            // The catalog has said why in its warning; the panel says there is nothing to play rather than stay blank.
            var missing = b.Label(screen, "VideoMissing", $"No video: video/{VideoClipName}.avi is missing or cannot be read.", 18,
                Vector2.Zero, Vector2.Zero, new Vector2(24, VideoWidth * 9 / 32 - 30), new Vector2(VideoWidth - 48, 60));
            missing.Align = TextAlign.Center;
            missing.Wrap = true;
            missing.Color = Theme.Heading;
        }
        // Its own sound track on a source of its own: the voice and music toggles switch the others off meanwhile.
        var sound = screen.Add(new AudioSource(b.Runtime.Audio));
        var player = screen.Add(new VideoPlayer { Clip = clip, Loop = true, SoundSource = sound });
        scene.Bind(screen, new PauseWithTrainer { player = player }, TrainerScene.Group1, FramePhase.Guidance);
        // The panel shows while its player plays.
        scene.Bind(panel, new ShowWhile { when = () => player.Enabled }, TrainerScene.Group1, FramePhase.Presentation);
        scene.Bind(panel, new ReturnFocus { Target = SceneNames.VideoButton }, TrainerScene.Group1, FramePhase.Presentation);
    }
}
