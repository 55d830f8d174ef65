namespace SlimeToy.Engine.Resources;

/// <summary>
/// Turns the file(s) of one asset into an object. <paramref name="Extensions"/>
/// are tried in order ("png", "jpg"); <paramref name="Load"/> gets the full path
/// of the first file found and returns null (after logging why) when it cannot load it.
/// </summary>
public sealed record AssetLoader(Type AssetType, IReadOnlyList<string> Extensions, Func<string, ResourceLibrary, object?> Load);
