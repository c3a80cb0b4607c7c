using LudoAhoy.Engine;
using NorboPlugin.Ui;

namespace LudoAhoy.Game.Sdk;

/// <summary>
/// The desktop stand-in for a system alert: a modal card with a title, a message and its buttons, above everything else.
/// Up to three buttons sit in one row; more go two to a row.
/// </summary>
public static class DesktopDialog
{
    // Each engine stacks its own dialogs: a later one sorts above an earlier one.
    private sealed class Stack
    {
        public int Count { get; set; }
    }

    public static SceneObject Show(SceneObject host, string title, string message, IReadOnlyList<DesktopDialogButton> buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        var overlay = PanelKit.Overlay("NativeDialog", host, PanelKit.DialogSortOrder + 10 + (GameEngine.Current.State<Stack>().Count++ % 50));
        PanelKit.Backdrop(overlay);

        // The back key gives the first answer that closes the dialog (the staying or cancelling one comes first).
        overlay.AddComponent<CloseOnBack>().OnBack = () =>
        {
            overlay.SetActive(false);
            SceneObject.Destroy(overlay);
            buttons.FirstOrDefault(b => b.Closes)?.OnTap();
        };
        var perRow = buttons.Count <= 3 ? Math.Max(1, buttons.Count) : 2;
        var rows = (buttons.Count + perRow - 1) / perRow;
        var height = 360f + ((rows - 1) * 96f);
        var card = PanelKit.Card(overlay, "Dialog", new System.Numerics.Vector2(760, height));
        var buttonsTop = (40f + (rows * 96f)) / height;
        PanelKit.Label(card, "Title", title, 42, PanelKit.TitleColor, 0.06f, 1f - (96f / height), 0.94f, 1f - (24f / height));
        var body = PanelKit.Label(card, "Message", message, 28, PanelKit.BodyColor, 0.08f, buttonsTop + (8f / height), 0.92f, 1f - (104f / height));
        body.ShrinkToFit = true;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            var row = i / perRow;
            var col = i % perRow;
            var inRow = Math.Min(perRow, buttons.Count - (row * perRow));
            const float margin = 0.06f;
            const float gap = 0.04f;
            var w = (1f - (2 * margin) - ((inRow - 1) * gap)) / inRow;
            var x0 = margin + (col * (w + gap));
            var y1 = (buttonsTop * height - 24f - (row * 96f)) / height;
            var y0 = y1 - (72f / height);
            var primary = i == buttons.Count - 1;
            var button = PanelKit.Button(card, "Button" + i, b.Label, primary ? PanelKit.PrimaryColor : PanelKit.SecondaryColor, x0, y0, x0 + w, y1);
            button.AddListener(() =>
            {
                if (b.Closes)
                {
                    overlay.SetActive(false);
                    SceneObject.Destroy(overlay);
                }

                b.OnTap();
            });
        }

        return overlay;
    }
}
