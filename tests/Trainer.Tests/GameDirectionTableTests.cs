/*
 * Pins how a direction code becomes a position, size, colour and clip index, and how these reach
 * the vector and its sphere. The table tests set the static sCode and call getDirectionXYZ on a
 * bare VectorChange; the scene tests take a started game from Started and call doRotate,
 * growShrink or onFrame by hand, in the order the effect needs. A code's hundreds, tens and units,
 * each less one, give x, z and y, so 120 is x 0, z 1, y -1. Much of the checked state is static,
 * so tests set what they rely on first.
 */
using System.Numerics;
using Platform.Rendering;
using Trainer.Controls;
using Trainer.Game;
using Trainer.Vocabulary;

namespace Trainer.Tests;

public class GameDirectionTableTests
{
    // code, x, y, z, r, colour R G B, alertIx
    [Theory]
    [InlineData(0, -1, -1, -1, 1, 0.8f, 1f, 0.8f, 9)]
    [InlineData(11, -1, 0, 0, 1, 0.5f, 0.5f, 0.5f, 7)]
    [InlineData(22, -1, 1, 1, 1, 1f, 0.8f, 0.8f, 8)]
    [InlineData(100, 0, -1, -1, 1, 0f, 0.8f, 0.8f, 2)]
    [InlineData(101, 0, 0, -1, 1, 1f, 1f, 1f, 15)]
    [InlineData(102, 0, 1, -1, 1, 0f, 0.8f, 0f, 3)]
    [InlineData(110, 0, -1, 0, 1, 1f, 1f, 1f, 13)]
    [InlineData(111, 0, 0, 0, 1, 1f, 1f, 1f, 0)]
    [InlineData(112, 0, 1, 0, 1, 1f, 1f, 1f, 14)]
    [InlineData(120, 0, -1, 1, 1, 0.8f, 0.8f, 0f, 1)]
    [InlineData(121, 0, 0, 1, 1, 1f, 1f, 1f, 16)]
    [InlineData(122, 0, 1, 1, 1, 0.8f, 0f, 0f, 4)]
    [InlineData(131, 0, 0, 2, 1, 0.8f, 0.8f, 0f, 5)]
    [InlineData(200, 1, -1, -1, 1, 0.8f, 1f, 0.8f, 12)]
    [InlineData(211, 1, 0, 0, 1, 0.5f, 0.5f, 0.5f, 10)]
    [InlineData(222, 1, 1, 1, 1, 1f, 0.8f, 0.8f, 11)]
    [InlineData(444, 0, 0, 0, 4, 1f, 1f, 1f, 6)]
    public void EveryCodeOfTheTableIsPlacedSizedAndColoured(int code, float x, float y, float z, float r, float red, float green, float blue, int alertIx)
    {
        // Code 444 is the table's exception to the digit rule: its digits would give 3, 3, 3, but
        // it sits at 0, 0, 0 with size 4.
        VectorChange.ResetStatics();
        // No row expects this clip index or colour, so a code that leaves either one unset fails.
        var v = new VectorChange { alertIx = (Alert)(-3), vecColor = new Color4(0.1f, 0.2f, 0.3f, 0.4f) };
        VectorChange.sCode = (StepCode)code;
        v.getDirectionXYZ();
        Assert.Equal((x, y, z, r), (v.x, v.y, v.z, v.r));
        Assert.Equal(new Color4(red, green, blue, 1f), v.vecColor);
        Assert.Equal(alertIx, (int)v.alertIx);
    }

    [Fact]
    public void EveryDirectionsNameSpellsItsDigits()
    {
        var outside = new[] { StepCode.BeforeFirstExercise, StepCode.Person, StepCode.Environment, StepCode.FirstWeightMove };
        var checkedNames = new List<string>();
        // Goes by name and not by value, so two names sharing one value would both be checked.
        foreach (var name in Enum.GetNames<StepCode>().Where(n => n != nameof(StepCode.None)))
        {
            var code = Enum.Parse<StepCode>(name);
            if (outside.Contains(code)) continue;
            // A name that mentions neither end of an axis means its centre: FrontUp has no side
            // word, so it must be Centre, Front, Up. The code is then checked both ways, built by
            // Of and taken apart by Parts.
            var side = name.Contains("Left") ? DirectionCode.Side.Left : name.Contains("Right") ? DirectionCode.Side.Right : DirectionCode.Side.Centre;
            var depth = name.Contains("Behind") ? DirectionCode.Depth.Behind : name.Contains("Front") ? DirectionCode.Depth.Front : DirectionCode.Depth.Centre;
            var height = name.Contains("Down") ? DirectionCode.Height.Down : name.Contains("Up") ? DirectionCode.Height.Up : DirectionCode.Height.Centre;
            Assert.True(DirectionCode.Of(side, depth, height) == code, $"{name} is {(int)code}");
            Assert.Equal((side, depth, height), DirectionCode.Parts(code));
            checkedNames.Add(name);
        }
        Assert.Equal(15, checkedNames.Count); // the directions of the scheme, three on each side and nine between
    }

