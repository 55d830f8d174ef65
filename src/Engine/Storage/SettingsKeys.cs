namespace SlimeToy.Engine.Storage;

using SlimeToy.Engine.Logging;

/// <summary>Key checks shared by the stores: a null key is a caller's bug, logged and treated as absent.</summary>
internal static class SettingsKeys
{
    private static readonly Logger s_log = Log.For("Store");

    public static bool IsValid(string? key)
    {
        if (key != null)
        {
            return true;
        }

        s_log.Error("Settings key is null; ignored");
        return false;
    }
}
