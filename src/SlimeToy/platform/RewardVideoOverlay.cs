namespace SlimeToy.Platform;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

/// <summary>
/// The local service's video, "/UI/RewardVideo": five seconds of a bouncing slime changing
/// its material among rising sparkles, with a countdown and a progress bar. "Skip" appears
/// after <see cref="SkipAfterSeconds"/> and ends it without a reward; at the end the reward is
/// reported and "Close" appears. The back key skips (or closes, once ended). The cover takes
/// every touch, so nothing beneath it reacts while the video shows.
/// </summary>
public sealed class RewardVideoOverlay : Component
{
    public const string ObjectName = "RewardVideo";
    public const float DurationSeconds = 5f;
    public const float SkipAfterSeconds = 2f;

    /// <summary>Slime icons the video cycles through, one every <see cref="IconSeconds"/>.</summary>
    public static readonly int[] IconMaterials = [0, 7, 12, 21, 33, 45];

    private const float IconSeconds = 0.85f;
    private const float BouncesPerSecond = 1.4f;
    private const float BounceHeight = 150f;
    private static readonly string[] s_digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private static readonly Logger s_log = Log.For("Ads");

    private LocalRewardVideoAd? m_ad;
    private RewardVideoParts m_parts = null!;
    private Sprite?[] m_icons = [];
    private float m_elapsed;
    private int m_shownSecond = -1;
    private int m_shownIcon = -1;
    private State m_state;

    private enum State
    {
        Waiting,
        Playing,
        Ended,
        Closed,
    }

    /// <summary>Watched to the end (the reward has been reported).</summary>
    public bool HasEnded => m_state is State.Ended || (m_state == State.Closed && m_elapsed >= DurationSeconds);

    /// <summary>True while <paramref name="host"/>'s scene shows a video, also in the frame it closes in.</summary>
    public static bool IsShowing(EngineHost host) => host.GetService<OpenSlot>()?.Overlay is { IsDestroyed: false };

    /// <summary>The skip control: ends the video without a reward.</summary>
    public void PressSkip()
    {
        if (m_state != State.Playing || m_elapsed < SkipAfterSeconds)
        {
            return;
        }

        s_log.Debug($"Video skipped after {m_elapsed:0.0} s; no reward");
        m_ad?.ReportSkipped();
        Close();
    }

    /// <summary>The close control, shown when the video has ended.</summary>
    public void PressClose()
    {
        if (m_state != State.Ended)
        {
            return;
        }

        Close();
    }

    internal void Attach(LocalRewardVideoAd ad, RewardVideoParts parts, Sprite?[] icons)
    {
        m_ad = ad;
        m_parts = parts;
        m_icons = icons;
        Host.GetOrAdd<OpenSlot>().Overlay = this;
    }

    // The ad was released while this played: no more reports.
    internal void Abandon()
    {
        m_state = State.Closed;
        m_ad = null;
    }

    protected override void OnUpdate()
    {
        switch (m_state)
        {
            case State.Waiting:
                m_state = State.Playing;
                m_parts.Music?.Play();
                m_ad?.ReportShown();
                break;
            case State.Playing:
                m_elapsed = Math.Min(m_elapsed + Host.Clock.DeltaTime, DurationSeconds);
                break;
            case State.Ended:
                break;
            default:
                return;
        }

        Animate();
        if (m_state == State.Playing)
        {
            // It moves every frame until it ends.
            Host.Frames.Request();
        }

        if (m_state == State.Playing && m_elapsed >= DurationSeconds)
        {
            End();
        }

        if (Input.GetKeyDown(Key.Escape))
        {
            // The video is the topmost: nothing under it sees this press.
            Host.GetSystem<InputSystem>()?.Consume(Key.Escape);
            BackKey();
        }
    }

    protected override void OnDestroy()
    {
        if (Host.GetService<OpenSlot>() is { } slot && ReferenceEquals(slot.Overlay, this))
        {
            slot.Overlay = null;
        }

        if (m_state == State.Closed || m_ad == null)
        {
            return;
        }

        // Gone with its scene before the viewer closed it: the viewer left (a back key in the frame
        // the video came up), which pays nothing and is no fault of the video.
        s_log.Debug("The video went with its scene before it was closed");
        if (m_state != State.Ended)
        {
            m_ad.ReportSkipped();
        }

        m_state = State.Closed;
        m_ad.ReportClosed();
    }

