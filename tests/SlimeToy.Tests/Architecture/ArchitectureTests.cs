namespace SlimeToy.Tests.Architecture;

using System.Text.RegularExpressions;
using SlimeToy.Engine.Core;
using SlimeToy.Slime;

/// <summary>
/// Which way dependencies run, checked on the compiled assemblies: the engine never names
/// the game, only the engine's backend names raylib, and the game's folders lean on each
/// other in one direction only.
/// </summary>
public sealed partial class ArchitectureTests
{
    private const string Game = "SlimeToy";
    private const string Engine = "SlimeToy.Engine";
    private const string Backend = "SlimeToy.Engine.Backend";
    private const string Raylib = "Raylib-cs";
    private const string CompositionRoot = "SlimeToy";

    private static readonly string s_gamePath = typeof(Slime).Assembly.Location;
    private static readonly string s_enginePath = typeof(EngineHost).Assembly.Location;
    private static readonly Lazy<IReadOnlyList<TypeUse>> s_gameUses = new(() => TypeUses.Read(s_gamePath));
    private static readonly Lazy<IReadOnlyList<TypeUse>> s_engineUses = new(() => TypeUses.Read(s_enginePath));

    /// <summary>Game namespaces that may lean on only the listed game namespaces (and the engine).</summary>
    public static TheoryData<string, string[]> Leaves => new()
    {
        { "SlimeToy.Platform", [] },
        { "SlimeToy.Catalogue.Tables", [] },
        { "SlimeToy.Saved", ["SlimeToy.Platform"] },
    };

    /// <summary>Sub-namespaces of a leaf that are no part of it: the screens built on top of it.</summary>
    public static readonly string[] ScreensOverLeaves = ["SlimeToy.Saved.Screens"];

    /// <summary>Game namespaces that must never reach another.</summary>
    public static TheoryData<string, string> Forbidden => new()
    {
        { "SlimeToy.Slime", "SlimeToy.Shell" },
    };

    /// <summary>Game namespaces only the composition root (and they themselves) may name.</summary>
    public static TheoryData<string> RootOnly => new() { "SlimeToy.Scenes", "SlimeToy.Dev" };

    [Fact]
    public void The_engine_never_names_a_game_type()
    {
        var gameAssembly = typeof(Slime).Assembly.GetName().Name!;

        Assert.DoesNotContain(gameAssembly, TypeUses.ReferencedAssemblies(s_enginePath));
        AssertNone("the engine names a game type", s_engineUses.Value.Where(u => u.ToAssembly == gameAssembly || (Within(u.ToNamespace, Game) && !Within(u.ToNamespace, Engine))));
    }

    [Fact]
    public void Only_the_engine_backend_names_raylib()
    {
        Assert.DoesNotContain(Raylib, TypeUses.ReferencedAssemblies(s_gamePath));
        AssertNone("raylib named outside " + Backend, s_engineUses.Value.Where(u => u.ToAssembly == Raylib && !Within(u.FromNamespace, Backend)));
    }

    [Theory]
    [MemberData(nameof(Leaves))]
    public void A_leaf_leans_only_on_what_it_may(string leaf, string[] allowed)
    {
        var wrong = GameToGame().Where(u => Within(u.FromNamespace, leaf) && !ScreensOverLeaves.Any(s => Within(u.FromNamespace, s))
            && !Within(u.ToNamespace, leaf) && !allowed.Any(a => Within(u.ToNamespace, a)));

        AssertNone($"{leaf} may lean only on [{string.Join(", ", allowed)}] and the engine", wrong);
    }

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void A_namespace_never_reaches_a_forbidden_one(string from, string to)
    {
        AssertNone($"{from} must not reach {to}", GameToGame().Where(u => Within(u.FromNamespace, from) && Within(u.ToNamespace, to)));
    }

    [Theory]
    [MemberData(nameof(RootOnly))]
    public void Only_the_composition_root_names(string area)
    {
        var wrong = GameToGame().Where(u => Within(u.ToNamespace, area) && !Within(u.FromNamespace, area) && u.FromNamespace != CompositionRoot);

        AssertNone($"only the composition root ({CompositionRoot}) names {area}", wrong);
    }

    [Fact]
    public void The_game_namespaces_depend_on_each_other_without_a_cycle()
    {
        var edges = GameToGame()
            .Where(u => u.FromNamespace != u.ToNamespace)
            .GroupBy(u => u.FromNamespace)
            .ToDictionary(g => g.Key, g => g.Select(u => u.ToNamespace).Distinct().Order(StringComparer.Ordinal).ToList());

        var cycle = FindCycle(edges);

        Assert.True(cycle == null, cycle == null ? "" : "Cycle: " + string.Join(" -> ", cycle) + Environment.NewLine + string.Join(Environment.NewLine,
            cycle.Zip(cycle.Skip(1)).Select(step => GameToGame().First(u => u.FromNamespace == step.First && u.ToNamespace == step.Second).ToString())));
    }

    [Fact]
    public void Every_source_file_sits_in_the_folder_of_its_namespace()
    {
        var src = Path.Combine(RepositoryRoot(), "src");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(src, file).Replace('\\', '/');
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal))
            {
                continue;
            }

            var folders = relative.Split('/')[..^1];
            var expected = folders[0] == "Engine" ? string.Join('.', ["SlimeToy", .. folders]) : string.Join('.', ["SlimeToy", .. folders[1..]]);
            var declared = NamespaceLine().Match(File.ReadAllText(file)).Groups[1].Value;
            if (!string.Equals(declared, expected, StringComparison.OrdinalIgnoreCase))
            {
                wrong.Add($"{relative}: namespace {declared}, folder says {expected}");
            }
        }

        Assert.Empty(wrong);
    }

    private static IEnumerable<TypeUse> GameToGame() =>
        s_gameUses.Value.Where(u => Within(u.FromNamespace, Game) && Within(u.ToNamespace, Game) && !Within(u.ToNamespace, Engine));

    // The area itself or one of its sub-namespaces.
    private static bool Within(string ns, string area) => ns == area || ns.StartsWith(area + ".", StringComparison.Ordinal);

    // One line per offending pair of types, with the first place it happens.
    private static void AssertNone(string rule, IEnumerable<TypeUse> uses)
    {
        var lines = uses.GroupBy(u => (u.From, u.To)).Select(g => "  " + g.First()).Order(StringComparer.Ordinal).ToList();
        Assert.True(lines.Count == 0, $"Wrong-way dependency, {rule}:{Environment.NewLine}{string.Join(Environment.NewLine, lines)}");
    }

    private static List<string>? FindCycle(Dictionary<string, List<string>> edges)
    {
        var state = new Dictionary<string, int>();
        var path = new List<string>();

        List<string>? Visit(string node)
        {
            state[node] = 1;
            path.Add(node);
            foreach (var next in edges.GetValueOrDefault(node, []))
            {
                if (state.GetValueOrDefault(next) == 1)
                {
                    return [.. path[path.IndexOf(next)..], next];
                }

                if (state.GetValueOrDefault(next) == 0 && Visit(next) is { } found)
                {
                    return found;
                }
            }

            path.RemoveAt(path.Count - 1);
            state[node] = 2;
            return null;
        }

        foreach (var node in edges.Keys.Order(StringComparer.Ordinal))
        {
            if (state.GetValueOrDefault(node) == 0 && Visit(node) is { } cycle)
            {
                return cycle;
            }
        }

        return null;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "SlimeToy.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository was not found above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();
}
