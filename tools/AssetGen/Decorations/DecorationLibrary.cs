/*
 * Holds the tables of decoration materials and decorations, together with the painters that
 * compute a picture's colour from u and v. Static initialisers run from top to bottom: the
 * rotation limits, then Materials, then All, which calls Build once. Build's rows name their
 * meshes and materials with plain strings that match DecorationMeshes.All and Materials, and
 * nothing here checks them. The painters are only stored as delegates while the tables are built,
 * and run when a caller invokes a material's Texture.
 */
namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>
/// The decoration catalogue, in holder order: children 0 to 47, then "Decoration Gift"
/// with the treasure-hunt stars. Names avoid the words the picker uses for kinds.
/// </summary>
public static class DecorationLibrary
{
    /// <summary>
    /// Leaves out the gift entry, so All holds Count + 1 items and the gift sits at index 48.
    /// </summary>
    public const int Count = 48;
    public const string GiftName = "Decoration Gift";

    /// <summary>
    /// These upper rotation limits must stay above All: initialised after it, they would still be
    /// zero vectors when Build copies them into the kinds.
    /// </summary>
    private static readonly Vector3 s_spin = new(0, 0, 360);
    private static readonly Vector3 s_tumble = new(360, 360, 360);
    private static readonly Vector3 s_tilt = new(25, 25, 360);

    /// <summary>
    /// Build repeats these names as strings, so a rename has to be made in both places.
    /// </summary>
    public static IReadOnlyList<DecorationMaterialDesign> Materials { get; } =
    [
        Plain("Pink", "#FF8FC0", "#FF5FA8", 0.85f),
        Plain("Pearl", "#FFF8F0", "#FFF2D8", 0.95f),
        Plain("Gold", "#FFC93C", "#FFD24A", 0.9f),
        Plain("Silver", "#D8DEE8", "#CFE3FF", 0.95f),
        Plain("Red", "#FF4D5E", "#FF3355", 0.85f),
        Plain("Orange", "#FF9A3C", "#FF8A1F", 0.8f),
        Plain("Yellow", "#FFE45C", "#FFE03A", 0.8f),
        Plain("Green", "#6FD66A", "#5CFF6A", 0.8f),
        Plain("Mint", "#8FF0C8", "#6BFFD0", 0.85f),
        Plain("Sky", "#8CCBFF", "#5FB8FF", 0.85f),
        Plain("Blue", "#4D7CFF", "#4D8CFF", 0.85f),
        Plain("Purple", "#A66BFF", "#B57CFF", 0.85f),
        Plain("Lilac", "#D7B8FF", "#D8A8FF", 0.85f),
        Plain("Black", "#2A2833", "#8C7CFF", 0.95f),
        Plain("Chocolate", "#6B3F26", "#FF9A5C", 0.7f),
        Plain("Cream", "#FFF0CF", "#FFE8B0", 0.7f),
        Plain("Crystal", "#E8F8FFD0", "#C8F4FF", 0.98f),
        Plain("Coral", "#FF8C7A", "#FF7A66", 0.8f),
        Plain("White", "#FFFFFF", "#F0F6FF", 0.75f),
        new("Rainbow", Col.Hex("#FFFFFF"), Col.Hex("#FFFFFF"), 0.9f, (u, v) => Col.Hsv(u * 0.85f + v * 0.15f, 0.55f, 1f)),
        new("Orange Slice", Col.Hex("#FFFFFF"), Col.Hex("#FFA53A"), 0.8f, (u, v) => FruitSlice(u, v, "#FF8A1F", "#FFB347", "#FFF3D6", 9)),
        new("Lemon Slice", Col.Hex("#FFFFFF"), Col.Hex("#FFE84A"), 0.8f, (u, v) => FruitSlice(u, v, "#F2D21B", "#FFEB6B", "#FFFBE0", 8)),
        new("Kiwi Slice", Col.Hex("#FFFFFF"), Col.Hex("#8CFF4A"), 0.8f, Kiwi),
        new("Watermelon Slice", Col.Hex("#FFFFFF"), Col.Hex("#FF5C7A"), 0.8f, Watermelon),
        new("Strawberry Slice", Col.Hex("#FFFFFF"), Col.Hex("#FF4D6D"), 0.8f, Strawberry),
        new("Peppermint", Col.Hex("#FFFFFF"), Col.Hex("#FF6B6B"), 0.9f, Peppermint),
        new("Shell Pink", Col.Hex("#FFFFFF"), Col.Hex("#FFC2C8"), 0.8f, (u, v) => Col.Mix(Col.Hex("#FFD8D2"), Col.Hex("#FF9FA8"), v)),
        new("Gift Star", Col.Hex("#FFD23F"), Col.Hex("#FFE066"), 0.95f),
    ];

