namespace SlimeToy.Catalogue;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>
/// The treasure hunt's star check, the host's <see cref="IGiftFoundCheck"/> while the play screen
/// lives: a star of the gift holder pressed hard is found once (its sound, a sparkle where it was,
/// a star in the counter); every ten stars in total unlock one or two random items, and a level's
/// third star ends the level. A star that does both shows the reward first and the level's end
/// when the reward is closed.
/// </summary>
public sealed class TreasureHunt : Component, IGiftFoundCheck
{
    /// <summary>Title of the ten-star reward dialog.</summary>
    public const string RewardTitle = "寻宝奖励";

    /// <summary>The level-complete message (a carriage return and a line feed between its sentences).</summary>
    public const string LevelDoneText = "史莱姆宝藏收集完毕\r\n现在进入下一个关！";

    /// <summary>Stars that finish a level.</summary>
    public const int StarsPerLevel = SelectItem.TreasureGifts;

    /// <summary>Stars found in total that earn a reward.</summary>
    public const int StarsPerReward = 10;

    /// <summary>How near (slime units) a finger must come to a hidden star for it to glint.</summary>
    public const float GlintReach = 1.6f;

    private static readonly Logger s_log = Log.For("Treasure");

    private TreasureHuntPanel? m_Panel;
    private StarSparkle? m_Sparkle;
    private MaterialSwitcher? m_subscribed;
    private DecorationSpawner.DecorationData[]? m_placedStars;
    private int m_placedVertexCount;
    private StarGlints? m_Glints;
    private DecorationSpawner? m_gift;
    private bool m_inHunt;

    /// <summary>The counter of the level's stars at the top of the screen; may be unset.</summary>
    public TreasureHuntPanel? Panel { get => m_Panel; set => m_Panel = value; }

    /// <summary>The sparkle played where a star was found; may be unset.</summary>
    public StarSparkle? Sparkle { get => m_Sparkle; set => m_Sparkle = value; }

    /// <summary>The glints of hidden stars near a finger; may be unset.</summary>
    public StarGlints? Glints { get => m_Glints; set => m_Glints = value; }

    /// <summary>Every frame, per kind of every spawner: counts each gift star pressed hard that is not counted yet. Allocates nothing until a star is found.</summary>
    public void CheckGiftFound(DecorationSpawner spawner)
    {
        // Only the gift holder's stars are ever pressed; the other spawners' counters stay 0.
        if (!spawner.IsGift || IsDestroyed)
        {
            return;
        }

        if (spawner.DecorationDatas.Count > 0 && !ReferenceEquals(spawner.DecorationDatas[0], m_placedStars))
        {
            m_placedStars = spawner.DecorationDatas[0];
            LogStarPlaces(spawner);
        }

        var pressed = spawner.ParticlePressedTime;
        var found = spawner.GiftFoundMap;
        for (var i = 0; i < pressed.Length; i++)
        {
            if (pressed[i] >= 1 && !found.ContainsKey(i))
            {
                StarFound(spawner, i);
            }
        }
    }

    protected override void OnCreate() => Host.SetService<IGiftFoundCheck>(this);

    protected override void OnStart()
    {
        m_inHunt = CurrentSlime.Mode == GameModes.XunBao;
        m_Panel?.GameObject.SetActive(m_inHunt);
        if (!m_inHunt)
        {
            return;
        }

        m_subscribed = MaterialSwitcher.globalMaterialSwitcher;
        if (m_subscribed != null)
        {
            m_subscribed.TreasureLevelStarted += ShowLevel;
        }

        ShowLevel(TreasureLevelText.ReadPlayingLevel(LevelCount));
    }

    protected override void OnUpdate()
    {
        if (!m_inHunt || GiftSpawner() is not { Slime: { } slime } gift)
        {
            return;
        }

        // A window of another size makes a slime with other vertices: the stars need new places.
        if (m_placedStars != null && slime.Vertices.Length != m_placedVertexCount)
        {
            s_log.Debug($"The slime now has {slime.Vertices.Length} vertices instead of {m_placedVertexCount}: new places for the stars");
            m_placedVertexCount = slime.Vertices.Length;
            gift.RebuildIfNeeded(true);
            return;
        }

        UpdateGlints(gift, slime);
    }

    protected override void OnDestroy()
    {
        if (m_subscribed != null)
        {
            m_subscribed.TreasureLevelStarted -= ShowLevel;
            m_subscribed = null;
        }
    }

    private DecorationSpawner? GiftSpawner()
    {
        if (m_gift.IsAlive())
        {
            return m_gift;
        }

        m_gift = null;
        var holder = ChildTransformToggler.globalChildTransformToggler;
        for (var i = 0; holder != null && i < holder.ChildCount; i++)
        {
            if (holder.GetSpawner(i) is { IsGift: true } spawner)
            {
                m_gift = spawner;
                break;
            }
        }

        return m_gift;
    }

