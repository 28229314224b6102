/*
 * Runs the orbit camera frame by frame in a harness and checks where it stands, when it hops to
 * the next angle and how the lamp follows. Step is the usual way forward: it sets the routine
 * code, which selects the wide or the close orbit, and then runs one frame. The angle, delays and
 * orbit dimensions are static fields of CircleCamera, so the tests read and change them without
 * going through the scene. A hop changes the static angle one frame before the camera shows it,
 * and many of the frame counts rest on that lag.
 */
using System.Numerics;
using Desktop;
using Desktop.CommandLine;
using Platform.Scenes;
using Trainer.Cameras;
using Trainer.Vocabulary;

namespace Trainer.Tests;

public class CameraOrbitTests
{
    static SceneObject Cam(Harness h) => h.Runtime.Scene.Find(SceneNames.OrbitCamera)!;
    static SceneObject Light(Harness h) => h.Runtime.Scene.Find(SceneNames.CameraLight)!;

    /// <summary>One frame with the routine code held where the test wants it.</summary>
    static void Step(Harness h, int qCode = 0, float? timeScale = null)
    {
        // The code is set again before each frame, so whatever the last frame left there does not
        // carry over.
        h.Anim.setInt(AvatarParams.QCode, qCode);
        if (timeScale is float s) h.Runtime.Clock.TimeScale = s;
        h.Frame();
    }

    /// <summary>
    /// Rounding can give 360, as from 359.7, and the remainder folds that back to 0.
    /// </summary>
    static int Shown(Harness h) => (int)MathF.Round(Cam(h).EulerAngles.Y) % 360;

