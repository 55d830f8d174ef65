namespace SlimeToy.Appearance;

using SlimeToy.Engine.Rendering;

public sealed partial class MeshSwitcher
{
    /// <summary>
    /// One catalogue entry: the shape's mesh (none for entry 0, the lattice), the decoration
    /// fill it writes into the mesh info, the scale of its vertices and its start angles in
    /// degrees. Equal when the mesh is the same object and the four numbers are exactly equal.
    /// </summary>
    public readonly record struct MeshInfo
    {
        public readonly Mesh? mesh;
        public readonly float fill;
        public readonly float scale;
        public readonly float rotateX;
        public readonly float rotateY;

        public MeshInfo(Mesh? mesh, float fill, float scale, float rotateX, float rotateY)
        {
            this.mesh = mesh;
            this.fill = fill;
            this.scale = scale;
            this.rotateX = rotateX;
            this.rotateY = rotateY;
        }

        public bool Equals(MeshInfo other) =>
            ReferenceEquals(mesh, other.mesh) && fill == other.fill && scale == other.scale && rotateX == other.rotateX && rotateY == other.rotateY;

        public override int GetHashCode() => HashCode.Combine(mesh, fill, scale, rotateX, rotateY);
    }
}
