/*
 * Checks that a camera carrying BannerClearance keeps the Blue die's place above the ad banner
 * while it shows, and above the screen's edge when it is hidden, by projecting that place to
 * pixels after two frames and comparing it with the banner's height.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Art;

namespace LudoAhoy.Game.Tests.Ads;

public sealed class BannerClearanceTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_match_view_ends_above_the_banner_strip_while_it_shows(bool bannerShown)
    {
        using var rig = new AdsRig();
        rig.StartAndSettle();
        rig.OpenHome(withButton: false);
        rig.Step(2 / 60.0);
        var camera = new SceneObject("Main Camera").AddComponent(new Camera { DesignSize = BoardLayout.ViewSize });
        camera.SceneObject.AddComponent<BannerClearance>();
        if (bannerShown)
        {
            AdMobAdHandler.ShowBannerAd();
        }
        else
        {
            AdMobAdHandler.HideBannerAd();
        }

        rig.Step(2 / 60.0);

        var screen = rig.Engine.ScreenSize;
        var strip = AdMobAdHandler.bannerView!.BottomPixels;
        Assert.Equal(bannerShown, strip > 0);
        camera.Fit(screen);
        var blueDie = camera.WorldToScreenPoint(new Vector3(BoardLayout.DiePlace("Blue"), 0), screen);
        // Screen y grows downwards, so the strip's top edge is screen.Y - strip, and the die must
        // clear it by more than 20 pixels.
        Assert.True(blueDie.Y < screen.Y - strip - 20, $"die raft at y={blueDie.Y}, strip from y={screen.Y - strip}");
    }
}
