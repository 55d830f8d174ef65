namespace SlimeToy.Engine.Backend;

/// <summary>
/// GL objects alive on the window's context, counted where they are made and freed: textures,
/// render targets, meshes (a vertex array with its buffers) and shader programs. Long runs read
/// them to see that nothing piles up; all changes happen on the window's thread.
/// </summary>
public static class GpuObjectCounts
{
    public static int Textures { get; private set; }

    public static int RenderTargets { get; private set; }

    public static int Meshes { get; private set; }

    public static int Shaders { get; private set; }

    internal static void TextureMade(int change = 1) => Textures += change;

    internal static void RenderTargetMade(int change = 1) => RenderTargets += change;

    internal static void MeshMade(int change = 1) => Meshes += change;

    internal static void ShaderMade(int change = 1) => Shaders += change;
}
