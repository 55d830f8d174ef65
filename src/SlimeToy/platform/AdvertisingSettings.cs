namespace SlimeToy.Platform;

using System.Text.Json;
using SlimeToy.Engine.Logging;

/// <summary>
/// The advertising ids of a release (app id, app name, rewarded-video placement, user id): deployment
/// data kept in "advertising.json" beside the executable, not in code. A missing or damaged file
/// gives empty ids and one log line; the local video service needs none of them.
/// </summary>
public sealed record AdvertisingSettings(string AdAppId, string AdAppName, string RewardVideoPlacementId, string AdUserId)
{
    public const string FileName = "advertising.json";

    /// <summary>Longest file that is read: the four ids fit in far less.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private static readonly Logger s_log = Log.For("Ads");

    public static AdvertisingSettings Empty { get; } = new("", "", "", "");

    /// <summary>The settings in <paramref name="path"/>; <see cref="Empty"/> (logged) when it cannot be read.</summary>
    public static AdvertisingSettings Load(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                s_log.Error($"No advertising settings at {path}; the ids are empty");
                return Empty;
            }

            if (info.Length > MaxFileBytes)
            {
                s_log.Error($"The advertising settings {path} are {info.Length} bytes, more than {MaxFileBytes}; the ids are empty");
                return Empty;
            }

            return Parse(File.ReadAllText(path), path);
        }
        catch (IOException e)
        {
            s_log.Error($"The advertising settings {path} cannot be read ({e.Message}); the ids are empty");
            return Empty;
        }
        catch (UnauthorizedAccessException e)
        {
            s_log.Error($"The advertising settings {path} cannot be read ({e.Message}); the ids are empty");
            return Empty;
        }
    }

    /// <summary>
    /// Reads the JSON object {"appId", "appName", "rewardVideoPlacementId", "userId"} (strings);
    /// a missing or non-string id is empty and logged, anything that is not such an object gives <see cref="Empty"/>.
    /// </summary>
    public static AdvertisingSettings Parse(string json, string source)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                s_log.Error($"The advertising settings {source} are not a JSON object; the ids are empty");
                return Empty;
            }

            var root = document.RootElement;
            return new AdvertisingSettings(Id(root, "appId", source), Id(root, "appName", source), Id(root, "rewardVideoPlacementId", source), Id(root, "userId", source));
        }
        catch (JsonException e)
        {
            s_log.Error($"The advertising settings {source} are not valid JSON ({e.Message}); the ids are empty");
            return Empty;
        }
    }

    private static string Id(JsonElement root, string name, string source)
    {
        if (root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String)
        {
            return value.GetString() ?? "";
        }

        s_log.Error($"The advertising settings {source} have no text '{name}'; it is empty");
        return "";
    }
}
