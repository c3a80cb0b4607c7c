using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Ads;

/// <summary>
/// The ad-choice popup: personalised or non-personalised ads, and links to the maker's privacy policy and terms.
/// A choice is stored and all ads are thrown away and requested again, so the next ones follow it.
/// </summary>
public sealed class ChangeAdsStaus : Component
{
    public const float ChosenAlpha = 1f;
    public const float OtherAlpha = 0.2f;

    public SceneObject? AdsPopup;
    public SceneObject? PersonalizeButton;
    public SceneObject? NonPersonalizeButton;
    public Sprite? right;

    /// <summary>
    /// Builds the popup under a UI parent (hidden) with its two choices, links and close control, and the component
    /// that runs it on <paramref name="host"/>; open it with <see cref="showAdspopup"/>.
    /// </summary>
    public static ChangeAdsStaus Create(SceneObject host, SceneObject uiParent)
    {
        ArgumentNullException.ThrowIfNull(host);
        var popup = AdsChoicePopup.Build(uiParent);
        var component = host.AddComponent<ChangeAdsStaus>();
        component.AdsPopup = popup.Panel;
        popup.Panel.AddComponent<CloseOnBack>().OnBack = component.removeAdspopup;
        component.PersonalizeButton = popup.Personalised;
        component.NonPersonalizeButton = popup.NonPersonalised;
        component.right = AdsArt.Right;
        popup.Wire(component);
        return component;
    }

    protected override void Start() => AdsPopup?.SetActive(false);

    public void showAdspopup()
    {
        UISoundController.ButtonSound();
        AdsPopup?.SetActive(true);
        ShowChoice(Prefs.GetString(AdMobAdHandler.AdvertisementStatusKey) == AdMobAdHandler.Personalized);
    }

    public void removeAdspopup()
    {
        UISoundController.ButtonSound();
        AdsPopup?.SetActive(false);
    }

    public void personalizeAdButtonClick() => Choose(personalised: true);

    public void nonPersonalizeAdButtonClick() => Choose(personalised: false);

    public void OpenPrivacyPolicy() => OpenMakerPage("/privacypolicy.php", "privacy policy", ShippedDocument.PrivacyPolicy);

    public void Services_hlink() => OpenMakerPage("/terms_of_service.php", "terms of service", ShippedDocument.TermsOfService);

    private void Choose(bool personalised)
    {
        UISoundController.ButtonSound();
        ShowChoice(personalised);
        Prefs.SetString(AdMobAdHandler.AdvertisementStatusKey, personalised ? AdMobAdHandler.Personalized : AdMobAdHandler.NonPersonalized);
        Prefs.Save();
        AdMobAdHandler.DestroyAllAds();
        if (AdMobAdHandler.Instance is { } manager)
        {
            manager.RequestAds();
        }
        else
        {
            Log.Warning("Ad manager missing: ads not requested after the ad choice");
        }
    }

    private void ShowChoice(bool personalised)
    {
        Tint(PersonalizeButton, personalised ? ChosenAlpha : OtherAlpha);
        Tint(NonPersonalizeButton, personalised ? OtherAlpha : ChosenAlpha);
    }

    private void Tint(SceneObject? button, float alpha)
    {
        if (button?.GetComponent<UiImage>() is not { } image)
        {
            return;
        }

        if (right is not null)
        {
            image.Sprite = right;
        }

        image.Color = new Color(1f, 1f, 1f, alpha);
    }

    /// <summary>
    /// Opens one of the maker's pages, or, when this build has no web site, the same document as it ships with the
    /// game in the game's own reader; the player is told when a page would not open.
    /// </summary>
    private static void OpenMakerPage(string path, string page, string shipped)
    {
        var site = BuildSettings.MakerSite.TrimEnd('/');
        string? address = null;
        if (Uri.TryCreate(site + path, UriKind.Absolute, out var uri) && uri.Scheme is "https" or "http")
        {
            address = uri.AbsoluteUri;
        }
        else
        {
            Log.Info("Maker web site not set: showing the shipped " + page);
            DocumentPanel.Open(shipped);
            return;
        }

        Notice.OpenOrTell(address, $"Couldn't open the {page} page", $"This build has no {page} page");
    }
}
