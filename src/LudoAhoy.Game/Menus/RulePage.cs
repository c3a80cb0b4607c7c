using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>One page of the rules: a heading, a few short lines and a picture (none on the about page).</summary>
public sealed record RulePage(string Heading, IReadOnlyList<string> Lines, Func<Sprite>? Picture);
