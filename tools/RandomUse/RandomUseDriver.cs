namespace SlimeToy.RandomUse;

using System.Globalization;
using System.Numerics;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.UI;

/// <summary>
/// A user who does anything in any order, from a seed: clicks on whatever the UI tree shows as
/// clickable (and sometimes on nothing), single and multi-finger presses, holds and drags on the
/// slime, the back key, the wheel, typing (emoji and CJK, pastes), window resizes, waits long
/// enough for dialogs, videos and glides to finish, dropped files, and, whenever the album or the
/// camera is asked, a sound or damaged picture or a cancel. The same seed makes the same run.
/// </summary>
public sealed class RandomUseDriver
{
    /// <summary>Window sizes a user drags the window to (the smallest the window allows included).</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(540, 960), (360, 360), (1280, 720), (720, 1280), (1920, 1080), (400, 1300), (1000, 1000)];

    // Typed text: letters, CJK, emoji with modifiers and joiners, flags, combining marks, bidi and invisible marks.
    private static readonly string[] s_typed =
    [
        "Slimy", "my slime 2", "史莱姆", "果凍史萊姆", "スライム", "👍🏽", "👩‍👩‍👧‍👦", "🇯🇵🇨🇳", "🦄✨💖", "é", "\u202Eevil\u202C", "\u200B\uFEFF",
        "a b  c", "0,5", "1e9", "../../etc/passwd", "customSlime1", "_ _", "NaN", "ＡＢＣ", "ﷺ", "Zalgơ̴̡͓͎̯", new string('w', 40),
    ];

    // What a paste brings: lines, tabs, a lone surrogate, a long text.
    private static readonly string[] s_clipboard = ["pasted\nline\ttab", "half \uD83D pair", new string('長', 3000), "", "🙂 ok"];

    private static readonly float[] s_waitFrames = [1f / 60f, 1f / 30f, 0.1f, 0.25f];

