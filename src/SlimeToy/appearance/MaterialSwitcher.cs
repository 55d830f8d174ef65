namespace SlimeToy.Appearance;

using System.Collections;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Scheduling;
using SlimeToy.Engine.Storage;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>
/// Decides what the slime is drawn with: a catalogue material, a photo, or a photo blended
/// with a catalogue material. Restores the stored material info when the play screen starts,
/// applies the picker's choices, swaps the two photo variants when the shape changes and runs
/// the two colour buttons with the colour picker. The photo controls live in the photo part
/// of this class.
/// </summary>
public sealed partial class MaterialSwitcher : Component, IPhotoTarget
{
    /// <summary>Body text of the box shown while a photo is blended with a material.</summary>
    public const string LoadingText = "加载中，请稍后...";

    /// <summary>The colour of pressed-in areas.</summary>
    public const string PressedColorProperty = "_Color_Pressed";

    private static readonly Logger s_log = Log.For("Material");

    private MeshRenderer? m_Renderer;
    private Material[]? m_Materials;
    private Material? m_photoMaterial;
    private Material? m_uniformMaterial;
    private HueBoard? colorPicker;
    private GameObject? m_ScrollPanelObj;
    private GameObject? m_CloseButtonObj;
    private Texture2D? m_newTexture;

    // The photo as picked or restored, kept to fit it again when the window changes size; a
    // picked one is turned to portrait when wider than high, a restored one was shown as it is.
    private Texture2D? m_photoSource;
    private bool m_sourceTurns;

    // A photo fitted on a worker as its file was read has that file as its source instead; the
    // generation counts photos, so a fit still running for an older one is dropped.
    private string? m_photoFile;
    private int m_photoGeneration;

    // The photo on the slime as PNG, encoded on a worker as it went on, for a save.
    private (Texture2D Photo, Task<byte[]> Png)? m_photoPng;

    // The photo blended with a catalogue material, when one is shown, and that material.
    private Texture2D? m_blend;
    private Material? m_blendedWith;

    // When the window took a size other than the one photos are fitted to (seconds of the host's clock).
    private double? m_resizedAt;
    private int m_MaterialIndex;
    private bool m_blending;
    private Material? m_CurBoundsMaterial;
    private Material? m_CurUniformMaterial;
    private Material? m_ActiveMaterial;

    /// <summary>The open play screen's switcher, from its start until the screen is left; none otherwise.</summary>
#pragma warning disable IDE1006 // the system's own name, letter for letter
    public static MaterialSwitcher? globalMaterialSwitcher
#pragma warning restore IDE1006
    {
        get => EngineHost.Current?.GetService<GlobalReference>()?.Instance is { IsDestroyed: false } found ? found : null;
        set => HostServices.RequireCurrent().GetOrAdd<GlobalReference>().Instance = value;
    }

    /// <summary>Draws the slime surface.</summary>
    public MeshRenderer? Renderer { get => m_Renderer; set => m_Renderer = value; }

    /// <summary>The photo material of the full-screen grid (shape 0).</summary>
    public Material? PhotoMaterial { get => m_photoMaterial; set => m_photoMaterial = value; }

    /// <summary>The photo material of every catalogue shape.</summary>
    public Material? UniformMaterial { get => m_uniformMaterial; set => m_uniformMaterial = value; }

    /// <summary>The colour picker; both colour buttons do nothing without one.</summary>
    public HueBoard? ColorPicker { get => colorPicker; set => colorPicker = value; }

    /// <summary>The item panel, hidden while the picker is open; may be unset.</summary>
    public GameObject? ScrollPanelObj { get => m_ScrollPanelObj; set => m_ScrollPanelObj = value; }

    /// <summary>The close button shown with the picker; may be unset.</summary>
    public GameObject? CloseButtonObj { get => m_CloseButtonObj; set => m_CloseButtonObj = value; }

    /// <summary>The open picker edits the main colour.</summary>
    public bool IsPressForeColorButton { get; set; }

    /// <summary>The open picker edits the pressed colour.</summary>
    public bool IsPressBackColorButton { get; set; }

    /// <summary>A photo texture is on the slime; nothing on the play screen clears it.</summary>
    public bool IsSetPhoto { get; set; }

