/*
 * Builds slime cards in memory with SlimeCardFile.Write, reads them back with SlimeCardFile.Read,
 * and checks the result, the problem and its wording. A card is a PNG whose picture is a
 * thumbnail, with the recipe in text chunks and, for a photo slime, a second PNG in a chunk of its
 * own. The refusal tests start from one good card, s_decorated; Damage turns a case's name into
 * broken bytes, either by cutting or changing them directly, by writing a bad recipe, or through
 * Rewrite. Rewrite gives the chunks right checksums, so such a card gets past the checksum test
 * and is refused for what it says.
 */
namespace SlimeToy.Tests.Saved;

using System.Buffers.Binary;
using SlimeToy.Engine.Rendering;
using SlimeToy.Saved;

/// <summary>The card file on its own: what goes in comes out, and every damaged card is refused for its reason.</summary>
public class SlimeCardFileTests
{
    // Ten materials, five shapes, decorations 0 to 8 (9 is the treasure hunt's star).
    private static readonly SlimeCardItems s_items = new(10, 5, p => p is >= 0 and < 9);

    /// <summary>
    /// The good card that most tests start from. Its values lie within s_items (material 4 of 10,
    /// shape 3 of 5, decorations 2, 7 and 0 below 9), so a test that changes one field knows that
    /// field is the cause of a refusal.
    /// </summary>
    private static readonly SlimeCard s_decorated = new(false, "4", "3_0.181", "2_7_0", "FF8040FF_2060C0FF", "Bubbles");

    /// <summary>
    /// The rows reach the ends of what s_items allows: material 0 and 9, shape 4 and decoration 8.
    /// They also hold a shape without a fill ("4"), a photo slime with and without a material,
    /// empty decorations and colours, and names beyond ASCII or with two spaces in a row.
    /// </summary>
    public static TheoryData<SlimeCard> RoundTripCases => new()
    {
        new SlimeCard(false, "0", "0_0.2", ""),
        s_decorated,
        new SlimeCard(true, "5", "0_0.2", "3_7", "", "Snap"),
        new SlimeCard(true, "", "2_0.157", "", "00000000_FFFFFFFF", "照片史莱姆"),
        new SlimeCard(false, "9", "4", "8", "", "史萊姆 🐸🏽 é"),
        new SlimeCard(false, "1", "0_0.2", "", "", "a name with  spaces"),
    };

    /// <summary>
    /// Equality of the whole SlimeCard covers the text fields at once. The pictures are compared by
    /// decoded pixels, not PNG bytes, so the test does not depend on how they were compressed.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void A_card_reads_back_as_written_with_both_pictures(SlimeCard card)
    {
        var file = Card(card);

        Assert.True(SlimeCardFile.LooksLikeCard(file));
        Assert.Equal(SlimeCardProblem.None, SlimeCardFile.Read(file, s_items, out var contents, out var detail));
        Assert.Equal("", detail);
        Assert.Equal(card, contents!.Card);
        Assert.Equal(Thumbnail.Pixels, contents.Thumbnail.Pixels);
        Assert.Equal((Thumbnail.Width, Thumbnail.Height), (contents.Thumbnail.Width, contents.Thumbnail.Height));
        // A card that is no photo slime must give no photo at all, hence null on both sides.
        Assert.Equal(card.IsPhoto ? Photo.Pixels : null, contents.Photo?.Pixels);
    }

    [Fact]
    public void Any_picture_viewer_shows_a_card_as_its_thumbnail()
    {
        // The photo is included on purpose: a plain PNG decoder has to pass over its chunk and
        // show the thumbnail, not the photo.
        var decoded = ImageCodec.Decode(Card(s_decorated with { IsPhoto = true }), out _);

        Assert.Equal(Thumbnail.Pixels, decoded!.Pixels);
    }

