/*
 * Defines the look of 52 slime materials as a table that is built once and read through All. An
 * entry holds fixed colours and lighting numbers, plus functions that give a colour or a bump
 * height for one texture point, so nothing is painted until a caller samples them. Simple patterns
 * are written inline, three families of similar materials come from the factories Solidish, Neon
 * and Glitter, and the pictorial ones have their own painter methods. Where a material has both a
 * base map and a height, the two repeat the same noise seeds and scales or share a helper, and
 * must be changed together or the bumps drift away from the colours.
 */
namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>
/// The slime material catalogue, in catalogue order: the index is the material's
/// name, its unlock key and its level in the treasure hunt. Entries 1 to 16
/// carry the display names that the dictionary translates.
/// </summary>
public static class SlimeMaterialLibrary
{
    /// <summary>
    /// Has to match the number of entries in Build, which throws otherwise. Adding a material means
    /// raising this and giving the new entry the next index.
    /// </summary>
    public const int Count = 52;

    /// <summary>
    /// Runs Build once, when the class is initialised. An exception from its checks therefore
    /// reaches the first user wrapped in a TypeInitializationException.
    /// </summary>
    public static IReadOnlyList<SlimeMaterialDesign> All { get; } = Build();

    /// <summary>
    /// Takes six digits, or eight when the alpha matters. Calls inside a painter lambda run again
    /// at each sampled point, while those for Color and Pressed run once in Build.
    /// </summary>
    private static Vector4 H(string hex) => Col.Hex(hex);