    /// <summary>Seconds a new window size must last before the photo is fitted to it again (a drag at the window's edge passes many).</summary>
    public const float RefitDelay = 0.25f;

    /// <summary>The screen size in pixels that photo textures are fitted to: the window's at the start, then after each resize.</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>The screen-sized photo now on the slime (the photo alone, never the blend); none before a photo.</summary>
    public Texture2D? NewTexture => m_newTexture;

    /// <summary>The photo variant for the grid shape; none before the first photo.</summary>
    public Material? CurBoundsMaterial => m_CurBoundsMaterial;

    /// <summary>The photo variant for the catalogue shapes; none before the first photo.</summary>
    public Material? CurUniformMaterial => m_CurUniformMaterial;

    /// <summary>The photo variant last put on the renderer (a colour change puts a copy there instead).</summary>
    public Material? ActiveMaterial => m_ActiveMaterial;

    /// <summary>A new photo went on the slime: the picker deselects its material tile.</summary>
    public event Action? PhotoApplied;

    /// <summary>Material index of the treasure-hunt level.</summary>
    public int MaterialIndex { get => m_MaterialIndex; set => m_MaterialIndex = value; }

    /// <summary>The material catalogue, every material of "SlimeMaterials" in the folder's order; loaded on first use.</summary>
    public IReadOnlyList<Material> GetMaterials()
    {
        if (m_Materials == null)
        {
            m_Materials = [.. Host.Resources.LoadAll<Material>(CataloguePaths.SlimeMaterials)];
            if (m_Materials.Length == 0)
            {
                s_log.Error($"No materials in '{CataloguePaths.SlimeMaterials}'; the slime keeps the material it has");
            }
        }

        return m_Materials;
    }

    /// <summary>
    /// Applies a material info or a new photo. "" restores the stored material info (a saved photo
    /// first, then its base material); a catalogue index is stored and shown, or blended with the
    /// photo when one is on the slime; a texture becomes the photo, fitted to the screen.
    /// </summary>
    public void ChangeMaterial(string materialInfo, Texture2D? newTexture)
    {
        // Fitted first: nothing is stored for a picture that cannot be fitted.
        var fitted = newTexture == null ? null : GlobalControler.GetScreenSizeTexture(newTexture);
        materialInfo ??= "";
        if (materialInfo.Length == 0)
        {
            materialInfo = CurrentSlime.MaterialInfo;
            s_log.Debug("materialInfo:" + materialInfo);
            if (MaterialInfoText.IsSavedPhotoForm(materialInfo))
            {
                materialInfo = RestoreSavedPhoto(materialInfo);
            }
        }
        else
        {
            CurrentSlime.MaterialInfo = materialInfo;
            // Another material (or photo) comes in its own colours.
            CurrentSlime.ColorInfo = "";
        }

        if (fitted == null)
        {
            ApplyCatalogueChoice(materialInfo);
            return;
        }

        PutPhoto(fitted, newTexture, sourceFile: null);
    }

    /// <inheritdoc/>
    public void ChangeMaterialFitted(string materialInfo, Texture2D fitted, string sourceFile)
    {
        CurrentSlime.MaterialInfo = materialInfo ?? "";
        PutPhoto(fitted, source: null, sourceFile);
    }

    /// <summary>After a shape change: the photo variant that fits the new shape goes on the slime.</summary>
    public void SetMaterialUV()
    {
        if (m_CurBoundsMaterial == null || m_CurUniformMaterial == null)
        {
            return;
        }

        var grid = CurrentSlime.ShapeIndex == 0;
        if (!grid && m_ActiveMaterial == m_CurBoundsMaterial)
        {
            m_ActiveMaterial = m_CurUniformMaterial;
            PutOnRenderer(m_ActiveMaterial);
            RestoreStoredColors();
        }
        else if (grid && m_ActiveMaterial == m_CurUniformMaterial)
        {
            m_ActiveMaterial = m_CurBoundsMaterial;
            PutOnRenderer(m_ActiveMaterial);
            RestoreStoredColors();
        }
    }

