using LudoAhoy.Engine;
using LudoAhoy.Game.Art;

namespace LudoAhoy.Game.Access;

/// <summary>
/// A crew's mark worn by something that shows the crew: it follows what its host shows, so a token that fades out
/// in a capture, or that is drawn in another crew's colours, takes its mark along.
/// </summary>
public sealed class TeamMark : Component, IIdleUpdate
{
    private Sprite? _seen;

    /// <summary>The renderer this mark sits on; its sprite's name ("token_Red…") says whose mark to show.</summary>
    public SpriteRenderer? Host { get; set; }

    /// <summary>It only mirrors its host, as the host is on whichever frame runs.</summary>
    public bool IsIdle => true;

    /// <summary>The crew named in a sprite's name ("token_Green_blink" is Green's), or null.</summary>
    public static string? TeamIn(string spriteName)
    {
        ArgumentNullException.ThrowIfNull(spriteName);
        foreach (var team in BoardLayout.Teams)
        {
            if (spriteName.Contains("_" + team, StringComparison.Ordinal))
            {
                return team;
            }
        }

        return null;
    }

    protected override void Update()
    {
        if (Host is null || GetComponent<SpriteRenderer>() is not { } own)
        {
            return;
        }

        var alpha = Host.IsActiveAndEnabled && Host.Sprite is not null ? Host.Color.A : 0f;
        if (own.Color.A != alpha)
        {
            own.Color = Color.White.WithAlpha(alpha);
        }

        if (Host.Sprite is { } sprite && sprite != _seen)
        {
            _seen = sprite;
            if (TeamIn(sprite.Name) is { } team)
            {
                own.Sprite = Assets.Sprite(TeamMarkArt.SpriteName(team));
            }
        }
    }
}
