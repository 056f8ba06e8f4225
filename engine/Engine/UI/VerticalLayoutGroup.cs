/*
 * Stacks children through the shared LinearLayout, called by UISystem before it visits them.
 */
namespace NitroSprint.Engine.UI;

/// <summary>Children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    internal override void Arrange() => LinearLayout.Arrange(this, horizontal: false, Spacing);
}
