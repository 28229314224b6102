using System.Numerics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// A body drawn from a skinned mesh asset: its meshes follow the named bones. <see cref="Renderer.Material"/> is
/// the first mesh's material (the skin); each further mesh is drawn in the material of its own name. Headless
/// runs never open the asset; the window host loads it and skins it every frame.
/// </summary>
public sealed class SkinnedBody : Renderer
{
    public SkinnedBody(string asset, IReadOnlyList<SceneObject> bones, Material skin, params Material[] extra)
        : base(MeshKind.Sphere, skin, Vector3.Zero)
    {
        Asset = asset;
        Bones = bones;
        ExtraMaterials = extra;
    }

    /// <summary>The asset's path under the assets folder.</summary>
    public string Asset { get; }
    /// <summary>The bones the asset's joints name, found by name.</summary>
    public IReadOnlyList<SceneObject> Bones { get; }
    public Material[] ExtraMaterials { get; }

    public SceneObject? Bone(string name)
    {
        foreach (var b in Bones) if (b.Name == name) return b;
        return null;
    }

    public Material? MaterialNamed(string name)
    {
        if (Material?.Name == name) return Material;
        foreach (var m in ExtraMaterials) if (m.Name == name) return m;
        return null;
    }
}
