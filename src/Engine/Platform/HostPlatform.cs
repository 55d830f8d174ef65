namespace SlimeToy.Engine.Platform;

using SlimeToy.Engine.Core;

/// <summary>The desktop's parts of the host.</summary>
public static class HostPlatform
{
    extension(EngineHost host)
    {
        /// <summary>The window waiting to replace the open one, if any.</summary>
        public WindowSwitch WindowSwitch => host.Part(static _ => new WindowSwitch());
    }
}
