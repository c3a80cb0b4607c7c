using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Ads;

/// <summary>
/// The button that opens the consent SDK's privacy-options form. It is visible only while privacy options are required;
/// after the form, ads are thrown away and requested again so they follow the new answer.
/// </summary>
public sealed class UmpPrivacyButton : Component, IPointerClickHandler
{
    public const string ObjectName = "UmpPrivacyButton";

    /// <summary>The UI button on this object, if the privacy button is a UI element.</summary>
    public UiButton? privacyButton;

    /// <summary>The tap area on this object, if the privacy button stands in the world.</summary>
    public TapTarget? tapArea;

    public bool isButtonClicked;

    private static bool PrivacyOptionsRequired => ConsentInformation.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;

    /// <summary>A round shield button under a UI parent, anchored to the given corner; it shows itself only when needed.</summary>
    public static UmpPrivacyButton Create(SceneObject uiParent, Vector2 anchor, Vector2 position, float size = 84)
    {
        var obj = new SceneObject(ObjectName, uiParent);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.SizeDelta = new Vector2(size, size);
        rt.AnchoredPosition = position;
        obj.AddComponent<UiImage>().Sprite = AdsArt.PrivacyShield;
        obj.AddComponent<UiButton>();
        if (anchor.Y == 0f)
        {
            obj.AddComponent<LiftAboveBanner>();
        }

        return obj.AddComponent<UmpPrivacyButton>();
    }

    protected override void Awake()
    {
        privacyButton = GetComponent<UiButton>();
        tapArea = GetComponent<TapTarget>();
        privacyButton?.AddListener(ShowPrivacyOptionsForm);
    }

    protected override void Start() => SceneObject.SetActive(PrivacyOptionsRequired);

    public void OnPointerClick(PointerEvent pointer)
    {
        // A UI button already calls in through its listener; the tap area of a world button comes here.
        if (privacyButton is null && tapArea is { Enabled: true })
        {
            ShowPrivacyOptionsForm();
        }
    }

    public void ShowPrivacyOptionsForm()
    {
        Log.Info("Showing privacy options form using button.");
        isButtonClicked = true;
        AdMobAdHandler.DestroyAllAds();
        ConsentForm.ShowPrivacyOptionsForm(OnFormDismissed);
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus)
        {
            RequestAdsAgain();
        }
    }

    private void OnFormDismissed(FormError? error)
    {
        if (error is not null)
        {
            Log.Error("Error showing privacy options form with error: " + error.Message);
        }

        var required = PrivacyOptionsRequired;
        if (privacyButton is not null)
        {
            privacyButton.Interactable = required;
        }

        if (tapArea is not null)
        {
            tapArea.Enabled = required;
        }

        // The desktop form is drawn inside the game, so the game never loses focus to it: ask for ads now.
        if (Engine.HasFocus)
        {
            RequestAdsAgain();
        }
    }

    private void RequestAdsAgain()
    {
        if (!isButtonClicked)
        {
            return;
        }

        isButtonClicked = false;
        if (AdMobAdHandler.Instance is { } manager)
        {
            manager.RequestAds();
        }
        else
        {
            Log.Warning("Ad manager missing: ads not requested after the privacy options");
        }
    }
}
