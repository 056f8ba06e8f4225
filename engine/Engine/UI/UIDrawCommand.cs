using System.Numerics;

namespace NitroSprint.Engine.UI;

/// <summary>
/// One thing to draw, in screen pixels. A quad's corners run P0 (bottom-left of the source), P1
/// (bottom-right), P2 (top-right), P3 (top-left), with texture coordinates in pixels of <see cref="Texture"/>
/// (null: plain colour). A text command draws <see cref="Label"/>'s glyphs through <see cref="Frame"/>.
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;
    public Texture2D? Texture;
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector2 Uv2;
    public Vector2 Uv3;
    public Color Color;
    public UIRect Clip;
    public Label? Label;
    public UIElementFrame Frame;
    public Vector2 TextOffset;
}
