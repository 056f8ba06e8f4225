/*
 * Runs the shared LinearLayout pass along the horizontal axis, handing it Spacing.
 */
namespace NitroSprint.Engine.UI;

/// <summary>Children left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    internal override void Arrange() => LinearLayout.Arrange(this, horizontal: true, Spacing);
}
