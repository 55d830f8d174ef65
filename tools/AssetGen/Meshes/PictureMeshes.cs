namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>Meshes used only to make pictures: the slime mound of the icons and the flat screen slime.</summary>
public static class PictureMeshes
{
    /// <summary>A soft mound of slime resting on the ground, with a gentle wobble in its outline.</summary>
    public static MeshData Mound()
    {
        float Field(Vector3 p)
        {
            var angle = MathF.Atan2(p.Z, p.X);
            var wobble = 1f + 0.035f * MathF.Sin(angle * 5f + 0.6f) + 0.02f * MathF.Sin(angle * 3f - 1.1f);
            var q = new Vector3(p.X / wobble, p.Y, p.Z / wobble);
            var dome = Sdf3.Ellipsoid(q, new Vector3(0, -0.05f, 0), new Vector3(1f, 0.62f, 1f));
            var ground = -(p.Y + 0.3f);
            return Sdf3.SmoothIntersect(dome, ground, 0.18f);
        }

        return SurfaceNets.Build(Field, new Vector3(-1.2f, -0.5f, -1.2f), new Vector3(1.2f, 0.7f, 1.2f), 0.04f);
    }

    /// <summary>The flat full-screen slime: a rounded panel with a few presses in it.</summary>
    public static MeshData ScreenPanel()
    {
        static float Field(Vector3 p) => PanelWithDents(p, Sdf3.RoundBox(p, Vector3.Zero, new Vector3(0.56f, 1f, 0.1f), 0.1f));

        return SurfaceNets.Build(Field, new Vector3(-0.7f, -1.15f, -0.25f), new Vector3(0.7f, 1.15f, 0.25f), 0.02f);
    }

    private static float PanelWithDents(Vector3 p, float panel)
    {
        // Presses push the front face (the -z side) in.
        var d1 = Vector2.DistanceSquared(new Vector2(p.X, p.Y), new Vector2(0.15f, 0.25f));
        var d2 = Vector2.DistanceSquared(new Vector2(p.X, p.Y), new Vector2(-0.18f, -0.4f));
        var push = 0.09f * MathF.Exp(-d1 / 0.025f) + 0.07f * MathF.Exp(-d2 / 0.018f);
        return MathF.Max(panel, -0.1f + push - p.Z);
    }
}
