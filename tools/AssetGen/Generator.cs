namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>Runs the generation steps by name and keeps their pictures for the contact sheet.</summary>
public sealed class Generator
{
    private readonly AssetWriter m_writer;
    private readonly string m_fontsFolder;
    private readonly List<(string Title, IReadOnlyList<FloatImage> Pictures)> m_sections = [];

    /// <param name="fontsFolder">the committed fonts (assets/fonts), used for the lettering of a few pictures</param>
    public Generator(AssetWriter writer, string fontsFolder)
    {
        m_writer = writer;
        m_fontsFolder = fontsFolder;
    }

    public static IReadOnlyList<string> StepNames { get; } = ["materials", "shapes", "decorations", "slimes", "ui", "icons", "sounds", "texts"];

    /// <summary>The asset folders whose whole content the generator writes.</summary>
    public static IReadOnlyList<string> OwnedFolders { get; } =
        ["SlimeMaterials", "UniformSlime", "Materials", "Textures", "Images", "Shapes", "Decorations", "DecorationMaterials", "Sounds", "Texts", "Catalogue"];

    public void Run(string step)
    {
        switch (step)
        {
            case "materials":
                m_sections.Add(("materials", MaterialStep.Run(m_writer)));
                break;
            case "shapes":
                m_sections.Add(("shapes", ShapeStep.Run(m_writer)));
                break;
            case "decorations":
                m_sections.Add(("decorations", DecorationStep.Run(m_writer)));
                break;
            case "slimes":
                DefaultSlimeStep.Run(m_writer);
                break;
            case "icons":
                m_sections.Add(("icons", AppIconStep.Run(m_writer)));
                break;
            case "sounds":
                SoundStep.Run(m_writer);
                break;
            case "ui":
                m_sections.Add(("ui", UiStep.Run(m_writer, m_fontsFolder)));
                break;
            case "texts":
                TextStep.Run(m_writer);
                break;
            default:
                throw new ArgumentException($"unknown step '{step}'", nameof(step));
        }
    }

    /// <summary>Every section's pictures in a grid, one block per section; null when no step made pictures.</summary>
    public FloatImage? ContactSheet()
    {
        if (m_sections.Count == 0)
        {
            return null;
        }

        var background = Col.Hex("#EDE7F3");
        var blocks = m_sections.Select(s => AssetGen.ContactSheet.Grid(s.Pictures, 10, 196, 6, background, Vector4.One)).ToList();
        return AssetGen.ContactSheet.Stack(blocks, background);
    }
}
