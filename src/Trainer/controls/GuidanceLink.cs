using Trainer.guidance;

namespace Trainer.controls;

/// <summary>The calls the controls make into the guidance controller and its principles button.</summary>
static class GuidanceLink
{
    public static void ChangeExplanation() => Explain.ChangeExplanation();

    /// <summary>Silences a spoken clip, whether or not one plays.</summary>
    public static void StopVoice() => Explain.myVoiceSource?.stop();

    public static void StopVoiceIfPlaying()
    {
        if (Explain.myVoiceSource != null && Explain.myVoiceSource.isPlaying) Explain.myVoiceSource.stop();
    }

    public static void PrinciplesOff() => btnStartPrinciples.buttonOff();
}
