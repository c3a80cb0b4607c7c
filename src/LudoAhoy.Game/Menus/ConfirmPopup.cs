using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// A question on a wooden board over the screen, with a staying answer (calm) and a going-on answer (red). The back
/// key, or a tap on the shade around the board, puts the question away and leaves the screen as it was.
/// </summary>
public sealed class ConfirmPopup : Component
{
    public const string ObjectName = "ConfirmPopup";

    public static ConfirmPopup? Showing => SceneObject.FindComponent<ConfirmPopup>() is { IsActiveAndEnabled: true } p ? p : null;

    public static ConfirmPopup Show(string heading, string line, string stayLabel, Action stay, string goLabel, Action go)
    {
        ArgumentNullException.ThrowIfNull(stay);
        ArgumentNullException.ThrowIfNull(go);
        if (Showing is { } old)
        {
            SceneObject.Destroy(old.SceneObject);
        }

        var root = MenuWidgets.Canvas(ObjectName, 85);
        var popup = root.AddComponent<ConfirmPopup>();
        root.AddComponent<CloseOnBack>().OnBack = popup.Dismiss;
        MenuWidgets.DimBackdrop("Shade", root);

        var size = new Vector2(640, 400);
        var board = MenuWidgets.UiBoard("Board", root, "ConfirmBoard", Vector2.Zero, size);
        MenuWidgets.UiLabel("Heading", board, heading, new Vector2(0, 110), new Vector2(560, 64), 46, MenuStyle.Action, MenuStyle.WoodDark);
        MenuWidgets.UiLabel("Question", board, line, new Vector2(0, 30), new Vector2(560, 44), 30, MenuStyle.Ink);
        var pill = new Vector2(250, 84);
        MenuWidgets.UiButton("Stay", board, MenuArt.PillButton("Stay", stayLabel, MenuStyle.Calm, pill / 100f, 0.34f), new Vector2(-140, -100), pill, () => popup.Answer(stay));
        MenuWidgets.UiButton("Go", board, MenuArt.PillButton("Go", goLabel, MenuStyle.Danger, pill / 100f, 0.34f), new Vector2(140, -100), pill, () => popup.Answer(go));
        return popup;
    }

    public void Dismiss()
    {
        UISoundController.ButtonSound();
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject);
    }

    private void Answer(Action answer)
    {
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject);
        answer();
    }
}
