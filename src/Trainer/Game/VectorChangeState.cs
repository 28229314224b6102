using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Trainer.Vocabulary;

namespace Trainer.Game;

/// <summary>The energy vector and game driver. Class-wide fields read by other controllers; the rest grows in its own files.</summary>
public sealed partial class VectorChange : SceneScript
{
    public static int score;
    public static bool saidRelax;
    public static bool saidYang;

    // ---- display ----
    public static StepCode sCode;
    public static float origX, origY, origZ;
    public static float pct;
    public static bool shouldRender;
    public static Renderer render = null!;
    public static Vector3 myPosition;
    public static Vector3 myLocalScale;
    public static SceneObject Sphere = null!;
    public static Renderer SphereRenderer = null!;
    public static Material?[] planetMats = null!;

    // ---- input reader ----
    public static Vector3 sumSigns;
    public static Vector3 sumAbsAccel;
    public static StepCode thisUserSCode;

    // ---- driver ----
    public static float delay;
    public static float midDelayTime;
    public static bool compared;
    public static StepCode[] myMovesRnd = null!;
    public static StepCode[] myMovesMeditationRnd = null!;
    public static int myMoveIx;
    public static int myMoveMeditationIx;
    public static int j;
    public static StepCode temp;

    /// <summary>Game and meditation targets drawn so far (while paused one is drawn every frame); read by the feedback and the built-in player.</summary>
    public static int turns;
    /// <summary>Turns whose two-second hold ran to its end; the summary's count of turns played.</summary>
    public static int turnsPlayed;

    static VectorChange() => ResetStatics();

    public static void ResetStatics()
    {
        score = 0;
        saidRelax = false;
        saidYang = false;

        sCode = StepCode.None;
        origX = origY = origZ = 0;
        pct = 0;
        shouldRender = false;
        render = null!;
        myPosition = Vector3.Zero;
        myLocalScale = Vector3.Zero;
        Sphere = null!;
        SphereRenderer = null!;
        planetMats = null!;

        sumSigns = Vector3.Zero;
        sumAbsAccel = Vector3.Zero;
        thisUserSCode = StepCode.Centre;

        delay = 0;
        midDelayTime = 0;
        compared = false;
        myMovesRnd = new[] { StepCode.Centre, StepCode.Environment, StepCode.Person, StepCode.Left, StepCode.Right, StepCode.BehindDown, StepCode.BehindUp, StepCode.FrontDown, StepCode.FrontUp };
        myMovesMeditationRnd = new[] { StepCode.Centre, StepCode.Environment, StepCode.Person, StepCode.Left, StepCode.Right, StepCode.BehindDown, StepCode.BehindUp, StepCode.FrontDown, StepCode.FrontUp, StepCode.Down, StepCode.Up, StepCode.Behind, StepCode.Front };
        myMoveIx = 0;
        myMoveMeditationIx = 0;
        j = 0;
        temp = StepCode.None;
        turns = 0;
        turnsPlayed = 0;
    }
}
