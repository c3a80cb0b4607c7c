/*
 * Builds a panel of labels, one picture and buttons once, then refills those same widgets for
 * every page. Open reuses the active panel or calls Build, then goes through ShowAbout or
 * ShowRules, and both end in Show, which writes the page and decides which buttons are visible.
 * The keys, read in Update, and the arrow buttons all go through Turn. Page and ShowingAbout are
 * the shared state, and must be set before Show runs because it reads them.
 */
using System.Globalization;
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// The rules, page by page, on a wooden board over whatever screen opened it, with the About page beside them. The
/// arrows and Page Up/Down turn the pages, Home and End go to the first and last, and the back key closes it.
/// </summary>
public sealed class HowToPlayPanel : Component
{
    public const string ObjectName = "HowToPlay";

    /// <summary>
    /// Canvas units from one text line to the next, used both in Build and when Show places the
    /// lines again.
    /// </summary>
    private const float LineStep = 44f;

    /// <summary>
    /// Fixed pool of RulePages.MostLines labels, filled once by Build; Show rewrites them and never
    /// adds more.
    /// </summary>
    private readonly List<UiText> _lines = [];
    private UiText? _heading;
    private UiText? _title;
    private UiText? _counter;
    private UiImage? _picture;
    private SceneObject? _aboutButton;
    private SceneObject? _rulesButton;
    private SceneObject? _prev;
    private SceneObject? _next;
    private SceneObject? _privacy;
    private SceneObject? _terms;
    /// <summary>
    /// Made on the first ShowAbout and kept for the life of this panel.
    /// </summary>
    private RulePage? _about;

    /// <summary>
    /// Zero-based index into RulePages.Rules. Only Turn changes it, and the About page leaves it
    /// alone, so the rules reopen at the same page.
    /// </summary>
    public int Page { get; private set; }

    public bool ShowingAbout { get; private set; }

    /// <summary>The open panel, if one is open.</summary>
    public static HowToPlayPanel? Showing => SceneObject.FindComponent<HowToPlayPanel>() is { IsActiveAndEnabled: true } p ? p : null;

    /// <summary>Opens the panel on the rules (or the About page) over the current screen; one already open is brought to that page.</summary>
    public static HowToPlayPanel Open(bool about = false)
    {
        // A new panel starts at page 0, while one already open keeps its Page.
        var panel = Showing ?? Build();
        if (about)
        {
            panel.ShowAbout();
        }
        else
        {
            panel.ShowRules();
        }

        return panel;
    }