    /// <summary>
    /// The limit is 24 characters as a reader sees them, not UTF-16 units. A frog with its skin
    /// tone takes four units, so a cut at 24 units would keep six frogs, and a cut elsewhere could
    /// split one. Control characters vanish without a space in their place, which is why
    /// "Two\nlines" becomes "Twolines". The name goes through both Write and Read, so the test does
    /// not tell which of them cuts it.
    /// </summary>
    [Theory]
    [InlineData("Bubbles", "Bubbles")]
    [InlineData("A name far longer than the twenty-four characters", "A name far longer than t")]
    [InlineData("Two\nlines\tand\u0007 a bell", "Twolinesand a bell")]
    [InlineData("🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽", "🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽🐸🏽")]
    public void The_name_is_cut_to_the_name_rule(string written, string read)
    {
        SlimeCardFile.Read(Card(s_decorated with { Name = written }), s_items, out var contents, out _);

        Assert.Equal(read, contents!.Card.Name);
    }

    /// <summary>
    /// A valid PNG without the card's own data must be turned down, so the PNG signature alone is
    /// not enough. Empty input has to give false and not throw.
    /// </summary>
    [Fact]
    public void An_ordinary_picture_is_no_card()
    {
        Assert.False(SlimeCardFile.LooksLikeCard(ThumbnailPng));
        Assert.False(SlimeCardFile.LooksLikeCard(DamagedPictures.Jpeg()));
        Assert.False(SlimeCardFile.LooksLikeCard([]));
    }

    // A card changed one way, what it is refused for, and a word of the log's reason.
    public static TheoryData<string, SlimeCardProblem, string> DamagedCases => new()
    {
        { "cut in its picture data", SlimeCardProblem.Damaged, "cut short" },
        { "cut in its text", SlimeCardProblem.Damaged, "cut short" },
        { "cut after the signature", SlimeCardProblem.Damaged, "no chunks" },
        { "a byte of the picture changed", SlimeCardProblem.Damaged, "checksum" },
        { "a byte of the recipe changed", SlimeCardProblem.Damaged, "checksum" },
        { "bytes after its end", SlimeCardProblem.Damaged, "after the end" },
        { "a chunk claiming 3 GB", SlimeCardProblem.Damaged, "over the limit" },
        { "over 64 MB", SlimeCardProblem.TooLarge, "over the limit" },
        { "a picture claiming 20000 x 20000", SlimeCardProblem.TooLarge, "over the picture limits" },
        { "a text chunk of 5000 bytes", SlimeCardProblem.TooLarge, "over 4096" },
        { "format 2", SlimeCardProblem.NewerFormat, "card format 2" },
        { "format x", SlimeCardProblem.Damaged, "card format 'x'" },
        { "no format", SlimeCardProblem.Damaged, "no card format" },
        { "kind 'video'", SlimeCardProblem.Damaged, "kind" },
        { "no mesh", SlimeCardProblem.Damaged, "mesh" },
        { "material 'gold'", SlimeCardProblem.Damaged, "not a catalogue index" },
        { "material -1", SlimeCardProblem.Damaged, "not a catalogue index" },
        { "fill 1.5", SlimeCardProblem.Damaged, "do not read" },
        { "decorations '3_x'", SlimeCardProblem.Damaged, "do not read" },
        { "a space in the decorations", SlimeCardProblem.Damaged, "do not read" },
        { "colours 'pink'", SlimeCardProblem.Damaged, "colours" },
        { "material 10", SlimeCardProblem.MissingItems, "no material 10" },
        { "shape 5", SlimeCardProblem.MissingItems, "no shape 5" },
        { "the star and decoration 40", SlimeCardProblem.MissingItems, "no decoration 9, decoration 40" },
        { "a photo slime without its photo", SlimeCardProblem.Damaged, "without its photo" },
        { "a photo that is no picture", SlimeCardProblem.Damaged, "the photo" },
        { "a photo cut short", SlimeCardProblem.Damaged, "the photo: cut short" },
        { "two photos", SlimeCardProblem.Damaged, "two photos" },
        { "the material twice", SlimeCardProblem.Damaged, "twice" },
        { "a compressed name", SlimeCardProblem.Damaged, "does not read" },
        { "a name that is not UTF-8", SlimeCardProblem.Damaged, "does not read" },
    };

