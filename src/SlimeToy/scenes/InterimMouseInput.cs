using System.Numerics;
using Raylib_cs;
using SlimeToy.Engine;

namespace SlimeToy;

/// <summary>
/// Stand-in for the engine's input router while it is being built: the left mouse
/// button as pointer 0, delivered as down, drag and up events to the handlers on the
/// collider under the camera ray. Runs only with a window; remove it from the scene
/// once the router delivers pointer events.
/// </summary>
internal sealed class InterimMouseInput : Component
{
    private const int MousePointerId = 0;

    private readonly PointerEventData m_event = new() { PointerId = MousePointerId };
    private GameObject? m_pressed;

    protected override void OnUpdate()
    {
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        var position = MouseScreenPosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            Press(position);
        }
        else if (m_pressed != null && Raylib.IsMouseButtonDown(MouseButton.Left) && position != m_event.Position)
        {
            Move(position);
        }

        if (m_pressed != null && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            Release(position);
        }
    }

    // Raylib counts logical pixels from the top left; the engine's screen pixels start bottom left.
    private Vector2 MouseScreenPosition()
    {
        var mouse = Raylib.GetMousePosition() * Host.Screen.PixelScale;
        return new Vector2(mouse.X, Host.Screen.Height - mouse.Y);
    }

    private void Press(Vector2 position)
    {
        var camera = Camera.Main;
        if (camera == null || GameObject.Scene == null)
        {
            return;
        }

        var hit = Physics.Raycast(GameObject.Scene, camera.ScreenPointToRay(position));
        if (hit == null)
        {
            return;
        }

        m_pressed = hit.Value.Collider.GameObject;
        m_event.Position = position;
        m_event.PressPosition = position;
        m_event.Delta = Vector2.Zero;
        m_event.IsDragging = false;
        m_event.PointerPress = m_pressed;
        Send<IPointerDownHandler>(h => h.OnPointerDown(m_event));
    }

    private void Move(Vector2 position)
    {
        m_event.Delta = position - m_event.Position;
        m_event.Position = position;
        m_event.IsDragging = true;
        Send<IDragHandler>(h => h.OnDrag(m_event));
    }

    private void Release(Vector2 position)
    {
        m_event.Delta = position - m_event.Position;
        m_event.Position = position;
        Send<IPointerUpHandler>(h => h.OnPointerUp(m_event));
        m_pressed = null;
    }

    private void Send<T>(Action<T> deliver) where T : class
    {
        if (m_pressed == null || m_pressed.IsDestroyed)
        {
            return;
        }

        foreach (var component in m_pressed.Components)
        {
            if (component is T handler)
            {
                deliver(handler);
            }
        }
    }
}
