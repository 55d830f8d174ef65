/*
 * Checks the sprites UiSprites draws for the UI in two ways. The touch ring and soft shadow tests
 * read texels back and check how alpha runs from solid to clear along one row, without comparing
 * whole pictures. The last test sends the kinds of sprite through Make and checks by reference
 * that a sprite is cached per current host and rebuilt once its texture is destroyed.
 */
namespace SlimeToy.Engine.Tests.UI;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

public sealed class UiSpritesTests
{
    // Alpha (0..1) along the row through the centre, from the centre to the right edge.
    private static float[] AlphaFromCentre(Texture2D t)
    {
        var y = t.Height / 2;
        // Index i is the texel i steps right of the centre, so with an even width the last element
        // is the texture's right edge.
        return [.. Enumerable.Range(t.Width / 2, t.Width / 2).Select(x => t.GetPixel(x, y).A)];
    }

    [Theory]
    [InlineData(22)]
    [InlineData(44)] // a high-DPI window
    public void The_touch_ring_is_a_translucent_disc_in_a_white_ring_with_soft_edges_and_nothing_outside(int radius)
    {
        var t = UiSprites.TouchRing(radius).Texture;
        var alpha = AlphaFromCentre(t);

        Assert.InRange(alpha[0], 0.2f, 0.35f);
        var ring = t.GetPixel(t.Width / 2 + radius - 1, t.Height / 2);
        Assert.True(ring.A > 0.9f && ring.R > 0.9f, $"the ring at its radius is {ring}");
        Assert.Equal(0f, t.GetPixel(0, 0).A);
        Assert.Equal(0f, alpha[^1]);

        // Anti-aliased: beyond the ring the alpha falls through values between full and none.
        var outside = alpha[(radius - 1)..];
        // The slice starts at the ring texel read above, since both sit radius - 1 steps from the
        // centre, so it covers the fall from full to none.
        Assert.Equal(outside.OrderDescending(), outside);
        Assert.Contains(outside, a => a is > 0.05f and < 0.85f);
    }

    [Fact]
    public void The_soft_shadow_is_solid_inside_its_box_and_fades_smoothly_to_nothing_over_the_blur()
    {
        const int radius = 26;
        const int blur = 32;
        var t = UiSprites.SoftShadow(radius, blur).Texture;
        var alpha = AlphaFromCentre(t);

        Assert.Equal(1f, alpha[0]);
        Assert.Equal(alpha.OrderDescending(), alpha);
        Assert.Equal(0f, alpha[^1]);
        // A hard edge would leave almost no texels between the two limits. With a blur of 32 at
        // least 21 are needed (32 * 2 / 3 in integers).
        var fading = alpha.Count(a => a is > 0.02f and < 0.98f);
        Assert.True(fading >= blur * 2 / 3, $"only {fading} texels between solid and clear");
        // The border is 26 + 32 = 58 on all four sides, so corner and blur both lie within it.
        Assert.Equal(new System.Numerics.Vector4(radius + blur), UiSprites.SoftShadowBorder(radius, blur));
    }

    public static TheoryData<string> Kinds => ["rounded", "shadow", "disc", "ring", "hue"];

    /// <summary>
    /// "hue" has no arm of its own: a kind added to Kinds without an arm here would test the hue
    /// strip again.
    /// </summary>
    private static Sprite Make(string kind) => kind switch
    {
        "rounded" => UiSprites.RoundedRect(36),
        "shadow" => UiSprites.SoftShadow(26, 32),
        "disc" => UiSprites.Disc(),
        "ring" => UiSprites.TouchRing(22),
        _ => UiSprites.HueStrip(),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_host_makes_its_own_sprite_once_and_again_when_its_texture_was_destroyed(string kind)
    {
        var first = new EngineHost(UiTestHost.AssetRoot);
        var sprite = Make(kind);
        Assert.Same(sprite, Make(kind));

        // Constructing a host also makes it the current one, which is why the next Make gives a
        // different sprite without a call to MakeCurrent.
        var second = new EngineHost(UiTestHost.AssetRoot);
        var theirs = Make(kind);
        Assert.NotSame(sprite, theirs);
        Assert.NotSame(sprite.Texture, theirs.Texture);

        // The first host's sprite outlives what the second does with its own.
        theirs.Texture.Destroy();
        first.MakeCurrent();
        Assert.Same(sprite, Make(kind));
        second.MakeCurrent();
        Assert.NotSame(theirs, Make(kind));
    }
}
