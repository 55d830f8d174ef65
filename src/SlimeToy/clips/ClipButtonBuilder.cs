namespace SlimeToy.Clips;

using SlimeToy.Engine.Core;
using SlimeToy.Shell;

/// <summary>The play screen's clip recorder and its "ClipButton", which saves the last seconds.</summary>
internal static class ClipButtonBuilder
{
    public static SlimeClip Add(Scene scene)
    {
        var clip = scene.CreateObject(SlimeClip.ObjectName).AddComponent<SlimeClip>();
        ToolButton.Add(scene, PlayControls.ClipButton, clip.PressSaveClip);
        return clip;
    }
}
