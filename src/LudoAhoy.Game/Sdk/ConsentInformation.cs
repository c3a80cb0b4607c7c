using LudoAhoy.Engine;

namespace LudoAhoy.Game.Sdk;

/// <summary>
/// The desktop consent SDK's information: whether this user must be asked (a build setting) and what they answered
/// (kept in the preferences). An update needs the network, like the device SDK's.
/// </summary>
public static class ConsentInformation
{
    /// <summary>Preference holding the user's answer in the consent form: "granted" or "denied".</summary>
    public const string AnswerKey = "ConsentSdk.Answer";

    private static readonly PerEngine<State> Shared = new();

    public static ConsentStatus ConsentStatus => Shared.Value.Status;

    public static PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus => Shared.Value.PrivacyOptions;

    /// <summary>True once consent is obtained or not needed, after an update.</summary>
    public static bool CanRequestAds() => Shared.Value.Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>The stored answer: true granted, false denied, null never answered.</summary>
    public static bool? StoredAnswer => Prefs.GetString(AnswerKey) switch
    {
        "granted" => true,
        "denied" => false,
        _ => null,
    };

    public static void Update(ConsentRequestParameters parameters, Action<FormError?> completed)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(completed);
        SdkHost.Post(BuildSettings.AdLoadSeconds * 0.5f, () =>
        {
            if (!GameEngine.Current.Platform.IsNetworkReachable)
            {
                completed(new FormError(1, "Consent information could not be updated: no network"));
                return;
            }

            if (BuildSettings.ConsentUpdateFails)
            {
                completed(new FormError(2, "Consent information could not be updated: server error"));
                return;
            }

            var state = Shared.Value;
            state.Updated = true;
            var required = BuildSettings.ConsentRequired && !parameters.TagForUnderAgeOfConsent;
            state.PrivacyOptions = required ? PrivacyOptionsRequirementStatus.Required : PrivacyOptionsRequirementStatus.NotRequired;
            state.Status = !required ? ConsentStatus.NotRequired : StoredAnswer is null ? ConsentStatus.Required : ConsentStatus.Obtained;
            completed(null);
        });
    }

    /// <summary>Forgets the stored answer and the last update, as a fresh install would.</summary>
    public static void Reset()
    {
        Prefs.DeleteKey(AnswerKey);
        Prefs.Save();
        Shared.Value.Updated = false;
        Shared.Value.Status = ConsentStatus.Unknown;
        Shared.Value.PrivacyOptions = PrivacyOptionsRequirementStatus.Unknown;
    }

    internal static bool IsUpdated => Shared.Value.Updated;

    internal static void StoreAnswer(bool granted)
    {
        Prefs.SetString(AnswerKey, granted ? "granted" : "denied");
        Prefs.Save();
        Shared.Value.Status = ConsentStatus.Obtained;
    }

    private sealed class State
    {
        public bool Updated { get; set; }
        public ConsentStatus Status { get; set; } = ConsentStatus.Unknown;
        public PrivacyOptionsRequirementStatus PrivacyOptions { get; set; } = PrivacyOptionsRequirementStatus.Unknown;
    }
}
