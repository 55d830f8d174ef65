namespace SlimeToy;

using System.Globalization;

/// <summary>
/// Walks a command line one option at a time. Every option is spelt out and takes its
/// values from the arguments after it, or its first one joined with "=" ("--lang=en");
/// a missing or bad value throws a <see cref="CommandLineException"/> that names the
/// option, and an unknown option is refused with the nearest known one as a suggestion.
/// </summary>
internal sealed class ArgumentReader(IReadOnlyList<string> args)
{
    private const NumberStyles FloatStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
    private int m_next;
    private string m_option = "";
    private string? m_joined;

    /// <summary>The next option, or false at the end. A value joined to the last option that it did not take is refused.</summary>
    public bool TryNextOption(out string option)
    {
        RefuseUntakenValue();
        option = "";
        if (m_next < args.Count)
        {
            option = args[m_next++];
            var equals = option.StartsWith("--", StringComparison.Ordinal) ? option.IndexOf('=', StringComparison.Ordinal) : -1;
            if (equals > 2)
            {
                m_joined = option[(equals + 1)..];
                option = option[..equals];
            }

            m_option = option;
            return true;
        }

        return false;
    }

    /// <summary>The option's value: the one joined to it with "=", else the argument after it; "<paramref name="option"/> needs <paramref name="what"/>" when there is none.</summary>
    public string Value(string option, string what) =>
        TryTakeValue(out var value) ? value : throw new CommandLineException($"{option} needs {what}");

    /// <summary>
    /// The refusal of an option that is not in <paramref name="known"/>: "unknown argument 'X'",
    /// with the nearest known option when one is close enough to be a slip of the keyboard.
    /// </summary>
    public static CommandLineException Unknown(string option, IEnumerable<string> known)
    {
        var nearest = NearestOption.Find(option, known);
        return new CommandLineException(nearest == null ? $"unknown argument '{option}'" : $"unknown argument '{option}' (did you mean {nearest}?)");
    }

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
        var text = TryTakeValue(out var value) ? value : null;
        return choices.FirstOrDefault(c => string.Equals(c, text, StringComparison.OrdinalIgnoreCase))
            ?? throw new CommandLineException($"{option} takes one of {string.Join(", ", choices)}" + (text == null ? "" : $", not '{text}'"));
    }

    private bool TryTakeValue(out string value)
    {
        if (m_joined != null)
        {
            value = m_joined;
            m_joined = null;
            return true;
        }

        if (m_next < args.Count)
        {
            value = args[m_next++];
            return true;
        }

        value = "";
        return false;
    }

    private void RefuseUntakenValue()
    {
        if (m_joined != null)
        {
            throw new CommandLineException($"{m_option} takes no value, not '{m_joined}'");
        }
    }

    private static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, FloatStyle, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