    // Each hidden star glints while a finger is near it, more the nearer; found stars never.
    private void UpdateGlints(DecorationSpawner gift, Slime.Slime slime)
    {
        var glints = m_Glints;
        if (glints == null)
        {
            return;
        }

        var pointers = slime.Pointers;
        var stars = gift.DecorationDatas.Count > 0 ? gift.DecorationDatas[0] : [];
        var pressed = gift.ParticlePressedTime;
        var camera = pointers.Count > 0 && gift.GameObject.Scene is { } scene ? Camera.FindMain(scene) : null;
        for (var i = 0; i < glints.Count; i++)
        {
            var vertex = i < stars.Length ? stars[i].vertexIndex : -1;
            var hidden = i < pressed.Length && pressed[i] < 1 && !gift.GiftFoundMap.ContainsKey(i);
            if (camera == null || !hidden || (uint)vertex >= (uint)slime.Vertices.Length)
            {
                glints.Hide(i);
                continue;
            }

            var position = slime.Vertices[vertex].position;
            var strength = 0f;
            foreach (var pointer in pointers)
            {
                var near = Math.Max(0f, 1f - (Vector2.Distance(pointer.position, new Vector2(position.X, position.Y)) / GlintReach));
                strength = Math.Max(strength, near * near);
            }

            var screen = camera.WorldToScreenPoint(Vector3.Transform(position, slime.Transform.LocalToWorldMatrix));
            glints.Set(i, new Vector2(screen.X, screen.Y), strength);
        }
    }

    private int LevelCount => MaterialSwitcher.globalMaterialSwitcher?.LevelCount ?? TreasureLevels.Count(Host.Resources);

    private static string GiftKey(int level) => StoreKeys.Gift(StoredText.FormatInt(level));

    private void ShowLevel(int level) => m_Panel?.Show(level, StoredCounter.Read(GiftKey(level), StarsPerLevel));

    private void StarFound(DecorationSpawner spawner, int star)
    {
        PlayStarSound(spawner);
        spawner.GiftFoundMap[star] = true;
        var rewardShown = GiveTenStarReward(spawner);
        var level = TreasureLevelText.ReadPlayingLevel(LevelCount);
        var stars = StoredCounter.Increment(GiftKey(level), StarsPerLevel);
        s_log.Info($"Star {star} found on level {level}: {stars} of {StarsPerLevel}");
        Celebrate(spawner, star, level, stars);
        if (stars < StarsPerLevel)
        {
            return;
        }

        if (rewardShown)
        {
            // The reward stays on screen; closing it opens the level's end.
            GlobalControler.AddMessageBoxButton1Listener(Ask.After(spawner, () =>
            {
                spawner.InvokePressButton1();
                ShowLevelDone(spawner);
            }));
            return;
        }

        ShowLevelDone(spawner);
    }

    private void PlayStarSound(DecorationSpawner spawner)
    {
        var sounds = spawner.StarFoundSources;
        if (sounds.Count > 0)
        {
            sounds[Host.Random.Next(sounds.Count)].Play();
        }
    }

    // Counts the star towards the next reward; at ten, one or two random items open and the
    // dialog shows them. With nothing left to unlock the count stays and the next star tries again.
    private bool GiveTenStarReward(DecorationSpawner spawner)
    {
        var count = StoredCounter.Read(StoreKeys.CurrentGiftCnt, StarsPerReward - 1) + 1;
        SettingsStore.SetInt(StoreKeys.CurrentGiftCnt, count);
        if (count < StarsPerReward)
        {
            return false;
        }

        var keys = MySlimeUtils.RandomUnlock();
        if (keys.Count == 0)
        {
            s_log.Info("Ten stars, but every item is unlocked already: no reward");
            return false;
        }

        GlobalControler.SetMessageBoxRewardDialog(RewardTitle, keys, Ask.After(spawner, spawner.InvokePressButton1));
        SettingsStore.SetInt(StoreKeys.CurrentGiftCnt, count - StarsPerReward);
        return true;
    }

    private static void ShowLevelDone(DecorationSpawner spawner)
    {
        Ask.Notice(spawner, LevelDoneText, spawner.InvokeNextLevel);
    }

    // The sparkle goes where the star came out; the counter fills its slot.
    private void Celebrate(DecorationSpawner spawner, int star, int level, int stars)
    {
        if (m_Sparkle != null && StarScreenPoint(spawner, star) is { } point)
        {
            m_Sparkle.Play(point);
        }

        m_Panel?.StarFound(level, Math.Min(stars, StarsPerLevel));
    }

    // Where the new stars hide, in window pixels from the top left (as the UI tree and xdotool count).
    private void LogStarPlaces(DecorationSpawner spawner)
    {
        var slime = spawner.Slime;
        var scene = spawner.GameObject.Scene;
        var camera = scene == null ? null : Camera.FindMain(scene);
        if (slime == null || camera == null || m_placedStars == null)
        {
            return;
        }

        var shown = Math.Min(m_placedStars.Length, DecorationSpawner.GiftCount);
        var places = new List<string>(shown);
        for (var i = 0; i < shown; i++)
        {
            var vertex = m_placedStars[i].vertexIndex;
            if ((uint)vertex < (uint)slime.Vertices.Length)
            {
                var world = Vector3.Transform(slime.Vertices[vertex].position, slime.Transform.LocalToWorldMatrix);
                var screen = camera.WorldToScreenPoint(world);
                places.Add($"({screen.X:F0}, {camera.PixelHeight - screen.Y:F0})");
            }
        }

        m_placedVertexCount = slime.Vertices.Length;
        s_log.Debug($"Treasure stars hidden at {string.Join(", ", places)} (window pixels from the top left)");
    }

    private static Vector2? StarScreenPoint(DecorationSpawner spawner, int star)
    {
        var slime = spawner.Slime;
        var scene = spawner.GameObject.Scene;
        var camera = scene == null ? null : Camera.FindMain(scene);
        if (slime == null || camera == null || spawner.ParticleArrays.Count == 0 || star >= spawner.ParticleArrays[0].Length)
        {
            return null;
        }

        var world = Vector3.Transform(spawner.ParticleArrays[0][star].Position, slime.Transform.LocalToWorldMatrix);
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }
}
