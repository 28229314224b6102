using Platform;
using Platform.Animation;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;

namespace Trainer.Routine;

/// <summary>The avatar's controller: publishes its state machine, hides the ball, keeps the screen awake, applies the skin tone.</summary>
public sealed class Default0Change : SceneScript
{
    public static AvatarStateMachine anim = null!;
    public static Renderer meshRender = null!;
    public static Renderer ballRender = null!;
    public static bool isFBX;

    public SceneObject? myMesh;
    public SceneObject? myBall;

    static Default0Change() => ResetStatics();

    public static void ResetStatics()
    {
        anim = null!;
        meshRender = null!;
        ballRender = null!;
        isFBX = true;
    }

    /// <summary>The tone the avatar starts in: the skin-tone button's first.</summary>
    public static readonly Color4 FirstSkinTone = new(0.66f, 0.49f, 0.31f, 1f);

    /// <summary>Child indices from the avatar object down to the ball in the model's hand.</summary>
    public static readonly int[] BallPath = { 0, 0, 0, 2, 0, 1, 0, 0, 0, 0 };

    public override void onSceneStart()
    {
        Engine.Settings.SleepTimeout = AppSettings.NeverSleep;
        anim = Object.GetComponent<AvatarStateMachine>()!;
        Engine.Log.Write($"Def0Change Start() anim={anim}");
        if (isFBX)
        {
            var o = Object;
            foreach (int i in BallPath) o = o.GetChild(i);
            myBall = o;
            myMesh = Object.GetChild(1);
        }
        else
        {
            myBall = Object.GetChild(1);
            myMesh = Object.GetChild(2);
        }
        meshRender = myMesh.GetComponent<Renderer>()!;
        ballRender = myBall.GetComponent<Renderer>()!;
        ballRender.Enabled = false;
        changeSkinColor(FirstSkinTone);
    }

    public static void changeSkinColor(Color4 tone)
    {
        meshRender.Material!.Color = tone;
    }
}
