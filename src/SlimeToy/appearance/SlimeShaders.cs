namespace SlimeToy.Appearance;

/// <summary>The game's shaders, as named by their files under assets/shaders.</summary>
public static class SlimeShaders
{
    /// <summary>The slime surface: "_BaseMap" over "_Slime_Bounds", "_Color", "_Color_Pressed" by press amount, optional "_Normal".</summary>
    public const string Slime = "Slime";

    /// <summary>The slime surface with the texture mapped at one scale on both axes (catalogue shapes).</summary>
    public const string UniformSlime = "UniformSlime";

    /// <summary>Lit mesh particles, drawn instanced; "_EMISSION" makes them glow.</summary>
    public const string Decoration = "Decoration";

    /// <summary>Colour times texture, no lighting.</summary>
    public const string Unlit = "Unlit";
}
