using Platform;
using Platform.Scenes;
using Platform.Ui;

namespace Trainer.routine;

/// <summary>The silk-reeling toggle: flips its own code between 0 and 2 and tells the graph whether to reel silk.</summary>
public sealed class SreToggle : SceneScript
{
    /// <summary>The graph's bool that takes the routine into silk reeling.</summary>
    public const string SilkReelingParameter = "silkReeling";

    public static int qCode;
    public static bool reorg;
    public static int sreCode;
    public static Toggle myToggle = null!;
    public static SceneObject myAvatar = null!;
    public static Default0Change theScript = null!;

    static SreToggle() => ResetStatics();

    public static void ResetStatics()
    {
        qCode = 0;
        reorg = false;
        sreCode = 1;
        myToggle = null!;
        myAvatar = null!;
        theScript = null!;
    }

    public override void onSceneStart()
    {
        myAvatar = Engine.Scene.Find("default_0")!;
        theScript = myAvatar.GetComponent<Default0Change>()!;
        qCode = 0;
        reorg = false;
        sreCode = 1;
        myToggle = Object.GetComponent<Toggle>()!;
        myToggle.AddListener(changeQCode);
    }

    /// <summary>Every change flips the code, whatever the toggle shows; the graph follows the code.</summary>
    public static void changeQCode(bool myBool)
    {
        qCode = qCode == 0 ? 2 : 0;
        reorg = false;
        Default0Change.anim.setBool(SilkReelingParameter, qCode == 2);
    }
}
