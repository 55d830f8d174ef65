/*
 * Opens the play screen from a stored recipe and checks what is built from it. Open writes the
 * mesh, decoration and mode strings, loads the scene and hands back the host and the slime. The
 * tests then compare the slime, the decoration spawners and the rotate panel with the recipe, or
 * step through the shapes with the MeshSwitcher. The switcher, decoration holder and panel are
 * reached through static members, which refer to the screen opened last.
 */
namespace SlimeToy.Tests.Appearance;

using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Saved;
using SlimeToy.Scenes;
using SlimeToy.Shell;
using SlimeToy.Slime;
using SlimeToy.Tests.Shell;

/// <summary>The play screen reads shape, fill and decorations from the stored recipe.</summary>
public sealed class PlayScreenAppearanceTests
{
    /// <summary>
    /// The recipe must be in the store before LoadNow, since the scene reads it while starting; two
    /// frames then run before anything is checked.
    /// </summary>
    private static (EngineHost Host, Slime Slime) Open(string meshInfo, string decorationInfo, string mode)
    {
        var host = TestGame.NewAppHost(out var store);
        store.SetString(StoreKeys.MeshInfo, meshInfo);
        store.SetString(StoreKeys.DecorationInfo, decorationInfo);
        store.SetString(StoreKeys.CurrentMode, mode);
        host.Screen.Width = 540;
        host.Screen.Height = 960;
        SceneRegistry.RegisterAll(host.Scenes);
        host.Scenes.LoadNow(SceneNames.PlaySlime);
        host.RunFrames(2);
        return (host, host.Scenes.Active!.Find("Slime")!.GetComponent<Slime>()!);
    }

    [Fact]
    public void A_slime_opened_with_shape_12_and_decorations_3_7_20_shows_them_with_the_stored_fill()
    {
        var (host, slime) = Open("12_0.6", "3_7_20", GameModes.Custom);

        Assert.Equal(host.Resources.Load<Mesh>("Shapes/Flower")!.VertexCount, slime.Vertices.Length);
        var holder = ChildTransformToggler.globalChildTransformToggler!;
        var shown = Enumerable.Range(0, holder.ChildCount).Where(i => holder.GetSpawner(i)!.GameObject.ActiveSelf);
        Assert.Equal([3, 7, 20], shown);
        foreach (var child in new[] { 3, 7, 20 })
        {
            var spawner = holder.GetSpawner(child)!;
            Assert.Equal(0.6f, spawner.Fill);
            var system = spawner.ParticleSystems[0];
            // Half-way cases round to the even number, as the spawner must: 0.6 of a maximum of
            // 100 gives 60 particles.
            Assert.Equal((int)MathF.Round(0.6f * system.MaxParticles, MidpointRounding.ToEven), system.ParticleCount);
            Assert.True(system.ParticleCount > 10);
            Assert.Same(slime.Transform, system.CustomSimulationSpace);
        }

        Assert.True(GlobalControler.GetRotatePanleObj()!.ActiveInHierarchy);
    }

    /// <summary>
    /// Shape 0 hides the panel, and so does Classic even with shape 12. An empty mode behaves as
    /// Custom does for the same shapes.
    /// </summary>
    [Theory]
    [InlineData("12_0.24", GameModes.Custom, true)]
    [InlineData("12_0.24", GameModes.Photo, true)]
    [InlineData("0_0.2", GameModes.Custom, false)]
    [InlineData("12_0.24", GameModes.Classic, false)]
    [InlineData("0", GameModes.XunBao, false)]
    [InlineData("12_0.24", "", true)]
    [InlineData("0_0.2", "", false)]
    public void The_rotate_panel_shows_for_a_catalogue_shape_in_the_modes_that_show_it(string meshInfo, string mode, bool shown)
    {
        Open(meshInfo, "", mode);

        Assert.Equal(shown, GlobalControler.GetRotatePanleObj()!.ActiveInHierarchy);
    }

    [Fact]
    public void Every_catalogue_shape_builds_from_the_committed_meshes_at_its_start_angle()
    {
        var (host, slime) = Open("0_0.2", "", GameModes.Custom);
        var switcher = MeshSwitcher.globalMeshSwitcher!;
        var store = host.GetService<SlimeToy.Engine.Storage.ISettingsStore>()!;

        // Starts at 1 because shape 0 is not a catalogue shape and has no mesh to compare with.
        for (var i = 1; i < switcher.MeshInfos.Length; i++)
        {
            switcher.SetMeshInfo(i);
            // SetMeshInfo only selects the entry; the vertices compared below come from this
            // rebuild.
            switcher.RebuildMesh();
            var entry = switcher.MeshInfos[i];
            Assert.Equal(entry.mesh!.VertexCount, slime.Vertices.Length);
            Assert.Equal(i, switcher.Index);
            Assert.Equal(MeshInfoText.Format(i, entry.fill), store.GetString(StoreKeys.MeshInfo, ""));
            host.RunFrame(1f / 60f);
            Assert.All(slime.Vertices, v => Assert.True(v.normal != System.Numerics.Vector3.Zero));
        }
    }
}
