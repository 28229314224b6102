using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Ui;
using Trainer.Controls;
using Trainer.Presentation;
using Trainer.Vocabulary;

namespace Trainer.Binding;

/// <summary>
/// The scene content of the controls subsystem: the mode dropdown and options button at the top left,
/// the options panel under them, the rules picture on the right, the slideshow in the centre, the help overlay.
/// </summary>
public static class ControlsContent
{
    public static readonly string[] ModeOptions = Enum.GetNames<TrainingMode>();
    public static readonly string[] LineOptions = Enum.GetNames<ExplainLine>();
    public const float SpeedMin = 1, SpeedMax = 10, SpeedStart = 8;
    public const string MusicClip = "music";
    /// <summary>The music's other loops, each on a source of its own under the music's object; their lengths have no
    /// common measure with the first's, so together they do not repeat for hours.</summary>
    public static readonly string[] MusicLayerClips = { "music_bells" };
    public const float RulesTop = 70, RulesSize = 460;

    // The options panel: two columns of rows under the top bar.
    const float PanelX = 16, PanelY = 70, PanelWidth = 440, Pad = 14, Col = (PanelWidth - 3 * Pad) / 2;
    public const float PanelRight = PanelX + PanelWidth;
    const float RowSpeed = 12, RowToggles = 54, ToggleStep = 30, RowButtons = 176, ButtonStep = 48, RowLast = RowButtons + 2 * ButtonStep;
    const float ToggleHeight = 28, ButtonHeight = 40, LastHeight = 36;
    /// <summary>The panel's height with its last row (the explanation line, or the slideshow button) and without it.</summary>
    public const float PanelFull = RowLast + LastHeight + Pad, PanelShort = RowLast - ButtonStep + ButtonHeight + Pad;


