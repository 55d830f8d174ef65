namespace SlimeToy.Platform;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

/// <summary>
/// The in-app picture browser, for a desktop without a file chooser of its own: folders and
/// picture files of one folder as tiles with thumbnails made in the background, shortcuts to
/// the parent, home and pictures folders, a field for a typed or pasted path, the keyboard
/// (arrows, Enter, Backspace for the parent, Escape to close) and the wheel. It ends once, with
/// the chosen file or with none, and takes itself off the screen.
/// </summary>
public sealed class PictureBrowser : Component
{
    /// <summary>Name of the overlay object under "/UI".</summary>
    public const string ObjectName = "PictureBrowser";

    public const string TitleText = "选择图片";
    public const string UpText = "上一级";
    public const string HomeText = "主文件夹";
    public const string PicturesText = "图片";
    public const string CancelText = "取消";
    public const string OpenText = "打开";
    public const string LoadingText = "正在读取...";
    public const string EmptyText = "这个文件夹里没有图片";
    public const string UnreadableText = "无法打开这个文件夹";
    public const string NotFoundText = "找不到这个文件或文件夹";
    public const string PathHint = "输入或粘贴路径...";

    // Tiles made and thumbnails shown per frame: a large folder fills in over a few frames.
    private const int TilesPerFrame = 40;
    private const int ThumbnailsPerFrame = 6;

    private static readonly Logger s_log = Log.For("Album");
    private static readonly Color s_tile = new(1f, 1f, 1f);
    private static readonly Color s_selected = new(1f, 0.80f, 0.88f);

    private readonly List<PictureEntry> m_entries = [];
    private readonly List<Image> m_tiles = [];
    private readonly List<Image> m_thumbs = [];

    // The browser owns its thumbnails' textures: freed with their tiles, so a pick leaves none behind.
    private readonly List<Texture2D> m_thumbnailTextures = [];
    private PictureThumbnails? m_thumbnails;
    private Action<string?>? m_done;
    private int m_listing;
    private int m_selected = -1;

    /// <summary>The folder shown.</summary>
    public string Folder { get; private set; } = "";

    /// <summary>The pictures folder the shortcut goes to.</summary>
    public string PicturesFolder { get; set; } = PictureFolders.Home;

    /// <summary>The entries of the folder shown, folders first.</summary>
    public IReadOnlyList<PictureEntry> Entries => m_entries;

    /// <summary>Tiles made so far (they are made a few per frame).</summary>
    public int TileCount => m_tiles.Count;

    /// <summary>Tiles that show a thumbnail by now.</summary>
    public int ThumbnailCount { get; private set; }

    public int SelectedIndex => m_selected;

    internal PictureBrowserView View { get; set; } = null!;

    /// <summary>Opens the browser over the scene's UI at <paramref name="choice"/>'s folder.</summary>
    public static PictureBrowser Open(Scene scene, PictureChoice choice, string picturesFolder, Action<string?> done)
    {
        var browser = PictureBrowserView.Build(scene, choice.Title.Length > 0 ? choice.Title : PlatformText.Get(TitleText));
        browser.m_done = done;
        browser.PicturesFolder = picturesFolder;
        browser.m_thumbnails = new PictureThumbnails();
        browser.ShowFolder(choice.StartFolder);
        return browser;
    }

    /// <summary>Shows a folder; its listing is read in the background.</summary>
    public void ShowFolder(string folder)
    {
        Folder = Path.GetFullPath(folder);
        View.PathField.Text = Folder;
        ClearTiles();
        View.SetStatus(PlatformText.Get(LoadingText));
        var listing = ++m_listing;
        var host = Host;
        var shown = Folder;
        _ = Task.Run(() =>
        {
            var entries = PictureFolderListing.List(shown, out var reason);
            host.MainThread.Post(() => OnListed(listing, entries, reason));
        });
    }

