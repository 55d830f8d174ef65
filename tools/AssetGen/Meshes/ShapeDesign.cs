namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>
/// One catalogue shape: a solid defined by an implicit field over a box, the
/// starting angles that show it best, and the colour of its picker picture.
/// </summary>
public sealed record ShapeDesign(string Name, Func<Func<Vector3, float>> Field, Vector3 Min, Vector3 Max, float RotateX, float RotateY, string PictureColor)
{
    /// <summary>A shape sampled over a box centred on the origin.</summary>
    public ShapeDesign(string name, Func<Func<Vector3, float>> field, Vector3 halfSize, float rotateX, float rotateY, string pictureColor)
        : this(name, field, -halfSize, halfSize, rotateX, rotateY, pictureColor)
    {
    }
}
