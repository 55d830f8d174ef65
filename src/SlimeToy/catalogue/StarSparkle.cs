namespace SlimeToy.Catalogue;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

/// <summary>
/// A short sparkle where a star was found: a glow that swells and fades, and sparks flying out
/// of it, for <see cref="DurationSeconds"/>. A few can play at once (stars found in quick
/// succession); the oldest is reused when all are busy. With reduced motion (the Calm style) the
/// glow stays its size and fades gently, and no sparks fly. Takes no touches.
/// </summary>
public sealed class StarSparkle : Component
{
    /// <summary>How long one sparkle lasts.</summary>
    public const float DurationSeconds = 0.8f;

    /// <summary>How far the sparks fly, canvas units.</summary>
    public const float SparkReach = 170f;

    private readonly List<Burst> m_bursts = [];

    /// <summary>True while any sparkle plays.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var burst in m_bursts)
            {
                if (burst.Root.ActiveSelf)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Wires one burst the builder made: its glow and its sparks, children of <paramref name="root"/>.</summary>
    public void AddBurst(GameObject root, Image glow, IReadOnlyList<Image> sparks)
    {
        root.SetActive(false);
        m_bursts.Add(new Burst(root, glow, [.. sparks], glow.RectTransform!.SizeDelta, sparks.Count > 0 ? sparks[0].RectTransform!.SizeDelta : Vector2.Zero));
    }

    /// <summary>Starts a sparkle centred on the screen pixel <paramref name="screenPoint"/> (bottom-left origin).</summary>
    public void Play(Vector2 screenPoint)
    {
        if (m_bursts.Count == 0 || Transform is not RectTransform layer || !layer.ScreenToLocal(screenPoint, out var local))
        {
            return;
        }

        var burst = FreeOrOldest();
        var rt = (RectTransform)burst.Root.Transform;
        // The layer stretches over the root: its local point is measured from its centre.
        rt.AnchoredPosition = local - layer.Rect.Center;
        burst.Age = 0f;
        burst.Root.SetActive(true);
        Animate(burst, MotionPreference.For(Host).Reduced);
        Host.Frames.Request();
    }

    protected override void OnUpdate()
    {
        var dt = Host.Clock.DeltaTime;
        var any = false;
        foreach (var burst in m_bursts)
        {
            if (!burst.Root.ActiveSelf)
            {
                continue;
            }

            burst.Age += dt;
            if (burst.Age >= DurationSeconds)
            {
                burst.Root.SetActive(false);
                continue;
            }

            Animate(burst, MotionPreference.For(Host).Reduced);
            any = true;
        }

        if (any)
        {
            Host.Frames.Request();
        }
    }

    private Burst FreeOrOldest()
    {
        var pick = m_bursts[0];
        foreach (var burst in m_bursts)
        {
            if (!burst.Root.ActiveSelf)
            {
                return burst;
            }

            if (burst.Age > pick.Age)
            {
                pick = burst;
            }
        }

        return pick;
    }

    private static void Animate(Burst burst, bool steady)
    {
        var t = Math.Clamp(burst.Age / DurationSeconds, 0f, 1f);
        if (steady)
        {
            burst.Glow.RectTransform!.SizeDelta = burst.GlowSize;
            burst.Glow.Color = new Color(1f, 1f, 1f, 0.8f * (1f - t));
            foreach (var spark in burst.Sparks)
            {
                spark.Color = new Color(1f, 1f, 1f, 0f);
            }

            return;
        }

        var easeOut = 1f - ((1f - t) * (1f - t) * (1f - t));
        var fade = 1f - (t * t);
        burst.Glow.RectTransform!.SizeDelta = burst.GlowSize * (0.35f + (1.25f * easeOut));
        burst.Glow.Color = new Color(1f, 1f, 1f, fade);
        for (var i = 0; i < burst.Sparks.Length; i++)
        {
            var angle = (i * MathF.Tau / burst.Sparks.Length) + 0.35f;
            var reach = SparkReach * easeOut * (i % 2 == 0 ? 1f : 0.7f);
            var spark = burst.Sparks[i].RectTransform!;
            spark.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            spark.SizeDelta = burst.SparkSize * (1f - (0.6f * t));
            burst.Sparks[i].Color = new Color(1f, 1f, 1f, fade);
        }
    }

    private sealed class Burst(GameObject root, Image glow, Image[] sparks, Vector2 glowSize, Vector2 sparkSize)
    {
        public GameObject Root { get; } = root;

        public Image Glow { get; } = glow;

        public Image[] Sparks { get; } = sparks;

        public Vector2 GlowSize { get; } = glowSize;

        public Vector2 SparkSize { get; } = sparkSize;

        public float Age { get; set; }
    }
}
