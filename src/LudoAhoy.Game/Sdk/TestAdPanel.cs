using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Sdk;

/// <summary>
/// The full-screen test ad: a panel over everything, kept across scenes, labelled "Test Ad", with a close control.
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

        var back = SdkUi.Box(root, "Background", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, SdkUi.Ink);
        back.AddComponent<TapRelay>().Tapped = onClicked;

        var card = SdkUi.Box(back, "Card", SdkUi.Centre, SdkUi.Centre, new Vector2(860, 470), new Vector2(0, -10), SdkUi.Card, 28);
        SdkUi.Box(card, "Badge", new Vector2(0, 1), new Vector2(0, 1), new Vector2(150, 44), new Vector2(105, -42), SdkUi.Gold, 10);
        SdkUi.Label(card.FindChild("Badge")!, "Text", "Test Ad", 26, SdkUi.Ink, new Vector2(140, 40), Vector2.Zero);
        SdkUi.Label(card, "Title", "Test Ad", 96, SdkUi.Gold, new Vector2(760, 110), new Vector2(0, 85));
        SdkUi.Label(card, "Format", format, 40, Color.White, new Vector2(760, 50), new Vector2(0, -5));
        SdkUi.Label(card, "Personalisation", personalised ? "Personalised ad" : "Non-personalised ad", 30, SdkUi.Muted, new Vector2(760, 40), new Vector2(0, -65));
        SdkUi.Label(card, "Unit", unitId, 22, SdkUi.Muted, new Vector2(760, 30), new Vector2(0, -125));
        if (onReward is not null)
        {
            panel._rewardLabel = SdkUi.Label(card, "Reward", "", 28, SdkUi.Gold, new Vector2(760, 36), new Vector2(0, -180));
        }

        // The back key closes the ad, as on a phone, and does not reach the screen underneath.
        panel._backClaim = GameEngine.Current.Input.ClaimBackKey(panel.CloseByUser);
        SdkUi.Button(back, "Close", "Close  X", new Vector2(180, 64), new Vector2(-120, -56), SdkUi.ButtonFace, panel.CloseByUser, new Vector2(1, 1));
        return panel;
    }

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
