using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Menus;

/// <summary>Takes the mode selection down: the panels slide out, then the home screen gets its buttons back and the overlay unloads.</summary>
public sealed class BackSelectionScript : Component
{
    public Animator? com;
    public Animator? local;

    public void computer() => com?.SetTrigger("out");

    public void localmulti() => local?.SetTrigger("out");

    /// <summary>Called by the end of the vs-computer panel's exit animation.</summary>
    public void SceneChange()
    {
        HomeScreen.sett?.SetActive(true);
        HomeScreen.ShowCornerButtons(true);
        HomeScreen.moreApp?.SetActive(true);
        AdMobAdHandler.HideBannerAd();
        if (SceneObject.FindComponent<SettingsButtonManager>() is { } menu)
        {
            menu.SettingsIcon?.SetTrigger("idle");
            if (menu.close)
            {
                menu.ChangeClose();
            }

            menu.SetIconInteractable(true);
        }

        Engine.Scenes.UnloadSceneAsync(Engine.Scenes.NameAt(SceneCatalog.GameSelectionIndex));
    }
}
