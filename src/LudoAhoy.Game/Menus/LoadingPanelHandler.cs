using System.Collections;
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;

namespace LudoAhoy.Game.Menus;

/// <summary>Covers the home screen until the consent step has ended, then takes itself away.</summary>
public sealed class LoadingPanelHandler : Component
{
    protected override void Start() => StartRoutine(WaitForConsent());

    private IEnumerator WaitForConsent()
    {
        while (!AdMobAdHandler.IsUMPInitialized)
        {
            yield return null;
        }

        SceneObject.SetActive(false);
        yield return null;
    }
}
