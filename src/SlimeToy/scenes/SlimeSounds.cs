namespace SlimeToy.Scenes;

using SlimeToy.Engine.Audio;

/// <summary>The candidate tap sounds and drag loops of the play scene.</summary>
internal sealed record SlimeSounds(IReadOnlyList<AudioSource> Taps, IReadOnlyList<AudioSource> Drags);
