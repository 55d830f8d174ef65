/*
 * Defines the solids as implicit fields, paired in All with a sampling box, starting angles and a
 * picture colour. Shapes drawn as a flat outline combine Sdf2 calls and pass through Inflate to
 * gain thickness; the others combine Sdf3 primitives directly, and BearHead and Paw add raised
 * parts to an inflated outline. Each factory returns a function from a point to a value that is
 * negative inside. The order of blends matters, since a smooth union of three parts depends on
 * which two are joined first.
 */
namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>
/// The catalogue shapes 1 to 29 (entry 0 is the flat screen lattice, which has no
/// mesh). Each is modelled about one unit in radius; the catalogue scale fits it
/// to the play camera. The viewer looks at the -z side.
/// </summary>
public static class ShapeLibrary
{
    /// <summary>
    /// Must match the number of entries in All, which nothing here checks.
    /// </summary>
    public const int Count = 29;

    /// <summary>
    /// Position carries the shape number: Blob at index 0 is shape 1, and inserting an entry shifts
    /// those after it. Each field sits behind a factory, so an Inflation is built when the factory
    /// is called and not when this list is. A box must enclose its whole surface; Drop, for
    /// instance, spans y from -1.0 to 0.84 inside a box of 1.05.
    /// </summary>
    public static IReadOnlyList<ShapeDesign> All { get; } =
    [
        new("Blob", () => p => Sdf3.Ellipsoid(p, Vector3.Zero, new Vector3(1f, 0.88f, 0.8f)) + 0.035f * Noise.Gradient(p * 1.6f, 501), Box(1.1f), -12, 10, "#FF9CC4"),
        new("Heart", Heart, Box(1.15f), -6, 16, "#FF6F91"),
        new("Star", Star, Box(1.2f), -4, 14, "#FFD45C"),
        new("Cloud", Cloud, Box(1.2f), -6, 14, "#BFE3FF"),
        new("Drop", () => p => Sdf3.RoundCone(p, new Vector3(0, -0.32f, 0), new Vector3(0, 0.78f, 0), 0.68f, 0.06f), Box(1.05f), -10, 0, "#6FC8FF"),
        new("Egg", () => p => Sdf3.SmoothUnion(Sdf3.Sphere(p, new Vector3(0, -0.2f, 0), 0.72f), Sdf3.Sphere(p, new Vector3(0, 0.3f, 0), 0.52f), 0.45f), Box(1.05f), -10, 0, "#FFF1C7"),
        new("SoftCube", () => p => Sdf3.RoundBox(p, Vector3.Zero, new Vector3(0.72f), 0.3f), Box(1.05f), -24, 34, "#B8F2C9"),
        new("Donut", () => p => Sdf3.Torus(p, Vector3.Zero, Vector3.UnitZ, 0.64f, 0.36f), Box(1.05f), -28, 0, "#FFB37A"),
        new("CatHead", CatHead, Box(1.2f), -4, 14, "#FFC38A"),
        new("BearHead", BearHead, Box(1.2f), -4, 14, "#D7A27A"),
        new("Fish", Fish, Box(1.2f), -4, 22, "#7AD7F0"),
        new("Flower", Flower, Box(1.15f), -6, 14, "#FF9AD5"),
        new("Moon", Moon, Box(1.15f), -4, 18, "#FFE27A"),
        new("Apple", Apple, Box(1.2f), -16, 0, "#FF5C5C"),
        new("Mushroom", Mushroom, Box(1.15f), -18, 0, "#FF7A7A"),
        new("Ghost", Ghost, Box(1.15f), -4, 16, "#F2F0FF"),
        new("Duck", Duck, Box(1.2f), -8, -32, "#FFE066"),
        new("BunnyHead", BunnyHead, new Vector3(-1.1f, -1.2f, -1.1f), new Vector3(1.1f, 1.3f, 1.1f), -4, 14, "#FFD6E8"),
        new("Pillow", () => Inflate(p => Sdf2.Box(p, Vector2.Zero, new Vector2(0.92f), 0.42f), 0.42f), Box(1.1f), -16, 20, "#C9B8FF"),
        new("Peanut", () => p => Sdf3.SmoothUnion(Sdf3.Sphere(p, new Vector3(0, 0.42f, 0), 0.5f), Sdf3.Sphere(p, new Vector3(0, -0.42f, 0), 0.58f), 0.32f), Box(1.1f), -8, 14, "#E8C08A"),
        new("Strawberry", Strawberry, Box(1.15f), -16, 0, "#FF5C7A"),
        new("Pear", Pear, Box(1.2f), -10, 0, "#C8E66A"),
        new("Butterfly", Butterfly, Box(1.2f), -6, 18, "#A98BFF"),
        new("Paw", Paw, Box(1.2f), -4, 12, "#FFB0C8"),
        new("IceCream", IceCream, Box(1.2f), -14, 0, "#FFC4E1"),
        new("Jellyfish", Jellyfish, Box(1.15f), -14, 0, "#B9A6FF"),
        new("Crown", Crown, Box(1.15f), -6, 16, "#FFD34D"),
        new("Pumpkin", Pumpkin, Box(1.15f), -18, 0, "#FF9A3C"),
        new("Snowman", Snowman, Box(1.2f), -8, 14, "#F4FAFF"),
    ];

