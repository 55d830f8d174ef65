namespace SlimeToy.Engine.Platform;

/// <summary>
/// How the window is to look: framed by the desktop or bare, above other windows or among them,
/// its clear pixels showing the desktop behind (where the desktop composites windows), its logical
/// size, the least each side may be made, and where it goes (none: where the desktop puts it).
/// </summary>
public sealed record WindowStyle(bool Decorated = true, bool OnTop = false, bool Transparent = false, int Width = 540, int Height = 960, int? X = null, int? Y = null, int MinSize = 360);
