using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;

namespace Zoomkin.Engine.Ui;

/// <summary>What fixes the shape of a grid.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible = 0,
    FixedColumnCount = 1,
    FixedRowCount = 2,
}

/// <summary>
/// Arranges the active children of its object in cells of one size, left to right and then top to
/// bottom, with spacing between cells and padding inside the rectangle; the block of cells is aligned
/// in the rectangle. The canvas applies it just before it lays out the children, every frame.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    /// <summary>Inset from every side of the rectangle.</summary>
    public float Padding { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount { get; set; } = 2;

    public HorizontalAlignment ChildHorizontalAlignment { get; set; } = HorizontalAlignment.Left;

    public VerticalAlignment ChildVerticalAlignment { get; set; } = VerticalAlignment.Top;

    /// <summary>Columns and rows used in the last arrangement.</summary>
    public (int Columns, int Rows) GridSize { get; private set; }

    internal void Arrange(in Bounds2D rect)
    {
        var count = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (IsArranged(Transform.GetChild(i)))
            {
                count++;
            }
        }

        var inner = rect.Size - new Vector2(2f * Padding);
        var step = CellSize + Spacing;
        var columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => Math.Max(1, (int)MathF.Ceiling(count / (float)Math.Max(1, ConstraintCount))),
            _ => Math.Max(1, (int)MathF.Floor((inner.X + Spacing.X + 1e-3f) / MathF.Max(step.X, 1e-3f))),
        };
        columns = Math.Max(1, Math.Min(columns, Math.Max(count, 1)));
        var rows = Constraint == GridConstraint.FixedRowCount
            ? Math.Max(1, ConstraintCount)
            : Math.Max(1, (int)MathF.Ceiling(count / (float)columns));
        GridSize = (columns, rows);

        var block = new Vector2((columns * CellSize.X) + ((columns - 1) * Spacing.X), (rows * CellSize.Y) + ((rows - 1) * Spacing.Y));
        var spare = inner - block;
        var left = Padding + ChildHorizontalAlignment switch
        {
            HorizontalAlignment.Center => spare.X * 0.5f,
            HorizontalAlignment.Right => spare.X,
            _ => 0f,
        };
        var top = Padding + ChildVerticalAlignment switch
        {
            VerticalAlignment.Middle => spare.Y * 0.5f,
            VerticalAlignment.Bottom => spare.Y,
            _ => 0f,
        };

        var index = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!IsArranged(child))
            {
                continue;
            }

            var column = index % columns;
            var row = index / columns;
            index++;
            var cell = child.SceneObject.GetComponent<RectTransform>()!;
            cell.AnchorMin = new Vector2(0f, 1f);
            cell.AnchorMax = new Vector2(0f, 1f);
            cell.SizeDelta = CellSize;
            var cellTopLeft = new Vector2(left + (column * step.X), -(top + (row * step.Y)));
            cell.AnchoredPosition = cellTopLeft + new Vector2(cell.Pivot.X * CellSize.X, -(1f - cell.Pivot.Y) * CellSize.Y);
        }
    }

    private static bool IsArranged(Transform child) =>
        child.SceneObject.ActiveSelf && !child.SceneObject.IsBeingDestroyed && child.SceneObject.GetComponent<RectTransform>() is not null;
}
