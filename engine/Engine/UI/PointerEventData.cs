using System.Numerics;

namespace NitroSprint.Engine.UI;

/// <summary>The pointer as the UI sees it: screen pixels from the top-left corner.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last event, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement this frame (positive = away from the player).</summary>
    public float ScrollDelta { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>
    /// Whether the pointer must move a few pixels before a press counts as a drag (so a shaky click still
    /// clicks). A press handler may turn it off for the press it handles, to follow the pointer from the
    /// first pixel; every new press starts with it on.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;
}
