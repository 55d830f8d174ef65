namespace SlimeToy.Engine.Rendering;

using SlimeToy.Engine.Core;

/// <summary>
/// Whether the player asked for less motion on screen (<see cref="For"/> the host): effects that
/// flash, twinkle or pulse then show steadily instead.
/// </summary>
public sealed class MotionPreference
{
    public bool Reduced { get; set; }

    /// <summary>The preference of <paramref name="host"/>, made on first use (not reduced).</summary>
    public static MotionPreference For(EngineHost host)
    {
        var preference = host.GetService<MotionPreference>();
        if (preference == null)
        {
            preference = new MotionPreference();
            host.SetService(preference);
        }

        return preference;
    }
}
