using System.Collections;
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// The home screen: Play (straight into a quick match on the very first run, the mode selection afterwards),
/// Continue beside it when an unfinished match is kept, the first-run privacy panel, the exit popup on the back key
/// and the rate button.
/// </summary>
public sealed class HomeScreen : Component
{
    private static HomeState PerEngine => GameEngine.Current.State<HomeState>();

    public const string FirstOpenKey = "FirstOpen";
    public const string RateStatusKey = "RateStatus";
    public const string RateCounterKey = "CurrentRateCounter";

    /// <summary>True while the mode selection lies over the home screen.</summary>
    public static bool isLoaded { get => PerEngine.isLoaded; set => PerEngine.isLoaded = value; }

    /// <summary>Set by a screen one step beyond the selection: the home screen opens with the selection over it.</summary>
    public static bool reopenSelection { get => PerEngine.reopenSelection; set => PerEngine.reopenSelection = value; }

    public static SceneObject? rate { get => PerEngine.rate; set => PerEngine.rate = value; }
    public static SceneObject? sett { get => PerEngine.sett; set => PerEngine.sett = value; }
    public static SceneObject? sound { get => PerEngine.sound; set => PerEngine.sound = value; }
    public static SceneObject? sfx { get => PerEngine.sfx; set => PerEngine.sfx = value; }
    public static SceneObject? moreApp { get => PerEngine.moreApp; set => PerEngine.moreApp = value; }

    private const string PopupTween = "HomeExitPopUp";

    /// <summary>Where Play and Continue stand when both are shown; Play alone stands in the middle.</summary>
    public static readonly Vector2 PlayBesideContinueAt = new(-2.0f, -3.75f);

    public static readonly Vector2 ContinueAt = new(2.0f, -3.75f);

    /// <summary>Where ONLINE stands, above Play on the island's beach (hidden with --offline).</summary>
    public static readonly Vector2 OnlineAt = new(0f, -2.5f);

    private static readonly Vector2 PlayAloneAt = new(0, -3.75f);

    public SceneObject? exitPopup;
    public SceneObject? playButton;
    public SceneObject? continueButton;
    public SceneObject? exitPopupchild;
    public SceneObject? PrivacyPolicy;

    public bool ExitPopupShowing => exitPopup is { ActiveSelf: true };

    /// <summary>The canvas of the corner buttons (privacy options, ads), drawn over the world.</summary>
    public UiGroup? CornerButtons;

    /// <summary>The cross-promotion's canvas (thumbnail, video tile), drawn over the world and the corner buttons' canvas.</summary>
    public UiGroup? CrossPromotion;

    private SceneObject? _loadingPanel;
    private ChangeAdsStaus? _adsChoice;
    private SettingsButtonManager? _settingsMenu;

    public void PlayClicked()
    {
        if (TransitionManager.IsTransitioning)
        {
            return;
        }

        UISoundController.PlayButtonSound();
        AdMobAdHandler.ShowBannerAd();
        if (!Prefs.HasKey(FirstOpenKey))
        {
            Analytics.LogEvent("First Homescreen");
            GameSelection.isComputer = true;
            GameSelection.game = "Quick4";
            moreApp?.SetActive(false);
            Engine.Scenes.LoadScene(SceneCatalog.QuickMatch);
            Prefs.SetInt(FirstOpenKey, 1);
            Prefs.Save();
            return;
        }

        if (isLoaded)
        {
            return;
        }

        Analytics.LogEvent("Homescreen");
        OpenSelection();
    }

    private void OpenSelection()
    {
        if (SceneObject.FindComponent<SettingsButtonManager>() is { } menu)
        {
            menu.SettingsIcon?.SetTrigger("idle");
            if (menu.close)
            {
                menu.ChangeClose();
            }
        }

        sett?.SetActive(false);
        ShowCornerButtons(false);
        moreApp?.SetActive(false);
        Engine.Scenes.LoadScene(SceneCatalog.GameSelection, LoadSceneMode.Additive);
        if (Prefs.GetString("SfxPref") == "On")
        {
            UISoundController.SettingsSound();
        }

        isLoaded = true;
    }

