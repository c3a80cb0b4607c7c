/*
 * Assembles the plugin's dialogs in code: a root with its component, a backdrop, and a card whose
 * buttons call that component. The component is added before the controls because their listeners
 * bind to its methods. Positions are fractions of the parent, passed as x0, y0, x1, y1. The
 * builders leave the result handlers unset, so a caller sets them on the returned component.
 * StarRow serves both star dialogs, and QuietButton makes the buttons that wait for a first star.
 */
using System.Numerics;
using LudoAhoy.Engine;

namespace NorboPlugin.Ui;

/// <summary>
/// The layouts of the plugin's dialogs. Each builds a fresh overlay with its component wired to its controls; the plugin
/// object keeps one hidden copy of each as its template, and a dialog on show is a new copy of the same layout.
/// </summary>
public static class PluginTemplates
{
    public static RateUsDialog BuildRateUsDialog(SceneObject? parent)
    {
        var root = PanelKit.Overlay("RateUsDialog", parent);
        var dialog = root.AddComponent<RateUsDialog>();
        // Later is handed to CloseOnBack as well as to the Later button, so both routes destroy
        // the dialog and report false.
        root.AddComponent<CloseOnBack>().OnBack = dialog.Later;
        PanelKit.Backdrop(root);
        var card = PanelKit.Card(root, "Dialog", new Vector2(640, 340));
        // Only the card is given to the entry animation, so it springs from half to full size
        // while the backdrop keeps its scale.
        dialog.rateUsDialog = card.Transform;
        // The buttons come first: their labels are the first two texts that SetButtonText fills.
        PanelKit.Button(card, "RateNow", "Ok", PanelKit.PrimaryColor, 0.53f, 0.1f, 0.92f, 0.32f).AddListener(dialog.RateNow);
        PanelKit.Button(card, "Later", "Later", PanelKit.SecondaryColor, 0.08f, 0.1f, 0.47f, 0.32f).AddListener(dialog.Later);
        PanelKit.Label(card, "Title", "Rate us", 42, PanelKit.TitleColor, 0.06f, 0.68f, 0.94f, 0.92f);
        PanelKit.Label(card, "Message", "If you enjoy the game, please take a moment to rate it.", 26, PanelKit.BodyColor, 0.08f, 0.4f, 0.92f, 0.64f);
        return dialog;
    }

    public static RateUs BuildRateUs(SceneObject? parent)
    {
        var root = PanelKit.Overlay("RateUsStar", parent);
        var rate = root.AddComponent<RateUs>();
        var backdrop = PanelKit.Backdrop(root);
        // The backdrop doubles as a button: a tap on it runs Background, which destroys the dialog
        // without calling the handler.
        backdrop.SceneObject.AddComponent<UiButton>().AddListener(rate.Background);
        var card = PanelKit.Card(root, "Dialog", new Vector2(700, 420));
        rate.title = PanelKit.Label(card, "Title", "Enjoying?", 40, PanelKit.TitleColor, 0.06f, 0.8f, 0.94f, 0.95f);
        rate.tapText = PanelKit.Label(card, "TapText", "Tap a star to rate it on the store.", 24, PanelKit.BodyColor, 0.06f, 0.68f, 0.94f, 0.79f);
        rate.hollowStar = PluginArt.HollowStar;
        rate.ratedStar = PluginArt.FilledStar;
        rate.stars = StarRow(card, 0.36f, 0.64f, rate.Star);
        foreach (var s in rate.stars)
        {
            s.Sprite = PluginArt.HollowStar;
        }

        // Both buttons start disabled; the first valid tap on a star runs RateUs.Star, which
        // enables them and recolours their labels.
        rate.feedback = QuietButton(card, "Feedback", "FEEDBACK", 0.08f, 0.08f, 0.47f, 0.28f);
        rate.feedback.AddListener(rate.Feedback);
        rate.submit = QuietButton(card, "Submit", "OK", 0.53f, 0.08f, 0.92f, 0.28f);
        rate.submit.AddListener(rate.Submit);
        return rate;
    }

