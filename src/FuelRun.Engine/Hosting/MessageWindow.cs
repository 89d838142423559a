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

    public static void Show(string title, string message)
    {
        if (!WindowedHost.DisplayAvailable()) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, title);
        if (!Raylib.IsWindowReady()) return;
        try
        {
            Raylib.SetTargetFPS(30);
            var lines = Wrap(message, Width - 2 * Margin);
            // The text is measured with the window's font, so the window takes its height once it is open.
            int height = Math.Max(Height, 2 * Margin + lines.Count * (TextSize + 6) + 36);
            Raylib.SetWindowSize(Width, height);
            while (!Raylib.WindowShouldClose() && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(22, 28, 40, 255));
                for (int i = 0; i < lines.Count; i++)
                    Raylib.DrawText(lines[i], Margin, Margin + i * (TextSize + 6), TextSize, Color.RayWhite);
                Raylib.DrawText("Press any key or click to close.", Margin, height - Margin - 16, 16, Color.LightGray);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // Words break at blanks; a folder path longer than a line breaks after its separators.
    private static List<string> Wrap(string message, int width)
    {
        var lines = new List<string>();
        string line = "";
        foreach (var word in message.Split(' ').SelectMany(word => Raylib.MeasureText(word, TextSize) > width ? PathPieces(word) : [word]))
        {
            string candidate = line.Length == 0 ? word : line.EndsWith('/') || line.EndsWith('\\') ? line + word : $"{line} {word}";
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

    private static IEnumerable<string> PathPieces(string path)
    {
        int start = 0;
        for (int i = 0; i < path.Length; i++)
        {
            if (path[i] != '/' && path[i] != '\\') continue;
            yield return path[start..(i + 1)];
            start = i + 1;
        }
        if (start < path.Length) yield return path[start..];
    }
}
