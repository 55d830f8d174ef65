namespace SlimeToy.Tests.Architecture;

/// <summary>One type naming another: <paramref name="From"/> (a top-level type) uses <paramref name="To"/> from assembly <paramref name="ToAssembly"/>, in <paramref name="Where"/>.</summary>
internal readonly record struct TypeUse(string FromNamespace, string From, string ToNamespace, string To, string ToAssembly, string Where)
{
    public override string ToString() => $"{From} -> {To} ({ToAssembly}; in {Where})";
}
