using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Match.Staging;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// Leaving a match: before anyone has tapped the die the back key leaves at once; afterwards it asks first, with the
/// match paused behind the popup.
/// </summary>
public sealed class BackController : Component, IIdleUpdate
{
    private static BackState PerEngine => GameEngine.Current.State<BackState>();

    public const float MatchTimeScale = 1.2f;
    private const string PopupTween = "MatchExitPopUp";

    private static bool backPressed { get => PerEngine.backPressed; set => PerEngine.backPressed = value; }

    public static bool GetBackPressed() => backPressed;

    public static void SetBackPressed(bool pressed) => backPressed = pressed;

    public static bool PopupShowing => GameVariables.exitPopUp is { ActiveSelf: true, IsDestroyed: false };

    /// <summary>The match's on-screen back button: it never closes a popup that is already open.</summary>
    public void BackFromGamePlay()
    {
        if (LeaveIfNotStarted() || TransitionManager.IsTransitioning)
        {
            return;
        }

        ShowPopup();
    }

    public void ExitNo()
    {
        Engine.Clock.TimeScale = MatchTimeScale;
        if (GameVariables.exitPopUpchild is { } child)
        {
            Tween.Kill(PopupTween);
            Tween.Scale(child.Transform, new Vector3(0.8f, 0.8f, 0.8f), 0.5f).SetId(PopupTween);
        }

        GameVariables.exitPopUp?.SetActive(false);
    }

    public void ExitYes()
    {
        Engine.Clock.TimeScale = MatchTimeScale;
        Analytics.LogEvent("Back Pressed", ModeParameter());
        AdMobAdHandler.ShowInterstitialAd(false);
        GameSelection.InitAllVariables();
        SetBackPressed(true);
        UISoundController.ButtonSound();
        GameVariables.Match?.End();
        GameVariables.DestroyPlayerObjects();
        GameSelection.SetAiColor(["Green"]);
        GameSelection.rotateBoard = false;
        HomeScreen.isLoaded = false;
        GameVariables.exitPopUp = null;
        TransitionManager.Transition(0);
    }

    /// <summary>It only answers the back key, and no frame that has input is ever left out.</summary>
    public bool IsIdle => true;

    protected override void Update()
    {
        if (!Engine.Input.GetKeyDown(Key.Back) || LeaveIfNotStarted() || TransitionManager.IsTransitioning)
        {
            return;
        }

        if (PopupShowing)
        {
            ExitNo();
        }
        else
        {
            ShowPopup();
        }
    }

    private bool LeaveIfNotStarted()
    {
        // One who only watches a table has nothing to lose by leaving: no popup asks.
        var watching = GameVariables.Match?.Source is Match.Sources.RemoteSource { Watching: true };
        if (GameVariables.counterCheckGamePlay == 1 && !watching)
        {
            return false;
        }

        Analytics.LogEvent("Back Pressed Without Playing", ModeParameter());
        ExitYes();
        return true;
    }

    private static void ShowPopup()
    {
        Engine.Clock.TimeScale = 0f;
        if (GameVariables.exitPopUp is { IsDestroyed: false } popup)
        {
            popup.SetActive(true);
            Tween.Kill(PopupTween);
            Tween.Scale(popup.Transform, Vector3.One, 0.5f).SetId(PopupTween).SetUnscaled();
        }
    }

    private static Dictionary<string, string> ModeParameter() => new() { ["Mode"] = GameSelection.GetModeString() };
}
