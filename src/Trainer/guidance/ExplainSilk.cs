namespace Trainer.guidance;

// The three phases of silk reeling, five lines each like every step; no note, the phases come round too fast for one.
public sealed partial class Explain
{
    static readonly string[][] silkRows =
    {
        new[]
        {
            "Sink low and turn the waist to one side; the hands follow in a slow spiral.",
            "I move from my centre, not from my arms.",
            "Steady effort winds up lasting value.",
            "Earth roots the turn through my legs.",
            "",
        },
        new[]
        {
            "Turn the waist across to the other side, drawing the spiral through the hands.",
            "I draw a thread without breaking it.",
            "Money passes smoothly from one hand to the other.",
            "Water flows in curves, never in corners.",
            "",
        },
        new[]
        {
            "Come back to the centre, unwinding the spiral into the stance.",
            "I find stillness inside the movement.",
            "What goes out comes round again.",
            "Space at the centre holds every turn.",
            "",
        },
    };

    /// <summary>The lines of a silk-reeling phase, 0 to 2.</summary>
    public static (string[] lines, int note) silkLines(int phase) => (silkRows[phase], -1);

    /// <summary>Every line a silk-reeling phase can show.</summary>
    public static IEnumerable<string> SilkTexts => silkRows.SelectMany(r => r);
}
