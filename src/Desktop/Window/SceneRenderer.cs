using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Raylib_cs;
using PMaterial = Platform.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Desktop.Window;

/// <summary>Draws the 3-D scene from its state: sky, opaque renderers and rigs, then translucent ones.</summary>
public sealed class SceneRenderer : IDisposable
{
    readonly Runtime rt;
    readonly Shader shader;
    readonly Mesh sphere, cube, cylinder, plane, torus, skySphere;
    RlMaterial material;
    readonly Dictionary<string, RlTexture> textures = new(StringComparer.Ordinal);
    // A tapered capsule's caps stay round only in a mesh of its own proportions: one mesh per size and taper.
    readonly Dictionary<(Vector3 Size, float Taper), Mesh> tapered = new();
    readonly RlTexture white, shadow;
    readonly int locLightDir, locLightColor, locSky, locGround, locView, locMode, locTiling, locFade;
    Renderer[] renderers = Array.Empty<Renderer>();
    Platform.Rendering.Camera[] cameras = Array.Empty<Platform.Rendering.Camera>();
    SceneObject? light;
    Renderer? ground;

    /// <summary>What this renderer and the widgets' drawn over it count, frame by frame.</summary>
    public DrawStats Stats { get; } = new();

    public SceneRenderer(Runtime rt)
    {
        this.rt = rt;
        shader = Raylib.LoadShaderFromMemory(Shaders.Vertex, Shaders.Fragment);
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        }
        locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
        locSky = Raylib.GetShaderLocation(shader, "skyAmbient");
        locGround = Raylib.GetShaderLocation(shader, "groundAmbient");
        locView = Raylib.GetShaderLocation(shader, "viewPos");
        locMode = Raylib.GetShaderLocation(shader, "mode");
        locTiling = Raylib.GetShaderLocation(shader, "tiling");
        locFade = Raylib.GetShaderLocation(shader, "fade");
        // Our own sphere: poles on y and u along the longitude, so a planet's texture wraps around its spin axis.
        sphere = Meshes.UvSphere(20, 32, 0.5f, inward: false);
        cube = Raylib.GenMeshCube(1, 1, 1);
        cylinder = Raylib.GenMeshCylinder(0.5f, 1, 20);
        plane = Raylib.GenMeshPlane(1, 1, 1, 1);
        torus = Raylib.GenMeshTorus(0.25f, 1, 20, 40);
        skySphere = Meshes.UvSphere(32, 64, 1, inward: true);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var img = Raylib.GenImageColor(2, 2, Color.White);
        white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        var blob = Raylib.GenImageGradientRadial(128, 128, 0f, new Color(20, 14, 8, 170), new Color(20, 14, 8, 0));
        shadow = Raylib.LoadTextureFromImage(blob);
        Raylib.UnloadImage(blob);
        Raylib.SetTextureFilter(shadow, TextureFilter.Bilinear);
    }

    public void Attach()
    {
        renderers = rt.Scene.FindComponents<Renderer>().ToArray();
        cameras = rt.Scene.FindComponents<Platform.Rendering.Camera>().ToArray();
        light = rt.Scene.Find("Camera Light");
        ground = rt.Scene.Find("Ground")?.GetComponent<Renderer>();
        foreach (var r in renderers)
            if (r is RigRenderer rig)
                foreach (var part in rig.Parts)
                    if (part.Mesh == MeshKind.TaperedCapsule) TaperedMesh(part.Size, part.Taper);
    }

    Mesh TaperedMesh(Vector3 size, float taper)
    {
        if (!tapered.TryGetValue((size, taper), out var mesh))
        {
            mesh = Meshes.TaperedCapsule(size, taper);
            tapered[(size, taper)] = mesh;
        }
        return mesh;
    }

    /// <summary>The camera drawn through: the first active one marked Main (the scene may switch which).</summary>
    Platform.Rendering.Camera? MainCamera()
    {
        foreach (var c in cameras)
            if (c.Main && c.Object.ActiveInHierarchy) return c;
        return null;
    }

    RlTexture TextureOf(Texture? t)
    {
        if (t == null) return white;
        if (!textures.TryGetValue(t.Path, out var tex))
        {
            tex = Load(t, mipmaps: true);
            textures[t.Path] = tex;
        }
        return tex;
    }

    RlTexture Load(Texture t, bool mipmaps)
    {
        var tex = Raylib.LoadTexture(t.Path);
        if (tex.Id == 0)
        {
            // The header was sound but the picture is not: it shows as none, once said.
            rt.Warn($"warning: picture '{t.Name}' ({t.Path}) cannot be decoded; it is left out");
            return white;
        }
        if (mipmaps) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    /// <summary>
    /// Only the sky in view is kept, without mipmaps: it is always seen magnified, and each one is large.
    /// </summary>
    RlTexture SkyTexture(Texture? t)
    {
        if (t == null) return white;
        if (t.Path != skyPath)
        {
            if (sky.Id != 0 && sky.Id != white.Id) Raylib.UnloadTexture(sky);
            sky = Load(t, mipmaps: false);
            skyPath = t.Path;
        }
        return sky;
    }

    RlTexture sky;
    string? skyPath;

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

    public void Draw()
    {
        var cam = CameraState();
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
        var view = cam.Position;
        // A head lamp straight along the view is flat; tilt it down and to the lamp's side for shape.
        var lightDir = light != null
            ? Vector3.Normalize(light.Forward + 0.35f * light.Right + new Vector3(0, -0.55f, 0))
            : Vector3.Normalize(new Vector3(0.3f, -0.6f, -1f));
        SetVec3(locLightDir, lightDir);
        SetVec3(locLightColor, new Vector3(1f, 0.97f, 0.92f));
        var amb = rt.Render.Ambient;
        SetVec3(locSky, new Vector3(amb.R, amb.G, amb.B) * 1.15f);
        // Light bounced off the wooden floor warms what faces down.
        SetVec3(locGround, new Vector3(amb.R * 1.1f, amb.G * 0.95f, amb.B * 0.8f) * 0.62f);
        SetVec3(locView, view);

        DrawSky(cam.Position);
        foreach (var r in renderers)
        {
            if (!r.Visible) continue;
            if (r is RigRenderer rig) DrawRig(rig);
            else if (r == ground)
            {
                // The floor fades out towards its rim into the sky behind it.
                Raylib.SetShaderValue(shader, locFade, r.Size.X * 0.5f, ShaderUniformDataType.Float);
                DrawShape(r.Mesh, r.Material, ShapeMatrix(r.Object, r.Size, r.Offset, r.ShapeRotation), r.Size);
                Raylib.SetShaderValue(shader, locFade, 0f, ShaderUniformDataType.Float);
            }
            else if (!IsTranslucent(r.Material)) DrawShape(r.Mesh, r.Material, ShapeMatrix(r.Object, r.Size, r.Offset, r.ShapeRotation), r.Size);
        }
        Rlgl.DisableDepthMask();
        foreach (var r in renderers)
            if (r.Visible && r is RigRenderer rig) DrawContactShadow(rig);
        foreach (var r in renderers)
        {
            if (!r.Visible || r is RigRenderer || !IsTranslucent(r.Material)) continue;
            DrawShape(r.Mesh, r.Material, ShapeMatrix(r.Object, r.Size, r.Offset, r.ShapeRotation), r.Size);
        }
        Rlgl.EnableDepthMask();
        if (flip) Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    static bool IsTranslucent(PMaterial? m) => m != null && (m.Color.A < 0.999f || m.Shader == ShaderKind.Glow);

    void DrawSky(Vector3 center)
    {
        var skybox = rt.Render.Skybox;
        if (skybox == null) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var m = Matrix4x4.CreateScale(60) * Matrix4x4.CreateTranslation(center);
        SetMode(1);
        BindColor(skybox, 1);
        unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Texture = SkyTexture(skybox.Texture); }
        Raylib.DrawMesh(skySphere, material, Matrix4x4.Transpose(m));
        Stats.Meshes++;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawRig(RigRenderer rig)
    {
        foreach (var part in rig.Parts)
        {
            var m = rig.MaterialOf(part.MaterialSlot);
            DrawShape(part.Mesh, m, ShapeMatrix(part.Bone, part.Size, part.Offset, part.Rotation), part.Size, part.Taper);
        }
    }

    /// <summary>A soft dark blob on the floor under the figure, so it stands on the ground rather than floats.</summary>
    void DrawContactShadow(RigRenderer rig)
    {
        if (rig.Parts.Count == 0) return;
        float x = 0, z = 0, low = float.MaxValue;
        foreach (var part in rig.Parts)
        {
            var p = part.Bone.Position;
            x += p.X; z += p.Z; low = MathF.Min(low, p.Y);
        }
        x /= rig.Parts.Count; z /= rig.Parts.Count;
        float floor = ground?.Object.Position.Y ?? 0;
        // The shadow shrinks a little as the figure rises from the floor.
        float size = 1.1f / (1 + MathF.Max(0, low - floor - 0.1f) * 2);
        SetMode(1);
        unsafe
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = shadow;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        }
        Raylib.SetShaderValue(shader, locTiling, Vector2.One, ShaderUniformDataType.Vec2);
        Mesh(plane, Matrix4x4.CreateScale(size, 1, size * 0.8f) * Matrix4x4.CreateTranslation(x, floor + 0.004f, z));
        // A tighter, darker patch under each foot, along the foot, fading as it lifts.
        foreach (var foot in rig.Footprints)
        {
            var p = foot.Position;
            var ahead = foot.Forward;
            ahead.Y = 0;
            if (ahead.LengthSquared() < 1e-4f) ahead = Vector3.UnitZ;
            ahead = Vector3.Normalize(ahead);
            float lift = MathF.Max(0, p.Y - floor - 0.08f);
            if (lift > 0.3f) continue;
            float k = 1 / (1 + lift * 8);
            var centre = p + ahead * 0.05f;
            Mesh(plane, Matrix4x4.CreateScale(0.2f * k, 1, 0.36f * k) * Matrix4x4.CreateRotationY(MathF.Atan2(ahead.X, ahead.Z))
                * Matrix4x4.CreateTranslation(centre.X, floor + 0.005f, centre.Z));
        }
    }

    static Matrix4x4 ShapeMatrix(SceneObject o, Vector3 size, Vector3 offset, Quaternion rot) =>
        Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(offset)
        * Matrix4x4.CreateScale(o.LossyScale) * Matrix4x4.CreateFromQuaternion(o.Rotation) * Matrix4x4.CreateTranslation(o.Position);

    void DrawShape(MeshKind kind, PMaterial? m, Matrix4x4 frame, Vector3 size, float taper = 1f)
    {
        if (m == null) return;
        SetMode(m.Shader switch { ShaderKind.Unlit or ShaderKind.Sky => 1, ShaderKind.Glow => 2, _ => 0 });
        Bind(m, kind == MeshKind.Plane ? MathF.Max(1, size.X / 3) : 1);
        switch (kind)
        {
            case MeshKind.Sphere: Mesh(sphere, Matrix4x4.CreateScale(size) * frame); break;
            case MeshKind.Cube: Mesh(cube, Matrix4x4.CreateScale(size) * frame); break;
            case MeshKind.Plane: Mesh(plane, Matrix4x4.CreateScale(size.X, 1, size.Z) * frame); break;
            case MeshKind.Torus: Mesh(torus, Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationX(MathF.PI / 2) * frame); break;
            case MeshKind.Cylinder: Mesh(cylinder, Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(size) * frame); break;
            case MeshKind.TaperedCapsule: Mesh(TaperedMesh(size, taper), frame); break;
            case MeshKind.Capsule:
                float w = size.X, d = size.Z;
                float body = MathF.Max(0, size.Y - w);
                Mesh(cylinder, Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(w, body, d) * frame);
                Mesh(sphere, Matrix4x4.CreateScale(w, w, d) * Matrix4x4.CreateTranslation(0, body / 2, 0) * frame);
                Mesh(sphere, Matrix4x4.CreateScale(w, w, d) * Matrix4x4.CreateTranslation(0, -body / 2, 0) * frame);
                break;
        }
    }

    void Mesh(Mesh mesh, Matrix4x4 m)
    {
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(m));
        Stats.Meshes++;
    }

    void Bind(PMaterial m, float tiling)
    {
        BindColor(m, tiling);
        unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(m.Texture); }
    }

    void BindColor(PMaterial m, float tiling)
    {
        var c = m.Color;
        unsafe
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(
                (byte)Math.Clamp(c.R * 255, 0, 255), (byte)Math.Clamp(c.G * 255, 0, 255),
                (byte)Math.Clamp(c.B * 255, 0, 255), (byte)Math.Clamp(c.A * 255, 0, 255));
        }
        var t = new Vector2(tiling, tiling);
        Raylib.SetShaderValue(shader, locTiling, t, ShaderUniformDataType.Vec2);
    }

    float lastMode = -1;
    void SetMode(float mode)
    {
        if (mode == lastMode) return;
        lastMode = mode;
        Raylib.SetShaderValue(shader, locMode, mode, ShaderUniformDataType.Float);
    }

    void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);

    public RlTexture Texture(Texture? t) => TextureOf(t);

    public void Dispose()
    {
        foreach (var t in textures.Values) if (t.Id != white.Id) Raylib.UnloadTexture(t);
        if (sky.Id != 0 && sky.Id != white.Id) Raylib.UnloadTexture(sky);
        Raylib.UnloadTexture(white);
        Raylib.UnloadTexture(shadow);
        foreach (var m in tapered.Values) Raylib.UnloadMesh(m);
        Raylib.UnloadShader(shader);
    }
}
