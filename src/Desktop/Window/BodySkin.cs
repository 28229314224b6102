using System.Numerics;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// The body's vertices skinned once a frame on the CPU and written into its meshes' position and normal buffers.
/// Skinned by the vertex shader instead, every pass (the shadow map's and the lit one) would skin them again, and
/// a software renderer does that on the drawing thread: about 2 ms a pass for our body, against 0.3 ms here.
/// The sum is the shader's, weights in order, so the picture is the same.
/// </summary>
public sealed unsafe class BodySkin
{
    readonly Mesh[] meshes;
    readonly Vector3[][] bindPositions, bindNormals, positions, normals;
    readonly Vector4[][] weights;
    readonly byte[][] boneIds;

    /// <summary>Copies the bind pose out of the meshes that are drawn; the model's own arrays may go after.</summary>
    public BodySkin(Model model, bool[] drawn)
    {
        int count = model.MeshCount;
        meshes = new Mesh[count];
        bindPositions = new Vector3[count][];
        bindNormals = new Vector3[count][];
        positions = new Vector3[count][];
        normals = new Vector3[count][];
        weights = new Vector4[count][];
        boneIds = new byte[count][];
        for (int m = 0; m < count; m++)
        {
            var mesh = model.Meshes[m];
            meshes[m] = mesh;
            int n = mesh.VertexCount;
            bool usable = drawn[m] && mesh.Vertices != null && mesh.BoneIds != null && mesh.BoneWeights != null;
            bindPositions[m] = usable ? new ReadOnlySpan<Vector3>(mesh.Vertices, n).ToArray() : [];
            bindNormals[m] = usable && mesh.Normals != null ? new ReadOnlySpan<Vector3>(mesh.Normals, n).ToArray() : [];
            weights[m] = usable ? new ReadOnlySpan<Vector4>(mesh.BoneWeights, n).ToArray() : [];
            boneIds[m] = usable ? new ReadOnlySpan<byte>(mesh.BoneIds, 4 * n).ToArray() : [];
            KeepInSkeleton(boneIds[m], model.BoneCount);
            positions[m] = new Vector3[bindPositions[m].Length];
            normals[m] = new Vector3[bindNormals[m].Length];
        }
    }

    /// <summary>Skins every mesh by the bones' matrices (bind pose to world) and uploads the result.</summary>
    public void Apply(ReadOnlySpan<Matrix4x4> bones)
    {
        for (int m = 0; m < meshes.Length; m++)
        {
            if (bindPositions[m].Length == 0) continue;
            var outP = positions[m];
            var outN = normals[m];
            Skin(bones, bindPositions[m], bindNormals[m], boneIds[m], weights[m], outP, outN);
            fixed (Vector3* p = outP) Raylib.UpdateMeshBuffer(meshes[m], 0, p, outP.Length * sizeof(Vector3), 0);
            if (outN.Length > 0)
                fixed (Vector3* p = outN) Raylib.UpdateMeshBuffer(meshes[m], 2, p, outN.Length * sizeof(Vector3), 0);
        }
    }

    /// <summary>
    /// Each vertex by its four bones' matrices, weighted, as a vertex shader would skin it; the normals (none, or
    /// one a vertex) turn with them, unnormalised: the shader normalises.
    /// </summary>
    public static void Skin(ReadOnlySpan<Matrix4x4> bones, ReadOnlySpan<Vector3> bind, ReadOnlySpan<Vector3> bindNormals,
        byte[] ids, ReadOnlySpan<Vector4> weights, Span<Vector3> positions, Span<Vector3> normals)
    {
        for (int v = 0; v < bind.Length; v++)
        {
            var s = Blend(bones, ids, 4 * v, weights[v]);
            positions[v] = Vector3.Transform(bind[v], s);
            if (bindNormals.Length > 0) normals[v] = Vector3.TransformNormal(bindNormals[v], s);
        }
    }

    /// <summary>A joint beyond the skeleton (a damaged file) takes the first one's place rather than ending the run.</summary>
    public static void KeepInSkeleton(Span<byte> ids, int boneCount)
    {
        for (int i = 0; i < ids.Length; i++)
            if (ids[i] >= boneCount) ids[i] = 0;
    }

    /// <summary>The vertex's four bones weighted; a bone of weight 0 adds exactly nothing and is left out.</summary>
    static Matrix4x4 Blend(ReadOnlySpan<Matrix4x4> bones, byte[] ids, int at, Vector4 w)
    {
        var s = default(Matrix4x4);
        if (w.X != 0) s += bones[ids[at]] * w.X;
        if (w.Y != 0) s += bones[ids[at + 1]] * w.Y;
        if (w.Z != 0) s += bones[ids[at + 2]] * w.Z;
        if (w.W != 0) s += bones[ids[at + 3]] * w.W;
        return s;
    }
}
