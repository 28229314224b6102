using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Raylib_cs;
using PMaterial = Platform.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Desktop.Window;

/// <summary>
/// Draws the 3-D scene from its state: the key light's shadow map, then opaque renderers and rigs, the sky
/// behind them, then translucent ones. Lights are found by their component: the one with shadows is the key, the next fills.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    readonly Runtime rt;
    // One program a kind of surface, made when first drawn (a scene draws three or four kinds), and the sky's on the far plane.
    readonly LitProgram?[] programs = new LitProgram?[Enum.GetValues<Surface>().Length];
    // The sky on the far plane: its picture alone, and, made when a mood first has them, its picture with stars.
    readonly LitProgram skyProgram;
    LitProgram? starrySkyProgram;
    int locStarAmount, locPixelAngle;
    readonly float shadowTexel;
    readonly Mesh sphere, cube, plane, skySphere;
    RlMaterial material;
    readonly Dictionary<string, RlTexture> textures = new(StringComparer.Ordinal);
    readonly RlTexture white, clear;
    readonly ShadowMap shadowMap;
    FrameLight frameLight;
    RlMaterial casterMaterial;
    Renderer[] renderers = Array.Empty<Renderer>();
    Platform.Rendering.Camera[] cameras = Array.Empty<Platform.Rendering.Camera>();
    Light? key, fill;
    readonly List<SkinnedBodyRenderer> bodies = new();
    readonly List<StandInBody> standIns = new();

    /// <summary>What this renderer and the widgets' drawn over it count, frame by frame.</summary>
    public DrawStats Stats { get; } = new();

    public SceneRenderer(Runtime rt)
    {
        this.rt = rt;
        shadowMap = new ShadowMap();
        if (!shadowMap.Ready) rt.Warn("warning: the shadow map cannot be made here; the scene is drawn without shadows");
        shadowTexel = shadowMap.Ready ? 1f / ShadowMap.Size : 0;
        skyProgram = new LitProgram(Shaders.SkyVertex, Surface.Sky, shadowTexel);
        // Our own sphere: poles on y and u along the longitude, so a planet's texture wraps around its spin axis.
        sphere = Meshes.UvSphere(20, 32, 0.5f, inward: false);
        cube = Raylib.GenMeshCube(1, 1, 1);
        plane = Raylib.GenMeshPlane(1, 1, 1, 1);
        skySphere = Meshes.UvSphere(32, 64, 1, inward: true);
        material = Raylib.LoadMaterialDefault();
        casterMaterial = Raylib.LoadMaterialDefault();
        var img = Raylib.GenImageColor(2, 2, Color.White);
        white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        img = Raylib.GenImageColor(2, 2, Color.Blank);
        clear = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    public void Attach()
    {
        renderers = rt.Scene.FindComponents<Renderer>().ToArray();
        cameras = rt.Scene.FindComponents<Platform.Rendering.Camera>().ToArray();
        key = fill = null;
        foreach (var l in rt.Scene.FindComponents<Light>())
        {
            if (l.Shadows) key ??= l;
            else fill ??= l;
        }
        foreach (var r in renderers)
        {
            if (r is not SkinnedBody body) continue;
            if (SkinnedBodyRenderer.Load(rt, body, shadowMap.Ready ? 1f / ShadowMap.Size : 0, Stats) is { } loaded) bodies.Add(loaded);
            else standIns.Add(new StandInBody(body));
        }
    }

    /// <summary>The camera drawn through: the first active one marked Main (the scene may switch which).</summary>
    Platform.Rendering.Camera? MainCamera()
    {
        foreach (var c in cameras)
            if (c.Main && c.Object.ActiveInHierarchy) return c;
        return null;
    }

    /// <summary>A picture's texture; after the first frame one not yet decoded shows as <paramref name="pending"/> until a worker has it.</summary>
    RlTexture TextureOf(Texture? t, RlTexture pending)
    {
        if (t == null) return white;
        if (!textures.TryGetValue(t.Path, out var tex))
        {
            if (drawnOnce && !Pictures.IsReady(t.Path, mipmaps: true)) return pending;
            tex = Load(t, mipmaps: true);
            textures[t.Path] = tex;
        }
        return tex;
    }

    RlTexture Load(Texture t, bool mipmaps)
    {
        var tex = Pictures.Load(t.Path, mipmaps);
        if (tex.Id == 0)
        {
            // The header was sound but the picture is not: it shows as none, once said.
            rt.Warn($"warning: picture '{t.Name}' ({t.Path}) cannot be decoded; it is left out");
            return white;
        }
        Raylib.SetTextureFilter(tex, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        if (Platform.Core.StartupTrace.On) Platform.Core.StartupTrace.Mark("picture " + t.Name);
        return tex;
    }

    /// <summary>
    /// Only the sky in view is kept, without mipmaps: it is always seen magnified, and each one is large.
    /// </summary>
    RlTexture SkyTexture(Texture? t)
    {
        if (t == null) return white;
        // A new sky shows once decoded; the old one stays till then.
        if (t.Path != skyPath && (sky.Id == 0 || !drawnOnce || Pictures.IsReady(t.Path, mipmaps: false)))
        {
            if (sky.Id != 0 && sky.Id != white.Id) Raylib.UnloadTexture(sky);
            sky = Load(t, mipmaps: false);
            skyPath = t.Path;
        }
        return sky;
    }

    RlTexture sky;
    string? skyPath;
    bool drawnOnce;

    public Camera3D CameraState()
    {
        var cam = new Camera3D { Up = Vector3.UnitY, FovY = 40, Projection = CameraProjection.Perspective, Position = new Vector3(0, 1.5f, 6), Target = new Vector3(0, 1, 0) };
        var camera = MainCamera();
        if (camera != null)
        {
            var o = camera.Object;
            cam.Position = o.Position;
            cam.Target = o.Position + o.Forward;
            cam.Up = o.Up;
            cam.FovY = camera.FieldOfView;
        }
        return cam;
    }

    /// <summary>
    /// Where the body's shadow taps are taken: unset, at its vertices from afar and at its pixels near (see
    /// <see cref="SkinnedShaders.KeyAtVertices"/>); the gallery sets it to draw a view both ways.
    /// </summary>
    public bool? BodyKeyAtVertices { get; set; }

    public void Draw()
    {
        var cam = CameraState();
        LightTheFrame(cam.Position);
        // Skinned once for both of the body's passes.
        foreach (var b in bodies) b.Pose();
        if (shadowMap.Ready)
        {
            var centre = ShadowCentre();
            shadowMap.Begin(frameLight.KeyDir, centre, ShadowMap.HalfFor(SeenHalfWidth(cam, centre)));
            DrawShadowCasters(shadowMap.DepthShader);
            shadowMap.End();
            shadowMap.Bind();
            frameLight.LightViewProjection = shadowMap.LightViewProjection;
        }
        foreach (var p in programs) p?.SetLighting(frameLight);
        skyProgram.SetLighting(frameLight);
        starrySkyProgram?.SetLighting(frameLight);
        foreach (var b in bodies) b.SetLighting(frameLight);
        Raylib.BeginMode3D(cam);
        // The scene's axes are left-handed (an object facing +z has +x on its right); Raylib's view is
        // right-handed. Flipping x in view space shows the scene the right way round; the mirror view keeps
        // Raylib's own picture, which is that one mirrored left to right. Lighting is in world space either way.
        bool flip = !rt.Render.MirrorView;
        if (flip)
        {
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.Scalef(-1, 1, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.SetCullFace(0); // the flip turns the winding of every face around
        }
        // Opaque things front to back, so that what is hidden is not shaded: the bodies, the rest, the ground last.
        bool keyAtVertices = BodyKeyAtVertices ?? !shadowMap.Near;
        foreach (var b in bodies) b.Draw(keyAtVertices);
        foreach (var s in standIns) s.Draw(Stats);
        // Flat tops before the solids they lie on: the deck's top first, so its box's top face is hidden, not shaded twice.
        DrawOpaque(ground: false, planes: true);
        DrawOpaque(ground: false, planes: false);
        DrawOpaque(ground: true, planes: true);
        DrawSky(cam.Position, cam.FovY);
        Rlgl.DisableDepthMask();
        DrawHiddenParts();
        foreach (var r in renderers)
        {
            if (!r.Visible || r is SkinnedBody || !IsTranslucent(r.Material)) continue;
            DrawShape(r.Mesh, r.Material, ShapeMatrix(r.Object, r.Size, r.Offset, r.ShapeRotation), r.Size);
        }
        Rlgl.EnableDepthMask();
        if (flip) Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        drawnOnce = true;
    }

    void DrawOpaque(bool ground, bool planes)
    {
        foreach (var r in renderers)
        {
            if (!r.Visible || r is SkinnedBody || IsTranslucent(r.Material) || IsGround(r) != ground || (r.Mesh == MeshKind.Plane) != planes) continue;
            var frame = ShapeMatrix(r.Object, r.Size, r.Offset, r.ShapeRotation);
            if (ground && r.Mesh == MeshKind.Plane) DrawGround(r.Material!, frame, r.Size);
            else DrawShape(r.Mesh, r.Material, frame, r.Size);
        }
    }

    readonly PixelRect[] bands = new PixelRect[4];

    /// <summary>
    /// A wide ground: with the shadow map's taps only in the rectangle of the screen where the map's square lies
    /// on it, and without them in the bands around, which together cover each pixel once.
    /// </summary>
    void DrawGround(PMaterial m, Matrix4x4 frame, Vector3 size)
    {
        var (width, height) = ViewSize();
        var worldToClip = Matrix4x4.Transpose(Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        if (!shadowMap.Ready || MathF.Abs(Vector3.TransformNormal(Vector3.UnitY, frame).Y) < 0.999f * Vector3.TransformNormal(Vector3.UnitY, frame).Length()
            || !ShadowFootprint.TryScreenRect(Matrix4x4.Transpose(shadowMap.LightViewProjection), frame.Translation.Y, worldToClip, width, height, out var shadowed))
        {
            DrawShape(MeshKind.Plane, m, frame, size);
            return;
        }
        Rlgl.EnableScissorTest();
        DrawGroundPart(shadowed, Surface.Ground, m, frame, size);
        ShadowFootprint.Around(shadowed, width, height, bands);
        foreach (var band in bands) DrawGroundPart(band, Surface.OpenGround, m, frame, size);
        Rlgl.DisableScissorTest();
        Stats.Meshes++;
    }

    void DrawGroundPart(PixelRect part, Surface surface, PMaterial m, Matrix4x4 frame, Vector3 size)
    {
        if (part.IsEmpty) return;
        Rlgl.Scissor(part.X, part.Y, part.Width, part.Height);
        var program = ProgramFor(surface);
        material.Shader = program.Shader;
        program.SetTiling(Tiling(MeshKind.Plane, size));
        Bind(m);
        DrawGeometry(MeshKind.Plane, frame, size, material);
    }

    /// <summary>The pixels drawn to: a texture target's as rlgl keeps them, the window's as drawn (rlgl's copy lags in full screen).</summary>
    static (int Width, int Height) ViewSize() => Rlgl.GetActiveFramebuffer() != 0
        ? (Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight())
        : (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>Whether far points take the sky's colour behind them, or the fog's one colour (less work a pixel).</summary>
    public bool Horizon { get; set; } = true;

    /// <summary>Whether the shadow's edge takes the extra taps that soften it, or stays at four taps (less work at an edge).</summary>
    public bool SoftShadow { get; set; } = true;

    /// <summary>
    /// A target behind the figure must still read: where something hides a renderer that is seen through, it
    /// shows as a soft glow of its colour at a little over half its strength; where nothing hides it, it is
    /// drawn as usual afterwards, so the two never overlap.
    /// </summary>
    void DrawHiddenParts()
    {
        if (!Gl.DepthAvailable) return;
        bool any = false;
        foreach (var r in renderers)
        {
            if (!r.Visible || !r.SeenThrough || r.Material == null || r.Material.Color.A <= 0.004f) continue;
            if (!any) Gl.DepthBehind();
            any = true;
            var program = ProgramFor(Surface.Glow);
            material.Shader = program.Shader;
            program.SetTiling(1);
            Bind(r.Material, HiddenShare);
            DrawGeometry(r.Mesh, ShapeMatrix(r.Object, r.Size, r.Offset, r.ShapeRotation), r.Size, material);
            Stats.Meshes++;
        }
        if (any) Gl.DepthNormal();
    }

    /// <summary>How strongly a hidden part shows, against its own alpha.</summary>
    const float HiddenShare = 0.6f;

    /// <summary>The frame's light, for another program built on the lit fragment shader (see <see cref="LitUniforms"/>).</summary>
    public FrameLight FrameLight => frameLight;

    /// <summary>The lights, ambient and fog as the scene holds them now, worked out once for every lit draw of the frame.</summary>
    void LightTheFrame(Vector3 view)
    {
        // A head lamp straight along the view is flat and hides its shadow behind the figure: the key comes
        // from higher up and to the lamp's side, so the shadow falls beside the figure, on the floor.
        var lamp = key?.Object;
        var keyDir = lamp != null
            ? Vector3.Normalize(0.55f * lamp.Forward + lamp.Right + new Vector3(0, -1.45f, 0))
            : Vector3.Normalize(new Vector3(0.5f, -0.8f, -1f));
        var render = rt.Render;
        frameLight = new FrameLight
        {
            KeyDir = keyDir,
            KeyColor = LightColor(key),
            FillDir = Vector3.Normalize(fill?.Object.Forward ?? -keyDir),
            FillColor = LightColor(fill),
            SkyAmbient = Rgb(render.Ambient),
            GroundAmbient = Rgb(render.GroundAmbient),
            FogColor = Rgb(render.FogColor),
            FogDensity = render.FogDensity,
            View = view,
            LightViewProjection = Matrix4x4.Identity,
            Horizon = Horizon ? 1 : 0,
            EdgeTaps = SoftShadow ? LitUniforms.SoftEdgeTaps : LitUniforms.CornerTaps,
        };
        // Lit draws read the horizon's colour behind each point from the sky's own picture.
        var sky = SkyTexture(render.Skybox?.Texture);
        Rlgl.ActiveTextureSlot(LitUniforms.SkySlot);
        Rlgl.EnableTexture(sky.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    static Vector3 LightColor(Light? l) => l == null || !l.Object.ActiveInHierarchy ? Vector3.Zero : Rgb(l.Color) * l.Intensity;

    static Vector3 Rgb(Color4 c) => new(c.R, c.G, c.B);

    /// <summary>The middle of the shadow map's square: the first figure's middle, else the stage's.</summary>
    Vector3 ShadowCentre()
    {
        foreach (var r in renderers)
            if (r is SkinnedBody && r.Visible) return r.Object.Position + new Vector3(0, 0.85f, 0);
        return new Vector3(0, 0.85f, 0);
    }

    /// <summary>How far to either side of the view's middle the camera sees, at the distance of <paramref name="at"/>.</summary>
    static float SeenHalfWidth(Camera3D cam, Vector3 at)
    {
        float aspect = (float)Rlgl.GetFramebufferWidth() / Math.Max(1, Rlgl.GetFramebufferHeight());
        return Vector3.Distance(cam.Position, at) * MathF.Tan(cam.FovY * MathF.PI / 360) * Math.Max(aspect, 1);
    }

    /// <summary>
    /// Every shadow caster goes through here, drawn with the given depth shader: the figures and the solid shapes.
    /// Flat planes only receive shadows.
    /// </summary>

    void DrawShadowCasters(Shader depth)
    {
        casterMaterial.Shader = depth;
        foreach (var r in renderers)
        {
            if (!r.Visible) continue;
            if (r is SkinnedBody) continue;
            if (r.Mesh != MeshKind.Plane && r.Material != null && !IsTranslucent(r.Material))
                DrawGeometry(r.Mesh, ShapeMatrix(r.Object, r.Size, r.Offset, r.ShapeRotation), r.Size, casterMaterial);
        }
        foreach (var b in bodies) b.DrawDepth();
    }

    static bool IsTranslucent(PMaterial? m) => m != null && (m.Color.A < 0.999f || m.Shader == ShaderKind.Glow);

    void DrawSky(Vector3 center, float fovY)
    {
        var skybox = rt.Render.Skybox;
        if (skybox == null) return;
        var program = SkyProgram(skybox.Mood?.Stars ?? 0f, fovY);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var m = Matrix4x4.CreateScale(60) * Matrix4x4.CreateTranslation(center);
        material.Shader = program.Shader;
        BindColor(skybox);
        program.SetTiling(1);
        unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Texture = SkyTexture(skybox.Texture); }
        Raylib.DrawMesh(skySphere, material, Matrix4x4.Transpose(m));
        Stats.Meshes++;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The sky's program for a mood: the stars cost the software renderer a tenth of the frame even where there
    /// are none, so a sky without them is drawn by a program without them.
    /// </summary>
    LitProgram SkyProgram(float stars, float fovY)
    {
        if (stars <= 0) return skyProgram;
        if (starrySkyProgram == null)
        {
            starrySkyProgram = new LitProgram(Shaders.SkyVertex, Surface.StarrySky, shadowTexel);
            starrySkyProgram.SetLighting(frameLight);
            locStarAmount = Raylib.GetShaderLocation(starrySkyProgram.Shader, "starAmount");
            locPixelAngle = Raylib.GetShaderLocation(starrySkyProgram.Shader, "pixelAngle");
        }
        // The stars are sized in the window's pixels.
        Raylib.SetShaderValue(starrySkyProgram.Shader, locStarAmount, stars, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(starrySkyProgram.Shader, locPixelAngle, fovY * MathF.PI / 180f / MathF.Max(1, Raylib.GetRenderHeight()), ShaderUniformDataType.Float);
        return starrySkyProgram;
    }

    static Matrix4x4 ShapeMatrix(SceneObject o, Vector3 size, Vector3 offset, Quaternion rot) =>
        Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(offset)
        * Matrix4x4.CreateScale(o.LossyScale) * Matrix4x4.CreateFromQuaternion(o.Rotation) * Matrix4x4.CreateTranslation(o.Position);

    // A plane tiled many times over is the ground, shaded as such.
    static float Tiling(MeshKind kind, Vector3 size) => kind == MeshKind.Plane ? MathF.Max(1, size.X / 3) : 1;

    static bool IsGround(Renderer r) => r.Material?.Shader is not (ShaderKind.Unlit or ShaderKind.Sky or ShaderKind.Glow or ShaderKind.Skin) && Tiling(r.Mesh, r.Size) > 4;

    void DrawShape(MeshKind kind, PMaterial? m, Matrix4x4 frame, Vector3 size)
    {
        if (m == null) return;
        float tiling = Tiling(kind, size);
        var program = ProgramFor(m.Shader switch
        {
            ShaderKind.Unlit or ShaderKind.Sky => Surface.Unlit,
            ShaderKind.Glow => Surface.Glow,
            ShaderKind.Skin => Surface.Skin,
            _ => tiling > 4 ? Surface.Ground : kind == MeshKind.Plane && FacesUp(frame) ? Surface.Floor : Surface.Lit,
        });
        material.Shader = program.Shader;
        program.SetTiling(tiling);
        Bind(m);
        DrawGeometry(kind, frame, size, material);
        Stats.Meshes++;
    }

    static bool FacesUp(Matrix4x4 frame)
    {
        var up = Vector3.TransformNormal(Vector3.UnitY, frame);
        return up.Y > 0.9999f * up.Length();
    }

    void DrawGeometry(MeshKind kind, Matrix4x4 frame, Vector3 size, RlMaterial mat)
    {
        switch (kind)
        {
            case MeshKind.Sphere: Mesh(sphere, Matrix4x4.CreateScale(size) * frame, mat); break;
            case MeshKind.Cube: Mesh(cube, Matrix4x4.CreateScale(size) * frame, mat); break;
            case MeshKind.Plane: Mesh(plane, Matrix4x4.CreateScale(size.X, 1, size.Z) * frame, mat); break;
        }
    }

    /// <summary>A kind of surface's program; linking one costs about a millisecond, and the software renderer compiles it at its first draw either way.</summary>
    LitProgram ProgramFor(Surface surface)
    {
        if (programs[(int)surface] is { } made) return made;
        var program = new LitProgram(Shaders.Vertex, surface, shadowTexel);
        program.SetLighting(frameLight);
        return programs[(int)surface] = program;
    }

    static void Mesh(Mesh mesh, Matrix4x4 m, RlMaterial mat) => Raylib.DrawMesh(mesh, mat, Matrix4x4.Transpose(m));

    void Bind(PMaterial m, float alpha = 1)
    {
        BindColor(m, alpha);
        unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(m.Texture, white); }
    }

    void BindColor(PMaterial m, float alpha = 1)
    {
        var c = m.Color;
        unsafe
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(
                (byte)Math.Clamp(c.R * 255, 0, 255), (byte)Math.Clamp(c.G * 255, 0, 255),
                (byte)Math.Clamp(c.B * 255, 0, 255), (byte)Math.Clamp(c.A * alpha * 255, 0, 255));
        }
    }

    public RlTexture Texture(Texture? t) => TextureOf(t, clear);

    public void Dispose()
    {
        foreach (var t in textures.Values) if (t.Id != white.Id) Raylib.UnloadTexture(t);
        if (sky.Id != 0 && sky.Id != white.Id) Raylib.UnloadTexture(sky);
        Raylib.UnloadTexture(white);
        Raylib.UnloadTexture(clear);
        shadowMap.Dispose();
        foreach (var b in bodies) b.Dispose();
        foreach (var p in programs) p?.Dispose();
        skyProgram.Dispose();
        starrySkyProgram?.Dispose();
    }
}
