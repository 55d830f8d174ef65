/*
 * Reads the built engine and game assemblies, and the constants in their sources, into lists of
 * TypeUse, each telling which type names which. The rules are filters over those lists, driven
 * mostly by the tables at the top, so a new namespace or rule usually means a new table entry.
 * Whatever a filter keeps goes to AssertNone, which fails with one line per pair of types; the
 * cycle rules go through AssertNoCycle and FindCycle. Sources are found through RepositoryRoot, so
 * the tests have to run from a folder below the one that holds SlimeToy.slnx.
 */
namespace SlimeToy.Tests.Architecture;

using System.Text.RegularExpressions;
using SlimeToy.Engine.Core;
using SlimeToy.Slime;

/// <summary>
/// Which way dependencies run, checked on the compiled assemblies (and on the source for the
/// constants the compiler copies into their users): the engine never names the game, only the
/// engine's backend names raylib, the engine's layers lean only downwards, and the game's folders
/// lean on each other in one direction only.
/// </summary>
public sealed partial class ArchitectureTests
{
    /// <summary>
    /// As a prefix this takes in the engine too, since SlimeToy.Engine lies within SlimeToy; rules
    /// about the game alone must take Engine out again.
    /// </summary>
    private const string Game = "SlimeToy";
    private const string Engine = "SlimeToy.Engine";
    private const string Backend = "SlimeToy.Engine.Backend";
    private const string Raylib = "Raylib-cs";
    /// <summary>
    /// The same text as Game but compared for equality, so it means the bare namespace and none of
    /// its children.
    /// </summary>
    private const string CompositionRoot = "SlimeToy";

    /// <summary>
    /// The paths come from loaded types, so the rules run on the very assemblies the tests were
    /// built against.
    /// </summary>
    private static readonly string s_gamePath = typeof(Slime).Assembly.Location;
    private static readonly string s_enginePath = typeof(EngineHost).Assembly.Location;
    /// <summary>
    /// Static and lazy, so the assembly and its sources are read once and shared, although xunit
    /// makes a new instance for each test. If reading fails, the Lazy keeps the exception and every
    /// test that uses the list fails with it.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<TypeUse>> s_gameUses = new(() => Uses(s_gamePath, "SlimeToy"));
    private static readonly Lazy<IReadOnlyList<TypeUse>> s_engineUses = new(() => Uses(s_enginePath, "Engine"));

    /// <summary>
    /// The engine's layers, lowest first. A namespace may use its own layer and the ones below it,
    /// never one above; within a layer no two namespaces may use each other round a cycle.
    /// </summary>
    public static readonly (string Layer, string[] Namespaces)[] EngineLayers =
    [
        ("services", ["SlimeToy.Engine.Logging", "SlimeToy.Engine.Jobs", "SlimeToy.Engine.Timing", "SlimeToy.Engine.Storage"]),
        ("objects and frames", ["SlimeToy.Engine.Core", "SlimeToy.Engine.Scheduling"]),
        ("the desktop", ["SlimeToy.Engine.Platform"]),
        ("drawing, sound and colliders", ["SlimeToy.Engine.Rendering", "SlimeToy.Engine.Audio", "SlimeToy.Engine.Physics"]),
        ("assets and text", ["SlimeToy.Engine.Resources", "SlimeToy.Engine.Text"]),
        ("input and UI", ["SlimeToy.Engine.Input", "SlimeToy.Engine.UI"]),
        ("the window's input", ["SlimeToy.Engine.Backend.Ui"]),
        ("the window", ["SlimeToy.Engine.Backend"]),
    ];

    /// <summary>
    /// Taken from the table, so a layer added there gets its own test case.
    /// </summary>
    public static TheoryData<string> EngineLayerNames => [.. EngineLayers.Select(l => l.Layer)];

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

    /// <summary>Namespaces only the game's composition root (and they themselves) may name.</summary>
    public static TheoryData<string> RootOnly => new() { "SlimeToy.Scenes", "SlimeToy.Dev", Backend };

