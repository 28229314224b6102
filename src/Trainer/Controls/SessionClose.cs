using Platform;
using Platform.Animation;
using Platform.Audio;
using Platform.Scenes;
using Trainer.Guidance;
using Trainer.Routine;
using Trainer.Vocabulary;

namespace Trainer.Controls;

/// <summary>
/// The end of a session: the closing bell, the avatar back at rest, the music fading out and the trainer paused
/// under a caption; any key, button or click carries on into the next session of the same length.
/// </summary>
public sealed class SessionClose : SceneScript
{
    public const string BellClip = "closing_bell";
    /// <summary>The poses the avatar rests in at the end, standing and seated.</summary>
    public const string RestPose = "neutral", SeatedRestPose = "seated";
    /// <summary>Real seconds the music takes to fade out.</summary>
    public const float FadeSeconds = 4;

    /// <summary>The session is over and waits for the user.</summary>
    public static bool complete;
    public static SceneObject myCaption = null!;
    public static PoseBlender myBlender = null!;
    static AudioClip? bell;
    static float fadeLeft, musicVolume;

    static SessionClose() => ResetStatics();

    public static void ResetStatics()
    {
        complete = false;
        myCaption = null!;
        myBlender = null!;
        bell = null;
        fadeLeft = 0;
        musicVolume = 0;
    }

    public override void onSceneStart()
    {
        myCaption = Object;
        myCaption.SetActive(false);
        myBlender = Engine.Scene.Find(SceneNames.Avatar)!.GetComponent<PoseBlender>()!;
        bell = Engine.Assets.LoadClip(BellClip);
    }

    public static void begin()
    {
        complete = true;
        Explain.myVoiceSource.stop();
        Explain.myNoteSource.PlayOneShot(bell, 1);
        myBlender.Hold(Motion.Single(Default0Change.anim.getBool(AvatarParams.Sit) ? SeatedRestPose : RestPose));
        TogPause.myToggle.IsOn = false;
        // Pause has paused the music: it sounds on while it fades.
        musicVolume = Music.myAudioSource.Volume;
        Music.play();
        fadeLeft = FadeSeconds;
        myCaption.SetActive(true);
    }

    public override void onFrame()
    {
        if (!complete) return;
        float dt = Engine.Clock.DeltaTime;
        if (myBlender.Blending) myBlender.Settle(dt);
        if (fadeLeft > 0)
        {
            fadeLeft = MathF.Max(0, fadeLeft - dt);
            Music.setVolume(musicVolume * fadeLeft / FadeSeconds);
            if (fadeLeft == 0) endFade();
        }
        // The session ends in the controls phase, after this one: a press of its last frame does not carry on.
        if (Engine.Input.AnyPressed()) carryOn();
    }

    static void endFade()
    {
        fadeLeft = 0;
        Music.pause();
        Music.setVolume(musicVolume);
    }

    /// <summary>Back to practice: the avatar to its state, the trainer running, a new session begun.</summary>
    public static void carryOn()
    {
        if (!complete) return;
        if (fadeLeft > 0) endFade();
        complete = false;
        myCaption.SetActive(false);
        myBlender.Release();
        TogPause.turnOff();
        SessionClock.restart();
    }
}
