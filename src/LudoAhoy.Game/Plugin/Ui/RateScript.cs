/*
 * Handles the star prompt's taps and keeps the outcome in the saved preferences. Start shows the
 * stars unlit and the rate-now button disabled; starts then lights the tapped range and enables
 * the button. A high rating, NotNowClicked and RateNowClicked each end by hiding the object, not
 * destroying it.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;

namespace NorboPlugin.Ui;

/// <summary>
/// The victory screen's star prompt. Three or more stars send the player to the store page and mark the game rated;
/// one or two stars keep it open and wake the rate-now button, which opens a feedback mail.
/// </summary>
public sealed class RateScript : Component
{
    /// <summary>
    /// The key and its two values are written to the preferences, so renaming one would leave
    /// statuses saved earlier unrecognised.
    /// </summary>
    public const string RateStatusKey = "RateStatus";
    public const string Rated = "Rated";
    public const string NotRated = "NotRated";

    public List<UiImage> stars { get; } = [];
    public Sprite? SelectedStar { get; set; }
    public Sprite? NotSelectedStar { get; set; }
    public UiButton? rateNow { get; set; }

    public void starts(int star)
    {
        if (rateNow is not null)
        {
            PanelKit.SetInteractable(rateNow, true, PanelKit.PrimaryColor);
        }

        for (var i = 0; i < stars.Count; i++)
        {
            stars[i].Sprite = i <= star ? SelectedStar : NotSelectedStar;
        }

        // The index counts from 0, so 2 is the third star; a tap on index 1 lights two stars and
        // leaves the prompt open.
        if (star >= 2)
        {
            LudoAhoy.Game.Menus.Notice.OpenOrTell(NorboPluginConfig.STORE_LISTING_URL, "Couldn't open the store page", "This build has no store page");
            Prefs.SetString(RateStatusKey, Rated);
            Prefs.Save();
            SceneObject.SetActive(false);
        }
    }

    public void NotNowClicked()
    {
        Prefs.SetString(RateStatusKey, NotRated);
        Prefs.Save();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Leaves the stored rate status untouched, unlike the other two ways out.
    /// </summary>
    public void RateNowClicked()
    {
        var body = "Hello, Here's my feedback for KEMVO App Version " + Engine.Platform.AppVersion + " : ";
        var mail = MailtoAddress.Build(NorboPluginConfig.FEEDBACK_MAIL, "Feedback for KEMVO App Google Play", body);
        if (mail is null)
        {
            Log.Warning("Feedback mail not opened: no support mail address is set");
        }
        else
        {
            Engine.Platform.OpenUrl(mail);
        }

        SceneObject.SetActive(false);
    }

    protected override void Start()
    {
        foreach (var s in stars)
        {
            s.Sprite = NotSelectedStar;
        }

        if (rateNow is not null)
        {
            PanelKit.SetInteractable(rateNow, false, PanelKit.PrimaryColor);
        }
    }
}
