using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// Keeps the player's current car on the menu's turntable: choosing another car in a screen over the menu
/// (which comes back without reloading the scene) swaps the car on show.
/// </summary>
public sealed class ShowroomCurrentCar : Behaviour
{
    private string? shown;

    /// <summary>The template of the car on the turntable now; null while it stands empty.</summary>
    public string? ShownKey => shown;

    protected override void Awake() => Show(ShowroomBackdrop.CurrentCarKey());

    protected override void Update()
    {
        var current = ShowroomBackdrop.CurrentCarKey();
        if (!string.Equals(current, shown, StringComparison.Ordinal))
        {
            Show(current);
        }
    }

    private void Show(string? key)
    {
        shown = key;
        ShowroomBackdrop.ShowCar(Transform, key);
    }
}