    private static Vector3 Box(float half) => new(half);

    /// <summary>
    /// The outline area starts at (-extent, -extent) and is 2 * extent wide, so -1.25 to 1.25 by
    /// default. The returned delegate keeps its one Inflation for all samples; calling Inflate
    /// inside a per-point function would build a new one for each point.
    /// </summary>
    private static Func<Vector3, float> Inflate(Func<Vector2, float> outline, float halfThickness, float extent = 1.25f)
    {
        var inflation = new Inflation(outline, new Vector2(-extent), extent * 2f, halfThickness);
        return inflation.Evaluate;
    }

    /// <summary>
    /// Dividing the point by 1.85 enlarges the heart by that factor, and multiplying the result by
    /// it turns the value back into a distance in the enlarged space.
    /// </summary>
    private static Func<Vector3, float> Heart() => Inflate(p => Sdf2.Heart(p / 1.85f) * 1.85f, 0.5f);

    /// <summary>
    /// Subtracting 0.1 moves the outline outwards and rounds the tips. They then reach 1.02 + 0.1 =
    /// 1.12, still inside the box of 1.2.
    /// </summary>
    private static Func<Vector3, float> Star() => Inflate(p => Sdf2.Star(p, 1.02f, 5, 2.35f) - 0.1f, 0.46f);

    private static Func<Vector3, float> Cloud() => Inflate(
        p =>
        {
            var d = Sdf2.Circle(p, new Vector2(-0.05f, 0.22f), 0.55f);
            d = Sdf2.SmoothUnion(d, Sdf2.Circle(p, new Vector2(-0.62f, -0.08f), 0.4f), 0.15f);
            d = Sdf2.SmoothUnion(d, Sdf2.Circle(p, new Vector2(0.55f, 0.02f), 0.45f), 0.15f);
            // The wide box gives the cloud its flat underside: it ends at y = -0.54, below the
            // left puff at -0.48 and the right one at -0.43.
            d = Sdf2.SmoothUnion(d, Sdf2.Box(p, new Vector2(0, -0.28f), new Vector2(0.85f, 0.26f), 0.25f), 0.12f);
            return d;
        },
        0.44f);

