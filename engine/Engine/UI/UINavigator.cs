using System.Numerics;

namespace NitroSprint.Engine.UI;

/// <summary>
/// Gamepad focus for the interface: the D-pad or the left stick moves the focus to the nearest interactable
/// element on screen in that direction (one the pointer could reach there, so nothing under a dialog), A
/// presses it, a focused slider takes left and right as steps, and B presses the topmost close or back button.
/// The focused element shows it (<see cref="Selectable.Focused"/>). It does nothing, and costs next to nothing,
/// until the gamepad is used, and nothing at all while <see cref="Enabled"/> is off (a race, where the pad drives).
/// </summary>
public sealed class UINavigator : IFrameSystem
{
    /// <summary>How far the stick must lean before it moves the focus, and how long a held lean waits to move again.</summary>
    public const float StickThreshold = 0.6f;
    public const float RepeatSeconds = 0.35f;

    /// <summary>The names of the buttons B presses, first found from the top.</summary>
    public static readonly string[] BackNames = ["Close", "Back", "Cancel", "Decline"];

    private static readonly PointerEventData Press = new();

    private readonly GameWorld world;
    private readonly List<Selectable> candidates = [];
    private Selectable? focus;
    private float repeatLeft;

    private UINavigator(GameWorld world) => this.world = world;

    public bool Enabled { get; set; } = true;

    public Selectable? Focus => focus.IsAlive() ? focus : null;

    public static UINavigator Install(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var navigator = new UINavigator(world);
        world.AddFrameSystem(navigator);
        Instances.AddOrUpdate(world, navigator);
        return navigator;
    }

    /// <summary>The navigator installed in <paramref name="world"/>, if any.</summary>
    public static UINavigator? For(GameWorld world) => Instances.TryGetValue(world, out var navigator) ? navigator : null;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameWorld, UINavigator> Instances = [];

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        var input = world.Input;
        if (!Enabled)
        {
            SetFocus(null);
            return;
        }

        var direction = Direction(input, unscaledDeltaTime);
        var pressA = input.GetGamepadButtonDown(GamepadButton.South);
        var pressB = input.GetGamepadButtonDown(GamepadButton.East);
        if (direction == Vector2.Zero && !pressA && !pressB)
        {
            return;
        }

        if (focus is not null && (!focus.IsAlive() || !focus.IsInteractable()))
        {
            SetFocus(null);
        }

        var ui = UISystem.For(world);
        ui.Rebuild();
        Collect(ui);
        if (pressB)
        {
            Back();
            return;
        }

        if (focus is null || !candidates.Contains(focus))
        {
            SetFocus(FirstOnScreen(ui));
            return; // the first press shows where the focus is
        }

        if (pressA)
        {
            Activate(focus);
            return;
        }

        if (focus is Slider slider && direction.Y == 0f)
        {
            slider.Step(direction.X > 0f ? 1 : -1);
            return;
        }

