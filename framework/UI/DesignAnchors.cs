using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace Corvane;

/// <summary>
/// Turns a screen laid out in design units (each element pinned to its parent's top-left corner) into one that
/// follows any window. Per axis, an element whose place lies in the first third of the room its parent leaves
/// around it sticks to that side, in the last third to the far side, in between to the middle; an element as
/// big as its parent on an axis stretches with it on that axis, and its children are anchored the same way.
/// Elements inside a fixed-size element keep their places in it.
/// </summary>
/// <remarks>
/// The root canvas expands (it is never smaller than the design on either axis), so a parent only ever gains
/// room: an element on the left never moves further right than one to its right, and nothing that was apart in
/// the design comes to overlap. Applying it twice changes nothing.
/// </remarks>
public static class DesignAnchors
{
    private const float SameSize = 1f;

    public static void Apply(Transform parent, Vector2 designSize)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var rect = children[i].GameObject.GetComponent<RectTransform>();
            if (rect is null)
            {
                continue;
            }

            if (rect.AnchorMin.X == rect.AnchorMax.X)
            {
                Anchor(rect, 0, designSize.X);
            }

            if (rect.AnchorMin.Y == rect.AnchorMax.Y)
            {
                Anchor(rect, 1, designSize.Y);
            }

            // A node that grows on an axis passes the room on to its children; on a fixed axis they keep their places.
            var span = rect.AnchorMax - rect.AnchorMin;
            if (span.X > 0f || span.Y > 0f)
            {
                var size = new Vector2(
                    span.X > 0f ? (designSize.X * span.X) + rect.SizeDelta.X : rect.SizeDelta.X,
                    span.Y > 0f ? (designSize.Y * span.Y) + rect.SizeDelta.Y : rect.SizeDelta.Y);
                Apply(children[i], size);
            }
        }
    }

    /// <summary>Where an element's anchor goes on one axis, from where its near edge sits in the room its parent leaves: 0, 0.5 or 1.</summary>
    public static float AnchorFor(float nearEdge, float size, float parentSize)
    {
        var room = parentSize - size;
        if (room <= 0f)
        {
            return 0.5f;
        }

        var share = nearEdge / room;
        return share < 1f / 3f ? 0f : share > 2f / 3f ? 1f : 0.5f;
    }

    private static void Anchor(RectTransform rect, int axis, float parentSize)
    {
        var anchor = Get(rect.AnchorMin, axis);
        var pivot = Get(rect.Pivot, axis);
        var size = Get(rect.SizeDelta, axis);
        var position = Get(rect.AnchoredPosition, axis);
        var nearEdge = (anchor * parentSize) + position - (pivot * size);

        if (MathF.Abs(parentSize - size) < SameSize)
        {
            rect.AnchorMin = Set(rect.AnchorMin, axis, 0f);
            rect.AnchorMax = Set(rect.AnchorMax, axis, 1f);
            rect.SizeDelta = Set(rect.SizeDelta, axis, size - parentSize);
            rect.AnchoredPosition = Set(rect.AnchoredPosition, axis, nearEdge - (pivot * (parentSize - size)));
            return;
        }

        var chosen = AnchorFor(nearEdge, size, parentSize);
        rect.AnchorMin = Set(rect.AnchorMin, axis, chosen);
        rect.AnchorMax = Set(rect.AnchorMax, axis, chosen);
        rect.AnchoredPosition = Set(rect.AnchoredPosition, axis, nearEdge - (chosen * parentSize) + (pivot * size));
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
