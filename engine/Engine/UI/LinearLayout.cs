using System.Numerics;

namespace NitroSprint.Engine.UI;

/// <summary>The shared arithmetic of horizontal and vertical groups.</summary>
internal static class LinearLayout
{
    public static void Arrange(LayoutGroup group, bool horizontal, float spacing)
    {
        var rect = group.RectTransform;
        var children = group.Transform.Children;
        var padding = group.Padding; // left, right, top, bottom
        var main = 0f;
        var cross = 0f;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = ActiveChild(children[i]);
            if (child is null)
            {
                continue;
            }

            var size = child.SizeDelta;
            main += horizontal ? size.X : size.Y;
            cross = MathF.Max(cross, horizontal ? size.Y : size.X);
            count++;
        }

        main += spacing * Math.Max(0, count - 1);
        if (group.FitContent)
        {
            var fitted = horizontal
                ? new Vector2(main + padding.X + padding.Y, rect.SizeDelta.Y)
                : new Vector2(rect.SizeDelta.X, main + padding.Z + padding.W);
            rect.SizeDelta = fitted;
        }

        var size2 = rect.Size;
        var innerWidth = size2.X - padding.X - padding.Y;
        var innerHeight = size2.Y - padding.Z - padding.W;
        var alignX = AlignX(group.ChildAlignment);
        var alignY = AlignY(group.ChildAlignment);
        var cursor = horizontal ? padding.X + ((innerWidth - main) * alignX) : padding.Z + ((innerHeight - main) * alignY);
        for (var i = 0; i < children.Count; i++)
        {
            var child = ActiveChild(children[i]);
            if (child is null)
            {
                continue;
            }

            var size = child.SizeDelta;
            if (horizontal)
            {
                Place(child, cursor, padding.Z + ((innerHeight - size.Y) * alignY));
                cursor += size.X + spacing;
            }
            else
            {
                Place(child, padding.X + ((innerWidth - size.X) * alignX), cursor);
                cursor += size.Y + spacing;
            }
        }
    }

    internal static RectTransform? ActiveChild(Transform child) =>
        child.GameObject.ActiveSelf ? child.GameObject.GetComponent<RectTransform>() : null;

    internal static void Place(RectTransform child, float left, float top)
    {
        var size = child.SizeDelta;
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.AnchoredPosition = new Vector2(left + (child.Pivot.X * size.X), -(top + ((1f - child.Pivot.Y) * size.Y)));
    }

    internal static float AlignX(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    internal static float AlignY(TextAnchor anchor) => anchor switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };
}
