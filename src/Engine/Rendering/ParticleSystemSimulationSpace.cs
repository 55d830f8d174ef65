namespace SlimeToy.Engine.Rendering;

/// <summary>Which transform particle positions are relative to.</summary>
public enum ParticleSystemSimulationSpace
{
    /// <summary>The particle system's own transform.</summary>
    Local,

    World,

    /// <summary><see cref="ParticleSystem.CustomSimulationSpace"/>.</summary>
    Custom,
}
