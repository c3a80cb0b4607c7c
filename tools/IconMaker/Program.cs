using System.Globalization;
using System.Numerics;
using LudoAhoy.Desktop;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using Raylib_cs;

// The icon is a blue token on a sea-blue tile, drawn by the same sprite code and canvas as the game. Each size is
// painted at its own resolution in a window of that size, so a small icon is drawn small rather than shrunk.
//   IconMaker OUTPUT.png                      the 256-pixel icon
//   IconMaker OUTDIR --sizes 16,32,...        OUTDIR/NxN.png for each size
//   ... --ico FILE.ico                        and a Windows icon holding every size up to 256
var ico = args.Length == 5 && args[3] == "--ico" ? Path.GetFullPath(args[4]) : null;
if (Request(ico is null ? args : args[..3]) is not { } request)
{
    Console.Error.WriteLine("usage: IconMaker OUTPUT.png | IconMaker OUTDIR --sizes N[,N...] [--ico FILE.ico]");
    return 2;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
var failed = 0;
foreach (var (side, file) in request)
{
    if (!Draw(side, file))
    {
        Console.Error.WriteLine($"icon not written: {file}");
        failed++;
    }
}

Console.WriteLine($"icons written: {request.Count - failed} of {request.Count}");
if (failed == 0 && ico is not null)
{
    WindowsIcon.Write(ico, request.Where(r => r.Side <= WindowsIcon.LargestSide).Select(r => (r.Side, File.ReadAllBytes(r.File))).ToList());
    Console.WriteLine($"windows icon written: {ico}");
}

return failed == 0 ? 0 : 1;

static List<(int Side, string File)>? Request(string[] args)
{
    if (args.Length == 1 && args[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
    {
        return [(256, Path.GetFullPath(args[0]))];
    }

    if (args.Length != 3 || args[1] != "--sizes")
    {
        return null;
    }

    var sizes = new List<(int, string)>();
    foreach (var text in args[2].Split(','))
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var side) || side is < 16 or > 1024)
        {
            return null;
        }

        sizes.Add((side, Path.GetFullPath(Path.Combine(args[0], $"{side}x{side}.png"))));
    }

    Directory.CreateDirectory(args[0]);
    return sizes;
}

static bool Draw(int side, string file)
{
    Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
    Raylib.InitWindow(side, side, "Ludo Ahoy icon");
    try
    {
        using var canvas = RaylibCanvas.Create(DesktopHost.FontPath);
        using var engine = GameEngine.Start(new EngineOptions
        {
            Seed = 1,
            Canvas = canvas,
            ScreenSize = new Vector2(side, side),
            DataDir = Path.Combine(Path.GetTempPath(), "ludo-ahoy-icon"),
        });
        ArtLibrary.Register(engine.Assets);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 0.62f;
        camera.Background = LudoAhoy.Engine.Color.FromHex(0x2F9BD6);
        var token = new SceneObject("Token");
        token.Transform.Position = new Vector3(0, -0.42f, 0);
        token.AddComponent(new SpriteRenderer { Sprite = Assets.Sprite("token_Blue") });

        // As the game's window does: a frame is drawn, its pixels filled, then shown, when the screenshot is read.
        canvas.RequestScreenshot(file);
        engine.Frame(1f / 60f);
        canvas.FinishDrawing();
        canvas.Present();
        return canvas.ScreenshotWritten == true;
    }
    finally
    {
        Raylib.CloseWindow();
    }
}
