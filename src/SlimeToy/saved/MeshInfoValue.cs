namespace SlimeToy.Saved;

/// <summary>A mesh info read apart: the shape index (0 = the grid surface) and, when written, the decoration fill.</summary>
public readonly record struct MeshInfoValue(int ShapeIndex, bool HasFill, float Fill)
{
    public bool IsGridSurface => ShapeIndex == 0;
}