    private void BackKey()
    {
        if (m_state == State.Ended)
        {
            Close();
            return;
        }

        s_log.Debug($"Back key after {m_elapsed:0.0} s of the video: it ends without a reward");
        m_ad?.ReportSkipped();
        Close();
    }

    private void End()
    {
        m_state = State.Ended;
        m_parts.Skip.SetActive(false);
        m_parts.Countdown.SetActive(false);
        m_parts.Close.SetActive(true);
        m_parts.Caption.Text = m_parts.EndCaption;
        s_log.Debug("Video watched to its end");
        m_ad?.ReportCompleted();
    }

    private void Close()
    {
        var ad = m_ad;
        m_state = State.Closed;
        GameObject.Destroy();
        ad?.ReportClosed();
    }

    private void Animate()
    {
        var t = m_elapsed;
        m_parts.Skip.SetActive(m_state == State.Playing && t >= SkipAfterSeconds);

        var second = (int)MathF.Ceiling(DurationSeconds - t);
        if (second != m_shownSecond && m_state == State.Playing)
        {
            m_shownSecond = second;
            m_parts.CountdownLabel.Text = s_digits[Math.Clamp(second, 0, 9)];
        }

        m_parts.ProgressFill.SetSizeWithCurrentAnchors(RectAxis.Horizontal, m_parts.ProgressWidth * (t / DurationSeconds));

        var icon = (int)(t / IconSeconds) % Math.Max(1, m_icons.Length);
        if (icon != m_shownIcon && m_icons.Length > 0)
        {
            m_shownIcon = icon;
            m_parts.Slime.Sprite = m_icons[icon] ?? m_parts.Slime.Sprite;
        }

        // A hop: up and down on a parabola, squashed when it lands, stretched as it leaves.
        var phase = t * BouncesPerSecond % 1f;
        var height = 4f * phase * (1f - phase);
        var squash = height < 0.2f ? 1f - (height / 0.2f) : 0f;
        var wide = 1f + (0.2f * squash) - (0.06f * height);
        var tall = 1f - (0.16f * squash) + (0.08f * height);
        var slime = m_parts.Slime.RectTransform!;
        slime.LocalScale = new Vector3(wide, tall, 1f);
        slime.AnchoredPosition = m_parts.SlimeRest + new Vector2(0f, BounceHeight * height);
        m_parts.Shadow.RectTransform!.LocalScale = new Vector3(1.1f - (0.35f * height), 1f, 1f);
        m_parts.Shadow.Color = m_parts.ShadowColor.WithAlpha(m_parts.ShadowColor.A * (1f - (0.6f * height)));

        var steady = MotionPreference.For(Host).Reduced;
        var glow = steady ? 1f : 1f + (0.05f * MathF.Sin(t * 3.1f));
        m_parts.Glow.LocalScale = new Vector3(glow, glow, 1f);
        m_parts.Title.AnchoredPosition = m_parts.TitleRest + new Vector2(0f, 12f * MathF.Sin(t * 2.2f));

        for (var i = 0; i < m_parts.Sparkles.Length; i++)
        {
            var sparkle = m_parts.Sparkles[i];
            var rise = (sparkle.Start + (t * sparkle.Speed)) % 1f;
            sparkle.Rect.AnchoredPosition = new Vector2(sparkle.X + (30f * MathF.Sin((t * 2f) + i)), -960f + (1920f * rise));
            var twinkle = steady ? 0.8f : 0.55f + (0.45f * MathF.Sin((t * 5f) + (i * 1.7f)));
            sparkle.Image.Color = sparkle.Color.WithAlpha(sparkle.Color.A * twinkle);
        }
    }

    // One per host: the video on screen.
    private sealed class OpenSlot
    {
        public RewardVideoOverlay? Overlay;
    }
}
