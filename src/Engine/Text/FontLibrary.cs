namespace SlimeToy.Engine.Text;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Resources;

/// <summary>
/// The fonts of one host. The default font is the chain of the committed faces
/// under assets/fonts (Latin and CJK first, then wider symbol coverage), loaded
/// the first time a label needs it.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>The default chain, as asset paths under the assets folder.</summary>
    public static readonly IReadOnlyList<string> DefaultFaceFiles =
        ["fonts/WenQuanYiMicroHei.ttf", "fonts/DejaVuSans.ttf", "fonts/Symbola.ttf"];

    private static readonly Logger s_log = Log.For("Text");
    private readonly string m_assetRoot;
    private Font? m_default;
    private bool m_defaultFailed;

    public FontLibrary(string assetRoot) => m_assetRoot = assetRoot;

    /// <summary>The default font, or null (logged once) when its files are missing or unreadable.</summary>
    public Font? Default
    {
        get
        {
            if (m_default != null || m_defaultFailed)
            {
                return m_default;
            }

            var faces = new List<FontFace>();
            foreach (var file in DefaultFaceFiles)
            {
                var path = Path.Combine(m_assetRoot, file);
                try
                {
                    faces.Add(FontFace.Load(path));
                }
                catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
                {
                    s_log.Error($"Cannot load font face {path}: {ex.Message}");
                }
            }

            if (faces.Count == 0)
            {
                m_defaultFailed = true;
                s_log.Error("No font face could be loaded; text is not drawn");
                return null;
            }

            m_default = new Font("Default", faces);
            return m_default;
        }
    }

    /// <summary>The library of <paramref name="host"/>, made on first use.</summary>
    public static FontLibrary For(EngineHost host)
    {
        var library = host.GetService<FontLibrary>();
        if (library == null)
        {
            library = new FontLibrary(host.Resources.Root);
            host.SetService(library);
        }

        return library;
    }
}
