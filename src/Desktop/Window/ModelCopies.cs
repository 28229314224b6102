using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// Raylib keeps a model's vertex arrays in memory once they are on the GPU, and two more for skinning on the CPU;
/// a body skinned by its shader never reads them again (about 2 MB for ours). The indices stay: a mesh without
/// them would be drawn as a plain list of vertices.
/// </summary>
public static unsafe class ModelCopies
{
    public static void DropVertexArrays(Model model)
    {
        for (int m = 0; m < model.MeshCount; m++)
        {
            ref Mesh mesh = ref model.Meshes[m];
            Free(ref mesh.Vertices);
            Free(ref mesh.TexCoords);
            Free(ref mesh.TexCoords2);
            Free(ref mesh.Normals);
            Free(ref mesh.Tangents);
            Free(ref mesh.Colors);
            Free(ref mesh.AnimVertices);
            Free(ref mesh.AnimNormals);
            Free(ref mesh.BoneIds);
            Free(ref mesh.BoneWeights);
        }
    }

    static void Free<T>(ref T* array) where T : unmanaged
    {
        if (array == null) return;
        Raylib.MemFree(array);
        array = null;
    }
}
