using System.Numerics;
using System.Text;
using System.Text.Json;
using Platform;
using Platform.Rendering;
using Raylib_cs;
using PMaterial = Platform.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Desktop.Window;

/// <summary>
/// Draws a <see cref="SkinnedBody"/>: loads its glTF once, maps the file's joints to the scene's bones by name and
/// every frame skins the vertices by each joint's matrix (bind pose to the bone's world transform) once, for the
/// shadow map's pass and the lit one alike (see <see cref="BodySkin"/>). Nothing is allocated per frame.
/// </summary>
public sealed class SkinnedBodyRenderer : IDisposable
{
    readonly SkinnedBody body;
    readonly Model model;
    // The clothes, hair and eyes are matte; the skin has its own warmer, softer shading. Each comes twice: the
    // shadow's taps at the vertices from afar, at the pixels near (see SkinnedShaders.KeyAtVertices).
    readonly LitProgram cloth, skin, nearCloth, nearSkin;
    readonly Shader depth;
    RlMaterial material, depthMaterial;
    // The clothes and the hair first: the skin they lie over is then hidden before it is shaded.
    readonly int[] drawOrder;
    readonly Platform.Scenes.SceneObject?[] bones;
    readonly Matrix4x4[] inverseBind;
    readonly Matrix4x4[] skinning;
    readonly PMaterial?[] meshMaterials;
    readonly BodySkin vertices;
    readonly DrawStats stats;

    /// <summary>The most joints a body may have: ours has 52.</summary>
    public const int MaxBones = 64;

    SkinnedBodyRenderer(SkinnedBody body, Model model, string[] meshNames, float shadowTexel, DrawStats stats)
    {
        this.stats = stats;
        this.body = body;
        this.model = model;
        nearCloth = new LitProgram(SkinnedShaders.Vertex, Shaders.BodyFragment(Surface.Lit), shadowTexel);
        nearSkin = new LitProgram(SkinnedShaders.Vertex, Shaders.BodyFragment(Surface.Skin), shadowTexel);
        cloth = new LitProgram(SkinnedShaders.KeyAtVertices(SkinnedShaders.Vertex), SkinnedShaders.KeyAtVertices(Shaders.BodyFragment(Surface.Lit)), shadowTexel);
        skin = new LitProgram(SkinnedShaders.KeyAtVertices(SkinnedShaders.Vertex), SkinnedShaders.KeyAtVertices(Shaders.BodyFragment(Surface.Skin)), shadowTexel);
        depth = Raylib.LoadShaderFromMemory(SkinnedShaders.DepthVertex, SkinnedShaders.DepthFragment);
        material = Raylib.LoadMaterialDefault();
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depth;

        bones = new Platform.Scenes.SceneObject?[model.BoneCount];
        inverseBind = new Matrix4x4[model.BoneCount];
        skinning = new Matrix4x4[model.BoneCount];
        unsafe
        {
            for (int i = 0; i < model.BoneCount; i++)
            {
                bones[i] = body.Bone(new string(model.Bones[i].Name));
                var t = model.BindPose[i];
                var bind = Matrix4x4.CreateScale(t.Scale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Translation);
                Matrix4x4.Invert(bind, out inverseBind[i]);
            }
        }
        meshMaterials = new PMaterial?[model.MeshCount];
        for (int m = 0; m < model.MeshCount; m++)
            meshMaterials[m] = m < meshNames.Length ? body.MaterialNamed(meshNames[m]) : null;
        drawOrder = Enumerable.Range(0, model.MeshCount).OrderBy(m => meshMaterials[m]?.Shader == ShaderKind.Skin ? 1 : 0).ToArray();
        vertices = new BodySkin(model, meshMaterials.Select(pm => pm != null).ToArray());
        ModelCopies.DropVertexArrays(model);
    }

