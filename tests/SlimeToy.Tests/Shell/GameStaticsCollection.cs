namespace SlimeToy.Tests;

/// <summary>
/// Tests that touch the game's statics (the current engine host, the settings
/// store, the device language, the message-box caches) run here, one at a time
/// and apart from every parallel test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
