namespace NitroSprint.Engine;

/// <summary>A device that can save what it draws: the next rendered frame goes to a PNG file.</summary>
public interface IScreenCapture
{
    void CaptureNextFrame(string pngPath);
}
