namespace SlimeToy.Saved.Screens;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

/// <summary>
/// A button of the main menu's bar: the three mode buttons (named after their mode) show the
/// gallery in that mode; the tab buttons carry it too, for the highlighting. The highlighted
/// button shows its picture and label at full strength, the others at 60/255.
/// </summary>
public sealed class MySlimeButton : Component
{
    /// <summary>The strength of a button that is not the current one.</summary>
    public const float DimmedAlpha = 60f / 255f;

    /// <summary>
    /// How strong a dimmed button's label is drawn: faint enough to tell it from the current one,
    /// strong enough to read (about 5:1 on the bar; at the pictures' 60/255 it measured 1.5:1).
    /// </summary>
    public const float DimmedTextAlpha = 0.75f;

    public const string GalleryPanelPath = "Bg/SlimeSelect";
    public const string GridContentPath = "ScrollPanel/GridContent";
    public const string SettingAreaPath = "Bg/SettingArea";

    private GameObject? m_SettingAreaObj;
    private GameObject? m_SlimeSelectObj;
    private GameObject? m_gridContentObj;

#pragma warning disable IDE1006 // the names the menu's layout knows them by
    /// <summary>This mode's tiles are the ones the gallery shows.</summary>
    public bool isShowing { get; set; }

    /// <summary>This button's mode is shown when the screen opens.</summary>
    public bool isDefaultBtn { get; set; }
#pragma warning restore IDE1006

    protected override void OnStart()
    {
        CurrentSlime.Mode = GameModes.Classic;
        SetModeButtonsActive(isDefaultBtn);
    }

#pragma warning disable IDE1006 // the name the mode buttons' listeners know it by
    public void pressMySlimeButton()
#pragma warning restore IDE1006
    {
        if (!FindPanels())
        {
            return;
        }

        m_SettingAreaObj?.SetActive(false);
        m_SlimeSelectObj!.SetActive(true);
        CurrentSlime.Mode = Name;
        if (isShowing)
        {
            return;
        }

        isShowing = true;
        UpdateModeButtons();
        if (Name == GameModes.Classic)
        {
            CreateDefaultSlimes();
        }
        else if (Name is GameModes.Custom or GameModes.Photo)
        {
            CreateMySlimes();
        }
    }

    /// <summary>Highlights this button and dims its siblings.</summary>
    public void UpdateModeButtons()
    {
        var siblings = Transform.Parent?.Children;
        if (siblings == null)
        {
            return;
        }

        for (var i = 0; i < siblings.Count; i++)
        {
            var sibling = siblings[i].GameObject;
            if (sibling.Name != Name)
            {
                sibling.GetComponent<MySlimeButton>()?.SetModeButtonsActive(false);
            }
        }

        SetModeButtonsActive(true);
    }

    /// <summary>Full strength for the current button; for the others 60/255 on the picture (child 0) and <see cref="DimmedTextAlpha"/> on the label (child 1).</summary>
    public void SetModeButtonsActive(bool isActive)
    {
        isShowing = isActive;
        var alpha = isActive ? 1f : DimmedAlpha;
        var children = Transform.Children;
        if (children.Count > 0 && children[0].GameObject.GetComponent<Image>() is { } image)
        {
            image.Color = image.Color.WithAlpha(alpha);
        }

        if (children.Count > 1 && children[1].GameObject.GetComponent<Label>() is { } label)
        {
            label.Color = label.Color.WithAlpha(isActive ? 1f : DimmedTextAlpha);
        }
    }

    /// <summary>Shows the ready-made slimes only.</summary>
    public void CreateDefaultSlimes()
    {
        SlimeGallery.ShowOnly(m_gridContentObj!, GameModes.Classic);
        SlimeGallery.UpdateGridHeight(m_gridContentObj!);
    }

    /// <summary>Builds the saved slimes on the first visit of the custom or photo list, then only filters.</summary>
    public void CreateMySlimes() => SlimeGallery.ShowSavedSlimes(m_gridContentObj!, CurrentSlime.Mode);

    // Looked up on first use and again when a scene change destroyed them.
    private bool FindPanels()
    {
        var ui = GlobalControler.GetUiObj();
        if (!m_SlimeSelectObj.IsAlive())
        {
            m_SlimeSelectObj = ui?.Find(GalleryPanelPath);
        }

        if (!m_gridContentObj.IsAlive())
        {
            m_gridContentObj = m_SlimeSelectObj?.Find(GridContentPath);
        }

        if (!m_SettingAreaObj.IsAlive())
        {
            m_SettingAreaObj = ui?.Find(SettingAreaPath);
        }

        return m_SlimeSelectObj != null && m_gridContentObj != null;
    }
}