    private static readonly Key[] s_editKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End, Key.Enter, Key.Tab, Key.Space, Key.A];

    private readonly AppSession m_app;
    private readonly PictureShelf m_shelf;
    private readonly Random m_random;
    private readonly UiTreeSnapshot m_tree = new();
    private readonly UiLayout m_layout = new();
    private readonly List<UiTreeNode> m_clickables = [];
    private readonly Dictionary<string, int> m_clicks = [];
    private int m_nextFinger = 10;

    public RandomUseDriver(AppSession app, PictureShelf shelf, int seed)
    {
        m_app = app;
        m_shelf = shelf;
        m_random = new Random(seed);
        app.Host.Random.Reseed(seed);
    }

    /// <summary>Does one random thing and lets the app answer; returns what was done, for the replay log.</summary>
    public string Step()
    {
        HoldPicture();
        var roll = m_random.Next(100);
        return roll switch
        {
            < 40 => ClickClickable(),
            < 44 => ClickAnywhere(),
            < 58 => TouchSlime(),
            < 64 => ManyFingers(),
            < 68 => Back(),
            < 73 => Wheel(),
            < 80 => TypeText(),
            < 83 => Resize(),
            < 94 => Wait(),
            < 96 => DropFile(),
            _ => HoldHard(),
        };
    }

    /// <summary>The UI tree as the app shows it now.</summary>
    public UiTreeSnapshot Tree()
    {
        var scene = m_app.Host.Scenes.Active;
        if (scene != null)
        {
            m_layout.Run(scene, m_app.Host.Screen);
        }

        m_tree.Capture(scene, m_app.Host.Screen);
        return m_tree;
    }

    // Whatever the album or camera is asked for next: mostly a sound picture, often a damaged one, sometimes a cancel.
    private void HoldPicture()
    {
        var roll = m_random.Next(20);
        m_app.Pictures.Hold(roll switch
        {
            < 10 => Pick(m_shelf.Sound),
            < 17 => Pick(m_shelf.Damaged),
            _ => null,
        });
    }

    private string ClickClickable()
    {
        var tree = Tree();
        m_clickables.Clear();
        foreach (var node in tree.Nodes)
        {
            if (node.Clickable)
            {
                m_clickables.Add(node);
            }
        }

        if (m_clickables.Count == 0)
        {
            return ClickAnywhere();
        }

        var chosen = PickFresh(tree);
        var path = tree.PathOf(chosen);
        m_clicks[path] = m_clicks.GetValueOrDefault(path) + 1;
        var point = Middle(chosen.Screen);
        Tap(point);
        return $"click {path} at {Show(point)}";
    }

    // Mostly what was clicked least so far, so that a screen with one button cannot hold the run.
    private UiTreeNode PickFresh(UiTreeSnapshot tree)
    {
        var weights = new double[m_clickables.Count];
        var total = 0.0;
        for (var i = 0; i < weights.Length; i++)
        {
            weights[i] = 1.0 / (1 + m_clicks.GetValueOrDefault(tree.PathOf(m_clickables[i])));
            total += weights[i];
        }

        var roll = m_random.NextDouble() * total;
        for (var i = 0; i < weights.Length; i++)
        {
            roll -= weights[i];
            if (roll <= 0)
            {
                return m_clickables[i];
            }
        }

        return m_clickables[^1];
    }

    private string ClickAnywhere()
    {
        var point = RandomPoint();
        Tap(point);
        return $"click at {Show(point)}";
    }

    private void Tap(Vector2 point)
    {
        var finger = NextFinger();
        m_app.Input.Hover(point.X, point.Y).Press(finger, point.X, point.Y);
        m_app.Frame();
        m_app.Input.Release(finger, point.X, point.Y);

        // Dialog buttons act 0.2 s after the click.
        m_app.Frames(m_random.Next(2, 30));
    }

    private string TouchSlime()
    {
        var finger = NextFinger();
        var from = RandomPoint();
        var to = RandomPoint();
        var frames = m_random.Next(1, 40);
        m_app.Input.Press(finger, from.X, from.Y);
        m_app.Frame();
        for (var i = 1; i <= frames; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)frames);
            m_app.Input.Move(finger, at.X, at.Y);
            m_app.Frame();
        }

        m_app.Input.Release(finger, to.X, to.Y);
        m_app.Frames(m_random.Next(1, 20));
        return $"drag {Show(from)} -> {Show(to)} in {frames} frames";
    }

    private string ManyFingers()
    {
        var count = m_random.Next(2, 6);
        var fingers = new (int Id, Vector2 At, Vector2 Step)[count];
        for (var i = 0; i < count; i++)
        {
            fingers[i] = (NextFinger(), RandomPoint(), new Vector2(m_random.Next(-12, 13), m_random.Next(-12, 13)));
            m_app.Input.Press(fingers[i].Id, fingers[i].At.X, fingers[i].At.Y);
        }

        var frames = m_random.Next(1, 50);
        for (var f = 0; f < frames; f++)
        {
            for (var i = 0; i < count; i++)
            {
                fingers[i].At += fingers[i].Step;
                m_app.Input.Move(fingers[i].Id, fingers[i].At.X, fingers[i].At.Y);
            }

            m_app.Frame();
        }

        // Fingers lift in any order, some frames apart.
        foreach (var i in Enumerable.Range(0, count).OrderBy(_ => m_random.Next()))
        {
            m_app.Input.Release(fingers[i].Id, fingers[i].At.X, fingers[i].At.Y);
            m_app.Frames(m_random.Next(0, 3));
        }

        m_app.Frames(m_random.Next(1, 20));
        return $"{count} fingers for {frames} frames";
    }

    private string HoldHard()
    {
        var finger = NextFinger();
        var at = RandomPoint();
        var seconds = 0.5f + (float)m_random.NextDouble() * 2.5f;
        m_app.Input.Press(finger, at.X, at.Y);
        m_app.Wait(seconds);
        m_app.Input.Release(finger, at.X, at.Y);
        m_app.Frames(5);
        return $"hold {Show(at)} for {seconds.ToString("0.0", CultureInfo.InvariantCulture)} s";
    }

    private string Back()
    {
        m_app.Input.Tap(Key.Escape);
        m_app.Frames(m_random.Next(2, 30));
        return "back key";
    }

    private string Wheel()
    {
        var at = RandomPoint();
        var notches = m_random.Next(-6, 7);
        m_app.Input.Hover(at.X, at.Y).Scroll(notches);
        m_app.Frames(m_random.Next(1, 40));
        return $"wheel {notches} at {Show(at)}";
    }

    private string TypeText()
    {
        var roll = m_random.Next(10);
        string done;
        if (roll < 6)
        {
            var text = Pick(s_typed);
            m_app.Input.Type(text);
            done = $"type '{Escaped(text)}'";
        }
        else if (roll < 8)
        {
            var key = Pick(s_editKeys);
            m_app.Input.Tap(key);
            done = $"key {key}";
        }
        else
        {
            var (input, clipboard) = (m_app.Input, Pick(s_clipboard));
            input.Clipboard = clipboard;
            input.KeyDown(Key.LeftControl);
            m_app.Frame();
            input.Tap(Key.V);
            m_app.Frame();
            input.KeyUp(Key.LeftControl);
            done = $"paste '{Escaped(clipboard)}'";
        }

        m_app.Frames(m_random.Next(1, 10));
        return done;
    }

    private string Resize()
    {
        var (width, height) = Pick(WindowSizes);
        m_app.Resize(width, height);
        m_app.Frames(m_random.Next(1, 10));
        return $"resize to {width} x {height}";
    }

    // Long enough, often, for a dialog step, a video (5 s), a glide or a healing dent to finish; in
    // frames as long as a window that naps while nothing moves may run them.
    private string Wait()
    {
        var seconds = m_random.Next(4) == 0 ? 2f + m_random.Next(6) : 0.1f + (float)m_random.NextDouble();
        var frame = Pick(s_waitFrames);
        m_app.Wait(seconds, frame);
        return string.Create(CultureInfo.InvariantCulture, $"wait {seconds:0.0} s in frames of {frame:0.000} s");
    }

    private string DropFile()
    {
        var path = m_random.Next(2) == 0 ? Pick(m_shelf.Sound) : Pick(m_shelf.Damaged);
        var at = RandomPoint();
        m_app.Input.Hover(at.X, at.Y).Drop(path);
        m_app.Frames(m_random.Next(2, 20));
        return $"drop {Path.GetFileName(path)}";
    }

    private int NextFinger()
    {
        // Ids as a touch screen hands them out: new for each touch, sometimes an old one again.
        m_nextFinger = m_random.Next(8) == 0 ? m_random.Next(0, 3) : m_nextFinger + 1;
        return m_nextFinger;
    }

    private Vector2 RandomPoint()
    {
        var screen = m_app.Host.Screen;
        return new Vector2((float)(m_random.NextDouble() * screen.Width), (float)(m_random.NextDouble() * screen.Height));
    }

    // The middle of what the window shows of the rectangle.
    private Vector2 Middle(Rect screenRect)
    {
        var screen = m_app.Host.Screen;
        var shown = screenRect.Intersect(new Rect(0, 0, screen.Width, screen.Height));
        return shown.Width > 0 && shown.Height > 0 ? shown.Center : screenRect.Center;
    }

    private T Pick<T>(IReadOnlyList<T> items) => items[m_random.Next(items.Count)];

    private static string Show(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0},{p.Y:0})");

    /// <summary>Text as a log line shows it: control characters and halves of surrogate pairs escaped, long texts cut.</summary>
    public static string Escaped(string text)
    {
        var shown = text.Length > 40 ? text[..40] : text;
        var sb = new System.Text.StringBuilder();
        for (var i = 0; i < shown.Length; i++)
        {
            var c = shown[i];
            if (char.IsHighSurrogate(c) && i + 1 < shown.Length && char.IsLowSurrogate(shown[i + 1]))
            {
                sb.Append(c).Append(shown[++i]);
            }
            else if (char.IsControl(c) || char.IsSurrogate(c))
            {
                sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
            else
            {
                sb.Append(c);
            }
        }

        return text.Length > shown.Length ? sb.Append(CultureInfo.InvariantCulture, $"... ({text.Length} chars)").ToString() : sb.ToString();
    }
}