    /// <summary>
    /// The renderer for the body, or none (with one warning, and a plain stand-in drawn in its place) when its
    /// asset is missing or damaged. The file is checked before Raylib reads it: its loader trusts every count in it.
    /// </summary>
    public static SkinnedBodyRenderer? Load(Runtime rt, SkinnedBody body, float shadowTexel, DrawStats stats)
    {
        string path = Path.Combine(rt.Assets.Root, body.Asset);
        string[]? names = null;
        string? why = GlbFile.ProblemOf(path);
        if (why == null)
        {
            try { names = MeshNames(File.ReadAllBytes(path)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            if (names == null) why = "its meshes have no names to read";
        }
        if (why != null)
        {
            rt.Warn($"warning: body '{body.Asset}' ({path}) cannot be used ({why}); a plain stand-in takes its place");
            return null;
        }
        var model = Raylib.LoadModel(path);
        if (model.MeshCount == 0 || model.BoneCount == 0 || model.BoneCount > MaxBones)
        {
            rt.Warn($"warning: body '{body.Asset}' has {model.MeshCount} meshes and {model.BoneCount} bones; a plain stand-in takes its place");
            Raylib.UnloadModel(model);
            return null;
        }
        return new SkinnedBodyRenderer(body, model, names!, shadowTexel, stats);
    }

    /// <summary>The file's mesh names in order (raylib keeps the order, not the names).</summary>
    static string[]? MeshNames(byte[] bytes)
    {
        try
        {
            int length = BitConverter.ToInt32(bytes, 12);
            using var doc = JsonDocument.Parse(Encoding.UTF8.GetString(bytes, 20, length));
            return doc.RootElement.GetProperty("meshes").EnumerateArray()
                .Select(m => m.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() ?? "" : "").ToArray();
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The frame's light, the same the scene's other lit draws take.</summary>
    public void SetLighting(in FrameLight frame)
    {
        cloth.SetLighting(frame);
        skin.SetLighting(frame);
        nearCloth.SetLighting(frame);
        nearSkin.SetLighting(frame);
    }

    /// <summary>Skins the body in the bones' pose now: once a frame, before its first pass.</summary>
    public void Pose()
    {
        if (!body.Visible) return;
        for (int i = 0; i < skinning.Length; i++)
        {
            var b = bones[i];
            var world = b == null ? Matrix4x4.Identity
                : Matrix4x4.CreateScale(b.LossyScale) * Matrix4x4.CreateFromQuaternion(b.Rotation) * Matrix4x4.CreateTranslation(b.Position);
            skinning[i] = inverseBind[i] * world;
        }
        vertices.Apply(skinning);
    }

    /// <summary>The body lit, each mesh in its material's colour (the skin in the skin tone), its shadow's taps at its vertices or its pixels.</summary>
    public unsafe void Draw(bool keyAtVertices)
    {
        if (!body.Visible) return;
        foreach (int m in drawOrder)
        {
            var pm = meshMaterials[m];
            if (pm == null) continue;
            var c = pm.Color;
            var program = pm.Shader == ShaderKind.Skin ? (keyAtVertices ? skin : nearSkin) : (keyAtVertices ? cloth : nearCloth);
            material.Shader = program.Shader;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(
                (byte)Math.Clamp(c.R * 255, 0, 255), (byte)Math.Clamp(c.G * 255, 0, 255), (byte)Math.Clamp(c.B * 255, 0, 255), (byte)255);
            Raylib.DrawMesh(model.Meshes[m], material, Matrix4x4.Identity);
            stats.SkinnedMeshes++;
            stats.SkinnedVertices += model.Meshes[m].VertexCount;
        }
    }

    /// <summary>The body into the depth buffer only, under the current camera (for a shadow map).</summary>
    public unsafe void DrawDepth()
    {
        if (!body.Visible) return;
        for (int m = 0; m < model.MeshCount; m++)
            if (meshMaterials[m] != null) Raylib.DrawMesh(model.Meshes[m], depthMaterial, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        Raylib.UnloadModel(model);
        cloth.Dispose();
        skin.Dispose();
        nearCloth.Dispose();
        nearSkin.Dispose();
        Raylib.UnloadShader(depth);
    }
}