    /// <summary>Back to catalogue material 0; the photo state stays, so a later shape change can bring a photo variant back.</summary>
    public void RefreshMaterial()
    {
        CurrentSlime.MaterialInfo = MaterialInfoText.FormatCatalogueIndex(0);
        CurrentSlime.ColorInfo = "";
        var materials = GetMaterials();
        if (materials.Count > 0)
        {
            PutOnRenderer(materials[0]);
        }
    }

    /// <summary>Deferred dialog step: hides the message box.</summary>
    public void InvokeLoadAd() => GlobalControler.GetMessageBoxObj()?.SetActive(false);

    /// <summary>End of a photo blend: hides the message box and shows both its buttons again.</summary>
    public void CancelMessageBox()
    {
        GlobalControler.GetMessageBoxObj()?.SetActive(false);
        GlobalControler.GetMessageBoxButton1Obj()?.SetActive(true);
        GlobalControler.GetMessageBoxButton2Obj()?.SetActive(true);
    }

    protected override void OnStart()
    {
        ScreenWidth = Host.Screen.Width;
        ScreenHeight = Host.Screen.Height;
        // Glitter flashes as the surface moves unless the player asked for reduced motion.
        Host.ShaderGlobals.SetVector(SlimeShaders.SparkleMotion, new System.Numerics.Vector4(MotionPreference.For(Host).Reduced ? 0f : 1f));
        var materials = GetMaterials();
        globalMaterialSwitcher = this;
        GlobalControler.PhotoTarget = this;
        // What a new slime wears, until (and unless) the stored material info names another.
        if (m_Renderer.IsAlive() && m_Renderer.SharedMaterial == null && materials.Count > 0)
        {
            PutOnRenderer(materials[0]);
        }

        m_restoringColors = true;
        ChangeMaterial("", null);
        if (!m_blending)
        {
            RestoreStoredColors();
        }
    }

    // A resize that has lasted fits the photo again, from its source, to the new size.
    protected override void OnUpdate()
    {
        var screen = Host.Screen;
        if (screen.Width == ScreenWidth && screen.Height == ScreenHeight)
        {
            m_resizedAt = null;
            return;
        }

        var now = Host.Clock.Time;
        m_resizedAt ??= now;
        var waited = now - m_resizedAt.Value;
        if (waited < RefitDelay)
        {
            Host.Frames.RequestIn(RefitDelay - waited);
            return;
        }

        m_resizedAt = null;
        ScreenWidth = screen.Width;
        ScreenHeight = screen.Height;
        RefitPhoto();
    }

    protected override void OnDestroy()
    {
        if (EngineHost.Current?.GetService<GlobalReference>() is { } reference && reference.Instance == this)
        {
            reference.Instance = null;
        }

        if (GlobalControler.PhotoTarget == this)
        {
            GlobalControler.PhotoTarget = null;
        }

        ReplaceBlend(null);
        ReplaceSource(null);
        m_newTexture?.Destroy();
        m_newTexture = null;
    }

    private void ApplyCatalogueChoice(string materialInfo)
    {
        if (MaterialInfoText.IsPhotoForm(materialInfo))
        {
            return;
        }

        var materials = GetMaterials();
        if (!MaterialInfoText.TryGetCatalogueIndex(materialInfo, materials.Count, out var index))
        {
            return;
        }

        if (!IsSetPhoto)
        {
            PutOnRenderer(materials[index]);
            return;
        }

        // Blend the photo with the material; the box without buttons keeps other choices out meanwhile.
        GlobalControler.SetMessageBoxText(LoadingText);
        GlobalControler.GetMessageBoxObj()?.SetActive(true);
        GlobalControler.GetMessageBoxButton1Obj()?.SetActive(false);
        GlobalControler.GetMessageBoxButton2Obj()?.SetActive(false);
        m_blending = true;
        StartCoroutine(UpdatePhotoWithMaterial(index, CancelMessageBox));
    }

