/*
 * Places the active children in equal cells, filling each row from the left before starting the
 * next below. Arrange counts the children first, because the grid's full extent decides both the
 * fitted height and the alignment offsets, and then makes a second pass to size and place them.
 * Inactive children take no cell, so the rest close up.
 */
using System.Numerics;

namespace NitroSprint.Engine.UI;

/// <summary>Children in rows of <see cref="Columns"/> cells of <see cref="CellSize"/>, left to right, top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public int Columns { get; set; } = 1;

    internal override void Arrange()
    {
        var rect = RectTransform;
        var children = Transform.Children;
        var padding = Padding;
        var columns = Math.Max(1, Columns);
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (LinearLayout.ActiveChild(children[i]) is not null)
            {
                count++;
            }
        }

        // Rounds up so that a part-filled last row counts: 7 children in 3 columns give (7 + 2) /
        // 3 = 3 rows, and none give 0.
        var rows = (count + columns - 1) / columns;
        var usedColumns = Math.Min(columns, count);
        var gridWidth = (usedColumns * CellSize.X) + (Math.Max(0, usedColumns - 1) * Spacing.X);
        var gridHeight = (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y);
        if (FitContent)
        {
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, gridHeight + padding.Z + padding.W);
        }

        // Read after the height is fitted, so the free space shared out by the alignment below
        // comes from the new size.
        var size = rect.Size;
        var left = padding.X + ((size.X - padding.X - padding.Y - gridWidth) * LinearLayout.AlignX(ChildAlignment));
        var top = padding.Z + ((size.Y - padding.Z - padding.W - gridHeight) * LinearLayout.AlignY(ChildAlignment));
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = LinearLayout.ActiveChild(children[i]);
            if (child is null)
            {
                continue;
            }

            child.SizeDelta = CellSize;
            var column = index % columns;
            var row = index / columns;
            LinearLayout.Place(child, left + (column * (CellSize.X + Spacing.X)), top + (row * (CellSize.Y + Spacing.Y)));
            index++;
        }
    }
}
