namespace LudoAhoy.Game.Sdk;

/// <summary>The desktop consent SDK's forms: the consent form when an answer is needed, and the privacy-options form.</summary>
public static class ConsentForm
{
    /// <summary>True while either form is on screen.</summary>
    public static bool IsShowing => ConsentDialog.Current is not null;

    /// <summary>Shows the consent form when the last update said an answer is needed; the callback runs when it is dismissed.</summary>
    public static void LoadAndShowConsentFormIfRequired(Action<FormError?> dismissed)
    {
        ArgumentNullException.ThrowIfNull(dismissed);
        if (!ConsentInformation.IsUpdated)
        {
            SdkHost.Post(0, () => dismissed(new FormError(3, "Consent information has not been updated")));
            return;
        }

        if (ConsentInformation.ConsentStatus != ConsentStatus.Required)
        {
            SdkHost.Post(0, () => dismissed(null));
            return;
        }

        Show(privacyOptions: false, dismissed);
    }

    /// <summary>Shows the privacy-options form, where the user can change the answer; only when the update said it is required.</summary>
    public static void ShowPrivacyOptionsForm(Action<FormError?> dismissed)
    {
        ArgumentNullException.ThrowIfNull(dismissed);
        if (ConsentInformation.PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required)
        {
            SdkHost.Post(0, () => dismissed(new FormError(5, "Privacy options are not required for this user")));
            return;
        }

        Show(privacyOptions: true, dismissed);
    }

    private static void Show(bool privacyOptions, Action<FormError?> dismissed)
    {
        if (BuildSettings.ConsentFormFails)
        {
            SdkHost.Post(BuildSettings.AdLoadSeconds * 0.5f, () => dismissed(new FormError(4, "The consent form could not be loaded")));
            return;
        }

        if (IsShowing)
        {
            SdkHost.Post(0, () => dismissed(new FormError(6, "A consent form is already on screen")));
            return;
        }

        ConsentDialog.Open(privacyOptions, granted =>
        {
            ConsentInformation.StoreAnswer(granted);
            dismissed(null);
        });
    }
}