    /// <summary>
    /// If Build throws, the error reaches the first user of the tables wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static IReadOnlyList<DecorationDesign> All { get; } = Build();

    private static DecorationMaterialDesign Plain(string name, string color, string glow, float smoothness) =>
        new(name, Col.Hex(color), Col.Hex(glow), smoothness);

    /// <summary>
    /// Rotation runs from zero to the given limit, and the two offsets keep the record's defaults,
    /// 0.02 and 0.08.
    /// </summary>
    private static DecorationKindDesign Kind(string mesh, string material, float fill, float scale, Vector3 maxRotation) =>
        new(mesh, material, fill, scale, Vector3.Zero, maxRotation);

    private static DecorationDesign One(string name, string mesh, string material, float fill, float scale, Vector3 rotation) =>
        new(name, [Kind(mesh, material, fill, scale, rotation)]);

    /// <summary>
    /// Fill is the total for the decoration, shared evenly: Rainbow Sprinkles splits 0.2 over six
    /// materials, about 0.033 each. A single material, as in Chocolate Sprinkles, keeps it all.
    /// </summary>
    private static DecorationDesign Mix(string name, string mesh, float fill, float scale, Vector3 rotation, params string[] materials) =>
        new(name, [.. materials.Select(m => Kind(mesh, m, fill / materials.Length, scale, rotation))]);

