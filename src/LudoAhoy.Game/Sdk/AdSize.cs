namespace LudoAhoy.Game.Sdk;

/// <summary>A banner size in density-independent pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>
    /// The anchored adaptive banner for the current orientation at this width: at least 50 and at most 90 high,
    /// and no more than 15 % of the screen's height.
    /// </summary>
    public static AdSize AnchoredAdaptive(int widthDp)
    {
        var width = Math.Max(widthDp, 0);
        var screenHeightDp = MobileAds.ScreenSizeDp.Y;
        var height = (int)Math.Clamp(MathF.Round(screenHeightDp * 0.15f), 50f, 90f);
        return new AdSize(width, Math.Min(height, Math.Max(width / 3, 1)));
    }

    public override string ToString() => $"{Width}x{Height}";
}
