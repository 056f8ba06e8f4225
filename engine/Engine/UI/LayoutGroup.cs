using System.Numerics;

namespace NitroSprint.Engine.UI;

/// <summary>
/// Places its active children one after another (or in a grid) inside its rectangle, keeping each child's
/// own size. With <see cref="FitContent"/> it grows its own rectangle to hold them (a scroll view's content).
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    /// <summary>Inner margins: left, right, top, bottom.</summary>
    public Vector4 Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool FitContent { get; set; }

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Positions the children; called by the UI pass before the children are placed.</summary>
    internal abstract void Arrange();
}
