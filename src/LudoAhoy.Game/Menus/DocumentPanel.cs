/*
 * Shows a document's lines on a fixed set of text rows, built once per panel and refilled for each
 * page. Open reuses the panel on screen or builds one, sets the document and page, then calls
 * Show, which copies both into the rows, counter and arrows. Arrows and keys go through Turn,
 * which clamps the page, plays the sound and calls Show again. A change to the document or page
 * stays unseen until Show runs, since Update only reads keys.
 */
using System.Globalization;
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// Reads a shipped document on a wooden board over the screen, a page at a time: the arrows and Page Up/Down turn
/// the pages, the back key or CLOSE puts it away.
/// </summary>
public sealed class DocumentPanel : Component
{
    public const string ObjectName = "DocumentPanel";
    public const int LinesPerPage = 14;
    private const float LineStep = 42f;

    private readonly List<UiText> _lines = [];
    private ShippedDocument _document = new("", []);
    private UiText? _title;
    private UiText? _counter;
    private SceneObject? _prev;
    private SceneObject? _next;

    public int Page { get; private set; }

    /// <summary>
    /// Rounds up so that a part-filled last page counts: 28 lines give 41 / 14 = 2 pages, 29 give
    /// 42 / 14 = 3. The floor of 1 keeps the clamp in Turn valid for an empty document.
    /// </summary>
    public int PageCount => Math.Max(1, (_document.Lines.Count + LinesPerPage - 1) / LinesPerPage);

    public string Title => _document.Title;

    public static DocumentPanel? Showing => SceneObject.FindComponent<DocumentPanel>() is { IsActiveAndEnabled: true } p ? p : null;

    /// <summary>Opens the shipped document (by its file name) over whatever is on screen.</summary>
    public static DocumentPanel Open(string name)
    {
        var panel = Showing ?? Build();
        panel._document = ShippedDocument.Load(name);
        panel.Page = 0;
        panel.Show();
        return panel;
    }

    /// <summary>The lines on the page shown.</summary>
    public IEnumerable<string> ShownLines => _lines.Select(l => l.Text);

    public void Close()
    {
        UISoundController.ButtonSound();
        // Switched off first, so that Showing stops returning this panel whenever the destruction
        // itself takes effect.
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject);
    }

    public void Next() => Turn(1);

    public void Previous() => Turn(-1);

    protected override void Update()
    {
        if (PageKeys.Target(Engine.Input, Page, PageCount) is { } to)
        {
            // Target names a page but Turn takes a step: from page 1 to page 4 the step is 3.
            Turn(to - Page);
        }
    }

    private void Turn(int by)
    {
        var to = Math.Clamp(Page + by, 0, PageCount - 1);
        // Beyond the first or last page the clamp gives the current page back, so there is no
        // sound and no redraw.
        if (to == Page)
        {
            return;
        }

        Page = to;
        UISoundController.ButtonSound();
        Show();
    }

    private void Show()
    {
        if (_title is not null)
        {
            _title.Text = _document.Title.ToUpperInvariant();
        }

        for (var i = 0; i < _lines.Count; i++)
        {
            var at = (Page * LinesPerPage) + i;
            _lines[i].Text = at < _document.Lines.Count ? _document.Lines[at] : "";
        }

        if (_counter is not null)
        {
            _counter.Text = string.Create(CultureInfo.InvariantCulture, $"{Page + 1} / {PageCount}");
        }

        _prev?.SetActive(Page > 0);
        _next?.SetActive(Page < PageCount - 1);
    }

    private static DocumentPanel Build()
    {
        var root = MenuWidgets.Canvas(ObjectName, 92);
        var panel = root.AddComponent<DocumentPanel>();
        root.AddComponent<CloseOnBack>().OnBack = panel.Close;
        MenuWidgets.DimBackdrop("Backdrop", root);

        var size = new Vector2(680, 900);
        var board = MenuWidgets.UiBoard("Board", root, "DocumentBoard", Vector2.Zero, size);
        panel._title = MenuWidgets.UiLabel("Heading", board, "", new Vector2(0, 385), new Vector2(560, 64), 44, MenuStyle.Action, MenuStyle.WoodDark).GetComponent<UiText>();
        // Rows run from 315 down to 315 - 13 * 42 = -231. A fifteenth, at -273, would run into the
        // arrows, whose tops reach -262.
        for (var i = 0; i < LinesPerPage; i++)
        {
            var line = MenuWidgets.UiLabel("Line" + i.ToString(CultureInfo.InvariantCulture), board, "", new Vector2(0, 315 - (i * LineStep)), new Vector2(600, 36), 25, MenuStyle.Ink);
            var text = line.GetComponent<UiText>()!;
            text.Alignment = new Vector2(0f, 0.5f);
            panel._lines.Add(text);
        }

        panel._counter = MenuWidgets.UiLabel("PageCount", board, "", new Vector2(0, -300), new Vector2(200, 40), 28, MenuStyle.WoodDark).GetComponent<UiText>();
        panel._prev = MenuWidgets.UiButton("PreviousPage", board, MenuArt.RoundButton("DocPreviousPage", "left", MenuStyle.Wood, 1f), new Vector2(-150, -300), new Vector2(76, 76), panel.Previous);
        Tooltip.On(panel._prev, "Previous page");
        panel._next = MenuWidgets.UiButton("NextPage", board, MenuArt.RoundButton("DocNextPage", "right", MenuStyle.Wood, 1f), new Vector2(150, -300), new Vector2(76, 76), panel.Next);
        Tooltip.On(panel._next, "Next page");
        var pill = new Vector2(240, 76);
        MenuWidgets.UiButton("CloseDocument", board, MenuArt.PillButton("CloseDocument", "CLOSE", MenuStyle.Calm, pill / 100f), new Vector2(0, -385), pill, panel.Close);
        return panel;
    }
}
