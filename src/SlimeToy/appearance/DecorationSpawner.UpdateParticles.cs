namespace SlimeToy.Appearance;

using System.Numerics;
using SlimeToy.Engine.Jobs;
using SlimeToy.Engine.Rendering;
using SlimeToy.Slime;

public sealed partial class DecorationSpawner
{
    /// <summary>
    /// Places particle i on its vertex: out along the normal by the offset (the other way for a
    /// found gift), sunk by the press, turned to face along the normal with its extra rotation.
    /// Each index writes only its own particle and press counter and reads the slime's vertices.
    /// </summary>
    public struct UpdateParticles : IJobParallelFor
    {
        /// <summary>Press amount above which a gift's vertex counts as pressed this frame.</summary>
        public const float GiftPressThreshold = 0.9f;

        /// <summary>Radians to degrees as the angles are written (180 / pi as a float).</summary>
        public const float RadiansToDegrees = 57.29578f;

        /// <summary>Squared sine below which the x angle is not within rounding of 90 degrees: (1 - 2e-6) squared.</summary>
        public const float EulerGimbalLimit = 0.99999595f;

        public Particle[] particles;
        public int[] ParticlePressedTime;
        public VertexData[] vertices;
        public DecorationData[] decorationData;
        public float normalOffset;
        public float pressOffset;
        public float size;
        public bool isGift;

        public void Execute(int i)
        {
            var d = decorationData[i];
            if ((uint)d.vertexIndex >= (uint)vertices.Length)
            {
                // The slime was rebuilt smaller and this spawner has not chosen again (the gift spawner waits for the hunt).
                return;
            }

            var p = particles[i];
            ref readonly var v = ref vertices[d.vertexIndex];
            var sign = 1f;
            if (isGift && i < ParticlePressedTime.Length)
            {
                ref var pressed = ref ParticlePressedTime[i];
                if (v.uv0.Z > GiftPressThreshold && pressed < int.MaxValue)
                {
                    pressed++;
                }

                if (pressed >= 1)
                {
                    sign = -1f;
                }
            }

            var position = v.position;
            position += v.normal * (normalOffset * sign);
            position -= v.normal * (v.uv0.Z * pressOffset);
            p.Position = position;
            if (v.normal != Vector3.Zero)
            {
                var q = Multiply(LookRotationSafe(v.normal, Vector3.UnitY), ExtraRotation(d.rotation));
                p.Rotation3D = eulerReorderBack(toEuler(q)) * RadiansToDegrees;
            }

            p.StartSize = size;
            particles[i] = p;
        }

#pragma warning disable IDE1006 // the system's own names of the two Euler helpers
        /// <summary>
        /// The Euler angles, in radians, of <paramref name="q"/> for the order ZXY (about z first, then x,
        /// then y: the only order used), as the three turns in the order they are applied (z, x, y).
        /// Near x = ±90 degrees, where a turn about y and one about z coincide, the y turn is 0.
        /// </summary>
        public static Vector3 toEuler(Quaternion q)
        {
            var y1 = 2f * q.Y * q.Z - 2f * q.X * q.W;
            if (y1 * y1 < EulerGimbalLimit)
            {
                var ax = (float)-Math.Asin(y1);
                var ay = (float)Math.Atan2(2f * q.Z * q.X + 2f * q.Y * q.W, q.Z * q.Z + q.W * q.W - q.X * q.X - q.Y * q.Y);
                var az = (float)Math.Atan2(2f * q.X * q.Y + 2f * q.Z * q.W, q.Y * q.Y + q.W * q.W - q.X * q.X - q.Z * q.Z);
                return new Vector3(az, ax, ay);
            }

            var a = 2f * q.Z * q.X;
            var b = 2f * q.Y * q.W;
            var c = 2f * q.Y * q.Z;
            var dd = 2f * q.X * q.W;
            var x = (float)-Math.Asin(Math.Clamp(y1, -1f, 1f));
            var z = (float)Math.Atan2(2f * (a * dd + b * c), -a * a + b * b - c * c + dd * dd);
            return new Vector3(z, x, 0f);
        }

        /// <summary>The turns of <see cref="toEuler"/> (z, x, y) back into the order (x, y, z).</summary>
        public static Vector3 eulerReorderBack(Vector3 turns) => new(turns.Y, turns.Z, turns.X);
#pragma warning restore IDE1006

        /// <summary>
        /// The rotation whose forward (z) axis is <paramref name="forward"/> and whose up (y) axis is as
        /// near <paramref name="up"/> as it can be; the identity when a length is too small, too large or
        /// not finite (a normal along the up axis, a zero normal).
        /// </summary>
        public static Quaternion LookRotationSafe(Vector3 forward, Vector3 up)
        {
            var forwardLengthSq = Vector3.Dot(forward, forward);
            var upLengthSq = Vector3.Dot(up, up);
            var f = forward / MathF.Sqrt(forwardLengthSq);
            var u = up / MathF.Sqrt(upLengthSq);
            var t = Vector3.Cross(u, f);
            var tLengthSq = Vector3.Dot(t, t);
            t /= MathF.Sqrt(tLengthSq);
            if (!Usable(forwardLengthSq) || !Usable(upLengthSq) || !Usable(tLengthSq))
            {
                return Quaternion.Identity;
            }

            var y = Vector3.Cross(f, t);
            var axes = new Matrix4x4(
                t.X, t.Y, t.Z, 0f,
                y.X, y.Y, y.Z, 0f,
                f.X, f.Y, f.Z, 0f,
                0f, 0f, 0f, 1f);
            return Quaternion.CreateFromRotationMatrix(axes);
        }

        /// <summary>The extra rotation of <paramref name="degrees"/>, applied about z first, then x, then y.</summary>
        public static Quaternion ExtraRotation(Vector3 degrees)
        {
            var half = degrees * RotateManager.DegreesToRadians * 0.5f;
            var sx = (float)Math.Sin(half.X);
            var cx = (float)Math.Cos(half.X);
            var sy = (float)Math.Sin(half.Y);
            var cy = (float)Math.Cos(half.Y);
            var sz = (float)Math.Sin(half.Z);
            var cz = (float)Math.Cos(half.Z);
            return new Quaternion(
                sx * cy * cz + sy * sz * cx,
                sy * cx * cz - sx * sz * cy,
                sz * cx * cy - sx * sy * cz,
                cx * cy * cz + sy * sz * sx);
        }

        /// <summary>The Hamilton product <paramref name="l"/> × <paramref name="e"/>: <paramref name="e"/> first, then <paramref name="l"/>.</summary>
        public static Quaternion Multiply(Quaternion l, Quaternion e) => new(
            l.W * e.X + l.X * e.W + l.Y * e.Z - l.Z * e.Y,
            l.W * e.Y + l.Y * e.W + l.Z * e.X - l.X * e.Z,
            l.W * e.Z + l.Z * e.W + l.X * e.Y - l.Y * e.X,
            l.W * e.W - l.X * e.X - l.Y * e.Y - l.Z * e.Z);

        private static bool Usable(float lengthSq) => float.IsFinite(lengthSq) && lengthSq > 1e-35f && lengthSq < 1e35f;
    }
}