    public static void Build(SceneBuilder b)
    {
        var scene = b.Runtime.Scene;
        var canvas = b.Canvas;

        // Top bar: always at hand.
        var mode = Dropdown(b, canvas, SceneNames.Mode, ModeOptions, (int)TrainingMode.Game, new Vector2(16, 16), new Vector2(200, 44));
        scene.Bind(mode.Object, new ddMode(), TrainerScene.Group5, FramePhase.Controls);
        var options = b.Button(canvas, SceneNames.OptionsButton, BtnOptions.ShowText, Vector2.Zero, Vector2.Zero, new Vector2(226, 16), new Vector2(176, 44));
        scene.Bind(options.Object, new BtnOptions(), TrainerScene.Group1, FramePhase.Controls);
        scene.Bind(options.Object, new PS4TouchPadFix(), TrainerScene.Group1, FramePhase.Input);
        b.Runtime.Ui.FirstSelected = options.Object;
        var help = b.Button(canvas, SceneNames.HelpButton, "?", Vector2.Zero, Vector2.Zero, new Vector2(412, 16), new Vector2(44, 44));

        // The options toggle holds the state; the panel is its picture, shown while it is on.
        var panel = b.Ui(canvas, SceneNames.OptionsPanel, Vector2.Zero, Vector2.Zero, new Vector2(PanelX, PanelY), new Vector2(PanelWidth, PanelFull));
        panel.Add(new Image { Color = Theme.Panel, CornerRadius = 12 });
        panel.SetActive(false);
        var toggle = b.Ui(canvas, SceneNames.OptionsToggle, Vector2.Zero, Vector2.Zero, new Vector2(PanelX, PanelY), Vector2.Zero)
            .Add(new Toggle(false) { Enabled = false });
        toggle.AddListener(on => panel.SetActive(on));
        scene.Bind(toggle.Object, new togOptions(), TrainerScene.Group1, FramePhase.Controls);

        b.Label(panel, "SpeedCaption", "Speed", 18, Vector2.Zero, Vector2.Zero, new Vector2(Pad, RowSpeed), new Vector2(64, 32));
        var slider = b.Ui(panel, SceneNames.SpeedSlider, Vector2.Zero, Vector2.Zero, new Vector2(Pad + 70, RowSpeed), new Vector2(PanelWidth - 2 * Pad - 70 - 44, 32))
            .Add(new Slider(SpeedMin, SpeedMax, SpeedStart, wholeNumbers: true));
        scene.Bind(slider.Object, new SliderScript(), TrainerScene.Group2, FramePhase.Controls);

        var pause = b.Toggle(panel, SceneNames.PauseToggle, "Running", true, Vector2.Zero, Vector2.Zero, Slot(0, RowToggles), new Vector2(Col, ToggleHeight));
        scene.Bind(pause.Object, new TogPause(), TrainerScene.Group1, FramePhase.Controls);

        var start = b.Button(panel, SceneNames.SlideshowButton, "Slideshow", Vector2.Zero, Vector2.Zero, Slot(0, RowLast), new Vector2(Col, LastHeight));
        scene.Bind(start.Object, new StartMovie(), TrainerScene.Group1, FramePhase.Controls);
        var caption = b.Label(panel, SceneNames.ExplainCaption, "Explanation", 18, Vector2.Zero, Vector2.Zero, Slot(0, RowLast), new Vector2(120, LastHeight));
        scene.Bind(caption.Object, new txtExplain(), TrainerScene.Group1, FramePhase.Controls);
        var line = Dropdown(b, panel, SceneNames.ExplainLine, LineOptions, (int)ExplainLine.Instruction, new Vector2(Pad + 122, RowLast), new Vector2(PanelWidth - 2 * Pad - 122, LastHeight));
        scene.Bind(line.Object, new DropdownScript(), TrainerScene.Group4, FramePhase.Controls);
        scene.Bind(panel, new ReturnFocus { Target = SceneNames.OptionsButton }, TrainerScene.Group1, FramePhase.Presentation);

        // The background music: loops of different lengths, each on its own source, played side by side.
        var music = b.Ui(canvas, SceneNames.Music, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        music.Add(new AudioSource(b.Runtime.Audio) { Clip = b.Runtime.Assets.LoadClip(MusicClip), Loop = true, Volume = 0.45f });
        foreach (var clip in MusicLayerClips)
            b.Ui(music, SceneNames.Music + " " + clip, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero)
                .Add(new AudioSource(b.Runtime.Audio) { Clip = b.Runtime.Assets.LoadClip(clip), Loop = true, Volume = 0.45f });
        scene.Bind(music, new Music(), TrainerScene.Group1, FramePhase.Controls);

        // The rules picture, on the right under the top bar; shown in the game. The panel layout docks it.
        var rules = b.Ui(canvas, SceneNames.Rules, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, RulesTop), new Vector2(RulesSize, RulesSize));
        rules.Add(new Image { Color = Color4.White });
        scene.Bind(rules, new Rules(), TrainerScene.Group1, FramePhase.Controls);

        // The slideshow, large in the centre over a dimmed scene, with its stop button under it.
        var dim = b.Ui(canvas, SceneNames.SlideshowBackdrop, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        dim.GetComponent<UiRect>()!.Stretch = true;
        dim.Add(new Image { Color = Theme.Dim });
        var movie = b.Ui(canvas, SceneNames.Slideshow, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(800, 450));
        movie.Add(new RawImage());
        scene.Bind(movie, new RawImageMovie(), TrainerScene.Group3, FramePhase.Controls);
        scene.Bind(dim, new ShowWhile { when = () => movie.ActiveSelf }, TrainerScene.Group1, FramePhase.Presentation);
        var stop = b.Button(canvas, SceneNames.StopSlideshow, "Close slideshow", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0), new Vector2(0, 205), new Vector2(220, 44));
        scene.Bind(stop.Object, new StopMovie(), TrainerScene.Group1, FramePhase.Controls);
        scene.Bind(stop.Object, new TakeFocus { From = SceneNames.SlideshowButton }, TrainerScene.Group1, FramePhase.Presentation);

        // Signs at the top right of states that would look stuck: with the options closed a paused avatar
        // stands frozen, and while the camera flies the widgets take no clicks.
        Sign(b, SceneNames.PausedSign, "Paused", new Vector2(-16, 16), 150, () => TogPause.myIsOn);
        Sign(b, SceneNames.FlyingSign, "Free-fly camera: F to leave", new Vector2(-176, 16), 300, () => Trainer.Cameras.FlySwitch.flying);

        BuildHelp(b, help);
    }

    /// <summary>
    /// Once every subsystem's content is built: moves the option widgets of the others into the panel
    /// and the overlays to the top of the drawing order. Widgets not built (yet) are left out.
    /// </summary>
    public static void Arrange(SceneBuilder b)
    {
        var scene = b.Runtime.Scene;
        var panel = scene.Find(SceneNames.OptionsPanel)!;
        Place(scene.Find(SceneNames.VoiceToggle), panel, Slot(1, RowToggles), new Vector2(Col, ToggleHeight));
        Place(scene.Find(SceneNames.MusicToggle), panel, Slot(0, RowToggles + ToggleStep), new Vector2(Col, ToggleHeight));
        Place(scene.Find(SceneNames.MirrorToggle), panel, Slot(1, RowToggles + ToggleStep), new Vector2(Col, ToggleHeight));
        Place(scene.Find(SceneNames.SilkToggle), panel, Slot(0, RowToggles + 2 * ToggleStep), new Vector2(Col, ToggleHeight));
        Place(scene.Find(SceneNames.BreathToggle), panel, Slot(1, RowToggles + 2 * ToggleStep), new Vector2(Col, ToggleHeight));
        Place(scene.Find(SceneNames.SpeakToggle), panel, Slot(0, RowToggles + 3 * ToggleStep), new Vector2(Col, ToggleHeight));
        Place(scene.Find(SceneNames.SessionRow), panel, Slot(1, RowToggles + 3 * ToggleStep), new Vector2(Col, ToggleHeight));
        Place(scene.Find(SceneNames.PrinciplesButton), panel, Slot(0, RowButtons), new Vector2(Col, ButtonHeight));
        Place(scene.Find(SceneNames.VideoButton), panel, Slot(1, RowButtons), new Vector2(Col, ButtonHeight));
        Place(scene.Find(SceneNames.SkinToneButton), panel, Slot(0, RowButtons + ButtonStep), new Vector2(Col, ButtonHeight));
        foreach (var name in new[] { SceneNames.SessionComplete, SceneNames.SlideshowBackdrop, SceneNames.Slideshow, SceneNames.StopSlideshow, SceneNames.Help })
            if (scene.Find(name) is SceneObject o) b.Canvas.AddChild(o);
        // In the presentation phase, so that it fits the rows as the frame's other scripts left them.
        scene.Bind(panel, new OptionsPanelFit(), TrainerScene.Group1, FramePhase.Presentation);
    }

