/*
 * Covers the free-flying camera, the F key that switches between it and the orbit camera, the
 * cycling of the skies, the hidden box and the mirror view. Flight wraps a harness that has
 * already taken off, and its Step returns each frame's move in the camera's own axes, so speeds
 * can be checked whatever way the camera faces. Keys are queued as script events and take effect
 * in the next frame, so a Key call needs a Step after it, while Mouse sets the pointer at once.
 * Expected moves are speed times Dt, one thirtieth of a second.
 */
using System.Numerics;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Ui;
using Trainer.Cameras;
using Trainer.Binding;
using Trainer.Vocabulary;

namespace Trainer.Tests;

public class CameraSceneryTests
{
    const float Dt = 1f / 30;

    sealed class Flight
    {
        /// <summary>
        /// Takes off with the pointer at the given place. The first frame runs before F is pressed,
        /// and the release of F is only queued, so it arrives with the test's own first Step.
        /// </summary>
        public Flight(Vector2 mouseUp)
        {
            H.Frame();
            Mouse(mouseUp);
            // The type is written in full because the method Key hides its name inside this class.
            Key(Platform.Input.Key.F, true);
            Step();
            Key(Platform.Input.Key.F, false);
        }

        public Harness H { get; } = new();
        public SceneObject Fly => H.Runtime.Scene.Find(SceneNames.FlyCamera)!;
        public SceneObject Orbit => H.Runtime.Scene.Find(SceneNames.OrbitCamera)!;

        /// <summary>The pointer given with y up from the bottom of the screen, as the fly camera counts it.</summary>
        public void Mouse(Vector2 up) => H.Runtime.Input.MousePosition = new Vector2(up.X, H.Runtime.Ui.ScreenHeight - up.Y);
        public void Key(Key k, bool down) => NextFrame(H, k, down);
        public void Keys(string keys, bool down)
        {
            // '^' stands for left Shift and '_' for Space; other characters must be spelled as the
            // enum spells them, since the parse is case-sensitive and throws on an unknown name.
            foreach (char c in keys) Key(c == '^' ? Platform.Input.Key.LeftShift : c == '_' ? Platform.Input.Key.Space : Enum.Parse<Key>(c.ToString()), down);
        }

        /// <summary>One frame at a chosen time scale; returns the move in the camera's own axes.</summary>
        public Vector3 Step(float timeScale = 1)
        {
            // The scale is set on each call, so a Step without an argument goes back to normal
            // speed after a slowed one.
            H.Runtime.Clock.TimeScale = timeScale;
            var before = Fly.Position;
            H.Frame();
            // The inverse rotation turns the world move into the camera's axes: X is to its right,
            // Z is forward. The rotation is read after the frame, so it includes that frame's
            // turn.
            return Vector3.Transform(Fly.Position - before, Quaternion.Inverse(Fly.Rotation));
        }
    }

    /// <summary>A key goes down or up with the next frame, after the frame's input has begun, as a script's key would.</summary>
    static void NextFrame(Harness h, Key k, bool down) =>
        h.Session.Script.Add(new Desktop.CommandLine.InputScript.Event(h.Runtime.Clock.RealTimeExact + 1e-6, "key", new[] { k.ToString(), down ? "down" : "up" }, 0));

    /// <summary>
    /// A base point for later pointer moves: the turn is 0.2 degrees per pixel, so moving from here
    /// to x = 305 turns 10 degrees right.
    /// </summary>
    static readonly Vector2 Rest = new(255, 255);
    /// <summary>
    /// The orbit camera's place at 180 degrees, where a flight begins.
    /// </summary>
    static readonly Vector3 Start = new(0, 1, 8.7f);

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void OnItsFirstFrameFreeflyTurnsByTheMouseDistanceFrom255()
    {
        var h = new Harness();
        var probe = new SceneObject("probe") { EulerAngles = new Vector3(0, 180, 0) };
        // The component sits on a bare object and onFrame is called by hand, so no switch or orbit
        // takes part.
        var fly = probe.Add(new freefly());
        h.Runtime.Input.MousePosition = new Vector2(300, h.Runtime.Ui.ScreenHeight - 275);
        fly.onFrame();
        // Right 45 px turns 9 degrees right; up 20 px looks 4 degrees up; never a roll.
        Assert.Equal(new Vector3(356, 189, 0), probe.EulerAngles, new AngleComparer());
        // The pointer has not moved since the last call, so a second call must not turn the camera
        // again.
        fly.onFrame();
        Assert.Equal(new Vector3(356, 189, 0), probe.EulerAngles, new AngleComparer());
    }

