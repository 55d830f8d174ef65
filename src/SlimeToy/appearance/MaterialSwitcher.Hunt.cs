namespace SlimeToy.Appearance;

using SlimeToy.Catalogue.Tables;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;

// The treasure hunt's level change: each level is one catalogue material with its own decorations.
public sealed partial class MaterialSwitcher
{
    /// <summary>The offer when the next level's material is still locked.</summary>
    public const string NextLevelByVideoText = "确定要观看广告继续探索下一个史莱姆吗？";

    /// <summary>After <see cref="NextXunBaoMaterial"/> has set a level up: the level now played.</summary>
    public event Action<int>? TreasureLevelStarted;

    /// <summary>The number of treasure levels: one per catalogue material.</summary>
    public int LevelCount => GetMaterials().Count;

    /// <summary>The gate to the next level: an open material starts it at once, a locked one asks for a video first (declined: the level stays).</summary>
    public void CheckMaterialLock()
    {
        var next = TreasureLevelText.ReadPlayingLevel(LevelCount) + 1;
        if (!LockTables.Materials.ContainsKey(next) || SettingsStore.GetInt(StoreKeys.Material(next), 0) == 1)
        {
            NextXunBaoMaterial();
            return;
        }

        GlobalControler.ShowRewardVideo(Ask.After(this, InvokeLoadAd), NextLevelByVideoText, null, null, null, null, this, null);
    }

    /// <summary>The video's reward: the next material opens for good (in the picker too) and its level starts.</summary>
    public void UnlockXunBaoMaterial()
    {
        var next = TreasureLevelText.ReadPlayingLevel(LevelCount) + 1;
        if (next < LevelCount)
        {
            SettingsStore.SetInt(StoreKeys.Material(next), 1);
        }

        NextXunBaoMaterial();
    }

    /// <summary>
    /// Sets the next level up: its material on the slime, its decorations, three new stars. After
    /// the last material the hunt starts again at level 0 with every level's stars cleared; level 0
    /// has no decorations of its own, so those of the last level stay.
    /// </summary>
    public void NextXunBaoMaterial()
    {
        var count = LevelCount;
        if (count == 0)
        {
            s_log.Error("No materials, so no treasure levels; the hunt stays where it is");
            return;
        }

        var played = TreasureLevelText.ReadPlayingLevel(count);
        m_MaterialIndex = played + 1;
        var wrapped = m_MaterialIndex >= count;
        if (wrapped)
        {
            // The finished level keeps its stars until level 0 is stored: stopped in between, the
            // hunt goes on from a finished level instead of one whose stars are gone.
            for (var level = 0; level < count; level++)
            {
                if (level != played)
                {
                    SettingsStore.SetInt(StoreKeys.Gift(StoredText.FormatInt(level)), 0);
                }
            }

            m_MaterialIndex = 0;
        }

        TreasureLevelText.Write(m_MaterialIndex);
        if (wrapped)
        {
            SettingsStore.SetInt(StoreKeys.Gift(StoredText.FormatInt(played)), 0);
        }

        if (TreasureLevels.For(m_MaterialIndex) is { } decorations)
        {
            CurrentSlime.DecorationInfo = decorations;
        }

        PutOnRenderer(GetMaterials()[m_MaterialIndex]);
        var holder = ChildTransformToggler.globalChildTransformToggler;
        if (holder == null)
        {
            s_log.Error($"No decoration holder on this screen; level {m_MaterialIndex} starts without stars");
        }
        else
        {
            holder.RebulitXunBaoGifts(false);
            holder.ChangeDecoration(-1, false);
        }

        s_log.Info($"Treasure level {m_MaterialIndex} starts");
        TreasureLevelStarted?.Invoke(m_MaterialIndex);
    }
}