    /// <summary>
    /// A refusal has three parts that must agree: the problem, null contents, so that no half-read
    /// card gets used, and a detail for the log. Only a word or two of the detail is matched, so
    /// the rest can be reworded freely.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedCases))]
    public void A_damaged_card_is_refused_for_its_reason(string damage, SlimeCardProblem expected, string reason)
    {
        var file = Damage(damage);

        Assert.Equal(expected, SlimeCardFile.Read(file, s_items, out var contents, out var detail));
        Assert.Null(contents);
        Assert.Contains(reason, detail, StringComparison.Ordinal);
    }

    /// <summary>
    /// LooksLikeCard has to be more lenient than Read, or a broken card would be imported as an
    /// ordinary photo. The first row ends inside the picture data and must still be recognised, so
    /// the mark of a card has to stand ahead of that data.
    /// </summary>
    [Theory]
    [InlineData("cut in its picture data")]
    [InlineData("a byte of the picture changed")]
    [InlineData("format 2")]
    [InlineData("material 10")]
    public void A_damaged_card_still_looks_like_one_so_it_is_not_taken_for_a_photo(string damage) =>
        Assert.True(SlimeCardFile.LooksLikeCard(Damage(damage)));

    /// <summary>
    /// A text chunk with a keyword the card format does not use is passed over, so a card saved
    /// again by another program with a comment added still reads.
    /// </summary>
    [Fact]
    public void Text_of_other_programs_is_left_alone()
    {
        var file = Rewrite(Card(s_decorated), extra: [(PngText.TextType, PngText.EncodeText("Comment", "edited in a viewer"))]);

        Assert.Equal(SlimeCardProblem.None, SlimeCardFile.Read(file, s_items, out var contents, out _));
        Assert.Equal(s_decorated, contents!.Card);
    }

    /// <summary>
    /// Each space becomes a dash and other signs are dropped without one: in "My  slime / 2" the
    /// slash goes and the spaces around it leave "--". Dots and slashes go too, so "../../etc"
    /// cannot name another folder. Chinese characters count as letters, and a name with nothing in
    /// it falls back to "slime".
    /// </summary>
    [Theory]
    [InlineData("Bubbles", "Bubbles-card.png")]
    [InlineData("My  slime / 2", "My--slime--2-card.png")]
    [InlineData("../../etc", "etc-card.png")]
    [InlineData("", "slime-card.png")]
    [InlineData("史莱姆", "史莱姆-card.png")]
    public void The_offered_file_name_keeps_only_letters_digits_and_dashes(string name, string file) =>
        Assert.Equal(file, SlimeCardFile.SuggestedFileName(name));

    /// <summary>
    /// The two pictures differ in size and seed, so a reader that mixed up thumbnail and photo
    /// would fail the comparison.
    /// </summary>
    private static readonly ImageCodec.Image Thumbnail = Gradient(41, 73, 0);
    private static readonly ImageCodec.Image Photo = Gradient(54, 96, 90);

    private static byte[] ThumbnailPng => ImageCodec.EncodePng(Thumbnail.Pixels, Thumbnail.Width, Thumbnail.Height);

    private static byte[] PhotoPng => ImageCodec.EncodePng(Photo.Pixels, Photo.Width, Photo.Height);

