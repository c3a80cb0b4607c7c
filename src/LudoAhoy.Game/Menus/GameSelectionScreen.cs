/*
 * Runs the colour carousel and turns a press on a mode button into match options and a scene
 * change. Awake gathers the buttons, Start slides the carousel to the remembered colour, and the
 * SetUp routine then passes that colour on and measures the item spacing. UpdateSelectedPlayer
 * steps the carousel and updates the seats and the stored colour, while the mode methods share
 * ChooseMode, which asks first if a match is kept. The choices are held in the static
 * GameSelection, and HomeScreen.isLoaded has to be cleared on leaving, because the home screen
 * ignores the back key while it is set.
 */
using System.Collections;
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// The mode selection laid over the home screen: the vs-computer and pass-and-play panels, the colour carousel and one
/// button per kind of match. Each mode button writes the match options and opens the scene that plays it.
/// </summary>
public sealed class GameSelectionScreen : Component
{
    /// <summary>
    /// Shared by the scaling, fading and sliding of a carousel step, so that they end together.
    /// </summary>
    public const float StepTime = 0.2f;

    /// <summary>The colour last picked, kept so the next visit starts on it.</summary>
    public const string LastColourKey = "LastColour";

    public UiButton[] allListerner = [];
    public SceneObject? computer;
    public SceneObject? localmultiplayer;
    /// <summary>
    /// Holds this order only until SetUp replaces it with the names in playerArray, so that
    /// playerArrayIndex fits both arrays.
    /// </summary>
    public string[] currentOptionArray = ["Blue", "Red", "Green", "Yellow"];
    public SceneObject[] playerArray = [];
    public int playerArrayIndex = 1;
    /// <summary>
    /// The signed step from one carousel item to the next; SetUp measures it from the first two
    /// items.
    /// </summary>
    public float distance = -1f;
    public UiButton? LeftButton;
    public UiButton? left;
    public UiButton? RightButton;
    public UiButton? right;

    /// <summary>The computer seats for the human's colour: always the three others.</summary>
    public static void ChangeColor(string clr)
    {
        GameSelection.color = clr;
        (string[] Ai, bool Rotate)? seats = clr switch
        {
            "Blue" => (["Yellow", "Green", "Red"], false),
            "Green" => (["Yellow", "Red", "Blue"], true),
            "Yellow" => (["Green", "Red", "Blue"], false),
            "Red" => (["Blue", "Yellow", "Green"], true),
            _ => null,
        };
        // An unknown colour is still stored as the human's, but the seats and board rotation stay
        // as they were.
        if (seats is { } s)
        {
            GameSelection.SetAiColor(s.Ai);
            GameSelection.rotateBoard = s.Rotate;
        }
    }

    /// <summary>The colour the carousels start on: the last one picked, Blue before any.</summary>
    public static string RememberedColour()
    {
        var kept = Prefs.GetString(LastColourKey);
        // Checked against the four names ChangeColor knows, so that a missing or foreign stored
        // value falls back to Blue.
        return kept is "Blue" or "Red" or "Green" or "Yellow" ? kept : "Blue";
    }

    public static void RememberColour(string colour)
    {
        // Stepping against the carousel's end picks the same colour again; comparing first spares
        // a save then.
        if (Prefs.GetString(LastColourKey) != colour)
        {
            Prefs.SetString(LastColourKey, colour);
            Prefs.Save();
        }
    }

    public void AddListener() => SetInteractable(true);

    public void RemoveListener() => SetInteractable(false);

    public void ResetAllList()
    {
        foreach (var b in (ReadOnlySpan<UiButton?>)[LeftButton, left, RightButton, right])
        {
            if (b is not null)
            {
                b.Interactable = true;
            }
        }
    }

    public void ClikTest() => Log.Info("Click");

