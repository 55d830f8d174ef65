namespace SlimeToy.Saved;

using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;

/// <summary>
/// A slime card: one PNG file whose picture is the slime's thumbnail, so any viewer shows it,
/// with the slime in text chunks right after the header ("SlimeToy:card" the format number,
/// then kind, material, mesh, decorations, colours, and the name as UTF-8) and, for a photo
/// slime, the photo as a whole PNG inside a private chunk ("slPh"), so the card is complete on
/// its own. Read as untrusted input: every size bounded, every checksum checked, both pictures
/// decoded within the picture limits, every field read by the store's strict readers and every
/// item looked up in the catalogue. Nothing in a card names a file.
/// </summary>
public static class SlimeCardFile
{
    /// <summary>The format this build writes and the newest it reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>Largest card read: a screen-sized photo of a 4K screen with room to spare.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>Largest text chunk of a card (the recipe fields are at most 1024 characters, a name 24).</summary>
    public const int MaxTextBytes = 4096;

    /// <summary>The chunk that holds a photo slime's photo: ancillary, private, safe to copy.</summary>
    public const string PhotoChunkType = "slPh";

    public const string FormatKey = "SlimeToy:card";
    public const string KindKey = "SlimeToy:kind";
    public const string MaterialKey = "SlimeToy:material";
    public const string MeshKey = "SlimeToy:mesh";
    public const string DecorationsKey = "SlimeToy:decorations";
    public const string ColorsKey = "SlimeToy:colours";
    public const string NameKey = "SlimeToy:name";
    public const string CustomKind = "custom";
    public const string PhotoKind = "photo";

    // Enough for a picture written in small pieces; a card's own pictures have a few dozen.
    private const int MaxChunks = 20_000;

    // How much of a file's start is read to tell a card from another picture.
    private const int HeadBytes = 64 * 1024;

    private static readonly Logger s_log = Log.For("Card");

    // The format's keyword as a text chunk's data starts.
    private static readonly byte[] s_formatKeyword = [.. System.Text.Encoding.Latin1.GetBytes(FormatKey), 0];

    /// <summary>
    /// The card's bytes: the thumbnail PNG (<paramref name="thumbnailPng"/>, as the encoder wrote it)
    /// with the slime's chunks after its header, and <paramref name="photoPng"/> inside for a photo slime.
    /// </summary>
    public static byte[] Write(SlimeCard card, ReadOnlySpan<byte> thumbnailPng, ReadOnlySpan<byte> photoPng)
    {
        var chunks = new List<PngChunk>();
        if (!PngChunks.TryRead(thumbnailPng, chunks, MaxChunks, MaxFileBytes, out var error))
        {
            throw new ArgumentException($"the thumbnail is not a whole PNG: {error}", nameof(thumbnailPng));
        }

        using var output = new MemoryStream(thumbnailPng.Length + photoPng.Length + 1024);
        output.Write(PngChunks.Signature);
        PngChunks.Copy(output, thumbnailPng, chunks[0]);
        WriteText(output, FormatKey, StoredText.FormatInt(FormatVersion));
        WriteText(output, KindKey, card.IsPhoto ? PhotoKind : CustomKind);
        WriteText(output, MaterialKey, card.Material);
        WriteText(output, MeshKey, card.MeshInfo);
        WriteText(output, DecorationsKey, card.DecorationInfo);
        if (card.ColorInfo.Length > 0)
        {
            WriteText(output, ColorsKey, card.ColorInfo);
        }

        if (card.Name.Length > 0)
        {
            PngChunks.Write(output, PngText.InternationalType, PngText.EncodeInternational(NameKey, card.Name));
        }

        if (card.IsPhoto)
        {
            PngChunks.Write(output, PhotoChunkType, photoPng);
        }

        foreach (var chunk in chunks.Skip(1))
        {
            PngChunks.Copy(output, thumbnailPng, chunk);
        }

        return output.ToArray();
    }

    /// <summary>
    /// True when the file at <paramref name="path"/> starts as a card does (a PNG whose chunks
    /// before its picture data name the card format). Reads only its first 64 KB; a file that
    /// cannot be read is no card. A card that is damaged further on still counts as one.
    /// </summary>
    public static bool LooksLikeCard(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            var head = new byte[(int)Math.Min(HeadBytes, stream.Length)];
            stream.ReadExactly(head);
            return LooksLikeCard(head);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>The same test on the first bytes of a file.</summary>
    public static bool LooksLikeCard(ReadOnlySpan<byte> head)
    {
        if (!PngChunks.HasSignature(head))
        {
            return false;
        }

        var position = PngChunks.Signature.Length;
        while (head.Length - position >= 8)
        {
            var length = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head[position..]);
            var type = head.Slice(position + 4, 4);
            if (type.SequenceEqual("IDAT"u8) || type.SequenceEqual("IEND"u8) || length > MaxFileBytes)
            {
                return false;
            }

            if (type.SequenceEqual("tEXt"u8) && head.Length - position - 8 >= FormatKey.Length + 1)
            {
                return head.Slice(position + 8, FormatKey.Length + 1).SequenceEqual(s_formatKeyword);
            }

            position += 12 + (int)length;
        }

        return false;
    }

