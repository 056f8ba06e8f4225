/*
 * Keeps the HUD map in step with LevelManager's current race controller. Start and LateUpdate both
 * go through Bind, which drops the previous race's dots, takes the outline and ghost components
 * from the new controller and builds one dot per checkpoint. After that LateUpdate only converts
 * world positions with the outline's ToMap, hands them to Place, and swaps the highlight when the
 * next checkpoint changes. The dot and image arrays share the index of the controller's
 * checkPoints, and Highlight relies on that.
 */
using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// The HUD's minimap: the course's line from above (north up), the checkpoints as small dots with the next one
/// highlighted, the ghost and the car. It follows whichever race is running; its dots are made when it meets a
/// race, and each frame only moves them.
/// </summary>
public sealed class HudMinimap : Behaviour
{
    public static readonly Color CheckpointTint = new(1f, 1f, 1f, 0.45f);
    public static readonly Color NextCheckpointTint = new(1f, 0.82f, 0.2f, 1f);
    public static readonly Vector2 CheckpointSize = new(18f, 18f);
    public static readonly Vector2 NextCheckpointSize = new(30f, 30f);

    /// <summary>The course's picture; the dots are its children, placed from its top-left corner.</summary>
    public Image? course;
    public RectTransform? carDot;
    public RectTransform? ghostDot;

    private LevelController? bound;
    private CourseOutline? outline;
    private GhostRace? ghost;
    private RectTransform[] checkDots = [];
    private Image?[] checkImages = [];
    /// <summary>
    /// Index of the highlighted dot, or -1 for none; Highlight ignores -1, so it can be passed
    /// without a check.
    /// </summary>
    private int shownNext = -1;

    // Made in the race's load with the HUD: meet the race there, so the dots are not made on a race frame.
    protected override void Start()
    {
        var controller = LevelManager.Instance.currentLevelController;
        if (controller.IsAlive())
        {
            Bind(controller);
        }
    }

    protected override void LateUpdate()
    {
        var controller = LevelManager.Instance.currentLevelController;
        if (controller != bound)
        {
            // A controller that is no longer alive is bound as null, which clears its dots and
            // picture.
            Bind(controller.IsAlive() ? controller : null);
        }

        // A race without an outline still counts as bound, so it stops here each frame instead of
        // being bound again.
        var map = outline;
        var race = bound;
        if (map is null || race is null || course is null)
        {
            return;
        }

        var size = course.RectTransform.SizeDelta;
        if (race.vehicle.IsAlive())
        {
            Place(carDot, map.ToMap(race.vehicle.Transform.Position), size);
        }

        // Needs a value up front: with no ghost the && stops before the out argument is written.
        var ghostPosition = Vector3.Zero;
        var ghostShown = ghost is not null && ghost.TryGhostPosition(out ghostPosition);
        if (ghostDot is not null && ghostDot.GameObject.ActiveSelf != ghostShown)
        {
            ghostDot.GameObject.SetActive(ghostShown);
        }

        if (ghostShown)
        {
            Place(ghostDot, map.ToMap(ghostPosition), size);
        }

        var count = race.checkPoints.Length;
        // The index wraps round the lap: with 14 checkpoints, a CheckIndex of 15 gives 15 % 14 =
        // 1. The zero test comes first because % 0 would throw, and a finished race highlights
        // nothing.
        var next = count == 0 || race.isOver ? -1 : race.CheckIndex % count;
        if (next != shownNext)
        {
            Highlight(shownNext, false);
            Highlight(next, true);
            shownNext = next;
        }
    }

    private void Bind(LevelController? controller)
    {
        bound = controller;
        outline = controller?.GetComponent<CourseOutline>();
        ghost = controller?.GetComponent<GhostRace>();
        // Forgotten along with the old dots; if the new race had the same next index, LateUpdate
        // would otherwise see no change and leave its dot plain.
        shownNext = -1;
        foreach (var dot in checkDots)
        {
            if (dot.IsAlive())
            {
                Destroy(dot.GameObject);
            }
        }

        // Emptied before the early returns below, so Highlight cannot reach a destroyed dot.
        checkDots = [];
        checkImages = [];
        if (course is null)
        {
            return;
        }

        course.Sprite = outline?.picture;
        course.Enabled = outline?.picture is not null;
        if (controller is null || outline is null)
        {
            return;
        }

        var size = course.RectTransform.SizeDelta;
        var points = controller.checkPoints;
        checkDots = new RectTransform[points.Length];
        checkImages = new Image?[points.Length];
        var sprite = carDot?.GameObject.GetComponent<Image>()?.Sprite;
        for (var i = 0; i < points.Length; i++)
        {
            var dot = new GameObject("Checkpoint", course.Transform);
            var rect = dot.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = CheckpointSize;
            var image = dot.AddComponent<Image>();
            image.Sprite = sprite;
            image.Color = CheckpointTint;
            image.RaycastTarget = false;
            rect.Transform.SiblingIndex = 0; // under the car and the ghost
            // A missing checkpoint still gets a dot, in the top-left corner, so later indices stay
            // aligned.
            Place(rect, points[i].IsAlive() ? outline.ToMap(points[i].Position) : Vector2.Zero, size);
            checkDots[i] = rect;
            checkImages[i] = image;
        }
    }

    private void Highlight(int index, bool next)
    {
        if (index < 0 || index >= checkDots.Length)
        {
            return;
        }

        checkDots[index].SizeDelta = next ? NextCheckpointSize : CheckpointSize;
        if (checkImages[index] is { } image)
        {
            image.Color = next ? NextCheckpointTint : CheckpointTint;
        }
    }

    private static void Place(RectTransform? dot, Vector2 at, Vector2 size)
    {
        if (dot is not null)
        {
            // Scales map fractions to the picture's size. Y is negated because anchored positions
            // grow upwards while the map's run down from the top: (0.25, 0.5) on a 200 by 100
            // picture gives (50, -50).
            dot.AnchoredPosition = new Vector2(at.X * size.X, -at.Y * size.Y);
        }
    }
}