    public void UpdateSelectedPlayer(SceneObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        // The direction comes from the pressed object's name: one containing lower-case "right"
        // steps forward, and the rest step back.
        var forward = gameObject.Name.Contains("right", StringComparison.Ordinal);
        var canStep = forward ? playerArrayIndex < playerArray.Length - 1 : playerArrayIndex > 0;
        if (canStep)
        {
            // Locked while the items slide, because each slide starts from the item's current
            // position: a second step halfway would leave the items off their places.
            SetArrows(LeftButton, RightButton, false);
            playerArrayIndex += forward ? 1 : -1;
            // The items move against the step: with a distance of 150, going forward takes the
            // item at 150 to 0, the middle.
            var shift = forward ? -distance : distance;
            for (var k = 0; k < playerArray.Length; k++)
            {
                var item = playerArray[k];
                var selected = k == playerArrayIndex;
                if (selected)
                {
                    GameSelection.currentOptionSelected = item.Name;
                }

                Tween.Scale(item.Transform, selected ? new Vector3(1.3f, 1.3f, 1.3f) : new Vector3(0.7f, 0.7f, 1f), StepTime);
                if (item.GetComponent<UiImage>() is { } image)
                {
                    Tween.Colour(image, image.Color.WithAlpha(selected ? 1f : 0.5f), StepTime);
                }

                if (item.GetComponent<RectTransform>() is { } rt)
                {
                    var from = rt.AnchoredPosition;
                    // ResetArrows runs as each item's slide completes; it works from the index
                    // alone, so repeating it changes nothing.
                    Tween.Value(from.X, from.X + shift, StepTime, x => rt.AnchoredPosition = new Vector2(x, from.Y), item)
                        .OnComplete(ResetArrows);
                }
            }
        }

        // Reached without a step too, in which case the current colour is simply applied again.
        GameSelection.currentOptionSelected = currentOptionArray[playerArrayIndex];
        ChangeColor(GameSelection.currentOptionSelected);
        RememberColour(GameSelection.currentOptionSelected);
    }

    public void TwoPlayerAIGame() => ChooseMode("Game Mode", new() { ["Game"] = "2Player", ["Mode"] = "VsComputer" }, true, "2Player", null, SceneCatalog.ColorSelection);

    public void TwoPlayerPvPGame() => ChooseMode("Game Mode", new() { ["Game"] = "2Player", ["Mode"] = "2Player" }, false, "2Player", null, SceneCatalog.ClassicMatch);

    public void QuickAIGame() => ChooseMode("Computer", new() { ["Mode"] = "4Player" }, true, "QuickAI", ["Yellow", "Green", "Red"], null);

    public void Quick2pAIGame() => ChooseMode("Computer", new() { ["Mode"] = "2Player" }, true, "Quick2pAI", ["Yellow"], null);

    public void Quick2PGame() => ChooseMode("Local", new() { ["Mode"] = "2Player" }, false, "Quick2", null, null);

    public void Quick3PGame() => ChooseMode("Local", new() { ["Mode"] = "3Player" }, false, "Quick3", null, null);

    public void Quick4PGame() => ChooseMode("Local", new() { ["Mode"] = "4Player" }, false, "Quick4", null, null);

    public void Back()
    {
        RemoveListener();
        UISoundController.ButtonSound();
        HomeScreen.isLoaded = false;
    }

    public void BackFromGameSelection()
    {
        Back();
        if (SceneObject.FindIncludingInactive("ComputerPanel")?.GetComponent<BackSelectionScript>() is { } panels)
        {
            panels.computer();
            panels.localmulti();
        }
    }

    protected override void Awake()
    {
        // Only this screen's buttons: switching off the home screen's own buttons beneath would leave them dead after the way back.
        allListerner = [.. (SceneObject.Scene?.AllObjects() ?? []).Select(o => o.GetComponent<UiButton>()).OfType<UiButton>()];
        // Comes before Start, whose ResetArrows then switches off an arrow that has nowhere to go.
        AddListener();
    }