    /// <summary>Opens the kept match where it was left: the same board, seats and turn, and the same throws to come.</summary>
    public void ContinueClicked()
    {
        if (TransitionManager.IsTransitioning || isLoaded)
        {
            return;
        }

        UISoundController.PlayButtonSound();
        if (MatchKeeper.Load() is null && KeptTable() is { } table && SceneObject.FindComponent<Lobby.OnlinePanel>() is { } online)
        {
            // No match kept here, but a seat at an unfinished table: Continue takes it back.
            online.ContinueKept(table);
            return;
        }

        if (!ContinueKeptMatch(Engine))
        {
            ShowContinue(false);
            return;
        }

        AdMobAdHandler.ShowBannerAd();
        moreApp?.SetActive(false);
        Analytics.LogEvent("Continue");
    }

    /// <summary>
    /// Loads the kept match's scene with its options, for the home screen's Continue and for `--continue`; false when
    /// there is no match that can be continued.
    /// </summary>
    public static bool ContinueKeptMatch(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (MatchKeeper.Load() is not { } kept)
        {
            return false;
        }

        MatchKeeper.RestoreOptions(kept.Options);
        GameSelection.SetGameType(kept.State.Mode);
        MatchKeeper.ToContinue = kept;
        engine.Scenes.LoadScene(kept.State.IsClassic ? SceneCatalog.ClassicMatch : SceneCatalog.QuickMatch);
        return true;
    }

    /// <summary>
    /// The rate and rules buttons go while the selection lies over the home screen: its own back and rules buttons
    /// stand near them and would show them half hidden beside them.
    /// </summary>
    public static void ShowCornerButtons(bool show)
    {
        foreach (var name in (ReadOnlySpan<string>)["RateUs", "HowToPlayBtn"])
        {
            SceneObject.FindIncludingInactive(name)?.SetActive(show);
        }
    }

    public void HowToPlayClicked()
    {
        if (TransitionManager.IsTransitioning || isLoaded)
        {
            return;
        }

        UISoundController.PlayButtonSound();
        HowToPlayPanel.Open();
    }

    public void ExitYes() => Engine.Platform.Quit();

    public void ExitNo()
    {
        if (exitPopupchild is { } child)
        {
            Tween.Kill(PopupTween);
            Tween.Scale(child.Transform, new Vector3(0.8f, 0.8f, 0.8f), 0.5f).SetId(PopupTween);
        }

        exitPopup?.SetActive(false);
    }

    public void PrivacyPolicyClicked()
    {
        // Without the maker's site the policy that ships with the game opens in the game's own reader.
        if (MenuLinks.PrivacyPolicyUrl is not { } page)
        {
            Log.Info("Privacy Policy : no web host is configured; showing the shipped policy");
            UISoundController.PlayButtonSound();
            DocumentPanel.Open(ShippedDocument.PrivacyPolicy);
            return;
        }

        Notice.OpenOrTell(page, "Couldn't open the privacy policy page", "This build has no privacy policy page");
    }

    public void IAgreeClicked() => SceneObject.FindIncludingInactive("PrivacyPolicyGameObject")?.SetActive(false);

    public void RateUs()
    {
        var link = MenuLinks.StorePage(Engine.Platform.AppId);
        Log.Info(link);
        Notice.OpenOrTell(link, "Couldn't open the store page", "This build has no store page");
    }

    public void PrivacyPolicyLogic()
    {
        Log.Info("Privacy Policy : Start privacy policy logic");
        if (AdMobAdHandler.IsUMPRequired)
        {
            // The consent SDK shows its own form instead of our panel.
            return;
        }

        Log.Info("isEditor true");
        if (Prefs.HasKey(FirstOpenKey))
        {
            Log.Info("Not opening first time");
            PrivacyPolicy?.SetActive(false);
        }
        else
        {
            Log.Info("opening first time");
            if (PrivacyPolicy is { } panel)
            {
                panel.SetActive(true);
                panel.Transform.Position = Vector3.Zero;
            }
        }
    }

