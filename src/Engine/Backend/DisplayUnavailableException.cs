namespace SlimeToy.Engine.Backend;

/// <summary>No window can be opened here (no display, or no usable OpenGL).</summary>
public sealed class DisplayUnavailableException(string reason) : Exception("Cannot open a window: " + reason);