    /// <summary>
    /// Reads a whole card: its structure, its fields, the items it names and both pictures. None
    /// with the reason in <paramref name="detail"/> (for the log) when it is damaged, too large,
    /// of a newer format or names items <paramref name="items"/> does not have.
    /// </summary>
    public static SlimeCardProblem Read(ReadOnlySpan<byte> file, SlimeCardItems items, out SlimeCardContents? contents, out string detail)
    {
        contents = null;
        if (file.Length > MaxFileBytes)
        {
            detail = $"{file.Length} bytes, over the limit of {MaxFileBytes}";
            return SlimeCardProblem.TooLarge;
        }

        var chunks = new List<PngChunk>();
        if (!PngChunks.TryRead(file, chunks, MaxChunks, MaxFileBytes, out detail))
        {
            return SlimeCardProblem.Damaged;
        }

        var problem = ReadFields(file, chunks, out var fields, out var photoChunk, out detail);
        if (problem != SlimeCardProblem.None)
        {
            return problem;
        }

        problem = ReadCard(fields, items, out var card, out detail);
        if (problem != SlimeCardProblem.None)
        {
            return problem;
        }

        if (card.IsPhoto != (photoChunk != null))
        {
            detail = card.IsPhoto ? "a photo slime without its photo" : "a photo inside a custom slime's card";
            return SlimeCardProblem.Damaged;
        }

        problem = DecodePicture(ThumbnailOnly(file, chunks), "picture", out var thumbnail, out detail);
        if (problem != SlimeCardProblem.None)
        {
            return problem;
        }

        ImageCodec.Image? photo = null;
        if (photoChunk is { } chunk)
        {
            problem = DecodePicture(chunk.Data(file), "photo", out photo, out detail);
            if (problem != SlimeCardProblem.None)
            {
                return problem;
            }
        }

        contents = new SlimeCardContents(card, thumbnail!, photo);
        detail = "";
        return SlimeCardProblem.None;
    }

    private static void WriteText(Stream output, string keyword, string text) =>
        PngChunks.Write(output, PngText.TextType, PngText.EncodeText(keyword, text));

    // The card's own text chunks by keyword; other text (a viewer's comments) is left alone.
    private static SlimeCardProblem ReadFields(ReadOnlySpan<byte> file, List<PngChunk> chunks, out Dictionary<string, string> fields, out PngChunk? photo, out string detail)
    {
        fields = new Dictionary<string, string>(StringComparer.Ordinal);
        photo = null;
        foreach (var chunk in chunks)
        {
            if (chunk.Type == PhotoChunkType)
            {
                if (photo != null)
                {
                    detail = "two photos";
                    return SlimeCardProblem.Damaged;
                }

                photo = chunk;
                continue;
            }

            if (chunk.Type is not (PngText.TextType or PngText.InternationalType))
            {
                continue;
            }

            var data = chunk.Data(file);
            var ours = data.StartsWith("SlimeToy:"u8);
            if (ours && chunk.Length > MaxTextBytes)
            {
                detail = $"text chunk of {chunk.Length} bytes, over {MaxTextBytes}";
                return SlimeCardProblem.TooLarge;
            }

            if (!ours)
            {
                continue;
            }

            if (!PngText.TryDecode(chunk.Type, data, out var keyword, out var text))
            {
                detail = $"a {chunk.Type} chunk that does not read";
                return SlimeCardProblem.Damaged;
            }

            if (!fields.TryAdd(keyword, text))
            {
                detail = $"'{keyword}' twice";
                return SlimeCardProblem.Damaged;
            }
        }

        detail = "";
        return SlimeCardProblem.None;
    }

    private static SlimeCardProblem ReadCard(Dictionary<string, string> fields, SlimeCardItems items, out SlimeCard card, out string detail)
    {
        card = null!;
        if (!fields.TryGetValue(FormatKey, out var version) || !StoredText.TryParseInt(version, out var number) || number < 1)
        {
            detail = version == null ? "no card format" : $"card format '{StoredText.Show(version)}'";
            return SlimeCardProblem.Damaged;
        }

        if (number > FormatVersion)
        {
            detail = $"card format {number}, this build reads {FormatVersion}";
            return SlimeCardProblem.NewerFormat;
        }

        if (!fields.TryGetValue(KindKey, out var kind) || kind is not (CustomKind or PhotoKind)
            || !fields.TryGetValue(MaterialKey, out var material) || !fields.TryGetValue(MeshKey, out var mesh)
            || !fields.TryGetValue(DecorationsKey, out var decorations))
        {
            detail = "a kind, material, mesh or decorations field is missing or unknown";
            return SlimeCardProblem.Damaged;
        }

        var colors = fields.GetValueOrDefault(ColorsKey, "");
        var problem = CheckRecipe(kind == PhotoKind, material, mesh, decorations, colors, items, out detail);
        if (problem != SlimeCardProblem.None)
        {
            return problem;
        }

        card = new SlimeCard(kind == PhotoKind, material, mesh, decorations, colors, SlimeName.ForStore(WithoutControls(fields.GetValueOrDefault(NameKey, ""))));
        return SlimeCardProblem.None;
    }

