namespace SlimeToy;

/// <summary>One line of the help: an option as it is written with its value, and what it does.</summary>
internal sealed record OptionHelp(string Name, string Value, string Meaning)
{
    /// <summary>The option as the help shows it: "--lang en|zh-Hans|zh-Hant".</summary>
    public string Synopsis => Value.Length == 0 ? Name : $"{Name} {Value}";
}
