namespace SlimeToy.Engine.Rendering;

using System.Numerics;

/// <summary>One live particle as <see cref="ParticleSystem.GetParticles"/> hands it out; positions are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position { get; set; }

    public Vector3 Velocity { get; set; }

    /// <summary>Rotation in degrees about z, then x, then y (the transform's Euler order).</summary>
    public Vector3 Rotation3D { get; set; }

    /// <summary>Uniform size: the mesh is scaled by it.</summary>
    public float StartSize { get; set; }

    public Color StartColor { get; set; }

    /// <summary>Seconds left; <see cref="float.PositiveInfinity"/> lives for ever.</summary>
    public float RemainingLifetime { get; set; }

    public float StartLifetime { get; set; }

    /// <summary>The particle's model matrix in simulation space: scale, then rotation (z, x, y), then position.</summary>
    public readonly Matrix4x4 LocalMatrix => Matrix4x4.CreateScale(StartSize) * Matrix4x4.CreateFromQuaternion(EulerRotation(Rotation3D)) * Matrix4x4.CreateTranslation(Position);

    /// <summary>The rotation of Euler angles in degrees applied about z first, then x, then y.</summary>
    public static Quaternion EulerRotation(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * toRadians);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * toRadians);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * toRadians);
        return qy * qx * qz;
    }
}
