/*
 * Puts static state back in one pass by calling ResetStatics on a fixed list of classes; static
 * values belong to the class, so they outlive the scene objects that used them.
 */
using Trainer.Cameras;
using Trainer.Controls;
using Trainer.Game;
using Trainer.Guidance;
using Trainer.Routine;

namespace Trainer.Binding;

/// <summary>Resets the class-wide state of every controller, so a scene begins from its initial values.</summary>
public static class ClassState
{
    /// <summary>
    /// The list is kept by hand: a class that gains static state needs its own line here, or its
    /// values carry over into the next scene built in the same process.
    /// </summary>
    public static void ResetAll()
    {
        // Which values to restore is left to the class itself. Some are read elsewhere: the signs
        // built in ControlsContent poll TogPause.myIsOn and FlySwitch.flying to decide whether to
        // show.
        Default0Change.ResetStatics();
        SkinToneButton.ResetStatics();
        SreToggle.ResetStatics();
        ddMode.ResetStatics();
        DropdownScript.ResetStatics();
        togOptions.ResetStatics();
        BtnOptions.ResetStatics();
        txtExplain.ResetStatics();
        Rules.ResetStatics();
        SliderScript.ResetStatics();
        TogPause.ResetStatics();
        Music.ResetStatics();
        RawImageMovie.ResetStatics();
        StartMovie.ResetStatics();
        StopMovie.ResetStatics();
        Shortcuts.ResetStatics();
        Explain.ResetStatics();
        ScoreTexts.ResetStatics();
        ExplainSD.ResetStatics();
        btnStartPrinciples.ResetStatics();
        btnStartVideo.ResetStatics();
        Captions.ResetStatics();
        VectorChange.ResetStatics();
        CircleCamera.ResetStatics();
        FlySwitch.ResetStatics();
        TogMirror.ResetStatics();
        SessionClock.ResetStatics();
        SessionClose.ResetStatics();
        BreathGuide.ResetStatics();
        GameRounds.ResetStatics();
        RoundCard.ResetStatics();
    }
}
