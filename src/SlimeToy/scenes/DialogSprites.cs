using System.Runtime.CompilerServices;
using SlimeToy.Engine;

namespace SlimeToy;

/// <summary>
/// The white shapes the dialogs are drawn with, made in code and tinted by
/// their images: a rounded panel for nine-slicing and a round disc. One set per host.
/// </summary>
internal sealed class DialogSprites
{
    /// <summary>Corner radius of <see cref="Rounded"/> in pixels; also its slice border.</summary>
    public const int CornerRadius = 32;

    private static readonly ConditionalWeakTable<EngineHost, DialogSprites> s_perHost = [];

    private DialogSprites()
    {
        Rounded = Sprite.Create(MakeRoundedSquare("Dialog rounded", CornerRadius * 2 + 2, CornerRadius));
        Disc = Sprite.Create(MakeRoundedSquare("Dialog disc", 128, 64));
    }

    public Sprite Rounded { get; }

    public Sprite Disc { get; }

    public static DialogSprites For(EngineHost host) => s_perHost.GetValue(host, static _ => new DialogSprites());

    // White square with rounded corners; the edge is anti-aliased over one pixel.
    private static Texture2D MakeRoundedSquare(string name, int size, float radius)
    {
        var texture = new Texture2D(size, size, name);
        var pixels = new Color32[size * size];
        var inner = (size / 2f) - radius;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = Math.Max(Math.Abs(x + 0.5f - (size / 2f)) - inner, 0f);
                var dy = Math.Max(Math.Abs(y + 0.5f - (size / 2f)) - inner, 0f);
                var distance = MathF.Sqrt((dx * dx) + (dy * dy));
                var coverage = Math.Clamp(radius - distance + 0.5f, 0f, 1f);
                pixels[(y * size) + x] = new Color32(255, 255, 255, (byte)MathF.Round(coverage * 255f));
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
