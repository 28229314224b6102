using System.Text;
using Platform;
using Platform.Audio;
using Platform.Ui;

namespace Trainer.Guidance;

// Spoken steps: with the "Speak steps" toggle on, each step's chosen explanation line is spoken as it shows, and the
// step's note follows once the line is said. Every line of every table has its own clip, named from its text.
public sealed partial class Explain
{
    public const string StepClipPrefix = "Step ";
    public static Toggle? mySpeakToggle;
    // The clips of the lines spoken so far, by their text: a step that comes round again takes its clip from here.
    static Dictionary<string, AudioClip?> stepClips = new();
    // Real time the deferred note of the step being spoken sounds at; 0 for none.
    static float noteAt;
    // Seconds the line just spoken lasts, read where the note is played or deferred.
    static float spokenFor;

    static void resetSteps()
    {
        mySpeakToggle = null;
        stepClips = new();
        noteAt = 0;
        spokenFor = 0;
    }

    public static bool speakingSteps => mySpeakToggle is { IsOn: true };

    /// <summary>Every line a step of any table can show, once each, empty lines left out.</summary>
    public static IEnumerable<string> StepLines =>
        directionRows.SelectMany(r => new[] { r.senseDo, r.senseMind, r.moveDo, r.moveMind, r.money, r.element })
            .Concat(mudraRows.SelectMany(r => new[] { r.act, r.mind, r.money, r.element }))
            .Concat(weightsRows.SelectMany(r => new[] { r.act, r.mind, r.money, r.element }))
            .Concat(weightsIntro)
            .Concat(SilkTexts)
            .Where(l => l.Length > 0)
            .Distinct(StringComparer.Ordinal);

    /// <summary>The clip of a line: "Step " and its words, with only the marks every file system takes.</summary>
    public static string StepClipName(string line)
    {
        var sb = new StringBuilder(StepClipPrefix);
        bool space = false;
        foreach (char c in line)
        {
            if (char.IsLetterOrDigit(c) || c is '\'' or ',' or '-') { if (space && sb.Length > StepClipPrefix.Length) sb.Append(' '); sb.Append(c); space = false; }
            else if (c == ' ') space = true;
        }
        string name = sb.ToString().TrimEnd(',', '-');
        return name.Length > 90 ? name[..90].TrimEnd() : name;
    }

    /// <summary>Says a step's line, over the one before if that is still being said; how long it lasts, 0 for nothing said.</summary>
    static float speakStep(string line)
    {
        if (!speakingSteps || line.Length == 0) return 0;
        if (!stepClips.TryGetValue(line, out var clip))
            stepClips[line] = clip = Engine.Assets.LoadClip(StepClipName(line));
        if (clip == null) return 0;
        myVoiceSource.stop();
        myVoiceSource.PlayOneShot(clip, 1);
        return clip.Length;
    }

    /// <summary>The note after the spoken line, once it is said.</summary>
    static void deferredNote()
    {
        if (noteAt > 0 && Engine.Clock.RealTime >= noteAt)
        {
            noteAt = 0;
            playNote();
        }
    }
}