    // A saved photo form: the stored photo goes on the slime when its file reads back; the base
    // material (when there is one) is what is applied next.
    private string RestoreSavedPhoto(string materialInfo)
    {
        var count = GetMaterials().Count;
        if (!MaterialInfoText.TryParseSavedPhoto(materialInfo, count, out var saved))
        {
            // A damaged photo part (a name that would leave the photo folder, a size that is no size).
            var hasBase = MaterialInfoText.TryGetSavedPhotoBase(materialInfo, count, out var baseIndex);
            s_log.Error($"The saved photo of '{materialInfo}' cannot be read; {(hasBase ? "its base material applies alone" : "the slime keeps its material")}");
            return hasBase ? MaterialInfoText.FormatCatalogueIndex(baseIndex) : materialInfo;
        }

        var photo = LoadSavedPhoto(saved.PhotoFile);
        if (photo != null)
        {
            // Saved at the window's size of that day: fitted to this one's like a picked photo.
            var fitted = FitToScreen(photo, turns: false);
            SetUpPhotoVariants(fitted);
            PutOnRenderer(m_ActiveMaterial);
            ReplacePhoto(fitted);
            ReplaceSource(photo, turns: false);
            m_photoFile = null;
            m_photoGeneration++;
            IsSetPhoto = true;
        }

        return saved.HasBase ? MaterialInfoText.FormatCatalogueIndex(saved.BaseIndex) : materialInfo;
    }

    private Texture2D? LoadSavedPhoto(string photoFile)
    {
        var folder = Host.GetService<DataFolder>();
        if (folder == null || !folder.Exists(photoFile))
        {
            s_log.Info($"The saved photo '{photoFile}' is missing; the base material applies alone");
            return null;
        }

        var bytes = folder.ReadAllBytes(photoFile);
        // Decoded at the picture's own size, checked against the decode limits before any pixels exist.
        var photo = bytes == null ? null : Texture2D.FromImageBytes(bytes, photoFile);
        if (photo == null)
        {
            s_log.Error($"The saved photo '{photoFile}' cannot be read; the base material applies alone");
        }

        return photo;
    }

    // The switcher keeps the picture as given, or the file it came from: the source of every later fit.
    private void PutPhoto(Texture2D fitted, Texture2D? source, string? sourceFile)
    {
        SetUpPhotoVariants(fitted);
        PutOnRenderer(m_ActiveMaterial);
        ReplacePhoto(fitted);
        ReplaceSource(source, turns: true);
        m_photoFile = sourceFile;
        m_photoGeneration++;
        m_blendedWith = null;
        PhotoApplied?.Invoke();
        IsSetPhoto = true;
    }

    // A picture of the screen's size that need not turn is used as it is (a photo saved in a window of this size).
    private Texture2D FitToScreen(Texture2D photo, bool turns) =>
        photo.Width == ScreenWidth && photo.Height == ScreenHeight && !(turns && photo.Width > photo.Height)
            ? photo
            : GlobalControler.GetScreenSizeTexture(photo, ScreenWidth, ScreenHeight, turns);

    /// <summary>
    /// The photo fitted again from its source to the screen size, with the blend made again from the
    /// same material: every material showing the old picture (a variant, a recoloured copy) shows the new.
    /// </summary>
    private void RefitPhoto()
    {
        if (!IsSetPhoto || m_newTexture == null || (m_newTexture.Width == ScreenWidth && m_newTexture.Height == ScreenHeight))
        {
            return;
        }

        if (m_photoSource != null)
        {
            ShowRefitted(FitToScreen(m_photoSource, m_sourceTurns));
        }
        else if (m_photoFile != null)
        {
            StartCoroutine(RefitFromFile(m_photoFile, m_photoGeneration, ScreenWidth, ScreenHeight));
        }
    }

    // A photo from a file is fitted again from the file, on a worker as when it was picked; a
    // newer photo or size meanwhile drops it. A file gone since is replaced by the photo shown.
    private IEnumerator RefitFromFile(string file, int generation, int width, int height)
    {
        var options = new ImageLoadOptions(CoverWidth: width, CoverHeight: height);
        var load = Task.Run(() =>
        {
            try
            {
                return (PhotoFileLoader.LoadFitted(file, options, out var reason), reason);
            }
            catch (Exception e)
            {
                return ((ImageCodec.Image?)null, e.Message);
            }
        });
        yield return new WaitForTask(load);
        if (generation != m_photoGeneration || width != ScreenWidth || height != ScreenHeight || m_newTexture == null)
        {
            yield break;
        }

        var (image, why) = load.Result;
        if (image == null)
        {
            s_log.Warning($"The photo '{file}' cannot be read again ({why}); the one shown is fitted to {width} x {height}");
            ShowRefitted(FitToScreen(m_newTexture, turns: false));
            yield break;
        }

        var refitted = Texture2D.FromImage(image, Path.GetFileName(file), TextureFormat.RGBA32, false, out _)!;
        refitted.AnisoLevel = 2;
        ShowRefitted(refitted);
    }

