/*
 * Walks the UI's batches in order and turns their commands into rlgl quads, so later commands land
 * on top of earlier ones. Draw rebuilds the UI first, then tracks the scissor state and hands each
 * command to the quad or the label path. Both paths end in Vertex, which takes texture coordinates
 * in pixels. Since rlgl queues vertices and draws them later, the queue is flushed before culling
 * or the text shader changes, so that queued geometry keeps the state it was meant for.
 */
using System.Numerics;
using NitroSprint.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace NitroSprint.Engine.Desktop;

/// <summary>
/// Draws the UI's draw lists: textured quads through rlgl (so rotated, flipped and squashed elements draw
/// as they are laid out) and labels through the font cache, with scissor clipping for masks.
/// </summary>
internal sealed unsafe class RaylibUIRenderer
{
    private readonly RaylibFontCache fonts;
    private readonly RaylibTextureCache textures;

    public RaylibUIRenderer(RaylibFontCache fonts, RaylibTextureCache textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    public void Draw(GameWorld world)
    {
        var ui = UISystem.For(world);
        ui.Rebuild();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // mirrored elements flip their winding
        var clipped = false;
        // Infinite stands for no clipping. Both variables live outside the batch loop, so a clip
        // shared by neighbouring commands, even across batches, is set once.
        var clip = UIRect.Infinite;
        for (var b = 0; b < ui.BatchCount; b++)
        {
            var commands = ui.DrawListAt(b).Commands;
            for (var i = 0; i < commands.Length; i++)
            {
                ref readonly var command = ref commands[i];
                if (command.Clip != clip)
                {
                    clip = command.Clip;
                    // Scissor modes don't nest, so the old one is closed before another opens.
                    if (clipped)
                    {
                        Raylib.EndScissorMode();
                    }

                    clipped = clip != UIRect.Infinite;
                    if (clipped)
                    {
                        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
                    }
                }

                if (command.Kind == UIDrawKind.Quad)
                {
                    DrawQuad(command);
                }
                else
                {
                    DrawLabel(command);
                }
            }
        }

        if (clipped)
        {
            Raylib.EndScissorMode();
        }

        // Pushes out the last quads while culling is still off; mirrored ones would vanish
        // otherwise.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawQuad(in UIDrawCommand c)
    {
        uint textureId;
        float width;
        float height;
        if (c.Texture is null)
        {
            // An untextured quad samples rlgl's white default texture, leaving the plain vertex
            // colour; a size of 1 passes its uvs through undivided.
            textureId = Rlgl.GetTextureIdDefault();
            width = 1f;
            height = 1f;
        }
        else
        {
            // May upload here, on first use or after the texture's version has changed.
            textureId = textures.Get(c.Texture).Id;
            width = c.Texture.Width;
            height = c.Texture.Height;
        }

        var color = new RlColor(c.Color.RByte, c.Color.GByte, c.Color.BByte, c.Color.AByte);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // The corners go round the outline, starting at P3; swapping two neighbours would fold the
        // quad over itself.
        Vertex(c.P3, c.Uv3, width, height);
        Vertex(c.P0, c.Uv0, width, height);
        Vertex(c.P1, c.Uv1, width, height);
        Vertex(c.P2, c.Uv2, width, height);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Each glyph is a quad of the font's atlas placed through the label's frame, so rotated, flipped and
    // squashed labels draw as they are laid out; the distance field keeps the edges sharp at any size.
    private void DrawLabel(in UIDrawCommand c)
    {
        var label = c.Label;
        var font = label?.Font;
        // Leaves before any shader or texture state is touched, so nothing needs undoing.
        if (label is null || font is null)
        {
            return;
        }

        var sdf = fonts.Get(font);
        var texture = sdf.Texture;
        // Screen size per atlas pixel for a glyph of size 1. With 1000 units per em and a
        // BaseScale of 0.05 it is 0.02, so a glyph of size 25 gets scale 0.5 and a 40 pixel wide
        // atlas quad draws 20 wide.
        var unitScale = 1f / font.Metrics.UnitsPerEm / sdf.BaseScale;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(fonts.TextShader);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var glyphs = label.Glyphs;
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref readonly var glyph = ref glyphs[i];
            // Icons, spaces and control characters produce no quad from the font atlas.
            if (glyph.Icon >= 0 || glyph.Codepoint <= ' ')
            {
                continue;
            }

            var index = font.GlyphIndexOf(glyph.Codepoint);
            if (index < 0)
            {
                continue;
            }

            ref readonly var quad = ref sdf.Quad(index);
            if (!quad.Visible)
            {
                continue;
            }

            var scale = glyph.Size * unitScale;
            var left = glyph.X + (quad.Offset.X * scale) + c.TextOffset.X;
            // Label space runs upwards: with scale 0.5, baseline 100, offset -30 and no text
            // offset, top is 115, and a 40 pixel high quad puts bottom at 95.
            var top = glyph.Baseline - (quad.Offset.Y * scale) + c.TextOffset.Y; // atlas offsets run down
            var right = left + (quad.Source.Width * scale);
            var bottom = top - (quad.Source.Height * scale);
            // A glyph's own colour replaces the label's but is still faded by its alpha: 0.5 under
            // 0.5 gives 0.25.
            var color = glyph.HasColor ? glyph.Color with { A = glyph.Color.A * c.Color.A } : c.Color;
            // Flushes if four more vertices wouldn't fit; asked before the first corner so a quad
            // is never split between two batches.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(color.RByte, color.GByte, color.BByte, color.AByte);
            var s = quad.Source;
            Vertex(c.Frame.ToScreen(left, top), new Vector2(s.X, s.Y), texture.Width, texture.Height);
            Vertex(c.Frame.ToScreen(left, bottom), new Vector2(s.X, s.Y + s.Height), texture.Width, texture.Height);
            Vertex(c.Frame.ToScreen(right, bottom), new Vector2(s.X + s.Width, s.Y + s.Height), texture.Width, texture.Height);
            Vertex(c.Frame.ToScreen(right, top), new Vector2(s.X + s.Width, s.Y), texture.Width, texture.Height);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
    }

    private static void Vertex(Vector2 position, Vector2 uv, float width, float height)
    {
        // Pixels become the 0 to 1 range, so 64 in a 256 wide texture is 0.25. The coordinate must
        // come first, because Vertex2f records the vertex with whatever coordinate and colour are
        // current.
        Rlgl.TexCoord2f(uv.X / width, uv.Y / height);
        Rlgl.Vertex2f(position.X, position.Y);
    }
}
