namespace SlimeToy.Dev.Simulate;

using System.Globalization;
using SlimeToy.Slime;

/// <summary>
/// Writes the surface as CSV: "xSize,ySize,vertexCount,indexCount", then one line per
/// vertex "px,py,pz,nx,ny,nz,u,v,press" in index order. Floats are written in the
/// invariant culture as the shortest text that reads back to the same float.
/// </summary>
internal static class SurfaceCsvWriter
{
    public static void Write(TextWriter writer, Slime slime)
    {
        var vertices = slime.Vertices;
        writer.Write(string.Create(CultureInfo.InvariantCulture, $"{slime.XSize},{slime.YSize},{vertices.Length},{slime.Triangles.Length}\n"));
        Span<char> line = stackalloc char[9 * 20];
        foreach (ref readonly var v in vertices.AsSpan())
        {
            var n = 0;
            Put(line, ref n, v.position.X);
            Put(line, ref n, v.position.Y);
            Put(line, ref n, v.position.Z);
            Put(line, ref n, v.normal.X);
            Put(line, ref n, v.normal.Y);
            Put(line, ref n, v.normal.Z);
            Put(line, ref n, v.uv0.X);
            Put(line, ref n, v.uv0.Y);
            Put(line, ref n, v.uv0.Z);
            line[n - 1] = '\n';
            writer.Write(line[..n]);
        }
    }

    // Each value is followed by a comma; the caller turns the last one into the line end.
    private static void Put(Span<char> line, ref int n, float value)
    {
        value.TryFormat(line[n..], out var written, "R", CultureInfo.InvariantCulture);
        n += written;
        line[n++] = ',';
    }
}
