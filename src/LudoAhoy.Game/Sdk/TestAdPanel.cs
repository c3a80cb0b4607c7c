using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Menus;

namespace LudoAhoy.Game.Sdk;

/// <summary>
/// The full-screen test ad: a panel over everything, kept across scenes, labelled "Test ad" with its kind, with a close control.
/// A tap elsewhere on it counts as a click on the ad. A rewarded ad grants its reward after a few seconds on screen.
/// </summary>
internal sealed class TestAdPanel : Component
{
    public const string ObjectName = "TestAdPanel";
    public const float RewardSeconds = 3f;

    private Action? _onClose;
    private IDisposable? _backClaim;
    private Action? _onReward;
    private UiText? _rewardLabel;
    private float _shown;

    public static TestAdPanel Open(string format, bool personalised, string unitId, Action onClicked, Action onClose, Action? onReward)
    {
        var root = SdkUi.Canvas(ObjectName, 1000);
        var panel = root.AddComponent<TestAdPanel>();
        panel._onClose = onClose;
        panel._onReward = onReward;

        var back = SdkUi.Box(root, "Background", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, MenuStyle.SeaDeep.Shade(-0.35f));
        back.AddComponent<TapRelay>().Tapped = onClicked;

        // The stand-in ad wears the game's own wooden board and says what kind of ad would show here; the unit it was
        // loaded for stays in the log, not on the screen.
        var card = SdkUi.Box(back, "Card", SdkUi.Centre, SdkUi.Centre, new Vector2(860, 470), new Vector2(0, -10), Color.White);
        var face = card.GetComponent<UiImage>()!;
        face.Sprite = MenuArt.Board("TestAdBoard", new Vector2(8.6f, 4.7f));
        face.PreserveAspect = false;
        var title = SdkUi.Label(card, "Title", "Test ad", 96, MenuStyle.Action, new Vector2(760, 110), new Vector2(0, 85));
        title.Outline = MenuStyle.WoodDark;
        SdkUi.Label(card, "Format", KindLine(format), 44, MenuStyle.Ink, new Vector2(760, 56), new Vector2(0, -10));
        SdkUi.Label(card, "Personalisation", personalised ? "Personalised ad" : "Non-personalised ad", 30, MenuStyle.WoodDark, new Vector2(760, 40), new Vector2(0, -70));
        if (onReward is not null)
        {
            panel._rewardLabel = SdkUi.Label(card, "Reward", "", 30, MenuStyle.Calm, new Vector2(760, 36), new Vector2(0, -130));
        }

        // The back key closes the ad, as on a phone, and does not reach the screen underneath.
        panel._backClaim = GameEngine.Current.Input.ClaimBackKey(panel.CloseByUser);
        var close = SdkUi.Button(back, "Close", "CLOSE", new Vector2(200, 70), new Vector2(-130, -60), Color.White, panel.CloseByUser, new Vector2(1, 1));
        var pill = close.SceneObject.GetComponent<UiImage>()!;
        pill.Sprite = MenuArt.PillButton("TestAdClose", "", MenuStyle.Calm, new Vector2(2f, 0.7f));
        pill.PreserveAspect = false;
        return panel;
    }

    /// <summary>The line under the title: the kind of ad, as a player would name it ("Interstitial ad").</summary>
    public static string KindLine(string format) => format + " ad";

    /// <summary>Removes the panel without raising its close action (the ad was destroyed).</summary>
    public void Dismiss()
    {
        _onClose = null;
        _backClaim?.Dispose();
        _backClaim = null;
        if (!SceneObject.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            SceneObject.SetActive(false);
        }
    }

    protected override void Awake() => SceneObject.KeepAcrossScenes(SceneObject);

    protected override void OnDestroy() => _backClaim?.Dispose();

    protected override void Update()
    {
        _shown += Engine.Clock.UnscaledDeltaTime;
        if (_onReward is null || _rewardLabel is null)
        {
            return;
        }

        if (_shown >= RewardSeconds)
        {
            var reward = _onReward;
            _onReward = null;
            _rewardLabel.Text = "Reward earned";
            reward();
        }
        else
        {
            _rewardLabel.Text = $"Reward in {MathF.Ceiling(RewardSeconds - _shown):0} s";
        }
    }

    private void CloseByUser()
    {
        var close = _onClose;
        Dismiss();
        close?.Invoke();
    }
}
