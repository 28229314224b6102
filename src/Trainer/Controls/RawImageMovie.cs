/*
 * Shows eight instruction pictures in turn on a raw image, whose active state doubles as the
 * playing flag. Scene start loads the textures and hides the image; after that playMyMovie and
 * stopMyMovie switch it, and onFrame advances only while it is active. The state is static, so
 * both calls need LoadTextures to have run first.
 */
using Platform;
using Platform.Rendering;
using Platform.Ui;
using Trainer.Routine;
using Trainer.Guidance;
using Platform.Scenes;
using Trainer.Vocabulary;

namespace Trainer.Controls;

/// <summary>The instruction slideshow on its raw image.</summary>
public sealed class RawImageMovie : SceneScript
{
    public static RawImage r = null!;
    public static Texture?[] textures = new Texture?[8];
    public static float delay;
    public static float myDelay;
    public static int textureCounter;
    static RawImageMovie() => ResetStatics();
    public static void ResetStatics() { r = null!; textures = new Texture?[8]; delay = 0.6f; myDelay = 0.6f; textureCounter = 0; }

    public override void onSceneStart()
    {
        Engine.Log.Write($"Rules.myPlatform={(int)Rules.myPlatform}");
        LoadTextures();
        stopMyMovie();
    }

    public void LoadTextures()
    {
        textureCounter = 0;
        r = Object.GetComponent<RawImage>()!;
        // Mobile loads instr1 to instr8, TvBox instr1TV to instr8TV; other kinds load nothing and
        // leave the array as it is. Until Rules.onSceneStart has set the platform, its reset value
        // Mobile applies.
        string? suffix = Rules.myPlatform switch { PlatformKind.Mobile => "", PlatformKind.TvBox => "TV", _ => null };
        if (suffix != null)
            for (int i = 0; i < textures.Length; i++)
                textures[i] = Engine.Assets.LoadAny("instr" + (i + 1) + suffix) as Texture;
        r.Texture = textures[0];
        r = Object.GetComponent<RawImage>()!;
        r.Object.SetActive(false);
    }

    /// <summary>While showing: holds the avatar's timer and turns the pictures on scaled time.</summary>
    public override void onFrame()
    {
        if (!r.Object.ActiveSelf) return;
        Default0Change.anim.setFloat(AvatarParams.HoldTimeLeft, 1);
        myDelay -= Engine.Clock.ScaledDelta;
        if (myDelay < 0)
        {
            CycleTextures();
            // Starts a full delay again and drops the overshoot, so a long frame advances one
            // picture, not several.
            myDelay = delay;
        }
    }

    public static void CycleTextures()
    {
        Engine.Log.Write($"RawImageMove CycleTexture()");
        textureCounter = (textureCounter + 1) % textures.Length;
        r.Texture = textures[textureCounter];
    }

    public static void playMyMovie()
    {
        Engine.Log.Write($"RawImageMovie playMyMovie()");
        Explain.myVoiceSource.stop();
        // The counter is not rewound: the show resumes at the picture it stopped on.
        r.Object.SetActive(true);
        StopMovie.showHide();
    }

    public static void stopMyMovie()
    {
        r.Object.SetActive(false);
        SliderScript.valueChange();
    }
}
