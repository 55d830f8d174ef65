namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;

/// <summary>
/// Who gets the reward of one watched video: the feature that asked, in one (or two) of six
/// slots. Each slot's grant is fixed (the advertising subsystem's grant table); a slot that is
/// empty, or whose object was destroyed before the reward came, gets nothing.
/// </summary>
public readonly record struct RewardTargets(
    Component? SelectItem = null,
    Component? SlimeSelect = null,
    Component? SaveSlime = null,
    Component? LightButtonManager = null,
    Component? MaterialSwitcher = null,
    Component? ChildTransformToggler = null)
{
    /// <summary>True when at least one slot was set, destroyed since or not.</summary>
    public bool AnySet =>
        SelectItem is not null || SlimeSelect is not null || SaveSlime is not null
        || LightButtonManager is not null || MaterialSwitcher is not null || ChildTransformToggler is not null;

    /// <summary>True when a slot holds an object that still exists.</summary>
    public bool AnyAlive =>
        SelectItem.IsAlive() || SlimeSelect.IsAlive() || SaveSlime.IsAlive()
        || LightButtonManager.IsAlive() || MaterialSwitcher.IsAlive() || ChildTransformToggler.IsAlive();
}