    [Fact]
    public void FTakesOffFromTheOrbitsViewWhereverTheMouseIsAndTurnsWithItFromThere()
    {
        var f = new Flight(new Vector2(900, 600));
        Assert.Equal(new Vector3(0, 180, 0), f.Fly.EulerAngles, new AngleComparer());
        AssertNear(Start, f.Fly.Position);
        Assert.True(FlySwitch.flyCamera.Main);
        Assert.False(FlySwitch.orbitCamera.Main);
        f.Mouse(new Vector2(945, 620));
        f.Step();
        Assert.Equal(new Vector3(356, 189, 0), f.Fly.EulerAngles, new AngleComparer());

        // Back to the orbit, the mouse wanders off, and the next take-off is seamless again.
        f.Key(Key.F, true);
        f.Step();
        f.Key(Key.F, false);
        f.Mouse(new Vector2(300, 400));
        f.Step();
        f.Key(Key.F, true);
        f.Step();
        // The last flight ended at 356, 189, so this shows that take-off copies the orbit's view
        // afresh and ignores both the old heading and the pointer's travel.
        Assert.Equal(new Vector3(0, 180, 0), f.Fly.EulerAngles, new AngleComparer());
    }

    [Theory]
    [InlineData("W", 0f, 1f)]
    [InlineData("WD", 1f, 1f)]
    [InlineData("SA", -1f, -1f)]
    [InlineData("AD", 0f, 0f)]
    public void LeftShiftRunsFasterTheLongerItIsHeldBoundedPerComponent(string keys, float x, float z)
    {
        var f = new Flight(Rest);
        f.Keys(keys + "^", true);
        float totalRun = 1;
        for (int k = 1; k <= 150; k++)
        {
            // The run grows by Dt per frame from 1: the speed is about 258 in frame 1 and 750 in
            // frame 60, and frame 150 would give 1500 but is held at 1000. The limit works on X
            // and Z separately, so W with D reaches 1000 on both.
            totalRun += Dt;
            var move = f.Step();
            float speed = MathF.Min(250 * totalRun, 1000);
            if (k is 1 or 60 or 150)
            {
                Assert.Equal(x * speed * Dt, move.X, 3);
                Assert.Equal(z * speed * Dt, move.Z, 3);
                Assert.Equal(0f, move.Y, 3);
            }
        }
    }

