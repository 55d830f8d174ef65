namespace SlimeToy.Engine.Rendering;

using SlimeToy.Engine.Core;

/// <summary>The host's tap on its drawn scene: at most one, set while something records and cleared by it after.</summary>
public sealed class SceneFrameTaps : IHostPart
{
    public ISceneFrameTap? Tap { get; set; }

    /// <summary>Clears the tap when it is still <paramref name="tap"/> (a later one stays).</summary>
    public void Remove(ISceneFrameTap tap)
    {
        if (ReferenceEquals(Tap, tap))
        {
            Tap = null;
        }
    }
}
