namespace SlimeToy.Appearance;

using System.Collections;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Scheduling;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Shell;

// The photo controls: the album-or-camera choice in the message box, and the photo on the
// slime blended with a catalogue material.
public sealed partial class MaterialSwitcher
{
    /// <summary>Body text before the album opens.</summary>
    public const string AlbumExplanation = "即将要访问您的相册用来制作合成史莱姆可放心允许授权使用";

    /// <summary>Body text before the camera opens.</summary>
    public const string CameraExplanation = "将要调用您的照相机用来制作合成史莱姆照片需获取存储权限可放心允许授权使用";

    // Made on first use and shared by every photo dialog of this screen.
    private Action? m_closePhotoBox;
    private Action? m_confirmAlbum;
    private Action? m_confirmCamera;

    /// <summary>The photo button: the message box offers the album or the camera.</summary>
    public void PressPhotoModeButton()
    {
        GlobalControler.RestoreMessageBox();
        GlobalControler.GetMessageBoxObj()?.SetActive(true);
        GlobalControler.GetMessageBoxTextObj()?.SetActive(false);
        ShowChoice(GlobalControler.GetMessageBoxGalleryObj(), PressGalleryButton);
        ShowChoice(GlobalControler.GetMessageBoxCameraObj(), PressCameraButton);
        GlobalControler.GetMessageBoxButton1Obj()?.SetActive(false);
        m_closePhotoBox ??= ClosePhotoBox;
        GlobalControler.AddMessageBoxButton2Listener(m_closePhotoBox);
    }

    /// <summary>The album choice: why the album is needed, then the album on confirm.</summary>
    public void PressGalleryButton()
    {
        m_confirmAlbum ??= ConfirmAlbum;
        ExplainPhotoSource(AlbumExplanation, m_confirmAlbum);
    }

    /// <summary>The camera choice: why the camera is needed, then the camera on confirm.</summary>
    public void PressCameraButton()
    {
        m_confirmCamera ??= ConfirmCamera;
        ExplainPhotoSource(CameraExplanation, m_confirmCamera);
    }

    private static void ShowChoice(GameObject? choice, Action press)
    {
        if (choice == null)
        {
            return;
        }

        choice.SetActive(true);
        if (choice.GetComponent<Button>() is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(press);
        }
    }

    // Button2 keeps the close action of the choice.
    private static void ExplainPhotoSource(string explanation, Action confirm)
    {
        GlobalControler.GetMessageBoxTextObj()?.SetActive(true);
        GlobalControler.GetMessageBoxGalleryObj()?.SetActive(false);
        GlobalControler.GetMessageBoxCameraObj()?.SetActive(false);
        GlobalControler.GetMessageBoxButton1Obj()?.SetActive(true);
        GlobalControler.SetMessageBoxText(explanation);
        GlobalControler.AddMessageBoxButton1Listener(confirm);
    }

    private static void ClosePhotoBox()
    {
        GlobalControler.GetMessageBoxTextObj()?.SetActive(true);
        GlobalControler.GetMessageBoxGalleryObj()?.SetActive(false);
        GlobalControler.GetMessageBoxCameraObj()?.SetActive(false);
        GlobalControler.GetMessageBoxObj()?.SetActive(false);
        GlobalControler.GetMessageBoxButton1Obj()?.SetActive(true);
    }

    // A confirm while the album is still open elsewhere is ignored and the box stays.
    private static void ConfirmAlbum()
    {
        if (GlobalControler.AlbumPicker?.IsBusy == true)
        {
            return;
        }

        GlobalControler.PickImage(-1);
        GlobalControler.GetMessageBoxObj()?.SetActive(false);
    }

    private static void ConfirmCamera()
    {
        if (GlobalControler.CameraService?.IsBusy == true)
        {
            return;
        }

        GlobalControler.TakePicture(-1);
        GlobalControler.GetMessageBoxObj()?.SetActive(false);
    }

    /// <summary>The normal map the blend drops: the photo carries no bumps of the material.</summary>
    public const string NormalProperty = "_Normal";

    /// <summary>
    /// One second after a catalogue choice over a photo (the loading box is up): builds the two
    /// photo variants from the material, blends its picture half and half with the photo (or
    /// shows the photo alone when the material has no picture), puts the one for the stored shape
    /// on the slime and runs <paramref name="callback"/>.
    /// </summary>
    public IEnumerator UpdatePhotoWithMaterial(int materialIndex, Action? callback)
    {
        yield return new WaitForSeconds(1f);
        var materials = GetMaterials();
        if (materialIndex >= 0 && materialIndex < materials.Count)
        {
            BlendPhotoWith(materials[materialIndex]);
        }

        m_blending = false;
        if (m_restoringColors)
        {
            RestoreStoredColors();
        }

        callback?.Invoke();
    }

    private void BlendPhotoWith(Material catalogue)
    {
        var grid = CurrentSlime.ShapeIndex == 0;
        m_blendedWith = catalogue;
        m_CurBoundsMaterial = new Material(catalogue);
        m_CurBoundsMaterial.SetTexture(NormalProperty, null);
        // The shared twin itself, as the shapes use it.
        m_CurUniformMaterial = Host.Resources.Load<Material>(CataloguePaths.UniformTwin(catalogue.Name)) ?? new Material(catalogue);
        m_CurUniformMaterial.SetTexture(NormalProperty, null);
        m_ActiveMaterial = grid ? m_CurBoundsMaterial : m_CurUniformMaterial;

        // The picture comes from the catalogue material, never from the twin: the twin is shared and
        // still carries the last blend, which would otherwise be blended again.
        Texture? picture = m_newTexture;
        var baseMap = catalogue.MainTexture;
        if (baseMap != null && m_newTexture != null)
        {
            var blend = GlobalControler.MergeTexture(GlobalControler.TextureToTexture2D(baseMap), m_newTexture);
            ReplaceBlend(blend);
            picture = blend;
        }
        else
        {
            ReplaceBlend(null);
        }

        m_CurBoundsMaterial.MainTexture = picture;
        m_CurUniformMaterial.MainTexture = picture;
        PutOnRenderer(m_ActiveMaterial);
    }
}
