namespace SlimeToy;

using System.Reflection;

/// <summary>The app's version and the commit it was built from, as the build stamped them ("0.1.0+{commit}").</summary>
internal static class AppVersion
{
    /// <summary>"slimetoy 0.1.0 (commit fb7fcc6…)", or "(commit unknown)" for a build outside a git work tree.</summary>
    public static string Line()
    {
        var stamped = typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
        var plus = stamped.IndexOf('+', StringComparison.Ordinal);
        var version = plus < 0 ? stamped : stamped[..plus];
        var commit = plus < 0 ? "unknown" : stamped[(plus + 1)..];
        return $"slimetoy {(version.Length == 0 ? "(no version)" : version)} (commit {commit})";
    }
}
