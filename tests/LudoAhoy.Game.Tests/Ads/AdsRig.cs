using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Tests.Ads;

/// <summary>
/// A headless run with a home-like scene holding the ad manager, the app-open component and (optionally) the privacy
/// button; the build settings start from known values and are read from the environment again afterwards.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    public const string HomeScene = "Home";

    public AdsRig(bool online = true, bool consentRequired = false, string? adStatus = null, string? dataDir = null)
    {
        BuildSettings.Reload();
        BuildSettings.UseTestAds = true;
        BuildSettings.ConsentRequired = consentRequired;
        BuildSettings.AdLoadsFail = false;
        BuildSettings.ConsentUpdateFails = false;
        BuildSettings.ConsentFormFails = false;
        BuildSettings.AdLoadSeconds = 0.5f;
        BuildSettings.MakerSite = "";
        Engine = GameEngine.Start(new EngineOptions
        {
            Seed = 1,
            Offline = !online,
            DataDir = dataDir ?? NewDataDir(),
            ScreenSize = new Vector2(1280, 720),
        });
        if (adStatus is not null)
        {
            Prefs.SetString(AdMobAdHandler.AdvertisementStatusKey, adStatus);
        }
    }

    public GameEngine Engine { get; }

    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "ludo-ahoy-tests", Guid.NewGuid().ToString("N"));

    public AdMobAdHandler Manager => AdMobAdHandler.Instance ?? throw new InvalidOperationException("no ad manager");

    public UmpPrivacyButton? Button => Engine.Scenes.AllObjects().Select(o => o.GetComponent<UmpPrivacyButton>()).FirstOrDefault(b => b is not null);

    /// <summary>Opens the home-like scene; its objects start at the next frame.</summary>
    public void OpenHome(bool withButton = true)
    {
        if (Engine.Scenes.IndexOf(HomeScene) < 0)
        {
            Engine.Scenes.Register(HomeScene, _ =>
            {
                var canvas = new SceneObject("Canvas");
                canvas.AddComponent<UiCanvas>();
                if (withButton)
                {
                    UmpPrivacyButton.Create(canvas, new Vector2(1, 0), new Vector2(-60, 60));
                }

                AdMobAdHandler.EnsureCreated();
                AppOpenAdAdmob.EnsureCreated();
            });
        }

        Engine.Scenes.LoadScene(HomeScene);
        Engine.Step(1 / 60.0);
    }

    /// <summary>Runs the start-up until the consent flow ended and the loads it asked for came back.</summary>
    public void StartAndSettle(bool? answer = true)
    {
        OpenHome();
        Settle(answer);
    }

    public void Settle(bool? answer = true)
    {
        for (var i = 0; i < 5 * 60; i++)
        {
            if (answer is { } granted && ConsentDialog.Current is { } dialog)
            {
                dialog.Answer(granted);
            }

            Engine.Frame(1 / 60f, draw: false);
        }
    }

    public void Step(double seconds) => Engine.Step(seconds);

    public int LoadCount(AdKind kind) => MobileAds.Loads.Count(l => l.Kind == kind);

    /// <summary>Presses the close control of the full-screen test ad on screen.</summary>
    public void CloseFullScreenAd()
    {
        var close = SceneObject.Find(TestAdPanel.ObjectName + "/Background/Close")?.GetComponent<UiButton>()
            ?? throw new InvalidOperationException("no full-screen ad on screen");
        close.Click();
        Engine.Step(1 / 60.0);
    }

    /// <summary>Writes a marker to the log; <see cref="LinesSince"/> gives the messages logged after it.</summary>
    public static string Mark()
    {
        var marker = "-- mark " + Guid.NewGuid().ToString("N");
        Log.Info(marker);
        return marker;
    }

    public static List<string> LinesSince(string marker) =>
        Log.Recent.SkipWhile(l => !l.EndsWith(marker, StringComparison.Ordinal)).Skip(1)
            .Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..]).ToList();

    public static bool FullScreenAdOnScreen => SceneObject.Find(TestAdPanel.ObjectName) is not null;

    public void Dispose()
    {
        Engine.Dispose();
        BuildSettings.Reload();
    }
}
