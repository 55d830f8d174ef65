namespace SlimeToy.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed. A destroyed
/// object stays a valid C# reference, so code must ask <see cref="EngineObjectExtensions.IsAlive"/>
/// before trusting a cached one.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed (at the end of the frame of the destroy call).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between the destroy call and the end of that frame.</summary>
    public bool IsDestroyPending { get; internal set; }
}
