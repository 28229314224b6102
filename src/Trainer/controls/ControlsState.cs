// Class-wide state of the control panel's controllers. Each class grows its behaviour in its own file.
using Platform.Audio;
using Platform.Scenes;
using Platform.Ui;
using Platform.Rendering;

namespace Trainer.controls;

/// <summary>The training-mode dropdown; owns the mode set-up.</summary>
public sealed partial class ddMode : SceneScript
{
    public static int value;
    public static Dropdown myDropdown = null!;
    static ddMode() => ResetStatics();
    public static void ResetStatics() { value = 0; myDropdown = null!; }
}

/// <summary>The explanation-line dropdown.</summary>
public sealed partial class DropdownScript : SceneScript
{
    public static int value;
    public static Dropdown myDropdown = null!;
    static DropdownScript() => ResetStatics();
    public static void ResetStatics() { value = 0; myDropdown = null!; }
}

/// <summary>The options toggle: on means the options are open.</summary>
public sealed partial class togOptions : SceneScript
{
    public static bool myIsOn;
    public static Toggle myToggle = null!;
    static togOptions() => ResetStatics();
    public static void ResetStatics() { myIsOn = false; myToggle = null!; }
}

/// <summary>The button that opens and closes the options.</summary>
public sealed partial class BtnOptions : SceneScript
{
    public static Button myButton = null!;
    static BtnOptions() => ResetStatics();
    public static void ResetStatics() { myButton = null!; }
}

/// <summary>The explanation text object, shown and hidden as a whole.</summary>
public sealed partial class txtExplain : SceneScript
{
    public static txtExplain myText = null!;
    static txtExplain() => ResetStatics();
    public static void ResetStatics() { myText = null!; }
}

/// <summary>The platform profile and the rules picture.</summary>
public sealed partial class Rules : SceneScript
{
    public static Image myImage = null!;
    public static string myPath = "";
    public static Sprite mySprite = null!;
    public static int myPlatform;
    public static bool myPlatformIsMobile;
    static Rules() => ResetStatics();
    public static void ResetStatics() { myImage = null!; myPath = ""; mySprite = null!; myPlatform = 0; myPlatformIsMobile = false; }
}

/// <summary>The speed slider.</summary>
public sealed partial class SliderScript : SceneScript
{
    public static float myValue;
    public static Slider myComponent = null!;
    static SliderScript() => ResetStatics();
    public static void ResetStatics() { myValue = 0; myComponent = null!; }
}

/// <summary>The pause toggle; its widget on means running.</summary>
public sealed partial class TogPause : SceneScript
{
    public static bool myIsOn;
    public static Toggle myToggle = null!;
    static TogPause() => ResetStatics();
    public static void ResetStatics() { myIsOn = false; myToggle = null!; }
}

/// <summary>The background music.</summary>
public sealed partial class Music : SceneScript
{
    public static AudioSource myAudioSource = null!;
    static Music() => ResetStatics();
    public static void ResetStatics() { myAudioSource = null!; }
}

/// <summary>The instruction slideshow on its raw image.</summary>
public sealed partial class RawImageMovie : SceneScript
{
    public static RawImage r = null!;
    public static Texture?[] textures = new Texture?[8];
    public static float delay;
    public static float myDelay;
    public static int textureCounter;
    static RawImageMovie() => ResetStatics();
    public static void ResetStatics() { r = null!; textures = new Texture?[8]; delay = 0.6f; myDelay = 0.6f; textureCounter = 0; }
}

/// <summary>The button that shows the slideshow.</summary>
public sealed partial class StartMovie : SceneScript
{
    public static Button myButton = null!;
    public static bool isPlayingMovie;
    static StartMovie() => ResetStatics();
    public static void ResetStatics() { myButton = null!; isPlayingMovie = false; }
}

/// <summary>The button that hides the slideshow.</summary>
public sealed partial class StopMovie : SceneScript
{
    public static Button myButton = null!;
    static StopMovie() => ResetStatics();
    public static void ResetStatics() { myButton = null!; }
}
