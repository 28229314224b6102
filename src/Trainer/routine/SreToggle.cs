using Platform;
using Platform.Scenes;
using Platform.Ui;
using Trainer.scene;

namespace Trainer.routine;

/// <summary>The silk-reeling toggle: flips its own code between 0 and 2 and tells the graph whether to reel silk.</summary>
public sealed class SreToggle : SceneScript
{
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
        myAvatar = Engine.Scene.Find(SceneNames.Avatar)!;
        theScript = myAvatar.GetComponent<Default0Change>()!;
        qCode = 0;
        reorg = false;
        sreCode = 1;
        myToggle = Object.GetComponent<Toggle>()!;
        myToggle.AddListener(changeQCode);
    }

    /// <summary>The silk-reeling phase the avatar is in (the graph's "sreCode", 0 to 2), or -1 outside silk reeling.</summary>
    public static int runningPhase(Platform.Animation.AvatarStateMachine anim)
    {
        if (!anim.Current.InGroup(GraphGroups.Silk)) return -1;
        int code = anim.getInt(AvatarParams.SreCode);
        return code >= 0 && code < 3 ? code : 0;
    }

    /// <summary>Every change flips the code, whatever the toggle shows; the graph follows the code.</summary>
    public static void changeQCode(bool myBool)
    {
        qCode = qCode == 0 ? 2 : 0;
        reorg = false;
        Default0Change.anim.setBool(AvatarParams.SilkReeling, qCode == 2);
    }
}
