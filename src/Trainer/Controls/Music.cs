using Platform.Audio;
using Platform.Scenes;

namespace Trainer.Controls;

/// <summary>The background music: its first loop and the others under it, played, paused and faded together.</summary>
public sealed class Music : SceneScript
{
    public static AudioSource myAudioSource = null!;
    /// <summary>Every loop's source, the first one's first.</summary>
    public static AudioSource[] myLayers = null!;
    static Music() => ResetStatics();
    public static void ResetStatics() { myAudioSource = null!; myLayers = null!; }

    public override void onSceneStart()
    {
        myAudioSource = Object.GetComponent<AudioSource>()!;
        myLayers = Object.GetComponentsInChildren<AudioSource>().ToArray();
    }

    /// <summary>Pauses with pause; play on a source that already plays lets its loop continue.</summary>
    public static void valueChanged()
    {
        if (TogPause.myIsOn) pause();
        else play();
    }

    public static void play() { foreach (var s in myLayers) s.play(); }

    public static void pause() { foreach (var s in myLayers) s.pause(); }

    /// <summary>Every loop at a share of its own volume (the closing fade).</summary>
    public static void setVolume(float volume) { foreach (var s in myLayers) s.Volume = volume; }
}
