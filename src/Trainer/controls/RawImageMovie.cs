/*
 * Runs a slideshow of instruction textures on a RawImage. LoadTextures fills the array at scene
 * start, playMyMovie and stopMyMovie switch the image's object on and off, and onFrame turns the
 * pictures only while that object is active.
 */
using Platform;
using Platform.Rendering;
using Platform.Ui;
using Trainer.routine;
using Trainer.guidance;

namespace Trainer.controls;

public sealed partial class RawImageMovie
{
    public override void onSceneStart()
    {
        Engine.Log.Write($"Rules.myPlatform={Rules.myPlatform}");
        LoadTextures();
        stopMyMovie();
    }

    public void LoadTextures()
    {
        textureCounter = 0;
        r = Object.GetComponent<RawImage>()!;
        // Kind 0 loads instr1, instr2 and so on, kind 1 loads instr1TV; other kinds leave the
        // array's entries as they are.
        string? suffix = Rules.myPlatform switch { 0 => "", 1 => "TV", _ => null };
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
        // Rewritten every frame to undo what mudHold and qgHold subtract.
        Default0Change.anim.setFloat("holdTimeLeft", 1);
        myDelay -= Engine.Clock.ScaledDelta;
        if (myDelay < 0)
        {
            CycleTextures();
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
        // Must precede showHide, which copies this active state to the stop button.
        r.Object.SetActive(true);
        StopMovie.showHide();
    }

    public static void stopMyMovie()
    {
        r.Object.SetActive(false);
        // Sets the time scale from the slider again, which also ends pause.
        SliderScript.valueChange();
    }
}
