namespace SlimeToy.Tests;

/// <summary>
/// Tests that read the engine's shader globals, which every slime writes and which are still
/// one set for the whole process: they run alone until the globals belong to a host.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ShaderGlobalsCollection
{
    public const string Name = "Shader globals";
}
