namespace SlimeToy.Slime;

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

/// <summary>
/// The scalar rules the surface steps share. Min and max return the first
/// argument unless the second is a number that wins the comparison, so a
/// not-a-number second argument is ignored; clamps built on them turn a
/// not-a-number into the upper bound.
/// </summary>
internal static class SurfaceMath
{
    /// <summary>The smallest normal 32-bit float: shorter vectors normalise to zero.</summary>
    public const float MinNormalLengthSquared = 1.17549435e-38f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Min(float x, float y) => float.IsNaN(y) || x < y ? x : y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Max(float x, float y) => float.IsNaN(y) || x > y ? x : y;

    /// <summary>Clamps to 0..1; not-a-number gives 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Clamp01(float x) => Max(0f, Min(1f, x));

    /// <summary>The vector divided by its length, or zero when its squared length is not above <see cref="MinNormalLengthSquared"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 NormalizeSafe(float x, float y, float z)
    {
        var lengthSquared = x * x + y * y + z * z;
        if (lengthSquared > MinNormalLengthSquared)
        {
            // One packed division: each lane is the same IEEE quotient as x / length alone.
            var quotient = Vector128.Create(x, y, z, 0f) / Vector128.Create(MathF.Sqrt(lengthSquared));
            return quotient.AsVector3();
        }

        return Vector3.Zero;
    }
}