    // What the name field would have let through: no line breaks, tabs or other control characters
    // (a card's name reaches the tiles and the log lines).
    private static string WithoutControls(string name) =>
        name.Any(char.IsControl) ? new string([.. name.Where(c => !char.IsControl(c))]) : name;

    // The store's strict readers first (damaged), then the catalogue (missing items).
    private static SlimeCardProblem CheckRecipe(bool photo, string material, string mesh, string decorations, string colors, SlimeCardItems items, out string detail)
    {
        var materialIsIndex = StoredText.TryParseInt(material, out var materialIndex) && materialIndex >= 0;
        if ((!photo || material.Length > 0) && !materialIsIndex)
        {
            detail = $"material '{StoredText.Show(material)}' is not a catalogue index";
            return SlimeCardProblem.Damaged;
        }

        if (mesh.Length == 0 || !MeshInfoText.TryParse(mesh, out var meshValue) || !DecorationInfoText.TryParse(decorations, out var positions)
            || !SavedSlimeRecord.TryFormat(new SlimeRecipe(material, mesh, decorations), out _))
        {
            detail = $"mesh '{StoredText.Show(mesh)}' or decorations '{StoredText.Show(decorations)}' do not read";
            return SlimeCardProblem.Damaged;
        }

        if (colors.Length > 0 && !SlimeColorText.TryParse(colors, out _, out _))
        {
            detail = $"colours '{StoredText.Show(colors)}' do not read";
            return SlimeCardProblem.Damaged;
        }

        var missing = new List<string>();
        if (materialIsIndex && materialIndex >= items.MaterialCount)
        {
            missing.Add("material " + material);
        }

        if (meshValue.ShapeIndex >= items.ShapeCount)
        {
            missing.Add("shape " + StoredText.FormatInt(meshValue.ShapeIndex));
        }

        missing.AddRange(positions.Where(p => !items.IsDecoration(p)).Select(p => "decoration " + StoredText.FormatInt(p)));
        detail = missing.Count == 0 ? "" : "no " + string.Join(", ", missing) + " here";
        return missing.Count == 0 ? SlimeCardProblem.None : SlimeCardProblem.MissingItems;
    }

    // The thumbnail as its encoder wrote it: the card's own chunks left out.
    private static byte[] ThumbnailOnly(ReadOnlySpan<byte> file, List<PngChunk> chunks)
    {
        using var output = new MemoryStream(file.Length);
        output.Write(PngChunks.Signature);
        foreach (var chunk in chunks)
        {
            if (chunk.Type == PhotoChunkType || (chunk.Type is PngText.TextType or PngText.InternationalType && chunk.Data(file).StartsWith("SlimeToy:"u8)))
            {
                continue;
            }

            PngChunks.Copy(output, file, chunk);
        }

        return output.ToArray();
    }

    private static SlimeCardProblem DecodePicture(ReadOnlySpan<byte> png, string what, out ImageCodec.Image? image, out string detail)
    {
        image = null;
        var chunks = new List<PngChunk>();
        if (!PngChunks.TryRead(png, chunks, MaxChunks, MaxFileBytes, out detail))
        {
            detail = $"the {what}: {detail}";
            return SlimeCardProblem.Damaged;
        }

        var (width, height) = PngChunks.HeaderSize(png, chunks[0]);
        if (width > ImageCodec.MaxDimension || height > ImageCodec.MaxDimension || (long)width * height > ImageCodec.MaxPixels)
        {
            detail = $"the {what} is {width} x {height}, over the picture limits";
            return SlimeCardProblem.TooLarge;
        }

        image = ImageCodec.Decode(png, out var error);
        if (image == null)
        {
            detail = $"the {what}: {error}";
            return SlimeCardProblem.Damaged;
        }

        detail = "";
        s_log.Debug($"Card {what}: {image.Width} x {image.Height}");
        return SlimeCardProblem.None;
    }

    /// <summary>The file name a card of <paramref name="name"/> is offered under: the name's letters and digits, else "slime".</summary>
    public static string SuggestedFileName(string name)
    {
        var kept = new string([.. name.Where(c => char.IsLetterOrDigit(c) || c is '-' or '_' or ' ')]).Trim().Replace(' ', '-');
        return (kept.Length == 0 ? "slime" : kept) + "-card.png";
    }
}
