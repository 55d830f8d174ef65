namespace SlimeToy.Tests.Architecture;

using System.Text.RegularExpressions;
using Mono.Cecil;

/// <summary>
/// Uses of constants, read from the source: the compiler copies a constant's value (an enum
/// member's too) into the code that uses it, so the compiled assembly keeps no trace of where it
/// came from. Every <c>Type.Member</c> in the code of a source file that names a constant of the
/// given assemblies, and resolves to its type from that file (its namespace or an enclosing one, a
/// <c>using</c>, or written out in full), counts as the file's type using that type.
/// </summary>
internal static partial class ConstantUses
{
    public static IReadOnlyList<TypeUse> Read(string sourceFolder, IEnumerable<string> assemblyPaths)
    {
        var constants = Constants(assemblyPaths);
        var root = Path.GetDirectoryName(Path.GetFullPath(sourceFolder).TrimEnd('/'))!;
        var uses = new List<TypeUse>();
        foreach (var file in Directory.EnumerateFiles(sourceFolder, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (!relative.Contains("/obj/", StringComparison.Ordinal) && !relative.Contains("/bin/", StringComparison.Ordinal))
            {
                uses.AddRange(InFile(relative, File.ReadAllText(file), constants));
            }
        }

        return uses;
    }

    private static IEnumerable<TypeUse> InFile(string path, string source, Dictionary<(string Type, string Member), List<Constant>> constants)
    {
        var code = CodeText.Of(source);
        var ns = NamespaceLine().Match(code).Groups[1].Value;
        var from = ns + "." + Path.GetFileName(path).Split('.')[0];
        var imported = Usings().Matches(code).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);

        // using static N.T: its constants are then used by their bare names.
        foreach (Match m in StaticUsings().Matches(code))
        {
            foreach (var c in constants.Values.SelectMany(list => list).Where(c => c.Outermost == m.Groups[1].Value).Take(1))
            {
                yield return new TypeUse(ns, from, c.Namespace, c.Outermost, c.Assembly, $"{path}:{code.AsSpan(0, m.Index).Count('\n') + 1}, using static");
            }
        }

        foreach (Match chain in DottedName().Matches(code))
        {
            var parts = chain.Value.Split('.').Select(p => p.Trim().TrimStart('@')).ToArray();
            for (var i = 0; i + 1 < parts.Length; i++)
            {
                if (!constants.TryGetValue((parts[i], parts[i + 1]), out var candidates))
                {
                    continue;
                }

                var qualifier = string.Join('.', parts[..i]);
                foreach (var c in candidates.Where(c => Resolves(c, ns, qualifier, imported)))
                {
                    var line = code.AsSpan(0, chain.Index).Count('\n') + 1;
                    yield return new TypeUse(ns, from, c.Namespace, c.Outermost, c.Assembly, $"{path}:{line}, constant {parts[i]}.{parts[i + 1]}");
                }
            }
        }
    }

    // C# finds a type in the file's namespace and the namespaces around it, in those the file
    // imports, or by a qualified name.
    private static bool Resolves(Constant c, string fileNamespace, string qualifier, HashSet<string> imported)
    {
        if (qualifier.Length > 0)
        {
            var container = c.Outer.Length > 0 ? c.Outer : c.Namespace;
            return container == qualifier || container.EndsWith("." + qualifier, StringComparison.Ordinal);
        }

        return fileNamespace == c.Namespace || fileNamespace.StartsWith(c.Namespace + ".", StringComparison.Ordinal)
            || imported.Contains(c.Namespace) || imported.Contains(c.Outer);
    }

    private static Dictionary<(string Type, string Member), List<Constant>> Constants(IEnumerable<string> assemblyPaths)
    {
        var constants = new Dictionary<(string, string), List<Constant>>();
        foreach (var path in assemblyPaths)
        {
            using var module = ModuleDefinition.ReadModule(path);
            foreach (var type in module.GetTypes())
            {
                var outermost = type;
                while (outermost.DeclaringType != null)
                {
                    outermost = outermost.DeclaringType;
                }

                foreach (var field in type.Fields.Where(f => f.HasConstant && !f.IsPrivate))
                {
                    var key = (type.Name.Split('`')[0], field.Name);
                    var outer = type.DeclaringType == null ? "" : type.DeclaringType.FullName.Replace('/', '.');
                    var list = constants.TryGetValue(key, out var found) ? found : constants[key] = [];
                    list.Add(new Constant(outermost.Namespace, outermost.FullName, outer, module.Assembly.Name.Name));
                }
            }
        }

        return constants;
    }

    private readonly record struct Constant(string Namespace, string Outermost, string Outer, string Assembly);

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    // using N; using static N.T; using A = N.T;  (the name after "=" or "static")
    [GeneratedRegex(@"^\s*using\s+(?:static\s+|\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex Usings();

    [GeneratedRegex(@"^\s*using\s+static\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex StaticUsings();

    // A.B.C: a name and the members reached from it.
    [GeneratedRegex(@"(?<![\w.])@?[A-Za-z_]\w*(?:\s*\.\s*@?[A-Za-z_]\w*)+")]
    private static partial Regex DottedName();
}
