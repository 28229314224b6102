using Platform;
using Platform.Animation;
using Platform.Scenes;
using Platform.Ui;
using Trainer.Vocabulary;

namespace Trainer.Routine;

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

    /// <summary>The silk-reeling phase the avatar is in (the graph's "sreCode", 0 to 2), or -1 where no phase runs
    /// (outside silk reeling, and on the ways into and out of it).</summary>
    public static int runningPhase(AvatarStateMachine anim)
    {
        if (!anim.Current.InGroup(GraphGroups.Silk) || anim.Current.InGroup(GraphGroups.SilkEdge)) return -1;
        int code = anim.sreCode();
        return code >= 0 && code < 3 ? code : 0;
    }

    /// <summary>
    /// Whether silk reeling holds the avatar: in it, on its way in or out, or in a qigong state it takes over at this
    /// frame's evaluation. No qigong step runs then, so none is explained, sounded or pointed at.
    /// </summary>
    public static bool silkReelingNow(AvatarStateMachine anim)
    {
        var state = anim.Current;
        if (state.InGroup(GraphGroups.Silk) || state.InGroup(GraphGroups.SilkEdge)) return true;
        return state.InGroup(GraphGroups.Qigong) && anim.getBool(AvatarParams.SilkReeling) && anim.qCode() <= RoutineCode.Qigong;
    }

    /// <summary>Every change flips the code, whatever the toggle shows; the graph follows the code.</summary>
    public static void changeQCode(bool myBool)
    {
        qCode = qCode == 0 ? 2 : 0;
        reorg = false;
        Default0Change.anim.setBool(AvatarParams.SilkReeling, qCode == 2);
    }
}
