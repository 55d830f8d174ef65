namespace SlimeToy.Engine.Rendering;

using SlimeToy.Engine.Core;

/// <summary>Draws the <see cref="MeshFilter"/> mesh of its object with <see cref="Material"/>, at the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The material drawn with. Assigning a shared asset shares it; assign a copy to change one object only.</summary>
    public Material? Material { get; set; }

    /// <summary>Same as <see cref="Material"/> (the material may be shared with other renderers).</summary>
    public Material? SharedMaterial
    {
        get => Material;
        set => Material = value;
    }

    /// <summary>Lower draws first among renderers; equal keeps hierarchy order.</summary>
    public int SortingOrder { get; set; }
}