    protected override void Start()
    {
        computer?.GetComponent<Animator>()?.SetTrigger("in");
        localmultiplayer?.GetComponent<Animator>()?.SetTrigger("in");
        // The carousel starts on the colour picked last time, slid so that it stands in the middle.
        var start = Math.Max(0, Array.FindIndex(playerArray, p => p.Name == RememberedColour()));
        GameSelection.currentOptionSelected = playerArray.Length > 0 ? playerArray[start].Name : "Blue";
        playerArrayIndex = start;
        // Measured here because distance is not set until SetUp has waited. With items at 0, 150,
        // 300 and 450 and a start of 2, each moves 300 left, which puts the third at 0.
        var spacing = playerArray.Length > 1 ? X(playerArray[1]) - X(playerArray[0]) : 0f;
        foreach (var item in playerArray)
        {
            if (item.GetComponent<RectTransform>() is { } rt)
            {
                rt.AnchoredPosition -= new Vector2(start * spacing, 0);
            }
        }

        ResetArrows();
        if (playerArray.Length > 0)
        {
            Tween.Scale(playerArray[start].Transform, new Vector3(1.3f, 1.3f, 1.3f), StepTime);
        }

        StartRoutine(SetUp());
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.Back))
        {
            BackFromGameSelection();
        }

        foreach (var arrow in (ReadOnlySpan<UiButton?>)[LeftButton, RightButton])
        {
            if (arrow?.GetComponent<UiImage>() is { } face)
            {
                face.Color = face.Color.WithAlpha(arrow.Interactable ? 1f : 0.35f);
            }
        }

        // Items far from the centre would spill over the panel's edge.
        foreach (var item in playerArray)
        {
            if (item.GetComponent<UiImage>() is { } image && item.GetComponent<RectTransform>() is { } rt)
            {
                // Tested on each update, so items appear and vanish as they slide across the
                // limit.
                image.Enabled = MathF.Abs(rt.AnchoredPosition.X) < 200f;
            }
        }
    }

    private IEnumerator SetUp()
    {
        currentOptionArray = [.. playerArray.Select(p => p.Name)];
        yield return Wait.Seconds(0.01f);
        ChangeColor(GameSelection.currentOptionSelected);
        if (playerArray.Length > 1)
        {
            // The slide in Start moved the items equally, so the gap between neighbours is
            // unchanged by it.
            distance = X(playerArray[1]) - X(playerArray[0]);
        }

        foreach (var item in playerArray)
        {
            // The selected item is left out because Start is already scaling it up.
            if (item.Name == GameSelection.currentOptionSelected)
            {
                continue;
            }

            if (item.GetComponent<UiImage>() is { } image)
            {
                image.Color = image.Color.WithAlpha(0.5f);
            }

            item.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        }
    }

    /// <summary>
    /// Stores the options for one kind of match and opens its scene. A null ai keeps the seats
    /// ChangeColor set, and a null sceneName goes to the quick match through the transition instead
    /// of loading a scene by name.
    /// </summary>
    private void ChooseMode(string eventName, Dictionary<string, string> parameters, bool isComputer, string game, string[]? ai, string? sceneName)
    {
        // A kept match is only replaced once the player says so.
        if (MatchKeeper.Enabled && MatchKeeper.Load() is not null)
        {
            UISoundController.ButtonSound();
            ConfirmPopup.Show(
                "Start a new match?",
                "Your unfinished match will be lost.",
                "CONTINUE IT",
                () =>
                {
                    UISoundController.ButtonSound();
                    RemoveListener();
                    HomeScreen.isLoaded = false;
                    // When the kept match can't be continued this screen stays, so its buttons,
                    // switched off just above, have to come back on.
                    if (!HomeScreen.ContinueKeptMatch(Engine))
                    {
                        AddListener();
                    }
                },
                "START NEW",
                () =>
                {
                    // Forgotten before the same choice is made again, as a match still kept would
                    // only bring the question back.
                    MatchKeeper.Forget();
                    ChooseMode(eventName, parameters, isComputer, game, ai, sceneName);
                });
            return;
        }

        Analytics.LogEvent(eventName, parameters);
        GameSelection.isComputer = isComputer;
        GameSelection.game = game;
        if (ai is not null)
        {
            GameSelection.SetAiColor(ai);
        }

        UISoundController.ButtonSound();
        RemoveListener();
        if (sceneName is null)
        {
            TransitionManager.Transition(SceneCatalog.QuickMatchIndex);
        }
        else
        {
            Engine.Scenes.LoadScene(sceneName);
        }
    }

    private void ResetArrows()
    {
        // With four items, index 0 turns the left pair off and index 3 the right pair; in between
        // both pairs are on.
        var atStart = playerArrayIndex == 0;
        var atEnd = playerArrayIndex == playerArray.Length - 1;
        SetArrows(LeftButton, left, !atStart);
        SetArrows(RightButton, right, !atEnd);
    }

    private void SetInteractable(bool value)
    {
        foreach (var button in allListerner)
        {
            button.Interactable = value;
        }
    }

    private static void SetArrows(UiButton? a, UiButton? b, bool value)
    {
        if (a is not null)
        {
            a.Interactable = value;
        }

        if (b is not null)
        {
            b.Interactable = value;
        }
    }

    /// <summary>
    /// An item without a RectTransform is measured by its world position.
    /// </summary>
    private static float X(SceneObject item) => item.GetComponent<RectTransform>()?.AnchoredPosition.X ?? item.Transform.Position.X;
}
