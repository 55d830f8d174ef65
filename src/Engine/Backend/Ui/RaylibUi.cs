namespace SlimeToy.Engine.Backend.Ui;

using Raylib_cs;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

/// <summary>
/// The UI and input pieces attached to a host while its window is open: the input
/// system fed from the window and the UI drawn over the 3D frame. The host keeps an
/// input system it already had (tests that switch it to scripted input later).
/// </summary>
public sealed class RaylibUi : IDisposable
{
    private readonly EngineHost m_host;
    private readonly UiPainter m_painter;
    private readonly PinnedFingerMarkers m_markers;
    private readonly IInputSource? m_previousSource;
    private readonly QuickClickRecovery m_recovery;

    private RaylibUi(EngineHost host, InputSystem input, UiPainter painter, PinnedFingerMarkers markers, IInputSource? previousSource, QuickClickRecovery recovery)
    {
        m_recovery = recovery;
        m_host = host;
        Input = input;
        m_painter = painter;
        m_markers = markers;
        m_previousSource = previousSource;
    }

    public InputSystem Input { get; }

    /// <summary>After the window's events were polled outside a frame: true when input arrived for the next frame.</summary>
    public bool InputArrived() => m_recovery.HasArrived();

    /// <summary>Feeds the window's mouse, touch and keyboard into <paramref name="host"/> and draws its UI. The window must be open.</summary>
    public static RaylibUi Attach(EngineHost host)
    {
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("Open a RaylibWindow before attaching the UI.");
        }

        var source = new RaylibInputSource();
        var recovered = new QuickClickRecovery(source, source.Mouse);
        var input = host.GetSystem<InputSystem>();
        IInputSource? previous = null;
        if (input == null)
        {
            input = new InputSystem(recovered, new UiPointerTargets());
            host.AddSystem(input);
        }
        else
        {
            previous = input.Source;
            input.Source = recovered;
        }

        var painter = new UiPainter(host);
        var markers = new PinnedFingerMarkers(source.Mouse, host.Screen);
        var overlays = ScreenOverlays.For(host);
        overlays.Add(painter, UiPainter.OverlayOrder);
        overlays.Add(markers, PinnedFingerMarkers.OverlayOrder);
        return new RaylibUi(host, input, painter, markers, previous, recovered);
    }

    public void Dispose()
    {
        var overlays = ScreenOverlays.For(m_host);
        overlays.Remove(m_painter);
        overlays.Remove(m_markers);
        if (m_previousSource != null)
        {
            Input.Source = m_previousSource;
        }
        else if (Input.Source is QuickClickRecovery)
        {
            Input.Source = NoInputSource.Instance;
        }

        m_recovery.Dispose();
    }
}
