namespace SlimeToy;

/// <summary>What "slimetoy export-card" was asked: saved record <paramref name="RecordNumber"/>'s card written to <paramref name="OutPath"/>.</summary>
internal sealed record ExportCardOptions(int RecordNumber, string OutPath, string? DataDir)
{
    public bool ShowHelp { get; init; }
}
