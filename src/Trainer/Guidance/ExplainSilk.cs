using Platform;
using Platform.Animation;
using Trainer.Routine;
using Trainer.Vocabulary;

namespace Trainer.Guidance;

// Silk reeling's explanation: three sets of five lines like every step, each about the whole spiral. Its phases come
// round too fast to read a line each, so a set stays up for whole cycles, and it has no note.
public sealed partial class Explain
{
    /// <summary>Seconds of reading a line's every word is given.</summary>
    public const float SilkSecondsPerWord = 0.25f;

    static readonly string[][] silkRows =
    {
        new[]
        {
            "Sink low and turn the waist from side to side; the hands follow slowly.",
            "I move from my center, not from my arms.",
            "Steady effort winds up lasting value.",
            "Earth roots the turn through my legs.",
            "",
        },
        new[]
        {
            "Turn the waist across and back, drawing the spiral through the hands.",
            "I draw a thread without breaking it.",
            "Money passes smoothly from one hand to the other.",
            "Water flows in curves, never in corners.",
            "",
        },
        new[]
        {
            "Pass through the center on every turn, unwinding the spiral into the stance.",
            "I find stillness inside the movement.",
            "What goes out comes round again.",
            "Space at the center holds every turn.",
            "",
        },
    };

    static readonly float[] silkRowWords = silkRows.Select(r => (float)r.Max(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length)).ToArray();

    /// <summary>The lines of a silk-reeling set, 0 to 2.</summary>
    public static (string[] lines, Note note) silkLines(int row) => (silkRows[row], Note.None);

    /// <summary>Every line silk reeling can show.</summary>
    public static IEnumerable<string> SilkTexts => silkRows.SelectMany(r => r);

    public static int SilkRowCount => silkRows.Length;

    /// <summary>
    /// How long a set must have been up before the next may replace it: its longest line read at
    /// <see cref="SilkSecondsPerWord"/> in real time, and never shorter than a qigong step's hold in scaled time.
    /// </summary>
    static (float real, float scaled) silkRowSeconds(int row) => (silkRowWords[row] * SilkSecondsPerWord, qgNeutral.HoldSeconds);

    /// <summary>The set shown while silk reeling holds the avatar, -1 otherwise; before the frame step has chosen one, the next in turn.</summary>
    public static int currentSilkRow(AvatarStateMachine anim)
    {
        if (!SreToggle.silkReelingNow(anim)) return -1;
        return thisSilkRow >= 0 ? thisSilkRow : (lastSilkRow + 1) % silkRows.Length;
    }

    /// <summary>
    /// The frame step's set: a new one as silk reeling begins (the next after the last shown), and then the next
    /// only as a cycle begins again and once the one up has been read.
    /// </summary>
    static int stepSilkRow(AvatarStateMachine anim)
    {
        int row = currentSilkRow(anim);
        int phase = SreToggle.runningPhase(anim);
        if (row < 0)
        {
            silkPhaseSeen = -1;
            return -1;
        }
        if (row != thisSilkRow) { silkRowReal = 0; silkRowScaled = 0; }
        else
        {
            silkRowReal += Engine.Clock.DeltaTime;
            silkRowScaled += Engine.Clock.ScaledDelta;
            var (real, scaled) = silkRowSeconds(row);
            if (phase == 0 && silkPhaseSeen > 0 && silkRowReal >= real && silkRowScaled >= scaled)
            {
                row = (row + 1) % silkRows.Length;
                silkRowReal = 0;
                silkRowScaled = 0;
            }
        }
        silkPhaseSeen = phase;
        lastSilkRow = row;
        return row;
    }
}
