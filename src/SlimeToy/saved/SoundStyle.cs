namespace SlimeToy.Saved;

/// <summary>How the slime sounds under the fingers.</summary>
public enum SoundStyle
{
    /// <summary>The tap sound on release and the drag loop while a finger moves.</summary>
    Classic,

    /// <summary>Grains that follow each finger's speed, depth and place, a soft onset at the press and a pop at a deep release.</summary>
    Living,

    /// <summary>Living made soft: low-passed, no sharp onsets, capped loudness; the sparkles, glints and halos show steadily.</summary>
    Calm,
}
