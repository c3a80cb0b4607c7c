using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// While a person at this screen chooses among the offered tokens, each one's landing square wears a gold ring; when
/// that square is a snake's head or a ladder's foot, the square it ends on wears a pale ring and the snake or ladder
/// between them is lit with a line of dots. The marks go as soon as the choice is made. Where a token lands comes
/// from the match's view, so a throw from any source is marked alike.
/// </summary>
public sealed class LandingMarks : MatchFollower, IIdleUpdate
{
    /// <summary>Dots per square of the way a snake or ladder carries a token.</summary>
    private const float DotsPerSquare = 1.6f;

    private readonly List<SceneObject> _marks = [];

    /// <summary>What is marked now: a landing ring's, end ring's and lit dot's sprite name with its board square.</summary>
    public IReadOnlyList<(string Mark, string Square)> Marks =>
        [.. _marks.Where(m => !m.IsDestroyed).Select(m => (m.GetComponent<SpriteRenderer>()?.Sprite?.Name ?? "", m.Name))];

    /// <summary>The marks change with the events the board takes, and go once the pick is made.</summary>
    public bool IsIdle => FollowsBoard && _marks.Count == 0;

    protected override void Update()
    {
        Follow();

        // The pick is made (here or elsewhere): the marks go before the token starts its walk.
        if (_marks.Count > 0 && (Followed is null || Followed.View.Offered == 0 || Followed.Peek() is not null))
        {
            Clear();
        }
    }

    protected override void MatchChanged(MatchStaging? match) => Clear();

    protected override void OnStaged(MatchEvent e)
    {
        Clear();
        if (Followed is not { } match || e.Kind != MatchEventKind.Throw || e.HandOff != HandOff.WaitForTap)
        {
            return;
        }

        var view = match.View;
        if (!view.TakesTaps || view.PlayerOf(e.Team) != SeatPlayer.ThisScreen)
        {
            return;
        }

        var width = GameController.BlockWidth();
        var marked = new HashSet<int>();
        for (var token = 0; token < view.TokenTeams.Count && token < 31; token++)
        {
            if ((e.Eligible & (1 << token)) == 0 || view.LandingOf(token) is not { IsNone: false } landing || !marked.Add(landing.Square))
            {
                continue;
            }

            if (Block(view, landing.Square) is not { } square)
            {
                continue;
            }

            Put(LandingArt.Landing, square.Name, square.Transform.Position, width, 0);
            if (landing.Carried && Block(view, landing.EndSquare) is { } end)
            {
                Light(landing.BySnake ? LandingArt.SnakeTrail : LandingArt.LadderTrail, square, end, width);
                Put(LandingArt.End, end.Name, end.Transform.Position, width, 2);
            }
        }
    }

    /// <summary>A line of dots from the head or foot to where the token ends, under the rings at either end.</summary>
    private void Light(string sprite, SceneObject from, SceneObject to, float width)
    {
        var a = from.Transform.Position;
        var b = to.Transform.Position;
        var squares = Vector3.Distance(a, b) / MathF.Max(width, 1e-3f);
        var dots = Math.Max(2, (int)MathF.Round(squares * DotsPerSquare));
        for (var i = 1; i < dots; i++)
        {
            Put(sprite, from.Name, Vector3.Lerp(a, b, i / (float)dots), width * 0.55f, 1);
        }
    }

    private void Put(string sprite, string square, Vector3 at, float size, int order)
    {
        var mark = new SceneObject(square);
        mark.Transform.Position = at with { Z = 0 };
        mark.Transform.LocalScale = new Vector3(size, size, 1f);
        mark.AddComponent(new SpriteRenderer { Sprite = Assets.Sprite(sprite), SortingLayer = Scenes.MatchSceneBuilder.GlowLayer, SortingOrder = 20 + order });
        _marks.Add(mark);
    }

    private static SceneObject? Block(MatchView view, int square)
    {
        if (square < 0 || square >= view.SquareNames.Count)
        {
            return null;
        }

        var name = view.SquareNames[square];
        return GameVariables.GetAllBlocks().FirstOrDefault(b => b.Name == name);
    }

    private void Clear()
    {
        foreach (var mark in _marks)
        {
            if (!mark.IsDestroyed)
            {
                SceneObject.Destroy(mark);
            }
        }

        _marks.Clear();
    }
}