    private static Func<Vector3, float> CatHead() => Inflate(
        p =>
        {
            var head = Sdf2.Ellipse(p, new Vector2(0, -0.12f), new Vector2(0.98f, 0.78f));
            // Each ear is two strokes that start apart on the head and meet at one tip, which
            // makes a rounded triangle.
            var earL = Sdf2.Segment(p, new Vector2(-0.6f, 0.35f), new Vector2(-0.66f, 0.86f), 0.16f);
            earL = Sdf2.SmoothUnion(earL, Sdf2.Segment(p, new Vector2(-0.3f, 0.5f), new Vector2(-0.66f, 0.86f), 0.16f), 0.05f);
            var earR = Sdf2.Segment(p, new Vector2(0.6f, 0.35f), new Vector2(0.66f, 0.86f), 0.16f);
            earR = Sdf2.SmoothUnion(earR, Sdf2.Segment(p, new Vector2(0.3f, 0.5f), new Vector2(0.66f, 0.86f), 0.16f), 0.05f);
            return Sdf2.SmoothUnion(head, MathF.Min(earL, earR), 0.12f);
        },
        0.55f);

    private static Func<Vector3, float> BearHead()
    {
        // Built once here and captured below, so the samples share one Inflation. The snout has to
        // be added in space because an outline knows only x and y and cannot raise one side.
        var head = Inflate(
            p =>
            {
                var d = Sdf2.Circle(p, new Vector2(0, -0.08f), 0.8f);
                d = Sdf2.SmoothUnion(d, Sdf2.Circle(p, new Vector2(-0.64f, 0.6f), 0.3f), 0.1f);
                return Sdf2.SmoothUnion(d, Sdf2.Circle(p, new Vector2(0.64f, 0.6f), 0.3f), 0.1f);
            },
            0.55f);

        // The snout bulges towards the viewer (-z).
        return p => Sdf3.SmoothUnion(head(p), Sdf3.Ellipsoid(p, new Vector3(0, -0.3f, -0.42f), new Vector3(0.36f, 0.26f, 0.2f)), 0.16f);
    }

    private static Func<Vector3, float> Fish() => Inflate(
        p =>
        {
            var body = Sdf2.Ellipse(p, new Vector2(-0.2f, 0), new Vector2(0.78f, 0.56f));
            var tail = Sdf2.Segment(p, new Vector2(0.55f, 0), new Vector2(0.98f, 0.42f), 0.14f);
            tail = Sdf2.SmoothUnion(tail, Sdf2.Segment(p, new Vector2(0.55f, 0), new Vector2(0.98f, -0.42f), 0.14f), 0.1f);
            tail = Sdf2.SmoothUnion(tail, Sdf2.Segment(p, new Vector2(0.98f, 0.42f), new Vector2(0.98f, -0.42f), 0.1f), 0.06f);
            // The three strokes trace a triangle with an uncovered middle; this ellipse fills it
            // so that the tail has no hole.
            tail = Sdf2.SmoothUnion(tail, Sdf2.Ellipse(p, new Vector2(0.84f, 0f), new Vector2(0.16f, 0.36f)), 0.08f);
            return Sdf2.SmoothUnion(body, tail, 0.12f);
        },
        0.42f);

    /// <summary>
    /// The cosine gives five petals: the radius is 1.0 straight up at 90 degrees and falls to 0.48
    /// at 54 degrees, midway to the next petal. The quarter-turn shift is what points a petal
    /// upwards.
    /// </summary>
    private static Func<Vector3, float> Flower() => Inflate(
        p => Sdf2.Polar(p, Vector2.Zero, t => 0.74f + 0.26f * MathF.Cos(5f * (t - MathF.PI / 2f))),
        0.4f);

    private static Func<Vector3, float> Moon() => Inflate(
        p =>
        {
            // Turning the point turns the moon the other way, clockwise by 18 degrees. The centre
            // of the bite, 24.6 degrees above +x in q, ends up about 6.6 degrees above it, so the
            // crescent opens to the right.
            var q = Sdf2.Rotate(p, -18f);
            return Sdf2.SmoothSubtract(Sdf2.Circle(q, Vector2.Zero, 0.98f), Sdf2.Circle(q, new Vector2(0.48f, 0.22f), 0.78f), 0.06f);
        },
        0.4f);

