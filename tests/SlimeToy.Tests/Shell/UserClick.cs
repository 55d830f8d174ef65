namespace SlimeToy.Tests.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.UI;

/// <summary>A user's click through scripted input: a frame, the press over the middle of the target, a frame, the release, a frame.</summary>
internal static class UserClick
{
    public static void Click(this ScriptedInputSource input, EngineHost host, GameObject target, float frame = 1f / 60f)
    {
        host.RunFrame(frame);
        var centre = ((RectTransform)target.Transform).GetScreenRect().Center;
        input.Press(0, centre.X, centre.Y);
        host.RunFrame(frame);
        input.Release(0, centre.X, centre.Y);
        host.RunFrame(frame);
    }
}
