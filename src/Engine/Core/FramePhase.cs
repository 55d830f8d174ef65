namespace SlimeToy.Engine.Core;

/// <summary>Where in the frame an engine system runs. See <see cref="EngineHost.RunFrame"/>.</summary>
public enum FramePhase
{
    /// <summary>Before components update: input polling and pointer-event routing.</summary>
    Input,

    /// <summary>After components and due invokes/coroutines: layout, particles, audio.</summary>
    LateUpdate,

    /// <summary>Drawing the frame: 3D scene from the main camera, then the UI.</summary>
    Render,
}
