namespace SlimeToy.Engine.Rendering;

/// <summary>How a <see cref="ParticleSystem"/> is drawn: in mesh mode, one mesh and one material, one instanced draw per system.</summary>
public sealed class ParticleSystemRenderer
{
    public ParticleSystemRenderMode RenderMode { get; set; } = ParticleSystemRenderMode.Billboard;

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Draw all particles in one instanced call (the only way mesh particles are drawn here; kept for settings parity).</summary>
    public bool EnableGpuInstancing { get; set; } = true;

    public ParticleSystemRenderSpace Alignment { get; set; } = ParticleSystemRenderSpace.Local;

    /// <summary>Motion vectors are not produced by this renderer; the setting is kept for scene code.</summary>
    public bool MotionVectors { get; set; }

    public bool Enabled { get; set; } = true;
}