    /// <summary>
    /// Fills four bytes per pixel with values that depend on column, row and index, so shifted or
    /// swapped pixels show up. The casts keep the low eight bits, so large values wrap. With width
    /// 41 and seed 0, pixel 41 is column 0 of row 1 and gets 0, 3, 41, 200. The last byte is 255 on
    /// every third pixel and 200 elsewhere, so partly transparent pixels are tested as well.
    /// </summary>
    private static ImageCodec.Image Gradient(int width, int height, int seed)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            pixels[(i * 4) + 0] = (byte)(i % width * 5);
            pixels[(i * 4) + 1] = (byte)((i / width * 3) + seed);
            pixels[(i * 4) + 2] = (byte)(seed + i);
            pixels[(i * 4) + 3] = (byte)(i % 3 == 0 ? 255 : 200);
        }

        return new ImageCodec.Image(width, height, pixels);
    }

    /// <summary>
    /// Hands over the photo only for a photo slime and an empty array otherwise. The overload with
    /// a photo argument is for cases that need a wrong one.
    /// </summary>
    private static byte[] Card(SlimeCard card) => SlimeCardFile.Write(card, ThumbnailPng, card.IsPhoto ? PhotoPng : []);

    /// <summary>
    /// The names are those of DamagedCases, and a misspelt one throws instead of quietly testing a
    /// good card. The direct byte edits leave the old checksums in place; the cases that go through
    /// Card or Rewrite have right ones.
    /// </summary>
    private static byte[] Damage(string damage)
    {
        var card = Card(s_decorated);
        var photoCard = Card(s_decorated with { IsPhoto = true, Material = "" });
        switch (damage)
        {
            // The index is that of the chunk's type, so 30 bytes on keeps the four type bytes and
            // 26 bytes of data, fewer than the chunk's length promises.
            case "cut in its picture data": return card[..(card.AsSpan().IndexOf("IDAT"u8) + 30)];
            // Five bytes in is the middle of the keyword, so the chunk ends before its value
            // begins.
            case "cut in its text": return card[..(card.AsSpan().IndexOf("SlimeToy:mesh"u8) + 5)];
            // A PNG signature is eight bytes, so nothing but the signature is left.
            case "cut after the signature": return card[..8];
            // Twelve bytes on is past the four type bytes and eight bytes into the data, so the
            // length and type stay right and only the checksum fails.
            case "a byte of the picture changed": return Flip(card, card.AsSpan().IndexOf("IDAT"u8) + 12);
            // The keyword has 17 letters and a zero byte ends it, so 18 bytes on lies past both,
            // in what the chunk says about the material.
            case "a byte of the recipe changed": return Flip(card, card.AsSpan().IndexOf("SlimeToy:material"u8) + 18);
            case "bytes after its end": return [.. card, 0, 0, 0];
            case "a chunk claiming 3 GB":
                var huge = (byte[])card.Clone();
                // A chunk's length is the four bytes just before its type, highest byte first.
                // Three billion does not fit a signed int, so the reader must compare it with the
                // limit before narrowing it.
                BinaryPrimitives.WriteUInt32BigEndian(huge.AsSpan(card.AsSpan().IndexOf("IDAT"u8) - 4), 3_000_000_000);
                return huge;
            // One byte over the limit and all zeros, so not even a PNG. Since TooLarge is
            // expected, the size has to be checked before the signature.
            case "over 64 MB": return new byte[SlimeCardFile.MaxFileBytes + 1];
            // Only the header is changed and its checksum is right, so the claimed size must be
            // refused from the header, not found out by unpacking the picture.
            case "a picture claiming 20000 x 20000": return Rewrite(card, header: (20000, 20000));
            case "a text chunk of 5000 bytes": return Rewrite(card, SlimeCardFile.NameKey, new string('n', 5000));
            case "format 2": return Rewrite(card, SlimeCardFile.FormatKey, "2");
            case "format x": return Rewrite(card, SlimeCardFile.FormatKey, "x");
            case "no format": return Rewrite(card, SlimeCardFile.FormatKey, null);
            case "kind 'video'": return Rewrite(card, SlimeCardFile.KindKey, "video");
            case "no mesh": return Rewrite(card, SlimeCardFile.MeshKey, null);
            case "material 'gold'": return Card(s_decorated with { Material = "gold" });
            case "material -1": return Card(s_decorated with { Material = "-1" });
            case "fill 1.5": return Card(s_decorated with { MeshInfo = "3_1.5" });
            case "decorations '3_x'": return Card(s_decorated with { DecorationInfo = "3_x" });
            case "a space in the decorations": return Card(s_decorated with { DecorationInfo = "3 7" });
            case "colours 'pink'": return Card(s_decorated with { ColorInfo = "pink" });
            case "material 10": return Card(s_decorated with { Material = "10" });
            case "shape 5": return Card(s_decorated with { MeshInfo = "5_0.2" });
            // Decoration 3 is fine, while 9 and 40 fail the s_items test. Both must appear in the
            // detail, so the check may not stop at the first one missing.
            case "the star and decoration 40": return Card(s_decorated with { DecorationInfo = "3_9_40" });
            // The kind still says photo while the photo's chunk is gone, so the two contradict
            // each other.
            case "a photo slime without its photo": return Rewrite(photoCard, drop: SlimeCardFile.PhotoChunkType);
            case "a photo that is no picture": return Card(s_decorated with { IsPhoto = true }, photo: [1, 2, 3]);
            // The chunk around the photo is whole and its checksum is right; only the PNG inside
            // ends early. The detail therefore has to begin with "the photo".
            case "a photo cut short": return Card(s_decorated with { IsPhoto = true }, photo: PhotoPng[..200]);
            case "two photos": return Rewrite(photoCard, extra: [(SlimeCardFile.PhotoChunkType, PhotoPng)]);
            // The added chunk says 3 while the card's own says 4. A repeated field is refused, not
            // settled by taking the first or the last.
            case "the material twice": return Rewrite(card, extra: [(PngText.TextType, PngText.EncodeText(SlimeCardFile.MaterialKey, "3"))]);
            case "a compressed name":
                var compressed = PngText.EncodeInternational(SlimeCardFile.NameKey, "x");
                // In an international text chunk the keyword is followed by a zero byte and then
                // the compression flag, so Length + 1 is the flag. It now claims compression.
                compressed[SlimeCardFile.NameKey.Length + 1] = 1;
                // The card's own name is left out first. With two names the card could be refused
                // for the repeat, and the flag would go untested.
                return Rewrite(card, SlimeCardFile.NameKey, null, extra: [(PngText.InternationalType, compressed)]);
            case "a name that is not UTF-8":
                // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue one, so strict
                // decoding has to fail here.
                byte[] notUtf8 = [.. PngText.EncodeInternational(SlimeCardFile.NameKey, ""), 0xC3, 0x28];
                return Rewrite(card, SlimeCardFile.NameKey, null, extra: [(PngText.InternationalType, notUtf8)]);
            default: throw new ArgumentException(damage);
        }
    }

    private static byte[] Card(SlimeCard card, byte[] photo) => SlimeCardFile.Write(card, ThumbnailPng, photo);

    private static byte[] Flip(byte[] file, int at)
    {
        var copy = (byte[])file.Clone();
        // Exclusive-or with a non-zero value changes the byte whatever it held, so the damage can
        // never be a no-op.
        copy[at] ^= 0x41;
        return copy;
    }

    // The card written again chunk by chunk with right checksums: one text field replaced or left
    // out (null), one chunk type dropped, the header's size changed, chunks added after the header.
    private static byte[] Rewrite(
        byte[] file,
        string? keyword = null,
        string? text = null,
        string? drop = null,
        (uint Width, uint Height)? header = null,
        (string Type, byte[] Data)[]? extra = null)
    {
        var chunks = new List<PngChunk>();
        // The limits are set wide because the input is a card made here. A failure means the card
        // to be damaged was itself unreadable.
        Assert.True(PngChunks.TryRead(file, chunks, 1000, int.MaxValue, out _));
        using var output = new MemoryStream();
        output.Write(PngChunks.Signature);
        foreach (var chunk in chunks)
        {
            // A copy, so a new size written into the header does not reach the caller's file.
            var data = chunk.Data(file).ToArray();
            if (chunk.Type == drop)
            {
                continue;
            }

            if (chunk.Type == "IHDR" && header is { } size)
            {
                // The header's data begins with the width and then the height, four bytes each,
                // highest byte first.
                BinaryPrimitives.WriteUInt32BigEndian(data, size.Width);
                BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(4), size.Height);
            }

            if (keyword != null && PngText.TryDecode(chunk.Type, data, out var key, out _) && key == keyword)
            {
                if (text != null)
                {
                    // The new text keeps the chunk type of the old one, so a field stays plain or
                    // international text as the card wrote it.
                    PngChunks.Write(output, chunk.Type, chunk.Type == PngText.TextType ? PngText.EncodeText(key, text) : PngText.EncodeInternational(key, text));
                }

                // Reached with a null text too, and that is how a field is left out.
                continue;
            }

            PngChunks.Write(output, chunk.Type, data);
            if (chunk.Type == "IHDR")
            {
                // Added chunks follow the header at once because a PNG must begin with it. They
                // come before the card's own fields and are not filtered by keyword or drop.
                foreach (var (type, bytes) in extra ?? [])
                {
                    PngChunks.Write(output, type, bytes);
                }
            }
        }

        return output.ToArray();
    }
}