    [Theory]
    [InlineData(false, 0.8f, 0.8f, 0f)]
    [InlineData(true, 1f, 1f, 1f)]
    public void TheFarFrontIsYellowWithAxesAndWhiteWithTilt(bool accel, float red, float green, float blue)
    {
        // The code is the same in both rows; isAccelInput alone decides the colour.
        var v = new VectorChange { isAccelInput = accel };
        VectorChange.sCode = StepCode.Person;
        v.getDirectionXYZ();
        Assert.Equal(new Color4(red, green, blue, 1f), v.vecColor);
    }

    // A code outside the table follows the digit rule, turns white and keeps the previous clip index.
    [Theory]
    [InlineData(5, -1, 4, -1)]
    [InlineData(212, 1, 1, 0)]
    [InlineData(333, 2, 2, 2)]
    public void AnUnknownCodeIsPlacedByItsDigitsInWhite(int code, float x, float y, float z)
    {
        var v = new VectorChange();
        // A known code goes first so that there is a clip index to keep: UpFront must survive the
        // unknown code. 5 reads as 005, which gives x -1, z -1 and y 4.
        VectorChange.sCode = StepCode.FrontUp;
        v.getDirectionXYZ();
        VectorChange.sCode = (StepCode)code;
        v.getDirectionXYZ();
        Assert.Equal((x, y, z, 1f), (v.x, v.y, v.z, v.r));
        Assert.Equal(Color4.White, v.vecColor);
        Assert.Equal(Alert.UpFront, v.alertIx);
    }

    [Fact]
    public void TheEnvironmentAfterAFarCodeSitsAtTheOriginFourTimesAsLarge()
    {
        var v = new VectorChange();
        // The far code leaves offsets behind in the same instance, so an environment code that
        // failed to reset them would show here.
        VectorChange.sCode = StepCode.RightFrontUp;
        v.getDirectionXYZ();
        VectorChange.sCode = StepCode.Environment;
        v.getDirectionXYZ();
        Assert.Equal((0f, 0f, 0f, 4f), (v.x, v.y, v.z, v.r));
    }

    static (Harness H, VectorChange V) Started()
    {
        // No frame is run here, so callers see the state as the start left it and step frames
        // themselves.
        var h = new Harness();
        h.Session.StartOnly();
        var v = h.Runtime.Scene.Find(SceneNames.Vector)!.GetComponent<VectorChange>()!;
        return (h, v);
    }

    [Fact]
    public void TheSceneStartLeavesTheCentreTransparentAtTheOrigin()
    {
        var (h, v) = Started();
        Assert.Equal(StepCode.Centre, VectorChange.sCode);
        // The rest point is (0, 1, -0.5), not the world's zero; the zero alpha checked next is
        // what keeps the vector unseen there.
        Assert.Equal(new Vector3(0, 1, -0.5f), v.Object.Position);
        Assert.Equal(0f, VectorChange.render.Material!.Color.A);
        Assert.Equal((16, 2), (h.Runtime.Settings.TargetFrameRate, h.Runtime.Settings.VSyncCount));
        Assert.Equal(new[] { "planetMat0", "planetMat1", "planetMat2" }, VectorChange.planetMats.Select(m => m?.Name));
        Assert.Same(h.Runtime.Scene.Find(SceneNames.Sphere), VectorChange.Sphere);
        Assert.True(VectorChange.compared);
        Assert.Contains("VecChange Start()", h.Log.Lines);
    }

    [Theory]
    [InlineData(122, 0.3f, 0f, 1.8f, 0.5f)]
    [InlineData(444, 0f, 1f, 1.3f, 0f)]
    [InlineData(131, 1f, 0f, 1.3f, 1f)]
    public void DoRotatePlacesTheTargetAndGrowShrinkAppliesThePhase(int code, float phase, float ox, float expectY, float expectZ)
    {
        var (_, v) = Started();
        // Each axis ends at its origin plus half the direction: code 122 gives y 1.3 + 0.5 = 1.8
        // and z 0.5, and 131, with z 2, gives z 1.
        VectorChange.origX = ox; VectorChange.origY = 1.3f; VectorChange.origZ = 0;
        VectorChange.sCode = (StepCode)code;
        v.getDirectionXYZ();
        v.doRotate();
        Assert.Equal(new Vector3(ox + 0.5f * v.x, expectY, expectZ), v.Object.Position);
        // Placing the target leaves it fully transparent; the alpha comes only with growShrink, as
        // 0.7 times the phase, so phase 0.3 gives 0.21.
        Assert.Equal(v.vecColor with { A = 0 }, VectorChange.render.Material!.Color);
        var before = VectorChange.Sphere.EulerAngles.Y;
        VectorChange.pct = phase;
        v.growShrink();
        Assert.Equal(0.7f * phase, VectorChange.render.Material!.Color.A, 5);
        Assert.Equal(new Vector3(phase * v.r), v.Object.LocalScale);
        // One growShrink call turns the sphere half a degree backwards, whatever the phase.
        Assert.Equal(-0.5f, DeltaDegrees(before, VectorChange.Sphere.EulerAngles.Y), 3);
    }

