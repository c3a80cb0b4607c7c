namespace LudoAhoy.Game.Sounds;

/// <summary>What a sound does in the mix, which sets how loud it is: the bigger the moment, the louder.</summary>
public enum SoundRole
{
    /// <summary>Menu and button clicks, about -18 LUFS.</summary>
    Interface,

    /// <summary>The sounds of ordinary play (the die, a token's step, the puff after a capture, the gasp before a snake, the confetti), about -16 LUFS.</summary>
    Play,

    /// <summary>The big moments: a capture and its cannon, a six bringing a token out, a token home, a ladder, a snake; about -14 LUFS.</summary>
    Event,

    /// <summary>What sits under everything: the music, the sea and the gulls, about -21 LUFS.</summary>
    Ambience,
}