    /// <summary>
    /// A row's position is its index in All, so inserting or moving a row renumbers those after it,
    /// and adding one also means raising Count.
    /// </summary>
    private static List<DecorationDesign> Build()
    {
        // Rows that combine several meshes call Kind directly, because each kind then has its own
        // fill, scale and rotation; Ocean Mix's fills of 0.03, 0.04 and 0.03 add up to 0.1.
        var list = new List<DecorationDesign>
        {
            One("Pink Beads", "Bead", "Pink", 0.08f, 0.2f, s_tumble),
            One("Pearls", "Bead", "Pearl", 0.08f, 0.24f, s_tumble),
            One("Gold Stars", "Star", "Gold", 0.06f, 0.32f, s_spin),
            One("Red Hearts", "Heart", "Red", 0.06f, 0.3f, s_tilt),
            Mix("Rainbow Sprinkles", "Sprinkle", 0.2f, 0.2f, s_tumble, "Pink", "Yellow", "Mint", "Sky", "Purple", "White"),
            One("Silver Sequins", "Sequin", "Silver", 0.12f, 0.18f, s_tilt),
            Mix("Foam Balls", "Bead", 0.22f, 0.13f, s_tumble, "White", "Pink", "Sky", "Yellow"),
            One("Orange Slices", "Slice", "Orange Slice", 0.04f, 0.38f, s_tilt),
            One("Daisies", "Flower", "White", 0.05f, 0.32f, s_spin),
            One("Sea Shells", "Shell", "Shell Pink", 0.04f, 0.34f, s_spin),
            One("Diamonds", "Gem", "Crystal", 0.05f, 0.3f, s_spin),
            Mix("Candies", "Candy", 0.06f, 0.34f, s_spin, "Pink", "Mint", "Yellow", "Lilac"),
            One("Sugar Cubes", "Cube", "White", 0.05f, 0.24f, s_tumble),
            One("Rain Drops", "Drop", "Crystal", 0.06f, 0.26f, s_spin),
            One("Moons", "Moon", "Yellow", 0.05f, 0.3f, s_spin),
            Mix("Rainbow Rings", "Ring", 0.06f, 0.28f, s_tilt, "Pink", "Yellow", "Mint", "Sky"),
            Mix("Butterflies", "Butterfly", 0.05f, 0.36f, s_spin, "Sky", "Pink", "Lilac"),
            One("Green Leaves", "Leaf", "Green", 0.06f, 0.32f, s_spin),
            One("Lemon Slices", "Slice", "Lemon Slice", 0.04f, 0.36f, s_tilt),
            One("Kiwi Slices", "Slice", "Kiwi Slice", 0.04f, 0.38f, s_tilt),
            One("Watermelon Slices", "Slice", "Watermelon Slice", 0.04f, 0.38f, s_spin),
            One("Strawberry Slices", "Slice", "Strawberry Slice", 0.04f, 0.34f, s_spin),
            One("Peppermints", "Slice", "Peppermint", 0.05f, 0.3f, s_spin),
            Mix("Gem Mix", "Gem", 0.06f, 0.28f, s_spin, "Red", "Blue", "Green", "Purple"),
            One("Rubies", "Gem", "Red", 0.05f, 0.3f, s_spin),
            One("Sapphires", "Gem", "Blue", 0.05f, 0.3f, s_spin),
            One("Emeralds", "Gem", "Green", 0.05f, 0.3f, s_spin),
            One("Gold Sequins", "Sequin", "Gold", 0.12f, 0.18f, s_tilt),
            Mix("Pastel Sequins", "Sequin", 0.14f, 0.18f, s_tilt, "Pink", "Mint", "Lilac", "Sky"),
            One("Black Pearls", "Bead", "Black", 0.07f, 0.24f, s_tumble),
            One("Gold Beads", "Bead", "Gold", 0.08f, 0.18f, s_tumble),
            One("Blue Beads", "Bead", "Sky", 0.08f, 0.2f, s_tumble),
            Mix("Heart Mix", "Heart", 0.07f, 0.28f, s_tilt, "Pink", "Red", "Lilac"),
            Mix("Star Mix", "Star", 0.07f, 0.28f, s_spin, "Gold", "Pink", "Sky", "Mint"),
            Mix("Chocolate Sprinkles", "Sprinkle", 0.2f, 0.18f, s_tumble, "Chocolate"),
            Mix("Fruit Salad", "Slice", 0.06f, 0.34f, s_tilt, "Orange Slice", "Lemon Slice", "Kiwi Slice", "Strawberry Slice"),
            Mix("Flower Garden", "Flower", 0.07f, 0.3f, s_spin, "White", "Pink", "Yellow", "Lilac"),
            new("Ocean Mix", [Kind("Shell", "Shell Pink", 0.03f, 0.32f, s_spin), Kind("Bead", "Pearl", 0.04f, 0.2f, s_tumble), Kind("Star", "Coral", 0.03f, 0.3f, s_spin)]),
            One("Rainbow Stars", "Star", "Rainbow", 0.06f, 0.32f, s_spin),
            One("Rainbow Hearts", "Heart", "Rainbow", 0.06f, 0.3f, s_tilt),
            One("Crystal Beads", "Bead", "Crystal", 0.08f, 0.22f, s_tumble),
            One("Purple Moons", "Moon", "Purple", 0.05f, 0.3f, s_spin),
            Mix("Candy Shop", "Candy", 0.07f, 0.3f, s_spin, "Peppermint", "Orange", "Blue", "Pink"),
            new("Night Sky", [Kind("Star", "Gold", 0.05f, 0.26f, s_spin), Kind("Moon", "Yellow", 0.015f, 0.34f, s_spin), Kind("Sequin", "Silver", 0.06f, 0.14f, s_tilt)]),
            new("Spring Meadow", [Kind("Flower", "White", 0.03f, 0.3f, s_spin), Kind("Leaf", "Green", 0.04f, 0.28f, s_spin), Kind("Butterfly", "Yellow", 0.015f, 0.34f, s_spin)]),
            One("Mint Cubes", "Cube", "Mint", 0.05f, 0.22f, s_tumble),
            Mix("Coral Beads", "Bead", 0.1f, 0.16f, s_tumble, "Coral", "Orange", "Cream"),
            new("Party Mix", [Kind("Sprinkle", "Pink", 0.05f, 0.18f, s_tumble), Kind("Star", "Gold", 0.03f, 0.26f, s_spin), Kind("Heart", "Red", 0.03f, 0.26f, s_tilt), Kind("Sequin", "Sky", 0.05f, 0.16f, s_tilt)]),
        };

        // Must run before the gift is added, or the list would hold 49 entries and fail the check.
        if (list.Count != Count)
        {
            throw new InvalidOperationException($"decoration table has {list.Count} entries");
        }

        // The gift stars hide just behind the surface; a found star turns to the front.
        list.Add(new DecorationDesign(GiftName, [new DecorationKindDesign("Star", "Gift Star", 0.05f, 0.5f, Vector3.Zero, s_spin, -0.12f, 0f)], true));
        // The gift is the only entry with IsGift set, and it replaces the default offsets with
        // -0.12 and 0.
        return list;
    }

