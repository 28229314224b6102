namespace Trainer.Tests;

/// <summary>
/// Each mudra, as posed, does what its explanation says: the parts its text names touch (within 1 cm) and the
/// fingertips that could be mistaken for them stay clearly apart (more than 2 cm), on both hands.
/// </summary>
public class AvatarHandsTests
{
    const float Touching = 0.01f, Apart = 0.02f;

    /// <summary>The word of the explanation that names each part.</summary>
    static readonly Dictionary<string, string> Words = new()
    {
        ["Thumb"] = "thumbs", ["Little"] = "pinkies", ["Ring"] = "ring fingers", ["Middle"] = "middle fingers",
        ["Index"] = "index fingers", ["Palm"] = "inner palms", ["BackOfHand"] = "outer palms",
    };

    static readonly string[] Fingers = { "Index", "Middle", "Ring", "Little" };

    public static TheoryData<int, string, string[], string[]> Rows()
    {
        var rows = new TheoryData<int, string, string[], string[]>();
        // Thumb to one finger on each hand; the thumb clear of the other three fingers.
        string[] texts =
        {
            "Touch thumbs lightly to the pinkies.", "Touch thumbs lightly to the ring fingers.",
            "Touch thumbs lightly to the middle fingers.", "Touch thumbs lightly to the index fingers.",
        };
        for (int m = 1; m <= 4; m++)
        {
            string finger = Fingers[4 - m];
            rows.Add(m, texts[m - 1], Both($"Thumb-{finger}"), Both(Fingers.Where(f => f != finger).Select(f => $"Thumb-{f}").ToArray()));
        }
        // Thumb tip to thumb tip; the fingers of the two hands and each thumb and its own fingers apart.
        rows.Add(5, "Touch the thumbs lightly together.", new[] { "LeftThumbTip-RightThumbTip" },
            Fingers.Select(f => $"Left{f}Tip-Right{f}Tip").Concat(Both(Fingers.Select(f => $"Thumb-{f}").ToArray())).ToArray());
        // Palm to palm, the backs away from each other; the open hands keep the thumb off the fingers.
        rows.Add(6, "Touch the inner palms lightly together.", new[] { "LeftPalm-RightPalm" },
            new[] { "LeftBackOfHand-RightBackOfHand" }.Concat(Both(Fingers.Select(f => $"Thumb-{f}").ToArray())).ToArray());
        rows.Add(7, "Touch the outer palms lightly together.", new[] { "LeftBackOfHand-RightBackOfHand" },
            new[] { "LeftPalm-RightPalm" }.Concat(Both(Fingers.Select(f => $"Thumb-{f}").ToArray())).ToArray());
        return rows;
    }

    /// <summary>"Thumb-Little" on the left hand and on the right.</summary>
    static string[] Both(params string[] pairs) =>
        pairs.SelectMany(p => new[] { "Left", "Right" }.Select(s => string.Join('-', p.Split('-').Select(d => s + d + "Tip")))).ToArray();

    [Theory]
    [MemberData(nameof(Rows))]
    public void TheMudraTouchesWhatItsExplanationNames(int mudra, string explanation, string[] touching, string[] apart)
    {
        var rig = new PosedRig();
        rig.Apply(rig.Poses.Get($"mudra_{mudra}"));
        foreach (var pair in touching)
        {
            var (a, b) = Split(pair);
            foreach (var part in new[] { a, b })
            {
                string word = Words[Part(part)];
                Assert.True(explanation.Contains(word, StringComparison.Ordinal), $"mudra {mudra}: \"{explanation}\" does not name {word}");
            }
            float d = Vector3Distance(rig, a, b);
            Assert.True(d <= Touching, $"mudra {mudra}: {a} and {b} are {d * 100:F1} cm apart, should touch");
        }
        foreach (var pair in apart)
        {
            var (a, b) = Split(pair);
            float d = Vector3Distance(rig, a, b);
            Assert.True(d > Apart, $"mudra {mudra}: {a} and {b} are only {d * 100:F1} cm apart");
        }
    }

    static (string, string) Split(string pair) { var p = pair.Split('-'); return (p[0], p[1]); }

    /// <summary>"LeftThumbTip" gives "Thumb", "RightPalm" gives "Palm".</summary>
    static string Part(string marker)
    {
        string s = marker.StartsWith("Left", StringComparison.Ordinal) ? marker[4..] : marker[5..];
        return s.EndsWith("Tip", StringComparison.Ordinal) ? s[..^3] : s;
    }

    static float Vector3Distance(PosedRig rig, string a, string b) => (rig.Point(a) - rig.Point(b)).Length();
}
