using Raylib_cs;

// Opens a window of the game's size (or --size WxH), presents one cleared frame and closes:
// what any Raylib-cs program pays before its first picture.
int width = 540;
int height = 960;
if (args.Length == 2 && args[0] == "--size")
{
    var parts = args[1].Split('x');
    width = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
    height = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "Bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(40, 60, 90, 255));
Raylib.EndDrawing();
Raylib.CloseWindow();