    public void Close()
    {
        UISoundController.ButtonSound();
        // Showing accepts only an active panel, so deactivating first keeps Open from picking up
        // the one being closed.
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject);
    }

    public void Next() => Turn(1);

    public void Previous() => Turn(-1);

    public void ShowAbout()
    {
        ShowingAbout = true;
        _about ??= RulePages.About(Engine.Platform);
        Show(_about);
    }

    public void ShowRules()
    {
        ShowingAbout = false;
        Show(RulePages.Rules[Page]);
    }

    protected override void Update()
    {
        if (PageKeys.Target(Engine.Input, Page, RulePages.Rules.Count) is { } to)
        {
            // Turn takes a step, so the target becomes a difference: from page 4, a target of 0
            // gives -4. While About shows, the step is ignored and the rules return at Page.
            Turn(to - Page);
        }
    }

    private void Turn(int by)
    {
        if (ShowingAbout)
        {
            // Turning a page from the About page goes back to the rules where they were left.
            ShowRules();
            return;
        }

        // A step past either end is clamped, and if the page then stays the same there is neither
        // a sound nor a redraw.
        var to = Math.Clamp(Page + by, 0, RulePages.Rules.Count - 1);
        if (to == Page)
        {
            return;
        }

        Page = to;
        UISoundController.ButtonSound();
        ShowRules();
    }

    private void Show(RulePage page)
    {
        if (_heading is not null)
        {
            _heading.Text = ShowingAbout ? "ABOUT" : "HOW TO PLAY";
        }

        if (_title is not null)
        {
            _title.Text = page.Heading;
        }

        // Without a picture the lines move up into its room.
        var top = page.Picture is null ? 230f : -40f;
        // Runs over the whole pool so that labels the new page doesn't need are blanked. Lines
        // beyond the pool's size would not be shown. The third line (i = 2) stands at 230 - 88 =
        // 142 without a picture and at -128 with one.
        for (var i = 0; i < _lines.Count; i++)
        {
            _lines[i].Text = i < page.Lines.Count ? page.Lines[i] : "";
            if (_lines[i].SceneObject.GetComponent<RectTransform>() is { } rt)
            {
                rt.AnchoredPosition = new Vector2(0, top - (i * LineStep));
            }
        }

        if (_picture is not null)
        {
            _picture.Sprite = page.Picture?.Invoke();
            // Picture is a function that may return null; the image is then switched off, though
            // the lines stay in their lower place.
            _picture.Enabled = _picture.Sprite is not null;
        }

        if (_counter is not null)
        {
            _counter.Text = ShowingAbout ? "" : string.Create(CultureInfo.InvariantCulture, $"{Page + 1} / {RulePages.Rules.Count}");
        }

        _aboutButton?.SetActive(!ShowingAbout);
        _rulesButton?.SetActive(ShowingAbout);
        _privacy?.SetActive(ShowingAbout);
        _terms?.SetActive(ShowingAbout);
        // The arrows disappear at the ends: no previous on page 0, no next on the last page.
        _prev?.SetActive(!ShowingAbout && Page > 0);
        _next?.SetActive(!ShowingAbout && Page < RulePages.Rules.Count - 1);
    }

    /// <summary>
    /// Leaves the title and lines empty and all buttons in place, some overlapping, so a Show must
    /// follow, as Open ensures.
    /// </summary>
    private static HowToPlayPanel Build()
    {
        var root = MenuWidgets.Canvas(ObjectName, 90);
        var panel = root.AddComponent<HowToPlayPanel>();
        root.AddComponent<CloseOnBack>().OnBack = panel.Close;
        MenuWidgets.DimBackdrop("Backdrop", root);

        var size = new Vector2(680, 900);
        var board = MenuWidgets.UiBoard("Board", root, "RulesBoard", Vector2.Zero, size);
        panel._heading = MenuWidgets.UiLabel("Heading", board, "HOW TO PLAY", new Vector2(0, 385), new Vector2(560, 70), 50, MenuStyle.Action, MenuStyle.WoodDark).GetComponent<UiText>();
        panel._title = MenuWidgets.UiLabel("PageTitle", board, "", new Vector2(0, 322), new Vector2(580, 48), 36, MenuStyle.Calm).GetComponent<UiText>();
        var picture = MenuWidgets.UiPicture("Picture", board, null, new Vector2(0, 140), new Vector2(560, 300));
        panel._picture = picture.GetComponent<UiImage>();
        panel._picture!.RaycastTarget = false;
        for (var i = 0; i < RulePages.MostLines; i++)
        {
            var line = MenuWidgets.UiLabel("Line" + i.ToString(CultureInfo.InvariantCulture), board, "", new Vector2(0, -40 - (i * LineStep)), new Vector2(600, 40), 28, MenuStyle.Ink);
            panel._lines.Add(line.GetComponent<UiText>()!);
        }

        panel._counter = MenuWidgets.UiLabel("PageCount", board, "", new Vector2(0, -290), new Vector2(200, 40), 28, MenuStyle.WoodDark).GetComponent<UiText>();
        panel._prev = MenuWidgets.UiButton("PreviousPage", board, MenuArt.RoundButton("PreviousPage", "left", MenuStyle.Wood, 1f), new Vector2(-150, -290), new Vector2(80, 80), panel.Previous);
        Tooltip.On(panel._prev, "Previous page");
        panel._next = MenuWidgets.UiButton("NextPage", board, MenuArt.RoundButton("NextPage", "right", MenuStyle.Wood, 1f), new Vector2(150, -290), new Vector2(80, 80), panel.Next);
        Tooltip.On(panel._next, "Next page");
        // Canvas units; the button art takes the same size divided by 100, here 2.4 by 0.76.
        var pill = new Vector2(240, 76);
        panel._aboutButton = MenuWidgets.UiButton("AboutButton", board, MenuArt.PillButton("AboutButton", "ABOUT", MenuStyle.Wood, pill / 100f), new Vector2(-135, -385), pill, panel.ShowAbout);
        // Shares its place with the About button; Show keeps just one of the two active.
        panel._rulesButton = MenuWidgets.UiButton("RulesButton", board, MenuArt.PillButton("RulesButton", "RULES", MenuStyle.Wood, pill / 100f), new Vector2(-135, -385), pill, panel.ShowRules);
        // The About page links the privacy policy and terms that ship with the game.
        var link = new Vector2(260, 64);
        // This row also holds the arrows and the page count, which Show hides or empties while
        // About is up.
        panel._privacy = MenuWidgets.UiButton("PrivacyButton", board, MenuArt.PillButton("PrivacyButton", "PRIVACY POLICY", MenuStyle.Wood, link / 100f, 0.26f), new Vector2(-140, -290), link, () => DocumentPanel.Open(ShippedDocument.PrivacyPolicy));
        panel._terms = MenuWidgets.UiButton("TermsButton", board, MenuArt.PillButton("TermsButton", "TERMS", MenuStyle.Wood, link / 100f, 0.26f), new Vector2(140, -290), link, () => DocumentPanel.Open(ShippedDocument.TermsOfService));
        MenuWidgets.UiButton("CloseRules", board, MenuArt.PillButton("CloseRules", "CLOSE", MenuStyle.Calm, pill / 100f), new Vector2(135, -385), pill, panel.Close);
        return panel;
    }
}
