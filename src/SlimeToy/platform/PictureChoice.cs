namespace SlimeToy.Platform;

/// <summary>What a picture chooser is asked: a title and the folder it opens in.</summary>
public sealed record PictureChoice(string Title, string StartFolder);
