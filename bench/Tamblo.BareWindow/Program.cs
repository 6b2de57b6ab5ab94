using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The least a Raylib-cs program does to show a frame: open the window at the game's first size, clear it, draw a
// word, and close. It prints the milliseconds from the start of the process to the end of that frame in the same
// words as the game's --first-frame-ms, and the processor time used by then, so that both are measured alike.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Bare window");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("No window could be opened.");
    return 2;
}
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkBlue);
Raylib.DrawText("first frame", 20, 20, 40, Color.White);
Raylib.EndDrawing();
var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
Console.WriteLine("first frame " + ms.ToString("0.0", CultureInfo.InvariantCulture) + " ms");
Console.WriteLine("processor time " + Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture) + " ms");
Console.Out.Flush();
Raylib.CloseWindow();
return 0;
