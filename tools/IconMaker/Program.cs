/*
 * Draws a single token with the game's own engine in a 256 by 256 window and saves the frame to
 * the PNG path given as the only argument. The order matters: the window is opened before the
 * canvas, the canvas is passed to the engine, and the art is registered before the sprite is
 * looked up by name.
 */
using System.Numerics;
using LudoAhoy.Desktop;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using Raylib_cs;

// The icon is a blue token on a sea-blue tile, drawn by the same sprite code and canvas as the game.
if (args.Length != 1 || !args[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
{
    Console.Error.WriteLine("usage: IconMaker OUTPUT.png");
    return 2;
}

const int Side = 256;
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
Raylib.InitWindow(Side, Side, "Ludo Ahoy icon");
using var canvas = RaylibCanvas.Create(DesktopHost.FontPath);
using var engine = GameEngine.Start(new EngineOptions
{
    Seed = 1,
    Canvas = canvas,
    ScreenSize = new Vector2(Side, Side),
    DataDir = Path.Combine(Path.GetTempPath(), "ludo-ahoy-icon"),
});
ArtLibrary.Register(engine.Assets);
var camera = new SceneObject("Camera").AddComponent<Camera>();
camera.OrthographicSize = 0.62f;
camera.Background = LudoAhoy.Engine.Color.FromHex(0x2F9BD6);
var token = new SceneObject("Token");
token.Transform.Position = new Vector3(0, -0.42f, 0);
token.AddComponent(new SpriteRenderer { Sprite = Assets.Sprite("token_Blue") });

engine.Frame(1f / 60f);
canvas.RequestScreenshot(Path.GetFullPath(args[0]));
engine.Frame(1f / 60f);
Raylib.CloseWindow();
Console.WriteLine(canvas.ScreenshotWritten == true ? $"icon written: {args[0]}" : "icon not written");
// Exit 1 unless the screenshot is known to be written, so a calling script can tell.
return canvas.ScreenshotWritten == true ? 0 : 1;
