using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// The home settings menu: a gear that drops a panel with the effects, music, computer speed, colour help, text size,
/// move log and information buttons.
/// The toggles read their state from the face they show and store the choice at once.
/// </summary>
public sealed class SettingsButtonManager : Component
{
    public Animator? SettingsIcon;
    public SpriteRenderer? SfxSprite;
    public SpriteRenderer? MusicSprite;
    public SpriteRenderer? iSprite;
    public Sprite? SfxOn;
    public Sprite? SfxOff;
    public Sprite? MusicOn;
    public Sprite? MusicOff;
    public SpriteRenderer? SpeedSprite;
    public Sprite? SpeedNormal;
    public Sprite? SpeedFast;
    public SpriteRenderer? ColourHelpSprite;
    public Sprite? ColourHelpOn;
    public Sprite? ColourHelpOff;
    public SpriteRenderer? TextSizeSprite;
    public IReadOnlyDictionary<int, Sprite> TextSizeFaces = new Dictionary<int, Sprite>();
    public SpriteRenderer? MoveLogSprite;
    public Sprite? MoveLogOn;
    public Sprite? MoveLogOff;
    public Transform? SettingsPanel;
    public TapTarget[] buttonColliders = [];

    /// <summary>True while the menu is open, so that the next tap on the gear closes it.</summary>
    public bool close;

    public void SettingsClicked()
    {
        RemoveClickListeners();
        if (Prefs.GetString("SfxPref") == "On")
        {
            UISoundController.SettingsSound();
        }

        if (close)
        {
            SetButtonCollidersInteractable(false);
            SettingsIcon?.SetTrigger("Close");
        }
        else
        {
            SetButtonCollidersInteractable(true);
            SettingsIcon?.SetTrigger("Open");
        }

        close = !close;
    }

    public void SfxClicked()
    {
        if (SfxSprite is null)
        {
            return;
        }

        string value;
        if (SfxSprite.Sprite == SfxOn)
        {
            SfxSprite.Sprite = SfxOff;
            value = "Off";
            Analytics.LogEvent("SFX Off");
        }
        else
        {
            SfxSprite.Sprite = SfxOn;
            value = "On";
            Analytics.LogEvent("SFX On");
        }

        Prefs.SetString("SfxPref", value);
        Prefs.Save();
        Analytics.LogEvent("Settings", new Dictionary<string, string> { ["Sfx"] = value });
    }

    public void MusicClicked()
    {
        if (MusicSprite is null)
        {
            return;
        }

        var on = MusicSprite.Sprite != MusicOn;
        MusicSprite.Sprite = on ? MusicOn : MusicOff;
        MusicSwitch.Apply(on);
        var value = on ? "On" : "Off";
        Prefs.SetString("MusicPref", value);
        Prefs.Save();
        Analytics.LogEvent("Settings", new Dictionary<string, string> { ["Music"] = value });
    }

    /// <summary>"Computer speed": the computer's turns at the normal pace, or twice as fast; the player's own turns keep theirs.</summary>
    public void SpeedClicked()
    {
        if (SpeedSprite is null)
        {
            return;
        }

        var fast = SpeedSprite.Sprite != SpeedFast;
        SpeedSprite.Sprite = fast ? SpeedFast : SpeedNormal;
        var value = fast ? Match.Staging.MatchPace.Fast : Match.Staging.MatchPace.Normal;
        Prefs.SetString(Match.Staging.MatchPace.SpeedKey, value);
        Prefs.Save();
        Analytics.LogEvent("Settings", new Dictionary<string, string> { ["ComputerSpeed"] = value });
    }

    /// <summary>"Colour help": each crew shows its mark beside its colour, from the next match on.</summary>
    public void ColourHelpClicked()
    {
        if (ColourHelpSprite is null)
        {
            return;
        }

        var on = ColourHelpSprite.Sprite != ColourHelpOn;
        ColourHelpSprite.Sprite = on ? ColourHelpOn : ColourHelpOff;
        Access.ReadingAids.SetColourHelp(on);
        Analytics.LogEvent("Settings", new Dictionary<string, string> { ["ColourHelp"] = on ? "On" : "Off" });
    }

