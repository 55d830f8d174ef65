namespace SlimeToy.Shell;

using System.Numerics;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.UI;

public static partial class GlobalControler
{
    private static readonly Logger s_iconLog = Log.For("SlimeIcon");

    /// <summary>
    /// Puts the icon of the slime or material named <paramref name="strName"/> into
    /// <paramref name="image"/>: its picture under "Images/SlimeIcon/", else the
    /// material's base texture, else the material's colour. Nothing found leaves
    /// the image as it was.
    /// </summary>
    public static void UpdateSlimeIcon(Image image, string strName)
    {
        var resources = image.Host.Resources;
        var sprite = resources.Load<Sprite>(CataloguePaths.SlimeIcon(strName));
        if (sprite == null)
        {
            var material = resources.Load<Material>(CataloguePaths.SlimeMaterials + "/" + strName);
            if (material == null)
            {
                s_iconLog.Debug("strName" + strName);
                return;
            }

            if (material.GetTexture(Material.MainTextureProperty) is not Texture2D { IsReadable: true } texture)
            {
                image.Color = material.GetColor(Material.ColorProperty);
                return;
            }

            sprite = new Sprite(texture, 0, 0, texture.Width, texture.Height, Vector2.Zero);
        }

        image.Sprite = sprite;
    }
}
