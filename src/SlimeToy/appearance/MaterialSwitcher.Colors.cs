namespace SlimeToy.Appearance;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;

// The two colour buttons and the colour picker. Colours belong to no recipe: they are not stored
// and go with the next material or the next screen.
public sealed partial class MaterialSwitcher
{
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

    /// <summary>Recolours the slime: a fresh copy of its material with "_Color" = <paramref name="color"/>.</summary>
    public void ChangeMaterialColor(Color color) => PutRecoloredCopy(Material.ColorProperty, color);

    /// <summary>Recolours the pressed-in areas: a fresh copy of the slime's material with "_Color_Pressed" = <paramref name="color"/>.</summary>
    public void ChangePressedColor(Color color) => PutRecoloredCopy(PressedColorProperty, color);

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

    private Material? CurrentMaterial() => m_Renderer.IsAlive() ? m_Renderer.SharedMaterial : null;

    private bool IsPickerShown() => colorPicker.IsAlive() && colorPicker.GameObject.ActiveSelf;

    private void OpenPicker(Color startColor)
    {
        SetShown(m_ScrollPanelObj, false);
        SetShown(m_CloseButtonObj, true);
        SetShown(colorPicker?.GameObject, true);
        colorPicker!.CurrentColor = startColor;
    }

    // The catalogue materials and the photo variants are never changed: each change recolours a copy.
    private void PutRecoloredCopy(string property, Color color)
    {
        var current = CurrentMaterial();
        if (current == null)
        {
            return;
        }

        var copy = new Material(current);
        copy.SetColor(property, color);
        m_Renderer!.SharedMaterial = copy;
    }

    private static void SetShown(GameObject? obj, bool shown)
    {
        if (obj.IsAlive())
        {
            obj.SetActive(shown);
        }
    }
}
