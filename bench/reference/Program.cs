/*
 * Draws a fixed board picture straight through Raylib, with no game engine in between, and times
 * it with the FrameProfiler. The flags are read first, then the window is opened, then the loop
 * draws until the window is closed or the profiler says it has enough. The exit code is 0 after a
 * normal run, 1 when no window opens and 2 for a bad command line.
 */
using System.Globalization;
using System.Numerics;
using LudoAhoy.Desktop;
using Raylib_cs;

// The yardstick for the game's --profile figures: the same window settings and frame cap, a fixed Ludo-like picture
// (a 15 x 15 grid of outlined squares, 16 outlined circles, 8 thick curves, a line of text) drawn every frame.
FrameProfiler.MainStartedTicks = Environment.TickCount64;

// Stays null without --profile; the loop then ends only when the window is closed.
double? profile = null;
for (var i = 0; i < args.Length; i++)
{
    // A missing, unreadable, zero or negative number fails this test and falls through to the
    // usage message.
    if (args[i] == "--profile" && i + 1 < args.Length
        && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0)
    {
        profile = s;
        i++;
    }
    else if (args[i] == "--scene" && i + 1 < args.Length)
    {
        i++; // one scene only; accepted so both programs take the same flags
    }
    else
    {
        Console.Error.WriteLine("usage: ludo-reference [--profile SECONDS] [--scene NAME]");
        return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "Ludo reference");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("ludo-reference: could not open a window");
    return 1;
}

Raylib.SetTargetFPS(60);
var profiler = profile is { } seconds ? new FrameProfiler(seconds) : null;
var team = new[] { new Color(46, 111, 216, 255), new Color(220, 60, 60, 255), new Color(60, 170, 80, 255), new Color(240, 200, 40, 255) };
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(30, 120, 170, 255));
    const int cell = 40;
    // Fifteen cells of 40 make a 600 pixel board, so this corner centres it in the 1280 x 720
    // window: 340 + 600 + 340 and 60 + 600 + 60.
    var origin = new Vector2(340, 60);
    for (var y = 0; y < 15; y++)
    {
        for (var x = 0; x < 15; x++)
        {
            var rect = new Rectangle(origin.X + (x * cell), origin.Y + (y * cell), cell, cell);
            Raylib.DrawRectangleRec(rect, (x + y) % 2 == 0 ? new Color(250, 244, 228, 255) : new Color(236, 226, 200, 255));
            Raylib.DrawRectangleLinesEx(rect, 2f, new Color(60, 40, 30, 255));
        }
    }

    for (var i = 0; i < 16; i++)
    {
        // Four circles to a team. For i = 5 the x is 340 + 60 + 40 + 360 = 800 and the y is 60 +
        // 60 + 40 + 0 = 160, drawn in the second team's colour.
        var c = new Vector2(origin.X + 60 + (i % 4 * 40) + (i / 4 % 2 * 360), origin.Y + 60 + (i % 8 / 4 * 40) + (i / 8 * 360));
        Raylib.DrawCircleV(c, 15, team[i / 4]);
        Raylib.DrawRing(c, 14, 16, 0, 360, 36, Color.Black);
    }

    for (var i = 0; i < 8; i++)
    {
        var a = new Vector2(origin.X + 80 + (i * 60), origin.Y + 120);
        var b = new Vector2(origin.X + 40 + (i * 60), origin.Y + 480);
        Raylib.DrawSplineSegmentBezierCubic(a, a + new Vector2(120, 100), b + new Vector2(-120, -100), b, 10f, i % 2 == 0 ? new Color(90, 160, 60, 255) : new Color(150, 100, 50, 255));
    }

    Raylib.DrawText("Blue to throw", 20, 20, 32, Color.White);
    Raylib.EndDrawing();
    // With no profiler the call yields null, which is not equal to true, so the loop goes on.
    if (profiler?.FramePresented() == true)
    {
        Console.WriteLine(profiler.Report("reference"));
        break;
    }
}

Raylib.CloseWindow();
return 0;
