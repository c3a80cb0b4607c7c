/*
 * Builds the ad-choice popup's object tree and connects its buttons in two steps. Build comes
 * first and gives the link and close buttons empty actions, because the ChangeAdsStaus that
 * handles them is created afterwards; Wire then attaches that component's methods. The record
 * carries the objects between the two steps, and showing, hiding and storing the choice stay with
 * ChangeAdsStaus.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Ads;

/// <summary>
/// The objects of the ad-choice popup: a dimmed panel with a card, two choice rows, two links and a close button.
/// The card sits a little above the centre so the banner strip never covers it.
/// </summary>
internal sealed record AdsChoicePopup(SceneObject Panel, SceneObject Personalised, SceneObject NonPersonalised, UiButton PersonalisedRow,
    UiButton NonPersonalisedRow, UiButton Policy, UiButton Terms, UiButton Close)
{
    /// <summary>
    /// Returns the panel still active; ChangeAdsStaus hides it in its Start.
    /// </summary>
    public static AdsChoicePopup Build(SceneObject uiParent)
    {
        var panel = SdkUi.Box(uiParent, "AdsPopup", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, SdkUi.Ink.WithAlpha(0.7f));
        panel.AddComponent<TapRelay>();
        var card = SdkUi.Box(panel, "Card", SdkUi.Centre, SdkUi.Centre, new Vector2(760, 480), new Vector2(0, 40), Color.FromHex(0xFFF3D6), 28);
        SdkUi.Label(card, "Title", "Ads in Ludo Ahoy", 46, Color.FromHex(0x3A2A1E), new Vector2(680, 60), new Vector2(0, 180));
        // Each row yields its button for clicks and its tick for tinting. Row centres are 100
        // apart and rows 84 high, leaving a gap of 16.
        var (personalisedRow, personalised) = ChoiceRow(card, "Personalized", "Personalised ads", 85);
        var (otherRow, nonPersonalised) = ChoiceRow(card, "NonPersonalized", "Non-personalised ads", -15);
        var policy = SdkUi.Button(card, "PrivacyPolicy", "Privacy policy", new Vector2(280, 56), new Vector2(-160, -115), Color.FromHex(0xB9773D), () => { });
        var terms = SdkUi.Button(card, "TermsOfService", "Terms of service", new Vector2(280, 56), new Vector2(160, -115), Color.FromHex(0xB9773D), () => { });
        var close = SdkUi.Button(card, "Close", "Close", new Vector2(220, 64), new Vector2(0, -190), Color.FromHex(0x1E8FD0), () => { });
        return new AdsChoicePopup(panel, personalised, nonPersonalised, personalisedRow, otherRow, policy, terms, close);
    }

    public void Wire(ChangeAdsStaus popup)
    {
        Replace(PersonalisedRow, popup.personalizeAdButtonClick);
        Replace(NonPersonalisedRow, popup.nonPersonalizeAdButtonClick);
        Replace(Policy, popup.OpenPrivacyPolicy);
        Replace(Terms, popup.Services_hlink);
        Replace(Close, popup.removeAdspopup);
    }

    private static void Replace(UiButton button, Action action)
    {
        // Clearing first drops the empty action from Build and keeps a repeated Wire from running
        // a handler twice per click.
        button.RemoveAllListeners();
        button.AddListener(action);
    }

    private static (UiButton Row, SceneObject Tick) ChoiceRow(SceneObject card, string name, string text, float y)
    {
        var row = SdkUi.Box(card, name + "Row", SdkUi.Centre, SdkUi.Centre, new Vector2(600, 84), new Vector2(0, y), Color.FromHex(0xE9D3A6), 20);
        var button = row.AddComponent<UiButton>();
        var tick = SdkUi.Box(row, name + "Button", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(52, 0), Color.White);
        // Relies on SdkUi.Box having added a UiImage; ChangeAdsStaus later sets its alpha to 1
        // when chosen, 0.2 otherwise.
        tick.GetComponent<UiImage>()!.Sprite = AdsArt.Right;
        SdkUi.Label(row, "Text", text, 34, Color.FromHex(0x3A2A1E), new Vector2(460, 60), new Vector2(40, 0), alignX: 0f);
        return (button, tick);
    }
}
