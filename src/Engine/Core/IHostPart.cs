namespace SlimeToy.Engine.Core;

/// <summary>
/// A share of the host that an engine area above the host keeps (its resource library, its render
/// targets): one per host, made on first use through <see cref="EngineHost.Part{T}"/>. It is never
/// a service, so nothing can set a second one that some code would read and other code not.
/// </summary>
public interface IHostPart
{
}
