namespace SlimeToy.Platform;

using SlimeToy.Engine.Core;

/// <summary>The in-app picture browser as a chooser: available wherever a scene is on screen.</summary>
public sealed class InAppPictureChooser(EngineHost host, Func<string>? picturesFolder = null) : IPictureChooser
{
    public string Name => "in-app browser";

    public Task<ChooserOutcome> ChooseAsync(PictureChoice choice)
    {
        // It browses pictures to open; a file to save goes where the saver's own folder is.
        if (choice.SaveAs != null)
        {
            return Task.FromResult(ChooserOutcome.Unavailable);
        }

        // Completed on the main thread; the album's continuation only posts the callback, so it may run inline.
        var result = new TaskCompletionSource<ChooserOutcome>();
        host.MainThread.Post(() =>
        {
            var scene = host.Scenes.Active;
            if (scene == null)
            {
                result.SetResult(ChooserOutcome.Unavailable);
                return;
            }

            var pictures = (picturesFolder ?? PictureFolders.Pictures)();
            PictureBrowser.Open(scene, choice, pictures, path => result.TrySetResult(path == null ? ChooserOutcome.Cancelled : ChooserOutcome.Chosen(path)));
        });
        return result.Task;
    }
}
