using System.Numerics;

namespace NitroSprint.Engine.UI;

/// <summary>
/// The rectangle of a UI element, placed in its parent's rectangle by anchors (fractions of the parent,
/// (0, 0) bottom-left, (1, 1) top-right), a pivot (fraction of its own rectangle) and an anchored position
/// (pivot relative to the anchor point). UI space is in canvas units with +Y up.
/// </summary>
/// <remarks>
/// The anchored position is the truth; the UI pass writes the matching local position into the
/// <see cref="Transform"/> before hit testing and drawing, so rotation and scale still come from the
/// Transform (tweens scale and spin UI through it), while position tweens go through the anchored position.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => anchoredPosition = value;
    }

    /// <summary>Size beyond what the anchors span: the plain size when both anchors are the same point.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>This element's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            if (parent is null)
            {
                // A root canvas is exactly as big as the screen it covers.
                var canvas = GameObject.GetComponent<Canvas>();
                return canvas is not null ? canvas.CanvasSize : sizeDelta;
            }

            return (parent.Size * (anchorMax - anchorMin)) + sizeDelta;
        }
    }

    /// <summary>The rectangle in local units around the pivot: (x, y) is the bottom-left corner.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect
    {
        get
        {
            var size = Size;
            return (-pivot * size, size);
        }
    }

    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Fills the parent: anchors at the corners, no extra size, centred pivot.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets anchors and pivot to one point of the parent (e.g. (0.5, 1) for top centre).</summary>
    public void AnchorAt(Vector2 point)
    {
        anchorMin = point;
        anchorMax = point;
        pivot = point;
    }

    /// <summary>Where the pivot sits with no anchored offset, in the parent's local units.</summary>
    public Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null)
        {
            return Vector2.Zero;
        }

        var (parentMin, parentSize) = parent.LocalRect;
        var anchorPoint = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return parentMin + (parentSize * anchorPoint);
    }

    /// <summary>Writes the local position that the anchored position implies; returns the size for callers that lay out.</summary>
    internal void ApplyToTransform()
    {
        var reference = AnchorReference() + anchoredPosition;
        var local = Transform.LocalPosition;
        if (local.X != reference.X || local.Y != reference.Y)
        {
            Transform.LocalPosition = new Vector3(reference, local.Z);
        }
    }
}
