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

    // The UI pass asks every element for these each frame; they are looked up again only when the components change.
    private int partsVersion = -1;
    private Canvas? canvas;
    private CanvasGroup? canvasGroup;
    private LayoutGroup? layoutGroup;
    private RectMask? rectMask;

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
            return SizeIn(parent, parent?.Size ?? Vector2.Zero);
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

    public RectTransform? ParentRect => Transform.Parent?.GameObject.RectTransform;

    /// <summary>The object's <see cref="UI.Canvas"/>, as <c>GetComponent</c> would find it.</summary>
    internal Canvas? Canvas => Live(ref canvas);

    internal CanvasGroup? CanvasGroup => Live(ref canvasGroup);

    internal LayoutGroup? LayoutGroup => Live(ref layoutGroup);

    internal RectMask? RectMask => Live(ref rectMask);

    /// <summary>
    /// <see cref="Size"/> given the parent's rectangle and the size the UI pass found for it this frame: the same
    /// arithmetic without walking up to the root canvas again for every element.
    /// </summary>
    internal Vector2 SizeIn(RectTransform? parent, Vector2 parentSize)
    {
        if (parent is null)
        {
            // A root canvas is exactly as big as the screen it covers.
            var canvas = Canvas;
            return canvas is not null ? canvas.CanvasSize : sizeDelta;
        }

        return (parentSize * (anchorMax - anchorMin)) + sizeDelta;
    }

    // Where the anchors put the pivot in the parent's rectangle, whose size is given: zero without a parent.
    private Vector2 AnchorReferenceIn(RectTransform? parent, Vector2 parentSize)
    {
        if (parent is null)
        {
            return Vector2.Zero;
        }

        var parentMin = -parent.pivot * parentSize;
        var anchorPoint = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return parentMin + (parentSize * anchorPoint);
    }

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
        return AnchorReferenceIn(parent, parent?.Size ?? Vector2.Zero);
    }

    /// <summary>Writes the local position that the anchored position implies.</summary>
    internal void ApplyToTransform()
    {
        var parent = ParentRect;
        ApplyToTransform(parent, parent?.Size ?? Vector2.Zero);
    }

    /// <summary><see cref="ApplyToTransform()"/> with the parent's rectangle and size as the UI pass found them this frame.</summary>
    internal void ApplyToTransform(RectTransform? parent, Vector2 parentSize)
    {
        var reference = AnchorReferenceIn(parent, parentSize) + anchoredPosition;
        var local = Transform.LocalPosition;
        if (local.X != reference.X || local.Y != reference.Y)
        {
            Transform.LocalPosition = new Vector3(reference, local.Z);
        }
    }

    private T? Live<T>(ref T? slot)
        where T : Component
    {
        var owner = GameObject;
        if (partsVersion != owner.ComponentsVersion)
        {
            FindParts(owner);
        }

        // A component being destroyed is still listed until its destruction ends; GetComponent passes over it.
        return slot is { IsDestroyed: true } ? owner.GetComponent<T>() : slot;
    }

    private void FindParts(GameObject owner)
    {
        canvas = null;
        canvasGroup = null;
        layoutGroup = null;
        rectMask = null;
        var components = owner.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            switch (component)
            {
                case Canvas found:
                    canvas ??= found;
                    break;
                case CanvasGroup found:
                    canvasGroup ??= found;
                    break;
                case LayoutGroup found:
                    layoutGroup ??= found;
                    break;
                case RectMask found:
                    rectMask ??= found;
                    break;
            }
        }

        partsVersion = owner.ComponentsVersion;
    }
}
