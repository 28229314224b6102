using Platform;
using Platform.Scenes;
using Platform.Ui;
using Trainer.Controls;
using Trainer.Routine;
using Trainer.Vocabulary;

namespace Trainer.Guidance;

/// <summary>
/// Short captions that say what a toggle just did where its effect is not to be seen at once: the mirror view's
/// two states, and silk reeling switched on while the routine is away from its qigong pass.
/// </summary>
public sealed class ControlNotes : SceneScript
{
    public const string MirrorOn = "Mirror view: your left is on the screen's left.";
    public const string MirrorOff = "Camera view: the avatar as the camera sees it.";
    public const string SilkWaits = "Silk reeling starts with the next qigong pass.";

    public override void onSceneStart()
    {
        Engine.Scene.Find(SceneNames.MirrorToggle)?.GetComponent<Toggle>()?.AddListener(mirrorChanged);
        Engine.Scene.Find(SceneNames.SilkToggle)?.GetComponent<Toggle>()?.AddListener(silkChanged);
    }

    public static void mirrorChanged(bool on) => Captions.note(on ? MirrorOn : MirrorOff);

    public static void silkChanged(bool on)
    {
        if (!on || ddMode.value != TrainingMode.Routine) return;
        var q = Default0Change.anim.qCode();
        if (q is RoutineCode.PickUp or RoutineCode.Weights or RoutineCode.Mudras) Captions.note(SilkWaits);
    }
}
