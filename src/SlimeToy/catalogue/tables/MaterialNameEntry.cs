namespace SlimeToy.Catalogue.Tables;

/// <summary>
/// A catalogue material's names: its asset name (its index), an English description, and the
/// dictionary key it is shown by, or else its own name in each language.
/// </summary>
public sealed record MaterialNameEntry(int Index, string Name, string Description, string? DisplayKey, SlimeDisplayNames? OwnNames = null);
