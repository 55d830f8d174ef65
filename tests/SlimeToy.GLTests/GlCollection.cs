namespace SlimeToy.GLTests;

/// <summary>Every GL test shares one window and GL thread, one test at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlCollection : ICollectionFixture<GlContext>
{
    public const string Name = "GL";
}
