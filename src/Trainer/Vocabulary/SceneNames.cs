/*
 * Gives code and scene content one shared spelling for each object's name. SreToggle, for example,
 * passes one of these strings to Engine.Scene.Find at scene start and takes a component from the
 * result. The match is made on the string at run time, so the compiler catches a misspelt constant
 * but not a value that differs from the object's name.
 */
namespace Trainer.Vocabulary;

/// <summary>The names of the scene's objects that code looks up or refers to; each is written only here.</summary>
public static class SceneNames
{
    /// <summary>
    /// SreToggle.onSceneStart takes the Default0Change component from the object of this name, so
    /// the two must stay together.
    /// </summary>
    public const string Avatar = "default_0";
    /// <summary>The weight in the avatar's right hand; a pose shows it by this name.</summary>
    public const string Ball = "Ball";
    /// <summary>
    /// The space is part of the name, as in the other values that have one.
    /// </summary>
    public const string CameraLight = "Camera Light";
    public const string Ground = "Ground";
    public const string FillLight = "Fill Light";
    public const string Mode = "ddMode";
    public const string OptionsButton = "BtnOptions";
    public const string OptionsToggle = "togOptions";
    public const string OptionsPanel = "OptionsPanel";
    public const string HelpButton = "BtnHelp";
    public const string Help = "HelpOverlay";
    public const string HelpVersion = "HelpVersion";
    public const string HelpQuality = "HelpQuality";
    public const string SlideshowBackdrop = "SlideshowBackdrop";
    public const string PausedSign = "PausedSign";
    public const string FlyingSign = "FlyingSign";
    public const string SpeedSlider = "SliderScript";
    public const string PauseToggle = "TogPause";
    public const string SlideshowButton = "StartMovie";
    public const string ExplainCaption = "txtExplain";
    /// <summary>
    /// Shares its name with the ExplainLine enum of this namespace; written as
    /// SceneNames.ExplainLine it is the dropdown object's name, not a line of the explanation.
    /// </summary>
    public const string ExplainLine = "DropdownScript";
    public const string Rules = "Rules";
    /// <summary>
    /// The slideshow's names differ from their values: this is the picture, "StartMovie" the button
    /// that shows it and "StopMovie" the one that hides it.
    /// </summary>
    public const string Slideshow = "RawImageMovie";
    public const string StopSlideshow = "StopMovie";
    public const string Vector = "EnergyVector";
    public const string Sphere = "Sphere";
    public const string AutoPlayer = "AutoPlayer";
    public const string ScoreMarks = "ScoreMarks";
    public const string ExplainPanel = "ExplainPanel";
    public const string Explain = "Explain";
    public const string ExplainMirror = "ExplainSD";
    public const string Captions = "Captions";
    public const string Principles = "ScrollViewPrinciples";
    public const string VideoPanel = "VideoPanel";
    public const string VideoScreen = "VideoScreen";
    public const string FiveMinutesSign = "Image5Minutes";
    public const string StartSign = "StartSign";
    public const string VoiceToggle = "TogVoice";
    public const string MusicToggle = "TogMusic";
    public const string Music = "Music";
    public const string NoteSource = "myNoteSource";
    public const string VoiceSource = "myVoiceSource";
    public const string PrinciplesButton = "btnStartPrinciples";
    public const string VideoButton = "btnStartVideo";
    public const string SkinToneButton = "SkinToneButton";
    public const string OrbitCamera = "Main Camera";
    public const string FlyCamera = "Fly Camera";
    public const string Box = "Box";
    public const string MirrorToggle = "TogMirror";
    /// <summary>
    /// The value matches the SreToggle class, which takes its Toggle from the object it sits on.
    /// </summary>
    public const string SilkToggle = "SreToggle";
    public const string SessionRow = "SessionRow";
    public const string SessionLength = "SessionLength";
    public const string SessionReadout = "SessionReadout";
    public const string SessionComplete = "SessionComplete";
    public const string BreathToggle = "TogBreath";
    public const string BreathGuide = "BreathGuide";
    public const string RoundCard = "RoundCard";
    public const string SpeakToggle = "TogSpeak";
}
