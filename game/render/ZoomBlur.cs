using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// The zoom blur's values as a post-processing effect: a volume or the chase camera's profile overrides them, and
/// each camera blends them like the built-in effects. Nothing is drawn while <see cref="focusPower"/> is 0.
/// </summary>
public sealed class ZoomBlur : VolumeComponent, IPostProcessComponent
{
    public readonly FloatParameter focusPower = new(0f, 0f, 100f) { Tooltip = "加强效果是模糊效果更强" };

    public readonly IntParameter focusDetail = new(5, 0, 10) { Tooltip = "值越大越好，但是负载增加" };

    public readonly Vector2Parameter focusScreenPosition = new(Vector2.Zero) { Tooltip = "模糊中心坐标已经在屏幕的中心 (0,0)" };

    public readonly IntParameter referenceResolutionX = new(1334) { Tooltip = "参考宽度分辨率" };

    public ZoomBlur() => Register(focusPower, focusDetail, focusScreenPosition, referenceResolutionX);

    public bool IsActive() => focusPower.Value > 0f;

    public bool IsTileCompatible() => false;
}