    protected override void Awake()
    {
        exitPopup = SceneObject.FindIncludingInactive("ExitPopUp");
        exitPopupchild = SceneObject.FindIncludingInactive("ExitPopUpChild");
        exitPopup?.SetActive(false);
        if (Prefs.HasKey(RateStatusKey))
        {
            Log.Info(Prefs.GetString(RateStatusKey));
        }
        else
        {
            Prefs.SetString(RateStatusKey, "NotRated");
        }

        if (!Prefs.HasKey(RateCounterKey))
        {
            Prefs.SetInt(RateCounterKey, 0);
        }
        else
        {
            Log.Info(Prefs.GetInt(RateCounterKey).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    protected override void Start()
    {
        rate = SceneObject.FindIncludingInactive("RateUs");
        sett = SceneObject.FindIncludingInactive("SettingsButton");
        sound = SceneObject.FindIncludingInactive("Music");
        sfx = SceneObject.FindIncludingInactive("SFX");
        moreApp = SceneObject.FindIncludingInactive("MoreAppsCanvas");
        _loadingPanel = SceneObject.FindIncludingInactive("LoadingPanel");
        _adsChoice = SceneObject.FindComponent<ChangeAdsStaus>();
        _settingsMenu = SceneObject.FindComponent<SettingsButtonManager>();
        moreApp?.SetActive(true);
        if (isLoaded)
        {
            return;
        }

        Engine.Clock.TimeScale = 1f;
        isLoaded = false;
        sett?.SetActive(true);
        if (Prefs.GetString("MusicPref") == "Off" && MusicSwitch.Source is { } music)
        {
            music.Mute = true;
            music.Stop();
        }

        ShowContinue(MatchKeeper.Load() is not null || KeptTable() is not null);
        StartRoutine(StartPrivacyPolicy());
        if (reopenSelection)
        {
            reopenSelection = false;
            OpenSelection();
        }
    }

    private LudoAhoy.Online.Client.KeptSeat? KeptTable() => Engine.Options.Offline ? null : Lobby.OnlineServer.Kept(Engine);

    private void ShowContinue(bool show)
    {
        continueButton?.SetActive(show);
        if (playButton is not null)
        {
            playButton.Transform.LocalPosition = new Vector3(show ? PlayBesideContinueAt : PlayAloneAt, playButton.Transform.LocalPosition.Z);
        }
    }

    protected override void Update()
    {
        KeepOverlaysUnderCovers();
        if (isLoaded || !Engine.Input.GetKeyDown(Key.Back))
        {
            return;
        }

        if (ExitPopupShowing)
        {
            ExitNo();
            return;
        }

        exitPopup?.SetActive(true);
        if (exitPopupchild is { } child)
        {
            Tween.Kill(PopupTween);
            Tween.Scale(child.Transform, Vector3.One, 0.5f).SetId(PopupTween);
        }
    }

    private IEnumerator StartPrivacyPolicy()
    {
        Log.Info("Privacy Policy : Waiting for UMP initialization");
        while (!AdMobAdHandler.IsUMPInitialized)
        {
            yield return null;
        }

        PrivacyPolicyLogic();
        yield return null;
    }

    /// <summary>
    /// The corner buttons and the cross-promotion lie on canvases over the world, so they would stand out over the
    /// exit popup, the loading panel or the mode selection, and take taps there: while one of those covers the home
    /// screen they are hidden. The cross-promotion is drawn over the corner buttons' canvas too, so the ads popup on
    /// that canvas, the privacy panel and the open settings plank cover it as well.
    /// </summary>
    private void KeepOverlaysUnderCovers()
    {
        var covered = isLoaded || ExitPopupShowing || _loadingPanel is { ActiveSelf: true } || PrivacyPolicy is { ActiveSelf: true };
        Cover(CornerButtons, covered);
        Cover(CrossPromotion, covered
            || PrivacyPolicy is { ActiveSelf: true }
            || _adsChoice?.AdsPopup is { ActiveSelf: true }
            || _settingsMenu?.SettingsPanel?.SceneObject is { ActiveSelf: true });
    }

    private static void Cover(UiGroup? group, bool covered)
    {
        if (group is null)
        {
            return;
        }

        group.Alpha = covered ? 0f : 1f;
        group.Interactable = !covered;
        group.BlocksTaps = !covered;
    }
}
