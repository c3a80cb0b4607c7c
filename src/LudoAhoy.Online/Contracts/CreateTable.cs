namespace LudoAhoy.Online.Contracts;

/// <summary>
/// A new table: its mode, how many of its seats are for people (the first seats in turn order; the host takes the
/// first), how well the computer plays the others, the host's name, and a seed that only a server started for tests
/// accepts.
/// </summary>
public sealed record CreateTable(string Mode, int People, string Level, string Name, int? Seed = null);
