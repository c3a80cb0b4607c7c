using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>Back key and back button inside a match. Filled in by the menus work.</summary>
public sealed class BackController : Component
{
    private static bool backPressed;

    public static bool GetBackPressed() => backPressed;

    public static void SetBackPressed(bool pressed) => backPressed = pressed;

    public void BackFromGamePlay()
    {
    }

    public void ExitYes()
    {
    }

    public void ExitNo()
    {
    }
}
