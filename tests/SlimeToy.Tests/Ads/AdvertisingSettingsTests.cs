/*
 * Checks how the advertising ids are read from JSON: Parse gets good, partial and broken text, and
 * Load gets a missing file and then the one beside the test binaries. Whatever cannot be read must
 * come back as an empty string, without an exception.
 */
namespace SlimeToy.Tests.Ads;

using SlimeToy.Engine.Logging;
using SlimeToy.Platform;

public sealed class AdvertisingSettingsTests
{
    /// <summary>
    /// Each row holds the JSON, the expected ids with "_" for an empty one, and a piece of the
    /// expected error. In the second row appName is a number and the placement id is absent, giving
    /// "a _ _ d".
    /// </summary>
    public static TheoryData<string, string, string> Files => new()
    {
        { """{"appId":"a","appName":"b","rewardVideoPlacementId":"c","userId":"d"}""", "a b c d", "" },
        { """{"appId":"a","appName":7,"userId":"d"}""", "a _ _ d", "no text 'appName'" },
        { """["appId"]""", "_ _ _ _", "not a JSON object" },
        { """{"appId": """, "_ _ _ _", "not valid JSON" },
        { "", "_ _ _ _", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_id_is_read_as_text_and_what_cannot_be_read_is_empty_and_logged(string json, string ids, string complaint)
    {
        using var log = Log.Capture();

        var settings = AdvertisingSettings.Parse(json, "test.json");

        var read = string.Join(" ", new[] { settings.AdAppId, settings.AdAppName, settings.RewardVideoPlacementId, settings.AdUserId }.Select(id => id.Length == 0 ? "_" : id));
        Assert.Equal(ids, read);
        // An empty complaint is contained in any error, so the first row passes only if none was
        // logged.
        Assert.Equal(complaint.Length > 0, log.Errors.Any(e => e.Contains(complaint, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_missing_file_gives_empty_ids_and_the_shipped_file_has_all_four()
    {
        Assert.Equal(AdvertisingSettings.Empty, AdvertisingSettings.Load(Path.Combine(AppContext.BaseDirectory, "no-such.json")));

        var shipped = AdvertisingSettings.Load(Path.Combine(AppContext.BaseDirectory, AdvertisingSettings.FileName));
        Assert.DoesNotContain("", new[] { shipped.AdAppId, shipped.AdAppName, shipped.RewardVideoPlacementId, shipped.AdUserId });
    }
}
