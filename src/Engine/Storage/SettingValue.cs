namespace SlimeToy.Engine.Storage;

/// <summary>One stored value: an integer or a string, tagged with its kind.</summary>
internal readonly record struct SettingValue(SettingKind Kind, int Int, string? Text)
{
    public static SettingValue Absent => default;

    public static SettingValue Of(int value) => new(SettingKind.Int, value, null);

    public static SettingValue Of(string value) => new(SettingKind.String, 0, value);

    public int AsInt(int defaultValue) => Kind == SettingKind.Int ? Int : defaultValue;

    public string AsString(string defaultValue) => Kind == SettingKind.String ? Text ?? defaultValue : defaultValue;
}