    public static Feedback BuildFeedback(SceneObject? parent)
    {
        var root = PanelKit.Overlay("Feedback", parent);
        var form = root.AddComponent<Feedback>();
        PanelKit.Backdrop(root);
        var card = PanelKit.Card(root, "Dialog", new Vector2(760, 460));
        PanelKit.Label(card, "Title", "Feedback", 40, PanelKit.TitleColor, 0.06f, 0.82f, 0.94f, 0.95f);
        var box = new SceneObject("InputField", card);
        PanelKit.Place(box, 0.06f, 0.32f, 0.94f, 0.78f);
        var boxImage = box.AddComponent<UiImage>();
        boxImage.Color = Color.White;
        boxImage.CornerRadius = 16;
        var input = box.AddComponent<TextInput>();
        input.Placeholder = "Tell us what you think";
        // TextInput rewrites this label on each update with the typed text or the placeholder, so
        // text set here directly would not last.
        input.Label = PanelKit.Label(box, "Text", "", 26, PanelKit.TitleColor, 0.03f, 0.05f, 0.97f, 0.95f);
        input.Label.Alignment = new Vector2(0f, 1f);
        form.feedback = input;
        PanelKit.Button(card, "Close", "CLOSE", PanelKit.SecondaryColor, 0.08f, 0.07f, 0.47f, 0.24f).AddListener(form.Close);
        // The form keeps the send button so that UIManager can find its label and put the
        // localized text in.
        form.send = PanelKit.Button(card, "Send", "SEND", PanelKit.PrimaryColor, 0.53f, 0.07f, 0.92f, 0.24f);
        form.send.AddListener(form.Send);
        return form;
    }

    public static ParentalGate BuildParentalGate(SceneObject? parent)
    {
        var root = PanelKit.Overlay("ParentalGate", parent);
        var gate = root.AddComponent<ParentalGate>();
        root.AddComponent<CloseOnBack>().OnBack = gate.Exit;
        PanelKit.Backdrop(root);
        var card = PanelKit.Card(root, "Dialog", new Vector2(640, 560));
        PanelKit.Label(card, "Title", "Ask a grown-up", 38, PanelKit.TitleColor, 0.16f, 0.87f, 0.84f, 0.97f);
        PanelKit.Button(card, "Close", "X", PanelKit.SecondaryColor, 0.86f, 0.88f, 0.95f, 0.96f).AddListener(gate.Exit);
        // The label stays empty until QuestionText starts and registers it with the gate, which
        // then copies its question in. A caller has to set the question before that, because
        // changing the property later does not refresh the label.
        PanelKit.Label(card, "Question", "", 32, PanelKit.BodyColor, 0.06f, 0.74f, 0.94f, 0.85f).SceneObject.AddComponent<QuestionText>();
        var answerBox = new SceneObject("AnswerBox", card);
        PanelKit.Place(answerBox, 0.3f, 0.58f, 0.7f, 0.71f);
        var boxImage = answerBox.AddComponent<UiImage>();
        boxImage.Color = Color.White;
        boxImage.CornerRadius = 16;
        boxImage.RaycastTarget = false;
        PanelKit.Label(answerBox, "Answer", "", 40, PanelKit.TitleColor, 0.05f, 0.05f, 0.95f, 0.95f).SceneObject.AddComponent<AnswerText>();
        gate.message = PanelKit.Label(card, "Message", "Type the answer with the keys.", 22, PanelKit.SecondaryColor, 0.06f, 0.5f, 0.94f, 0.57f);
        for (var d = 0; d < 10; d++)
        {
            // Keys run from 1 to 9 and then 0: d = 0 gives 1 and d = 9 gives 0, with five keys to
            // a row.
            var digit = (d + 1) % 10;
            var row = d / 5;
            var col = d % 5;
            // Columns step by 0.176 and keys are 0.156 wide, which leaves a gap of 0.02; the last
            // column spans 0.774 to 0.93. The second row spans 0.08 to 0.25 in height.
            var x0 = 0.07f + (col * 0.176f);
            var y1 = 0.46f - (row * 0.21f);
            var key = PanelKit.Button(card, digit.ToString(System.Globalization.CultureInfo.InvariantCulture), digit.ToString(System.Globalization.CultureInfo.InvariantCulture),
                PanelKit.PrimaryColor, x0, y1 - 0.17f, x0 + 0.156f, y1, 36);
            key.SceneObject.AddComponent<PGButton>();
        }

        return gate;
    }

