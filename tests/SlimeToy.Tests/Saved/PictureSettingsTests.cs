/*
 * Checks that the render quality choice passes correctly between the settings store,
 * PictureSettings and the host's RenderSettings. One test starts from stored text and calls Apply,
 * as when a choice is loaded; the other sets the property and looks at both ends. The constructor
 * makes a new host and store for each case, so no choice carries over.
 */
namespace SlimeToy.Tests.Saved;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Storage;
using SlimeToy.Saved;
using SlimeToy.Tests.Shell;

public sealed class PictureSettingsTests
{
    private readonly EngineHost m_host;
    private readonly ISettingsStore m_store;

    public PictureSettingsTests() => m_host = TestGame.NewHost(out m_store);

    [Theory]
    [InlineData(null, RenderQuality.Automatic)]
    [InlineData("Full", RenderQuality.Full)]
    [InlineData("reduced", RenderQuality.Reduced)]
    [InlineData("AUTOMATIC", RenderQuality.Automatic)]
    [InlineData("ultra", RenderQuality.Automatic)]
    [InlineData("", RenderQuality.Automatic)]
    public void A_missing_or_unknown_choice_is_automatic_and_a_known_one_is_read_in_any_case(string? stored, RenderQuality quality)
    {
        // Null stands for a key that was never written, which is a different case from the stored
        // empty text below it in meaning, though both give Automatic.
        if (stored != null)
        {
            m_store.SetString(StoreKeys.RenderQuality, stored);
        }

        PictureSettings.Apply(m_host);

        Assert.Equal(quality, PictureSettings.Quality);
        // The host's own settings are checked too, since reading the choice correctly would not
        // show that Apply passed it on.
        Assert.Equal(quality, RenderSettings.For(m_host).Quality);
    }

    [Fact]
    public void A_choice_is_stored_at_once_and_drawn_with_at_once()
    {
        // Apply is not called here: the setter alone must write the store and update the host.
        PictureSettings.Quality = RenderQuality.Full;
        Assert.Equal("Full", m_store.GetString(StoreKeys.RenderQuality, ""));
        Assert.Equal(RenderQuality.Full, RenderSettings.For(m_host).Quality);

        // Going back to Automatic writes the word instead of removing the key, so the default
        // passed to GetString cannot hide a missing write.
        PictureSettings.Quality = RenderQuality.Automatic;
        Assert.Equal("Automatic", m_store.GetString(StoreKeys.RenderQuality, ""));
        Assert.Equal(RenderQuality.Automatic, RenderSettings.For(m_host).Quality);
    }
}
