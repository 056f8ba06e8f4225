/*
 * Stands in for a window with a settable size and a close request that stays false.
 */
namespace NitroSprint.Engine;

public sealed class HeadlessDisplay(int width, int height) : IDisplay
{
    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public bool CloseRequested => false;
}
