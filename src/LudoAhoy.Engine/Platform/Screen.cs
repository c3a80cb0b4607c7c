namespace LudoAhoy.Engine;

/// <summary>The window's size in pixels.</summary>
public static class Screen
{
    public static int Width => (int)GameEngine.Current.ScreenSize.X;
    public static int Height => (int)GameEngine.Current.ScreenSize.Y;
}
