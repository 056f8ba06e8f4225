using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>Full-screen overlays, the plain white sprite and the soft shadow.</summary>
internal static class OverlayArt
{
    /// <summary>Dark at the edges, clear in the middle; stretched over the whole screen.</summary>
    public static Sprite Vignette()
    {
        const int width = 256;
        const int height = 144;
        return UiSkin.Draw(SkinKeys.Vignette, width, height, p =>
        {
            var centre = new Vector2(width / 2f, height / 2f);
            p.Fill(Shape.Rect(0f, 0f, width, height), Fill.Custom((x, y) =>
            {
                var t = ((new Vector2(x, y) - centre) / centre).Length();
                var s = Math.Clamp((t - 0.45f) / 0.95f, 0f, 1f);
                return SkinColors.Dim with { A = 0.85f * s * s * (3f - (2f * s)) };
            }));
        });
    }

    /// <summary>Plain colour images tint this.</summary>
    public static Sprite White() => UiSkin.Draw(SkinKeys.White, 4, 4, p => p.Clear(Color.White));

    /// <summary>A soft shadow: round at its own size, a soft rounded rectangle when sliced bigger.</summary>
    public static Sprite Shadow()
    {
        const int size = 128;
        const float blur = 24f;
        return UiSkin.Draw(SkinKeys.ShadowRound, size, size, p =>
            p.Glow(Shape.Rect(28f, 28f, size - 56f, size - 56f, 24f), blur, SkinColors.WithAlpha(Color.Black, 0.55f)),
            UiSkin.Slice(left: 56f, top: 56f, right: 56f, bottom: 56f));
    }
}