    private static Func<Vector3, float> Apple() => p =>
    {
        // Round body with a dimple at the stem and at the base, a stem and a leaf.
        var r = p.Length();
        var body = Sdf3.Ellipsoid(p, new Vector3(0, -0.05f, 0), new Vector3(0.9f, 0.8f, 0.88f));
        // The dimples are cut before the stem is joined, or they would eat into it. This sphere
        // reaches down to y = 0.65 while the stem starts at 0.55, so the stem stays rooted in the
        // flesh.
        body = Sdf3.SmoothSubtract(body, Sdf3.Sphere(p, new Vector3(0, 0.95f, 0), 0.3f), 0.25f);
        body = Sdf3.SmoothSubtract(body, Sdf3.Sphere(p, new Vector3(0, -1.02f, 0), 0.25f), 0.2f);
        var stem = Sdf3.Capsule(p, new Vector3(0, 0.55f, 0), new Vector3(0.08f, 1.0f, 0), 0.07f);
        // Turning by -35 degrees about z lifts the leaf's left end to about (0.09, 1.06), where it
        // meets the top of the stem at (0.08, 1.0).
        var leafP = Sdf3.Unrotate(p, new Vector3(0.32f, 0.9f, 0), Sdf3.Euler(0, 0, -35));
        var leaf = Sdf3.Ellipsoid(leafP, new Vector3(0.32f, 0.9f, 0), new Vector3(0.28f, 0.12f, 0.07f));
        // Both unions contain the stem, and the minimum joins them: the leaf blends into the stem
        // but not into the body.
        return MathF.Min(Sdf3.SmoothUnion(body, stem, 0.08f), Sdf3.SmoothUnion(leaf, stem, 0.05f)) + 0f * r;
    };

    private static Func<Vector3, float> Mushroom() => p =>
    {
        var cap = Sdf3.Ellipsoid(p, new Vector3(0, 0.2f, 0), new Vector3(1.02f, 0.62f, 1.02f));
        // The second field is negative above y = 0.02, so only the upper part of the ellipsoid
        // remains as the cap. The stem's rounded top ends inside it at y = 0.37.
        cap = Sdf3.SmoothIntersect(cap, -(p.Y - 0.02f), 0.12f);
        var stem = Sdf3.RoundCone(p, new Vector3(0, -0.78f, 0), new Vector3(0, 0.05f, 0), 0.4f, 0.32f);
        return Sdf3.SmoothUnion(cap, stem, 0.1f);
    };

    private static Func<Vector3, float> Ghost() => Inflate(
        p =>
        {
            var top = Sdf2.Circle(p, new Vector2(0, 0.22f), 0.74f);
            var body = Sdf2.Box(p, new Vector2(0, -0.3f), new Vector2(0.74f, 0.55f));
            var d = Sdf2.SmoothUnion(top, body, 0.05f);
            for (var i = 0; i < 4; i++)
            {
                // With the 0.123 added below, the circle centres step by 0.494 from x = -0.494.
                // Each circle rises to y = -0.75, which cuts scallops 0.1 deep into the hem at
                // -0.85.
                var x = -0.74f + 0.37f + i * 0.494f - 0.247f;
                d = Sdf2.SmoothSubtract(d, Sdf2.Circle(p, new Vector2(x + 0.123f, -0.95f), 0.2f), 0.06f);
            }

            var armL = Sdf2.Ellipse(p, new Vector2(-0.78f, -0.1f), new Vector2(0.22f, 0.13f));
            var armR = Sdf2.Ellipse(p, new Vector2(0.78f, -0.1f), new Vector2(0.22f, 0.13f));
            return Sdf2.SmoothUnion(d, MathF.Min(armL, armR), 0.12f);
        },
        0.48f);

