/*
 * Checks how GlobalControler.UpdateGridHeight sizes a grid: it counts the active tiles, rounds up
 * to whole rows, and adds spacing between rows and padding. Each case builds a real scene with a
 * scroll view 200 high, and compares both the returned height and the grid's own rectangle. A null
 * or a transform without a grid layout gives 0.
 */
namespace SlimeToy.Tests.Menu;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;
using SlimeToy.Tests.Shell;

/// <summary>Sizing a tile grid to its shown rows, inside its scroll view.</summary>
public sealed class GridHeightTests
{
    /// <summary>
    /// Five tiles, two to a row, make three rows: 3 * 100 + 2 * 10 = 320. Hiding three leaves one
    /// row. A negative top padding drops the bottom padding too, so the fourth case gives 210 and
    /// not 240, and zero tiles to a row gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 2, 0, 0, 3 * 100 + 2 * 10)]
    [InlineData(5, 3, 2, 0, 0, 1 * 100)]
    [InlineData(4, 0, 2, 20, 30, 2 * 100 + 10 + 50)]
    [InlineData(4, 0, 2, -1, 30, 2 * 100 + 10)]
    [InlineData(0, 0, 2, 20, 30, 50)]
    [InlineData(3, 0, 0, 0, 0, 0)]
    public void The_grid_is_as_tall_as_its_shown_rows_and_its_scroll_view_goes_back_to_the_top(int tiles, int hidden, int perRow, int top, int bottom, int height)
    {
        var host = TestGame.NewHost(out _);
        ScrollRect scroll = null!;
        RectTransform grid = null!;
        host.Scenes.Register("Grid", scene =>
        {
            var ui = UiFactory.CreateCanvas(scene, new Vector2(1080f, 1920f)).Transform;
            scroll = UiFactory.CreateScrollView("ScrollPanel", ui, new Vector2(600f, 200f));
            grid = UiFactory.CreateObject("GridContent", scroll.Transform);
            grid.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
            var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
            layout.CellSize = new Vector2(100f, 100f);
            layout.Spacing = new Vector2(10f, 10f);
            layout.Padding = new RectOffset(0, 0, top, bottom);
            for (var i = 0; i < tiles; i++)
            {
                UiFactory.CreateObject("Tile" + i, grid).GameObject.SetActive(i >= hidden);
            }
        });
        host.Scenes.LoadNow("Grid");
        scroll.Content = grid;
        // Starts at the bottom, so that a 1 afterwards can only come from the call.
        scroll.VerticalNormalizedPosition = 0f;

        var result = GlobalControler.UpdateGridHeight(grid, perRow);

        Assert.Equal(height, result);
        Assert.Equal(height, grid.Rect.Height, 0.01f);
        // A grid no taller than the view has nothing to scroll, so its position isn't checked.
        if (height > 200)
        {
            Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        }
    }

    [Fact]
    public void Nothing_to_size_gives_zero()
    {
        var host = TestGame.NewHost(out _);
        Assert.Equal(0f, GlobalControler.UpdateGridHeight(null, 2));
        Assert.Equal(0f, GlobalControler.UpdateGridHeight(new GameObject("no grid", g => new RectTransform(g)).Transform, 2));
        GC.KeepAlive(host);
    }
}
