namespace SlimeToy.Appearance;

/// <summary>The game's shaders, as named by their files under assets/shaders.</summary>
public static class SlimeShaders
{
    /// <summary>
    /// The slime surface: "_BaseMap" over "_Slime_Bounds", "_Color", "_Color_Pressed" by press amount,
    /// optional "_Normal"; the jelly look takes "_Smoothness", "_Specular", "_Rim", "_Saturation",
    /// "_Metallic", "_Glitter" with "_GlitterScale", "_Iridescence" and "_Clearness".
    /// </summary>
    public const string Slime = "Slime";

    /// <summary>The slime surface with the texture mapped at one scale on both axes (catalogue shapes).</summary>
    public const string UniformSlime = "UniformSlime";

    /// <summary>Lit mesh particles, drawn instanced; "_EMISSION" makes them glow.</summary>
    public const string Decoration = "Decoration";

    /// <summary>The halo of a glowing decoration at night: a soft disc in "_Color" facing the viewer, drawn added.</summary>
    public const string DecorationGlow = "DecorationGlow";

    /// <summary>The dotted cloth behind the slime in "_Backdrop_Color", by world position; the clear slimes show it too.</summary>
    public const string Backdrop = "Backdrop";

    /// <summary>Global vector: x 1 lets the glitter flash as the surface moves, 0 keeps it steady (reduced motion).</summary>
    public const string SparkleMotion = "_Sparkle_Motion";

    /// <summary>Colour times texture, no lighting.</summary>
    public const string Unlit = "Unlit";
}
