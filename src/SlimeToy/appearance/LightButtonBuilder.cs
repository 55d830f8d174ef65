namespace SlimeToy.Appearance;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

/// <summary>
/// Night mode on the play screen: the manager on the camera's object, the decorations' halos
/// "NightGlow" (hidden by day; a root after the decorations, so they are drawn over them) and the
/// action of the tool button "LightButton" (added after the tool buttons).
/// </summary>
internal static class LightButtonBuilder
{
    public const string LightButtonPath = "/UI/LightButton";
    public const string GlowName = "NightGlow";

    private static readonly Logger s_log = Log.For("Night");

    public static LightButtonManager Add(Scene scene, Camera camera)
    {
        var glow = scene.CreateObject(GlowName);
        glow.AddComponent<NightGlow>();
        glow.SetActive(false);
        var manager = camera.GameObject.AddComponent<LightButtonManager>();
        manager.Glow = glow;
        var button = scene.Find(LightButtonPath);
        if (button?.GetComponent<Button>() is not { } click)
        {
            s_log.Error($"No '{LightButtonPath}' on the play screen; night mode cannot be switched");
            return manager;
        }

        manager.LightButton = button;
        click.OnClick.AddPersistentListener(manager.PressLightButton);
        return manager;
    }
}