    static void Sign(SceneBuilder b, string name, string text, Vector2 offset, float width, Func<bool> when)
    {
        var sign = b.Ui(b.Canvas, name, new Vector2(1, 0), new Vector2(1, 0), offset, new Vector2(width, 44));
        sign.Add(new Image { Color = Theme.Sign, CornerRadius = 10 });
        var label = b.Label(sign, name + " Text", text, 20, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        label.Object.GetComponent<UiRect>()!.Stretch = true;
        label.Align = TextAlign.Center;
        b.Runtime.Scene.Bind(sign, new ShowWhile { when = when }, TrainerScene.Group1, FramePhase.Presentation);
    }

    static Vector2 Slot(int column, float row) => new(Pad + column * (Col + Pad), row);

    static void Place(SceneObject? o, SceneObject parent, Vector2 offset, Vector2 size)
    {
        if (o == null) return;
        parent.AddChild(o);
        var r = o.GetComponent<UiRect>()!;
        r.Anchor = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.Offset = offset;
        r.Size = size;
        // A toggle's label sits beside its box: it follows the new size.
        if (o.GetComponent<Toggle>() == null) return;
        for (int i = 0; i < o.ChildCount; i++)
            if (o.GetChild(i).GetComponent<Label>() != null && o.GetChild(i).GetComponent<UiRect>() is { Stretch: false } lr)
                lr.Size = new Vector2(size.X - lr.Offset.X, size.Y);
    }

    public static Dropdown Dropdown(SceneBuilder b, SceneObject parent, string name, string[] options, int value, Vector2 offset, Vector2 size)
    {
        var o = b.Ui(parent, name, Vector2.Zero, Vector2.Zero, offset, size);
        o.Add(new Image { Color = Theme.Field, CornerRadius = 8 });
        var d = o.Add(new Dropdown(options));
        d.SetWithoutNotify(value);
        return d;
    }

    static void BuildHelp(SceneBuilder b, Button helpButton)
    {
        var scene = b.Runtime.Scene;
        var overlay = b.Ui(b.Canvas, SceneNames.Help, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        overlay.GetComponent<UiRect>()!.Stretch = true;
        // The dimmed backdrop takes the clicks meant for the widgets under it.
        overlay.Add(new Image { Color = Theme.Dim, Interactable = true });
        const float top = 66, step = 27, bottom = 78;
        // The lines for the kind of platform the scene runs as, with the keys the host's input table binds.
        var lines = Shortcuts.HelpLines(b.Runtime.Input, Rules.KindOf(b.Runtime.Settings.Platform, Rules.myPlatform)).ToList();
        var box = b.Ui(overlay, "HelpPanel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(760, top + lines.Count * step + bottom));
        box.Add(new Image { Color = Theme.HelpPanel, CornerRadius = 14, Interactable = true });
        var title = b.Label(box, "HelpTitle", "Keys and controls", 26, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(700, 36));
        title.Align = TextAlign.Center;
        float y = top;
        foreach (var (keys, action) in lines)
        {
            var k = b.Label(box, "HelpKeys", keys, 17, Vector2.Zero, Vector2.Zero, new Vector2(28, y), new Vector2(310, 24));
            k.Color = Theme.HelpKeys;
            b.Label(box, "HelpAction", action, 17, Vector2.Zero, Vector2.Zero, new Vector2(350, y), new Vector2(390, 24));
            y += step;
        }
        // The host's version, bottom left, for a user telling which release they run.
        if (b.Runtime.Settings.Version.Length > 0)
        {
            var version = b.Label(box, SceneNames.HelpVersion, "Version " + b.Runtime.Settings.Version, 15, new Vector2(0, 1), new Vector2(0, 1), new Vector2(28, -26), new Vector2(200, 22));
            version.Color = Theme.Version;
        }
        // How the window draws, bottom right: the window host fills it in (a headless run leaves it empty).
        var drawing = b.Label(box, SceneNames.HelpQuality, "", 15, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-28, -26), new Vector2(200, 22));
        drawing.Color = Theme.Version;
        drawing.Align = TextAlign.Right;
        var close = b.Button(box, "HelpClose", "Close", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(160, 40));
        var shortcuts = scene.Bind(overlay, new Shortcuts(), TrainerScene.Group1, FramePhase.Input);
        shortcuts.helpButton = helpButton;
        shortcuts.closeButton = close;
    }
}
