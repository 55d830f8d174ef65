/*
 * Writes lifecycle hooks as "tag.hook" strings, so recorders that share one list show the order of
 * hooks across objects.
 */
namespace SlimeToy.Engine.Tests.Core;

using SlimeToy.Engine.Core;

/// <summary>A component that writes each hook it receives into a shared journal.</summary>
internal sealed class HookRecorder : Component
{
    public List<string> Journal { get; set; } = [];

    public string Tag { get; set; } = "";

    public Action<HookRecorder>? OnUpdateAction { get; set; }

    protected internal override void OnCreate() => Journal.Add($"{Tag}.create");

    protected internal override void OnEnable() => Journal.Add($"{Tag}.enable");

    protected internal override void OnStart() => Journal.Add($"{Tag}.start");

    protected internal override void OnUpdate()
    {
        // Written before the action runs, so an action that throws or destroys objects still
        // leaves its update in the journal, ahead of what it causes.
        Journal.Add($"{Tag}.update");
        OnUpdateAction?.Invoke(this);
    }

    protected internal override void OnDisable() => Journal.Add($"{Tag}.disable");

    protected internal override void OnDestroy() => Journal.Add($"{Tag}.destroy");
}
