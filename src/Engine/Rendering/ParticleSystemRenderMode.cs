namespace SlimeToy.Engine.Rendering;

public enum ParticleSystemRenderMode
{
    /// <summary>Camera-facing quads of the material's texture.</summary>
    Billboard,

    /// <summary>One mesh per particle, drawn instanced.</summary>
    Mesh,
}
