/*
 * Runs the file chooser against small shell scripts that play the dialog programs. Install writes
 * a script that records its arguments and then prints or exits as the test wants; Chooser builds a
 * chooser whose environment leads to that script; ChoiceFor makes the request through the album
 * picker, so titles and filters come from the game's own texts. A test installs the script before
 * it asks for a picture, then compares the outcome and the recorded arguments.
 */
namespace SlimeToy.Tests.Platform;

using SlimeToy.Engine.Platform;
using SlimeToy.Platform;
using SlimeToy.Shell;
using SlimeToy.Tests.Shell;

/// <summary>
/// zenity and kdialog as stand-in scripts on a PATH of the test's own: the arguments they are
/// started with (the translated title, the window they open over, the named picture filter) and
/// how their answer becomes the outcome.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DialogFileChooserTests : IDisposable
{
    /// <summary>
    /// Holds both the scripts and the file they write their arguments to.
    /// </summary>
    private readonly string m_bin = Directory.CreateTempSubdirectory("slimetoy-dialogs-").FullName;

    public void Dispose() => Directory.Delete(m_bin, recursive: true);

    private string ArgumentsFile => Path.Combine(m_bin, "arguments");

    /// <summary>
    /// Program, window id in hex (empty for none) and the exact arguments in order. The id is
    /// passed on in decimal: 0x3a00007 becomes 60817415. The two programs differ in more than
    /// option names: zenity gets the folder with a slash at its end and the filter's name before
    /// the patterns, kdialog no slash and the name after them.
    /// </summary>
    public static TheoryData<string, string, string[]> Arguments => new()
    {
        {
            "zenity", "",
            ["--file-selection", "--title=Choose a picture", "--filename=/home/me/Pictures/", "--file-filter=Pictures (PNG, JPEG) | *.png *.jpg *.jpeg *.PNG *.JPG *.JPEG"]
        },
        {
            "zenity", "0x3a00007",
            ["--file-selection", "--title=Choose a picture", "--attach=60817415", "--filename=/home/me/Pictures/", "--file-filter=Pictures (PNG, JPEG) | *.png *.jpg *.jpeg *.PNG *.JPG *.JPEG"]
        },
        {
            "kdialog", "",
            ["--title", "Choose a picture", "--getopenfilename", "/home/me/Pictures", "*.png *.jpg *.jpeg *.PNG *.JPG *.JPEG|Pictures (PNG, JPEG)"]
        },
        {
            "kdialog", "0x3a00007",
            ["--title", "Choose a picture", "--attach", "60817415", "--getopenfilename", "/home/me/Pictures", "*.png *.jpg *.jpeg *.PNG *.JPG *.JPEG|Pictures (PNG, JPEG)"]
        },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public async Task The_dialog_gets_the_translated_title_the_window_as_its_parent_and_a_named_filter(string program, string window, string[] expected)
    {
        // The answer has a blank in the path and a newline after it: the blank must survive and
        // the newline must not.
        Install(program, "printf '/home/me/Pictures/a b.png\\n'; exit 0");
        var choice = ChoiceFor("en", window.Length == 0 ? 0 : Convert.ToUInt64(window, 16));

        var outcome = await Chooser(program).ChooseAsync(choice);

        Assert.Equal(ChooserOutcome.Chosen("/home/me/Pictures/a b.png"), outcome);
        // Each argument ends with a NUL, so the split leaves one empty piece after the last:
        // "a\0b\0" gives "a", "b" and "". The range drops that piece, and the rest must match in
        // count and order.
        Assert.Equal(expected, File.ReadAllText(ArgumentsFile).Split('\0')[..^1]);
    }

    [Theory]
    [InlineData("zh-Hans", "--title=选择图片", "--file-filter=图片 (PNG, JPEG) | ")]
    [InlineData("zh-Hant", "--title=選擇圖片", "--file-filter=圖片 (PNG, JPEG) | ")]
    public async Task The_title_and_the_filter_speak_the_users_language(string language, string title, string filter)
    {
        // The script records its arguments before it runs the body, so they can be read even
        // though the dialog is cancelled.
        Install("zenity", "exit 1");

        var outcome = await Chooser("zenity").ChooseAsync(ChoiceFor(language, 0));

        Assert.Equal(ChooserOutcome.Cancelled, outcome);
        var arguments = File.ReadAllText(ArgumentsFile).Split('\0');
        Assert.Contains(title, arguments);
        Assert.Contains(arguments, a => a.StartsWith(filter, StringComparison.Ordinal));
    }

    /// <summary>
    /// Exit code 0 with nothing printed names no file and counts as a cancel, just as exit code 1
    /// does. Code 5 is a failure and gives Unavailable, which is a different outcome from the user
    /// saying no.
    /// </summary>
    [Theory]
    [InlineData("exit 1", false)]
    [InlineData("exit 0", false)]
    [InlineData("echo broken >&2; exit 5", true)]
    public async Task A_cancel_is_a_cancel_and_a_failing_program_hands_the_choice_on(string body, bool handsOn)
    {
        Install("kdialog", body);

        var outcome = await Chooser("kdialog").ChooseAsync(ChoiceFor("en", 0));

        Assert.Equal(handsOn ? ChooserOutcome.Unavailable : ChooserOutcome.Cancelled, outcome);
    }

    [Fact]
    public void A_title_the_caller_gives_is_kept_and_without_a_window_there_is_no_parent()
    {
        var host = TestGame.NewHost(out _);
        host.SetService(new PlatformText { Translate = LanguageManager.GetSystemLanguageText });
        var album = new DesktopAlbumPicker(host, [], () => "/p");

        var choice = album.ChoiceFor("Mine");

        // The filter name is copied from the result itself, so this comparison covers the title,
        // the folder and the window id 0 but not the filter's text.
        Assert.Equal(new PictureChoice("Mine", "/p", choice.FilterName, 0), choice);
        Assert.Equal(("", ""), (choice.PortalParent, choice.DialogParent));
    }

    // The choice the album asks for on a host in <paramref name="language"/> whose window has the X11 id <paramref name="window"/>.
    private static PictureChoice ChoiceFor(string language, ulong window)
    {
        var host = TestGame.NewHost(out _);
        // This source is static and keeps its value after the method returns, so each call sets
        // the language it needs.
        LanguageManager.DeviceLanguageSource = () => language;
        host.SetService(new PlatformText { Translate = LanguageManager.GetSystemLanguageText });
        if (window != 0)
        {
            host.SetService(new NativeWindow(window));
        }

        // An empty title asks for the translated one, such as "Choose a picture" in English.
        return new DesktopAlbumPicker(host, [], () => "/home/me/Pictures").ChoiceFor("");
    }

    // A stand-in that writes its arguments, each ended by a NUL, then runs body.
    private void Install(string program, string body)
    {
        var path = Path.Combine(m_bin, program);
        // Quoting "$@" keeps an argument with blanks in one piece. The redirection empties the
        // file first, so it holds the arguments of the last run.
        File.WriteAllText(path, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\0' \"$a\"; done > '{ArgumentsFile}'\n{body}\n");
        // Without the execute bit the script could not be started as a program.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private DialogFileChooser Chooser(string program)
    {
        // A fixed environment: the script's folder is the whole PATH, a display is set and any
        // other variable is missing, so programs and settings of the machine that runs the tests
        // don't count.
        string? Environment(string name) => name switch { "PATH" => m_bin, "DISPLAY" => ":0", _ => null };
        return program == "zenity" ? DialogFileChooser.Zenity(Environment) : DialogFileChooser.KDialog(Environment);
    }
}
