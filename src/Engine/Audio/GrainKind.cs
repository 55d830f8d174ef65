namespace SlimeToy.Engine.Audio;

/// <summary>What a grain of the touch mixer is made of.</summary>
public enum GrainKind
{
    /// <summary>A windowed stretch of a texture clip: the squish of a moving finger.</summary>
    Texture,

    /// <summary>The start of an onset clip, faded in: the answer to a press.</summary>
    Onset,

    /// <summary>A short rising sine: a bubble in the slime.</summary>
    Bubble,

    /// <summary>A burst of band-passed noise a few milliseconds long: a crackle at speed.</summary>
    Crackle,

    /// <summary>A deep bubble and the squelch after it: the wet pop of a deep press let go.</summary>
    Pop,
}
