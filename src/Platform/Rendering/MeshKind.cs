namespace Platform.Rendering;

/// <summary>Shapes a renderer draws.</summary>
public enum MeshKind { Sphere, Cube, Plane }
