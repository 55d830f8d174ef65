namespace SlimeToy.Platform;

using SlimeToy.Engine.Logging;
using Tmds.DBus.Protocol;

/// <summary>
/// The desktop's own file chooser through the XDG desktop portal (org.freedesktop.portal.FileChooser
/// on the session bus), as sandboxed and Wayland desktops offer it: one picture, PNG or JPEG, opened
/// in the start folder, or where to save a PNG under an offered name. Unavailable without a session bus or a portal on it; a portal that fails
/// hands the choice on as well.
/// </summary>
public sealed class PortalFileChooser : IPictureChooser
{
    public const string PortalName = "org.freedesktop.portal.Desktop";
    public const string PortalPath = "/org/freedesktop/portal/desktop";
    public const string FileChooserInterface = "org.freedesktop.portal.FileChooser";
    public const string RequestInterface = "org.freedesktop.portal.Request";

    private static readonly Logger s_log = Log.For("Album");
    private readonly Func<string?> m_busAddress;

    /// <param name="busAddress">The session bus address; the desktop's by default.</param>
    public PortalFileChooser(Func<string?>? busAddress = null) => m_busAddress = busAddress ?? (static () => DBusAddress.Session);

    public string Name => "desktop portal";

    public async Task<ChooserOutcome> ChooseAsync(PictureChoice choice)
    {
        var address = m_busAddress();
        if (string.IsNullOrEmpty(address))
        {
            return ChooserOutcome.Unavailable;
        }

        try
        {
            using var connection = new DBusConnection(address);
            await connection.ConnectAsync().ConfigureAwait(false);
            if (!await HasPortal(connection).ConfigureAwait(false))
            {
                return ChooserOutcome.Unavailable;
            }

            return await Open(connection, choice).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or System.Net.Sockets.SocketException or InvalidOperationException or ArgumentException)
        {
            s_log.Warning($"The desktop portal cannot be used: {e.Message}");
            return ChooserOutcome.Unavailable;
        }
    }

    /// <summary>The local path of a file:// address the portal answers with; null for anything else.</summary>
    public static string? LocalPath(string uri) =>
        Uri.TryCreate(uri, UriKind.Absolute, out var parsed) && parsed.IsFile ? parsed.LocalPath : null;

    private static async Task<bool> HasPortal(DBusConnection connection)
    {
        var running = await connection.ListServicesAsync().ConfigureAwait(false);
        if (running.Contains(PortalName))
        {
            return true;
        }

        var activatable = await connection.ListActivatableServicesAsync().ConfigureAwait(false);
        return activatable.Contains(PortalName);
    }

    private static async Task<ChooserOutcome> Open(DBusConnection connection, PictureChoice choice)
    {
        // The answer comes as a signal on a request object whose path follows from our bus name and a
        // token of ours; watch it before asking, so a quick answer is not missed.
        var token = "slimetoy" + Guid.NewGuid().ToString("N");
        var sender = (connection.UniqueName ?? "").TrimStart(':').Replace('.', '_');
        var requestPath = PortalPath + "/request/" + sender + "/" + token;
        var answer = new TaskCompletionSource<ChooserOutcome>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var watch = await Watch(connection, requestPath, answer).ConfigureAwait(false);

        var handle = await connection.CallMethodAsync(ChooseFileMessage(connection, choice, token), static (Message message, object? _) => message.GetBodyReader().ReadObjectPathAsString(), null).ConfigureAwait(false);
        if (handle != requestPath)
        {
            // Old portals pick their own path.
            s_log.Debug($"The portal answers on {handle}");
            using var other = await Watch(connection, handle, answer).ConfigureAwait(false);
            return await answer.Task.ConfigureAwait(false);
        }

        return await answer.Task.ConfigureAwait(false);
    }

    private static ValueTask<IDisposable> Watch(DBusConnection connection, string path, TaskCompletionSource<ChooserOutcome> answer) =>
        connection.WatchSignalAsync(
            null, path, RequestInterface, "Response",
            static (Message message, object? _) => ReadResponse(message),
            (Notification<ChooserOutcome> notification) =>
            {
                if (notification.HasValue)
                {
                    answer.TrySetResult(notification.Value);
                }
                else if (notification.IsCompletion)
                {
                    answer.TrySetResult(ChooserOutcome.Unavailable);
                }
            },
            ObserverFlags.None, false, null);

    // OpenFile for a picture to open, SaveFile (with the offered name) for a PNG to write.
    private static MessageBuffer ChooseFileMessage(DBusConnection connection, PictureChoice choice, string token)
    {
        using var writer = connection.GetMessageWriter();
        var saving = choice.SaveAs != null;
        writer.WriteMethodCallHeader(PortalName, PortalPath, FileChooserInterface, saving ? "SaveFile" : "OpenFile", "ssa{sv}", MessageFlags.None);
        writer.WriteString(choice.PortalParent);
        writer.WriteString(choice.Title);
        var pictures = saving
            ? new Array<Struct<uint, string>> { new(1, "image/png") }
            : new Array<Struct<uint, string>> { new(1, "image/png"), new(1, "image/jpeg") };
        var filters = new Array<Struct<string, Array<Struct<uint, string>>>> { new(choice.FilterName, pictures) };
        var folder = System.Text.Encoding.UTF8.GetBytes(choice.StartFolder + "\0");
        var options = new Dictionary<string, VariantValue>
        {
            ["handle_token"] = VariantValue.String(token),
            ["modal"] = VariantValue.Bool(true),
            ["filters"] = filters.AsVariantValue(),
            ["current_filter"] = new Struct<string, Array<Struct<uint, string>>>(choice.FilterName, pictures).AsVariantValue(),
            ["current_folder"] = VariantValue.Array(folder),
        };
        if (saving)
        {
            options["current_name"] = VariantValue.String(choice.SaveAs!);
        }
        else
        {
            options["multiple"] = VariantValue.Bool(false);
        }

        writer.WriteDictionary(options);
        return writer.CreateMessage();
    }

    // Response (u code, a{sv} results): 0 chosen, 1 cancelled, 2 ended another way.
    private static ChooserOutcome ReadResponse(Message message)
    {
        var reader = message.GetBodyReader();
        var code = reader.ReadUInt32();
        var results = reader.ReadDictionaryOfStringToVariantValue();
        if (code == 1)
        {
            return ChooserOutcome.Cancelled;
        }

        if (code != 0)
        {
            return ChooserOutcome.Unavailable;
        }

        var uris = results.TryGetValue("uris", out var value) ? value.GetArray<string>() : [];
        var path = uris.Length > 0 ? LocalPath(uris[0]) : null;
        return path == null ? ChooserOutcome.Cancelled : ChooserOutcome.Chosen(path);
    }
}