    /// <summary>
    /// Paints a citrus slice from the outside in: rind, pith ring, then flesh divided by
    /// pith-coloured walls.
    /// </summary>
    private static Vector4 FruitSlice(float u, float v, string rind, string flesh, string pith, int segments)
    {
        // Moves the origin to the picture's centre and scales it so the middle of each side is at
        // radius 1; corners reach about 1.41 and so count as rind.
        var p = new Vector2(u - 0.5f, v - 0.5f) * 2f;
        var r = p.Length();
        var a = MathF.Atan2(p.Y, p.X);
        // The outer band has to be tested first, since a radius of 0.95 would also pass the pith
        // test below.
        if (r > 0.9f)
        {
            return Col.Hex(rind);
        }

        if (r > 0.82f)
        {
            return Col.Hex(pith);
        }

        // Peaks once per segment: with 9 segments, at each multiple of 40 degrees. Abs turns the
        // negative peaks into walls too, which also makes odd counts work.
        var seg = MathF.Abs(MathF.Cos(a * segments * 0.5f));
        // A wall fades in as seg goes from 0.93 to 0.99. The hub inside radius 0.1 adds a full 1,
        // so the sum can reach 2 and is clamped before mixing.
        var wall = Noise.Smooth(0.93f, 0.99f, seg) + (r < 0.1f ? 1f : 0f);
        // Fbm stays roughly within -1 to 1, so the flesh brightness varies between about 0.7 and
        // 1.
        var juice = 0.85f + 0.15f * Noise.Fbm(u * 18, v * 18, 77U, 3);
        // The multiplication scales all four components, so W is set back to 1 to keep the
        // brightness change out of the alpha.
        return Col.Mix((Col.Hex(flesh) * juice) with { W = 1f }, Col.Hex(pith), Math.Clamp(wall, 0f, 1f));
    }

    private static Vector4 Kiwi(float u, float v)
    {
        var p = new Vector2(u - 0.5f, v - 0.5f) * 2f;
        var r = p.Length();
        if (r > 0.9f)
        {
            return Col.Hex("#7A5A2E");
        }

        var a = MathF.Atan2(p.Y, p.X);
        // The cosine peaks 22 times around the circle, giving a seed about every 16 degrees,
        // limited to the ring between radius 0.3 and 0.42.
        var seeds = r > 0.3f && r < 0.42f && MathF.Cos(a * 22f) > 0.75f ? 1f : 0f;
        // Reversed edges make the core fall from 1 at radius 0.18 to 0 at 0.3, just where the seed
        // ring starts.
        var core = Noise.Smooth(0.3f, 0.18f, r);
        var c = Col.Mix(Col.Hex("#7CC93A"), Col.Hex("#B8E67A"), core);
        // Seeds are mixed in last so they cover the flesh colour; the weight is either 0 or 1,
        // which gives them hard edges.
        return Col.Mix(c, Col.Hex("#1E1A14"), seeds);
    }

    private static Vector4 Watermelon(float u, float v)
    {
        var p = new Vector2(u - 0.5f, v - 0.5f) * 2f;
        var r = p.Length();
        if (r > 0.9f)
        {
            return Col.Hex("#2E8B3A");
        }

        // Only radii from 0.8 to 0.9 get here, forming the pale band between skin and flesh.
        if (r > 0.8f)
        {
            return Col.Hex("#DFF5C8");
        }

        var a = MathF.Atan2(p.Y, p.X);
        // Seven seeds, one about every 51 degrees; the high threshold of 0.93 keeps each to
        // roughly 3 degrees either side of its peak.
        var seeds = r > 0.45f && r < 0.55f && MathF.Cos(a * 7f) > 0.93f ? 1f : 0f;
        return Col.Mix(Col.Hex("#FF4D6A"), Col.Hex("#2A1A14"), seeds);
    }

    private static Vector4 Strawberry(float u, float v)
    {
        var p = new Vector2(u - 0.5f, v - 0.5f) * 2f;
        var r = p.Length();
        // Pale up to radius 0.25, fading to full red at 0.55. There is no rim band, so the red
        // continues into the corners.
        var heart = Noise.Smooth(0.55f, 0.25f, r);
        var c = Col.Mix(Col.Hex("#F0334F"), Col.Hex("#FFD0D6"), heart);
        // Splits the picture into a 14 by 14 grid and marks about one cell in five outside radius
        // 0.6. The fixed hash seed marks the same cells each time, and 0.5 blends the seed colour
        // in by half.
        var seed = Hash.Unit((int)(u * 14), (int)(v * 14), 91U) > 0.8f && r > 0.6f ? 0.5f : 0f;
        return Col.Mix(c, Col.Hex("#FFF3B0"), seed);
    }

    private static Vector4 Peppermint(float u, float v)
    {
        var p = new Vector2(u - 0.5f, v - 0.5f) * 2f;
        // Adding the radius to the angle bends straight spokes into a swirl: at radius 1 the
        // pattern has turned by 2.2 radians, about 126 degrees.
        var a = MathF.Atan2(p.Y, p.X) + p.Length() * 2.2f;
        // Gives four red and four white bands with soft edges. The multiplier must be a whole
        // number, or the pattern would break where Atan2 jumps from pi to -pi.
        var stripe = Noise.Smooth(-0.15f, 0.15f, MathF.Sin(a * 4f));
        return Col.Mix(Col.Hex("#FFFFFF"), Col.Hex("#F03A47"), stripe);
    }
}
