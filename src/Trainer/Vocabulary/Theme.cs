using Platform.Rendering;

namespace Trainer.Vocabulary;

/// <summary>
/// The look of the widgets in one place: the panels' colours that the scene content gives its images and
/// labels, and the colours and sizes of the parts the window draws itself (a toggle's box, a slider's track,
/// an open list, a scroll bar's handle). Plain data: the window turns the colours into its own.
/// </summary>
public static class Theme
{
    /// <summary>The interface font, under the assets folder.</summary>
    public const string FontFile = "fonts/DejaVuSans.ttf";

    public const float ButtonText = 20, ToggleText = 18, ButtonCorner = 10;
    /// <summary>A toggle's box, at most this high; its label starts clear of it.</summary>
    public const float ToggleBox = 26, ToggleLabelInset = 34;

    // Panels and labels of the scene content.
    public static readonly Color4 Panel = new(0.06f, 0.09f, 0.14f, 0.78f);
    public static readonly Color4 Button = new(0.16f, 0.32f, 0.40f, 0.95f);
    public static readonly Color4 Field = new(0.11f, 0.16f, 0.22f, 0.96f);
    public static readonly Color4 Dim = new(0.02f, 0.03f, 0.05f, 0.62f);
    public static readonly Color4 Sign = new(0.52f, 0.34f, 0.10f, 0.92f);
    public static readonly Color4 HelpPanel = new(0.07f, 0.10f, 0.15f, 1f);
    public static readonly Color4 HelpKeys = new(1f, 0.86f, 0.55f, 1f);
    public static readonly Color4 Version = new(0.62f, 0.70f, 0.78f, 1f);
    public static readonly Color4 ReadablePanel = new(0.03f, 0.05f, 0.09f, 0.86f);
    public static readonly Color4 CaptionPanel = new(0.10f, 0.09f, 0.05f, 0.84f);
    public static readonly Color4 Caption = new(1f, 0.93f, 0.72f, 1f);
    public static readonly Color4 Heading = new(1f, 0.84f, 0.52f, 1f);
    public static readonly Color4 Explain = new(0.97f, 0.97f, 1f, 1f);
    public static readonly Color4 ExplainShadow = new(0, 0, 0, 0.7f);
    public static readonly Color4 StartSign = new(0.86f, 0.89f, 0.94f, 0.92f);
    public static readonly Color4 Paragraph = new(0.90f, 0.92f, 0.95f, 1f);
    public static readonly Color4 ScorePlace = new(1f, 1f, 1f, 0.22f);
    /// <summary>Small texts that should not draw the eye: the session's readout, the breath guide's word.</summary>
    public static readonly Color4 Quiet = new(0.78f, 0.82f, 0.88f, 0.85f);
    public static readonly Color4 BreathFill = new(0.55f, 0.78f, 0.86f, 0.8f);

    // Parts the window draws: the focus ring, toggles, sliders, dropdowns and their lists, scroll bars.
    public static readonly Color4 Highlight = Rgba(255, 214, 120, 255);
    public static readonly Color4 ToggleOn = Rgba(74, 170, 160, 255), ToggleOnHot = Rgba(96, 192, 182, 255);
    public static readonly Color4 ToggleOff = Rgba(40, 48, 60, 230), ToggleOffHot = Rgba(62, 74, 90, 240);
    public static readonly Color4 ToggleEdge = Rgba(200, 220, 230, 200), ToggleEdgeHot = Color4.White, Tick = Color4.White;
    public static readonly Color4 Track = Rgba(36, 46, 60, 240), Fill = ToggleOn, Knob = Rgba(236, 242, 248, 255);
    public static readonly Color4 Step = Rgba(200, 220, 230, 140);
    public static readonly Color4 DropdownHot = Rgba(255, 255, 255, 22);
    public static readonly Color4 ListBack = Rgba(22, 32, 44, 250), ListLine = Rgba(120, 150, 170, 160), ListShadow = Rgba(0, 0, 0, 90);
    public static readonly Color4 ListItem = Rgba(52, 104, 124, 255), Chosen = Highlight;
    public static readonly Color4 BarTrack = DropdownHot, BarHandle = Rgba(140, 172, 196, 220), BarHandleHot = Rgba(190, 215, 232, 245);
    public static readonly Color4 TextShadow = Rgba(0, 0, 0, 170);
    /// <summary>A picture widget whose picture has not come yet.</summary>
    public static readonly Color4 NoPicture = Rgba(20, 24, 32, 220);
    /// <summary>Behind a video frame, and in its place until the first one is decoded.</summary>
    public static readonly Color4 VideoBack = Rgba(8, 10, 14, 255);
    /// <summary>How much a button under the pointer brightens, in 0..255 steps of each channel.</summary>
    public const int HoverLift = 30;

    /// <summary>A colour given in 0..255 steps, as the window draws it.</summary>
    static Color4 Rgba(byte r, byte g, byte b, byte a) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