    private static Func<Vector3, float> Duck() => p =>
    {
        // Seen from the side, facing -x; the starting angle turns its face towards the viewer.
        var body = Sdf3.Ellipsoid(p, new Vector3(0.08f, -0.32f, 0), new Vector3(0.92f, 0.55f, 0.62f));
        var head = Sdf3.Sphere(p, new Vector3(-0.34f, 0.42f, 0), 0.42f);
        var beak = Sdf3.Ellipsoid(p, new Vector3(-0.82f, 0.34f, 0), new Vector3(0.26f, 0.09f, 0.2f));
        var tail = Sdf3.RoundCone(p, new Vector3(0.7f, -0.2f, 0), new Vector3(1.02f, 0.18f, 0), 0.26f, 0.08f);
        // The blend widths shape the joints: 0.22 draws out a soft neck, while 0.06 keeps the beak
        // distinct from the head.
        var d = Sdf3.SmoothUnion(body, head, 0.22f);
        d = Sdf3.SmoothUnion(d, beak, 0.06f);
        return Sdf3.SmoothUnion(d, tail, 0.2f);
    };

    /// <summary>
    /// The sampling box goes up to y = 1.3, beyond the default outline area of 1.25, so the extent
    /// is raised to 1.35.
    /// </summary>
    private static Func<Vector3, float> BunnyHead() => Inflate(
        p =>
        {
            var head = Sdf2.Ellipse(p, new Vector2(0, -0.35f), new Vector2(0.82f, 0.7f));
            // Shifting the point to the ear's centre before rotating makes the ear turn about that
            // centre. The opposite angles of 12 degrees lean both ear tips outwards.
            var earL = Sdf2.Ellipse(Sdf2.Rotate(p - new Vector2(-0.32f, 0.62f), 12f), Vector2.Zero, new Vector2(0.2f, 0.52f));
            var earR = Sdf2.Ellipse(Sdf2.Rotate(p - new Vector2(0.32f, 0.62f), -12f), Vector2.Zero, new Vector2(0.2f, 0.52f));
            return Sdf2.SmoothUnion(head, MathF.Min(earL, earR), 0.14f);
        },
        0.5f,
        1.35f);

