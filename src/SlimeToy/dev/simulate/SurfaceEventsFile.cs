/*
 * Turns a text script into the finger events that a simulation run applies. Read loads the whole
 * file and hands its lines to Parse, which needs no file and uses its source name only in
 * messages. ParseLine judges a single line and answers null for a bad one, and Parse adds the
 * position and throws. One bad line therefore rejects the whole script.
 */
namespace SlimeToy.Dev.Simulate;

using System.Numerics;

/// <summary>
/// Reads a scripted events file: one event per line, "frame kind pointerId x y"
/// separated by spaces or tabs; blank lines and lines starting with '#' are skipped.
/// A malformed line throws <see cref="SimulateInputException"/> naming the file and line.
/// </summary>
internal static class SurfaceEventsFile
{
    private static readonly char[] s_separators = [' ', '\t'];

    public static List<SurfaceEvent> Read(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // File errors become the same exception as malformed lines, so SimulateCommand refuses
            // both with exit code 2.
            throw new SimulateInputException($"cannot read the events file '{path}': {ex.Message}");
        }

        return Parse(lines, path);
    }

    public static List<SurfaceEvent> Parse(IReadOnlyList<string> lines, string source)
    {
        var events = new List<SurfaceEvent>();
        for (var n = 0; n < lines.Count; n++)
        {
            // Trimming comes first, so an indented '#' line also counts as a comment.
            var line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            // The number counts from 1 and includes skipped lines, so it matches a text editor.
            // Events keep the order of the file; nothing here sorts them by frame.
            events.Add(ParseLine(line) ?? throw new SimulateInputException(
                $"{source}:{n + 1}: expected 'frame kind pointerId x y' (frame a whole number from 0, kind down, drag or up, x and y finite numbers), got '{lines[n]}'"));
        }

        return events;
    }

    private static SurfaceEvent? ParseLine(string line)
    {
        var fields = line.Split(s_separators, StringSplitOptions.RemoveEmptyEntries);
        // The count is tested first, which makes the indexing after it valid. "0 down 1 0.5 -0.25"
        // passes; a sixth field or a negative frame does not, while a negative pointer id does.
        if (fields.Length != 5
            || !SimulateNumbers.TryParseInt(fields[0], out var frame) || frame < 0
            || !TryParseKind(fields[1], out var kind)
            || !SimulateNumbers.TryParseInt(fields[2], out var pointerId)
            || !SimulateNumbers.TryParseFloat(fields[3], out var x)
            || !SimulateNumbers.TryParseFloat(fields[4], out var y))
        {
            return null;
        }

        return new SurfaceEvent(frame, kind, pointerId, new Vector2(x, y));
    }

    /// <summary>
    /// Matches exact lower case, so "Down" is refused. On failure kind holds the default, which
    /// equals Down, so only the returned bool tells the two apart.
    /// </summary>
    private static bool TryParseKind(string text, out SurfaceEventKind kind)
    {
        switch (text)
        {
            case "down":
                kind = SurfaceEventKind.Down;
                return true;
            case "drag":
                kind = SurfaceEventKind.Drag;
                return true;
            case "up":
                kind = SurfaceEventKind.Up;
                return true;
            default:
                kind = default;
                return false;
        }
    }
}
