/*
 * Checks the shape of a grid layout and where it puts its children. BuildGrid makes a 400-unit
 * tall grid under the canvas, with cells of 100 and gaps of 20, and the tests read the grid size
 * or the cells' world positions after the scene has loaded. Expected places are worked out in
 * canvas units from the centre and divided by 108, because the 1080-unit canvas fills a camera
 * view 10 world units tall.
 */
using System.Numerics;
using Zoomkin.Engine.Tests.Support;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;

namespace Zoomkin.Engine.Tests.Ui;

public class GridLayoutTests
{
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, 5, 1000f, 3, 2)]
    [InlineData(GridConstraint.FixedRowCount, 2, 5, 1000f, 3, 2)]
    [InlineData(GridConstraint.Flexible, 0, 5, 340f, 3, 2)] // 3 cells of 100 and 2 gaps of 20 fit in 340
    [InlineData(GridConstraint.Flexible, 0, 5, 339f, 2, 3)]
    [InlineData(GridConstraint.FixedColumnCount, 4, 2, 1000f, 2, 1)] // fewer children than columns
    public void The_constraint_sets_the_grid_shape(GridConstraint constraint, int constraintCount, int children, float width, int columns, int rows)
    {
        // Five children in 2 fixed rows need 3 columns. At a width of 339 the third column no
        // longer fits, so the five children take 2 columns and 3 rows.
        GridLayout grid = null!;
        using var ui = UiScene.Build(s => grid = BuildGrid(s, constraint, constraintCount, children, width, inactiveChild: false).Grid);

        Assert.Equal((columns, rows), grid.GridSize);
    }

    [Fact]
    public void Cells_fill_rows_left_to_right_from_the_top_and_skip_inactive_children()
    {
        List<RectTransform> cells = null!;
        using var ui = UiScene.Build(s => cells = BuildGrid(s, GridConstraint.FixedColumnCount, 2, 3, 1000f, inactiveChild: true).Cells);

        using var scope = ui.Host.Runtime.Enter();
        // Grid of 1000 x 400 centred on the canvas; cells of 100 with a spacing of 20, no padding, top-left first.
        var expected = new[] { new Vector2(-450f, 150f), new Vector2(-330f, 150f), new Vector2(-450f, 30f) };
        // The hidden child comes between the second and third cells. If it took a place, the last
        // cell would move from x = -330 to the wrong slot or the reverse, so comparing the active
        // cells in order shows that it is skipped.
        var active = cells.Where(c => c.SceneObject.ActiveSelf).ToList();
        for (var i = 0; i < expected.Length; i++)
        {
            // The first centre is the top-left corner (-500, 200) moved in by half a cell, giving
            // (-450, 150); the next column is 120 to the right and the next row 120 down.
            var position = active[i].Transform.Position;
            Assert.Equal(expected[i].X / 108f, position.X, 3);
            Assert.Equal(expected[i].Y / 108f, position.Y, 3);
            // The grid sets the size too: the cells were created at 5 x 5.
            Assert.Equal(new Vector2(100f, 100f), active[i].Size);
        }
    }

    [Fact]
    public void A_centred_grid_sits_in_the_middle_of_its_rectangle()
    {
        List<RectTransform> cells = null!;
        using var ui = UiScene.Build(s =>
        {
            var built = BuildGrid(s, GridConstraint.FixedColumnCount, 2, 2, 1000f, inactiveChild: false);
            // Set inside the build action, so the alignment is in place before the positions are
            // read from the loaded scene.
            built.Grid.ChildHorizontalAlignment = HorizontalAlignment.Center;
            built.Grid.ChildVerticalAlignment = VerticalAlignment.Middle;
            cells = built.Cells;
        });

        using var scope = ui.Host.Runtime.Enter();
        // Two cells and a gap take 220 units, so the row starts at -110 and the centres fall at
        // -60 and 60.
        Assert.Equal(-60f / 108f, cells[0].Transform.Position.X, 3);
        Assert.Equal(60f / 108f, cells[1].Transform.Position.X, 3);
        Assert.Equal(0f, cells[0].Transform.Position.Y, 3);
    }

    /// <summary>
    /// Returns the grid with its children in creation order. With inactiveChild set, a hidden extra
    /// follows the second cell, so the list holds one more entry than children, and callers must
    /// filter it out before using indexes.
    /// </summary>
    private static (GridLayout Grid, List<RectTransform> Cells) BuildGrid(UiScene scene, GridConstraint constraint, int count, int children,
        float width, bool inactiveChild)
    {
        var rect = UiScene.AddRect(scene.Canvas.SceneObject, "Grid", Vector2.Zero, new Vector2(width, 400f), withImage: false);
        var grid = rect.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100f, 100f);
        grid.Spacing = new Vector2(20f, 20f);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        var cells = new List<RectTransform>();
        for (var i = 0; i < children; i++)
        {
            // The odd position and size are deliberately unlike any expected result, so a cell the
            // grid failed to place would be noticed.
            cells.Add(UiScene.AddRect(rect.SceneObject, "Cell " + i, new Vector2(999f, 999f), new Vector2(5f, 5f)));
            if (inactiveChild && i == 1)
            {
                cells.Add(UiScene.AddRect(rect.SceneObject, "Hidden", Vector2.Zero, Vector2.One));
                cells[^1].SceneObject.SetActive(false);
            }
        }

        return (grid, cells);
    }
}