    /// <summary>The victory screen's star prompt, named "RateNow" as the victory screen looks it up.</summary>
    public static RateScript BuildRatePrompt(SceneObject canvas)
    {
        var root = new SceneObject("RateNow", canvas);
        // The prompt has no overlay of its own: its root is a child of the given canvas and is
        // stretched to fill it.
        root.AddComponent<RectTransform>().Fill();
        var prompt = root.AddComponent<RateScript>();
        PanelKit.Backdrop(root);
        var card = PanelKit.Card(root, "Dialog", new Vector2(680, 380));
        PanelKit.Label(card, "Title", "Enjoying Ludo Ahoy?", 40, PanelKit.TitleColor, 0.06f, 0.8f, 0.94f, 0.95f);
        PanelKit.Label(card, "TapText", "Tap a star to rate us.", 24, PanelKit.BodyColor, 0.06f, 0.68f, 0.94f, 0.79f);
        prompt.SelectedStar = PluginArt.FilledStar;
        prompt.NotSelectedStar = PluginArt.HollowStar;
        // List order matters here: starts lights entries 0 up to the tapped index, so entry i must
        // be the star that reports i.
        prompt.stars.AddRange(StarRow(card, 0.36f, 0.64f, prompt.starts));
        PanelKit.Button(card, "NotNow", "NOT NOW", PanelKit.SecondaryColor, 0.08f, 0.08f, 0.47f, 0.27f).AddListener(prompt.NotNowClicked);
        prompt.rateNow = PanelKit.Button(card, "RateNowButton", "RATE NOW", PanelKit.PrimaryColor, 0.53f, 0.08f, 0.92f, 0.27f);
        prompt.rateNow.AddListener(prompt.RateNowClicked);
        return prompt;
    }

    /// <summary>
    /// Lays out five stars and returns them by index. Each is 0.12 wide at a step of 0.136, so the
    /// row covers 0.17 to 0.834 of the card's width; a tap passes the star's index, 0 to 4, to the
    /// callback.
    /// </summary>
    private static UiImage[] StarRow(SceneObject card, float y0, float y1, Action<int> tapped)
    {
        var stars = new UiImage[5];
        for (var i = 0; i < 5; i++)
        {
            // The loop variable is shared by all the lambdas, so each needs its own copy; without
            // it every star would report 5.
            var index = i;
            var o = new SceneObject("Star" + i, card);
            var x0 = 0.17f + (i * 0.136f);
            PanelKit.Place(o, x0, y0, x0 + 0.12f, y1);
            stars[i] = o.AddComponent<UiImage>();
            stars[i].Sprite = PluginArt.HollowStar;
            o.AddComponent<UiButton>().AddListener(() => tapped(index));
        }

        return stars;
    }

    /// <summary>A pale button with a grey label that stays asleep until the first star.</summary>
    private static UiButton QuietButton(SceneObject card, string name, string label, float x0, float y0, float x1, float y1)
    {
        var button = PanelKit.Button(card, name, label, Color.FromHex(0xEFE8DA), x0, y0, x1, y1);
        button.Interactable = false;
        // Inactive children are searched too, so the label is also found when the dialog is built
        // under a hidden parent.
        if (button.SceneObject.GetComponentInChildren<UiText>(includeInactive: true) is { } text)
        {
            text.Color = PanelKit.SecondaryColor;
        }

        return button;
    }
}
