namespace SlimeToy.Scenes;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;
using SlimeToy.Shell.Screens;

/// <summary>
/// The start scene: the title on the menu's background, the consent step (which goes straight
/// on to the main menu once consent was given), the privacy page it points to, the message box.
/// </summary>
internal static class StartScene
{
    public static void Build(Scene scene)
    {
        var ui = MenuLook.AddBackground(scene);
        var phone = UiFactory.CreateReferenceArea("Phone", ui.Transform).GameObject;
        var title = MenuLook.AddPicture(phone, "Title", MenuLook.UiPicture(phone, "Title"), new Vector2(800f, 300f), new Vector2(0f, 600f));
        title.RaycastTarget = false;

        var pages = TextPanelBuilder.Add(ui);
        ConsentBoxBuilder.Add(ui, pages);
        pages.Transform.SetAsLastSibling();
        MessageBoxBuilder.Add(scene);
    }
}
