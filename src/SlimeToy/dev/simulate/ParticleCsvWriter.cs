namespace SlimeToy.Dev.Simulate;

using System.Globalization;
using SlimeToy.Appearance;

/// <summary>
/// Writes every shown decoration particle: a header of the column names, then one line per
/// particle "child,kind,index,vertexIndex,rx,ry,rz,px,py,pz,ex,ey,ez,size,pressedTime": the
/// child's number in the holder, the kind's in the child, the instance, its vertex, the random
/// rotation it drew, its position in the slime's space, its Euler angles in degrees, its size
/// and its press counter. Round-trip floats, invariant culture.
/// </summary>
internal static class ParticleCsvWriter
{
    public const string Header = "child,kind,index,vertexIndex,rx,ry,rz,px,py,pz,ex,ey,ez,size,pressedTime";

    public static void Write(TextWriter writer, ChildTransformToggler holder)
    {
        writer.Write(Header + "\n");
        for (var c = 0; c < holder.ChildCount; c++)
        {
            var spawner = holder.GetSpawner(c);
            if (spawner == null || !spawner.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            for (var k = 0; k < spawner.ParticleArrays.Count && k < spawner.DecorationDatas.Count; k++)
            {
                var particles = spawner.ParticleArrays[k];
                var data = spawner.DecorationDatas[k];
                for (var i = 0; i < particles.Length; i++)
                {
                    var p = particles[i];
                    var d = data[i];
                    var pressed = i < spawner.ParticlePressedTime.Length ? spawner.ParticlePressedTime[i] : 0;
                    string[] columns =
                    [
                        Int(c), Int(k), Int(i), Int(d.vertexIndex),
                        Float(d.rotation.X), Float(d.rotation.Y), Float(d.rotation.Z),
                        Float(p.Position.X), Float(p.Position.Y), Float(p.Position.Z),
                        Float(p.Rotation3D.X), Float(p.Rotation3D.Y), Float(p.Rotation3D.Z),
                        Float(p.StartSize), Int(pressed),
                    ];
                    writer.Write(string.Join(',', columns) + "\n");
                }
            }
        }
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Float(float value) => SimulateNumbers.Format(value);
}
