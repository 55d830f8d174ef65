namespace SlimeToy.Platform;

using System.Numerics;
using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

/// <summary>The moving and switching parts of the video overlay, as its builder made them.</summary>
internal sealed class RewardVideoParts
{
    public required Image Slime { get; init; }

    public required Vector2 SlimeRest { get; init; }

    public required Image Shadow { get; init; }

    public required Color ShadowColor { get; init; }

    public required RectTransform Glow { get; init; }

    public required RectTransform Title { get; init; }

    public required Vector2 TitleRest { get; init; }

    public required Label Caption { get; init; }

    public required string EndCaption { get; init; }

    public required GameObject Countdown { get; init; }

    public required Label CountdownLabel { get; init; }

    public required RectTransform ProgressFill { get; init; }

    public required float ProgressWidth { get; init; }

    public required GameObject Skip { get; init; }

    public required GameObject Close { get; init; }

    public required Sparkle[] Sparkles { get; init; }

    /// <summary>The video's tune on the video bus; none when the clip is missing.</summary>
    public AudioSource? Music { get; init; }

    /// <summary>A rising dot of light: where it starts, how fast it rises, its colour.</summary>
    public sealed record Sparkle(RectTransform Rect, Image Image, float X, float Start, float Speed, Color Color);
}
