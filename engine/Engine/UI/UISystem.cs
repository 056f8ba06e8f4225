using System.Numerics;
using System.Runtime.CompilerServices;

namespace NitroSprint.Engine.UI;

/// <summary>
/// The UI of one world: every frame it places all elements (layout groups, anchors) and sends the pointer to the
/// topmost element it hits; the draw list of each canvas, in sorting order (layer, then order), is built when the
/// frame is drawn (or a list is asked for).
/// </summary>
/// <remarks>
/// Hit testing goes front to back: the last-drawn canvas first, within it the last-drawn element first. Only
/// elements with a raycast target take hits, a canvas group that does not block raycasts lets them through,
/// and the event goes to the nearest handler at or above the hit element. Everything reuses its buffers, so
/// a frame allocates nothing once the UI is built.
/// </remarks>
public sealed class UISystem : IFrameSystem
{
    private const float DragThreshold = 8f;
    private static UISystem? latest;

    private readonly GameWorld world;
    private readonly List<Canvas> canvases = [];
    private readonly PointerEventData pointer = new();
    private CanvasBatch[] batches = new CanvasBatch[8];
    private int batchCount;
    private int screenHeight;
    private bool emitting;
    private bool drawListsBuilt;
    private Vector2 lastMouse;
    private GameObject? pressed;
    private GameObject? upTarget;
    private IPointerClickHandler? clickHandler;
    private IDragHandler? dragHandler;

    private UISystem(GameWorld world)
    {
        this.world = world;
        world.AddFrameSystem(this);
    }

    /// <summary>The canvases' batches in drawing order, after the last <see cref="Rebuild"/>.</summary>
    public int BatchCount => batchCount;

    /// <summary>The object that was under the pointer when the current press began.</summary>
    public GameObject? PressedObject => pressed;

    public static UISystem For(GameWorld world)
    {
        var system = latest;
        if (system is null || system.world != world)
        {
            system = world.GetOrAddLocal(static w => new UISystem(w));
            latest = system;
        }

        return system;
    }

    /// <summary>The draw list of batch <paramref name="index"/>, built now if the last pass only placed the elements.</summary>
    public UIDrawList DrawListAt(int index)
    {
        if (!drawListsBuilt)
        {
            Rebuild();
        }

        return batches[index].DrawList;
    }

    public Canvas CanvasAt(int index) => batches[index].Canvas;

    /// <summary>Where <paramref name="graphic"/> (one that takes hits) was laid out on the screen at the last rebuild; false when it wasn't.</summary>
    public bool TryGetFrame(Graphic graphic, out UIElementFrame frame)
    {
        for (var b = 0; b < batchCount; b++)
        {
            var hits = batches[b].Hits;
            for (var i = 0; i < batches[b].HitCount; i++)
            {
                if (hits[i].Graphic == graphic)
                {
                    frame = hits[i].Frame;
                    return true;
                }
            }
        }

        frame = default;
        return false;
    }

