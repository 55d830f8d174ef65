namespace SlimeToy.Engine.Core;

using System.Diagnostics.CodeAnalysis;

public static class EngineObjectExtensions
{
    /// <summary>The one check for a cached reference: null and destroyed both read as missing.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is { IsDestroyed: false };
}
