namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;

/// <summary>The home button "/UI/MainMenu" in the top left corner: back to the main menu.</summary>
internal static class MainMenuButtonBuilder
{
    public static MainMenu Add(Scene scene)
    {
        var button = ToolButton.Add(scene, PlayControls.MainMenu, press: null);
        var menu = button.AddComponent<MainMenu>();
        button.GetComponent<Button>()!.OnClick.AddPersistentListener(menu.PressMainMenu);
        return menu;
    }
}
