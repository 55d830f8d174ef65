namespace SlimeToy.Shell;

using System.Runtime.CompilerServices;
using SlimeToy.Engine.UI;

/// <summary>What the language services keep for one host.</summary>
internal sealed class LanguageState
{
    /// <summary>The device language tag for this host when set (tests); else the device's.</summary>
    public Func<string>? Source { get; set; }

    /// <summary>
    /// Labels whose font was already made smaller, each once. Held weakly, so the
    /// labels of scenes that are gone do not stay in memory.
    /// </summary>
    public ConditionalWeakTable<Label, object?> ShrunkLabels { get; } = [];
}
