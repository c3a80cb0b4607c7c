/*
 * Runs a star rating from first tap to answer. A tap reaches `Star`, which stores the count that
 * `Submit` later reads to choose between the store page and a plain close. `Submit` and `Feedback`
 * report through `handler` before destroying the dialog's object, so the dialog still exists while
 * the handler runs. `Instance` holds the dialog that started last.
 */
using LudoAhoy.Engine;

namespace NorboPlugin.Ui;

/// <summary>
/// The star dialog with a feedback button: four or five stars send the player to the store page, fewer just thank them.
/// Its buttons wake up with the first star.
/// </summary>
public sealed class RateUs : Component
{
    public static RateUs? Instance { get => EngineInstance<RateUs>.Value; private set => EngineInstance<RateUs>.Value = value; }

    public UiImage[] stars { get; set; } = [];
    public Sprite? hollowStar { get; set; }
    public Sprite? ratedStar { get; set; }
    public UiButton? feedback { get; set; }
    public UiButton? submit { get; set; }
    public UiText? title { get; set; }
    public UiText? tapText { get; set; }
    /// <summary>
    /// The same green as `PanelKit.PrimaryColor` (0x1D8453), applied here to the button labels, not
    /// their fill.
    /// </summary>
    public Color enabledColor { get; set; } = new(29 / 255f, 132 / 255f, 83 / 255f, 1f);
    public bool alreadyEnabled { get; private set; }
    public int starsGiven { get; private set; }
    public UiText? feedbackText { get; private set; }
    public UiText? submitText { get; private set; }
    public Action<bool>? handler { get; set; }

    public void Star(int index)
    {
        PluginManager.Log("Star Clicked");
        // An index outside `stars` leaves the earlier rating and the buttons' state as they were.
        if (index < 0 || index >= stars.Length)
        {
            return;
        }

        if (!alreadyEnabled)
        {
            alreadyEnabled = true;
            FindLabels();
            Enable(feedback, feedbackText);
            Enable(submit, submitText);
        }

        // Index 3 of five gives 4 stars: sprites 0 to 3 become rated and sprite 4 hollow. A later,
        // lower tap reduces the count again.
        starsGiven = index + 1;
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].Sprite = i <= index ? ratedStar : hollowStar;
        }
    }

    public void Submit()
    {
        PluginManager.Log("submit called starsGiven = " + starsGiven);
        if (starsGiven < 4)
        {
            handler?.Invoke(false);
        }
        else
        {
            // With no store address set this only logs a warning, and the handler still hears
            // true.
            OpenStorePage();
            handler?.Invoke(true);
        }

        SceneObject.Destroy(SceneObject);
    }

    public void Feedback()
    {
        PluginManager.Log("feedback called");
        // Offline, no form opens, yet this dialog still closes and reports false.
        PluginManager.Instance?.ui?.ShowFeedbackDialog();
        handler?.Invoke(false);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>A tap beside the dialog closes it without an answer.</summary>
    public void Background()
    {
        PluginManager.Log("background called");
        SceneObject.Destroy(SceneObject);
    }

    protected override void Start()
    {
        Instance = this;
        PluginManager.Log("RateUs started");
        FindLabels();
    }

    protected override void OnDestroy()
    {
        // A newer dialog may have taken `Instance` already; clearing it unchecked would lose that
        // one.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static void OpenStorePage()
    {
        var url = NorboPluginConfig.APP_STORE_URL;
        if (url.Length == 0)
        {
            Log.Warning("Store page not opened: no store host is set");
            return;
        }

        Engine.Platform.OpenUrl(url);
    }

    private void FindLabels()
    {
        // Only a label still null is looked up, so calling this again from `Star` is cheap and
        // catches buttons assigned after `Start`.
        feedbackText ??= feedback?.SceneObject.GetComponentInChildren<UiText>(includeInactive: true);
        submitText ??= submit?.SceneObject.GetComponentInChildren<UiText>(includeInactive: true);
    }

    private void Enable(UiButton? button, UiText? label)
    {
        if (button is not null)
        {
            button.Interactable = true;
        }

        if (label is not null)
        {
            label.Color = enabledColor;
        }
    }
}
