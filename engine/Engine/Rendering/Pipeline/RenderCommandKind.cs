/*
 * Selects which fields of a RenderCommand count when it is executed.
 */
namespace NitroSprint.Engine;

public enum RenderCommandKind
{
    SetGlobalTexture,
    SetGlobalFloat,
    SetGlobalVector,
    GetTemporary,
    ReleaseTemporary,
    Blit,
}
