namespace SlimeToy.Engine.Platform;

/// <summary>
/// The app's window as other programs name it, so that their dialogs (the file chooser) open
/// over it as its children. Registered on the host by the window while it is open.
/// </summary>
/// <param name="X11Id">The window's X11 id; 0 when unknown.</param>
public sealed record NativeWindow(ulong X11Id);
