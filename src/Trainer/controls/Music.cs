namespace Trainer.controls;

public sealed partial class Music
{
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
