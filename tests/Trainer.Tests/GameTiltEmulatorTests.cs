using System.Numerics;
using Desktop.Hosting;
using Desktop.Window;
using Platform.Input;
using Trainer.Controls;
using Trainer.Game;
using Trainer.Routine;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>The window's made-up accelerometer, read back through the game's own tilt classification.</summary>
public class GameTiltEmulatorTests
{
    /// <summary>The game's input reader on a tilting platform, facing a target, its sample count at a given phase.</summary>
    static (Harness H, VectorChange V) Reader(int kind, int target, int phase)
    {
        var h = new Harness();
        h.Session.StartOnly();
        var v = h.Runtime.Scene.Find(SceneNames.Vector)!.GetComponent<VectorChange>()!;
        Rules.myPlatform = (PlatformKind)kind;
        Rules.myPlatformIsMobile = true;
        VectorChange.sCode = (StepCode)target;
        v.getDirectionXYZ();
        Default0Change.anim.setBool(AvatarParams.NeutralState, true);
        v.totSamples = phase;
        return (h, v);
    }

    /// <summary>Five samples of the reading and the classification that follows, as six game frames give them.</summary>
    static int Classify(int kind, Vector3 reading, int target)
    {
        var (h, v) = Reader(kind, target, 0);
        h.Runtime.Input.Acceleration = reading;
        for (int i = 0; i < 6; i++) v.getThisUserSCode();
        return (int)VectorChange.thisUserSCode;
    }

    // kind (0 phone, 1 TV remote), side, diagonal, target -> the code the game reads
    [Theory]
    [InlineData(0, 0f, 0f, 111, 111)]
    [InlineData(0, 0f, 0f, 444, 111)]
    [InlineData(0, 0f, 0f, 131, 111)]
    [InlineData(0, 0f, 0f, 100, 110)]   // holding still at a low target is its level below the centre
    [InlineData(0, 1f, 0f, 211, 211)]
    [InlineData(0, -1f, 0f, 11, 11)]
    [InlineData(0, 0f, 1f, 100, 100)]
    [InlineData(0, 0f, -1f, 100, 120)]
    [InlineData(0, 0f, 1f, 122, 122)]
    [InlineData(0, 0f, -1f, 122, 102)]
    [InlineData(0, 0.1f, 0.05f, 100, 110)] // a slight tilt is still
    [InlineData(1, 0f, 0f, 111, 111)]
    [InlineData(1, 1f, 0f, 211, 211)]
    [InlineData(1, -1f, 0f, 11, 11)]
    [InlineData(1, 0f, 1f, 120, 100)]
    [InlineData(1, 0f, -1f, 120, 120)]
    [InlineData(1, 0f, 1f, 102, 122)]
    [InlineData(1, 0f, -1f, 102, 102)]
    public void AFullTiltIsReadAsTheDirectionAndRestAsStill(int kind, float side, float diagonal, int target, int expected)
    {
        var reading = DeviceTilt.Reading((PlatformKind)kind, side, diagonal);
        Assert.Equal(1f, reading.Length(), 4); // one standard gravity, however the device is held
        Assert.Equal(expected, Classify(kind, reading, target));
    }

    [Fact]
    public void TheDeviceAtRestReadsOneGravityAlongTheIgnoredAxis()
    {
        Assert.Equal(new Vector3(0, -1, 0), DeviceTilt.Reading(0, 0, 0));
        Assert.Equal(new Vector3(0, 0, -1), DeviceTilt.Reading(PlatformKind.TvBox, 0, 0));
    }

    [Fact]
    public void KeysDragAndStickMakeTheGestureAndAScriptedTiltStandsUntilTheUserMoves()
    {
        var input = new InputState();
        InputConfig.Apply(input);
        var tilt = new TiltEmulator();
        Assert.Equal((0f, 0f), tilt.Gesture(input));

        input.SetKey(Key.L, true);
        input.SetKey(Key.I, true);
        Assert.Equal((1f, 1f), tilt.Gesture(input));
        input.SetKey(Key.J, true); // both sides at once cancel
        Assert.Equal((0f, 1f), tilt.Gesture(input));
        input.SetKey(Key.L, false);
        input.SetKey(Key.J, false);
        input.SetKey(Key.I, false);

        input.MousePosition = new Vector2(400, 300);
        input.SetMouseButton(MouseButton.Right, true);
        Assert.Equal((0f, 0f), tilt.Gesture(input));
        input.MousePosition = new Vector2(400 + TiltEmulator.DragPixels / 2, 300 + 2 * TiltEmulator.DragPixels);
        var (side, diagonal) = tilt.Gesture(input);
        Assert.Equal(0.5f, side, 4);
        Assert.Equal(-1f, diagonal); // dragging down tilts back, clamped to a full tilt
        input.SetMouseButton(MouseButton.Right, false);
        Assert.Equal((0f, 0f), tilt.Gesture(input));

        input.PadConnected = true;
        input.SetPadAxis(PadAxis.RightX, 0.1f); // inside the dead zone
        input.SetPadAxis(PadAxis.RightY, -0.8f); // pushed up
        (side, diagonal) = tilt.Gesture(input);
        Assert.Equal(0f, side);
        Assert.Equal(0.8f, diagonal, 4);

        // The device goes to the gesture, through a slight tilt out of rest; it writes only when it moves, so a scripted tilt stands.
        input.SetPadAxis(PadAxis.RightY, 0);
        for (int i = 0; i < 8; i++) tilt.Sample(input, true, 0);
        Assert.Equal(new Vector3(0, -1, 0), input.Acceleration);
        input.Acceleration = new Vector3(0.9f, -0.4f, 0);
        tilt.Sample(input, true, 0);
        Assert.Equal(new Vector3(0.9f, -0.4f, 0), input.Acceleration);
        input.SetKey(Key.L, true);
        tilt.Sample(input, true, 0);
        Assert.Equal(DeviceTilt.Reading(0, DeviceTilt.SlightSide, 0), input.Acceleration);
        tilt.Sample(input, true, 0);
        Assert.Equal(DeviceTilt.Reading(0, DeviceTilt.SlightSide, 0), input.Acceleration);
        tilt.Sample(input, true, 0); // the third frame of the press: the whole tilt
        Assert.Equal(DeviceTilt.Reading(0, 1, 0), input.Acceleration);

        // A desktop kind has no accelerometer: the emulator leaves it alone.
        input.Acceleration = Vector3.Zero;
        tilt.Sample(input, false, PlatformKind.Desktop);
        Assert.Equal(Vector3.Zero, input.Acceleration);
    }