    /// <summary>"Move log": matches open with their log of moves showing.</summary>
    public void MoveLogClicked()
    {
        if (MoveLogSprite is null)
        {
            return;
        }

        var on = MoveLogSprite.Sprite != MoveLogOn;
        MoveLogSprite.Sprite = on ? MoveLogOn : MoveLogOff;
        Access.ReadingAids.SetMoveLog(on);
        Analytics.LogEvent("Settings", new Dictionary<string, string> { ["MoveLog"] = on ? "On" : "Off" });
    }

    /// <summary>"Text size": 100, 125 and 150 % in turn; the screens opened from here on draw their words that large.</summary>
    public void TextSizeClicked()
    {
        var next = Access.ReadingAids.NextTextSize(Access.ReadingAids.TextSize);
        Access.ReadingAids.SetTextSize(next);
        ShowTextSize();
        Analytics.LogEvent("Settings", new Dictionary<string, string> { ["TextSize"] = next.ToString(System.Globalization.CultureInfo.InvariantCulture) });
    }

    /// <summary>Called by the gear's open and close animations when they end.</summary>
    public void AddClickListeners()
    {
        SetIconInteractable(true);
        SetCollider(SfxSprite, true);
        SetCollider(MusicSprite, true);
        SetCollider(SpeedSprite, true);
        SetCollider(ColourHelpSprite, true);
        SetCollider(TextSizeSprite, true);
        SetCollider(MoveLogSprite, true);
        SetCollider(iSprite, true);
    }

    public void ChangeClose() => close = !close;

    public void SetButtonCollidersInteractable(bool value)
    {
        foreach (var collider in buttonColliders)
        {
            collider.Enabled = value;
        }
    }

    /// <summary>Makes the gear itself take taps again; the selection's way back uses it.</summary>
    public void SetIconInteractable(bool value)
    {
        if (GetComponent<TapTarget>() is { } icon)
        {
            icon.Enabled = value;
        }
    }

    protected override void Awake()
    {
        if (Prefs.HasKey("SfxPref") && Prefs.GetString("SfxPref") == "Off" && SfxSprite is not null)
        {
            SfxSprite.Sprite = SfxOff;
        }

        if (Prefs.HasKey("MusicPref") && Prefs.GetString("MusicPref") == "Off" && MusicSprite is not null)
        {
            MusicSprite.Sprite = MusicOff;
        }

        if (SpeedSprite is not null)
        {
            SpeedSprite.Sprite = Match.Staging.MatchPace.FastSetting ? SpeedFast : SpeedNormal;
        }

        if (ColourHelpSprite is not null)
        {
            ColourHelpSprite.Sprite = Access.ReadingAids.ColourHelp ? ColourHelpOn : ColourHelpOff;
        }

        if (MoveLogSprite is not null)
        {
            MoveLogSprite.Sprite = Access.ReadingAids.MoveLog ? MoveLogOn : MoveLogOff;
        }

        ShowTextSize();
    }

    private void ShowTextSize()
    {
        if (TextSizeSprite is not null && TextSizeFaces.TryGetValue(Access.ReadingAids.TextSize, out var face))
        {
            TextSizeSprite.Sprite = face;
        }
    }

    protected override void Start()
    {
        if (SettingsPanel is { } panel)
        {
            buttonColliders = [.. panel.SceneObject.SelfAndDescendants()
                .Where(o => o == panel.SceneObject || o.ActiveInHierarchy)
                .Select(o => o.GetComponent<TapTarget>())
                .OfType<TapTarget>()];
        }

        SetButtonCollidersInteractable(false);
    }

    private void RemoveClickListeners()
    {
        SetIconInteractable(false);
        SetCollider(SfxSprite, false);
        SetCollider(MusicSprite, false);
        SetCollider(iSprite, false);
    }

    private static void SetCollider(SpriteRenderer? button, bool value)
    {
        if (button?.GetComponent<TapTarget>() is { } collider)
        {
            collider.Enabled = value;
        }
    }
}
