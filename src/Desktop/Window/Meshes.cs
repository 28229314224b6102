using System.Numerics;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>The meshes the scene renderer builds itself, once, and uploads.</summary>
public static class Meshes
{
    /// <summary>
    /// A latitude-longitude sphere with equirectangular coordinates: u is the yaw over 360 degrees, v runs from
    /// the zenith (top row) to the nadir; inward normals for a sky seen from inside. Raylib's own sphere maps neither.
    /// </summary>
    public static unsafe Mesh UvSphere(int rings, int slices, float radius, bool inward)
    {
        var mesh = Allocate((rings + 1) * (slices + 1), rings * slices * 2);
        var pos = mesh.VerticesAs<float>();
        var nor = mesh.NormalsAs<float>();
        var uv = mesh.TexCoordsAs<float>();
        var idx = mesh.IndicesAs<ushort>();
        int k = 0;
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            for (int j = 0; j <= slices; j++, k++)
            {
                float phi = 2 * MathF.PI * j / slices;
                var d = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
                pos[3 * k] = d.X * radius; pos[3 * k + 1] = d.Y * radius; pos[3 * k + 2] = d.Z * radius;
                var n = inward ? -d : d;
                nor[3 * k] = n.X; nor[3 * k + 1] = n.Y; nor[3 * k + 2] = n.Z;
                uv[2 * k] = (float)j / slices;
                // Half a texel in from the poles, so the repeat wrap does not pull in the other edge.
                uv[2 * k + 1] = 0.0005f + 0.999f * i / rings;
            }
        }
        int t = 0;
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = i * (slices + 1) + j, b = a + slices + 1;
                // Counter-clockwise seen from outside; the sky is drawn without culling.
                idx[t++] = (ushort)a; idx[t++] = (ushort)b; idx[t++] = (ushort)(a + 1);
                idx[t++] = (ushort)(a + 1); idx[t++] = (ushort)b; idx[t++] = (ushort)(b + 1);
            }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>A mesh with room for positions, normals, texture coordinates and 16-bit indices.</summary>
    static Mesh Allocate(int vertices, int triangles)
    {
        var mesh = new Mesh { VertexCount = vertices, TriangleCount = triangles };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        return mesh;
    }
}
