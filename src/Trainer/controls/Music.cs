using Platform.Audio;
using Platform.Scenes;
using Platform.Rendering;

namespace Trainer.controls;

/// <summary>The background music.</summary>
public sealed class Music : SceneScript
{
    public static AudioSource myAudioSource = null!;
    static Music() => ResetStatics();
    public static void ResetStatics() { myAudioSource = null!; }

    public override void onSceneStart()
    {
        myAudioSource = Object.GetComponent<Platform.Audio.AudioSource>()!;
    }

    /// <summary>Pauses with pause; play on a source that already plays lets the loop continue.</summary>
    public static void valueChanged()
    {
        if (TogPause.myIsOn) myAudioSource.pause();
        else myAudioSource.play();
    }
}
