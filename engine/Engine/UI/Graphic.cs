namespace NitroSprint.Engine.UI;

/// <summary>A UI element that draws something in its rectangle; the base of images and labels.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element can take pointer hits.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A colour multiplied in by the element's button while pressed or disabled.</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>The gamepad's focus is on this element's button: a ring is drawn round it, whatever its colour.</summary>
    public bool ShowsFocus { get; set; }

    public RectTransform RectTransform => rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    internal override void OnAttached() => rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Adds this element's draw commands; <paramref name="frame"/> maps its local units to the screen.</summary>
    internal abstract void Emit(UIDrawList list, in UIElementFrame frame);

    internal Color FinalColor(float alpha)
    {
        var c = Color;
        var t = StateTint;
        return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * alpha);
    }
}
