/*
 * Runs PortalFileChooser against a D-Bus service that answers with a response code and uris set by
 * the test. For each test InitializeAsync starts a private dbus-daemon and reads its address, and
 * DisposeAsync kills it. FakePortal takes the portal's name on that bus, records what OpenFile was
 * asked and sends the Response signal, and the tests compare the records and the returned outcome.
 * Where dbus-daemon is not found m_bus stays null, and whatever needs a bus is skipped.
 */
namespace SlimeToy.Tests.Platform;

using System.Diagnostics;
using SlimeToy.Platform;
using Tmds.DBus.Protocol;

/// <summary>
/// The desktop portal's file chooser against a portal of the test's own on a private session bus
/// (a dbus-daemon started for the test): what is asked, and each way the answer comes back.
/// </summary>
public sealed class PortalFileChooserTests : IAsyncLifetime
{
    private Process? m_bus;
    private string m_address = "";

    private const string NoBus = "no dbus-daemon on this machine (.ci/run installs it)";

    public async ValueTask InitializeAsync()
    {
        if (ExecutableSearch.Find("dbus-daemon") is not { } daemon)
        {
            return;
        }

        // --print-address=1 writes the bus address to standard output, where the next line reads
        // it. --nofork keeps the daemon in this very process, so killing it later really ends the
        // bus.
        m_bus = Process.Start(new ProcessStartInfo(daemon, ["--session", "--nofork", "--print-address=1"]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        m_address = (await m_bus.StandardOutput.ReadLineAsync())!.Trim();
    }

    public ValueTask DisposeAsync()
    {
        // The pattern passes over both a bus that was never started and one that has already
        // ended.
        if (m_bus is { HasExited: false })
        {
            m_bus.Kill();
            m_bus.WaitForExit();
        }

        m_bus?.Dispose();
        return ValueTask.CompletedTask;
    }

    /// <summary>
    /// Code 0 with a file uri gives its path with %20 decoded to a space. Code 1 is a cancel, and
    /// so is code 0 with an https uri, which names no local file.
    /// </summary>
    public static TheoryData<uint, string[], string?> Answers => new()
    {
        // response code, uris, then the chosen path (null: cancelled)
        { 0, ["file:///home/me/Pictures/beach%20day.jpg"], "/home/me/Pictures/beach day.jpg" },
        { 1, [], null },
        { 0, ["https://example.invalid/remote.jpg"], null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task The_portal_is_asked_for_one_picture_in_the_start_folder_and_its_answer_becomes_the_outcome(uint code, string[] uris, string? chosen)
    {
        Assert.SkipWhen(m_bus == null, NoBus);

        using var portal = await FakePortal.Start(m_address, code, uris);

        var outcome = await new PortalFileChooser(() => m_address).ChooseAsync(new PictureChoice("Choose a picture", "/home/me/Pictures", "Pictures (PNG, JPEG)", 0x3a00007));

        Assert.Equal(chosen == null ? ChooserOutcome.Cancelled : ChooserOutcome.Chosen(chosen), outcome);
        // The window number 0x3a00007 travels as "x11:" and its hexadecimal digits without the 0x.
        Assert.Equal(("Choose a picture", "x11:3a00007"), (portal.Title, portal.ParentWindow));
        Assert.Equal(("Pictures (PNG, JPEG)", "Pictures (PNG, JPEG)"), (portal.FilterName, portal.CurrentFilterName));
        Assert.Equal(["image/png", "image/jpeg"], portal.MimeTypes);
        // The folder is sent as bytes ending in a zero byte, which the decoded string keeps.
        Assert.Equal("/home/me/Pictures\0", portal.CurrentFolder);
        Assert.False(portal.Multiple);
    }

    [Fact]
    public async Task Without_a_portal_on_the_bus_or_without_a_bus_the_choice_goes_on_to_the_next_chooser()
    {
        // A null address stands for having no bus, so this half runs on machines without
        // dbus-daemon too.
        Assert.Equal(ChooserOutcome.Unavailable, await new PortalFileChooser(() => null).ChooseAsync(new PictureChoice("", "/")));
        if (m_bus != null)
        {
            // Here the bus runs but nobody owns the portal's name, as no FakePortal was started.
            Assert.Equal(ChooserOutcome.Unavailable, await new PortalFileChooser(() => m_address).ChooseAsync(new PictureChoice("", "/")));
        }
    }

    [Fact]
    public async Task A_portal_that_ends_the_request_another_way_hands_the_choice_on()
    {
        Assert.SkipWhen(m_bus == null, NoBus);

        // Code 2 is neither a choice nor a cancel, so the outcome is Unavailable and not
        // Cancelled.
        using var portal = await FakePortal.Start(m_address, 2, []);

        Assert.Equal(ChooserOutcome.Unavailable, await new PortalFileChooser(() => m_address).ChooseAsync(new PictureChoice("", "/")));
    }

    // Answers OpenFile with the request path the caller expects, then sends the Response signal on it.
    private sealed class FakePortal(DBusConnection connection, uint code, string[] uris) : IPathMethodHandler, IDisposable
    {
        public string Path => PortalFileChooser.PortalPath;

        public bool HandlesChildPaths => false;

        public string? Title { get; private set; }

        public string? ParentWindow { get; private set; }

        public string? FilterName { get; private set; }

        public string? CurrentFilterName { get; private set; }

        public string[] MimeTypes { get; private set; } = [];

        public string? CurrentFolder { get; private set; }

        /// <summary>
        /// Starts as true so that the test's check for false passes only when the request really
        /// carried the option.
        /// </summary>
        public bool Multiple { get; private set; } = true;

        public static async Task<FakePortal> Start(string address, uint code, string[] uris)
        {
            var connection = new DBusConnection(address);
            await connection.ConnectAsync();
            var portal = new FakePortal(connection, code, uris);
            // The handler is in place before the name is requested; the other way round, a call
            // could reach the name with nothing to answer it.
            connection.AddMethodHandler(portal);
            await connection.RequestNameAsync(PortalFileChooser.PortalName, RequestNameOptions.Default);
            return portal;
        }

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.InterfaceAsString != PortalFileChooser.FileChooserInterface || request.MemberAsString != "OpenFile")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }

            var reader = request.GetBodyReader();
            // The reads must follow the order of the message body: parent window, title, options.
            ParentWindow = reader.ReadString();
            Title = reader.ReadString();
            var options = reader.ReadDictionaryOfStringToVariantValue();
            // Each filter is a pair of name and patterns, and each pattern a pair whose second
            // item is the MIME type text.
            var filter = options["filters"].GetItem(0);
            FilterName = filter.GetItem(0).GetString();
            CurrentFilterName = options.TryGetValue("current_filter", out var current) ? current.GetItem(0).GetString() : null;
            var patterns = filter.GetItem(1);
            MimeTypes = [.. Enumerable.Range(0, patterns.Count).Select(i => patterns.GetItem(i).GetItem(1).GetString())];
            CurrentFolder = System.Text.Encoding.UTF8.GetString(options["current_folder"].GetArray<byte>());
            Multiple = options["multiple"].GetBool();
            // Builds the request path from the caller's bus name and token: sender ":1.5" becomes
            // "1_5", giving .../request/1_5/token. The caller can work out the same path itself
            // and listen on it before the answer is sent.
            var sender = request.SenderAsString!.TrimStart(':').Replace('.', '_');
            var handle = PortalFileChooser.PortalPath + "/request/" + sender + "/" + options["handle_token"].GetString();

            // The reply goes out before the signal, so the caller gets its handle first and the
            // outcome second.
            using (var reply = context.CreateReplyWriter("o"))
            {
                reply.WriteObjectPath(handle);
                context.Reply(reply.CreateMessage());
            }

            using var signal = connection.GetMessageWriter();
            signal.WriteSignalHeader(null, handle, PortalFileChooser.RequestInterface, "Response", "ua{sv}");
            signal.WriteUInt32(code);
            // The uris entry is sent even when the array is empty, as in the cancelled case.
            signal.WriteDictionary(new Dictionary<string, VariantValue> { ["uris"] = VariantValue.Array(uris) });
            connection.TrySendMessage(signal.CreateMessage());
            return ValueTask.CompletedTask;
        }

        public void Dispose() => connection.Dispose();
    }
}