    // A key pressed at any frame of the reader's six-frame cycle, held, then let go: the reader sees only the
    // still code and the answer, never the other side or the other diagonal (a zero reading counts as positive).
    [Theory]
    [InlineData(0, "J", 11, 11)]
    [InlineData(0, "L", 211, 211)]
    [InlineData(0, "I", 100, 100)]
    [InlineData(0, "K", 100, 120)]
    [InlineData(0, "K", 122, 102)]
    [InlineData(1, "J", 11, 11)]
    [InlineData(1, "K", 120, 120)]
    [InlineData(1, "I", 102, 122)]
    public void ATiltBegunAtAnyFrameOfTheCycleIsNeverReadTheOtherWay(int kind, string key, int target, int answer)
    {
        for (int phase = 0; phase < 6; phase++)
        {
            var (h, v) = Reader(kind, target, phase);
            var input = h.Runtime.Input;
            var tilt = new TiltEmulator();
            var seen = new HashSet<int>();
            void Frames(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    tilt.Sample(input, true, (PlatformKind)kind);
                    VectorChange.thisUserSCode = (StepCode)(-1);
                    v.getThisUserSCode();
                    if ((int)VectorChange.thisUserSCode != -1) seen.Add((int)VectorChange.thisUserSCode);
                }
            }
            Frames(7);
            input.SetKey(Enum.Parse<Key>(key), true);
            Frames(24);
            Assert.Contains(answer, seen);
            input.SetKey(Enum.Parse<Key>(key), false);
            Frames(24);
            int still = 110 + (int)(v.y + 1);
            Assert.True(seen.IsSubsetOf(new[] { still, answer }), $"phase {phase}: read {string.Join(", ", seen)}");
        }
    }

    // A user on a desktop playing a phone or TV box: the target shows, a third of a second later the tilt key goes
    // down and stays 1.2 s, at 15 frames a second. Every turn scores, for every target that needs a tilt.
    [Theory]
    [InlineData("mobile", 8)]
    [InlineData("mobile", 10)]
    [InlineData("tv", 8)]
    [InlineData("tv", 10)]
    public void ATiltKeyPressedAfterTheTargetShowsAnswersItInTime(string platform, int speed)
    {
        foreach (int target in new[] { 11, 211, 100, 120, 102, 122 })
        {
            var (side, diagonal) = AutoPlayer.TiltFor((StepCode)target);
            var key = side < 0 ? Key.J : side > 0 ? Key.L : diagonal > 0 ? Key.I : Key.K;
            var h = new Harness(new Desktop.CommandLine.Options { Headless = true, Seconds = 1, Seed = 7, Platform = platform }) { Fps = 15 };
            var tilt = new TiltEmulator();
            bool held = false;
            void Frame() => h.Session.Step(1.0 / 15, r => { r.Input.SetScriptedKey(key, held); tilt.Sample(r.Input, Rules.myPlatformIsMobile, Rules.myPlatform); });
            Frame();
            Trainer.Guidance.Explain.startupDelay = 0;
            Array.Fill(VectorChange.myMovesRnd, (StepCode)target);
            SliderScript.myComponent.Value = speed;
            Harness.ChooseMode(TrainingMode.Game);
            for (int turn = 0; turn < 3; turn++)
            {
                for (int i = 0; i < 400 && h.Anim.getFloat(AvatarParams.HoldTimeLeft) != 2f; i++) Frame();
                int score = VectorChange.score;
                for (int i = 0; i < 5; i++) Frame();
                held = true;
                for (int i = 0; i < 18; i++) Frame();
                held = false;
                for (int i = 0; i < 400 && h.Anim.getFloat(AvatarParams.HoldTimeLeft) >= 0; i++) Frame();
                Assert.True(VectorChange.score == score + 1, $"{platform}, speed {speed}: {key} for {target} did not score in turn {turn + 1}");
            }
        }
    }

    [Theory]
    [InlineData(AssetGen.PictureRules.Device.MOB)]
    [InlineData(AssetGen.PictureRules.Device.ATV)]
    public void TheTiltingKindsRulesPictureNamesTheKeysThatTiltHere(AssetGen.PictureRules.Device device)
    {
        var keys = AssetGen.PictureRules.Closing(device).Where(t => t.K == AssetGen.TokKind.Key).Select(t => t.T);
        Assert.Equal(new[] { "I", "J", "K", "L" }, keys);
        Assert.Contains(AssetGen.PictureRules.Closing(device), t => t.T.Contains("right-drag"));
    }
}
