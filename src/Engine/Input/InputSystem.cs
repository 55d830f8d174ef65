namespace SlimeToy.Engine.Input;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;

/// <summary>
/// The input phase of the frame: polls the input source, keeps the keyboard
/// state, lets the pointer targets (the UI) get ready, then routes finger events (those
/// targets first, then colliders), hover, the wheel, and the key events and typed text one
/// by one to the focused field, each where it happened among the finger events.
/// Add it to the host before the other input-phase systems.
/// </summary>
public sealed class InputSystem : IEngineSystem
{
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;
    private readonly InputFrame m_frame = new();
    private readonly bool[] m_held = new bool[s_keyCount];
    private readonly bool[] m_pressed = new bool[s_keyCount];
    private readonly bool[] m_consumed = new bool[s_keyCount];
    private int m_takenByField;
    private readonly IPointerTargets m_targets;
    private readonly PointerRouter m_router;
    private Scene? m_scene;

    /// <param name="targets">What pointer events reach before the colliders: the UI (<c>new UiPointerTargets()</c>).</param>
    public InputSystem(IInputSource source, IPointerTargets targets)
    {
        Source = source;
        m_targets = targets;
        m_router = new PointerRouter(this, targets);
    }

    public FramePhase Phase => FramePhase.Input;

    public IInputSource Source { get; set; }

    /// <summary>Window units a finger must move from its press before drag events start (pixels times the screen's pixel scale).</summary>
    public float DragThreshold => m_router.DragThreshold;

    /// <summary>The field that receives typed text, if any.</summary>
    public ITextInputReceiver? Focused { get; private set; }

    /// <summary>This frame's key events and typed characters, in the order they happened, with the modifiers of each.</summary>
    public IReadOnlyList<KeyboardEvent> KeyboardEvents => m_frame.Keyboard;

    /// <summary>How many of <see cref="KeyboardEvents"/>, from the first, a focused field took: the game's keys start after them.</summary>
    public int KeyboardEventsTakenByField => m_takenByField;

    /// <summary>Files dropped onto the window this frame (full paths).</summary>
    public IReadOnlyList<string> DroppedFiles => m_frame.DroppedFiles;

    /// <summary>Fingers that are down now.</summary>
    public int ActivePointerCount => m_router.ActiveCount;

    /// <summary>Fingers put down in this frame, including one lifted again within it (a quick click).</summary>
    public int PointersPressedThisFrame { get; private set; }

