using Platform;
using Platform.Audio;
using Platform.Scenes;
using Platform.Ui;

namespace Trainer.Controls;

/// <summary>A toggle that mutes the audio sources of a named object and its children while it is off (no such object: nothing).</summary>
public sealed class MuteToggle : SceneScript
{
    public string Target = "";
    List<AudioSource> sources = new();

    public override void onSceneStart()
    {
        sources = Engine.Scene.Find(Target)?.GetComponentsInChildren<AudioSource>() ?? new();
        var toggle = Object.GetComponent<Toggle>()!;
        toggle.AddListener(on => { foreach (var s in sources) s.Mute = !on; });
        foreach (var s in sources) s.Mute = !toggle.IsOn;
    }
}