    [Fact]
    public void The_engine_never_names_a_game_type()
    {
        var gameAssembly = typeof(Slime).Assembly.GetName().Name!;

        // The reference list covers what the compiled code needs. The second check also sees
        // constants found in the source, which leave no reference behind.
        Assert.DoesNotContain(gameAssembly, TypeUses.ReferencedAssemblies(s_enginePath));
        // The engine's own names start with SlimeToy as well, hence the exclusion: SlimeToy.Slime
        // is caught, SlimeToy.Engine.Core is not.
        AssertNone("the engine names a game type", s_engineUses.Value.Where(u => u.ToAssembly == gameAssembly || (Within(u.ToNamespace, Game) && !Within(u.ToNamespace, Engine))));
    }

    [Fact]
    public void Only_the_engine_backend_names_raylib()
    {
        Assert.DoesNotContain(Raylib, TypeUses.ReferencedAssemblies(s_gamePath));
        // The prefix match lets SlimeToy.Engine.Backend.Ui name raylib too.
        AssertNone("raylib named outside " + Backend, s_engineUses.Value.Where(u => u.ToAssembly == Raylib && !Within(u.FromNamespace, Backend)));

        // A raylib constant or nameof leaves nothing in the assembly; its name stays in the source.
        var backendFolder = Path.Combine(RepositoryRoot(), "src", "Engine", "Backend") + Path.DirectorySeparatorChar;
        // The folder ends with a separator, so a sibling whose name merely begins with Backend is
        // still searched. The line numbers reported are right only as long as CodeText.Of keeps
        // the line breaks.
        var named = SourceFiles().Where(f => !f.StartsWith(backendFolder, StringComparison.Ordinal))
            .SelectMany(f => CodeText.Of(File.ReadAllText(f)).Split('\n').Select((line, i) => (File: f, Line: i + 1, Text: line)))
            .Where(l => l.Text.Contains("Raylib_cs", StringComparison.Ordinal))
            .Select(l => $"  {Path.GetRelativePath(RepositoryRoot(), l.File)}:{l.Line}: {l.Text.Trim()}")
            .ToList();
        Assert.True(named.Count == 0, $"raylib named outside {Backend}:{Environment.NewLine}{string.Join(Environment.NewLine, named)}");
    }

    [Fact]
    public void Every_engine_namespace_is_in_one_layer()
    {
        var layered = EngineLayers.SelectMany(l => l.Namespaces).ToList();
        // Namespaces are gathered from the using side of each entry.
        var engineNamespaces = s_engineUses.Value.Select(u => u.FromNamespace).Where(ns => Within(ns, Engine)).Distinct().Order(StringComparer.Ordinal);

        // Compared by full name, not by prefix: a new sub-namespace such as one below
        // SlimeToy.Engine.UI needs its own entry in EngineLayers.
        Assert.Empty(engineNamespaces.Except(layered));
        // A namespace listed twice would have two levels, and the layer rule could then contradict
        // itself.
        Assert.Equal(layered.Count, layered.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(EngineLayerNames))]
    public void An_engine_layer_leans_only_on_itself_and_the_layers_below(string layer)
    {
        // The position in the table is the level, so the order of EngineLayers is the rule itself.
        // For the last layer the range above is empty and nothing can be wrong.
        var level = Array.FindIndex(EngineLayers, l => l.Layer == layer);
        var above = EngineLayers[(level + 1)..].SelectMany(l => l.Namespaces).ToHashSet(StringComparer.Ordinal);
        // Uses within the layer pass here in both directions; the cycle test below is what limits
        // them.
        var wrong = s_engineUses.Value.Where(u => EngineLayers[level].Namespaces.Contains(u.FromNamespace) && above.Contains(u.ToNamespace));

        AssertNone($"the engine's layer \"{layer}\" uses a layer above it", wrong);
    }

    [Fact]
    public void The_engine_namespaces_depend_on_each_other_without_a_cycle()
    {
        // Needed beside the layer rule, which would accept Rendering and Audio using each other
        // because they share a layer.
        AssertNoCycle(s_engineUses.Value.Where(u => Within(u.FromNamespace, Engine) && Within(u.ToNamespace, Engine)).ToList());
    }

