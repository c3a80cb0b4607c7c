namespace LudoAhoy.Game.Sounds;

/// <summary>Each clip's role in the mix and the loudness (the loudest 400 ms, K-weighted) it is levelled to.</summary>
public static class SoundRoles
{
    /// <summary>No clip's peak goes above this, in dBFS, so that the mix keeps headroom for overlaps.</summary>
    public const double PeakCeilingDb = -3;

    private static readonly Dictionary<string, SoundRole> Roles = new(StringComparer.Ordinal)
    {
        [SoundNames.PlayButton] = SoundRole.Interface,
        [SoundNames.Button] = SoundRole.Interface,
        [SoundNames.Settings] = SoundRole.Interface,
        [SoundNames.Swap] = SoundRole.Interface,
        [SoundNames.Dice] = SoundRole.Play,
        [SoundNames.Jump] = SoundRole.Play,
        [SoundNames.Puff] = SoundRole.Play,
        [SoundNames.Confetti] = SoundRole.Play,
        [SoundNames.Scared] = SoundRole.Play,
        [SoundNames.Kill] = SoundRole.Event,
        [SoundNames.CannonShoot1] = SoundRole.Event,
        [SoundNames.CannonShoot2] = SoundRole.Event,
        [SoundNames.SixOut] = SoundRole.Event,
        [SoundNames.TokenHome] = SoundRole.Event,
        [SoundNames.Ladder] = SoundRole.Event,
        [SoundNames.Snake] = SoundRole.Event,
        [SoundNames.Seagull1] = SoundRole.Ambience,
        [SoundNames.Seagull2] = SoundRole.Ambience,
        [SoundNames.BoardLoop] = SoundRole.Ambience,
        [SoundNames.Music] = SoundRole.Ambience,
    };

    public static SoundRole Of(string clipName) =>
        Roles.TryGetValue(clipName, out var role) ? role : throw new ArgumentException($"No role for the clip '{clipName}'", nameof(clipName));

    /// <summary>The loudness a clip of this role is levelled to, in LUFS.</summary>
    public static double Loudness(SoundRole role) => role switch
    {
        SoundRole.Interface => -18,
        SoundRole.Play => -16,
        SoundRole.Event => -14,
        _ => -21,
    };
}
