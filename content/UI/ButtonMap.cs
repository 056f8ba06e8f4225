using System.Globalization;
using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Content;

/// <summary>
/// A development aid for driving the game from outside (a script sending real mouse clicks): a few times a
/// second it finds, for every live interactable button, a window point where a click reaches that button,
/// and logs "ButtonMap &lt;screen&gt;/&lt;button&gt; &lt;x&gt; &lt;y&gt;" once the point has stayed put for two looks in a
/// row while no tween that will end moves the button or any parent of it, so buttons that fly or grow in,
/// or sit on a panel that slides, are logged where they come to rest. A button is logged again only
/// when its point moves; a screen opened again has new buttons, so they are logged afresh. A slider is logged
/// the same way at the middle of its track, where a drag can start. Where the gamepad's focus moves is logged
/// too, so a script working a pad can tell where it is.
/// </summary>
public sealed class ButtonMap : IFrameSystem
{
    public const string LogPrefix = "ButtonMap ";

    /// <summary>Starts the line logged each time the gamepad's focus moves: "PadFocus &lt;screen&gt;/&lt;button&gt;".</summary>
    public const string FocusPrefix = "PadFocus ";

    /// <summary>Frames between two looks.</summary>
    public const int Interval = 15;

    /// <summary>Pixels between the window points tried.</summary>
    public const int Grid = 8;

    private readonly GameWorld world;
    private readonly Dictionary<Selectable, Sighting> seen = [];
    private readonly Dictionary<Button, (Vector2 Min, Vector2 Max)> reached = [];
    private readonly List<Button> found = [];
    private readonly List<Selectable> gone = [];
    private readonly List<Slider> sliders = [];
    private int frames;
    private Selectable? focus;

    private ButtonMap(GameWorld world) => this.world = world;

    public static ButtonMap Install(GameWorld world)
    {
        var map = new ButtonMap(world);
        world.AddLateFrameSystem(map);
        return map;
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (++frames % Interval == 0)
        {
            Look();
        }

        var now = UINavigator.For(world)?.Focus;
        if (now != focus)
        {
            focus = now;
            if (now is not null)
            {
                Log.Info(FocusPrefix + NameOf(now));
            }
        }
    }

    /// <summary>The name the log gives a button: its screen (the panel's class, or the overlay's root) and its object.</summary>
    public static string NameOf(Selectable button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var panel = button.GetComponentInParent<BasePanel>();
        var screen = panel is not null ? panel.GetType().Name : Root(button.Transform).Name;
        return screen + "/" + button.GameObject.Name;
    }

    // The button or a parent of it is still being tweened into place.
    private static bool Moving(TweenSystem tweens, Transform? transform)
    {
        for (; transform is not null; transform = transform.Parent)
        {
            if (tweens.IsAnimating(transform.GameObject))
            {
                return true;
            }
        }

        return false;
    }

    private static GameObject Root(Transform transform)
    {
        while (transform.Parent is not null)
        {
            transform = transform.Parent;
        }

        return transform.GameObject;
    }

    private void Look()
    {
        var ui = UISystem.For(world);
        ui.Rebuild();
        Reach(ui);
        Collect();

        var tweens = TweenSystem.For(world);
        foreach (var button in found.Cast<Selectable>().Concat(sliders))
        {
            var point = button is Slider slider ? MiddleOf(ui, slider) : PointFor(ui, (Button)button);
            if (point is not { } p)
            {
                continue;
            }

            if (Moving(tweens, button.Transform))
            {
                // Two looks at one point can fall on a slide's overshoot or a pause between its tweens.
                seen[button] = seen.GetValueOrDefault(button) with { Last = null };
                continue;
            }

            seen.TryGetValue(button, out var before);
            if (before.Last == p && before.Logged != p)
            {
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"{LogPrefix}{NameOf(button)} {p.X:F0} {p.Y:F0}"));
                seen[button] = new Sighting(p, p);
            }
            else
            {
                seen[button] = before with { Last = p };
            }
        }

        gone.Clear();
        foreach (var button in seen.Keys)
        {
            if (!button.IsAlive())
            {
                gone.Add(button);
            }
        }

        foreach (var button in gone)
        {
            seen.Remove(button);
        }
    }

    // Where on the window a click reaches each button: the box of the grid points whose click it would take.
    private void Reach(UISystem ui)
    {
        reached.Clear();
        for (var y = Grid / 2; y < Screen.Height; y += Grid)
        {
            for (var x = Grid / 2; x < Screen.Width; x += Grid)
            {
                var point = new Vector2(x, y);
                if (ClickedAt(ui, point) is { } button)
                {
                    reached[button] = reached.TryGetValue(button, out var box)
                        ? (Vector2.Min(box.Min, point), Vector2.Max(box.Max, point))
                        : (point, point);
                }
            }
        }
    }

    // The button a click at this point would reach: the first click handler up from the element hit, if a button.
    private static Button? ClickedAt(UISystem ui, Vector2 point)
    {
        for (var node = ui.HitTest(point)?.Transform; node is not null; node = node.Parent)
        {
            var components = node.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerClickHandler and Behaviour { IsActiveAndEnabled: true })
                {
                    return components[i] as Button;
                }
            }
        }

        return null;
    }

    // A slider's point is the middle of its track: a press there sets one half, and a drag from there moves it.
    private static Vector2? MiddleOf(UISystem ui, Slider slider)
    {
        if (slider.TargetGraphic is not { } track || !slider.IsInteractable() || !ui.TryGetFrame(track, out var frame))
        {
            return null;
        }

        var middle = frame.ToScreen(frame.RectMin + (frame.RectSize / 2f));
        return new Vector2(MathF.Round(middle.X), MathF.Round(middle.Y));
    }

    private void Collect()
    {
        sliders.Clear();
        var tracks = new List<Slider>();
        foreach (var root in world.LoadedScenes.SelectMany(scene => scene.RootObjects).Concat(world.PersistentScene.RootObjects))
        {
            root.GetComponentsInChildren(tracks);
            sliders.AddRange(tracks);
        }

        sliders.RemoveAll(s => !s.IsActiveAndEnabled);
        found.Clear();
        var buttons = new List<Button>();
        foreach (var scene in world.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                root.GetComponentsInChildren(buttons);
                found.AddRange(buttons);
            }
        }

        foreach (var root in world.PersistentScene.RootObjects)
        {
            root.GetComponentsInChildren(buttons);
            found.AddRange(buttons);
        }

        found.RemoveAll(b => !b.IsActiveAndEnabled || !b.Interactable);
    }

    // The middle of the button's reachable box when a click there reaches it, else the first grid point that does.
    private Vector2? PointFor(UISystem ui, Button button)
    {
        if (!reached.TryGetValue(button, out var box))
        {
            return null;
        }

        var middle = (box.Min + box.Max) / 2f;
        middle = new Vector2(MathF.Round(middle.X), MathF.Round(middle.Y));
        return ClickedAt(ui, middle) == button ? middle : box.Min;
    }

    private readonly record struct Sighting(Vector2? Last, Vector2? Logged);
}
