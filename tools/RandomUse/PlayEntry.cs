namespace SlimeToy.RandomUse;

using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Storage;
using SlimeToy.Saved;

/// <summary>
/// What the main menu stores before it opens the play screen in a mode: the mode and the recipe of
/// a new slime, or for the treasure hunt the level to resume with its decorations.
/// </summary>
public static class PlayEntry
{
    public static readonly string[] Modes = [GameModes.Custom, GameModes.Classic, GameModes.Photo, GameModes.XunBao];

    public static Action<ISettingsStore> In(string mode) => store =>
    {
        store.SetString(StoreKeys.CurrentMode, mode);
        if (mode == GameModes.XunBao)
        {
            var level = store.GetString(StoreKeys.XunBaoMaterialIndex, "0");
            store.SetString(StoreKeys.MaterialInfo, level);
            store.SetString(StoreKeys.MeshInfo, MeshInfoText.TreasureHunt);
            store.SetString(StoreKeys.DecorationInfo, TreasureLevels.For(TreasureLevelText.TryRead(level, int.MaxValue, out var n) ? n : 0) ?? "");
            return;
        }

        store.SetString(StoreKeys.MaterialInfo, "0");
        store.SetString(StoreKeys.MeshInfo, MeshInfoText.Default);
        store.SetString(StoreKeys.DecorationInfo, "");
    };
}