    /// <summary>
    /// Lists the entries in index order and checks the result before returning it, so that a lookup
    /// by position and a lookup by Index give the same material.
    /// </summary>
    private static List<SlimeMaterialDesign> Build()
    {
        var list = new List<SlimeMaterialDesign>
        {
            new()
            {
                // Seeds in the table mostly follow 100 plus the index, with 1000 added for each
                // further noise layer: entry 4 uses 104, 1104 and 2104. Keeping to this stops a
                // new layer from repeating a pattern within its own material. Ramp stops are given
                // in rising order.
                Index = 0, Description = "Bubblegum Pink", Color = H("#FFFFFFFF"), Pressed = H("#FF6FA8FF"),
                Look = new SurfaceLook { Smoothness = 0.92f, Rim = 0.4f },
                BaseMap = (u, v) => Col.Ramp(Paint.Marble(u, v, 100, 2.2f, 1.2f), (0.2f, H("#FF9CC4")), (0.55f, H("#FFB3D1")), (0.9f, H("#FFD3E4"))),
            },
            new()
            {
                Index = 1, Key = "金闪闪", Description = "Golden Shine", Color = H("#FFFFFFFF"), Pressed = H("#FFB347FF"),
                Look = new SurfaceLook { Smoothness = 0.9f, Metallic = 0.85f, Glitter = 0.7f, GlitterScale = 110f, GlitterTint = new Vector3(1f, 0.85f, 0.45f), Rim = 0.2f },
                BaseMap = (u, v) => Col.Ramp(Paint.Marble(u, v, 101, 3f, 1.8f), (0.1f, H("#B8811E")), (0.45f, H("#E8B43C")), (0.75f, H("#FFD86B")), (1f, H("#FFF0B0"))),
            },
            new()
            {
                Index = 2, Key = "深紫", Description = "Deep Purple", Color = H("#FFFFFFFF"), Pressed = H("#D14BFFFF"),
                Look = new SurfaceLook { Smoothness = 0.93f, Glitter = 0.25f, GlitterScale = 140f, GlitterTint = new Vector3(0.8f, 0.6f, 1f), Rim = 0.5f },
                BaseMap = (u, v) => Col.Ramp(Paint.Marble(u, v, 102, 2.6f, 2f), (0.1f, H("#2A0B4F")), (0.45f, H("#4B1585")), (0.75f, H("#6D2BB5")), (1f, H("#9C5BE0"))),
            },
            new()
            {
                Index = 3, Key = "彩虹色", Description = "Rainbow", Color = H("#FFFFFFFF"), Pressed = H("#FFFFFFFF"),
                Look = new SurfaceLook { Smoothness = 0.92f, Rim = 0.35f },
                BaseMap = (u, v) =>
                {
                    // The hue climbs along a tilted diagonal. From the bottom left to the top
                    // right corner t grows by 1.5, so the hue runs through 1.35 turns and Col.Hsv
                    // receives values above 1. The noise bends the bands slightly.
                    var t = (u * 0.6f + v * 0.9f) + 0.08f * Noise.Fbm(u * 3, v * 3, 103, 3);
                    return Col.Hsv(t * 0.9f, 0.45f, 1f);
                },
            },
            new()
            {
                Index = 4, Key = "黄泥巴", Description = "Yellow Mud", Color = H("#FFFFFFFF"), Pressed = H("#7A4E1EFF"),
                Look = new SurfaceLook { Smoothness = 0.55f, Rim = 0.2f, NormalStrength = 1.2f },
                BaseMap = (u, v) =>
                {
                    // Fbm is centred on zero, so it is mapped with 0.5 + 0.5 * n before it serves
                    // as a ramp position. The same conversion recurs in the painters below.
                    var n = Noise.Fbm(u * 6, v * 6, 104, 6);
                    // Same seed and density as in Height, so the lighter spots lie on the raised
                    // lumps.
                    var lumps = Paint.Beads(u, v, 1104, 9f, out var cell);
                    var c = Col.Ramp(0.5f + 0.5f * n, (0f, H("#9A6A1F")), (0.5f, H("#C99A3A")), (1f, H("#E6C261")));
                    // Multiplying a Vector4 scales its alpha too, so W is set back to 1 to keep
                    // the mud opaque.
                    return Col.Mix(c * 0.85f, c * 1.08f, lumps) with { W = 1f };
                },
                Height = (u, v) => 0.6f * Paint.Beads(u, v, 1104, 9f, out _) + 0.4f * (0.5f + 0.5f * Noise.Fbm(u * 14, v * 14, 2104, 4)),
            },
            new()
            {
                Index = 5, Key = "绿粘液", Description = "Green Mucus", Color = H("#FFFFFFE6"), Pressed = H("#D8FF4AFF"),
                Look = new SurfaceLook { Smoothness = 0.97f, Clearness = 0.35f, Rim = 0.55f },
                BaseMap = (u, v) =>
                {
                    // Scaling v three times as much as u makes the pattern change faster
                    // vertically, which stretches the marbling into horizontal streaks.
                    var streak = Paint.Marble(u * 0.6f, v * 1.8f, 105, 2.5f, 2.4f);
                    var c = Col.Ramp(streak, (0.15f, H("#2F9E1E")), (0.55f, H("#67D62A")), (0.9f, H("#B7F25A")));
                    var b = Paint.Bubbles(u, v, 1105, 14f, 0.35f);
                    // Bubbles peaks at about 1.15, so the factor 0.7 keeps the weight near 0.8 and
                    // some green shows even in a glint.
                    return Col.Mix(c, H("#F4FFE0"), b * 0.7f);
                },
            },
            new()
            {
                Index = 6, Key = "幻影红", Description = "Phantom Red", Color = H("#FFFFFFFF"), Pressed = H("#FF4F9AFF"),
                Look = new SurfaceLook { Smoothness = 0.94f, Iridescence = 0.3f, Rim = 0.45f },
                BaseMap = (u, v) => Col.Ramp(Paint.Marble(u, v, 106, 2.2f, 2.6f), (0.05f, H("#1A0208")), (0.35f, H("#7A0518")), (0.65f, H("#D4102E")), (0.9f, H("#FF5470"))),
            },
            new()
            {
                Index = 7, Key = "泡沫", Description = "Foam", Color = H("#FFFFFFFF"), Pressed = H("#A9DBFFFF"),
                Look = new SurfaceLook { Smoothness = 0.5f, Rim = 0.5f, NormalStrength = 1.4f },
                BaseMap = (u, v) =>
                {
                    var b = Paint.Beads(u, v, 107, 26f, out var cell);
                    // The two lowest bits of the cell id choose one of four near-white tints, so a
                    // whole bubble has one shade.
                    var tint = (cell & 3) switch { 0 => H("#EAF6FF"), 1 => H("#FFFFFF"), 2 => H("#F3F0FF"), _ => H("#F8FCFF") };
                    // The weight starts at 0.35, so the gaps between bubbles keep a third of the
                    // tint and never fall to the plain grey-blue.
                    return Col.Mix(H("#BFD6E8"), tint, 0.35f + 0.65f * b);
                },
                Height = (u, v) => Paint.Beads(u, v, 107, 26f, out _),
            },
            new()
            {
                Index = 8, Key = "岩石", Description = "Rock", Color = H("#FFFFFFFF"), Pressed = H("#4A4E57FF"),
                Look = new SurfaceLook { Smoothness = 0.35f, Rim = 0.15f, NormalStrength = 1.6f },
                BaseMap = Rock,
                Height = RockHeight,
            },
            new()
            {
                Index = 9, Key = "彩虹墙", Description = "Rainbow Wall", Color = H("#FFFFFFFF"), Pressed = H("#FFFFFFFF"),
                Look = new SurfaceLook { Smoothness = 0.8f, Rim = 0.3f, NormalStrength = 1.2f },
                BaseMap = RainbowBricks,
                Height = (u, v) => BrickMortar(u, v),
            },
            new()
            {
                Index = 10, Key = "西瓜泥", Description = "Watermelon", Color = H("#FFFFFFFF"), Pressed = H("#FFC2CCFF"),
                Look = new SurfaceLook { Smoothness = 0.9f, Rim = 0.35f },
                BaseMap = Watermelon,
            },
            new()
            {
                Index = 11, Key = "森林", Description = "Forest", Color = H("#FFFFFFFF"), Pressed = H("#B7F0A0FF"),
                Look = new SurfaceLook { Smoothness = 0.85f, Rim = 0.3f },
                BaseMap = Forest,
            },
            new()
            {
                Index = 12, Key = "琉璃蓝", Description = "Glazed Blue", Color = H("#FFFFFFF0"), Pressed = H("#58E1FFFF"),
                Look = new SurfaceLook { Smoothness = 0.98f, Clearness = 0.3f, Rim = 0.6f },
                BaseMap = (u, v) => Col.Ramp(Paint.Marble(u, v, 112, 2f, 2.8f), (0.1f, H("#06216E")), (0.45f, H("#1448C4")), (0.75f, H("#3B8BF0")), (0.95f, H("#A9E4FF"))),
            },
            new()
            {
                Index = 13, Key = "红宝石", Description = "Ruby", Color = H("#FFFFFFFF"), Pressed = H("#FF7AA0FF"),
                Look = new SurfaceLook { Smoothness = 0.97f, Glitter = 0.45f, GlitterScale = 60f, GlitterTint = new Vector3(1f, 0.5f, 0.6f), Rim = 0.5f },
                BaseMap = Ruby,
            },
            new()
            {
                Index = 14, Key = "七彩树", Description = "Colorful Tree", Color = H("#FFFFFFFF"), Pressed = H("#FFE066FF"),
                Look = new SurfaceLook { Smoothness = 0.85f, Rim = 0.3f },
                BaseMap = ColorfulTree,
            },
            new()
            {
                Index = 15, Key = "星空", Description = "Starry Sky", Color = H("#FFFFFFFF"), Pressed = H("#7C6CFFFF"),
                Look = new SurfaceLook { Smoothness = 0.95f, Glitter = 0.2f, GlitterScale = 150f, GlitterTint = new Vector3(0.7f, 0.8f, 1f), Rim = 0.45f },
                BaseMap = (u, v) => Sky(u, v, 115, H("#050A24"), H("#1B1F66"), H("#5B2B8F"), H("#2AA7C9")),
            },
            new()
            {
                Index = 16, Key = "沙漠", Description = "Desert", Color = H("#FFFFFFFF"), Pressed = H("#FF9A3CFF"),
                Look = new SurfaceLook { Smoothness = 0.7f, Rim = 0.25f },
                BaseMap = Desert,
            },
            Solidish(17, "Mint Cream", "#9FF2D2", "#D8FFF0", "#3FD1A0"),
            new()
            {
                Index = 18, Description = "Lavender Swirl", Color = H("#FFFFFFFF"), Pressed = H("#B07CFFFF"),
                Look = new SurfaceLook { Smoothness = 0.92f, Rim = 0.4f },
                BaseMap = (u, v) => Col.Mix(H("#C9B2FF"), H("#FFFFFF"), Paint.Veins(u, v, 118, 1.6f, 3f, 0.45f) * 0.85f),
            },
            new()
            {
                Index = 19, Description = "Peach Sorbet", Color = H("#FFFFFFFF"), Pressed = H("#FF7F6BFF"),
                Look = new SurfaceLook { Smoothness = 0.9f, Rim = 0.4f },
                BaseMap = (u, v) => Col.Ramp(v + 0.1f * Noise.Fbm(u * 2, v * 2, 119, 3), (0f, H("#FF9A85")), (0.5f, H("#FFB995")), (1f, H("#FFE0B8"))),
            },
            new()
            {
                Index = 20, Description = "Baby Blue Glitter", Color = H("#FFFFFFFF"), Pressed = H("#5AA9FFFF"),
                Look = new SurfaceLook { Smoothness = 0.92f, Glitter = 0.6f, GlitterScale = 120f, GlitterTint = new Vector3(0.8f, 0.9f, 1f), Rim = 0.4f },
                BaseMap = (u, v) => Col.Ramp(Paint.Marble(u, v, 120, 2f, 1f), (0.2f, H("#8CC8FF")), (0.8f, H("#BFE3FF"))),
            },
            new()
            {
                // No base map: the shader shows _Color alone.
                Index = 21, Description = "Lemon Jelly", Color = H("#FFE14DE0"), Pressed = H("#FFA41BFF"),
                Look = new SurfaceLook { Smoothness = 0.98f, Clearness = 0.55f, Rim = 0.6f },
            },
            new()
            {
                Index = 22, Description = "Silver Chrome", Color = H("#FFFFFFFF"), Pressed = H("#9BB4D9FF"),
                Look = new SurfaceLook { Smoothness = 0.95f, Metallic = 0.9f, Rim = 0.15f },
                BaseMap = (u, v) =>
                {
                    // Noise that runs twenty times faster along v than along u gives long
                    // horizontal lines, the grain of brushed metal.
                    var brushed = 0.5f + 0.5f * Noise.Fbm(u * 2f, v * 40f, 122, 3);
                    var m = Paint.Marble(u, v, 1122, 1.5f, 1f);
                    // The weights add up to 1, so the ramp position stays in range: marbling sets
                    // the broad tone and the brushing adds finer variation.
                    return Col.Ramp(0.6f * m + 0.4f * brushed, (0f, H("#9AA3AE")), (0.5f, H("#D4DAE2")), (1f, H("#F7FAFF")));
                },
            },
            new()
            {
                Index = 23, Description = "Rose Gold", Color = H("#FFFFFFFF"), Pressed = H("#FF9E9EFF"),
                Look = new SurfaceLook { Smoothness = 0.92f, Metallic = 0.75f, Glitter = 0.55f, GlitterScale = 130f, GlitterTint = new Vector3(1f, 0.8f, 0.75f), Rim = 0.2f },
                BaseMap = (u, v) => Col.Ramp(Paint.Marble(u, v, 123, 2.4f, 1.5f), (0.1f, H("#C27A6E")), (0.5f, H("#E8A595")), (0.9f, H("#FFD5C8"))),
            },
            new()
            {
                Index = 24, Description = "Holographic Pearl", Color = H("#FFFFFFFF"), Pressed = H("#B6F0FFFF"),
                Look = new SurfaceLook { Smoothness = 0.95f, Iridescence = 0.75f, Glitter = 0.2f, GlitterScale = 160f, Rim = 0.45f },
                BaseMap = (u, v) => Col.Hsv(Paint.Marble(u, v, 124, 1.8f, 2f) * 1.4f + 0.5f, 0.22f, 1f),
            },
            Neon(25, "Neon Lime", "#7DFF2E", "#CFFF3D", "#F2FF6B"),
            Neon(26, "Neon Pink", "#FF2EA6", "#FF6BD0", "#FFD04A"),
            Neon(27, "Neon Orange", "#FF7A1A", "#FFA640", "#FF3D6E"),
            new()
            {
                // The second material without a base map: a clear water jelly.
                Index = 28, Description = "Clear Jelly", Color = H("#CDEBFFB8"), Pressed = H("#7FD0FFFF"),
                Look = new SurfaceLook { Smoothness = 0.99f, Clearness = 0.8f, Rim = 0.7f },
            },
            new()
            {
                Index = 29, Description = "Pink Bubble Jelly", Color = H("#FFFFFFD8"), Pressed = H("#FF5FA2FF"),
                Look = new SurfaceLook { Smoothness = 0.98f, Clearness = 0.55f, Rim = 0.6f },
                BaseMap = (u, v) => Col.Mix(H("#FF9CC9"), H("#FFF3F8"), Paint.Bubbles(u, v, 129, 11f, 0.5f) * 0.8f),
            },
            new()
            {
                Index = 30, Description = "Cloud", Color = H("#FFFFFFFF"), Pressed = H("#FFFFFFFF"),
                Look = new SurfaceLook { Smoothness = 0.6f, Rim = 0.45f },
                BaseMap = Clouds,
            },
            new()
            {
                Index = 31, Description = "Crunchy Beads", Color = H("#FFFFFFFF"), Pressed = H("#FFE7A8FF"),
                Look = new SurfaceLook { Smoothness = 0.75f, Rim = 0.3f, NormalStrength = 1.5f },
                BaseMap = CrunchyBeads,
                Height = (u, v) => CrunchyHeight(u, v),
            },
            new()
            {
                Index = 32, Description = "Butter", Color = H("#FFFFFFFF"), Pressed = H("#FFC94AFF"),
                Look = new SurfaceLook { Smoothness = 0.7f, Rim = 0.35f },
                BaseMap = (u, v) => Col.Ramp(Paint.Marble(u, v, 132, 1.6f, 1.2f), (0.2f, H("#FFE38A")), (0.8f, H("#FFF3C4"))),
            },
            new()
            {
                Index = 33, Description = "Chocolate Swirl", Color = H("#FFFFFFFF"), Pressed = H("#E6B98AFF"),
                Look = new SurfaceLook { Smoothness = 0.88f, Rim = 0.3f },
                BaseMap = (u, v) => Col.Mix(Col.Ramp(Paint.Marble(u, v, 133, 2f, 1.5f), (0.2f, H("#3E2213")), (0.8f, H("#6B3B1F"))), H("#F3DEC4"), Paint.Veins(u, v, 1133, 1.4f, 2.5f, 0.35f)),
            },
            new()
            {
                Index = 34, Description = "Strawberry Milk", Color = H("#FFFFFFFF"), Pressed = H("#FF4D7DFF"),
                Look = new SurfaceLook { Smoothness = 0.9f, Rim = 0.4f },
                BaseMap = (u, v) => Col.Mix(H("#FFFFFF"), H("#FF8FB0"), Noise.Smooth(0.35f, 0.65f, Paint.Marble(u, v, 134, 1.8f, 2.2f))),
            },
            new()
            {
                Index = 35, Description = "Blueberry Marble", Color = H("#FFFFFFFF"), Pressed = H("#8AA2FFFF"),
                Look = new SurfaceLook { Smoothness = 0.92f, Rim = 0.45f },
                BaseMap = (u, v) => Col.Mix(Col.Ramp(Paint.Marble(u, v, 135, 2.4f, 2f), (0.2f, H("#2B2A8C")), (0.6f, H("#4E49C7")), (0.95f, H("#7C5BD9"))), H("#D9E0FF"), Paint.Veins(u, v, 1135, 1.7f, 3f, 0.25f)),
            },
            new()
            {
                Index = 36, Description = "Galaxy", Color = H("#FFFFFFFF"), Pressed = H("#FF6BDAFF"),
                Look = new SurfaceLook { Smoothness = 0.95f, Glitter = 0.3f, GlitterScale = 140f, GlitterTint = new Vector3(1f, 0.7f, 1f), Rim = 0.45f },
                BaseMap = (u, v) => Sky(u, v, 136, H("#120322"), H("#4A0F5C"), H("#D63A8E"), H("#20C4B5")),
            },
            new()
            {
                Index = 37, Description = "Ocean", Color = H("#FFFFFFFF"), Pressed = H("#B8F4FFFF"),
                Look = new SurfaceLook { Smoothness = 0.95f, Rim = 0.45f },
                BaseMap = Ocean,
            },
            new()
            {
                Index = 38, Description = "Lava", Color = H("#FFFFFFFF"), Pressed = H("#FFD23FFF"),
                Look = new SurfaceLook { Smoothness = 0.6f, Rim = 0.25f, NormalStrength = 1.3f },
                BaseMap = Lava,
                Height = (u, v) => 1f - LavaCracks(u, v),
            },
            new()
            {
                Index = 39, Description = "Peppermint Candy", Color = H("#FFFFFFFF"), Pressed = H("#FF8A8AFF"),
                Look = new SurfaceLook { Smoothness = 0.95f, Rim = 0.3f },
                BaseMap = (u, v) =>
                {
                    // Adding u and v makes the stripes diagonal. The sum goes from 0 to 2 across
                    // the picture, so five pairs per unit give ten red and white pairs from corner
                    // to corner.
                    var t = u + v + 0.02f * Noise.Fbm(u * 4, v * 4, 139, 2);
                    return Col.Mix(H("#FFFFFF"), H("#EE2B47"), Paint.Stripes(t, 5f, 6f));
                },
            },
            new()
            {
                Index = 40, Description = "Unicorn Swirl", Color = H("#FFFFFFFF"), Pressed = H("#FFFFFFFF"),
                Look = new SurfaceLook { Smoothness = 0.93f, Glitter = 0.45f, GlitterScale = 120f, GlitterTint = new Vector3(1f, 0.9f, 1f), Rim = 0.4f },
                BaseMap = (u, v) => Col.Ramp(Paint.Marble(u, v, 140, 2.2f, 2.6f), (0.1f, H("#FFB3DE")), (0.35f, H("#C9B8FF")), (0.6f, H("#A8E6FF")), (0.85f, H("#FFF2A8"))),
            },
            new()
            {
                Index = 41, Description = "Cookies and Cream", Color = H("#FFFFFFFF"), Pressed = H("#8C7B70FF"),
                Look = new SurfaceLook { Smoothness = 0.7f, Rim = 0.3f, NormalStrength = 0.8f },
                BaseMap = CookiesAndCream,
                Height = (u, v) => 1f - CookieCrumbs(u, v),
            },
            new()
            {
                Index = 42, Description = "Matcha Latte", Color = H("#FFFFFFFF"), Pressed = H("#D9F2B0FF"),
                Look = new SurfaceLook { Smoothness = 0.8f, Rim = 0.35f },
                BaseMap = (u, v) => Col.Mix(Col.Ramp(Paint.Marble(u, v, 142, 2f, 1f), (0.2f, H("#7FA857")), (0.8f, H("#A7C878"))), H("#F2F5E1"), Paint.Veins(u, v, 1142, 1.2f, 2f, 0.3f) * 0.8f),
            },
            new()
            {
                Index = 43, Description = "Caramel", Color = H("#FFFFFFFF"), Pressed = H("#FFD08AFF"),
                Look = new SurfaceLook { Smoothness = 0.95f, Rim = 0.4f },
                BaseMap = (u, v) => Col.Ramp(Paint.Marble(u * 0.7f, v * 1.5f, 143, 2f, 2.4f), (0.1f, H("#8A4A12")), (0.5f, H("#C9781F")), (0.85f, H("#F2B558"))),
            },
            new()
            {
                Index = 44, Description = "Sunset", Color = H("#FFFFFFFF"), Pressed = H("#FFE08AFF"),
                Look = new SurfaceLook { Smoothness = 0.9f, Rim = 0.4f },
                BaseMap = Sunset,
            },
            new()
            {
                Index = 45, Description = "Aurora", Color = H("#FFFFFFFF"), Pressed = H("#7CFFCBFF"),
                Look = new SurfaceLook { Smoothness = 0.93f, Rim = 0.45f },
                BaseMap = Aurora,
            },
            new()
            {
                Index = 46, Description = "Snow Glitter", Color = H("#FFFFFFFF"), Pressed = H("#BFE3FFFF"),
                Look = new SurfaceLook { Smoothness = 0.8f, Glitter = 0.7f, GlitterScale = 150f, GlitterTint = new Vector3(0.75f, 0.85f, 1f), Rim = 0.5f },
                BaseMap = (u, v) => Col.Ramp(Paint.Marble(u, v, 146, 1.5f, 1f), (0.2f, H("#DDEBFA")), (0.8f, H("#FFFFFF"))),
            },
            new()
            {
                Index = 47, Description = "Coral Reef", Color = H("#FFFFFFFF"), Pressed = H("#FFE1C2FF"),
                Look = new SurfaceLook { Smoothness = 0.8f, Rim = 0.35f, NormalStrength = 1.1f },
                BaseMap = Coral,
                Height = (u, v) => CoralHeight(u, v),
            },
            new()
            {
                Index = 48, Description = "Honeycomb", Color = H("#FFFFFFFF"), Pressed = H("#FFE57AFF"),
                Look = new SurfaceLook { Smoothness = 0.95f, Clearness = 0.15f, Rim = 0.4f, NormalStrength = 1.3f },
                BaseMap = Honey,
                Height = (u, v) => 1f - HoneyWalls(u, v),
            },
            Glitter(49, "Lime Glitter", "#B5F03C", "#E6FF8A", new Vector3(1f, 0.9f, 0.5f), "#F5FF7A"),
            Glitter(50, "Turquoise Glitter", "#2FD9C8", "#9CFFF2", new Vector3(0.85f, 0.95f, 1f), "#7AF0FF"),
            new()
            {
                Index = 51, Description = "Black Sparkle", Color = H("#FFFFFFFF"), Pressed = H("#7A5CFFFF"),
                Look = new SurfaceLook { Smoothness = 0.95f, Glitter = 0.9f, GlitterScale = 130f, GlitterTint = new Vector3(0.6f, 0.8f, 1f), Rim = 0.35f },
                BaseMap = (u, v) => Col.Ramp(Paint.Marble(u, v, 151, 2f, 1.5f), (0.2f, H("#0B0B12")), (0.8f, H("#23222E"))),
            },
        };

        // Catches a gap, a duplicate or a swapped entry at the first position where the index
        // differs. If entry 20 were left out, position 20 would hold index 21 and the build would
        // stop there.
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Index != i)
            {
                throw new InvalidOperationException($"material table out of order at {i}");
            }
        }

        // The loop above can't see entries missing from or added at the end: a list that stops at
        // index 50 passes it, and is caught here with 51 entries.
        if (list.Count != Count)
        {
            throw new InvalidOperationException($"material table has {list.Count} entries");
        }

        return list;
    }

    /// <summary>
    /// A soft two-tone material. The light colour's weight is 0.25 * v + 0.5 * marble, so it grows
    /// towards the top and stays at or below 0.75. The pressed colour must have six digits because
    /// the alpha is appended here. The seed comes from the index, 17 * 31 = 527, so another index
    /// gives another pattern.
    /// </summary>
    private static SlimeMaterialDesign Solidish(int index, string name, string main, string light, string pressed) => new()
    {
        Index = index, Description = name, Color = H("#FFFFFFFF"), Pressed = H(pressed + "FF"),
        Look = new SurfaceLook { Smoothness = 0.92f, Rim = 0.4f },
        BaseMap = (u, v) => Col.Mix(H(main), H(light), 0.25f * v + 0.5f * Paint.Marble(u, v, (uint)index * 31U, 1.5f, 1f)),
    };

    /// <summary>
    /// Differs from Solidish in contrast: marble values below 0.3 give the pure main colour and
    /// those above 0.8 the pure light one, so both appear undiluted. The strong Rim belongs to the
    /// family's look. As in the other factories, pressed takes six digits without alpha.
    /// </summary>
    private static SlimeMaterialDesign Neon(int index, string name, string main, string light, string pressed) => new()
    {
        Index = index, Description = name, Color = H("#FFFFFFFF"), Pressed = H(pressed + "FF"),
        Look = new SurfaceLook { Smoothness = 0.95f, Rim = 0.8f },
        BaseMap = (u, v) => Col.Mix(H(main), H(light), Noise.Smooth(0.3f, 0.8f, Paint.Marble(u, v, (uint)index * 37U, 1.8f, 1.5f))),
    };

    /// <summary>
    /// Keeps the background quiet under the sparkle: the light colour's weight stops at 0.6. The
    /// sparkle itself is not painted into the base map; it is passed on as Glitter values and tint
    /// in the SurfaceLook.
    /// </summary>
    private static SlimeMaterialDesign Glitter(int index, string name, string main, string light, Vector3 tint, string pressed) => new()
    {
        Index = index, Description = name, Color = H("#FFFFFFFF"), Pressed = H(pressed + "FF"),
        Look = new SurfaceLook { Smoothness = 0.93f, Glitter = 0.75f, GlitterScale = 125f, GlitterTint = tint, Rim = 0.4f },
        BaseMap = (u, v) => Col.Mix(H(main), H(light), 0.6f * Paint.Marble(u, v, (uint)index * 41U, 2f, 1.2f)),
    };

    private static Vector4 Rock(float u, float v)
    {
        // The same seed, scale and octaves as in RockHeight, so pale stone is high stone. A change
        // here has to be repeated there.
        var n = 0.5f + 0.5f * Noise.Fbm(u * 5, v * 5, 108, 6);
        // The sine gets v * 9 * π, which makes four and a half layers from bottom to top; the
        // noise added to v bends them.
        var strata = 0.5f + 0.5f * MathF.Sin((v * 9f + 1.5f * Noise.Fbm(u * 2, v * 2, 1108, 3)) * MathF.PI);
        var c = Col.Ramp(0.7f * n + 0.3f * strata, (0f, H("#4F5560")), (0.45f, H("#7D838E")), (0.75f, H("#A3A7AE")), (1f, H("#C7C3BA")));
        // Splits the picture into a 512 by 512 grid and brightens the squares whose hash exceeds
        // 0.985. The grain size is thus tied to that grid and not to the resolution of the painted
        // texture.
        var speck = Hash.Unit((int)(u * 512), (int)(v * 512), 2108) > 0.985f ? 0.25f : 0f;
        var crack = RockCrack(u, v);
        // Specks are added before the cracks are mixed in, so a crack darkens the specks it
        // crosses.
        return Col.Mix(c + new Vector4(speck, speck, speck, 0), H("#2B2E35"), crack * 0.8f) with { W = 1f };
    }

    /// <summary>
    /// Keeps just the crests of the ridged noise: nothing below 0.92, a full crack from 0.985.
    /// Lowering the first limit widens the cracks. Rock and RockHeight both call it, so colour and
    /// groove move together.
    /// </summary>
    private static float RockCrack(float u, float v) => Noise.Smooth(0.92f, 0.985f, Noise.Ridged(u * 3.2f, v * 3.2f, 3108, 3));

    /// <summary>
    /// A full crack lowers the surface by 0.5. With the noise term at its middle value of 0.5,
    /// intact stone lies at 0.65 and the bottom of a crack at 0.15.
    /// </summary>
    private static float RockHeight(float u, float v) => 0.7f * (0.5f + 0.5f * Noise.Fbm(u * 5, v * 5, 108, 6)) - 0.5f * RockCrack(u, v) + 0.3f;

    /// <summary>
    /// Finds the brick that holds a point and how much mortar covers it, for both the colour and
    /// the bumps of the wall. The point (0.5, 0.5) gives y = 3.5, so row 3; that row is odd and
    /// shifts by half a brick, so x = 2.5, column 2, and the point is mid-brick with mortar 0.
    /// </summary>
    private static (int Row, int Column, float Mortar) Brick(float u, float v)
    {
        const float rows = 7f;
        const float columns = 4f;
        var y = v * rows;
        var row = (int)MathF.Floor(y);
        var x = u * columns + (row % 2) * 0.5f;
        var column = (int)MathF.Floor(x);
        var fx = x - column;
        var fy = y - row;
        // Sideways distance is converted from brick widths to row heights by 7 / 4, so it can be
        // compared with the vertical one. The factor 0.55 shrinks it again, which makes upright
        // joints wider than level ones.
        var edge = MathF.Min(MathF.Min(fx, 1 - fx) / columns * rows * 0.55f, MathF.Min(fy, 1 - fy));
        return (row, column, 1f - Noise.Smooth(0.03f, 0.09f, edge));
    }

    private static Vector4 RainbowBricks(float u, float v)
    {
        var (row, column, mortar) = Brick(u, v);
        // Row and column alone decide the hue, so a brick is one colour. Row 3, column 2 gives
        // 0.39 + 0.58 = 0.97, and a jitter above 0.03 takes it past 1, where the remainder wraps
        // it back to the start of the colour circle.
        var hue = (row * 0.13f + column * 0.29f + 0.05f * Hash.Unit(row, column, 109)) % 1f;
        var shade = 0.92f + 0.08f * Noise.Fbm(u * 20, v * 20, 1109, 3);
        var brick = Col.Hsv(hue, 0.55f, shade);
        return Col.Mix(brick, H("#FFF8F0"), mortar);
    }

    /// <summary>
    /// Inverted, because mortar is 1 in the joints and they have to lie lower than the bricks.
    /// </summary>
    private static float BrickMortar(float u, float v) => 1f - Brick(u, v).Mortar;

    private static Vector4 Watermelon(float u, float v)
    {
        // Rind along the bottom, flesh above with scattered seeds.
        var edge = 0.16f + 0.012f * Noise.Fbm(u * 6, 0, 110, 2);
        // The first stop is the wavy rind line near 0.16, so the colour change of the flesh
        // follows it. It has to stay below the next stop at 0.5.
        var flesh = Col.Ramp(v, (edge, H("#FF6F86")), (0.5f, H("#FF4F6D")), (1f, H("#F43B5E")));
        flesh = Col.Mix(flesh, H("#FF8CA0"), 0.2f * (0.5f + 0.5f * Noise.Fbm(u * 8, v * 8, 1110, 3)));
        var seeds = 0f;
        var gx = u * 7f;
        var gy = v * 7f;
        // Seeds lie in a 7 by 7 grid of cells, one candidate per cell. The neighbours are checked
        // as well because a tilted seed can extend over a cell border.
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var cx = (int)MathF.Floor(gx) + dx;
                var cy = (int)MathF.Floor(gy) + dy;
                var h = Hash.Of(cx, cy, 2110);
                var px = (cx + 0.2f + 0.6f * (h & 0xFF) / 255f) / 7f;
                var py = (cy + 0.2f + 0.6f * ((h >> 8) & 0xFF) / 255f) / 7f;
                // Drops seeds whose centre is less than 0.08 above the rind line. A seed is about
                // 0.025 from centre to tip, so the rest stay clear of the rind.
                if (py < edge + 0.08f)
                {
                    continue;
                }

                // Tilts a seed by at most 0.3 radians, about 17 degrees, to either side of
                // upright.
                var angle = 0.6f * (((h >> 16) & 0xFF) / 255f - 0.5f);
                seeds = MathF.Max(seeds, Paint.Ellipse(u, v, px, py, 0.012f, 0.022f, angle, 0.003f));
            }
        }

        var seedColor = H("#1B0E0A");
        var c = Col.Mix(flesh, seedColor, seeds);
        // Despite its name this is the weight of the flesh: 0 up to edge - 0.035 and 1 from edge -
        // 0.01. With the edge at 0.16, flesh fades in between 0.125 and 0.15.
        var white = Noise.Smooth(edge - 0.035f, edge - 0.01f, v);
        // The wobble varies much faster along v than along u, which gives the upright green
        // stripes a jagged outline.
        var rindStripes = Paint.Stripes(u + 0.03f * Noise.Fbm(u * 4, v * 30, 3110, 3), 9f, 3f);
        var rind = Col.Mix(H("#1F7A2A"), H("#3FA83A"), rindStripes);
        // The pale layer is complete at edge - 0.04, just before the flesh starts to fade in, so
        // green never touches red directly.
        rind = Col.Mix(rind, H("#E5F5C4"), Noise.Smooth(edge - 0.075f, edge - 0.04f, v));
        return Col.Mix(rind, c, white);
    }

    /// <summary>
    /// Paints the sky first and then four layers over it. A nearer layer replaces what it covers,
    /// so the loop has to run from far to near, in the order of the colour array.
    /// </summary>
    private static Vector4 Forest(float u, float v)
    {
        var sky = Col.Ramp(v, (0.55f, H("#CFF1FF")), (1f, H("#86CCF5")));
        var c = sky;
        // Layers of hills with pine trees, from far (pale) to near (dark).
        Vector4[] colors = [H("#A6D9B5"), H("#6FBF7E"), H("#3F9A55"), H("#236B38")];
        for (var layer = 0; layer < 4; layer++)
        {
            // Base lines fall from 0.62 to 0.20 in steps of 0.14. Nearer layers also get more tree
            // slots, 10, 14, 18 and 22 across, and taller trees.
            var baseY = 0.62f - layer * 0.14f;
            var hill = baseY + 0.05f * Noise.Fbm(u * 2.5f + layer * 3.1f, layer, 111 + (uint)layer, 3);
            var treeScale = 10f + layer * 4f;
            var tx = u * treeScale;
            var ti = (int)MathF.Floor(tx);
            var tree = 0f;
            for (var d = -1; d <= 1; d++)
            {
                var h = Hash.Of(ti + d, layer, 2111);
                var cx = (ti + d + 0.5f + 0.3f * ((h & 0xFF) / 255f - 0.5f)) / treeScale;
                // A tree is 0.09 to 0.15 high before the layer factor, which grows from 1 to 1.75.
                // The width follows the height, so the proportions stay the same.
                var height = (0.09f + 0.06f * ((h >> 8) & 0xFF) / 255f) * (1f + layer * 0.25f);
                var width = height * 0.42f;
                var top = hill + height;
                // Runs from 0 on the hill line to 1 at the treetop. The hill is taken at the
                // sampled u, so the foot of a tree follows the slope.
                var y = (v - hill) / height;
                // Narrows in a straight line to zero at the tip. The sine adds about six notches
                // on the way up, which read as tiers of branches.
                var halfWidth = width * (1f - y) * (0.85f + 0.15f * MathF.Sin(y * 40f));
                if (y > 0 && y < 1 && MathF.Abs(u - cx) < halfWidth && v < top)
                {
                    tree = 1f;
                }
            }

            var ground = v < hill ? 1f : 0f;
            var cover = MathF.Max(tree, ground);
            // The factor darkens the alpha along with the colour, hence the reset of W in the mix
            // below.
            var shade = colors[layer] * (0.92f + 0.08f * Noise.Fbm(u * 30, v * 30, 3111, 2));
            c = Col.Mix(c, shade with { W = 1f }, cover);
        }

        return c;
    }

    private static Vector4 Ruby(float u, float v)
    {
        var (f1, f2, cell) = Noise.Worley(u * 6f, v * 6f, 113, 0.9f);
        // Bits of the cell id pick the tone, so a facet is flat and can differ sharply from its
        // neighbour. Shading within a cell would lose the cut-stone look.
        var facet = ((cell >> 8) & 0xFF) / 255f;
        // The two nearest cell points are equally far away on a border, so a small difference
        // marks the edges between facets. They are lightened by at most 55 percent.
        var edge = 1f - Noise.Smooth(0.02f, 0.08f, f2 - f1);
        var c = Col.Ramp(facet, (0f, H("#5C0616")), (0.4f, H("#A30F2D")), (0.8f, H("#E0294F")), (1f, H("#FF7A95")));
        return Col.Mix(c, H("#FFC2D0"), edge * 0.55f);
    }

    private static Vector4 ColorfulTree(float u, float v)
    {
        var c = Col.Ramp(v, (0f, H("#BDF2C0")), (0.2f, H("#D8F7FF")), (1f, H("#A9DEFF")));
        // The grass line waves between 0.125 and 0.155. Grass and trunk are hard-edged, with
        // weight 0 or 1.
        var grass = v < 0.14f + 0.015f * MathF.Sin(u * 18f) ? 1f : 0f;
        c = Col.Mix(c, H("#7ED56F"), grass);
        // The trunk tapers from a half-width of 0.055 at the ground to about 0.044 at 0.55, where
        // it ends inside the crown. It is painted after the grass and before the puffs, so the
        // crown hides its top.
        var trunkHalf = 0.055f - 0.02f * v;
        var trunk = MathF.Abs(u - 0.5f - 0.02f * MathF.Sin(v * 9f)) < trunkHalf && v < 0.55f ? 1f : 0f;
        c = Col.Mix(c, Col.Mix(H("#7A4A2A"), H("#9C6A3F"), 0.5f + 0.5f * Noise.Fbm(u * 40, v * 6, 114, 2)), trunk);
        // Crown of rainbow puffs, drawn back to front.
        var rng = new Pcg32(114);
        // The generator restarts from the same seed for each point, so all points see the same 26
        // puffs. Angle, distance and radius are drawn before the coverage test; a draw moved
        // inside it would make the sequence depend on the point and break the discs.
        for (var i = 0; i < 26; i++)
        {
            var angle = rng.Range(0f, MathF.Tau);
            // The square root spreads centres evenly over the crown's area. Without it they would
            // crowd in the middle.
            var dist = MathF.Sqrt(rng.NextFloat()) * 0.3f;
            var cu = 0.5f + MathF.Cos(angle) * dist * 1.1f;
            var cv = 0.66f + MathF.Sin(angle) * dist * 0.8f;
            var r = rng.Range(0.07f, 0.12f);
            var puff = Paint.Disc(u, v, cu, cv, r, 0.004f);
            if (puff > 0)
            {
                var hue = i / 26f;
                // Lights a puff from the upper left: the shade goes from 0.7 on the lower right to
                // 1 on the upper left, with the clamp holding it there.
                var shade = 0.85f + 0.15f * Math.Clamp(((u - cu) * -0.7f + (v - cv)) / r, -1f, 1f);
                c = Col.Mix(c, Col.Hsv(hue, 0.55f, shade), puff);
            }
        }

        return c;
    }

    /// <summary>
    /// Paints both Starry Sky and Galaxy, which differ in seed and in the four colours. Nebula,
    /// wisps and stars use seed, seed + 50 and seed + 99, so two skies whose seeds differ by one of
    /// those gaps could share a noise field.
    /// </summary>
    private static Vector4 Sky(float u, float v, uint seed, Vector4 deep, Vector4 mid, Vector4 glow, Vector4 accent)
    {
        var n = Paint.Marble(u, v, seed, 1.8f, 2.2f);
        var c = Col.Ramp(n, (0.2f, deep), (0.55f, mid), (0.85f, glow));
        // Keeps just the high parts of a second marble field, so the accent colour appears in
        // separate patches, at no more than 45 percent.
        var wisps = Noise.Smooth(0.62f, 0.85f, Paint.Marble(u + 3, v, seed + 50, 2.5f, 2.5f));
        c = Col.Mix(c, accent, wisps * 0.45f);
        var stars = Paint.Stars(u, v, seed + 99, 26f);
        // Stars are added as light, not mixed, and can reach 1.5, so the sum has to be saturated.
        // Slightly less blue makes them a little warm.
        return Col.Saturate(c + new Vector4(stars, stars, stars * 0.95f, 0f)) with { W = 1f };
    }

    private static Vector4 Desert(float u, float v)
    {
        var sky = Col.Ramp(v, (0.5f, H("#FFD49A")), (0.75f, H("#FFB985")), (1f, H("#E98FA5")));
        // The sun goes in before the dunes, so a crest that rose that far would cover it.
        var sun = Paint.Disc(u, v, 0.7f, 0.78f, 0.09f, 0.01f);
        var c = Col.Mix(sky, H("#FFF4C9"), sun);
        Vector4[] sands = [H("#F2C27A"), H("#E5A85E"), H("#D28F48"), H("#BE7A3A")];
        for (var layer = 0; layer < 4; layer++)
        {
            // Each dune line lies 0.15 lower than the one before. The layer number also changes
            // the frequency and phase of its wave, so the crests don't run parallel.
            var crest = 0.58f - layer * 0.15f + 0.07f * MathF.Sin(u * (3f + layer) + layer * 1.7f) + 0.03f * Noise.Fbm(u * 3, layer, 116, 3);
            // A point below several crests is overwritten by each in turn, so the last and nearest
            // dune wins. Reversing the loop would leave just the farthest one.
            if (v < crest)
            {
                var ripple = 0.5f + 0.5f * MathF.Sin((v * 90f + MathF.Sin(u * 12f + layer) * 3f));
                // Ripples vary the brightness between 0.93 and 1. Shadow starts 0.075 below the
                // crest and takes off 0.12 from a depth of 0.15, which sets the layers apart.
                var shade = 0.93f + 0.07f * ripple - 0.12f * Noise.Smooth(0.5f, 1f, (crest - v) / 0.15f);
                c = (sands[layer] * shade) with { W = 1f };
            }
        }

        return c;
    }

    private static Vector4 Clouds(float u, float v)
    {
        var sky = Col.Ramp(v, (0f, H("#BFE6FF")), (1f, H("#6FC1F5")));
        // Noise above 0.5 starts to become cloud and is solid from 0.62, a narrow range that gives
        // fairly crisp outlines. The sine raises the value in the lower half and reduces it in the
        // upper, so clouds gather low.
        var puffs = Noise.Smooth(0.5f, 0.62f, 0.5f + 0.5f * Noise.Fbm(u * 3f, v * 3.5f, 130, 5) + 0.15f * MathF.Sin(v * 6f));
        // Reads the same noise field a little to the right and above. Shading thus follows the
        // shape of the clouds but is displaced from it, which gives them volume; a different seed
        // would lose the link.
        var shade = 0.88f + 0.12f * Noise.Smooth(-0.2f, 0.4f, Noise.Fbm(u * 3f + 0.05f, v * 3.5f + 0.08f, 130, 5));
        return Col.Mix(sky, new Vector4(shade, shade, shade + 0.02f, 1f), puffs);
    }

    /// <summary>
    /// Raises a half sphere over each cell point. With r = 0.3 a distance of 0.18 gives sqrt(1 -
    /// 0.36) = 0.8. Outside the radius it returns 0, which also keeps the square root from a
    /// negative argument.
    /// </summary>
    private static float CrunchyHeight(float u, float v)
    {
        var (f1, _, cell) = Noise.Worley(u * 18f, v * 18f, 131, 0.85f);
        var r = 0.3f + 0.08f * ((cell >> 4) & 0xF) / 15f;
        return f1 < r ? MathF.Sqrt(1f - (f1 / r) * (f1 / r)) : 0f;
    }

    private static Vector4 CrunchyBeads(float u, float v)
    {
        // This lookup and the radius below repeat those in CrunchyHeight. If one is changed alone,
        // the coloured discs no longer sit on the bumps.
        var (f1, _, cell) = Noise.Worley(u * 18f, v * 18f, 131, 0.85f);
        var r = 0.3f + 0.08f * ((cell >> 4) & 0xF) / 15f;
        var bead = 1f - Noise.Smooth(r - 0.04f, r + 0.02f, f1);
        // Takes other bits of the cell id than the radius does, so a bead's colour doesn't follow
        // from its size.
        var hue = ((cell >> 12) & 0xFF) / 255f;
        var beadColor = Col.Hsv(hue, 0.45f, 1f);
        var baseColor = Col.Mix(H("#FFF3D6"), H("#FFE4EC"), 0.5f + 0.5f * Noise.Fbm(u * 3, v * 3, 1131, 3));
        return Col.Mix(baseColor, beadColor, bead);
    }

    private static Vector4 Ocean(float u, float v)
    {
        // About ten waves fit between bottom and top. The sine gives them a regular swell, and the
        // two noise terms break it up.
        var w = v * 10f + 0.6f * MathF.Sin(u * 7f + 1.5f * Noise.Fbm(u * 2, v * 2, 137, 3)) + 0.8f * Noise.Fbm(u * 3, v * 3, 1137, 4);
        var band = w - MathF.Floor(w);
        var depth = Col.Ramp(v, (0f, H("#0A3D91")), (0.5f, H("#1476C8")), (1f, H("#3FC2E8")));
        // A thin foam line that peaks at 0.9 and is gone by 0.97. It is therefore zero on both
        // sides of the point where band jumps from 1 back to 0.
        var crest = Noise.Smooth(0.82f, 0.9f, band) * (1f - Noise.Smooth(0.9f, 0.97f, band));
        var foam = crest * (0.6f + 0.4f * Noise.Fbm(u * 30, v * 30, 2137, 2));
        // The lighter water builds up to 35 percent and drops to none where band wraps, so a wave
        // has a soft front and a sharp back just behind its foam.
        var c = Col.Mix(depth, H("#2FA6D9"), Noise.Smooth(0.2f, 0.8f, band) * 0.35f);
        return Col.Mix(c, H("#F2FCFF"), Math.Clamp(foam, 0f, 1f));
    }

    /// <summary>
    /// Returns 1 in the crack between two crust plates and 0 on the plates, from the gap between
    /// the nearest two cell points. Lava colours by it and the height uses its inverse, so the glow
    /// lies in the grooves. Noise shifts the u coordinate, which bends the otherwise straight
    /// borders.
    /// </summary>
    private static float LavaCracks(float u, float v)
    {
        var (f1, f2, _) = Noise.Worley(u * 5f + 0.3f * Noise.Fbm(u * 4, v * 4, 138, 3), v * 5f, 1138, 1f);
        return 1f - Noise.Smooth(0.03f, 0.16f, f2 - f1);
    }

    private static Vector4 Lava(float u, float v)
    {
        var crack = LavaCracks(u, v);
        var rock = Col.Ramp(0.5f + 0.5f * Noise.Fbm(u * 8, v * 8, 2138, 4), (0f, H("#1A0E0C")), (1f, H("#3D2520")));
        var glow = Col.Ramp(crack, (0.2f, H("#C21F05")), (0.6f, H("#FF6A00")), (1f, H("#FFE14D")));
        // Rock has fully given way to glow at 0.6, where the glow ramp is orange. From there to 1
        // the ramp alone acts and brings the centre of the crack to yellow.
        return Col.Mix(rock, glow, Noise.Smooth(0.1f, 0.6f, crack));
    }

    /// <summary>
    /// Gives 1 inside a crumb and 0 on the cream. CookiesAndCream paints with it, and the
    /// material's height subtracts it from 1, so crumbs are sunk into the surface.
    /// </summary>
    private static float CookieCrumbs(float u, float v)
    {
        var (f1, _, cell) = Noise.Worley(u * 16f, v * 16f, 141, 1f);
        // Radii go from 0.08 to 0.33 of a cell. They use different bits from the test below, which
        // leaves cells without a crumb when the two lowest bits are zero.
        var size = 0.08f + 0.25f * (((cell >> 8) & 0xFF) / 255f);
        if ((cell & 3) == 0)
        {
            return 0f;
        }

        // Noise much finer than the cells is added to the distance, so the outline looks broken
        // and not round.
        var wobble = 0.05f * Noise.Gradient(u * 90, v * 90, 1141);
        return 1f - Noise.Smooth(size - 0.03f, size + 0.01f, f1 + wobble);
    }

    private static Vector4 CookiesAndCream(float u, float v)
    {
        var cream = Col.Mix(H("#FFFDF7"), H("#F2EADF"), 0.5f + 0.5f * Noise.Fbm(u * 4, v * 4, 2141, 3));
        var crumbs = CookieCrumbs(u, v);
        var dust = Noise.Smooth(0.55f, 0.8f, 0.5f + 0.5f * Noise.Fbm(u * 25, v * 25, 3141, 3)) * 0.25f;
        // A 64 by 64 grid gives each square its own brown. The squares show just where crumbs
        // cover the cream.
        var cookie = Col.Mix(H("#2A1E1A"), H("#4A3A33"), Hash.Unit((int)(u * 64), (int)(v * 64), 4141));
        // Dust goes on the cream first and the crumbs over it, so dust never greys a crumb.
        return Col.Mix(Col.Mix(cream, H("#B9ADA4"), dust), cookie, crumbs);
    }

    private static Vector4 Sunset(float u, float v)
    {
        var c = Col.Ramp(v + 0.04f * Noise.Fbm(u * 2, v * 3, 144, 3), (0f, H("#3B1D6E")), (0.3f, H("#B8407E")), (0.55f, H("#FF7A59")), (0.8f, H("#FFB55E")), (1f, H("#FFE3A0")));
        var sun = Paint.Disc(u, v, 0.5f, 0.42f, 0.13f, 0.01f);
        c = Col.Mix(c, H("#FFF1B8"), sun * 0.9f);
        // Limits the haze stripes to heights between 0.25 and 0.5, strongest at 0.42, the height
        // of the sun's centre. They are mixed in after the sun and so cross its disc.
        var bands = Paint.Stripes(v, 14f, 3f) * Noise.Smooth(0.25f, 0.42f, v) * (1f - Noise.Smooth(0.42f, 0.5f, v));
        return Col.Mix(c, H("#FFD0A0"), bands * 0.3f);
    }

    private static Vector4 Aurora(float u, float v)
    {
        var c = Col.Ramp(v, (0f, H("#04101F")), (0.6f, H("#082A45")), (1f, H("#103B5C")));
        for (var k = 0; k < 3; k++)
        {
            // The curtains hang around 0.55, 0.70 and 0.85. The index k changes wave, phase and
            // noise seed, so the three don't move alike.
            var center = 0.55f + 0.15f * k + 0.08f * MathF.Sin(u * (4f + k) + k * 2f) + 0.05f * Noise.Fbm(u * 3, k, 145 + (uint)k, 3);
            // A bell curve in height: 0.09 from the centre the light is down to about 37 percent.
            // The noise changes quickly along u and slowly along v, which draws upright rays.
            var curtain = MathF.Exp(-MathF.Pow((v - center) / 0.09f, 2f)) * (0.6f + 0.4f * Noise.Fbm(u * 40f, v * 2, 1145 + (uint)k, 2));
            var color = k == 1 ? H("#B46BFF") : H("#3DFFB0");
            // Light is added, so overlapping curtains brighten each other. Alpha grows as well,
            // and the last line limits the colour and resets W.
            c += color * curtain * 0.7f;
        }

        var stars = Paint.Stars(u, v, 2145, 22f, 0.03f) * 0.7f;
        return Col.Saturate(c + new Vector4(stars)) with { W = 1f };
    }

    /// <summary>
    /// Zero along the cell borders, rising to a plateau where the nearest two cell points differ by
    /// 0.4. Coral uses the same value as its mix weight, so the dark pink lies exactly in the
    /// grooves.
    /// </summary>
    private static float CoralHeight(float u, float v)
    {
        var (f1, f2, _) = Noise.Worley(u * 10f, v * 10f, 147, 1f);
        return Noise.Smooth(0f, 0.4f, f2 - f1);
    }

    private static Vector4 Coral(float u, float v)
    {
        var h = CoralHeight(u, v);
        var blend = Col.Ramp(0.5f + 0.5f * Noise.Fbm(u * 2, v * 2, 1147, 3), (0f, H("#FF6F61")), (0.5f, H("#FF9A76")), (1f, H("#FFC1A1")));
        return Col.Mix(H("#E8506A"), blend, h);
    }

    private static float HoneyWalls(float u, float v)
    {
        // Hexagonal cells: distance to the nearest hexagon centre in a staggered lattice.
        const float scale = 9f;
        var x = u * scale;
        var y = v * scale * 1.1547f;
        var row = MathF.Floor(y);
        var best = float.MaxValue;
        var second = float.MaxValue;
        for (var dr = -1; dr <= 1; dr++)
        {
            var r = row + dr;
            // Every second row is shifted by half a cell. The bitwise test also gives 1 for row
            // -1, which the search reaches from the bottom row, where a remainder would give -1.
            var offset = ((int)r & 1) * 0.5f;
            // Found anew in each row, because the shift changes which cell lies below or above the
            // point.
            var col = MathF.Floor(x - offset);
            for (var dc = -1; dc <= 1; dc++)
            {
                var cx = col + dc + offset + 0.5f;
                var cy = r + 0.5f;
                var dx = x - cx;
                // The factor 1.1547 above packs the rows closer and 0.866, its inverse, restores
                // true distances. A centre is then sqrt(0.25 + 0.75) = 1 from those in the next
                // row, the same as within its row, which makes the hexagons regular.
                var dy = (y - cy) * 0.866f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // The old best moves down to second place before it is replaced; otherwise the
                // runner-up would be lost when the centres come in order of falling distance.
                if (d < best)
                {
                    second = best;
                    best = d;
                }
                else if (d < second)
                {
                    second = d;
                }
            }
        }

        // On a wall the two nearest centres are equally far, so the difference is 0; in the middle
        // of a cell it is 1. Walls are solid up to 0.03 and gone at 0.09.
        return 1f - Noise.Smooth(0.03f, 0.09f, second - best);
    }

    private static Vector4 Honey(float u, float v)
    {
        // The height of this material is 1 minus the same walls, so the pale lines are grooves and
        // the amber cells stand out.
        var walls = HoneyWalls(u, v);
        var amber = Col.Ramp(0.5f + 0.5f * Noise.Fbm(u * 3, v * 3, 148, 3), (0f, H("#D9820B")), (0.6f, H("#F5A81C")), (1f, H("#FFCB4A")));
        return Col.Mix(amber, H("#FFE9A6"), walls * 0.8f);
    }
}