    [Theory]
    [MemberData(nameof(Leaves))]
    public void A_leaf_leans_only_on_what_it_may(string leaf, string[] allowed)
    {
        // A use is wrong when it starts in the leaf, outside the screens built over it, and ends
        // neither in the leaf nor in an allowed namespace. SlimeToy.Saved may use
        // SlimeToy.Platform but not SlimeToy.Shell, while SlimeToy.Saved.Screens may use both.
        var wrong = GameToGame().Where(u => Within(u.FromNamespace, leaf) && !ScreensOverLeaves.Any(s => Within(u.FromNamespace, s))
            && !Within(u.ToNamespace, leaf) && !allowed.Any(a => Within(u.ToNamespace, a)));

        AssertNone($"{leaf} may lean only on [{string.Join(", ", allowed)}] and the engine", wrong);
    }

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void A_namespace_never_reaches_a_forbidden_one(string from, string to)
    {
        // Prefixes count on both sides, so a namespace below SlimeToy.Slime may not use one below
        // SlimeToy.Shell either.
        AssertNone($"{from} must not reach {to}", GameToGame().Where(u => Within(u.FromNamespace, from) && Within(u.ToNamespace, to)));
    }

    [Theory]
    [MemberData(nameof(RootOnly))]
    public void Only_the_composition_root_names(string area)
    {
        // Starts from all the game's uses and not from GameToGame, which drops uses of the engine
        // and would hide those of Backend. Uses inside the area pass, as does the bare SlimeToy
        // namespace.
        var wrong = s_gameUses.Value.Where(u => Within(u.FromNamespace, Game) && Within(u.ToNamespace, area) && !Within(u.FromNamespace, area) && u.FromNamespace != CompositionRoot);

        AssertNone($"only the composition root ({CompositionRoot}) names {area}", wrong);
    }

    [Fact]
    public void The_game_namespaces_depend_on_each_other_without_a_cycle()
    {
        AssertNoCycle(GameToGame().ToList());
    }

    [Fact]
    public void Every_source_file_sits_in_the_folder_of_its_namespace()
    {
        var src = Path.Combine(RepositoryRoot(), "src");
        var wrong = new List<string>();
        foreach (var file in SourceFiles())
        {
            var relative = Path.GetRelativePath(src, file).Replace('\\', '/');
            // The last part is the file name and is dropped. At least one folder must remain,
            // because the next step reads folders[0].
            var folders = relative.Split('/')[..^1];
            // Engine is kept as a part of the name, while the game's own top folder is not:
            // src/Engine/Core gives SlimeToy.Engine.Core, and src/SlimeToy/Slime gives
            // SlimeToy.Slime.
            var expected = folders[0] == "Engine" ? string.Join('.', ["SlimeToy", .. folders]) : string.Join('.', ["SlimeToy", .. folders[1..]]);
            // Without a match the group is an empty string, which equals no expected name, so a
            // file lacking a file-scoped namespace is reported too.
            var declared = NamespaceLine().Match(File.ReadAllText(file)).Groups[1].Value;
            if (!string.Equals(declared, expected, StringComparison.OrdinalIgnoreCase))
            {
                wrong.Add($"{relative}: namespace {declared}, folder says {expected}");
            }
        }

        Assert.Empty(wrong);
    }

    // What the assembly names, and the constants its source uses (the assembly keeps no trace of those).
    private static IReadOnlyList<TypeUse> Uses(string assemblyPath, string sourceFolder) =>
        [.. TypeUses.Read(assemblyPath), .. ConstantUses.Read(Path.Combine(RepositoryRoot(), "src", sourceFolder), [s_enginePath, s_gamePath])];

