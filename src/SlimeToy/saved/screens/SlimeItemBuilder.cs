namespace SlimeToy.Saved.Screens;

using System.Numerics;
using SlimeToy.Catalogue;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

/// <summary>
/// A gallery tile (the "SlimeItem" template): a card with the slime's picture ("Slime") sitting
/// in its bowl ("Bowl", with "Bowl/SlimeName" and the lock overlay "Bowl/AdCanvas"), a delete
/// button in one top corner and a share button in the other. The grid places and sizes it.
/// </summary>
internal static class SlimeItemBuilder
{
    /// <summary>The grid cell of a tile, canvas units.</summary>
    public static readonly Vector2 CellSize = new(470f, 560f);

    /// <summary>The picture a saved tile shows until (or unless) its thumbnail is read.</summary>
    public const string TemplatePicture = "0";

    private const float PictureSize = 300f;
    private const float PictureTop = 118f;
    private const float BowlDrop = 20f;
    private const float BowlSize = 440f;
    private const float DeleteSize = 104f;

    /// <summary>The size of the names on the bowls, ready-made and saved alike.</summary>
    public const float NameFontSize = 44f;
    private const int CardRadius = 56;

    /// <summary>A tile named <paramref name="name"/> as the last child of <paramref name="grid"/>, showing <paramref name="recipe"/> in <paramref name="mode"/>.</summary>
    public static SlimeSelect Create(GameObject grid, string name, string mode, SlimeRecipe recipe)
    {
        var tile = UiParts.Create(name, grid);
        UiParts.Rect(tile).SizeDelta = CellSize;
        UiParts.AddImage(tile, MenuLook.Card, CardRadius, blocksTouches: true);
        var button = tile.AddComponent<Button>();
        MenuLook.AddClickSound(button);
        var select = tile.AddComponent(new SlimeSelect
        {
            SlimeGameMode = mode,
            SlimeMaterialInfo = recipe.MaterialInfo,
            SlimeMeshInfo = recipe.MeshInfo,
            SlimeDecorationInfo = recipe.DecorationInfo,
        });
        button.OnClick.AddPersistentListener(select.PressSlime);

        AddPicture(tile);
        AddBowl(tile);
        select.deleteButton = AddDeleteButton(tile, select);
        select.ShareButton = AddShareButton(tile, select);
        return select;
    }

    /// <summary>The tile's slime picture: the icon of a ready-made slime or the thumbnail of a saved one.</summary>
    public static Image Picture(SlimeSelect tile) => tile.Transform.GetChild(0).GameObject.GetComponent<Image>()!;

    /// <summary>The name on the tile's bowl.</summary>
    public static Label NameLabel(SlimeSelect tile) => tile.GameObject.Find("Bowl/SlimeName")!.GetComponent<Label>()!;

    /// <summary>The tile's bowl picture.</summary>
    public static Image Bowl(SlimeSelect tile) => tile.GameObject.Find("Bowl")!.GetComponent<Image>()!;

    // Child 0: the slime, resting in the bowl.
    private static void AddPicture(GameObject tile)
    {
        var go = UiParts.Create("Slime", tile);
        var rt = UiParts.Rect(go);
        rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(PictureSize);
        rt.AnchoredPosition = new Vector2(0f, -PictureTop);
        var image = UiParts.AddImage(go, Color.White);
        image.Sprite = tile.Scene!.Host.Resources.Load<Sprite>(CataloguePaths.SlimeIcon(TemplatePicture));
        image.PreserveAspect = true;
    }

    private static void AddBowl(GameObject tile)
    {
        var resources = tile.Scene!.Host.Resources;
        var bowl = UiParts.Create("Bowl", tile);
        var rt = UiParts.Rect(bowl);
        rt.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(BowlSize);
        rt.AnchoredPosition = new Vector2(0f, -BowlDrop);
        UiParts.AddImage(bowl, Color.White).Sprite = resources.Load<Sprite>(CataloguePaths.UiPrefix + "Bowl");

        // On the bowl's body, below its rim.
        // One size for every name of a list (long ones are cut, not drawn smaller), dark on the lilac bowl.
        var name = UiParts.AddLabel(bowl, "SlimeName", "", NameFontSize, MenuLook.Ink, fixedText: false);
        var nameRt = name.RectTransform!;
        nameRt.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        nameRt.Pivot = new Vector2(0.5f, 0f);
        nameRt.SizeDelta = new Vector2(330f, 70f);
        nameRt.AnchoredPosition = new Vector2(0f, 62f);
        name.Wrap = false;
        name.GameObject.AddComponent(new OneLineFit { MinFontSize = NameFontSize });

        // The lock overlay covers the slime in the bowl.
        var canvas = SelectItemPrefab.AddLockOverlay(resources, UiParts.Rect(bowl));
        var canvasRt = UiParts.Rect(canvas.GameObject);
        canvasRt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        canvasRt.Pivot = new Vector2(0.5f, 1f);
        canvasRt.SizeDelta = new Vector2(PictureSize + 20f);
        canvasRt.AnchoredPosition = new Vector2(0f, CellSize.Y - PictureTop - (BowlSize - BowlDrop) + 10f);
    }

    // In the corner across from the bin: the saved slime as a card file.
    private static GameObject AddShareButton(GameObject tile, SlimeSelect select)
    {
        var button = MenuLook.AddPictureButton(tile, ShareSlime.ObjectName, "ShareButton", new Vector2(DeleteSize));
        var rt = UiParts.Rect(button.GameObject);
        rt.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(14f, -14f);
        var share = button.GameObject.AddComponent(new ShareSlime { ParentTile = select });
        Tooltip.Add(button.GameObject, ShareSlime.Tooltip);
        button.OnClick.AddPersistentListener(share.Share);
        return button.GameObject;
    }

    private static GameObject AddDeleteButton(GameObject tile, SlimeSelect select)
    {
        var button = MenuLook.AddPictureButton(tile, "DeleteButton", "DeleteButton", new Vector2(DeleteSize));
        Tooltip.Add(button.GameObject, DeleteSlime.Tooltip);
        var rt = UiParts.Rect(button.GameObject);
        rt.SetAnchors(new Vector2(1f), new Vector2(1f));
        rt.Pivot = new Vector2(1f);
        rt.AnchoredPosition = new Vector2(-14f, -14f);
        var delete = button.GameObject.AddComponent(new DeleteSlime { parentTile = select });
        button.OnClick.AddPersistentListener(delete.DeleteSlimes);
        return button.GameObject;
    }
}
