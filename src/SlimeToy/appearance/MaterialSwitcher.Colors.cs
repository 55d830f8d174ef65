namespace SlimeToy.Appearance;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Saved;

// The two colour buttons and the colour picker. The picked colours are stored beside the recipe
// (a saved slime keeps them and opens in them again); the next material takes them off.
public sealed partial class MaterialSwitcher
{
    // Set while the stored colours wait to go on over what the screen starts with (a photo's blend comes a second late).
    private bool m_restoringColors;

    /// <summary>Opens the picker on the main colour, or closes it when it is already open for that colour.</summary>
    public void PressForeColorButton() => PressColorButton(editsPressed: false);

    /// <summary>Opens the picker on the pressed colour, or closes it when it is already open for that colour.</summary>
    public void PressPressedColorButton() => PressColorButton(editsPressed: true);

    /// <summary>Hides the item panel, the picker and the close button (each only when set).</summary>
    public void PressCloseButton()
    {
        SetShown(m_ScrollPanelObj, false);
        SetShown(colorPicker?.GameObject, false);
        SetShown(m_CloseButtonObj, false);
    }

    /// <summary>Recolours the slime: a fresh copy of its material with "_Color" = <paramref name="color"/>; both colours are stored.</summary>
    public void ChangeMaterialColor(Color color) => Recolor(color, null);

    /// <summary>Recolours the pressed-in areas: a fresh copy of the slime's material with "_Color_Pressed" = <paramref name="color"/>; both colours are stored.</summary>
    public void ChangePressedColor(Color color) => Recolor(null, color);

    // The colours stored for the current slime go on (once), over whatever the screen put on it.
    private void RestoreStoredColors()
    {
        m_restoringColors = false;
        if (SlimeColorText.TryParse(CurrentSlime.ColorInfo, out var main, out var pressed))
        {
            Recolor(main, pressed);
        }
    }

    private void Recolor(Color? main, Color? pressed)
    {
        var current = CurrentMaterial();
        if (current == null)
        {
            return;
        }

        var copy = new Material(current);
        if (main is { } m)
        {
            copy.SetColor(Material.ColorProperty, m);
        }

        if (pressed is { } p)
        {
            copy.SetColor(PressedColorProperty, p);
        }

        m_Renderer!.SharedMaterial = copy;
        CurrentSlime.ColorInfo = SlimeColorText.Format(copy.Color, copy.GetColor(PressedColorProperty));
    }

    // Opening for one colour while the picker is open for the other switches it over without closing it.
    private void PressColorButton(bool editsPressed)
    {
        if (!colorPicker.IsAlive())
        {
            return;
        }

        colorPicker.OnColorChanged.RemoveAllListeners();
        var openForThis = editsPressed ? IsPressBackColorButton : IsPressForeColorButton;
        if (!openForThis || !IsPickerShown())
        {
            var material = CurrentMaterial();
            OpenPicker((editsPressed ? material?.GetColor(PressedColorProperty) : material?.Color) ?? Color.White);
            IsPressForeColorButton = !editsPressed;
            IsPressBackColorButton = editsPressed;
            colorPicker.OnColorChanged.AddListener(editsPressed ? ChangePressedColor : ChangeMaterialColor);
            return;
        }

        PressCloseButton();
        if (editsPressed)
        {
            IsPressBackColorButton = false;
        }
        else
        {
            IsPressForeColorButton = false;
        }
    }

    // The catalogue materials and the photo variants are never changed: each change recolours a copy.
    private Material? CurrentMaterial() => m_Renderer.IsAlive() ? m_Renderer.SharedMaterial : null;

    private bool IsPickerShown() => colorPicker.IsAlive() && colorPicker.GameObject.ActiveSelf;

    private void OpenPicker(Color startColor)
    {
        SetShown(m_ScrollPanelObj, false);
        SetShown(m_CloseButtonObj, true);
        SetShown(colorPicker?.GameObject, true);
        colorPicker!.CurrentColor = startColor;
    }


    private static void SetShown(GameObject? obj, bool shown)
    {
        if (obj.IsAlive())
        {
            obj.SetActive(shown);
        }
    }
}
