namespace SlimeToy.Engine.UI;

using SlimeToy.Engine.Core;

/// <summary>
/// One UI object as the outside sees it: where it is on the screen (pixels, bottom-left
/// origin, as drawn), whether a click at the middle of its visible part reaches a pointer
/// handler on it, and the text it shows (labels and text fields only, else null).
/// </summary>
public readonly record struct UiTreeNode(GameObject Object, string Name, GameObject? Parent, Rect Screen, bool Clickable, string? Text);
