namespace SlimeToy.Engine.UI;

using System.Buffers;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;

/// <summary>
/// Keeps a file with the live UI of the host's scene as JSON (<see cref="UiTreeSnapshot.WriteJson"/>),
/// for driving the app from outside. At most every <see cref="MinInterval"/> seconds of the
/// host's clock it lays the UI out and captures it; when the capture differs from what the
/// file holds, it writes a temporary file beside it and renames that over the file, so a
/// reader always finds a whole one. An unchanged UI costs a capture and a comparison, with no
/// allocation. Runs in <see cref="FramePhase.Render"/>, after the frame is drawn.
/// </summary>
public sealed class UiTreeFile : IEngineSystem
{
    private static readonly Logger s_log = Log.For("UI");
    private readonly UiLayout m_layout = new();
    private readonly ArrayBufferWriter<byte> m_buffer = new(16 * 1024);
    private readonly string m_temporaryPath;
    private UiTreeSnapshot m_captured = new();
    private UiTreeSnapshot m_written = new();
    private double m_nextCheck = double.NegativeInfinity;
    private bool m_hasWritten;
    private bool m_failing;

    public UiTreeFile(string path, double minInterval = 0.25)
    {
        Path = System.IO.Path.GetFullPath(path);
        MinInterval = minInterval;
        m_temporaryPath = $"{Path}.{Environment.ProcessId}.tmp";
    }

    public FramePhase Phase => FramePhase.Render;

    public string Path { get; }

    /// <summary>Seconds between two looks at the UI: 0.25 writes the file at most four times a second.</summary>
    public double MinInterval { get; }

    /// <summary>How often the file has been written.</summary>
    public int WriteCount { get; private set; }

    public void RunFrame(EngineHost host)
    {
        var now = host.Clock.Time;
        if (now < m_nextCheck)
        {
            // What changed since the last look is written at the next one, even if nothing else moves.
            host.Frames.RequestIn(m_nextCheck - now);
            return;
        }

        m_nextCheck = now + MinInterval;
        var scene = host.Scenes.Active;
        if (scene != null)
        {
            m_layout.Run(scene, host.Screen);
        }

        m_captured.Capture(scene, host.Screen);
        if (m_hasWritten && m_captured.SameAs(m_written))
        {
            return;
        }

        if (Write(m_captured))
        {
            (m_captured, m_written) = (m_written, m_captured);
            m_hasWritten = true;
        }
    }

    private bool Write(UiTreeSnapshot snapshot)
    {
        m_buffer.ResetWrittenCount();
        snapshot.WriteJson(m_buffer);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var file = new FileStream(m_temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(m_buffer.WrittenSpan);
            }

            File.Move(m_temporaryPath, Path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!m_failing)
            {
                m_failing = true;
                s_log.Error($"Cannot write the UI tree to {Path}: {ex.Message}");
            }

            return false;
        }

        if (m_failing)
        {
            m_failing = false;
            s_log.Debug($"The UI tree is written to {Path} again");
        }

        WriteCount++;
        return true;
    }
}