    /// <summary>Where the last finger of this frame went down, screen pixels from the bottom-left (when <see cref="PointersPressedThisFrame"/> is above 0).</summary>
    public System.Numerics.Vector2 LastPressPosition { get; private set; }

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => m_held[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => m_pressed[(int)key];

    /// <summary>Marks this frame's press of <paramref name="key"/> as handled by the UI: game code does not see it.</summary>
    public void Consume(Key key) => m_consumed[(int)key] = true;

    /// <summary>True when the UI handled this frame's press of the key.</summary>
    public bool IsConsumed(Key key) => m_consumed[(int)key];

    /// <summary>
    /// True when <paramref name="key"/> went down this frame with all of <paramref name="modifiers"/> held at
    /// that moment: a chord whose keys all went down and up within one frame counts too.
    /// </summary>
    public bool GetKeyDown(Key key, KeyModifiers modifiers)
    {
        foreach (var e in m_frame.Keyboard)
        {
            if (e.Kind == KeyEventKind.Down && e.Key == key && e.With(modifiers))
            {
                return true;
            }
        }

        return false;
    }

    public string? GetClipboardText()
    {
        try
        {
            return Source.GetClipboardText();
        }
        catch (Exception ex)
        {
            Log.For("Input").Error($"Cannot read the clipboard: {ex.Message}");
            return null;
        }
    }

    /// <summary>Gives the keyboard to <paramref name="receiver"/> (null: to nobody).</summary>
    public void Focus(ITextInputReceiver? receiver)
    {
        if (Focused == receiver)
        {
            return;
        }

        var old = Focused;
        Focused = receiver;
        old?.OnFocusLost();
    }

    /// <summary>What a press at a screen point would hit (a pointer target such as a UI object, else a collider's object); for tools and tests.</summary>
    public GameObject? RaycastObject(Scene scene, Vector2 screen, out bool isUi) => m_router.RaycastObject(scene, screen, out isUi);

    public void RunFrame(EngineHost host)
    {
        m_frame.Clear();
        PointersPressedThisFrame = 0;
        try
        {
            Source.Poll(m_frame);
        }
        catch (Exception ex)
        {
            Log.For("Input").Error($"Input source failed: {ex.Message}");
        }

        ApplyKeys();
        m_takenByField = 0;
        var scene = host.Scenes.Active;
        if (scene != m_scene)
        {
            // A new scene: fingers of the old one are gone with its objects.
            if (m_scene != null)
            {
                m_router.ReleaseAll(m_scene);
            }

            m_scene = scene;
            Focus(null);
        }

        if (scene == null)
        {
            return;
        }

        // A finger's slack before a drag grows with the desktop's scale, as everything drawn does.
        m_router.PixelScale = (host.Screen.PixelScale > 0f ? host.Screen.PixelScale : 1f) * Math.Max(1f, host.Screen.ContentScale);
        m_targets.Prepare(scene, host.Screen);
        var delivered = 0;
        for (var i = 0; i < m_frame.Pointers.Count; i++)
        {
            if (m_frame.Pointers[i].Kind == PointerSampleKind.Down)
            {
                PointersPressedThisFrame++;
                LastPressPosition = m_frame.Pointers[i].Position;
            }

            // What was typed before this finger event reaches the field it was typed into first.
            delivered = DeliverKeyboard(delivered, i);
            m_router.Route(scene, m_frame.Pointers[i]);
        }

        m_router.UpdateHover(scene, m_frame.MousePosition);
        if (m_frame.Scroll != Vector2.Zero && m_frame.MousePosition is { } mouse)
        {
            m_router.RouteScroll(scene, mouse, m_frame.Scroll);
        }

        DeliverKeyboard(delivered, int.MaxValue);
    }

    /// <summary>A press outside the focused field takes the focus away.</summary>
    internal void FocusForPress(GameObject? hit)
    {
        if (Focused is not Component focused)
        {
            return;
        }

        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == focused.GameObject)
            {
                return;
            }
        }

        Focus(null);
    }

    private void ApplyKeys()
    {
        Array.Clear(m_pressed);
        Array.Clear(m_consumed);
        foreach (var e in m_frame.Keyboard)
        {
            var i = (int)e.Key;
            if (e.Kind == KeyEventKind.Text || (uint)i >= (uint)s_keyCount)
            {
                continue;
            }

            switch (e.Kind)
            {
                case KeyEventKind.Down:
                    m_held[i] = true;
                    m_pressed[i] = true;
                    break;
                case KeyEventKind.Up:
                    m_held[i] = false;
                    break;
            }
        }

    }

    // The keyboard events from `from` on that happened before finger event `beforePointer`, one by one
    // to the field focused at each; returns the index of the first one not yet delivered.
    private int DeliverKeyboard(int from, int beforePointer)
    {
        var events = m_frame.Keyboard;
        var next = from;
        for (; next < events.Count && events[next].PointersBefore <= beforePointer; next++)
        {
            if (Focused is Component { IsActiveAndEnabled: false })
            {
                Focus(null);
            }

            if (Focused is not { } field)
            {
                continue;
            }

            m_takenByField = next + 1;
            try
            {
                field.OnKeyEvent(this, events[next]);
            }
            catch (Exception ex)
            {
                Log.For("Input").Error($"Keyboard handling of {field.GetType().Name} failed: {ex}");
            }
        }

        return next;
    }
}
