namespace SlimeToy.Saved.Screens;

using SlimeToy.Engine.Core;

/// <summary>The host's way to open slime cards: in the scene on the screen, by its <see cref="SlimeCardImport"/>.</summary>
public sealed class SlimeCardOpener(EngineHost host) : ISlimeCardOpener
{
    public bool TryOpen(string path) => host.Scenes.Active is { } scene && SlimeCardImport.TryOpen(scene, path);
}
