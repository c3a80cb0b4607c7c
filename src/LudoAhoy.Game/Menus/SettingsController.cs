/*
 * Slides the music and effects buttons down from the settings button and back, and flips their
 * stored preferences. Start finds the objects by name, records the closed position and fills in
 * missing preferences. SettingsClicked then alternates between OpenSettings and CloseSettings.
 * Both end in TweenMove, whose completion turns back on the tap targets that the click turned off.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// The sliding settings: a settings button from behind which the music and effects buttons slide down. Their state is
/// the stored preference, shown through the "On"/"Off" animations of the two buttons.
/// </summary>
public sealed class SettingsController : Component
{
    public const float MoveTime = 0.6f;

    /// <summary>
    /// True while the buttons are tucked away, so the next click opens; SettingsClicked flips it
    /// only after the direction is chosen.
    /// </summary>
    public bool buttonClosed;
    public SceneObject? settingsButton;
    public SceneObject? musicButton;
    public SceneObject? sfxButton;
    public SceneObject? settingsBg;
    /// <summary>
    /// Measured from the music button alone in Start, yet closing sends the effects button here as
    /// well.
    /// </summary>
    public Vector2 originalPos;

    public void SettingsClicked()
    {
        // Tap targets stay off until a tween completes, so a second click cannot start the
        // opposite slide midway.
        RemoveListeners();
        UISoundController.SettingsSound();
        if (buttonClosed)
        {
            Trigger(settingsButton, "Open");
            OpenSettings();
        }
        else
        {
            Trigger(settingsButton, "Close");
            CloseSettings();
        }

        buttonClosed = !buttonClosed;
    }

    public void MusicPressed()
    {
        UISoundController.ButtonSound();
        // Any stored value other than "On" counts as off, so the press then turns the music on.
        var on = Prefs.GetString("MusicPref") != "On";
        Trigger(musicButton, on ? "On" : "Off");
        MusicSwitch.Apply(on);
        Prefs.SetString("MusicPref", on ? "On" : "Off");
        Prefs.Save();
    }

    public void SfxPressed()
    {
        // The click sounds before the change, so switching effects on is silent.
        UISoundController.ButtonSound();
        var value = Prefs.GetString("SfxPref") == "On" ? "Off" : "On";
        Trigger(sfxButton, value);
        Prefs.SetString("SfxPref", value);
        Prefs.Save();
    }

    public void ResetButton() => Trigger(settingsButton, "Idle");

    /// <summary>
    /// Distances are in button heights, down from the current position: with a height of 1 and both
    /// buttons at Y 3, music stops at 1.75 and effects at 0.65.
    /// </summary>
    public void OpenSettings()
    {
        Trigger(settingsBg, "Open");
        Slide(musicButton, 1.25f);
        Slide(sfxButton, 2.35f);
    }

    public void CloseSettings()
    {
        Trigger(settingsBg, "Close");
        foreach (var button in (ReadOnlySpan<SceneObject?>)[musicButton, sfxButton])
        {
            if (button is not null)
            {
                TweenMove(button, Flat(button.Transform.Position), originalPos, MoveTime, 0);
            }
        }
    }

    public void RemoveListeners() => SetColliders(false);

    public void AddListeners() => SetColliders(true);

    /// <summary>A keyed move of a button's 2D position with cubic ease-out; a button that is gone is left alone.</summary>
    public void TweenMove(SceneObject obj, Vector2 start, Vector2 end, float duration, int i)
    {
        ArgumentNullException.ThrowIfNull(obj);
        _ = i;
        Tween.Value(start, end, duration, v =>
            {
                if (!obj.IsDestroyed)
                {
                    obj.Transform.Position = new Vector3(v, 0f);
                }
            })
            .SetEase(Ease.OutCubic)
            .SetId(obj.Name)
            .OnComplete(AddListeners);
    }

    protected override void Start()
    {
        buttonClosed = true;
        settingsButton = SceneObject.FindIncludingInactive("Settings");
        musicButton = SceneObject.FindIncludingInactive("Music");
        sfxButton = SceneObject.FindIncludingInactive("SFX");
        settingsBg = SceneObject.FindIncludingInactive("SettingsBg");
        if (musicButton is not null)
        {
            originalPos = Flat(musicButton.Transform.Position);
        }

        // A first run has neither key; both start as "On", so the triggers below get a real state
        // name.
        foreach (var key in (ReadOnlySpan<string>)["MusicPref", "SfxPref"])
        {
            if (!Prefs.HasKey(key))
            {
                Prefs.SetString(key, "On");
                Prefs.Save();
            }
        }

        if (Prefs.GetString("MusicPref") == "Off")
        {
            MusicSwitch.Apply(false);
        }

        Trigger(musicButton, Prefs.GetString("MusicPref"));
        Trigger(sfxButton, Prefs.GetString("SfxPref"));
    }

    private void Slide(SceneObject? button, float heights)
    {
        if (button is null)
        {
            return;
        }

        var from = Flat(button.Transform.Position);
        // Without a sprite renderer the height is 0: the button stays where it is, but the tween
        // still runs and its completion restores the taps.
        var height = button.GetComponent<SpriteRenderer>()?.WorldSize.Y ?? 0f;
        TweenMove(button, from, new Vector2(from.X, from.Y - (heights * height)), MoveTime, 0);
    }

    private void SetColliders(bool value)
    {
        // PlayBtn is switched along with the three settings buttons, so it cannot be tapped during
        // a slide; objects that are missing or have no TapTarget are skipped.
        foreach (var obj in (ReadOnlySpan<SceneObject?>)[settingsButton, musicButton, sfxButton, SceneObject.FindIncludingInactive("PlayBtn")])
        {
            if (obj?.GetComponent<TapTarget>() is { } collider)
            {
                collider.Enabled = value;
            }
        }
    }

    private static void Trigger(SceneObject? obj, string trigger) => obj?.GetComponent<Animator>()?.SetTrigger(trigger);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
