namespace SlimeToy.Engine.Rendering;

/// <summary>What a mesh particle's rotation is relative to.</summary>
public enum ParticleSystemRenderSpace
{
    /// <summary>The simulation space: the particles turn with its transform.</summary>
    Local,

    /// <summary>The world axes.</summary>
    World,
}
