using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Sdk;

/// <summary>The in-game consent form: a dialog over everything, kept across scenes, with the two answers as buttons.</summary>
internal sealed class ConsentDialog : Component
{
    public const string ObjectName = "ConsentForm";

    private Action<bool>? _answered;

    public static ConsentDialog? Current =>
        EngineInstance<ConsentDialog>.Value is { SceneObject.IsDestroyed: false, _answered: not null } open ? open : null;

    public static ConsentDialog Open(bool privacyOptions, Action<bool> answered)
    {
        var root = SdkUi.Canvas(ObjectName, 1100);
        var dialog = root.AddComponent<ConsentDialog>();
        dialog._answered = answered;

        // The back key refuses, the answer that shares nothing.
        root.AddComponent<CloseOnBack>().OnBack = () => dialog.Answer(false);
        EngineInstance<ConsentDialog>.Value = dialog;

        // The form hides the screen under it completely: a see-through shade let the home screen's bright sails show through.
        var shade = SdkUi.Box(root, "Shade", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, SdkUi.Ink);
        shade.AddComponent<TapRelay>();
        var card = SdkUi.Box(shade, "Card", SdkUi.Centre, SdkUi.Centre, new Vector2(820, 500), Vector2.Zero, Color.FromHex(0xFBF8F1), 24);
        var title = privacyOptions ? "Privacy options" : "Ludo Ahoy asks for your consent";
        SdkUi.Label(card, "Title", title, 44, SdkUi.Ink, new Vector2(740, 60), new Vector2(0, 175));
        const string body =
            "We and our partners use your data to show ads\n" +
            "that suit you and to measure how they perform.\n" +
            "If you do not consent you still get ads,\n" +
            "but they are not based on your data.\n" +
            "You can change your choice later in the game.";
        var text = SdkUi.Label(card, "Body", body, 28, Color.FromHex(0x3A4358), new Vector2(720, 220), new Vector2(0, 30));
        text.ShrinkToFit = true;
        SdkUi.Button(card, "DoNotConsent", "Do not consent", new Vector2(300, 72), new Vector2(-170, -165), SdkUi.ButtonFace, () => dialog.Answer(false));
        SdkUi.Button(card, "Consent", "Consent", new Vector2(300, 72), new Vector2(170, -165), SdkUi.Accept, () => dialog.Answer(true));
        return dialog;
    }

    /// <summary>Answers as the player would by pressing one of the two buttons.</summary>
    public void Answer(bool granted)
    {
        var answered = _answered;
        if (answered is null)
        {
            return;
        }

        // Cleared before the callback runs, so a second press returns early above, and Current is
        // already null if the callback opens another form.
        _answered = null;
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject);
        answered(granted);
    }

    protected override void Awake() => SceneObject.KeepAcrossScenes(SceneObject);
}
