/*
 * Loads real files from a temporary asset root through a ResourceLibrary that has the standard
 * loaders registered. Assets are asked for by type and by a path without extension, so the same
 * path can give a texture or a sprite. The tests write their files first, then load and check
 * values, sharing between loads, and the log. Broken files must give null and a logged reason,
 * while a material with some bad entries still loads without them.
 */
namespace SlimeToy.Engine.Tests.Resources;

using System.Numerics;
using System.Text;
using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

public sealed class StandardAssetLoadersTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("slimetoy-assets-").FullName;

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    /// <summary>
    /// Each call builds a separate library, so tests that check for shared instances keep one in a
    /// variable.
    /// </summary>
    private ResourceLibrary Library()
    {
        var library = new ResourceLibrary(m_root);
        StandardAssetLoaders.Register(library);
        return library;
    }

    /// <summary>
    /// Creates the folders in the relative path as well; that does nothing when they already exist.
    /// </summary>
    private void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(m_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    private void Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    [Fact]
    public void Pictures_load_as_textures_and_as_sprites_sharing_the_texture()
    {
        var picture = new Texture2D(3, 2);
        // One marked pixel off centre in a picture of unequal sides shows up swapped axes or
        // flipped rows.
        picture.SetPixel(2, 1, new Color(0, 1, 0));
        Write("Images/UI/tile.png", picture.EncodeToPNG());
        var library = Library();

        var texture = library.Load<Texture2D>("Images/UI/tile");
        Assert.NotNull(texture);
        Assert.Equal((3, 2, "tile"), (texture.Width, texture.Height, texture.Name));
        Assert.Equal(new Color(0, 1, 0), texture.GetPixel(2, 1));

        var sprite = library.Load<Sprite>("Images/UI/tile");
        Assert.NotNull(sprite);
        Assert.Same(texture, sprite.Texture);
        // The sprite made from a plain picture covers the whole texture.
        Assert.Equal((0f, 0f, 3f, 2f), (sprite.X, sprite.Y, sprite.Width, sprite.Height));
        Assert.Same(texture, library.Load<Texture>("Images/UI/tile"));
    }

    [Fact]
    public void Mesh_files_load_as_one_triangle_sub_mesh_with_bounds()
    {
        // Ten floats per vertex, which gives the stride of 40 bytes. The first three are the
        // position, from which the expected bounds follow: x from -1 to 1, y from 0 to 2, z from 0
        // to 0.5.
        float[] vertices =
        [
            -1, 0, 0, 0, 0, -1, 0, 0, 0, 0,
            0, 2, 0, 0, 0, -1, 0.5f, 1, 0, 0,
            1, 0, 0.5f, 0, 0, -1, 1, 0, 0.25f, 0,
        ];
        using (var stream = new MemoryStream())
        {
            MeshFile.Write(stream, new MeshFile.Data(vertices, [0, 1, 2]));
            Write("Meshes/1.mesh", stream.ToArray());
        }

        var mesh = Library().Load<Mesh>("Meshes/1");
        Assert.NotNull(mesh);
        Assert.Equal((3, 3, 40), (mesh.VertexCount, mesh.IndexCount, mesh.Stride));
        Assert.Equal((0, 3), mesh.SubMesh);
        Assert.Equal(new Vector3(-1, 0, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1, 2, 0.5f), mesh.Bounds.Max);
        // The ninth float of the third vertex, at byte 2 * 40 + 8 * 4 = 112, shows that data late
        // in the vertex keeps its place.
        Assert.Equal(0.25f, ReadFloat(mesh, 2, 8));
    }

    [Fact]
    public void Materials_name_their_shader_colours_floats_textures_and_keywords()
    {
        // The shader has to exist under the root, because a material naming an unknown one does
        // not load at all.
        Write("shaders/Slime.vert", "#version 330\nvoid main() {}\n");
        Write("shaders/Slime.frag", "#version 330\nvoid main() {}\n");
        Write("Textures/base.png", new Texture2D(2, 2).EncodeToPNG());
        // Three entries are bad on purpose: a colour with one component, a float given as text,
        // and a texture that does not exist. The null texture is allowed and logs nothing.
        Write("SlimeMaterials/3.mat.json", """
            {
              "shader": "Slime",
              "colors": { "_Color": [1, 0.5, 0.25], "_Color_Pressed": "#FF000080", "_Bad": [1] },
              "floats": { "_Smoothness": 0.7, "_Bad": "x" },
              "textures": { "_BaseMap": "Textures/base", "_Normal": "Textures/missing", "_Unset": null },
              "keywords": ["_EMISSION"]
            }
            """);
        // Capturing starts before the load, so that the errors it logs are collected.
        using var log = Log.Capture();
        var library = Library();
        var material = library.Load<Material>("SlimeMaterials/3");

        Assert.NotNull(material);
        Assert.Equal(("3", "Slime"), (material.Name, material.Shader.Name));
        // Color reads the _Color entry, just as MainTexture below reads _BaseMap.
        Assert.Equal(new Color(1, 0.5f, 0.25f), material.Color);
        // The last two hex digits are alpha: 80 is 128 of 255.
        Assert.Equal(128 / 255f, material.GetColor("_Color_Pressed").A, 4);
        Assert.Equal(0.7f, material.Floats["_Smoothness"], 5);
        Assert.Same(library.Load<Texture2D>("Textures/base"), material.MainTexture);
        Assert.Null(material.GetTexture("_Normal"));
        Assert.True(material.IsKeywordEnabled("_EMISSION"));
        Assert.False(material.Colors.ContainsKey("_Bad") || material.Floats.ContainsKey("_Bad"));
        // One line for each bad entry; a fourth would mean that the null texture was reported too.
        Assert.Equal(3, log.Errors.Count(e => e.StartsWith("Material '3'", StringComparison.Ordinal)));

        // Loaded materials are shared; a copy changes alone.
        Assert.Same(material, library.Load<Material>("SlimeMaterials/3"));
        // The copy takes over keywords and refers to the same texture, but setting its colour must
        // not reach the shared material.
        var copy = new Material(material) { Color = Color.Black };
        Assert.Equal(new Color(1, 0.5f, 0.25f), material.Color);
        Assert.Same(material.MainTexture, copy.MainTexture);
        Assert.True(copy.IsKeywordEnabled("_EMISSION"));
    }

    /// <summary>
    /// File, start of the expected log line, and content. The materials fail for different reasons:
    /// broken JSON, no shader named, and a shader with no files under the root.
    /// </summary>
    public static TheoryData<string, string, byte[]> BadFiles => new()
    {
        { "Meshes/bad.mesh", "Cannot read mesh", "STMESH1\0"u8.ToArray() },
        { "Meshes/zero.mesh", "Cannot read mesh", [] },
        { "M/bad.mat.json", "Cannot read material", "{ not json"u8.ToArray() },
        { "M/noshader.mat.json", "Cannot read material", """{ "colors": {} }"""u8.ToArray() },
        { "M/unknown.mat.json", "Cannot read material", """{ "shader": "Standard" }"""u8.ToArray() },
        { "S/bad.wav", "Cannot read sound", "RIFF\0\0\0\0WAVEdata"u8.ToArray() },
        { "S/bad.ogg", "Cannot read sound", "OggS garbage"u8.ToArray() },
        { "I/bad.png", "Cannot decode image", "\x89PNG"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Unreadable_files_give_no_asset_and_a_log_line_with_the_reason(string file, string expected, byte[] bytes)
    {
        Write(file, bytes);
        // Cut at the first dot, because .mat.json is a double extension: M/bad.mat.json is asked
        // for as M/bad.
        var path = file[..file.IndexOf('.', StringComparison.Ordinal)];
        using var log = Log.Capture();
        var library = Library();
        // GetExtension sees only the last part, so materials arrive as .json; the default arm
        // takes both .wav and .ogg.
        object? asset = Path.GetExtension(file) switch
        {
            ".mesh" => library.Load<Mesh>(path),
            ".json" => library.Load<Material>(path),
            ".png" => library.Load<Texture2D>(path),
            _ => library.Load<AudioClip>(path),
        };

        Assert.Null(asset);
        Assert.Contains(log.Errors, e => e.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Wave_files_load_as_clips_and_folders_list_them_in_folder_order()
    {
        Write("Sounds/10.wav", WavFile.Pcm16([0, 1000, -1000, 32767], sampleRate: 8000, channels: 1));
        Write("Sounds/2.wav", WavFile.Pcm16([0, 0], sampleRate: 44100, channels: 2));
        var clips = Library().LoadAll<AudioClip>("Sounds");
        // Numbers in names sort by value; plain text order would put 10 before 2.
        Assert.Equal(["2", "10"], clips.Select(c => c.Name));
        Assert.Equal([0, 1000, -1000, 32767], clips[1].Samples);
        // Four mono samples at 8000 per second last 0.0005 seconds.
        Assert.Equal(0.0005f, clips[1].Length, 6);
    }

    /// <summary>
    /// Indexes by vertex and by float within the vertex, reading four raw bytes in the machine's
    /// byte order.
    /// </summary>
    private static float ReadFloat(Mesh mesh, int vertex, int floatIndex) =>
        BitConverter.ToSingle(mesh.VertexBytes.Slice(vertex * mesh.Stride + floatIndex * 4, 4));
}
