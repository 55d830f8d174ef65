namespace SlimeToy.Saved;

/// <summary>What a card may name here: the catalogue's materials and shapes (0 the grid surface) and which child positions are decorations a slime can wear.</summary>
public sealed record SlimeCardItems(int MaterialCount, int ShapeCount, Func<int, bool> IsDecoration);