    [Fact]
    public void ReleasingShiftGivesTheNormalSpeedAtOnceAndTheRunHalvesPerFrame()
    {
        var f = new Flight(Rest);
        f.Keys("W^", true);
        float totalRun = 1;
        // Ninety frames bring the run from 1 to 4.
        for (int k = 0; k < 90; k++) { f.Step(); totalRun += Dt; }
        f.Key(Key.LeftShift, false);
        Assert.Equal(100 * Dt, f.Step().Z, 3);
        // One frame without Shift halves the run from 4 to 2, so the next frame with Shift moves
        // at 250 * (2 + 1/30), about 508, and not at the starting speed.
        totalRun *= 0.5f;
        f.Key(Key.LeftShift, true);
        Assert.Equal(250 * (totalRun + Dt) * Dt, f.Step().Z, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SpaceKeepsTheHeightWhileMovingForwardLookingDown(bool space)
    {
        var f = new Flight(Rest);
        f.Mouse(new Vector2(255, 155)); // 100 px down: 20 degrees down
        f.Step();
        Assert.Equal(20f, f.Fly.EulerAngles.X, 3);
        f.Keys(space ? "W_" : "W", true);
        for (int k = 0; k < 10; k++) f.Step();
        var p = f.Fly.Position;
        // Ten frames at speed 100 cover 33.3. At 20 degrees down, about 31.3 of that is forward
        // and 11.4 downward, so the factors 0.9 and 0.3 leave a little room. Forward is towards
        // smaller Z, as the camera faces 180.
        Assert.True(p.Z < 8.7f - 10 * 100 * Dt * 0.9f, $"did not move forward: {p}");
        if (space) Assert.Equal(1f, p.Y, 3);
        else Assert.True(p.Y < 1 - 10 * 100 * Dt * 0.3f, $"did not sink: {p}");
    }

    [Fact]
    public void AtTimeScaleZeroItTurnsButDoesNotMove()
    {
        var f = new Flight(Rest);
        f.Keys("WD", true);
        f.Mouse(new Vector2(305, 255));
        Assert.Equal(Vector3.Zero, f.Step(timeScale: 0));
        AssertNear(Start, f.Fly.Position);
        Assert.Equal(190f, f.Fly.EulerAngles.Y, 3);
        // Slowed down, it moves that much slower.
        Assert.Equal(100 * Dt * 0.25f, f.Step(timeScale: 0.25f).X, 3);
    }

    [Fact]
    public void WhileFlyingTheFlyKeysAreItsOwnAndTheOrbitCameraIsNotMoved()
    {
        var f = new Flight(Rest);
        var input = f.H.Runtime.Input;
        f.Keys("WD_^", true);
        f.Step();
        // W and D are down, yet the game's axes read zero, so flying does not also drive whatever
        // listens to them.
        Assert.Equal((0f, 0f), (input.GetAxisRaw("Vertical"), input.GetAxisRaw("Horizontal")));
        Assert.NotEqual(f.Orbit.Position, f.Fly.Position);
        AssertNear(Start, f.Orbit.Position);

        // F again: back to the orbit, the keys are the game's again and the fly camera stays where it was.
        var parked = f.Fly.Position;
        f.Key(Key.F, true);
        f.Step();
        f.Key(Key.F, false);
        f.Step();
        // W and D were never released, so the axes read 1 again without a new press.
        Assert.Equal((1f, 1f), (input.GetAxisRaw("Vertical"), input.GetAxisRaw("Horizontal")));
        Assert.Equal(parked, f.Fly.Position);
        Assert.True(FlySwitch.orbitCamera.Main);
        Assert.False(FlySwitch.flyCamera.Main);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChangeCyclesTheSixSkiesStartingAfterTheScenesOwn(bool pad)
    {
        var h = new Harness();
        var input = h.Runtime.Input;
        input.PadConnected = pad;
        h.Frame();
        Assert.Equal("skyScene", h.Runtime.Render.Skybox?.Name);
        var seen = new List<string?>();
        // Seven presses for six skies: the last one shows that the cycle wraps round.
        for (int i = 0; i < 7; i++)
        {
            // Held for three frames: one press. The pad is sampled like a device, after the frame's input begins.
            if (!pad) NextFrame(h, Key.C, true);
            // In the keyboard case this sets the pad button to false, so just one of the two
            // devices presses.
            for (int k = 0; k < 3; k++) h.Session.Step(Dt, rt => rt.Input.SetPadButton(PadButton.Y, pad));
            if (!pad) NextFrame(h, Key.C, false);
            h.Session.Step(Dt, rt => rt.Input.SetPadButton(PadButton.Y, false));
            seen.Add(h.Runtime.Render.Skybox?.Name);
        }
        Assert.Equal(new[] { "skybox1", "skybox2", "skybox3", "skybox4", "skybox5", "skybox0", "skybox1" }, seen);
        Assert.All(CameraContent.SkyboxNames, n => Assert.Equal(ShaderKind.Sky, h.Runtime.Assets.LoadMaterial(n)!.Shader));
    }

    [Fact]
    public void TheBoxIsHiddenButStaysAndTheMirrorToggleOnlyMirrorsTheDrawing()
    {
        var h = new Harness();
        h.Frame();
        var box = h.Runtime.Scene.Find(SceneNames.Box)!;
        // The object must stay active while only its renderer is off, so code that looks the box
        // up still finds it.
        Assert.True(box.ActiveInHierarchy);
        Assert.False(box.GetComponent<Renderer>()!.Enabled);

        var toggle = h.Runtime.Scene.Find(SceneNames.MirrorToggle)!.GetComponent<Toggle>()!;
        Assert.Equal("Mirror view", toggle.Label?.Text);
        // On from the start, the camera in front: mirrored.
        Assert.True(toggle.IsOn);
        Assert.True(h.Runtime.Render.MirrorView);
        toggle.IsOn = false;
        // The toggle acts at once, without a frame; the frame that follows must not switch the
        // mirror back on.
        Assert.False(h.Runtime.Render.MirrorView);
        h.Frame();
        AssertNear(Start, h.Runtime.Scene.Find(SceneNames.OrbitCamera)!.Position);
        Assert.False(h.Runtime.Render.MirrorView);
        toggle.IsOn = true;
        Assert.True(h.Runtime.Render.MirrorView);
    }

    [Theory]
    [InlineData(180, true)]
    [InlineData(120, true)]
    [InlineData(240, true)]
    [InlineData(60, false)]
    [InlineData(30, false)]
    [InlineData(300, false)]
    public void TheMirrorViewMirrorsOnlyWhileTheCameraIsInFrontOfTheAvatar(float angle, bool mirrored)
    {
        var h = new Harness();
        h.Frame();
        // The static angle is set directly to avoid waiting for hops, and the next frame applies
        // it. In front means positive Z: 120 degrees gives 8.7 * 0.5 = 4.35, while 60 gives -4.35.
        CircleCamera.camAngle = angle;
        h.Frame();
        Assert.Equal(mirrored, h.Runtime.Render.MirrorView);
        TogMirror.myToggle.IsOn = false;
        h.Frame();
        // With the toggle off the view is unmirrored even at the angles in front.
        Assert.False(h.Runtime.Render.MirrorView);
    }

    sealed class AngleComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-2f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
