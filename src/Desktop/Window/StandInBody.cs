using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// The avatar drawn plainly where its body's file cannot be used: a capsule along every bone and a ball for the
/// head, in the skin's colour, following the same bones, so every pose and direction still shows.
/// </summary>
public sealed class StandInBody
{
    const float Limb = 0.035f, Head = 0.1f;
    readonly SkinnedBody body;
    readonly SceneObject[] from, to;
    readonly SceneObject? head;

    public StandInBody(SkinnedBody body)
    {
        this.body = body;
        var pairs = body.Bones.Where(b => b.Parent != null && body.Bones.Contains(b.Parent)).ToArray();
        from = pairs.Select(b => b.Parent!).ToArray();
        to = pairs;
        head = body.Bone("Head");
    }

    public void Draw(DrawStats stats)
    {
        if (!body.Visible) return;
        var c = body.Material?.Color ?? Color4.White;
        var color = new Color((byte)Math.Clamp(c.R * 255, 0, 255), (byte)Math.Clamp(c.G * 255, 0, 255), (byte)Math.Clamp(c.B * 255, 0, 255), (byte)255);
        for (int i = 0; i < to.Length; i++)
        {
            Raylib.DrawCapsule(from[i].Position, to[i].Position, Limb, 8, 4, color);
            stats.Meshes++;
        }
        if (head != null)
        {
            Raylib.DrawSphere(head.Position + Vector3.Transform(new Vector3(0, Head, 0), head.Rotation), Head, color);
            stats.Meshes++;
        }
    }
}
