namespace SlimeToy.Engine.UI;

using SlimeToy.Engine.Core;

/// <summary>The pictures of hidden objects still fading out, per host; the draw-list builder draws them over their canvases.</summary>
internal sealed class UiFadeOuts
{
    private readonly List<ShowHideAnimation> m_fading = [];

    public static UiFadeOuts For(EngineHost host)
    {
        var fadeOuts = host.GetService<UiFadeOuts>();
        if (fadeOuts == null)
        {
            fadeOuts = new UiFadeOuts();
            host.SetService(fadeOuts);
        }

        return fadeOuts;
    }

    public void Add(ShowHideAnimation animation)
    {
        if (!m_fading.Contains(animation))
        {
            m_fading.Add(animation);
        }
    }

    /// <summary>Adds every fading picture to the list, the oldest first; those that have faded are let go.</summary>
    public void DrawAll(UiDrawList list)
    {
        for (var i = 0; i < m_fading.Count; i++)
        {
            if (!m_fading[i].IsHiding || !m_fading[i].DrawFading(list))
            {
                m_fading.RemoveAt(i--);
            }
        }
    }
}
