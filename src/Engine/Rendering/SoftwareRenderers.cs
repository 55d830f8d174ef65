namespace SlimeToy.Engine.Rendering;

/// <summary>The GL renderers that draw on the processor, told apart by the name the driver gives (GL_RENDERER).</summary>
public static class SoftwareRenderers
{
    private static readonly string[] s_marks = ["llvmpipe", "softpipe", "swrast", "software rasterizer"];

    /// <summary>True when <paramref name="rendererName"/> names a software renderer.</summary>
    public static bool Names(string? rendererName)
    {
        if (string.IsNullOrEmpty(rendererName))
        {
            return false;
        }

        foreach (var mark in s_marks)
        {
            if (rendererName.Contains(mark, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }
}