    /// <summary>The topmost element under a screen point that takes hits, or null.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        for (var b = batchCount - 1; b >= 0; b--)
        {
            var hits = batches[b].Hits;
            for (var i = batches[b].HitCount - 1; i >= 0; i--)
            {
                if (hits[i].Frame.Contains(screenPoint) && hits[i].Graphic.IsAlive())
                {
                    return hits[i].Graphic;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Where an element's rectangle lies on the screen (pixels, y down, the box around it when it is turned), as
    /// its parents were last placed and its own anchored position stands now; false for an element under no canvas.
    /// </summary>
    public static bool TryGetScreenRect(RectTransform rect, out UIRect bounds)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var canvas = rect.GameObject.GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas is null)
        {
            bounds = default;
            return false;
        }

        if (rect.ParentRect is not null)
        {
            rect.ApplyToTransform();
        }

        var rootRect = canvas.GetComponent<RectTransform>();
        var rootMin = -(rootRect?.Pivot ?? new Vector2(0.5f)) * canvas.CanvasSize;
        var context = new Context(0, canvas.Transform.WorldToLocalMatrix, rootMin, canvas.ScaleFactor, 1f, UIRect.Infinite, BlocksRaycasts: true, Visible: true);
        bounds = Bounds(FrameOf(rect.Transform, rect, rect.Size, context, Screen.Height));
        return true;
    }

    /// <summary>
    /// Whether a screen rectangle overlaps a button or toggle that would take a click now: interactable, and
    /// placed for hits by the last <see cref="Rebuild"/> (shown, and under no canvas group that lets clicks through).
    /// </summary>
    public bool OverlapsActiveSelectable(UIRect area)
    {
        for (var b = 0; b < batchCount; b++)
        {
            var hits = batches[b].Hits;
            for (var i = 0; i < batches[b].HitCount; i++)
            {
                var graphic = hits[i].Graphic;
                if (!graphic.IsAlive() || graphic.GameObject.GetComponent<Selectable>() is not { IsActiveAndEnabled: true } selectable || !selectable.IsInteractable())
                {
                    continue;
                }

                var box = Bounds(hits[i].Frame).Intersect(hits[i].Frame.Clip);
                var overlap = box.Intersect(area);
                if (overlap.Width > 0f && overlap.Height > 0f)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Places every element and finds what takes hits, for this frame's pointer; the draw lists are built by
    /// <see cref="Rebuild"/>, which the renderer calls right before it draws (and <see cref="DrawListAt"/> when asked
    /// for one), so a frame builds them once, and a headless frame not at all.
    /// </summary>
    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        Build(emit: false);
        ProcessPointer();
    }

    /// <summary>The ring round the gamepad's focus, in local units, outside the element's rectangle.</summary>
    private const float FocusRingWidth = 6f;

    private const float FocusRingGap = 4f;

    // A light colour on the dark panels and on every button colour; a tint alone barely shows on orange or red.
    private static readonly Color FocusRingColor = new(1f, 0.95f, 0.55f);

    private static void EmitFocusRing(UIDrawList list, in UIElementFrame frame)
    {
        var color = new Color(FocusRingColor.R, FocusRingColor.G, FocusRingColor.B, frame.Alpha);
        var outer = FocusRingGap + FocusRingWidth;
        var min = frame.RectMin - new Vector2(outer);
        var size = frame.RectSize + new Vector2(2f * outer);
        var w = FocusRingWidth;
        list.AddQuad(frame, null, min, new Vector2(size.X, w), Vector2.Zero, Vector2.One, color);
        list.AddQuad(frame, null, new Vector2(min.X, min.Y + size.Y - w), new Vector2(size.X, w), Vector2.Zero, Vector2.One, color);
        list.AddQuad(frame, null, new Vector2(min.X, min.Y + w), new Vector2(w, size.Y - (2f * w)), Vector2.Zero, Vector2.One, color);
        list.AddQuad(frame, null, new Vector2(min.X + size.X - w, min.Y + w), new Vector2(w, size.Y - (2f * w)), Vector2.Zero, Vector2.One, color);
    }

    /// <summary>Places every element, finds what takes hits and builds the draw lists; the renderer calls it right before drawing.</summary>
    public void Rebuild() => Build(emit: true);

    private void Build(bool emit)
    {
        screenHeight = Screen.Height;
        emitting = emit;
        drawListsBuilt = emit;
        CollectBatches();
        for (var b = 0; b < batchCount; b++)
        {
            batches[b].DrawList.Clear();
            batches[b].HitCount = 0;
        }

        for (var b = 0; b < batchCount; b++)
        {
            var canvas = batches[b].Canvas;
            if (!canvas.IsRootCanvas)
            {
                continue; // nested canvases are reached from their root, which knows their placement
            }

            var visible = IsVisible(canvas);
            var rootTransform = canvas.Transform;
            var toRoot = rootTransform.WorldToLocalMatrix;
            var rootRect = canvas.GameObject.RectTransform;
            var rootSize = canvas.CanvasSize;
            var rootMin = -(rootRect?.Pivot ?? new Vector2(0.5f)) * rootSize;
            var context = new Context(b, toRoot, rootMin, canvas.ScaleFactor, 1f, UIRect.Infinite, BlocksRaycasts: true, visible);
            Visit(rootTransform, context, isRoot: true, null, default);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    private static bool IsVisible(Canvas canvas)
    {
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            return true;
        }

        var uiCamera = canvas.WorldCamera;
        if (uiCamera is null || !uiCamera.IsActiveAndEnabled)
        {
            return false;
        }

        var cameras = canvas.GameObject.World.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].RenderType == CameraRenderType.Base && cameras[i].OverlayCameras.Contains(uiCamera))
            {
                return true;
            }
        }

        return false;
    }

    // Sort roots and overriding canvases by layer rank, then order; ties keep registration order.
    private void CollectBatches()
    {
        batchCount = 0;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsRootCanvas && !canvas.OverrideSorting)
            {
                continue;
            }

            if (batchCount == batches.Length)
            {
                Array.Resize(ref batches, batches.Length * 2);
            }

            batches[batchCount] ??= new CanvasBatch();
            batches[batchCount].Canvas = canvas;
            batches[batchCount].Rank = SortingLayers.Rank(canvas.SortingLayerName);
            batches[batchCount].Sequence = i;
            batchCount++;
        }

