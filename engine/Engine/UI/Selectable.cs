namespace NitroSprint.Engine.UI;

/// <summary>The common part of buttons and toggles: interactable, and a target graphic tinted by its state.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private static readonly Color PressedTint = new(0.78f, 0.78f, 0.78f);
    private static readonly Color DisabledTint = new(0.55f, 0.55f, 0.6f, 0.8f);
    private static readonly Color FocusedTint = new(1f, 0.86f, 0.45f);
    private bool interactable = true;
    private bool pressed;
    private bool focused;

    /// <summary>The gamepad's focus is here (<see cref="UINavigator"/>): the graphic shows it with a warm tint and a ring.</summary>
    public bool Focused
    {
        get => focused;
        set
        {
            focused = value;
            ApplyTint();
        }
    }

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic whose colour shows pressed and disabled; by default the element's own.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Interactable itself and under every canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        for (var node = Transform; node is not null; node = node.Parent)
        {
            var group = node.GameObject.GetComponent<CanvasGroup>();
            if (group is not null && !group.Interactable)
            {
                return false;
            }
        }

        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        pressed = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        ApplyTint();
    }

    protected override void Awake() => TargetGraphic ??= GameObject.GetComponent<Graphic>();

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        pressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (TargetGraphic is null)
        {
            return;
        }

        TargetGraphic.StateTint = !interactable ? DisabledTint : pressed ? PressedTint : focused ? FocusedTint : Color.White;
        TargetGraphic.ShowsFocus = focused && interactable;
    }
}
