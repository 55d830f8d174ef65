namespace SlimeToy.Engine.Tests.Core;

using SlimeToy.Engine.Core;

/// <summary>A headless host with one empty scene called "Test", built by the given action.</summary>
internal static class TestHost
{
    public static EngineHost Create(Action<Scene>? build = null, string? assetRoot = null)
    {
        var host = new EngineHost(assetRoot ?? Path.GetTempPath());
        host.Scenes.Register("Test", scene => build?.Invoke(scene));
        host.Scenes.LoadNow("Test");
        return host;
    }

    public static HookRecorder Record(this GameObject go, List<string> journal, string tag)
    {
        // Set the journal before adding, so hooks that run at once are recorded too.
        return go.AddComponent(new HookRecorder { Journal = journal, Tag = tag });
    }
}
