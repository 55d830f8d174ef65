namespace SlimeToy.Engine.UI;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;

/// <summary>
/// The ordered list of overlay painters of one host. The renderer draws the 3D frame
/// from the main camera, then calls each painter in ascending <c>order</c> (equal
/// orders keep the order they were added in).
/// </summary>
public sealed class ScreenOverlays
{
    private readonly List<(int Order, int Sequence, IOverlayPainter Painter)> m_painters = [];
    private int m_sequence;

    /// <summary>The host's overlay list, created on first use.</summary>
    public static ScreenOverlays For(EngineHost host)
    {
        var overlays = host.GetService<ScreenOverlays>();
        if (overlays == null)
        {
            overlays = new ScreenOverlays();
            host.SetService(overlays);
        }

        return overlays;
    }

    public int Count => m_painters.Count;

    public void Add(IOverlayPainter painter, int order = 0)
    {
        m_painters.Add((order, m_sequence++, painter));
        m_painters.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
    }

    public bool Remove(IOverlayPainter painter) => m_painters.RemoveAll(p => p.Painter == painter) > 0;

    /// <summary>Calls every painter in order; a painter that throws is logged and skipped for this frame.</summary>
    public void PaintAll(IScreenPainter painter)
    {
        for (var i = 0; i < m_painters.Count; i++)
        {
            try
            {
                m_painters[i].Painter.Paint(painter);
            }
            catch (Exception ex)
            {
                Log.For("Render").Error($"Overlay {m_painters[i].Painter.GetType().Name} failed: {ex}");
            }
        }
    }
}
