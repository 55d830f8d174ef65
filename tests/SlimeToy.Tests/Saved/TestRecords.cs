namespace SlimeToy.Tests.Saved;

using SlimeToy.Saved;

/// <summary>Saved records made as the save screen and a card import make them: a number first, then the record under it.</summary>
internal static class TestRecords
{
    /// <summary>The new record's number, or 0 when no number was left.</summary>
    public static int Save(SlimeRecipe recipe, string? name, string? colorInfo = null)
    {
        var number = SavedSlimeRecords.ReserveNumber();
        if (number > 0)
        {
            SavedSlimeRecords.Write(number, recipe, name, colorInfo);
        }

        return number;
    }
}
