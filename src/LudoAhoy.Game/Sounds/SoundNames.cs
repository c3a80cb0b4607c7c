namespace LudoAhoy.Game.Sounds;

/// <summary>The resource names the game's components load clips by.</summary>
public static class SoundNames
{
    public const string Dice = "dice sound";
    public const string Jump = "kemvocharjump";
    public const string SixOut = "f6Clip";
    public const string Kill = "hit and disappear";
    public const string Puff = "puffClip";
    public const string Scared = "scared gasp";
    public const string PlayButton = "playbutton";
    public const string TokenHome = "characterwin2";
    public const string Ladder = "ladder sound";
    public const string Snake = "snake gulp part2";
    public const string BoardLoop = "kemvo bg option2";
    public const string Button = "pallete";
    public const string Settings = "setting button kemvo new";
    public const string Swap = "swap button2";
    public const string CannonShoot1 = "cannon shoot part1";
    public const string CannonShoot2 = "cannon shoot part2";
    public const string Seagull1 = "seagull 2";
    public const string Seagull2 = "seagull 3";
    public const string Confetti = "confetti";
    public const string Music = "menu music";

    /// <summary>Every clip the game registers at start.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Dice, Jump, SixOut, Kill, Puff, Scared, PlayButton, TokenHome, Ladder, Snake, BoardLoop,
        Button, Settings, Swap, CannonShoot1, CannonShoot2, Seagull1, Seagull2, Confetti, Music,
    ];

    /// <summary>The clips that play looped; they must join without a click where the end runs into the start.</summary>
    public static IReadOnlyList<string> Loops { get; } = [BoardLoop, Music];
}