        for (var i = 1; i < batchCount; i++)
        {
            var item = batches[i];
            var j = i - 1;
            while (j >= 0 && Compare(batches[j], item) > 0)
            {
                batches[j + 1] = batches[j];
                j--;
            }

            batches[j + 1] = item;
        }
    }

    private static int Compare(CanvasBatch a, CanvasBatch b)
    {
        if (a.Rank != b.Rank)
        {
            return a.Rank.CompareTo(b.Rank);
        }

        var order = a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder);
        return order != 0 ? order : a.Sequence.CompareTo(b.Sequence);
    }

    private int BatchOf(Canvas canvas)
    {
        for (var i = 0; i < batchCount; i++)
        {
            if (batches[i].Canvas == canvas)
            {
                return i;
            }
        }

        return -1;
    }

    // A hot loop of every race frame: optimized from the first call (compiled on the start-up worker), so the first
    // race does not run its ahead-of-time code until the recompile queue reaches it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Visit(Transform node, Context context, bool isRoot, RectTransform? parentRect, Vector2 parentSize)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }

        var rect = gameObject.RectTransform;
        if (!isRoot)
        {
            rect?.ApplyToTransform(parentRect, parentSize);
            var canvas = rect is not null ? rect.Canvas : gameObject.GetComponent<Canvas>();
            if (canvas is not null && canvas.OverrideSorting && canvas.IsActiveAndEnabled)
            {
                var batch = BatchOf(canvas);
                if (batch >= 0)
                {
                    context = context with { Batch = batch };
                }
            }
        }

        var group = rect is not null ? rect.CanvasGroup : gameObject.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            context = context with { Alpha = context.Alpha * group.Alpha, BlocksRaycasts = context.BlocksRaycasts && group.BlocksRaycasts };
        }

        var layout = rect is not null ? rect.LayoutGroup : gameObject.GetComponent<LayoutGroup>();
        if (layout is not null && layout.IsActiveAndEnabled)
        {
            layout.Arrange();
        }

        // The element's size, found once here from its parent's (the same sum RectTransform.Size makes all the way up).
        var size = Vector2.Zero;
        if (rect is not null)
        {
            size = isRoot ? rect.Size : rect.SizeIn(parentRect, parentSize);
        }

        // The frame is worked out only where something needs it: a mask's clip, a graphic drawn or hit-tested.
        var frame = default(UIElementFrame);
        var framed = false;
        var mask = rect is not null ? rect.RectMask : gameObject.GetComponent<RectMask>();
        if (mask is not null && mask.IsActiveAndEnabled)
        {
            frame = FrameOf(node, rect, size, context, screenHeight);
            framed = true;
            context = context with { Clip = context.Clip.Intersect(Bounds(frame)) };
            frame = new UIElementFrame(frame.Origin, frame.AxisX, frame.AxisY, frame.Alpha, context.Clip, frame.RectMin, frame.RectSize);
        }

        if (context.Visible)
        {
            var batch = batches[context.Batch];
            var components = gameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic || !(emitting || (graphic.RaycastTarget && context.BlocksRaycasts)))
                {
                    continue;
                }

                if (!framed)
                {
                    frame = FrameOf(node, rect, size, context, screenHeight);
                    framed = true;
                }

                if (emitting)
                {
                    graphic.Emit(batch.DrawList, frame);
                    if (graphic.ShowsFocus)
                    {
                        EmitFocusRing(batch.DrawList, frame);
                    }
                }

                if (graphic.RaycastTarget && context.BlocksRaycasts)
                {
                    batch.AddHit(graphic, frame);
                }
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], context, isRoot: false, rect, size);
        }
    }

    // Local units of the node → screen pixels (y down): through the root canvas's space, then its scale.
    private static UIElementFrame FrameOf(Transform node, RectTransform? rect, Vector2 size, in Context context, int screenHeight)
    {
        var m = node.LocalToWorldMatrix * context.ToRoot;
        var scale = context.Scale;
        var origin = new Vector2((m.M41 - context.RootMin.X) * scale, screenHeight - ((m.M42 - context.RootMin.Y) * scale));
        var axisX = new Vector2(m.M11 * scale, -m.M12 * scale);
        var axisY = new Vector2(m.M21 * scale, -m.M22 * scale);
        var (min, rectSize) = rect is not null ? (-rect.Pivot * size, size) : (Vector2.Zero, Vector2.Zero);
        return new UIElementFrame(origin, axisX, axisY, context.Alpha, context.Clip, min, rectSize);
    }

    private static UIRect Bounds(in UIElementFrame frame)
    {
        var a = frame.ToScreen(frame.RectMin);
        var b = frame.ToScreen(frame.RectMin + frame.RectSize);
        var c = frame.ToScreen(frame.RectMin.X, frame.RectMin.Y + frame.RectSize.Y);
        var d = frame.ToScreen(frame.RectMin.X + frame.RectSize.X, frame.RectMin.Y);
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new UIRect(minX, minY, maxX - minX, maxY - minY);
    }

    private void ProcessPointer()
    {
        var input = world.Input;
        var mouse = input.MousePosition;
        pointer.Delta = mouse - lastMouse;
        pointer.Position = mouse;
        lastMouse = mouse;

        if (input.ScrollDelta != 0f)
        {
            pointer.ScrollDelta = input.ScrollDelta;
            FindUp<IScrollHandler>(HitTest(mouse)?.GameObject)?.OnScroll(pointer);
        }

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            var hit = HitTest(mouse)?.GameObject;
            pressed = hit;
            pointer.PressPosition = mouse;
            pointer.Dragging = false;
            pointer.UseDragThreshold = true;
            upTarget = (FindUp<IPointerUpHandler>(hit) as Component)?.GameObject;
            clickHandler = FindUp<IPointerClickHandler>(hit);
            dragHandler = FindUp<IDragHandler>(hit);
            DeliverDown((FindUp<IPointerDownHandler>(hit) as Component)?.GameObject);
        }
        else if (pressed is not null && input.GetMouseButton(MouseButton.Left) && dragHandler is not null)
        {
            if (!pointer.Dragging && Vector2.Distance(mouse, pointer.PressPosition) > (pointer.UseDragThreshold ? DragThreshold : 0f))
            {
                pointer.Dragging = true;
            }

            if (pointer.Dragging && pointer.Delta != Vector2.Zero && IsLive(dragHandler))
            {
                dragHandler.OnDrag(pointer);
            }
        }

        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            DeliverUp(upTarget);

            if (!pointer.Dragging && clickHandler is not null && IsLive(clickHandler) && FindUp<IPointerClickHandler>(HitTest(mouse)?.GameObject) == clickHandler)
            {
                clickHandler.OnPointerClick(pointer);
            }

            pressed = null;
            upTarget = null;
            clickHandler = null;
            dragHandler = null;
            pointer.Dragging = false;
        }
    }

    // Every handler on the receiving object hears a press and a release: a button and the press feedback
    // beside it on the same object both react.
    private void DeliverDown(GameObject? target)
    {
        var components = target?.Components;
        for (var i = 0; components is not null && i < components.Count; i++)
        {
            if (components[i] is IPointerDownHandler handler && IsLive(handler))
            {
                handler.OnPointerDown(pointer);
            }
        }
    }

    private void DeliverUp(GameObject? target)
    {
        var components = target?.Components;
        for (var i = 0; components is not null && i < components.Count; i++)
        {
            if (components[i] is IPointerUpHandler handler && IsLive(handler))
            {
                handler.OnPointerUp(pointer);
            }
        }
    }

    private static bool IsLive(object handler) => handler is not Behaviour behaviour || behaviour.IsActiveAndEnabled;

    private static T? FindUp<T>(GameObject? start) where T : class
    {
        for (var node = start?.Transform; node is not null; node = node.Parent)
        {
            var components = node.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && components[i] is Behaviour { IsActiveAndEnabled: true })
                {
                    return handler;
                }
            }
        }

        return null;
    }

    private readonly record struct Context(int Batch, Matrix4x4 ToRoot, Vector2 RootMin, float Scale, float Alpha, UIRect Clip, bool BlocksRaycasts, bool Visible);

    private sealed class CanvasBatch
    {
        public Canvas Canvas = null!;
        public int Rank;
        public int Sequence;
        public UIDrawList DrawList { get; } = new();
        public HitEntry[] Hits = new HitEntry[64];
        public int HitCount;

        public void AddHit(Graphic graphic, in UIElementFrame frame)
        {
            if (HitCount == Hits.Length)
            {
                Array.Resize(ref Hits, Hits.Length * 2);
            }

            Hits[HitCount++] = new HitEntry(graphic, frame);
        }
    }

    private readonly record struct HitEntry(Graphic Graphic, UIElementFrame Frame);
}
