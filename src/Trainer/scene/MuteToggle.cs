using Platform;
using Platform.Audio;
using Platform.Scenes;
using Platform.Ui;

namespace Trainer.scene;

/// <summary>A toggle that mutes the audio source of a named object while it is off (no such object: nothing).</summary>
public sealed class MuteToggle : SceneScript
{
    public string Target = "";
    AudioSource? source;

    public override void onSceneStart()
    {
        source = Engine.Scene.Find(Target)?.GetComponent<AudioSource>();
        var toggle = Object.GetComponent<Toggle>()!;
        toggle.AddListener(on => { if (source != null) source.Mute = !on; });
        if (source != null) source.Mute = !toggle.IsOn;
    }
}
