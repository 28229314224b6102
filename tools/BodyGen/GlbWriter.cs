/*
 * Turns the rig and the mesh JSON into one skinned glTF model and saves it. Write first builds the
 * joint nodes and the skin that binds them, then adds each JSON mesh with its own material,
 * accessors and node, all sharing that skin. Weights are normalised in place and normals rescaled
 * before either is packed into buffers. The joint numbers in the JSON are positions in the rig's
 * bone array, so both inputs must come from the same skeleton.
 */
using System.Numerics;
using System.Text.Json;
using SharpGLTF.Schema2;
using Trainer.Binding;

namespace BodyGen;

/// <summary>
/// Writes the body as glTF 2.0 binary: the rig's bones as joint nodes in the bind pose (rest positions, the bind
/// rotations), one skinned mesh per material with normals, four joints and weights a vertex, and the ambient
/// occlusion as COLOR_0, times the vertex's own tint where the mesh has one (the lips on the skin).
/// </summary>
public static class GlbWriter
{
    /// <summary>Base colours of the materials; the program draws each in its own material's colour.</summary>
    static readonly Dictionary<string, Vector4> Colours = new()
    {
        ["skin"] = new(0.66f, 0.49f, 0.31f, 1), ["shirt"] = new(0.93f, 0.91f, 0.86f, 1),
        ["trousers"] = new(0.17f, 0.22f, 0.36f, 1), ["shoes"] = new(0.12f, 0.11f, 0.1f, 1),
        ["hair"] = new(0.13f, 0.09f, 0.07f, 1), ["eyes"] = new(0.92f, 0.91f, 0.88f, 1), ["irises"] = new(0.3f, 0.2f, 0.12f, 1),
    };

