namespace SlimeToy.Engine.Rendering;

using SlimeToy.Engine.Core;

/// <summary>Holds the mesh that the object's renderer draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? SharedMesh { get; set; }
}
