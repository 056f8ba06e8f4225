/*
 * Collects quads, triangles and text as commands in one growing array, whose order is the drawing
 * order. Clear restarts the list; the quad and triangle methods then map local corners to screen
 * pixels through the element's frame. Colours are stored as given, without the frame's alpha
 * applied.
 */
using System.Numerics;

namespace NitroSprint.Engine.UI;

/// <summary>The frame's UI, back to front. Its storage is reused from frame to frame.</summary>
public sealed class UIDrawList
{
    private UIDrawCommand[] commands = new UIDrawCommand[256];

    public int Count { get; private set; }

    /// <summary>
    /// A view of the live array, not a copy: take it after the last Add, since growth leaves an
    /// earlier span on the old array.
    /// </summary>
    public ReadOnlySpan<UIDrawCommand> Commands => commands.AsSpan(0, Count);

    internal void Clear() => Count = 0;

    /// <summary>
    /// Fill the returned reference before the next Add, which may move the storage: the 257th
    /// command grows 256 slots to 512.
    /// </summary>
    internal ref UIDrawCommand Add()
    {
        if (Count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        ref var command = ref commands[Count++];
        // A reused slot still holds an older command; without this reset, text would keep its
        // texture.
        command = default;
        return ref command;
    }

    /// <summary>A quad over the local rectangle (min, size) showing the texture region (uvMin, uvMax), uvs in pixels with v down.</summary>
    internal void AddQuad(in UIElementFrame frame, Texture2D? texture, Vector2 min, Vector2 size, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (size.X <= 0 || size.Y <= 0 || color.A <= 0)
        {
            return;
        }

        ref var c = ref Add();
        c.Kind = UIDrawKind.Quad;
        c.Texture = texture;
        c.P0 = frame.ToScreen(min.X, min.Y);
        c.P1 = frame.ToScreen(min.X + size.X, min.Y);
        c.P2 = frame.ToScreen(min.X + size.X, min.Y + size.Y);
        c.P3 = frame.ToScreen(min.X, min.Y + size.Y);
        // V runs down but local y runs up, so bottom corners take uvMax.Y: region (0, 0) to (64,
        // 32) gives P0 (0, 32).
        c.Uv0 = new Vector2(uvMin.X, uvMax.Y);
        c.Uv1 = new Vector2(uvMax.X, uvMax.Y);
        c.Uv2 = new Vector2(uvMax.X, uvMin.Y);
        c.Uv3 = new Vector2(uvMin.X, uvMin.Y);
        c.Color = color;
        c.Clip = frame.Clip;
    }

    /// <summary>A triangle in local units with its texture coordinates (pixels, v down).</summary>
    internal void AddTriangle(in UIElementFrame frame, Texture2D? texture, Vector2 a, Vector2 b, Vector2 c2, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        ref var c = ref Add();
        c.Kind = UIDrawKind.Quad;
        c.Texture = texture;
        c.P0 = frame.ToScreen(a);
        c.P1 = frame.ToScreen(b);
        c.P2 = frame.ToScreen(c2);
        c.P3 = c.P2;
        c.Uv0 = uvA;
        c.Uv1 = uvB;
        c.Uv2 = uvC;
        c.Uv3 = uvC;
        c.Color = color;
        c.Clip = frame.Clip;
    }

    internal void AddText(in UIElementFrame frame, Label label, Vector2 offset, Color color)
    {
        ref var c = ref Add();
        c.Kind = UIDrawKind.Text;
        c.Label = label;
        // The frame is copied whole because the corners stay zero for text.
        c.Frame = frame;
        c.TextOffset = offset;
        c.Color = color;
        c.Clip = frame.Clip;
    }
}