    /// <summary>
    /// Reads only names, parents and local positions from the rig, so its current rotations do not
    /// matter. Returns the vertex and triangle totals over all meshes for the caller to print.
    /// </summary>
    public static string Write(AvatarRig.Built rig, string meshesJson, string path)
    {
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene("Scene");
        var armature = scene.CreateNode("Armature");
        var nodes = new Node[rig.Bones.Length];
        for (int i = 0; i < rig.Bones.Length; i++)
        {
            var b = rig.Bones[i];
            // IndexOf gives -1 for a bone without a parent in the array, which then hangs from the
            // armature. Parents must come before their children in the array, as nodes[parent] has
            // to exist already.
            int parent = Array.IndexOf(rig.Bones, b.Parent);
            var n = (parent < 0 ? armature : nodes[parent]).CreateNode(b.Name);
            n.LocalTransform = new SharpGLTF.Transforms.AffineTransform(Vector3.One, BindPose.Rotation(b.Name), b.LocalPosition);
            nodes[i] = n;
        }
        // Bound only once the whole hierarchy stands, because a world matrix depends on every node
        // above it. The joints keep the order of rig.Bones.
        var skin = model.CreateSkin("Body");
        // Each joint's inverse bind matrix undoes its world transform in the bind pose.
        skin.BindJoints(nodes.Select(n => (n, Matrix4x4.Invert(n.WorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity)).ToList());
        skin.Skeleton = armature;

        using var doc = JsonDocument.Parse(meshesJson);
        int vertices = 0, triangles = 0;
        foreach (var m in doc.RootElement.GetProperty("meshes").EnumerateArray())
        {
            string name = m.GetProperty("name").GetString()!;
            var pos = Floats(m, "positions");
            var nor = Floats(m, "normals");
            var ao = Floats(m, "ao");
            var joints = m.GetProperty("joints").EnumerateArray().Select(e => e.GetInt32()).ToArray();
            var weights = Floats(m, "weights");
            var idx = m.GetProperty("indices").EnumerateArray().Select(e => e.GetInt32()).ToArray();
            // Occlusion has one value a vertex, so its length sets the vertex count; the other
            // arrays must hold three or four values for each.
            int count = ao.Length;
            Normalise(joints, weights);
            var tint = m.TryGetProperty("tint", out _) ? Floats(m, "tint") : null;
            var colours = new byte[count * 4];
            for (int v = 0; v < count; v++)
            {
                // Occlusion 0.5 with tint 0.8 gives 0.4 * 255 = 102; without a tint the factor is
                // 1. Alpha stays opaque.
                for (int c = 0; c < 3; c++)
                    colours[4 * v + c] = (byte)Math.Clamp(MathF.Round(ao[v] * (tint?[3 * v + c] ?? 1) * 255), 0, 255);
                colours[4 * v + 3] = 255;
            }
            var material = model.CreateMaterial(name);
            material.InitializePBRMetallicRoughness();
            var baseColour = material.FindChannel("BaseColor")!.Value;
            // A mesh name missing from Colours throws here, so a new mesh needs an entry there.
            foreach (var p in baseColour.Parameters) if (p.Name == "RGBA") p.Value = Colours[name];
            var surface = material.FindChannel("MetallicRoughness")!.Value;
            surface.SetFactor("MetallicFactor", 0);
            surface.SetFactor("RoughnessFactor", 0.8f);

            var mesh = model.CreateMesh(name);
            var prim = mesh.CreatePrimitive();
            prim.Material = material;
            prim.SetVertexAccessor("POSITION", Vertex(model, Bytes(pos), count, DimensionType.VEC3, EncodingType.FLOAT, false));
            prim.SetVertexAccessor("NORMAL", Vertex(model, Bytes(UnitNormals(nor)), count, DimensionType.VEC3, EncodingType.FLOAT, false));
            prim.SetVertexAccessor("COLOR_0", Vertex(model, colours, count, DimensionType.VEC4, EncodingType.UNSIGNED_BYTE, true));
            // One byte a joint, so joint numbers must not exceed 255.
            prim.SetVertexAccessor("JOINTS_0", Vertex(model, joints.Select(j => (byte)j).ToArray(), count, DimensionType.VEC4, EncodingType.UNSIGNED_BYTE, false));
            prim.SetVertexAccessor("WEIGHTS_0", Vertex(model, Bytes(weights), count, DimensionType.VEC4, EncodingType.FLOAT, false));
            // Two bytes an index, so vertex numbers must stay below 65,535.
            var ib = model.UseBufferView(idx.SelectMany(i => BitConverter.GetBytes((ushort)i)).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
            var ia = model.CreateAccessor();
            ia.SetIndexData(ib, 0, idx.Length, IndexEncodingType.UNSIGNED_SHORT);
            prim.SetIndexAccessor(ia);

            var node = scene.CreateNode(name);
            node.Mesh = mesh;
            node.Skin = skin;
            vertices += count;
            triangles += idx.Length / 3;
        }
        model.SaveGLB(path);
        return $"{vertices} vertices, {triangles} triangles";
    }

    static float[] Floats(JsonElement m, string name) => m.GetProperty(name).EnumerateArray().Select(e => e.GetSingle()).ToArray();

    static byte[] Bytes(float[] f)
    {
        var b = new byte[f.Length * 4];
        System.Buffer.BlockCopy(f, 0, b, 0, b.Length);
        return b;
    }

    /// <summary>
    /// Returns a new array with each normal rescaled to length one, as glTF requires; a zero vector
    /// has no direction to rescale.
    /// </summary>
    static float[] UnitNormals(float[] n)
    {
        var r = new float[n.Length];
        for (int i = 0; i < n.Length; i += 3)
        {
            var v = Vector3.Normalize(new Vector3(n[i], n[i + 1], n[i + 2]));
            r[i] = v.X; r[i + 1] = v.Y; r[i + 2] = v.Z;
        }
        return r;
    }

    /// <summary>Weights summing to one in single precision; a joint whose weight is zero is joint 0.</summary>
    static void Normalise(int[] joints, float[] weights)
    {
        for (int v = 0; v < weights.Length; v += 4)
        {
            float sum = 0;
            for (int k = 0; k < 4; k++) sum += weights[v + k];
            // The last slot with a positive weight. Weights 2, 1, 1, 0 become 0.5, 0.25, 0.25, 0,
            // so last is 2 and the fourth joint is reset to 0.
            int last = 0;
            for (int k = 0; k < 4; k++)
            {
                weights[v + k] /= sum;
                if (weights[v + k] > 0) last = k; else joints[v + k] = 0;
            }
            // That slot takes what the others leave, here 1 - 0.5 - 0.25 = 0.25, absorbing the
            // rounding error of the divisions. Giving it to an empty slot would let joint 0 pull
            // on the vertex.
            float rest = 1;
            for (int k = 0; k < 4; k++) if (k != last) rest -= weights[v + k];
            weights[v + last] = rest;
        }
    }

    /// <summary>
    /// Gives each attribute its own tightly packed view. With normalized set, bytes 0 to 255 read
    /// as 0 to 1, as colours need; joint numbers must stay whole.
    /// </summary>
    static Accessor Vertex(ModelRoot model, byte[] data, int count, DimensionType dim, EncodingType enc, bool normalized)
    {
        var view = model.UseBufferView(data, 0, null, 0, BufferMode.ARRAY_BUFFER);
        var a = model.CreateAccessor();
        a.SetVertexData(view, 0, count, new SharpGLTF.Memory.AttributeFormat(dim, enc, normalized));
        return a;
    }
}
