namespace SlimeToy.Engine.Rendering;

using SlimeToy.Engine.Core;

/// <summary>The renderer's parts of the host.</summary>
public static class HostRendering
{
    extension(EngineHost host)
    {
        /// <summary>Values every material of this host sees unless it sets its own.</summary>
        public ShaderGlobals ShaderGlobals => host.Part(static _ => new ShaderGlobals());

        /// <summary>The active render target and the pool of temporary ones.</summary>
        public RenderTargets RenderTargets => host.Part(static _ => new RenderTargets());

        /// <summary>What takes small copies of the drawn scene (a clip recorder), when anything does.</summary>
        public SceneFrameTaps SceneFrameTaps => host.Part(static _ => new SceneFrameTaps());
    }
}
