namespace NitroSprint.Engine.UI;

/// <summary>Fades, disables or lets clicks through a whole subtree of UI.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False: buttons and toggles below take no clicks (they still block them).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: pointer hits pass through this subtree to whatever is behind it.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
