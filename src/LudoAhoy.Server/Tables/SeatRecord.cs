namespace LudoAhoy.Server.Tables;

/// <summary>
/// A seat as the table keeps it: its team, whether it is for a person, who took it and the hash of their secret,
/// whether the computer holds it for them and whether they left for good.
/// </summary>
public sealed class SeatRecord
{
    public string Team { get; set; } = "";

    public bool Person { get; set; }

    public string? Name { get; set; }

    public string? SecretSalt { get; set; }

    public string? SecretHash { get; set; }

    public bool ComputerHolds { get; set; }

    public bool Left { get; set; }

    public bool Taken => SecretHash is not null;
}
