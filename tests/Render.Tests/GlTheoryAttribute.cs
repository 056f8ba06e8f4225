namespace NitroSprint.Render.Tests;

/// <summary>A theory that draws on the GL backend; skipped without a display (see <see cref="GlGate"/>).</summary>
internal sealed class GlTheoryAttribute : TheoryAttribute
{
    public GlTheoryAttribute() => Skip = GlGate.SkipReason!;
}
