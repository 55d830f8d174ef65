namespace SlimeToy.Slime;

using System.Numerics;
using SlimeToy.Engine.Audio;

/// <summary>
/// The fingers told to the Living and Calm touch sound: each finger down holds a voice of the
/// feed, with its pan from its x across the view, its motion from its speed and its depth as the
/// press rule deepens it. A press and a release are published at once, so the sound answers in
/// the frame of the event; the rest once per frame.
/// </summary>
public sealed partial class Slime
{
    /// <summary>Speed (surface units per second) heard as motion 0.63; motion is 1 - exp(-speed / this).</summary>
    public const float MotionSpeed = 8f;

    /// <summary>Half the view's width when there is no camera to ask, world units.</summary>
    private const float DefaultHalfWidth = 2.8f;

    private readonly int[] m_voicePointers = NoVoices();
    private readonly float[] m_voiceDepths = new float[TouchFeed.MaxVoices];
    private TouchFeed? m_TouchFeed;

    /// <summary>The feed of the grained touch sound; while set, the tap sound and the drag loop stay silent.</summary>
    public TouchFeed? TouchFeed { get => m_TouchFeed; set => m_TouchFeed = value; }

    /// <summary>The voice of finger <paramref name="pointerId"/>, or -1 (tests and tools).</summary>
    public int VoiceOf(int pointerId) => Array.IndexOf(m_voicePointers, pointerId);

    private static int[] NoVoices()
    {
        var voices = new int[TouchFeed.MaxVoices];
        Array.Fill(voices, -1);
        return voices;
    }

    private void PressVoice(int pointerId, Vector2 surface)
    {
        var feed = m_TouchFeed!;
        var voice = VoiceOf(pointerId);
        if (voice < 0)
        {
            voice = Array.IndexOf(m_voicePointers, -1);
            if (voice < 0)
            {
                // More fingers than voices: this one is not heard.
                return;
            }

            m_voicePointers[voice] = pointerId;
        }

        m_voiceDepths[voice] = 0f;
        feed.Press(voice, PanOf(surface));
        feed.Publish();
    }

    private void ReleaseVoice(int pointerId)
    {
        var voice = VoiceOf(pointerId);
        if (voice < 0)
        {
            return;
        }

        m_voicePointers[voice] = -1;
        m_TouchFeed!.Release(voice, m_voiceDepths[voice]);
        m_TouchFeed.Publish();
    }

    // Fingers that go with the slime are let go, so no voice of the feed stays down.
    private void ReleaseAllVoices()
    {
        if (m_TouchFeed == null)
        {
            return;
        }

        for (var voice = 0; voice < m_voicePointers.Length; voice++)
        {
            if (m_voicePointers[voice] >= 0)
            {
                m_voicePointers[voice] = -1;
                m_TouchFeed.Release(voice, 0f);
            }
        }

        m_TouchFeed.Publish();
    }

    // Depth grows as the press rule deepens the dent (rate PressForce) and flattens while the finger
    // travels, since the dent it drags along is shallower than one held in place.
    private void HandleTouchFeed(float deltaTime)
    {
        var feed = m_TouchFeed!;
        var dt = Math.Max(deltaTime, 1e-4f);
        for (var i = 0; i < m_Pointers.Count; i++)
        {
            var pointer = m_Pointers[i];
            var voice = VoiceOf(pointer.pointerId);
            if (voice < 0)
            {
                continue;
            }

            var speed = pointer.delta.Length() / dt / Math.Max(m_Scaling, 1e-3f);
            var depth = m_voiceDepths[voice];
            depth += ((m_PressForce * (1f - depth)) - (depth * speed / m_DragRadius)) * deltaTime;
            depth = Math.Clamp(depth, 0f, 1f);
            m_voiceDepths[voice] = depth;
            feed.Move(voice, PanOf(pointer.position), 1f - MathF.Exp(-speed / MotionSpeed), depth);
        }

        feed.Publish();
    }

    // Across the view at the slime's plane: -1 at the left edge, 1 at the right.
    private float PanOf(Vector2 surface)
    {
        var camera = m_Camera;
        if (camera == null || camera.IsDestroyed)
        {
            return Math.Clamp(surface.X / DefaultHalfWidth, -1f, 1f);
        }

        var seen = camera.Transform.InverseTransformPoint(Transform.TransformPoint(new Vector3(surface, 0f)));
        var halfWidth = camera.HalfExtentsAt(seen.Z).X;
        return Math.Clamp(seen.X / Math.Max(halfWidth, 1e-3f), -1f, 1f);
    }
}
