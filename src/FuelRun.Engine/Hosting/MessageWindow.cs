using Raylib_cs;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// A small window with one message, for a game started from a desktop where nobody reads standard error.
/// It stays until the player closes it, presses a key or clicks.
/// </summary>
public static class MessageWindow
{
    private const int Width = 720;
    private const int Height = 160;
    private const int TextSize = 20;
    private const int Margin = 24;

    public static void Show(string message)
    {
        if (!WindowedHost.DisplayAvailable()) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "FuelRun");
        if (!Raylib.IsWindowReady()) return;
        try
        {
            Raylib.SetTargetFPS(30);
            var lines = Wrap(message, Width - 2 * Margin);
            while (!Raylib.WindowShouldClose() && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(22, 28, 40, 255));
                for (int i = 0; i < lines.Count; i++)
                    Raylib.DrawText(lines[i], Margin, Margin + i * (TextSize + 6), TextSize, Color.RayWhite);
                Raylib.DrawText("Press any key or click to close.", Margin, Height - Margin - 16, 16, Color.LightGray);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // A folder path can be longer than the window; it breaks at its separators.
    private static List<string> Wrap(string message, int width)
    {
        var lines = new List<string>();
        string line = "";
        foreach (var word in message.Split(' '))
        {
            string candidate = line.Length == 0 ? word : $"{line} {word}";
            if (line.Length > 0 && Raylib.MeasureText(candidate, TextSize) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = candidate;
        }
        lines.Add(line);
        return lines;
    }
}