    private static Func<Vector3, float> Strawberry() => p =>
    {
        var berry = Sdf3.RoundCone(p, new Vector3(0, -0.72f, 0), new Vector3(0, 0.22f, 0), 0.16f, 0.66f);
        // Shallow pits and bumps at most 0.015 high, repeating about every 0.29 units along each
        // axis. The field is no longer an exact distance, so a larger amplitude distorts it more.
        berry += 0.015f * MathF.Sin(p.X * 22f) * MathF.Sin(p.Y * 22f) * MathF.Sin(p.Z * 22f);
        var leaves = float.MaxValue;
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f + 0.3f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var c = new Vector3(0, 0.82f, 0) + dir * 0.3f;
            // The right-hand factor acts first: it swings the leaf's long x axis round to dir,
            // then the other raises the outer end by 0.35 radians, about 20 degrees. Swapping the
            // factors would tilt the leaf about the wrong axis.
            var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), -0.35f)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            // The conjugate takes the sample into the leaf's own axes, where the ellipsoid lies
            // unturned at the origin.
            var local = Vector3.Transform(p - c, Quaternion.Conjugate(q));
            leaves = MathF.Min(leaves, Sdf3.Ellipsoid(local, Vector3.Zero, new Vector3(0.34f, 0.07f, 0.16f)));
        }

        var stem = Sdf3.Capsule(p, new Vector3(0, 0.8f, 0), new Vector3(0, 1.02f, 0), 0.07f);
        return Sdf3.SmoothUnion(Sdf3.SmoothUnion(berry, leaves, 0.08f), stem, 0.05f);
    };

    private static Func<Vector3, float> Pear() => p =>
    {
        // The spheres overlap only between y = -0.02 and 0.28; the wide blend of 0.42 fills the
        // crease between them into a smooth waist.
        var d = Sdf3.SmoothUnion(Sdf3.Sphere(p, new Vector3(0, -0.38f, 0), 0.66f), Sdf3.Sphere(p, new Vector3(0, 0.38f, 0), 0.4f), 0.42f);
        var stem = Sdf3.Capsule(p, new Vector3(0, 0.7f, 0), new Vector3(0.1f, 1.05f, 0), 0.065f);
        return Sdf3.SmoothUnion(d, stem, 0.06f);
    };

    private static Func<Vector3, float> Butterfly() => Inflate(
        p =>
        {
            // Mirrors the left half onto the right, so one pair of wings describes both sides. The
            // body is symmetric already and uses p.
            var q = new Vector2(MathF.Abs(p.X), p.Y);
            var upper = Sdf2.Ellipse(Sdf2.Rotate(q - new Vector2(0.5f, 0.32f), 30f), Vector2.Zero, new Vector2(0.5f, 0.36f));
            var lower = Sdf2.Ellipse(Sdf2.Rotate(q - new Vector2(0.42f, -0.4f), -25f), Vector2.Zero, new Vector2(0.36f, 0.28f));
            var body = Sdf2.Ellipse(p, new Vector2(0, 0), new Vector2(0.13f, 0.6f));
            return Sdf2.SmoothUnion(Sdf2.SmoothUnion(upper, lower, 0.1f), body, 0.1f);
        },
        0.34f);

    private static Func<Vector3, float> Paw()
    {
        var outline = Inflate(
            p =>
            {
                var d = Sdf2.Ellipse(p, new Vector2(0, -0.28f), new Vector2(0.78f, 0.62f));
                d = Sdf2.SmoothUnion(d, Sdf2.Circle(p, new Vector2(-0.66f, 0.32f), 0.27f), 0.22f);
                d = Sdf2.SmoothUnion(d, Sdf2.Circle(p, new Vector2(-0.24f, 0.62f), 0.28f), 0.22f);
                d = Sdf2.SmoothUnion(d, Sdf2.Circle(p, new Vector2(0.24f, 0.62f), 0.28f), 0.22f);
                return Sdf2.SmoothUnion(d, Sdf2.Circle(p, new Vector2(0.66f, 0.32f), 0.27f), 0.22f);
            },
            0.42f);

        // Soft pads stand out on the side the viewer sees.
        return p =>
        {
            var d = outline(p);
            d = Sdf3.SmoothUnion(d, Sdf3.Ellipsoid(p, new Vector3(0, -0.32f, -0.34f), new Vector3(0.42f, 0.32f, 0.16f)), 0.1f);
            // These follow the four toe circles of the outline, drawn slightly inwards: the circle
            // at (0.66, 0.32) has its pad at (0.62, 0.28). Move both together.
            Vector2[] toes = [new(-0.62f, 0.28f), new(-0.23f, 0.56f), new(0.23f, 0.56f), new(0.62f, 0.28f)];
            foreach (var t in toes)
            {
                d = Sdf3.SmoothUnion(d, Sdf3.Ellipsoid(p, new Vector3(t.X, t.Y, -0.2f), new Vector3(0.17f, 0.17f, 0.13f)), 0.08f);
            }

            return d;
        };
    }

    private static Func<Vector3, float> IceCream() => p =>
    {
        var cone = Sdf3.RoundCone(p, new Vector3(0, -1.0f, 0), new Vector3(0, 0.05f, 0), 0.06f, 0.5f);
        var scoop = Sdf3.Sphere(p, new Vector3(0, 0.42f, 0), 0.6f);
        var angle = MathF.Atan2(p.Z, p.X);
        // The height radius swings between 0.14 and 0.26 five times round the axis, which gives
        // the rim of the scoop its uneven, dripping edge.
        var drip = Sdf3.Ellipsoid(p, new Vector3(0, 0.08f, 0), new Vector3(0.66f, 0.2f + 0.06f * MathF.Sin(angle * 5f), 0.66f));
        scoop = Sdf3.SmoothUnion(scoop, drip, 0.12f);
        var top = Sdf3.Sphere(p, new Vector3(0.06f, 1.04f, 0), 0.1f);
        return Sdf3.SmoothUnion(Sdf3.SmoothUnion(cone, scoop, 0.06f), top, 0.08f);
    };

    private static Func<Vector3, float> Jellyfish() => p =>
    {
        var dome = Sdf3.Ellipsoid(p, new Vector3(0, 0.15f, 0), new Vector3(0.95f, 0.72f, 0.95f));
        dome = Sdf3.SmoothIntersect(dome, -(p.Y + 0.12f), 0.1f);
        var d = dome;
        for (var i = 0; i < 5; i++)
        {
            var x = -0.6f + i * 0.3f;
            // Shifts the sample sideways by up to 0.08 depending on height, which bends the
            // straight tentacle into a wave. Adding i puts neighbouring tentacles out of step.
            var wave = 0.08f * MathF.Sin(p.Y * 6f + i);
            var q = new Vector3(p.X - wave, p.Y, p.Z);
            // The upper end lies at y = -0.1, just above the cut under the dome at -0.12, and its
            // radius of 0.15 carries it inside, so the tentacle stays attached.
            d = Sdf3.SmoothUnion(d, Sdf3.RoundCone(q, new Vector3(x, -0.95f, 0.05f * (i % 2)), new Vector3(x * 0.9f, -0.1f, 0), 0.08f, 0.15f), 0.12f);
        }

        return d;
    };

    private static Func<Vector3, float> Crown() => Inflate(
        p =>
        {
            var band = Sdf2.Box(p, new Vector2(0, -0.45f), new Vector2(0.88f, 0.32f), 0.12f);
            var d = band;
            float[] xs = [-0.68f, 0f, 0.68f];
            foreach (var x in xs)
            {
                // The exact comparison works because x comes straight from the literals above. The
                // middle spike is 0.2 taller, and its ball tops out at 0.72 + 0.14 + 0.15 = 1.01.
                var tipY = x == 0f ? 0.72f : 0.52f;
                d = Sdf2.SmoothUnion(d, Sdf2.Segment(p, new Vector2(x * 0.85f, -0.35f), new Vector2(x, tipY), 0.2f - 0.02f * MathF.Abs(x)), 0.1f);
                d = Sdf2.SmoothUnion(d, Sdf2.Circle(p, new Vector2(x, tipY + 0.14f), 0.15f), 0.05f);
            }

            return d;
        },
        0.36f);

    private static Func<Vector3, float> Pumpkin() => p =>
    {
        var angle = MathF.Atan2(p.Z, p.X);
        // The absolute cosine peaks eight times per turn, giving eight grooves: the factor is 0.93
        // at angle 0 and back to 1 at 22.5 degrees.
        var ribs = 1f - 0.07f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 4f)), 0.6f);
        var q = new Vector3(p.X / ribs, p.Y, p.Z / ribs);
        // Dividing x and z by ribs narrows the body but stretches the field, so the result is
        // multiplied by ribs to keep it from overstating the distance.
        var body = Sdf3.Ellipsoid(q, new Vector3(0, -0.1f, 0), new Vector3(1f, 0.72f, 1f)) * ribs;
        body = Sdf3.SmoothSubtract(body, Sdf3.Sphere(p, new Vector3(0, 0.78f, 0), 0.22f), 0.2f);
        var stem = Sdf3.RoundCone(p, new Vector3(0, 0.5f, 0), new Vector3(0.12f, 0.95f, 0), 0.14f, 0.09f);
        return Sdf3.SmoothUnion(body, stem, 0.06f);
    };

    private static Func<Vector3, float> Snowman() => p =>
    {
        var bottom = Sdf3.Sphere(p, new Vector3(0, -0.42f, 0), 0.62f);
        var top = Sdf3.Sphere(p, new Vector3(0, 0.5f, 0), 0.44f);
        // Starts inside the head, whose radius is 0.44, and points along -z to a tip near -0.76,
        // so it faces the viewer.
        var nose = Sdf3.RoundCone(p, new Vector3(0, 0.48f, -0.36f), new Vector3(0, 0.45f, -0.72f), 0.1f, 0.04f);
        return Sdf3.SmoothUnion(Sdf3.SmoothUnion(bottom, top, 0.16f), nose, 0.05f);
    };
}
