namespace SlimeToy.Saved;

/// <summary>Why a slime card is not opened.</summary>
public enum SlimeCardProblem
{
    None,

    /// <summary>Cut short, a checksum wrong, a picture that does not decode, a field that does not read.</summary>
    Damaged,

    /// <summary>The file, a chunk or a picture is above what a card may hold.</summary>
    TooLarge,

    /// <summary>Written by a newer build in a format this one does not know.</summary>
    NewerFormat,

    /// <summary>It names a material, shape or decoration this catalogue does not have.</summary>
    MissingItems,
}
