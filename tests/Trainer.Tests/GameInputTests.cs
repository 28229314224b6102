using System.Numerics;
using Trainer.Controls;
using Trainer.Game;
using Trainer.Routine;
using Trainer.Vocabulary;

namespace Trainer.Tests;

public class GameInputTests
{
    const int Nothing = -7;

    /// <summary>The scene started, the reader ready to read the axes, the target placed, the user's code unset.</summary>
    static (Harness H, VectorChange V) Reader(int target, int platformKind)
    {
        var h = new Harness();
        h.Session.StartOnly();
        var v = h.Runtime.Scene.Find(SceneNames.Vector)!.GetComponent<VectorChange>()!;
        Rules.myPlatform = (PlatformKind)platformKind;
        Rules.myPlatformIsMobile = platformKind is 0 or 1;
        VectorChange.sCode = (StepCode)target;
        v.getDirectionXYZ();
        Default0Change.anim.setBool(AvatarParams.NeutralState, true);
        VectorChange.thisUserSCode = (StepCode)Nothing;
        v.totSamples = v.numSamples;
        return (h, v);
    }

    /// <summary>
    /// One frame per step: R/L full right/left, r/l partial (0.5), U/D full up/down, u/d partial,
    /// F/G Fire1/Fire2 held, '.' everything centred and released.
    /// </summary>
    static void Gesture(Harness h, VectorChange v, string steps)
    {
        var input = h.Runtime.Input;
        foreach (var step in steps.Split(' '))
        {
            float hx = step.Contains('R') ? 1 : step.Contains('L') ? -1 : step.Contains('r') ? 0.5f : step.Contains('l') ? -0.5f : 0;
            float vy = step.Contains('U') ? 1 : step.Contains('D') ? -1 : step.Contains('u') ? 0.5f : step.Contains('d') ? -0.5f : 0;
            input.OverrideAxis("Horizontal", hx);
            input.OverrideAxis("Vertical", vy);
            input.OverrideButton("Fire1", step.Contains('F'));
            input.OverrideButton("Fire2", step.Contains('G'));
            v.getThisUserSCode();
        }
    }

    [Theory]
    [InlineData("R .", 111, 211)]
    [InlineData("R R R .", 111, 211)]
    [InlineData("L .", 111, 11)]
    [InlineData("l .", 111, 11)]
    [InlineData("d .", 111, 100)]
    [InlineData("RU .", 111, 211)]       // diagonal: the side wins
    [InlineData("LD .", 111, 11)]
    [InlineData("U RU .", 111, 211)]
    [InlineData("D .", 111, 100)]
    [InlineData("DF .", 111, 102)]
    [InlineData("D DG D .", 111, 102)]    // a fire button at any moment of the push
    [InlineData("F D .", 111, 100)]       // fire with centred axes latches nothing
    [InlineData("U .", 111, 120)]
    [InlineData("UF .", 111, 122)]
    [InlineData("U .", 131, 131)]         // the far front by the axes
    [InlineData("UF .", 131, 122)]
    [InlineData("F .", 111, Nothing)]
    [InlineData("G G .", 111, Nothing)]
    [InlineData("r .", 111, Nothing)]     // partial right or up counts as centred
    [InlineData("u ur .", 111, Nothing)]
    [InlineData("R", 111, Nothing)]       // not released yet
    public void AxesAndButtonsAreClassifiedOnRelease(string steps, int target, int expected)
    {
        var (h, v) = Reader(target, 3);
        Gesture(h, v, steps);
        Assert.Equal(expected, (int)VectorChange.thisUserSCode);
    }

    [Fact]
    public void AReleaseOutOfNeutralIsConsumedWithoutEffect()
    {
        var (h, v) = Reader(111, 3);
        Default0Change.anim.setBool(AvatarParams.NeutralState, false);
        Gesture(h, v, "R .");
        Assert.Equal(Nothing, (int)VectorChange.thisUserSCode);
        Assert.Equal((1, 1, 1, 0), (v.lastNonNeutralX, v.lastNonNeutralY, v.lastNonNeutralZ, v.totSamples));
        Default0Change.anim.setBool(AvatarParams.NeutralState, true);
        Gesture(h, v, "L . . . . . . ."); // five sampling frames after a classification, then the axes again
        Assert.Equal(Nothing, (int)VectorChange.thisUserSCode);
        Gesture(h, v, "L .");
        Assert.Equal(StepCode.Left, VectorChange.thisUserSCode);
    }

    [Fact]
    public void TheSamplesAreSummedWithZeroCountingAsPositive()
    {
        var (h, v) = Reader(111, 0);
        v.totSamples = 0;
        h.Runtime.Input.Acceleration = new Vector3(0, -1, 0.25f);
        v.getThisUserSCode();
        h.Runtime.Input.Acceleration = new Vector3(-0.5f, -0.5f, 0.25f);
        v.getThisUserSCode();
        Assert.Equal(new Vector3(0, -2, 2), VectorChange.sumSigns);
        Assert.Equal(new Vector3(0.5f, 1.5f, 0.5f), VectorChange.sumAbsAccel);
        Assert.Equal(2, v.totSamples);
        Assert.Equal(Nothing, (int)VectorChange.thisUserSCode);
    }

