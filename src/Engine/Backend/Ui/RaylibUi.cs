namespace SlimeToy.Engine;

/// <summary>
/// The UI and input pieces attached to a host while its window is open: the input
/// system fed from the window and the UI drawn over the 3D frame. The host keeps an
/// input system it already had (tests that switch it to scripted input later).
/// </summary>
public sealed class RaylibUi : IDisposable
{
    private readonly EngineHost m_host;
    private readonly UiPainter m_painter;
    private readonly IInputSource? m_previousSource;
    private readonly IInputSource m_source;

    private RaylibUi(EngineHost host, InputSystem input, UiPainter painter, IInputSource? previousSource, IInputSource source)
    {
        m_source = source;
        m_host = host;
        Input = input;
        m_painter = painter;
        m_previousSource = previousSource;
    }

    public InputSystem Input { get; }

    /// <summary>Feeds the window's mouse, touch and keyboard into <paramref name="host"/> and draws its UI. The window must be open.</summary>
    public static RaylibUi Attach(EngineHost host)
    {
        if (!RaylibWindow.IsOpen)
        {
            throw new InvalidOperationException("Open a RaylibWindow before attaching the UI.");
        }

        var source = new QuickTapRecovery(new RaylibInputSource());
        var input = host.GetSystem<InputSystem>();
        IInputSource? previous = null;
        if (input == null)
        {
            input = new InputSystem(source);
            host.AddSystem(input);
        }
        else
        {
            previous = input.Source;
            input.Source = source;
        }

        var painter = new UiPainter(host);
        ScreenOverlays.For(host).Add(painter, UiPainter.OverlayOrder);
        return new RaylibUi(host, input, painter, previous, source);
    }

    public void Dispose()
    {
        ScreenOverlays.For(m_host).Remove(m_painter);
        if (m_previousSource != null)
        {
            Input.Source = m_previousSource;
        }
        else if (Input.Source is QuickTapRecovery)
        {
            Input.Source = NoInputSource.Instance;
        }

        (m_source as IDisposable)?.Dispose();
    }
}
