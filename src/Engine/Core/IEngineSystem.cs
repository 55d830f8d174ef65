namespace SlimeToy.Engine.Core;

/// <summary>A piece of the engine that runs once per frame in one phase (input routing, UI layout, the renderer).</summary>
public interface IEngineSystem
{
    FramePhase Phase { get; }

    void RunFrame(EngineHost host);
}
