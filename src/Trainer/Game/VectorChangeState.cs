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
    public static int sCode;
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
    public static int thisUserSCode;

    // ---- driver ----
    public static float delay;
    public static float midDelayTime;
    public static bool compared;
    public static int[] myMovesRnd = null!;
    public static int[] myMovesMeditationRnd = null!;
    public static int myMoveIx;
    public static int myMoveMeditationIx;
    public static int j, temp;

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

        sCode = 0;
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
        thisUserSCode = DirectionCode.Centre;

        delay = 0;
        midDelayTime = 0;
        compared = false;
        myMovesRnd = new[] { DirectionCode.Centre, DirectionCode.Environment, DirectionCode.Person, DirectionCode.Left, DirectionCode.Right, DirectionCode.BehindDown, DirectionCode.BehindUp, DirectionCode.FrontDown, DirectionCode.FrontUp };
        myMovesMeditationRnd = new[] { DirectionCode.Centre, DirectionCode.Environment, DirectionCode.Person, DirectionCode.Left, DirectionCode.Right, DirectionCode.BehindDown, DirectionCode.BehindUp, DirectionCode.FrontDown, DirectionCode.FrontUp, DirectionCode.Down, DirectionCode.Up, DirectionCode.Behind, DirectionCode.Front };
        myMoveIx = 0;
        myMoveMeditationIx = 0;
        j = 0;
        temp = 0;
        turns = 0;
        turnsPlayed = 0;
    }
}
