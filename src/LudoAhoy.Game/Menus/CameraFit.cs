namespace LudoAhoy.Game.Menus;

/// <summary>The orthographic size that shows a whole background sprite: it fills the height, or the width on narrower screens.</summary>
public static class CameraFit
{
    public static float OrthographicSize(float screenWidth, float screenHeight, float spriteWidth, float spriteHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || spriteWidth <= 0 || spriteHeight <= 0)
        {
            return spriteHeight > 0 ? spriteHeight * 0.5f : 5f;
        }

        var screenAspect = screenWidth / screenHeight;
        var spriteAspect = spriteWidth / spriteHeight;
        return screenAspect >= spriteAspect ? spriteHeight * 0.5f : spriteAspect / screenAspect * (spriteHeight * 0.5f);
    }
}