    private static IEnumerable<string> SourceFiles()
    {
        var src = Path.Combine(RepositoryRoot(), "src");
        // Build output is skipped by the parts of the path below src, so a checkout that itself
        // sits under a folder called bin is still searched.
        return Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(src, f).Split(Path.DirectorySeparatorChar).Any(part => part is "obj" or "bin"));
    }

    /// <summary>
    /// The target must be outside the engine, whose names share the game's prefix.
    /// </summary>
    private static IEnumerable<TypeUse> GameToGame() =>
        s_gameUses.Value.Where(u => Within(u.FromNamespace, Game) && Within(u.ToNamespace, Game) && !Within(u.ToNamespace, Engine));

    // The area itself or one of its sub-namespaces.
    private static bool Within(string ns, string area) => ns == area || ns.StartsWith(area + ".", StringComparison.Ordinal);

    // One line per offending pair of types, with the first place it happens.
    private static void AssertNone(string rule, IEnumerable<TypeUse> uses)
    {
        // Sorted by ordinal, so the message lists the same failures in the same order whatever the
        // culture.
        var lines = uses.GroupBy(u => (u.From, u.To)).Select(g => "  " + g.First()).Order(StringComparer.Ordinal).ToList();
        Assert.True(lines.Count == 0, $"Wrong-way dependency, {rule}:{Environment.NewLine}{string.Join(Environment.NewLine, lines)}");
    }

    private static void AssertNoCycle(List<TypeUse> uses)
    {
        // Uses between types become edges between namespaces. Uses within one namespace are
        // dropped, as each would count as a cycle of one; the targets are sorted so that the same
        // cycle is reported on each run.
        var edges = uses
            .Where(u => u.FromNamespace != u.ToNamespace)
            .GroupBy(u => u.FromNamespace)
            .ToDictionary(g => g.Key, g => g.Select(u => u.ToNamespace).Distinct().Order(StringComparer.Ordinal).ToList());

        var cycle = FindCycle(edges);

        // Pairing the cycle with itself shifted by one gives its steps: A, B, A becomes A to B and
        // B to A. Each step came from an edge, so First finds a use to show. The message is built
        // even when the test passes, hence the null check.
        Assert.True(cycle == null, cycle == null ? "" : "Cycle: " + string.Join(" -> ", cycle) + Environment.NewLine + string.Join(Environment.NewLine,
            cycle.Zip(cycle.Skip(1)).Select(step => uses.First(u => u.FromNamespace == step.First && u.ToNamespace == step.Second).ToString())));
    }

    /// <summary>
    /// Depth-first search that returns the first cycle found, with its starting node repeated at
    /// the end, or null. In state, 0 (or no entry) is unseen, 1 is on the current path and 2 is
    /// finished.
    /// </summary>
    private static List<string>? FindCycle(Dictionary<string, List<string>> edges)
    {
        var state = new Dictionary<string, int>();
        var path = new List<string>();

        List<string>? Visit(string node)
        {
            state[node] = 1;
            path.Add(node);
            // A namespace that uses no other has no key in edges and is treated as having no
            // targets.
            foreach (var next in edges.GetValueOrDefault(node, []))
            {
                // Reaching a node on the current path closes a cycle. With the path A, B, C and an
                // edge from C to B the result is B, C, B; A only led there and is cut off.
                if (state.GetValueOrDefault(next) == 1)
                {
                    return [.. path[path.IndexOf(next)..], next];
                }

                if (state.GetValueOrDefault(next) == 0 && Visit(next) is { } found)
                {
                    return found;
                }
            }

            // Path must hold just the nodes in state 1, so the node leaves it as its state
            // changes. State 2 means no cycle was found from here, which spares later visits the
            // same walk.
            path.RemoveAt(path.Count - 1);
            state[node] = 2;
            return null;
        }

        // Starting once is not enough, since parts of the graph may not be connected. Nodes
        // without a key have no outgoing edge and cannot lie on a cycle.
        foreach (var node in edges.Keys.Order(StringComparer.Ordinal))
        {
            if (state.GetValueOrDefault(node) == 0 && Visit(node) is { } cycle)
            {
                return cycle;
            }
        }

        return null;
    }

    /// <summary>
    /// Walks up from the folder the tests run in to the first one that holds the solution file. It
    /// throws when there is none, so no rule can pass by searching an empty or wrong place.
    /// </summary>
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

    /// <summary>
    /// Multiline lets ^ match at each line start, so usings or comments may come before. The
    /// closing semicolon restricts it to file-scoped namespaces.
    /// </summary>
    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();
}
