using System.Numerics;
using Platform.Rendering;
using Platform.Ui;
using Trainer.Cameras;
using Trainer.Controls;
using Trainer.Vocabulary;

namespace Trainer.Tests;

/// <summary>
/// The mudra close-up, from each view of its orbit, at 1280 x 720 with the options, the principles and the video
/// open and the widest captions showing: both hands lie in the window clear of every panel, and from the front
/// neither hand hides the other.
/// </summary>
public class AvatarCloseUpTests
{
    const int Width = 1280, Height = 720;

    /// <summary>Points along the palm, the thumb and each finger of one hand, with the radius of each part.</summary>
    static List<(Vector3 A, Vector3 B, float Radius)> HandParts(PosedRig rig, string side) =>
        BodyVolumes.Limbs.Where(l => l.Name.StartsWith(side + " ") && !l.Name.EndsWith("forearm"))
            .Select(l => (rig.At(l.A.Bone, l.A.Local), rig.At(l.B.Bone, l.B.Local), l.Radius)).ToList();

    static IEnumerable<Vector3> Along((Vector3 A, Vector3 B, float Radius) part)
    {
        for (int k = 0; k <= 4; k++) yield return Vector3.Lerp(part.A, part.B, k / 4f);
    }

    [Fact]
    public void BothHandsShowClearOfThePanelsInEveryViewOfTheCloseUp()
    {
        var h = new Harness();
        h.Session.DrawnSize = new(Width, Height);
        h.Session.StartOnly();
        h.Frame();
        Harness.ChooseMode(TrainingMode.Routine);
        Assert.True(togOptions.myIsOn);
        Trainer.Guidance.btnStartPrinciples.pushButton();
        Trainer.Guidance.btnStartVideo.pushButton();
        Trainer.Guidance.Captions.note(new string('m', 200));
        h.Frame();
        var panels = new[] { SceneNames.OptionsPanel, SceneNames.Principles, SceneNames.VideoPanel, SceneNames.Captions, SceneNames.ExplainPanel }
            .Select(n => h.Runtime.Scene.Find(n)!).ToList();
        Assert.All(panels, p => Assert.True(p.ActiveInHierarchy, $"{p.Name} does not show"));
        var rects = panels.Select(p => (p.Name, Rect: p.GetComponent<UiRect>()!.Screen)).ToList();
        var camObj = h.Runtime.Scene.Find(SceneNames.OrbitCamera)!;
        var orbit = camObj.GetComponent<CircleCamera>()!;
        float fov = camObj.GetComponent<Camera>()!.FieldOfView;
        orbit.mudraParams();

        var rig = new PosedRig();
        var failures = new List<string>();
        for (int mudra = 1; mudra <= 7; mudra++)
        {
            rig.Apply(rig.Poses.Get($"mudra_{mudra}"));
            var hands = new[] { HandParts(rig, "Left"), HandParts(rig, "Right") };
            foreach (float angle in Views())
            {
                orbit.moveCamera(angle);
                var eye = camObj.Position;
                // The close-up looks at the avatar's front: the mirror view shows it mirrored.
                bool mirrored = TogMirror.myToggle.IsOn && TogMirror.cameraInFront();
                Vector2 Screen(Vector3 p)
                {
                    var d = p - eye;
                    float depth = Vector3.Dot(d, camObj.Forward), scale = Height / 2f / MathF.Tan(fov / 2 * MathF.PI / 180) / depth;
                    float x = Vector3.Dot(d, camObj.Right) * scale;
                    return new Vector2(Width / 2f + (mirrored ? -x : x), Height / 2f - Vector3.Dot(d, camObj.Up) * scale);
                }
                for (int side = 0; side < 2; side++)
                {
                    var points = hands[side].SelectMany(Along).ToList();
                    foreach (var p in points.Select(Screen))
                    {
                        var under = rects.FirstOrDefault(r => r.Rect.Contains(p)).Name;
                        if (p.X < 0 || p.X >= Width || p.Y < 0 || p.Y >= Height || under != null)
                        {
                            failures.Add($"mudra {mudra} from {angle}°: the {(side == 0 ? "left" : "right")} hand reaches {p:F0}, {under ?? "outside the window"}");
                            break;
                        }
                    }
                    // From the front, each part of a hand shows past the other hand.
                    var other = hands[1 - side];
                    int hidden = points.Count(p => other.Any(o => BodyVolumes.SegmentDistance(eye, p + Vector3.Normalize(eye - p) * 0.012f, o.A, o.B) < o.Radius));
                    if (angle != CircleCamera.startAngle) continue;
                    if (hidden > points.Count / 10)
                        failures.Add($"mudra {mudra} from the front: {hidden} of {points.Count} points of the {(side == 0 ? "left" : "right")} hand are behind the other hand");
                }
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>The angles the close orbit shows: its start and each hop either way inside its arc.</summary>
    static IEnumerable<float> Views()
    {
        float step = MathF.Abs(CircleCamera.camAngleDeltaDeg);
        for (float a = CircleCamera.startAngle; a > CircleCamera.minAngle; a -= step) yield return a;
        for (float a = CircleCamera.startAngle + step; a < CircleCamera.maxAngle; a += step) yield return a;
    }
}
