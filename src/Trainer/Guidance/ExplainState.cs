using Platform.Audio;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Ui;
using Trainer.Vocabulary;

namespace Trainer.Guidance;

/// <summary>The guidance controller's class-wide state, in declaration order.</summary>
public sealed partial class Explain : SceneScript
{
    public static RoutineCode thisQCode;
    public static StepCode thisSCode;
    public static RoutineCode oldQCode;
    public static StepCode oldSCode;
    public static Label myText = null!;
    public static string[] theText = null!;
    public static AudioClip?[] myNotes = null!;
    public static AudioClip?[] myAlerts = null!;
    public static AudioClip?[] myElements = null!;
    public static AudioClip?[]? myMoves;
    public static AudioClip?[]? myBenefits;
    public static AudioClip?[] myYang = null!;
    public static AudioClip?[] myYin = null!;
    public static AudioClip?[] myTeach = null!;
    public static AudioClip?[]? myIntro;
    public static Note noteIx;
    public static AudioSource myNoteSource = null!;
    public static AudioSource myVoiceSource = null!;
    public static bool sayMoveAwareness;
    public static bool sayBenefits;
    public static VideoPlayer? myVideoPlayer;
    public static Toggle myVoiceToggle = null!;
    public static Toggle myMusicToggle = null!;
    public static bool turnedVoiceOff;
    public static bool turnedMusicOff;
    public static bool showingVideo;
    public static float startupDelay;
    public static bool showingPrinciples;
    public static SceneObject myScrollViewPrinciples = null!;
    public static float scrollTimeElapsed;
    public static float timeScrollStarted;
    public static ScrollBar vScrollbar = null!;
    public static float fiveMinuteStartTime;
    public static SceneObject fiveMinSign = null!;
    public static float fiveMinSignCountdown;
    /// <summary>The bar's value the automatic scroll runs down from to the end, and its elapsed seconds then: the top and 0 until the panel changes size.</summary>
    public static float scrollFrom = 1, scrollFromElapsed;
    /// <summary>The notes of the indices past myNotes (7 and 8).</summary>
    public static AudioClip?[] addedNotes = null!;
    /// <summary>The silk-reeling set of lines of this and of the last frame step, -1 while silk reeling does not hold the avatar.</summary>
    public static int thisSilkRow;
    public static int oldSilkRow;
    /// <summary>The set shown last, so the next time silk reeling begins with the one after it.</summary>
    public static int lastSilkRow;
    /// <summary>The silk-reeling phase the last frame step saw, -1 where none ran.</summary>
    public static int silkPhaseSeen;
    /// <summary>Real and scaled seconds the current set has been up.</summary>
    public static float silkRowReal;
    public static float silkRowScaled;

    static Explain() => ResetStatics();

    public static void ResetStatics()
    {
        thisQCode = 0; thisSCode = StepCode.None; oldQCode = 0; oldSCode = StepCode.None;
        thisSilkRow = -1; oldSilkRow = -1; lastSilkRow = -1; silkPhaseSeen = -1;
        silkRowReal = 0; silkRowScaled = 0;
        myText = null!;
        theText = System.Array.Empty<string>();
        myNotes = System.Array.Empty<AudioClip?>();
        myAlerts = System.Array.Empty<AudioClip?>();
        myElements = System.Array.Empty<AudioClip?>();
        myMoves = null;
        myBenefits = null;
        myYang = System.Array.Empty<AudioClip?>();
        myYin = System.Array.Empty<AudioClip?>();
        myTeach = System.Array.Empty<AudioClip?>();
        myIntro = null;
        noteIx = Note.A4;
        myNoteSource = null!; myVoiceSource = null!;
        sayMoveAwareness = false; sayBenefits = false;
        myVideoPlayer = null;
        myVoiceToggle = null!; myMusicToggle = null!;
        turnedVoiceOff = false; turnedMusicOff = false; showingVideo = false;
        startupDelay = 31f;
        showingPrinciples = false;
        myScrollViewPrinciples = null!;
        scrollTimeElapsed = 0; timeScrollStarted = 0;
        scrollFrom = 1; scrollFromElapsed = 0;
        vScrollbar = null!;
        fiveMinuteStartTime = 0;
        fiveMinSign = null!;
        fiveMinSignCountdown = 0;
        addedNotes = System.Array.Empty<AudioClip?>();
        resetSteps();
    }
}
