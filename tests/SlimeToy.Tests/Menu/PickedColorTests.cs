/*
 * Follows a slime's main and pressed colours from the play screen into the store and back. Slimes
 * are either made and saved on the play screen or written to the store as ready records, then
 * opened by clicking their tile in the gallery. Colours are read from the material the slime's
 * renderer holds at that moment. The colours of the slime in play and those of each saved slime
 * lie under separate keys, and the tests check when each of them must be gone.
 */
namespace SlimeToy.Tests.Menu;

using SlimeToy.Appearance;
using SlimeToy.Engine.Rendering;
using SlimeToy.Saved;
using SlimeToy.Saved.Screens;
using SlimeToy.Shell;

/// <summary>The two picked colours go with a saved slime under a key of their own and come back when it is opened.</summary>
public sealed class PickedColorTests : IDisposable
{
    private static readonly Color s_main = Color.FromBytes(200, 40, 90);
    private static readonly Color s_pressed = Color.FromBytes(20, 160, 220);
    private readonly MenuApp m_app = new();

    public void Dispose() => m_app.Dispose();

    /// <summary>
    /// Looked up anew at each use, since opening a scene or changing the material can put another
    /// one on the renderer.
    /// </summary>
    private static Material OnSlime => MaterialSwitcher.globalMaterialSwitcher!.Renderer!.SharedMaterial!;

    /// <summary>
    /// The recipe and mode are static and must be set before the scene opens, which builds its
    /// slime from them. Material "5" here leads to the saved record "5 0_0.2 ".
    /// </summary>
    private void OpenPlayScreen(string material, string mode)
    {
        CurrentSlime.Recipe = new SlimeRecipe(material, "0_0.2", "");
        CurrentSlime.Mode = mode;
        m_app.Open(SceneNames.PlaySlime);
    }

    /// <summary>
    /// The mode doubles as the name of the menu's tab button, and a tile is named like the store
    /// key of its record, so a change to either name breaks this path.
    /// </summary>
    private void OpenFromGallery(string mode, int number)
    {
        m_app.Open(SceneNames.ChoseSlime);
        m_app.Find("/UI/Bg/Slime Menu/" + mode).GetComponent<MySlimeButton>()!.pressMySlimeButton();
        m_app.Frames(2);
        m_app.Click(m_app.Tile(StoreKeys.CustomSlime(number)).GameObject);
        Assert.Equal(SceneNames.PlaySlime, m_app.Scene.Name);
        m_app.Frames(2);
    }

    /// <summary>
    /// Compares bytes rather than floats, so rounding on the way through the stored text does not
    /// matter.
    /// </summary>
    private static void AssertColors(Color main, Color pressed)
    {
        Assert.Equal(main.ToBytes(), OnSlime.Color.ToBytes());
        Assert.Equal(pressed.ToBytes(), OnSlime.GetColor(MaterialSwitcher.PressedColorProperty).ToBytes());
    }

    [Fact]
    public void Picked_colours_are_saved_beside_the_record_and_the_reopened_slime_wears_them()
    {
        OpenPlayScreen("5", GameModes.Custom);
        var switcher = MaterialSwitcher.globalMaterialSwitcher!;
        switcher.ChangeMaterialColor(s_main);
        switcher.ChangePressedColor(s_pressed);
        var save = m_app.Find("Main Camera").GetComponent<SaveSlime>()!;

        Assert.Equal(1, m_app.Save(save, "pink"));

        // The record itself carries no colours; they are found only under the key checked next.
        Assert.Equal("5 0_0.2 ", m_app.Store.GetString(StoreKeys.CustomSlime(1), ""));
        Assert.Equal(SlimeColorText.Format(s_main, s_pressed), m_app.Store.GetString(StoreKeys.CustomSlimeColor(1), ""));
        OpenFromGallery(GameModes.Custom, 1);
        Assert.Equal("5", OnSlime.Name);
        AssertColors(s_main, s_pressed);

        // Another material comes in its own colours, and the next save stores none.
        switcher = MaterialSwitcher.globalMaterialSwitcher!;
        switcher.ChangeMaterial("7", null);
        // Changing the material removes the current colours, which is why the save below writes no
        // colour key for slime 2.
        Assert.False(m_app.Store.HasKey(StoreKeys.ColorInfo));
        Assert.Equal(2, m_app.Save(m_app.Find("Main Camera").GetComponent<SaveSlime>()!, ""));
        Assert.False(m_app.Store.HasKey(StoreKeys.CustomSlimeColor(2)));
    }

    [Fact]
    public void A_photo_slime_gets_its_colours_back_over_its_blend()
    {
        m_app.StoreCounts(1, 1);
        // The 40 and 30 in the record agree with the size of the picture written below, which must
        // be in the data folder before the slime is opened.
        m_app.StoreRecord(1, "Material_CustomGallery_40_30_customSlime1_photoSlime1_5 0_0.2 ");
        m_app.Store.SetString(StoreKeys.CustomSlimeColor(1), SlimeColorText.Format(s_main, s_pressed));
        m_app.Folder.WriteAllBytes(StoredFiles.Photo(1), DamagedPictures.Png(40, 30));

        OpenFromGallery(GameModes.Photo, 1);
        m_app.Seconds(1.2f);

        Assert.True(MaterialSwitcher.globalMaterialSwitcher!.IsSetPhoto);
        // The slime wears a texture other than the photo itself, so the colours are checked on the
        // blended result.
        Assert.NotSame(MaterialSwitcher.globalMaterialSwitcher!.NewTexture, OnSlime.MainTexture);
        AssertColors(s_main, s_pressed);
    }

    /// <summary>
    /// Null leaves the key out. The others are an empty text, one colour without its partner, a
    /// second colour one digit short, a wrong separator, and an X where a hex digit belongs.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("C8285AFF")]
    [InlineData("C8285AFF_14A0DCF")]
    [InlineData("C8285AFF-14A0DCFF")]
    [InlineData("C8285AFF_14A0DCXF")]
    public void A_record_without_readable_colours_opens_in_its_material_s_own(string? stored)
    {
        m_app.StoreCounts(1, 1);
        m_app.StoreRecord(1, "5 0_0.2 ");
        if (stored != null)
        {
            m_app.Store.SetString(StoreKeys.CustomSlimeColor(1), stored);
        }

        // Plays the part of colours left by the slime opened before; they must be cleared, not
        // passed on to this one.
        m_app.Store.SetString(StoreKeys.ColorInfo, SlimeColorText.Format(s_main, s_pressed));
        OpenFromGallery(GameModes.Custom, 1);

        var catalogue = MaterialSwitcher.globalMaterialSwitcher!.GetMaterials()[5];
        // The very same object as the catalogue's entry 5, which shows that no recoloured copy was
        // put on the slime.
        Assert.Same(catalogue, OnSlime);
        Assert.False(m_app.Store.HasKey(StoreKeys.ColorInfo));
    }

    [Fact]
    public void Deleting_a_record_takes_its_colours_with_it()
    {
        m_app.StoreCounts(1, 1);
        m_app.StoreRecord(1, "5 0_0.2 ");
        m_app.Store.SetString(StoreKeys.CustomSlimeColor(1), SlimeColorText.Format(s_main, s_pressed));

        // Takes only the number and works on the running app's store; no scene has to be open.
        Assert.True(SavedSlimeRecords.Delete(1));

        Assert.False(m_app.Store.HasKey(StoreKeys.CustomSlimeColor(1)));
    }
}
