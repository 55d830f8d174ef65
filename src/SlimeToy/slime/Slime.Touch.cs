namespace SlimeToy.Slime;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;

/// <summary>The fingers on the slime: pointer events from the collider, kept in <see cref="Pointers"/>.</summary>
public sealed partial class Slime : IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData) => PointerDown(eventData.PointerId, ScreenToSurface(eventData.Position));

    public void OnDrag(PointerEventData eventData) => PointerDrag(eventData.PointerId, ScreenToSurface(eventData.Position));

    public void OnPointerUp(PointerEventData eventData) => PointerUp(eventData.PointerId);

    /// <summary>A finger touched the slime at <paramref name="surface"/> (local x, y). A second down of the same id replaces its entry.</summary>
    public void PointerDown(int pointerId, Vector2 surface)
    {
        var pointer = new PointerData
        {
            pointerId = pointerId,
            position = surface,
            previousPosition = surface,
            delta = Vector2.Zero,
        };
        var index = IndexOfPointer(pointerId);
        if (index >= 0)
        {
            m_Pointers[index] = pointer;
        }
        else
        {
            m_Pointers.Add(pointer);
        }

        if (m_TouchFeed != null)
        {
            PressVoice(pointerId, surface);
        }
    }

    /// <summary>A finger that is down moved to <paramref name="surface"/>; its delta is taken at the next frame.</summary>
    public void PointerDrag(int pointerId, Vector2 surface)
    {
        var index = IndexOfPointer(pointerId);
        if (index >= 0)
        {
            var pointer = m_Pointers[index];
            pointer.previousPosition = pointer.position;
            pointer.position = surface;
            m_Pointers[index] = pointer;
        }

        isDraging = true;
    }

    /// <summary>
    /// A finger was lifted. A release with no drag since the previous release is a tap and plays the
    /// tap sound (the grained styles sound the release through their feed instead).
    /// </summary>
    public void PointerUp(int pointerId)
    {
        var index = IndexOfPointer(pointerId);
        if (index >= 0)
        {
            m_Pointers.RemoveAt(index);
        }

        if (m_TouchFeed != null)
        {
            ReleaseVoice(pointerId);
        }
        else if (m_SFXOnTouchDown != null && !isDraging)
        {
            m_SFXOnTouchDown.Play();
        }

        isDraging = false;
    }

    /// <summary>A screen point (pixels) on the slime's plane, in the slime's local x, y.</summary>
    public Vector2 ScreenToSurface(Vector2 screen)
    {
        var camera = m_Camera;
        if (camera == null || camera.IsDestroyed)
        {
            return screen;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(screen, PlaneDepth(camera)));
        return XY(Transform.InverseTransformPoint(world));
    }

    private int IndexOfPointer(int pointerId)
    {
        for (var i = 0; i < m_Pointers.Count; i++)
        {
            if (m_Pointers[i].pointerId == pointerId)
            {
                return i;
            }
        }

        return -1;
    }
}
