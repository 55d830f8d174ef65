namespace SlimeToy;

using System.Globalization;

/// <summary>
/// Walks a command line one option at a time. Every option is spelt out and takes its
/// values from the arguments after it; a missing or bad value throws a
/// <see cref="CommandLineException"/> that names the option.
/// </summary>
internal sealed class ArgumentReader(IReadOnlyList<string> args)
{
    private const NumberStyles FloatStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
    private int m_next;

    /// <summary>The next option, or false at the end.</summary>
    public bool TryNextOption(out string option)
    {
        option = m_next < args.Count ? args[m_next] : "";
        return m_next++ < args.Count;
    }

    /// <summary>The argument after <paramref name="option"/>; "<paramref name="option"/> needs <paramref name="what"/>" when there is none.</summary>
    public string Value(string option, string what) =>
        m_next < args.Count ? args[m_next++] : throw new CommandLineException($"{option} needs {what}");

    /// <summary>A value that is not empty or blank, such as a file or folder name.</summary>
    public string Text(string option, string what)
    {
        var text = Value(option, what);
        return string.IsNullOrWhiteSpace(text) ? throw new CommandLineException($"{option} needs {what}") : text;
    }

    public float PositiveFloat(string option, string what)
    {
        var text = Value(option, what);
        return TryParseFloat(text, out var value) && value > 0f
            ? value
            : throw new CommandLineException($"{option} takes numbers greater than zero, not '{text}'");
    }

    /// <summary>Any finite number (angles).</summary>
    public float Float(string option, string what)
    {
        var text = Value(option, what);
        return TryParseFloat(text, out var value) ? value : throw new CommandLineException($"{option} takes finite numbers, not '{text}'");
    }

    /// <summary>Whole numbers of at least 0 joined by "_" or "," ("3_7_20"), at least one.</summary>
    public int[] IndexList(string option, string what)
    {
        var text = Value(option, what);
        var parts = text.Split('_', ',');
        var list = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out list[i]))
            {
                throw new CommandLineException($"{option} takes {what}, not '{text}'");
            }
        }

        return list;
    }

    public float NonNegativeFloat(string option, string what)
    {
        var text = Value(option, what);
        return TryParseFloat(text, out var value) && value >= 0f
            ? value
            : throw new CommandLineException($"{option} takes a number of at least zero, not '{text}'");
    }

    public int Int(string option, string what, int min, int max)
    {
        var text = Value(option, what);
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
            ? value
            : throw new CommandLineException($"{option} takes a whole number from {min} to {max}, not '{text}'");
    }

    /// <summary>One of <paramref name="choices"/>, matched without regard to case and returned as the choice is written.</summary>
    public string Choice(string option, IReadOnlyList<string> choices)
    {
        var text = m_next < args.Count ? args[m_next++] : null;
        return choices.FirstOrDefault(c => string.Equals(c, text, StringComparison.OrdinalIgnoreCase))
            ?? throw new CommandLineException($"{option} takes one of {string.Join(", ", choices)}" + (text == null ? "" : $", not '{text}'"));
    }

    private static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, FloatStyle, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
