/*
 * Resizes the real window and checks that UpdateScreen carries the new size to the host's screen
 * and to the main camera's aspect.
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
                // The new size may take some frames to arrive, so up to five empty ones are drawn.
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
                // Other tests share this window, so its size is restored even on failure.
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
}
