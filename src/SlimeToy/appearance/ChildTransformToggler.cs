namespace SlimeToy.Appearance;

using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Platform;
using SlimeToy.Saved;

/// <summary>
/// The decoration holder: one child per catalogue decoration, each with its spawner. When it
/// is created it shows the children of the stored decoration info (and, in the treasure hunt,
/// the gift holder) and gives every spawner the fill of the stored mesh info.
/// </summary>
public sealed partial class ChildTransformToggler : Component
{
    private static readonly Logger s_log = Log.For("Decorations");

    private int m_Index;

    /// <summary>The child shown by <see cref="Next"/>.</summary>
    public int Index { get => m_Index; set => m_Index = value; }

    /// <summary>After <see cref="ClearAllItem"/>: the item picker clears its decoration marks here.</summary>
    public event Action? AllItemsCleared;

#pragma warning disable IDE1006 // the system's own name for the active holder
    /// <summary>The holder of the running host, set when it is created.</summary>
    public static ChildTransformToggler? globalChildTransformToggler
    {
        get => ActiveInstance<ChildTransformToggler>.Get();
        set => ActiveInstance<ChildTransformToggler>.Set(HostServices.RequireCurrent(), value);
    }
#pragma warning restore IDE1006

    /// <summary>The number of children (decorations) of the holder.</summary>
    public int ChildCount => Transform.ChildCount;

    /// <summary>The spawner of child <paramref name="index"/>, if that child exists and has one.</summary>
    public DecorationSpawner? GetSpawner(int index) =>
        index >= 0 && index < Transform.ChildCount ? Transform.GetChild(index).GameObject.GetComponent<DecorationSpawner>() : null;

    /// <summary>
    /// Shows (<paramref name="isSelected"/>) or hides child <paramref name="index"/>; with index -1 shows
    /// every child the stored decoration info names, leaving the others as they are.
    /// </summary>
    public void ChangeDecoration(int index, bool isSelected)
    {
        if (index == -1)
        {
            ShowStoredDecorations();
            return;
        }

        if (index < 0 || index >= Transform.ChildCount)
        {
            s_log.Error($"There is no decoration {index} among {Transform.ChildCount}; nothing is shown or hidden");
            return;
        }

        Transform.GetChild(index).GameObject.SetActive(isSelected);
    }

    /// <summary>Gives every spawner, shown or hidden, the fill of the stored mesh info; a mesh info without a fill changes nothing.</summary>
    public void UpdateDecosFill()
    {
        var info = CurrentSlime.MeshInfo;
        var fill = MeshInfoText.ReadFill(info);
        if (fill == null)
        {
            if (info.Contains('_'))
            {
                s_log.Error($"Mesh info {LogText.Quote(info)} has no usable fill; the decorations keep theirs");
            }

            return;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var spawner = GetSpawner(i);
            if (spawner != null)
            {
                spawner.Fill = fill.Value;
            }
        }
    }

    /// <summary>Hides the child shown last, shows the next one (wrapping round) and stores its number.</summary>
    public void Next()
    {
        var count = Transform.ChildCount;
        if (count == 0)
        {
            return;
        }

        if (m_Index >= 0 && m_Index < count)
        {
            Transform.GetChild(m_Index).GameObject.SetActive(false);
        }

        m_Index = m_Index + 1 >= count || m_Index < 0 ? 0 : m_Index + 1;
        SettingsStore.SetInt(StoreKeys.DecorationIndex, m_Index);
        Transform.GetChild(m_Index).GameObject.SetActive(true);
    }

    /// <summary>Hides every decoration, stores an empty decoration info and lets the item picker clear its marks.</summary>
    public void ClearAllItem()
    {
        HideAll();
        CurrentSlime.DecorationInfo = "";
        AllItemsCleared?.Invoke();
    }

    protected override void OnCreate()
    {
        globalChildTransformToggler = this;
        HideAll();
        if (CurrentSlime.Mode == GameModes.XunBao)
        {
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                var child = Transform.GetChild(i).GameObject;
                child.SetActive(child.Name == DecorationCatalogue.GiftName);
            }
        }

        ChangeDecoration(-1, false);
        UpdateDecosFill();
    }

    protected override void OnDestroy() => ActiveInstance<ChildTransformToggler>.Release(Host, this);

    private void HideAll()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.SetActive(false);
        }
    }

    private void ShowStoredDecorations()
    {
        var info = CurrentSlime.DecorationInfo;
        if (info.Length > StoredText.MaxInfoLength)
        {
            s_log.Error($"Decoration info {LogText.Quote(info)} is too long to read; no decoration is shown");
            return;
        }

        var positions = DecorationInfoText.ReadPositions(info);
        // Parts that are no position at all count with those beyond the children: one line for both.
        var missing = StoredText.SplitKeepEmpty(info, '_').Count(part => part.Length > 0) - positions.Count;
        foreach (var index in positions)
        {
            if (index >= Transform.ChildCount)
            {
                missing++;
                continue;
            }

            Transform.GetChild(index).GameObject.SetActive(true);
        }

        if (missing > 0)
        {
            s_log.Error($"Decoration info {LogText.Quote(info)} has {missing} part(s) that name none of the {Transform.ChildCount} decorations; they are skipped");
        }
    }
}