    // platform kind, target, sum of signs (x, y, z), sum of magnitudes (x, y, z), expected code
    [Theory]
    // phone: side from x, diagonal from z
    [InlineData(0, 100, 5, -5, 5, 0, 5, 0.6f, 100)]
    [InlineData(0, 100, 5, -5, -5, 0, 5, 3f, 120)]
    [InlineData(0, 120, 5, -5, 5, 0, 5, 0.6f, 100)]
    [InlineData(0, 122, 5, -5, 5, 0, 5, 0.6f, 122)]
    [InlineData(0, 122, 5, -5, -5, 0, 5, 3f, 102)]
    [InlineData(0, 102, 5, -5, -5, 0, 5, 3f, 102)]
    [InlineData(0, 111, 5, -5, 5, 0, 5, 0.6f, 122)]
    [InlineData(0, 111, 5, -5, -5, 0, 5, 3f, 102)]
    [InlineData(0, 444, 5, -5, 5, 0, 5, 0.6f, 122)]
    [InlineData(0, 11, -5, -5, 5, 1.5f, 5, 0, 11)]
    [InlineData(0, 211, 5, -5, 5, 1.5f, 5, 0, 211)]
    [InlineData(0, 100, -5, -5, 5, 1.5f, 5, 0, 10)]     // a side tilt on a low target matches nothing
    [InlineData(0, 131, 5, -5, 5, 0, 5, 0, 111)]        // holding still
    [InlineData(0, 131, 5, -5, 5, 0, 5, 0.6f, 111)]     // the far front is not level-centre
    [InlineData(0, 120, 5, -5, 5, 0, 5, 0, 110)]
    // the thresholds are strict
    [InlineData(0, 211, 5, -5, 5, 1f, 5, 0, 111)]
    [InlineData(0, 11, -5, -5, 5, 1f, 5, 0, 111)]
    [InlineData(0, 100, 5, -5, 5, 0, 5, 0.5f, 110)]
    [InlineData(0, 100, 5, -5, -5, 0, 5, 2.5f, 110)]
    // a sign sum of 0 counts as positive
    [InlineData(0, 211, 0, -5, 5, 2f, 5, 0, 211)]
    [InlineData(0, 100, 5, -5, 0, 0, 5, 1f, 100)]
    // TV remote: diagonal from y, reversed
    [InlineData(1, 100, 5, -5, -5, 0, 3f, 5, 100)]
    [InlineData(1, 100, 5, 5, -5, 0, 3f, 5, 120)]
    [InlineData(1, 122, 5, -5, -5, 0, 3f, 5, 122)]
    [InlineData(1, 211, 5, -5, -5, 1.5f, 0, 5, 211)]
    [InlineData(1, 100, 5, 0, -5, 0, 3f, 5, 120)]
    public void TiltIsClassifiedRelativeToTheTarget(int kind, int target, float sx, float sy, float sz, float ax, float ay, float az, int expected)
    {
        var (_, v) = Reader(target, kind);
        VectorChange.sumSigns = new Vector3(sx, sy, sz);
        VectorChange.sumAbsAccel = new Vector3(ax, ay, az);
        v.getThisUserSCode();
        Assert.Equal(expected, (int)VectorChange.thisUserSCode);
        Assert.True(v.isAccelInput);
        Assert.Equal((Vector3.Zero, Vector3.Zero, 0), (VectorChange.sumSigns, VectorChange.sumAbsAccel, v.totSamples));
    }

    [Theory]
    [InlineData(0, 0f, -1f, 0f)]
    [InlineData(1, 0f, 0f, -1f)]
    public void ADeviceAtRestIndicatesTheCentreEverySixthFrame(int kind, float ax, float ay, float az)
    {
        var (h, v) = Reader(111, kind);
        v.totSamples = 0;
        h.Runtime.Input.Acceleration = new Vector3(ax, ay, az);
        for (int i = 0; i < 5; i++) v.getThisUserSCode();
        Assert.Equal(Nothing, (int)VectorChange.thisUserSCode);
        v.getThisUserSCode();
        Assert.Equal(StepCode.Centre, VectorChange.thisUserSCode);
    }

    [Fact]
    public void TheConsoleAndDesktopIgnoreTilt()
    {
        var (_, v) = Reader(100, 2);
        VectorChange.sumSigns = new Vector3(5, -5, 5);
        VectorChange.sumAbsAccel = new Vector3(3, 5, 3);
        v.getThisUserSCode();
        Assert.Equal(Nothing, (int)VectorChange.thisUserSCode);
        Assert.False(v.isAccelInput);
    }
}
