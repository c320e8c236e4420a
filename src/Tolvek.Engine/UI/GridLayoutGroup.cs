/*
 * Lays participating children out in equal cells, filling each row before the next. PreferredSize
 * and Arrange both get their column count from Columns, so measuring and placing agree while the
 * rectangle's width stays the same.
 */
using System.Numerics;

namespace Tolvek.Engine.UI;

/// <summary>Places children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    /// <summary>Columns per row; 0 fits as many as the width allows.</summary>
    public int ColumnCount { get; set; }

    private int Columns(RectTransform rect, int count)
    {
        if (ColumnCount > 0)
            return ColumnCount;
        var width = rect.Rect.Width - Padding.Horizontal;
        // A row of n cells has n - 1 gaps, so one gap is added before dividing: width 320, cell
        // 100 and spacing 10 give 330 / 110 = 3. The clamp keeps at least one column, because the
        // callers divide by the result.
        var fit = (int)MathF.Floor((width + Spacing.X) / (CellSize.X + Spacing.X));
        return Math.Clamp(fit, 1, Math.Max(1, count));
    }

    private static int Count(RectTransform rect)
    {
        var n = 0;
        for (var i = 0; i < rect.Transform.ChildCount; i++)
            if (ChildRect(rect, i) is not null)
                n++;
        return n;
    }

    internal override float PreferredSize(RectTransform rect, int axis)
    {
        var count = Count(rect);
        var columns = Columns(rect, count);
        if (axis == 0)
            return Padding.Horizontal + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X;
        // Rounds up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
        var rows = (count + columns - 1) / columns;
        return Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    internal override void Arrange(RectTransform rect)
    {
        var columns = Columns(rect, Count(rect));
        // Counts placed children only, so a skipped child leaves no empty cell.
        var k = 0;
        for (var i = 0; i < rect.Transform.ChildCount; i++)
        {
            if (ChildRect(rect, i) is not { } child)
                continue;
            var col = k % columns;
            var row = k / columns;
            child.SetTopLeftPlacement(
                new Vector2(Padding.Left + col * (CellSize.X + Spacing.X), Padding.Top + row * (CellSize.Y + Spacing.Y)), CellSize);
            k++;
        }
    }
}
