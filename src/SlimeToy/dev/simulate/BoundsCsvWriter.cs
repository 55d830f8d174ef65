namespace SlimeToy.Dev.Simulate;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Slime;

/// <summary>Writes the texture area "_Slime_Bounds" as one line "xmin,ymin,xmax,ymax" (round-trip floats).</summary>
internal static class BoundsCsvWriter
{
    public static void Write(TextWriter writer, EngineHost host)
    {
        var b = host.ShaderGlobals.GetVector(Slime.SlimeBoundsProperty);
        writer.Write($"{SimulateNumbers.Format(b.X)},{SimulateNumbers.Format(b.Y)},{SimulateNumbers.Format(b.Z)},{SimulateNumbers.Format(b.W)}\n");
    }
}