    static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void HopsThirtyDegreesEvery1200FramesAndTurnsBackAtTheEndsWithTheLightAlong()
    {
        var h = new Harness();
        var runs = new List<(int Angle, int Frames)>();
        // The length covers the first 900 frames and thirteen full hops of 1200, so the last run
        // is complete and can be compared like the others.
        for (int f = 0; f < 900 + 13 * 1200; f++)
        {
            Step(h);
            int a = Shown(h);
            // Equal neighbouring angles are folded into one run with its frame count, so a hop
            // that comes one frame early or late changes two entries.
            if (runs.Count > 0 && runs[^1].Angle == a) runs[^1] = (a, runs[^1].Frames + 1);
            else runs.Add((a, 1));
            // The lamp stands where the camera stands and looks the same way, level.
            AssertNear(Cam(h).Position, Light(h).Position);
            Assert.Equal(a, (int)MathF.Round(Light(h).EulerAngles.Y) % 360);
            Assert.Equal(0f, Light(h).Forward.Y, 4);
        }
        var expected = new List<(int, int)> { (180, 900) };
        // After 330 the next step, 360, would pass the upper limit of 350, so the camera returns
        // to 180 and turns the other way; after 30 the same happens at the lower limit of 10.
        foreach (int a in new[] { 210, 240, 270, 300, 330, 180, 150, 120, 90, 60, 30, 180, 210 }) expected.Add((a, 1200));
        Assert.Equal(expected, runs);
        Assert.DoesNotContain(runs, r => r.Angle is 0 or 360);
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0f, 30)]   // paused: the orbit counts frames, not time
    [InlineData(0.1f, 60)] // neither the speed slider nor the frame rate moves the hop
    public void TheFirstHopComesOnFrame900WhateverTheClock(float timeScale, int fps)
    {
        var h = new Harness { Fps = fps };
        for (int f = 0; f < 899; f++) Step(h, timeScale: timeScale);
        Assert.Equal(180f, CircleCamera.camAngle);
        Step(h, timeScale: timeScale);
        // In frame 900 the static angle is already 210 while the camera still stands at 180; the
        // next frame shows the hop.
        Assert.Equal((180, 210f), (Shown(h), CircleCamera.camAngle));
        Step(h, timeScale: timeScale);
        Assert.Equal(210, Shown(h));
    }

    [Theory]
    [InlineData(180f, 0f, 8.7f)]
    [InlineData(270f, 8.7f, 0f)]
    [InlineData(90f, -8.7f, 0f)]
    [InlineData(210f, 4.35f, 7.534f)]
    public void MoveCameraStandsOnTheCircleFacingTheOriginAndTheLampKeepsTheClassAngle(float angle, float x, float z)
    {
        var h = new Harness();
        Step(h);
        var orbit = Cam(h).GetComponent<CircleCamera>()!;
        orbit.moveCamera(angle);
        // The place is -8.7 times the sine and cosine of the angle: at 210 degrees, x = 8.7 * 0.5
        // = 4.35 and z = 8.7 * 0.866 = 7.534.
        AssertNear(new Vector3(x, 1, z), Cam(h).Position);
        AssertNear(-Vector3.Normalize(new Vector3(x, 0, z)), Cam(h).Forward);
        AssertNear(Cam(h).Position, Light(h).Position);
        // The lamp turns with the class-wide angle, not the one asked for.
        Assert.Equal(180f, Light(h).EulerAngles.Y, 3);
    }

    [Fact]
    public void TheSeatedMudrasAreSeenCloseUpAndTheQigongOrbitReturnsAfter()
    {
        var h = new Harness();
        for (int f = 0; f < 901; f++) Step(h);
        Assert.Equal(210, Shown(h));

        // The close orbit circles a point in front of the avatar, where its hands are, at 2.5 from it.
        Step(h, qCode: 10);
        AssertNear(new Vector3(0, 1.5f, 2.5f + CircleCamera.centreZ), Cam(h).Position);
        Assert.InRange(CircleCamera.centreZ, 0.2f, 0.5f);
        Assert.Equal(new Vector3(12, 180, 0), Cam(h).EulerAngles, new AngleComparer());
        Assert.Equal(0f, Light(h).Forward.Y, 4);
        AssertNear(Cam(h).Position, Light(h).Position);

        // Shorten the hops to walk the close arc, 140 to 220 exclusive.
        CircleCamera.startFrameDelay = 3;
        CircleCamera.frameDelay = 3;
        var shown = new List<int>();
        for (int f = 0; f < 17; f++)
        {
            Step(h, qCode: 10);
            if (f % 3 == 2) shown.Add(Shown(h));
        }
        // Each hop takes three frames and each third frame is sampled. From 210 the next step,
        // 240, leaves the arc, so 180 follows; from 150 the step to 120 does the same. The two
        // frames after the last sample bring 210 again.
        Assert.Equal(new[] { 180, 210, 180, 150, 180 }, shown);
        Assert.Equal(210, Shown(h));
        Assert.Equal(2.5f, Vector3.Distance(Cam(h).Position with { Y = 0 }, new Vector3(0, 0, CircleCamera.centreZ)), 3);

        Step(h, qCode: 0);
        // Leaving the close orbit must restore all of these together, or the wide orbit would keep
        // a close distance, tilt or arc.
        Assert.Equal((8.7f, 1f, 0f, 0f, 10, 350), (CircleCamera.distance, CircleCamera.height, CircleCamera.tilt, CircleCamera.centreZ, CircleCamera.minAngle, CircleCamera.maxAngle));
        AssertNear(new Vector3(-8.7f * MathF.Sin(210 * Euler.Deg2Rad), 1, -8.7f * MathF.Cos(210 * Euler.Deg2Rad)), Cam(h).Position);
    }

    [Fact]
    public void TheSummaryCarriesTheOrbitAndTheSkybox()
    {
        var h = new Harness();
        for (int f = 0; f < 900; f++) Step(h);
        // After exactly 900 frames the summary already says 210, the static angle, though the
        // camera has not yet been drawn there.
        Assert.Contains("\"camera\": {\"angle\": 210, \"distance\": 8.7}", Summary.Build(h.Session));
        Assert.Contains("\"skybox\": 0", Summary.Build(h.Session));
    }

    sealed class AngleComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-2f;
        /// <summary>
        /// Equality with a tolerance has no matching hash, so a constant keeps equal values from
        /// hashing apart. Angles are compared as plain numbers: 359.999 and 0 count as different.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
