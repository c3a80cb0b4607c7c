using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// The computer's level on the selection screens: a wooden pill that reads "COMPUTER: NORMAL" and steps through
/// Easy, Normal and Hard when tapped, kept in the preferences.
/// </summary>
public sealed class LevelChoice : Component
{
    /// <summary>The pill's face for each level, by the level's number.</summary>
    public Sprite[] faces = [];

    public static Sprite Face(string name, ComputerLevel level, System.Numerics.Vector2 size) =>
        MenuArt.PillButton(name + level, "COMPUTER: " + level.ToString().ToUpperInvariant(), level switch
        {
            ComputerLevel.Easy => MenuStyle.Play,
            ComputerLevel.Hard => MenuStyle.Danger,
            _ => MenuStyle.Wood,
        }, size, size.Y * 0.56f);

    public void Cycle()
    {
        var level = ComputerLevelSetting.After(ComputerLevelSetting.Stored);
        ComputerLevelSetting.Store(level);
        UISoundController.PlayButtonSound();
        Analytics.LogEvent("Computer Level", new Dictionary<string, string> { ["Level"] = level.ToString() });
        Show();
    }

    protected override void Start() => Show();

    private void Show()
    {
        var level = (int)ComputerLevelSetting.Stored;
        if (level >= faces.Length)
        {
            return;
        }

        if (GetComponent<UiImage>() is { } image)
        {
            image.Sprite = faces[level];
        }
        else if (GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Sprite = faces[level];
        }
    }
}
