namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;

/// <summary>The play screen's home button: back to the main menu at once.</summary>
public sealed class MainMenu : Component
{
    private static readonly Logger s_log = Log.For("Shell");

    public void PressMainMenu()
    {
        s_log.Debug("Home button: back to the main menu");
        Host.Scenes.LoadScene(SceneNames.ChoseSlime);
    }
}
