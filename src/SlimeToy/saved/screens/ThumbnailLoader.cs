namespace SlimeToy.Saved.Screens;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Storage;
using SlimeToy.Engine.UI;

/// <summary>
/// Reads and decodes the gallery's thumbnails on worker threads, in the order they were asked
/// for (the shown list first), and puts them on their tiles on the main thread, a few a frame,
/// so the list answers while they arrive. A missing or unreadable file leaves the tile's
/// template picture (one log line from the reader or the decoder).
/// </summary>
public sealed class ThumbnailLoader : Component
{
    /// <summary>Decoded thumbnails put on tiles (and sent to the GPU) per frame at most.</summary>
    public const int ShownPerFrame = 3;

    private static readonly Logger s_log = Log.For("Gallery");
    private static readonly int s_workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    private readonly List<Request> m_requests = [];
    private readonly Queue<(Request Request, Texture2D Texture)> m_decoded = new();

    // Shown on tiles: made for this visit of the menu and freed with it, or every visit would
    // leave its thumbnails on the GPU.
    private readonly List<Texture2D> m_shown = [];
    private readonly CancellationTokenSource m_cancel = new();
    private Task? m_work;
    private long m_startTicks;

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
        var requests = m_requests.ToArray();
        m_requests.Clear();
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
        for (var i = 0; i < ShownPerFrame && m_decoded.Count > 0; i++)
        {
            var (request, texture) = m_decoded.Dequeue();
            Pending--;
            if (!request.Image.IsAlive())
            {
                texture.Destroy();
                continue;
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

        // The rest go on in the next frames, whether or not anything else moves.
        if (m_decoded.Count > 0)
        {
            Host.Frames.Request();
        }
    }

    protected override void OnDestroy()
    {
        m_cancel.Cancel();
        while (m_decoded.Count > 0)
        {
            m_decoded.Dequeue().Texture.Destroy();
        }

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

    // On the main thread, first thing in a frame.
    private void Arrived(Request request, Texture2D? texture)
    {
        if (texture == null)
        {
            Pending--;
            return;
        }

        if (IsDestroyed)
        {
            texture.Destroy();
            return;
        }

        m_decoded.Enqueue((request, texture));
    }

    private sealed record Request(Image Image, string File, bool Shape, bool First = false);
}