    /// <summary>
    /// Signed turn from a to b, wrapped to -180 up to 180, for angles from 0 to 360. From 0.2 to
    /// 359.7 is 899.5 % 360 - 180 = -0.5, where a plain difference would say 359.5.
    /// </summary>
    static float DeltaDegrees(float a, float b) => ((b - a + 540f) % 360f) - 180f;

    [Fact]
    public void EveryPlanetIsDrawnAndAMissingSlotLeavesTheSphereBare()
    {
        var (h, v) = Started();
        var seen = new HashSet<string?>();
        // The draw is random; if it is even, 60 draws miss one of three planets less than once in
        // a billion runs.
        for (int i = 0; i < 60; i++) { v.getRandomPlanet(); seen.Add(VectorChange.SphereRenderer.Material?.Name); }
        Assert.Equal(new HashSet<string?> { "planetMat0", "planetMat1", "planetMat2" }, seen);

        // All three slots are empty, so whichever is drawn must clear the material and not keep
        // the last planet's.
        VectorChange.planetMats = new Material?[3];
        v.getRandomPlanet();
        Assert.Null(VectorChange.SphereRenderer.Material);
        h.Frame(); // the sphere's tint skips a bare sphere
    }

    // shouldRender, Sphere active, slideshow -> vector renderer, sphere renderer
    [Theory]
    [InlineData(true, true, false, false, true)]
    [InlineData(true, false, false, true, true)]
    [InlineData(false, false, false, false, false)]
    [InlineData(true, false, true, false, false)]
    [InlineData(true, true, true, false, false)]
    public void TheVectorShowsOnlyWithoutThePlanetAndNeitherDuringTheSlideshow(bool should, bool sphereActive, bool movie, bool vectorOn, bool sphereOn)
    {
        var (h, v) = Started();
        Trainer.Guidance.Explain.startupDelay = 1e6f; // only the mirror step runs
        VectorChange.Sphere.SetActive(sphereActive);
        h.Frame();
        // Both flags are set after the frame, so the direct onFrame calls below are the first to
        // act on them.
        VectorChange.shouldRender = should;
        StartMovie.isPlayingMovie = movie;
        v.onFrame();
        VectorChange.Sphere.GetComponent<VecChangeSphere>()!.onFrame();
        // The sphere's renderer is switched separately from the sphere's own active state: in the
        // second row it is on although the sphere is inactive, and that inactivity is what lets
        // the vector show.
        Assert.Equal((vectorOn, sphereOn), (VectorChange.render.Enabled, VectorChange.SphereRenderer.Enabled));
    }

    [Fact]
    public void ThePlanetFollowsLastFramesTransformAndFadesInGrey()
    {
        var (h, v) = Started();
        Trainer.Guidance.Explain.startupDelay = 1e6f;
        h.Frame();
        v.Object.Position = new Vector3(0.5f, 1.8f, 0);
        v.Object.LocalScale = new Vector3(0.6f);
        VectorChange.render.Material!.Color = new Color4(0.8f, 0, 0, 0.42f);
        var sphere = VectorChange.Sphere.GetComponent<VecChangeSphere>()!;
        // Run before the vector's own frame on purpose, to show that the sphere works from a
        // stored copy and not from the live transform.
        sphere.onFrame();
        Assert.NotEqual(new Vector3(0.5f, 1.8f, 0), VectorChange.Sphere.Position); // the copy is taken at the vector's next frame
        v.onFrame();
        sphere.onFrame();
        Assert.Equal(new Vector3(0.5f, 1.8f, 0), VectorChange.Sphere.Position);
        Assert.Equal(new Vector3(0.6f), VectorChange.Sphere.LocalScale);
        // Only the alpha, 0.42, follows the vector; its red is dropped for a fixed grey of 0.7.
        Assert.Equal(new Color4(0.7f, 0.7f, 0.7f, 0.42f), VectorChange.SphereRenderer.Material!.Color);
    }
}
