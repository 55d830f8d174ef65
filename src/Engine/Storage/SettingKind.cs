namespace SlimeToy.Engine.Storage;

/// <summary>What a settings key holds. The numbers are stored in the database; do not renumber.</summary>
internal enum SettingKind
{
    Absent = 0,
    Int = 1,
    String = 2,
}
