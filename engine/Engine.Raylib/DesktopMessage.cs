using Raylib_cs;

namespace NitroSprint.Engine.Desktop;

using Color = Raylib_cs.Color;
using MouseButton = Raylib_cs.MouseButton;

/// <summary>
/// A small window that shows why the game can't start, for a player who launched it from a desktop and
/// never sees stderr. It stays until closed, a key is pressed, or its time runs out.
/// </summary>
public static class DesktopMessage
{
    private const int Width = 960;
    private const int Height = 240;
    private const int FontSize = 20;

    /// <summary>Shows <paramref name="message"/>; <paramref name="frames"/> bounds it for scripts (default about 20 s).</summary>
    public static void Show(string title, string message, long? frames = null, string? screenshotPath = null)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!DesktopDevices.HasDisplay())
        {
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, title);
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        try
        {
            Raylib.SetTargetFPS(30);
            var lines = Wrap(message, Width - 60);
            var limit = frames ?? 600;
            for (long frame = 0; frame < limit && !Raylib.WindowShouldClose(); frame++)
            {
                if (frame > 15 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)))
                {
                    break;
                }

                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(24, 28, 40, 255));
                Raylib.DrawRectangle(0, 0, Width, 6, new Color(230, 80, 60, 255));
                var y = 40;
                foreach (var line in lines)
                {
                    Raylib.DrawText(line, 30, y, FontSize, Color.RayWhite);
                    y += FontSize + 8;
                }

                Raylib.DrawText("Press any key or close this window.", 30, Height - 40, 16, Color.Gray);
                if (screenshotPath is not null && frame == limit - 1)
                {
                    RaylibGraphicsDevice.SaveScreenshot(screenshotPath);
                }

                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // Raylib's built-in font has no line breaking of its own.
    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureText(candidate, FontSize) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            lines.Add(line);
        }

        return lines;
    }
}