    private void ShowRefitted(Texture2D photo)
    {
        var oldPhoto = m_newTexture;
        var oldBlend = m_blend;
        var baseMap = m_blendedWith?.MainTexture;
        var blend = oldBlend != null && baseMap != null ? GlobalControler.MergeTexture(GlobalControler.TextureToTexture2D(baseMap), photo) : null;
        foreach (var material in new[] { m_CurBoundsMaterial, m_CurUniformMaterial, m_photoMaterial, m_uniformMaterial, CurrentMaterial() })
        {
            if (material == null)
            {
                continue;
            }

            if (ReferenceEquals(material.MainTexture, oldPhoto))
            {
                material.MainTexture = photo;
            }
            else if (oldBlend != null && ReferenceEquals(material.MainTexture, oldBlend))
            {
                material.MainTexture = blend ?? photo;
            }
        }

        ReplacePhoto(photo);
        ReplaceBlend(blend);
        s_log.Debug($"The photo is fitted again to {ScreenWidth} x {ScreenHeight}");
    }

    // The switcher owns the photo it shows and its blend: each picked or restored photo would
    // otherwise stay on the GPU for the rest of the run.
    private void ReplacePhoto(Texture2D photo)
    {
        if (m_newTexture != null && !ReferenceEquals(m_newTexture, photo) && !ReferenceEquals(m_newTexture, m_photoSource))
        {
            m_newTexture.Destroy();
        }

        m_newTexture = photo;
        ReplaceBlend(null);

        // Its pixels do not change while it is on the slime; a save then only writes the file.
        m_photoPng = photo.IsReadable && photo.Format == TextureFormat.RGBA32 ? (photo, Task.Run(photo.EncodeToPNG)) : null;
    }

    /// <summary>
    /// <paramref name="photo"/> as PNG, encoded on a worker since it went on the slime; none when it
    /// is not the photo on the slime or its pixels are not on the CPU.
    /// </summary>
    public Task<byte[]>? PhotoPng(Texture2D photo) =>
        m_photoPng is { } ahead && ReferenceEquals(ahead.Photo, photo) ? ahead.Png : null;

    // The source may be the shown photo itself (a saved photo at the screen's size).
    private void ReplaceSource(Texture2D? source, bool turns = false)
    {
        m_sourceTurns = turns;
        if (m_photoSource != null && !ReferenceEquals(m_photoSource, source) && !ReferenceEquals(m_photoSource, m_newTexture))
        {
            m_photoSource.Destroy();
        }

        m_photoSource = source;
    }

    private void ReplaceBlend(Texture2D? blend)
    {
        if (m_blend != null && !ReferenceEquals(m_blend, blend))
        {
            m_blend.Destroy();
        }

        m_blend = blend;
    }

    // Both photo variants show the texture; the one for the stored shape becomes the active one.
    private void SetUpPhotoVariants(Texture texture)
    {
        m_CurBoundsMaterial = m_photoMaterial;
        m_CurUniformMaterial = m_uniformMaterial;
        m_ActiveMaterial = CurrentSlime.ShapeIndex == 0 ? m_CurBoundsMaterial : m_CurUniformMaterial;
        m_CurBoundsMaterial?.SetTexture(Material.MainTextureProperty, texture);
        m_CurUniformMaterial?.SetTexture(Material.MainTextureProperty, texture);
    }

    private void PutOnRenderer(Material? material)
    {
        if (material == null)
        {
            return;
        }

        if (!m_Renderer.IsAlive())
        {
            s_log.Error($"The material switcher has no renderer; '{material.Name}' is not shown");
            return;
        }

        m_Renderer.SharedMaterial = material;
    }

    // The host keeps the reference, so two hosts (tests in parallel) never see each other's switcher.
    private sealed class GlobalReference
    {
        public MaterialSwitcher? Instance { get; set; }
    }
}
