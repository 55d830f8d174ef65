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
        var phone = UiParts.Create("Phone", ui);
        var title = MenuLook.AddPicture(phone, "Title", MenuLook.UiPicture(phone, "Title"), new Vector2(800f, 300f));
        title.RaycastTarget = false;

        var pages = TextPanelBuilder.Add(ui);
        ConsentBoxBuilder.Add(ui, pages);
        var panel = ui.Find(ConsentBoxBuilder.ObjectName + "/" + PrivacyPolicyManager.ConsentBoxName + "/Bg");
        phone.AddComponent(new StartLayout { Title = title, Panel = panel == null ? null : UiParts.Rect(panel) });
        pages.Transform.SetAsLastSibling();
        MessageBoxBuilder.Add(scene);
    }
}
