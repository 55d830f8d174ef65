namespace SlimeToy.Appearance;

using System.Numerics;
using SlimeToy.Engine.Rendering;

public sealed partial class DecorationSpawner
{
    /// <summary>
    /// One kind of decoration of a spawner: its mesh and material, the share of the slime's
    /// vertices it takes, how far it sits out along the normal and sinks per unit of press,
    /// the bounds of its random extra rotation (degrees per axis) and its particle size.
    /// </summary>
    public readonly record struct DecorationInfo
    {
        /// <summary>Rotation bounds closer than this (squared distance) count as the same.</summary>
        public const float RotationTolerance = 1e-10f;

        public readonly Mesh? mesh;
        public readonly float fill;
        public readonly Material? material;
        public readonly float normalOffset;
        public readonly float pressOffset;
        public readonly Vector3 minRotation;
        public readonly Vector3 maxRotation;
        public readonly float scale;

        public DecorationInfo(Mesh? mesh, float fill, Material? material, float normalOffset, float pressOffset, Vector3 minRotation, Vector3 maxRotation, float scale)
        {
            this.mesh = mesh;
            this.fill = fill;
            this.material = material;
            this.normalOffset = normalOffset;
            this.pressOffset = pressOffset;
            this.minRotation = minRotation;
            this.maxRotation = maxRotation;
            this.scale = scale;
        }

        /// <summary>Same mesh and material objects, the same numbers, rotation bounds within <see cref="RotationTolerance"/>.</summary>
        public bool Equals(DecorationInfo other) =>
            ReferenceEquals(mesh, other.mesh) && ReferenceEquals(material, other.material) &&
            fill == other.fill && normalOffset == other.normalOffset && pressOffset == other.pressOffset && scale == other.scale &&
            Vector3.DistanceSquared(minRotation, other.minRotation) < RotationTolerance &&
            Vector3.DistanceSquared(maxRotation, other.maxRotation) < RotationTolerance;

        // The rotation bounds are compared within a tolerance, so they stay out of the hash:
        // two equal kinds must hash alike.
        public override int GetHashCode() => HashCode.Combine(mesh, fill, material, normalOffset, pressOffset, scale);
    }
}
