using System.Numerics;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// The key light's depth picture of the stage: an orthographic view along the light over a square about the
/// avatar, drawn before the scene, then read back by the lit shader with a few soft taps.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    /// <summary>Texels a side: the software renderer's cost follows it; 1024 gives 5 mm texels over the stage.</summary>
    public const int Size = 1024;
    /// <summary>Half the side of the square the map covers, in scene units, and how far back the light stands.</summary>
    const float Half = 2.6f, Back = 8f;
    /// <summary>The texture slot the lit shader reads the map from; the material's own maps use the lower ones.</summary>
    public const int Slot = 10;

    readonly uint framebuffer;
    readonly uint depth;
    readonly RenderTexture2D target;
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
        Ready = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        // As a render texture, so that ending the pass restores the window's viewport and matrices.
        target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Width = Size, Height = Size },
            Depth = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1 },
        };
    }

    /// <summary>Starts the depth pass for a light travelling along <paramref name="dir"/> onto the square about <paramref name="centre"/>.</summary>
    public void Begin(Vector3 dir, Vector3 centre)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        // Outside a 3-D mode Raylib leaves the depth test off, and without it nothing is written to depth.
        Rlgl.EnableDepthTest();
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Raymath.MatrixLookAt(centre - dir * Back, centre, up);
        var proj = Raymath.MatrixOrtho(-Half, Half, -Half, Half, 0.5f, 2 * Back);
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(view);
        LightViewProjection = Raymath.MatrixMultiply(view, proj);
        // Only back faces go into the map: a lit surface never shades itself, so the bias can stay small.
        Rlgl.SetCullFace(0);
    }

    public void End()
    {
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
    }

    /// <summary>Puts the map in its slot for the frame's lit draws.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(Slot);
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
