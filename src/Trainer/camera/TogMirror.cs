using Platform;
using Platform.Scenes;
using Platform.Ui;

namespace Trainer.camera;

/// <summary>The mirror-view toggle: draws the 3-D view mirrored left to right; nothing else changes.</summary>
public sealed class TogMirror : SceneScript
{
    public static Toggle myToggle = null!;

    static TogMirror() => ResetStatics();

    public static void ResetStatics() { myToggle = null!; }

    public override void onSceneStart()
    {
        myToggle = Object.GetComponent<Toggle>()!;
        myToggle.AddListener(valueChanged);
        valueChanged(myToggle.IsOn);
    }

    public static void valueChanged(bool _) => Engine.Render.MirrorView = myToggle.IsOn;
}
