using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Menus;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// Tells a newcomer what is going on: a label on every seated base ("You", "Computer", or "Player 1" to "Player 4"
/// when people share the screen), a banner when the turn passes ("Your turn", "Blue's turn"), and on the person's
/// first turns a hint how to throw, gone once they have thrown twice. It sits on the bases' frames and above the
/// board, never over a square, and takes no taps.
/// </summary>
public sealed class MatchGuide : Component, IIdleUpdate
{
    public const string ThrowHint = "Press Space or click the die";

    /// <summary>The hint as its plate shows it, on two short lines.</summary>
    public static readonly IReadOnlyList<string> ThrowHintLines = ["Press Space", "or click the die"];

    /// <summary>How long the turn banner shows, in seconds of real time.</summary>
    public const double BannerSeconds = 1.6;

    /// <summary>The person has thrown this often and needs no hint any more.</summary>
    public const int HintedThrows = 2;

    public UiText? banner;
    public SceneObject? hint;

    /// <summary>With "Colour help", the mark of the crew whose turn it is, beside the banner's words.</summary>
    public UiImage? bannerMark;

    private string? _shownTurn;
    private Routine? _bannerShowing;
    private int _throws = -1;
    private int _personThrows;
    private bool _labelled;
    private string _labels = "";

    public bool IsIdle =>
        _labelled && GameController.currentTeam == _shownTurn
        && HintWanted() == (hint?.ActiveSelf ?? false) && (GameVariables.Match?.View.Throws ?? 0) == _throws;

    /// <summary>What a seat's base says: the person, the computer, or the player's number when people share the screen.</summary>
    public static string SeatLabel(MatchStaging match, IReadOnlyList<string> seats, int seat)
    {
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(seats);
        if (match.Source is Sources.RemoteSource table)
        {
            return table.SeatLabel(seats[seat]);
        }

        if (match.IsComputer(seats[seat]))
        {
            return "Computer";
        }

        return People(match, seats) == 1 ? "You" : "Player " + (seat + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The banner when the turn passes to a team.</summary>
    public static string TurnText(MatchStaging match, IReadOnlyList<string> seats, string team)
    {
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(seats);
        var label = SeatLabel(match, seats, Math.Max(0, seats.ToList().IndexOf(team)));

        // The computer's badge is on the base already; the banner names whose seat it is.
        if (label.EndsWith(Sources.RemoteSource.HeldMark, StringComparison.Ordinal))
        {
            label = label[..^Sources.RemoteSource.HeldMark.Length];
        }

        return label switch
        {
            "You" => "Your turn",
            "Computer" => team + "'s turn",
            _ => label + "'s turn",
        };
    }

    protected override void Update()
    {
        if (GameVariables.Match is not { } match || GameVariables.GetCurrentTeams() is not { Length: > 0 } seats)
        {
            return;
        }

        if (!_labelled)
        {
            _labelled = true;
            _labels = LabelBases(match, seats);
        }
        else if (match.Source is Sources.RemoteSource && Labels(match, seats) != _labels)
        {
            // At a table the seats change hands: a person drops and the computer holds their seat, or comes back.
            foreach (var team in seats)
            {
                if (SceneObject.Find(team + "_label") is { } old)
                {
                    SceneObject.Destroy(old);
                }
            }

            _labels = LabelBases(match, seats);
        }

        var turn = GameController.currentTeam;
        if (turn != _shownTurn && turn is not null)
        {
            _shownTurn = turn;
            if (banner is not null)
            {
                banner.Text = TurnText(match, seats, turn);
                if (bannerMark is not null)
                {
                    bannerMark.Sprite = Assets.Sprite(TeamMarkArt.SpriteName(turn));
                }

                banner.SceneObject.Parent?.SetActive(true);
                _bannerShowing?.Stop();
                _bannerShowing = StartRoutine(HideBanner(banner));
            }
        }

        var throws = match.View.Throws;
        if (throws != _throws)
        {
            if (_throws >= 0 && turn is not null && !match.IsComputer(turn))
            {
                _personThrows += throws - _throws;
            }

            _throws = throws;
        }

        var wanted = HintWanted();
        if (hint is not null && hint.ActiveSelf != wanted)
        {
            hint.SetActive(wanted);
        }
    }

    /// <summary>The banner goes once its time is up, on a wait whose end the clock knows from the start.</summary>
    private static System.Collections.IEnumerator HideBanner(UiText banner)
    {
        yield return Wait.RealSeconds((float)BannerSeconds);
        banner.SceneObject.Parent?.SetActive(false);
    }

    private bool HintWanted() =>
        _personThrows < HintedThrows && GameController.currentTeam is { } team && GameVariables.Match is { } match
        && !match.IsComputer(team) && DiceController.CanTap && GameController.winningTeam is null;

    private static int People(MatchStaging match, IReadOnlyList<string> seats) => seats.Count(t => !match.IsComputer(t));

    private static string Labels(MatchStaging match, IReadOnlyList<string> seats) =>
        string.Join('|', Enumerable.Range(0, seats.Count).Select(seat => SeatLabel(match, seats, seat)));

    /// <summary>The most letters the usual tag holds at its full size ("COMPUTER" does).</summary>
    public const int ShortName = 9;

    public const float LongTagWidth = 4.4f;

    /// <summary>The tag's wood with who plays the seat; the computer's badge, when it holds the seat, is kept whole.</summary>
    private static Sprite SeatTag(string text, string team, Color face)
    {
        var held = text.EndsWith(Sources.RemoteSource.HeldMark, StringComparison.Ordinal);
        var who = held ? text[..^Sources.RemoteSource.HeldMark.Length] : text;
        var badge = held ? Sources.RemoteSource.HeldMark.Trim().ToUpperInvariant() : null;
        // A long name gets a longer tag, as far as the base's top frame goes between its screws.
        var width = who.Length > ShortName ? LongTagWidth : 2.6f;
        return MenuArt.SeatTag("SeatLabel" + text + team, who.ToUpperInvariant(), badge, face, new Vector2(width, 0.62f), 0.4f);
    }

    /// <summary>A wooden tag on the top frame of every seated base.</summary>
    private static string LabelBases(MatchStaging match, IReadOnlyList<string> seats)
    {
        for (var seat = 0; seat < seats.Count; seat++)
        {
            var text = SeatLabel(match, seats, seat);
            var tag = new SceneObject(seats[seat] + "_label");
            tag.Transform.Position = new Vector3(BoardLayout.YardCentre(seats[seat]) + new Vector2(0, 2.5f), 0);
            var face = text == "Computer" || text.EndsWith(Sources.RemoteSource.HeldMark, StringComparison.Ordinal) ? MenuStyle.WoodDark : MenuStyle.Team(seats[seat]).Shade(-0.35f);
            tag.AddComponent(new SpriteRenderer
            {
                Sprite = SeatTag(text, seats[seat], face),
                SortingLayer = Scenes.MatchSceneBuilder.GlowLayer,
            });
        }

        return Labels(match, seats);
    }
}
