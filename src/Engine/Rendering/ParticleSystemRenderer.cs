namespace SlimeToy.Engine.Rendering;

/// <summary>
/// How a <see cref="ParticleSystem"/> is drawn: every particle as <see cref="Mesh"/> with
/// <see cref="Material"/>, all in one instanced draw call. The material's shader must be an
/// instanced one (<see cref="Shader.Instanced"/>); a system without a mesh, a material or
/// such a shader is not drawn, and the renderer says so once in the log.
/// </summary>
public sealed class ParticleSystemRenderer
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    public ParticleSystemRenderSpace Alignment { get; set; } = ParticleSystemRenderSpace.Local;
}
