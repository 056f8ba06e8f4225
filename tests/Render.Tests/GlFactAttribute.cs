namespace NitroSprint.Render.Tests;

/// <summary>A fact that draws on the GL backend; skipped without a display (see <see cref="GlGate"/>).</summary>
internal sealed class GlFactAttribute : FactAttribute
{
    public GlFactAttribute() => Skip = GlGate.SkipReason!;
}
