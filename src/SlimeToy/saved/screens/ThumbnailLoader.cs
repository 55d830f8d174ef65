namespace SlimeToy.Saved.Screens;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Storage;
using SlimeToy.Engine.UI;

/// <summary>
/// Reads and decodes the gallery's thumbnails on worker threads, in the order they were asked
/// for (the shown list first), and puts them on their tiles on the main thread: those of tiles in
/// the list's view as soon as they arrive, all in the frame they arrive in, the others a few a
/// frame, so the first screen fills at once and the list answers while the rest arrive. A missing
/// or unreadable file leaves the tile's template picture (one log line from the reader or the decoder).
/// </summary>
public sealed class ThumbnailLoader : Component
{
    /// <summary>Decoded thumbnails of tiles out of view put on their tiles (and sent to the GPU) per frame at most.</summary>
    public const int ShownPerFrame = 3;

    private static readonly Logger s_log = Log.For("Gallery");
    private static readonly int s_workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    private readonly List<Request> m_requests = [];
    private readonly List<(Request Request, Texture2D Texture)> m_decoded = [];

    // Asked for and not yet on a tile or given up: the first screen is whole once none of them is in view.
    private readonly HashSet<Request> m_waiting = [];

    // Shown on tiles: made for this visit of the menu and freed with it, or every visit would
    // leave its thumbnails on the GPU.
    private readonly List<Texture2D> m_shown = [];
    private readonly CancellationTokenSource m_cancel = new();
    private Task? m_work;
    private long m_startTicks;
    private bool m_firstScreenTold;

    // The frame in which the tiles were asked for.
    private long m_tilesFrame = long.MinValue / 2;

    /// <summary>Thumbnails asked for and not yet put on their tile or given up.</summary>
    public int Pending { get; private set; }

    /// <summary>The loading of every thumbnail asked for so far; done (or cancelled) when all are read.</summary>
    public Task Work => m_work ?? Task.CompletedTask;

    /// <summary>
    /// Asks for the picture file <paramref name="file"/> (in the data folder) on <paramref name="image"/>:
    /// a shape's as it is, the grid's as a round jelly (<see cref="ThumbnailLook"/>), both keeping their
    /// aspect. <paramref name="first"/> ones are read before the others.
    /// </summary>
    public void Enqueue(Image image, string file, bool shape, bool first)
    {
        var request = new Request(image, file, shape);
        if (first)
        {
            m_requests.Insert(m_requests.FindLastIndex(r => r.First) + 1, request with { First = true });
        }
        else
        {
            m_requests.Add(request);
        }

        Pending++;
    }

    /// <summary>Starts reading what was asked for.</summary>
    public void StartLoading()
    {
        var folder = Host.GetService<DataFolder>();
        if (folder == null || m_requests.Count == 0)
        {
            Pending = 0;
            return;
        }

        m_startTicks = Environment.TickCount64;
        m_tilesFrame = Host.Clock.FrameCount;
        m_firstScreenTold = false;
        var requests = m_requests.ToArray();
        m_requests.Clear();
        m_waiting.UnionWith(requests);
        var queue = Host.MainThread;
        var token = m_cancel.Token;
        var options = new ParallelOptions { MaxDegreeOfParallelism = s_workers, CancellationToken = token };
        var previous = m_work ?? Task.CompletedTask;
        m_work = previous.ContinueWith(
            _ => Parallel.ForEachAsync(requests, options, (request, _) =>
            {
                var texture = Decode(folder, request);
                queue.Post(() => Arrived(request, texture));
                return ValueTask.CompletedTask;
            }),
            token,
            TaskContinuationOptions.None,
            TaskScheduler.Default).Unwrap();
    }

    protected override void OnUpdate()
    {
        if (Host.Clock.FrameCount <= m_tilesFrame + 1)
        {
            // New tiles take their places in the frame after they are made: what is in view is known then.
            Host.Frames.Request();
            return;
        }

        var view = ViewRect();
        var others = 0;
        for (var i = 0; i < m_decoded.Count;)
        {
            var (request, texture) = m_decoded[i];
            var inView = InView(request.Image, view);
            if (!inView && others >= ShownPerFrame)
            {
                i++;
                continue;
            }

            others += inView ? 0 : 1;
            m_decoded.RemoveAt(i);
            Show(request, texture);
        }


        TellFirstScreen(view);

        // The rest go on in the next frames, whether or not anything else moves.
        if (m_decoded.Count > 0)
        {
            Host.Frames.Request();
        }
    }

    protected override void OnDestroy()
    {
        m_cancel.Cancel();
        foreach (var (_, texture) in m_decoded)
        {
            texture.Destroy();
        }

        m_decoded.Clear();
        foreach (var texture in m_shown)
        {
            texture.Destroy();
        }

        m_shown.Clear();
    }

    // A shape's thumbnail shows as taken; the grid's whole screen as a round jelly.
    private static Texture2D? Decode(DataFolder folder, Request request)
    {
        var bytes = folder.ReadAllBytes(request.File);
        var picture = bytes == null ? null : Texture2D.FromImageBytes(bytes, Path.GetFileNameWithoutExtension(request.File));
        return picture == null || request.Shape ? picture : ThumbnailLook.Blob(picture) ?? picture;
    }

    // The tile's image is on the screen and overlaps the list's view (everything counts as in view
    // where the grid lies in no view).
    private static bool InView(Image image, Rect? view)
    {
        if (!image.IsAlive() || !image.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        if (view is not { } v || image.Transform is not RectTransform picture)
        {
            return true;
        }

        var r = picture.GetScreenRect();
        return r.X < v.X + v.Width && r.X + r.Width > v.X && r.Y < v.Y + v.Height && r.Y + r.Height > v.Y;
    }

    // On the main thread, first thing in a frame.
    private void Arrived(Request request, Texture2D? texture)
    {
        if (texture == null)
        {
            Pending--;
            m_waiting.Remove(request);
            return;
        }

        if (IsDestroyed)
        {
            texture.Destroy();
            return;
        }

        m_decoded.Add((request, texture));
    }

    private void Show(Request request, Texture2D texture)
    {
        Pending--;
        m_waiting.Remove(request);
        if (!request.Image.IsAlive())
        {
            texture.Destroy();
            return;
        }

        // Sent to the GPU now; the CPU copy is let go.
        texture.Apply(false, makeNoLongerReadable: true);
        request.Image.Sprite = Sprite.Create(texture);
        m_shown.Add(texture);
        request.Image.PreserveAspect = true;
        if (Pending == 0)
        {
            s_log.Debug($"Thumbnails shown after {Environment.TickCount64 - m_startTicks} ms");
        }
    }

    // Once no thumbnail still to come is on a tile in view, the list's first screen is whole.
    private void TellFirstScreen(Rect? view)
    {
        if (m_firstScreenTold || m_startTicks == 0)
        {
            return;
        }

        foreach (var request in m_waiting)
        {
            if (InView(request.Image, view))
            {
                return;
            }
        }

        m_firstScreenTold = true;
        s_log.Debug($"The first screen's thumbnails shown after {Environment.TickCount64 - m_startTicks} ms");
    }

    // The list's view: the scrolling panel the grid lies in.
    private Rect? ViewRect() => (Transform.Parent as RectTransform)?.GetScreenRect();

    private sealed record Request(Image Image, string File, bool Shape, bool First = false);
}
