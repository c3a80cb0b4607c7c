/*
 * Plain mutable fields with no logic of their own, held per engine so that two engines do not
 * share ad state.
 */
using System.Collections;
using System.Globalization;
using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Ads;

/// <summary>What <see cref="AdMobAdHandler"/> keeps for the match of one engine (see <see cref="GameEngine.State{T}"/>).</summary>
public sealed class AdsState
{
    public float lastAdShownTime;
    /// <summary>
    /// AppOpenAdAdmob subscribes in Start and unsubscribes in OnDestroy; its handler requests a new
    /// app-open ad and starts the two-second timer that clears dontloadAppopen.
    /// </summary>
    public Action? OnInterstitialClosed;
    public Action? OnRewardAdClosed;
    public long DELAY = 60;
    /// <summary>
    /// While true, regaining focus shows no app-open ad.
    /// </summary>
    public bool dontloadAppopen;
    public Action? OnAdClosed;
    /// <summary>
    /// While null, the banner layout components reserve no height.
    /// </summary>
    public BannerView? bannerView;
    public string? adUnitId_android_banner;
    public bool bannerAdLoaded;
    public InterstitialAd? interstitial;
    public string? adUnitId_android_interstitial;
    public bool interstitialAdLoaded;
    public InterstitialAd? exitinterstitial;
    public string? adUnitId_android_exit_interstitial;
    public bool exitinterstitialAdLoaded;
    public RewardedAd? rewardBasedVideo;
    public string? adUnitId_android_reward;
    public string RewardVideoFrom = "";
    public bool isRewardAdLoaded;
    public bool isRewardedAdSuccessful;
    public bool isRewardedAdClosed;
    /// <summary>
    /// May be null, in which case the ad-choice popup and privacy button log a warning instead of
    /// requesting ads.
    /// </summary>
    public AdMobAdHandler? Instance;
    public bool IsUMPRequired;
    public bool IsUMPInitialized;
}
