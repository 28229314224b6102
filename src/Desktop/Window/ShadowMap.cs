using System.Numerics;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// The key light's depth picture of the stage: an orthographic view along the light over a square about the
/// avatar, drawn before the scene, then read back by the lit shader with a few soft taps.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    /// <summary>Texels a side: the software renderer's cost follows it; 1024 gives 4 mm texels over the stage, 2.3 mm in a close-up.</summary>
    public const int Size = 1024;
    /// <summary>
    /// Half the side of the square the map covers, in scene units, at the widest and the narrowest, and how far back
    /// the light stands. The square shrinks to what a near camera sees, so a close-up gets finer texels.
    /// </summary>
    const float WidestHalf = 2.1f, NarrowestHalf = 1.2f, Back = 8f;

    readonly uint framebuffer;
    readonly uint depth;
    uint previous;
    Matrix4x4 previousProjection, previousView;
    public Shader DepthShader { get; }
    public bool Ready { get; }
    /// <summary>World to the map's clip space, for the lit shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public ShadowMap()
    {
        DepthShader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return;
        Rlgl.EnableFramebuffer(framebuffer);
        depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // The lit shader reads it as a shadow sampler: each tap compares, and for a near camera blends four texels.
        Ready = Rlgl.FramebufferComplete(framebuffer) && Gl.DepthAvailable;
        if (Ready)
        {
            Rlgl.EnableTexture(depth);
            Gl.CompareOnRead();
            Rlgl.DisableTexture();
        }
        Rlgl.DisableFramebuffer();
    }

    /// <summary>
    /// Half the square's side for a camera that sees <paramref name="seenHalfWidth"/> to either side at the figure:
    /// that and a margin for the shadow falling beside it, within the widest and the narrowest square.
    /// </summary>
    public static float HalfFor(float seenHalfWidth) => Math.Clamp(seenHalfWidth + 0.3f, NarrowestHalf, WidestHalf);

    /// <summary>
    /// Whether this frame's camera is near the figure: the square is narrower than its widest, a texel spans a few
    /// pixels, and the body's triangles several.
    /// </summary>
    public bool Near { get; private set; }

    /// <summary>
    /// A near camera, which narrows the square, also gets each tap blended over its four texels: there a texel spans
    /// a few pixels and its steps show. From afar a texel is under two pixels, and the blended read would cost the
    /// software renderer about a sixth of the frame for nothing seen.
    /// </summary>
    void BlendWhenNear(float half)
    {
        bool blend = half < WidestHalf;
        if (blend == Near) return;
        Near = blend;
        Rlgl.EnableTexture(depth);
        Gl.BlendCompares(blend);
        Rlgl.DisableTexture();
    }

    /// <summary>
    /// Starts the depth pass for a light travelling along <paramref name="dir"/> onto the square about <paramref name="centre"/>,
    /// <paramref name="half"/> to either side (see <see cref="HalfFor"/>).
    /// Whatever target is being drawn to (the window or a recorder's texture) is drawn to again after <see cref="End"/>.
    /// </summary>
    public void Begin(Vector3 dir, Vector3 centre, float half)
    {
        BlendWhenNear(half);
        Rlgl.DrawRenderBatchActive();
        previous = Rlgl.GetActiveFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        previousProjection = Rlgl.GetMatrixProjection();
        previousView = Rlgl.GetMatrixModelview();
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Raymath.MatrixLookAt(centre - dir * Back, centre, up);
        var proj = Raymath.MatrixOrtho(-half, half, -half, half, 0.5f, 2 * Back);
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(view);
        LightViewProjection = Raymath.MatrixMultiply(view, proj);
        // Outside a 3-D mode Raylib leaves the depth test off, and without it nothing is written to depth.
        Rlgl.EnableDepthTest();
        // Only back faces go into the map: a lit surface never shades itself, so the bias can stay small.
        Rlgl.SetCullFace(0);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(previousProjection);
        Rlgl.SetMatrixModelView(previousView);
        // A texture target's size is the one rlgl keeps; the window's is the drawn size, which rlgl's copy lags
        // behind in full screen.
        if (previous != 0)
        {
            Rlgl.EnableFramebuffer(previous);
            Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        }
        else
        {
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
    }

    /// <summary>Puts the map in its slot for the frame's lit draws.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(LitUniforms.ShadowSlot);
        Rlgl.EnableTexture(depth);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        if (depth != 0) Rlgl.UnloadTexture(depth);
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        Raylib.UnloadShader(DepthShader);
    }
}
