/*
 * Checks the real window from two sides: a new size must reach the engine's screen and main
 * camera, and the X11 id found for the window must lead another program back to it. The window
 * work goes through gl.Run, which hands back plain values for the assertions outside. The window
 * is shared with other tests, so a changed size is put back.
 */
namespace SlimeToy.GLTests;

using Raylib_cs;
using SlimeToy.Engine.Rendering;

[Collection(GlCollection.Name)]
public sealed class WindowTests(GlContext gl)
{
    [GlFact]
    public void A_resized_window_reaches_the_screen_size_and_the_main_cameras_aspect()
    {
        var (size, aspect) = gl.Run(() =>
        {
            gl.LoadScene(scene => scene.CreateObject("Main Camera").AddComponent<Camera>());
            try
            {
                Raylib.SetWindowSize(400, 320);
                // A resize may take some frames to arrive, so up to five are drawn, stopping once
                // the width is 400.
                for (var i = 0; i < 5 && Raylib.GetRenderWidth() != 400; i++)
                {
                    Raylib.BeginDrawing();
                    Raylib.EndDrawing();
                }

                gl.Backend.UpdateScreen(gl.Host.Screen);
                return ((gl.Host.Screen.Width, gl.Host.Screen.Height), Camera.Main!.Aspect);
            }
            finally
            {
                // Runs after the result was computed, so the test still returns the resized
                // values.
                Raylib.SetWindowSize(256, 256);
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                gl.Backend.UpdateScreen(gl.Host.Screen);
            }
        });

        Assert.Equal((400, 320), size);
        // 400 / 320 = 1.25.
        Assert.Equal(1.25f, aspect, 4);
    }

    [GlFact]
    public void The_windows_x11_id_is_found_for_the_file_choosers_to_open_over_it()
    {
        var (id, title) = gl.Run(() =>
        {
            Raylib.SetWindowTitle("window id probe");
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            return (SlimeToy.Engine.Backend.X11WindowId.FindOwn(), "window id probe");
        });

        Assert.NotEqual(0UL, id);
        // xprop asks the X server itself; a matching title and process id show that the id is this
        // process's window.
        using var xprop = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("xprop", ["-id", "0x" + id.ToString("x", System.Globalization.CultureInfo.InvariantCulture), "WM_NAME", "_NET_WM_PID"]) { RedirectStandardOutput = true })!;
        var said = xprop.StandardOutput.ReadToEnd();
        xprop.WaitForExit();
        Assert.Contains($"\"{title}\"", said, StringComparison.Ordinal);
        Assert.Contains($"_NET_WM_PID(CARDINAL) = {Environment.ProcessId}", said, StringComparison.Ordinal);
    }
}
