namespace SlimeToy.Engine.Resources;

using SlimeToy.Engine.Core;

/// <summary>The resource library as a part of the host.</summary>
public static class HostResources
{
    extension(EngineHost host)
    {
        /// <summary>The assets of the host's assets folder, and those registered in code.</summary>
        public ResourceLibrary Resources => host.Part(static h => new ResourceLibrary(h.AssetRoot));
    }
}