    /// <summary>
    /// Up from the folder the path field names (a typed one that was not found too), else the one
    /// shown: to the nearest parent that exists.
    /// </summary>
    public void ShowParent()
    {
        var typed = ExpandPath(View.PathField.Text);
        var from = typed.Length > 0 ? Path.GetFullPath(typed, Folder) : Folder;
        if (NearestFolder(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(from))) is { } parent)
        {
            ShowFolder(parent);
        }
    }

    public void ShowHome() => ShowFolder(PictureFolders.Home);

    public void ShowPictures() => ShowFolder(PicturesFolder);

    /// <summary>A typed or pasted path: a folder is shown, a file is chosen.</summary>
    public void OpenPath(string typed)
    {
        var path = ExpandPath(typed);
        if (path.Length == 0)
        {
            View.SetStatus(PlatformText.Get(NotFoundText));
            return;
        }

        // A relative path is taken from the folder shown, as a file manager's location bar takes it.
        path = Path.GetFullPath(path, Folder);
        if (Directory.Exists(path))
        {
            ShowFolder(path);
        }
        else if (File.Exists(path))
        {
            Finish(Path.GetFullPath(path));
        }
        else
        {
            View.SetStatus(PlatformText.Get(NotFoundText));
        }
    }

    // A typed or pasted path without its quotes, a file:// address as its path, ~ as the home folder.
    private static string ExpandPath(string typed)
    {
        var path = typed.Trim().Trim('"', '\'');
        if (path.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            path = Uri.UnescapeDataString(path["file://".Length..]);
        }

        return path.StartsWith('~') ? PictureFolders.Home + path[1..] : path;
    }

    // The folder itself when it exists, else its nearest parent that does.
    private static string? NearestFolder(string? folder)
    {
        for (var f = folder; !string.IsNullOrEmpty(f); f = Path.GetDirectoryName(f))
        {
            if (Directory.Exists(f))
            {
                return f;
            }
        }

        return null;
    }

    /// <summary>Opens entry <paramref name="index"/>: a folder is shown, a picture chosen.</summary>
    public void OpenEntry(int index)
    {
        if ((uint)index >= (uint)m_entries.Count)
        {
            return;
        }

        var entry = m_entries[index];
        if (entry.IsFolder)
        {
            ShowFolder(entry.Path);
        }
        else
        {
            Finish(entry.Path);
        }
    }

    /// <summary>Closes the browser without a choice.</summary>
    public void Cancel() => Finish(null);

    public void Select(int index)
    {
        if (m_entries.Count == 0)
        {
            return;
        }

        index = Math.Clamp(index, 0, m_entries.Count - 1);
        if (m_selected >= 0 && m_selected < m_tiles.Count)
        {
            m_tiles[m_selected].Color = s_tile;
        }

        m_selected = index;
        if (index < m_tiles.Count)
        {
            m_tiles[index].Color = s_selected;
            View.ScrollTo(index);
        }
    }

    protected override void OnUpdate()
    {
        MakeTiles();
        m_thumbnails?.Drain(ThumbnailsPerFrame, ShowThumbnail);
        if (m_thumbnails?.HasWork == true)
        {
            // Thumbnails arrive from other threads: keep drawing until the last one shows.
            Host.Frames.Request();
        }

        ReadKeys();
    }

    // Taken away with its scene: the pick ends without a picture, so the album is free again.
    protected override void OnDestroy()
    {
        m_thumbnails?.Dispose();
        FreeThumbnailTextures();
        var done = m_done;
        m_done = null;
        done?.Invoke(null);
    }

    private void ReadKeys()
    {
        var input = Host.GetSystem<InputSystem>();
        if (input == null)
        {
            return;
        }

        if (input.GetKeyDown(Key.Escape) && !input.IsConsumed(Key.Escape))
        {
            // The back key closes the browser and nothing else (while typing the path it only ends the typing).
            input.Consume(Key.Escape);
            Cancel();
            return;
        }

        if (input.Focused != null)
        {
            return;
        }

        // Each press counts, in order: three quick Downs move three rows. Those the path field took
        // (its Backspaces, the Enter that ended the typing) are not the browser's.
        var events = input.KeyboardEvents;
        var field = View.PathField;
        for (var i = input.KeyboardEventsTakenByField; i < events.Count && !IsDestroyed; i++)
        {
            if (input.Focused == null && IsForPathField(events[i]))
            {
                // Typing goes to the path, as in a file manager's location bar: a fresh path over the
                // folder shown, a correction at the end of one that was not found.
                var fresh = field.Text == Folder;
                field.ActivateInputField();
                if (fresh)
                {
                    field.SelectAll();
                }
            }

            if (input.Focused == field)
            {
                // The rest of this frame's keys are the field's, as the next frames' are.
                field.OnKeyEvent(input, events[i]);
            }
            else if (events[i].IsPress)
            {
                ReadKey(events[i]);
            }
        }
    }

    // A character, or Backspace or Delete while the field holds a path that is not the folder shown.
    private bool IsForPathField(in KeyboardEvent e) =>
        e.Kind == KeyEventKind.Text
            ? (e.Modifiers & (KeyModifiers.Control | KeyModifiers.Alt)) != KeyModifiers.Control
            : e.IsPress && (e.Key is Key.Backspace or Key.Delete) && View.PathField.Text != Folder;

    private void ReadKey(in KeyboardEvent e)
    {
        var columns = View.Columns;
        switch (e.Key)
        {
            case Key.Right:
                Select(m_selected + 1);
                break;
            case Key.Left:
                Select(m_selected - 1);
                break;
            case Key.Down:
                Select(m_selected < 0 ? 0 : m_selected + columns);
                break;
            case Key.Up:
                Select(m_selected - columns);
                break;
            case Key.PageDown:
                Select(m_selected + (columns * View.VisibleRows));
                break;
            case Key.PageUp:
                Select(m_selected - (columns * View.VisibleRows));
                break;
            case Key.Enter when e.Kind == KeyEventKind.Down && m_selected >= 0:
                OpenEntry(m_selected);
                break;
            case Key.Backspace:
                ShowParent();
                break;
        }
    }

    private void OnListed(int listing, IReadOnlyList<PictureEntry>? entries, string reason)
    {
        if (listing != m_listing || IsDestroyed)
        {
            return;
        }

        if (entries == null)
        {
            s_log.Warning($"Cannot list '{Folder}': {reason}");
            View.SetStatus(PlatformText.Get(UnreadableText));
            return;
        }

        m_entries.AddRange(entries);
        View.SetStatus(entries.Any(e => !e.IsFolder) ? "" : PlatformText.Get(EmptyText));
        View.SetContentRows(entries.Count);
        var files = new List<(int, string)>();
        for (var i = 0; i < entries.Count; i++)
        {
            if (!entries[i].IsFolder)
            {
                files.Add((i, entries[i].Path));
            }
        }

        m_thumbnails?.Start(files);
    }

    private void MakeTiles()
    {
        var end = Math.Min(m_entries.Count, m_tiles.Count + TilesPerFrame);
        for (var i = m_tiles.Count; i < end; i++)
        {
            var index = i;
            var (tile, thumb) = View.AddTile(m_entries[i], () => OpenEntry(index));
            m_tiles.Add(tile);
            m_thumbs.Add(thumb);
            if (i == m_selected)
            {
                tile.Color = s_selected;
            }
        }
    }

    private void ShowThumbnail(int index, Texture2D? texture)
    {
        if (texture == null)
        {
            return;
        }

        if (index >= m_thumbs.Count)
        {
            texture.Destroy();
            return;
        }

        m_thumbnailTextures.Add(texture);
        var thumb = m_thumbs[index];
        thumb.Sprite = Sprite.Create(texture);
        thumb.Color = Color.White;
        thumb.PreserveAspect = true;
        ThumbnailCount++;
    }

    private void ClearTiles()
    {
        // The old tiles still draw until the frame ends: without their pictures.
        foreach (var thumb in m_thumbs)
        {
            thumb.Sprite = null;
        }

        m_entries.Clear();
        m_tiles.Clear();
        m_thumbs.Clear();
        ThumbnailCount = 0;
        m_selected = -1;
        m_thumbnails?.Start([]);
        View.ClearTiles();
        FreeThumbnailTextures();
    }

    private void FreeThumbnailTextures()
    {
        foreach (var texture in m_thumbnailTextures)
        {
            texture.Destroy();
        }

        m_thumbnailTextures.Clear();
    }

    private void Finish(string? path)
    {
        if (m_done == null)
        {
            return;
        }

        var done = m_done;
        m_done = null;
        m_thumbnails?.Dispose();
        m_thumbnails = null;
        GameObject.Destroy();
        done(path);
    }
}