        var next = Nearest(ui, focus, direction);
        if (next is not null)
        {
            SetFocus(next);
        }
    }

    /// <summary>Presses <paramref name="target"/> as a click would.</summary>
    public static void Activate(Selectable target)
    {
        switch (target)
        {
            case Button button:
                button.OnPointerClick(Press);
                break;
            case Toggle toggle:
                toggle.OnPointerClick(Press);
                break;
        }
    }

    private Vector2 Direction(InputState input, float step)
    {
        if (input.GetGamepadButtonDown(GamepadButton.DpadUp))
        {
            return new Vector2(0f, -1f);
        }

        if (input.GetGamepadButtonDown(GamepadButton.DpadDown))
        {
            return new Vector2(0f, 1f);
        }

        if (input.GetGamepadButtonDown(GamepadButton.DpadLeft))
        {
            return new Vector2(-1f, 0f);
        }

        if (input.GetGamepadButtonDown(GamepadButton.DpadRight))
        {
            return new Vector2(1f, 0f);
        }

        var stick = input.LeftStick;
        if (stick.Length() < StickThreshold)
        {
            repeatLeft = 0f;
            return Vector2.Zero;
        }

        repeatLeft -= step;
        if (repeatLeft > 0f)
        {
            return Vector2.Zero;
        }

        repeatLeft = RepeatSeconds;
        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y)
            ? new Vector2(MathF.Sign(stick.X), 0f)
            : new Vector2(0f, -MathF.Sign(stick.Y)); // the stick's y grows upwards, the screen's downwards
    }

    private void Collect(UISystem ui)
    {
        candidates.Clear();
        var all = new List<Selectable>();
        foreach (var scene in world.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                root.GetComponentsInChildren(all);
                candidates.AddRange(all);
            }
        }

        foreach (var root in world.PersistentScene.RootObjects)
        {
            root.GetComponentsInChildren(all);
            candidates.AddRange(all);
        }

        candidates.RemoveAll(s => !s.IsInteractable() || Centre(ui, s) is not { } centre || !Reaches(ui, centre, s));
    }

    private static Vector2? Centre(UISystem ui, Selectable selectable) =>
        selectable.TargetGraphic is { } graphic && ui.TryGetFrame(graphic, out var frame) ? frame.ToScreen(frame.RectMin + (frame.RectSize / 2f)) : null;

    // The pointer at the element's middle would reach it: it is on top there.
    private static bool Reaches(UISystem ui, Vector2 point, Selectable selectable)
    {
        for (var node = ui.HitTest(point)?.Transform; node is not null; node = node.Parent)
        {
            if (node.GameObject.GetComponent<Selectable>() is { } found)
            {
                return found == selectable;
            }
        }

        return false;
    }

    private Selectable? FirstOnScreen(UISystem ui)
    {
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            var c = Centre(ui, candidate)!.Value;
            var score = c.Y + (c.X * 0.25f);
            if (score < bestScore)
            {
                (best, bestScore) = (candidate, score);
            }
        }

        return best;
    }

    // The closest element ahead in the direction, with sideways distance counting double; but first those in
    // line with the focus (their extents across the direction overlap), then those less than twice as far aside
    // as ahead (within about 63°). Otherwise a near element far off to the side (the quit button below the
    // menu's tiles, for right) beats the one the player is pointing at.
    private Selectable? Nearest(UISystem ui, Selectable from, Vector2 direction)
    {
        var origin = Centre(ui, from) ?? Vector2.Zero;
        var (fromMin, fromMax) = Extent(ui, from);
        var across = new Vector2(MathF.Abs(direction.Y), MathF.Abs(direction.X));
        Selectable? best = null;
        var bestScore = float.MaxValue;
        var bestTier = -1;
        foreach (var candidate in candidates)
        {
            if (candidate == from)
            {
                continue;
            }

            var offset = Centre(ui, candidate)!.Value - origin;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead <= 1f)
            {
                continue;
            }

            var aside = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var (min, max) = Extent(ui, candidate);
            var inLine = Vector2.Dot(min, across) < Vector2.Dot(fromMax, across) && Vector2.Dot(fromMin, across) < Vector2.Dot(max, across);
            var tier = inLine ? 2 : aside <= 2f * ahead ? 1 : 0;
            var score = ahead + (2f * aside);
            if (tier > bestTier || (tier == bestTier && score < bestScore))
            {
                (best, bestScore, bestTier) = (candidate, score, tier);
            }
        }

        return best;
    }

    // The element's box on screen.
    private static (Vector2 Min, Vector2 Max) Extent(UISystem ui, Selectable selectable)
    {
        if (selectable.TargetGraphic is not { } graphic || !ui.TryGetFrame(graphic, out var frame))
        {
            return (Vector2.Zero, Vector2.Zero);
        }

        var a = frame.ToScreen(frame.RectMin);
        var b = frame.ToScreen(frame.RectMin + frame.RectSize);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private void Back()
    {
        foreach (var name in BackNames)
        {
            for (var i = candidates.Count - 1; i >= 0; i--)
            {
                if (candidates[i] is Button button && string.Equals(button.GameObject.Name, name, StringComparison.Ordinal))
                {
                    Activate(button);
                    return;
                }
            }
        }
    }

    private void SetFocus(Selectable? next)
    {
        if (focus == next)
        {
            return;
        }

        if (focus.IsAlive())
        {
            focus.Focused = false;
        }

        focus = next;
        if (next is not null)
        {
            next.Focused = true;
        }
    }
}
