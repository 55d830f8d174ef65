/*
 * Photographs materials on the live slime in three states and saves one wide picture for each. Run
 * is a coroutine: it looks up the scene's objects, then for each material from Indices switches
 * the slime, replays the finger positions of each state over several frames and lets Capture copy
 * the view into that state's column. One render target and one sheet texture serve the whole run,
 * so a picture has to be written before the next material overwrites its columns.
 */
namespace SlimeToy.Dev;

using System.Collections;
using System.Globalization;
using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Storage;
using SlimeToy.Platform;
using SlimeToy.Saved;

/// <summary>
/// Developer tool on the play screen: renders each catalogue material three times (at rest, held
/// down by two fingers, and dragged into a groove) and writes the three side by side as
/// "material-sheet/N.png" in the data folder, then quits. The stored key "DevSheetMaterials"
/// ("_"-joined indices) limits it to some materials.
/// </summary>
public sealed class MaterialSheet : Component
{
    public const string SceneName = "dev-material-sheet";
    public const string OnlyKey = "DevSheetMaterials";
    public const string Folder = "material-sheet";

    private const int Gap = 8;
    private const int PressFrames = 40;
    private const int DragFrames = 45;
    private static readonly Logger s_log = Log.For("Sheet");

    protected override void OnStart() => StartCoroutine(Run());

    private static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return null;
        }
    }

    private IEnumerator Run()
    {
        yield return null;
        var switcher = MaterialSwitcher.globalMaterialSwitcher;
        var slime = GameObject.Scene?.Find("Slime")?.GetComponent<SlimeToy.Slime.Slime>();
        var camera = Camera.Main;
        var folder = Host.GetService<DataFolder>();
        // A missing piece still requests a quit, so the run ends instead of leaving the play
        // screen open.
        if (switcher == null || slime == null || camera == null || folder == null)
        {
            s_log.Error("The sheet needs the play screen's switcher, slime, camera and a data folder");
            Host.RequestQuit();
            yield break;
        }

        var (w, h) = (Host.Screen.Width, Host.Screen.Height);
        var target = new RenderTexture(w, h, 24, "Sheet");
        // Three views and two gaps: at a width of 400 the sheet is 1216 wide, with columns
        // starting at 0, 408 and 816.
        var sheet = new Texture2D((3 * w) + (2 * Gap), h, "Sheet");
        foreach (var index in Indices(switcher.GetMaterials().Count))
        {
            switcher.ChangeMaterial(index.ToString(CultureInfo.InvariantCulture), null);
            for (var state = 0; state < 3; state++)
            {
                // Lifts the previous state's fingers and rebuilds the mesh, so no dent carries
                // over into the next column.
                Reset(slime);
                yield return Frames(2);
                var fingers = Fingers(state, w, h);
                for (var f = 0; f < fingers.Count; f++)
                {
                    slime.PointerDown(f, slime.ScreenToSurface(fingers[f].From));
                }

                // The rest state gets 0 frames, which skips the loop and with it the division by
                // frames.
                var frames = state == 2 ? DragFrames : state == 1 ? PressFrames : 0;
                for (var i = 1; i <= frames; i++)
                {
                    var t = (float)i / frames;
                    for (var f = 0; f < fingers.Count; f++)
                    {
                        // The factor 1.25 brings the finger to its end at t = 0.8, about frame 36
                        // of 45; the rest of the drag holds it there. A press has equal ends, so
                        // it repeats one point.
                        slime.PointerDrag(f, slime.ScreenToSurface(Vector2.Lerp(fingers[f].From, fingers[f].To, MathF.Min(1f, t * 1.25f))));
                    }

                    yield return null;
                }

                // Taken before any PointerUp, so the slime is pictured with the fingers still
                // down.
                Capture(camera, target, sheet, state * (w + Gap));
            }

            Reset(slime);
            folder.WriteAllBytes($"{Folder}/{index}.png", sheet.EncodeToPNG());
        }

        target.Destroy();
        sheet.Destroy();
        s_log.Info($"Material sheet written to {folder.ResolvePath(Folder)}");
        Host.RequestQuit();
    }

    // At rest: no finger. Pressed: two fingers held still. Dragged: one finger drawn across, still down.
    private static List<(Vector2 From, Vector2 To)> Fingers(int state, int w, int h) => state switch
    {
        1 => [(new Vector2(w * 0.38f, h * 0.58f), new Vector2(w * 0.38f, h * 0.58f)), (new Vector2(w * 0.64f, h * 0.36f), new Vector2(w * 0.64f, h * 0.36f))],
        2 => [(new Vector2(w * 0.2f, h * 0.3f), new Vector2(w * 0.8f, h * 0.68f))],
        _ => [],
    };

    /// <summary>
    /// Releases ids 0 to 3 whether or not they are down; the states here use only 0 and 1.
    /// </summary>
    private static void Reset(SlimeToy.Slime.Slime slime)
    {
        for (var id = 0; id < 4; id++)
        {
            slime.PointerUp(id);
        }

        slime.RebuildMesh(true);
    }

    private void Capture(Camera camera, RenderTexture target, Texture2D sheet, int x)
    {
        camera.TargetTexture = target;
        camera.Render();
        camera.TargetTexture = null;
        var previous = Host.RenderTargets.Active;
        // ReadPixels reads from the active target, so the sheet's target is made active for the
        // copy and the previous one put back afterwards.
        Host.RenderTargets.Active = target;
        sheet.ReadPixels(new PixelRect(0, 0, target.Width, target.Height), x, 0);
        Host.RenderTargets.Active = previous;
    }

    private static IEnumerable<int> Indices(int count)
    {
        var only = SettingsStore.GetString(OnlyKey);
        if (only.Length == 0)
        {
            return Enumerable.Range(0, count);
        }

        // Unreadable parts become -1 and are dropped with the out-of-range ones: "3_x_99" with 52
        // materials leaves only 3. Order and repeats are kept, and a repeated index writes the
        // same file again.
        return StoredText.SplitKeepEmpty(only, '_')
            .Select(p => StoredText.TryParseInt(p, out var i) ? i : -1)
            .Where(i => i >= 0 && i < count);
    }
}
