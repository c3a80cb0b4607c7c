using System.Numerics;

namespace LudoAhoy.Game.Scenery;

/// <summary>
/// The hand-laid routes of the sea's travellers, in world units round the island (which reaches ±9.7). A wide
/// window shows the sea left and right of the island, a tall one above and below it, and both show the corners by
/// the die rafts; so every route runs down one side and round under or over the island, and is seen in either shape.
/// The last route of each list is never chosen, as with every spawner.
/// </summary>
public static class SeaRoutes
{
    /// <summary>The shark keeps to an inner lane, clear of the ships (x ±8.8 to ±12.1) and the rafts.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<Vector2>> Shark =
    [
        [new(-13.5f, 9f), new(-15f, 4.5f), new(-14f, -1f), new(-15.5f, -6.5f), new(-12.8f, -11f), new(-7f, -13.5f), new(0f, -14f), new(7f, -13.2f), new(13f, -14.5f)],
        [new(13.5f, -9f), new(15f, -4.5f), new(14f, 1f), new(15.5f, 6.5f), new(12.8f, 11f), new(7f, 13.5f), new(0f, 14f), new(-7f, 13.2f), new(-13f, 14.5f)],
        [new(7f, 12.8f), new(0f, 13.5f), new(-7f, 13f), new(-12.5f, 11.2f), new(-14.5f, 6.5f), new(-15.5f, 0f), new(-14f, -5f), new(-16f, -10f)],
        [new(-7f, -12.8f), new(0f, -13.5f), new(7f, -13f), new(12.5f, -11.2f), new(14.5f, -6.5f), new(15.5f, 0f), new(14f, 5f), new(16f, 10f)],
    ];

    /// <summary>The boat sails an outer lane and comes and goes where neither window shape looks.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<Vector2>> Boat =
    [
        [new(-21f, 8f), new(-17f, 4f), new(-16.5f, -3f), new(-15.5f, -9f), new(-10f, -15.5f), new(-3f, -17f), new(4f, -16.5f), new(10f, -15.5f), new(16f, -14f)],
        [new(21f, -8f), new(17f, -4f), new(16.5f, 3f), new(15.5f, 9f), new(10f, 15.5f), new(3f, 17f), new(-4f, 16.5f), new(-10f, 15.5f), new(-16f, 14f)],
        [new(16f, 14f), new(10f, 16f), new(3f, 17.5f), new(-4f, 16.5f), new(-10f, 16f), new(-15.5f, 10f), new(-17f, 3f), new(-16f, -4f), new(-21f, -8f)],
        [new(-16f, -14f), new(-10f, -16f), new(-3f, -17.5f), new(4f, -16.5f), new(10f, -16f), new(15.5f, -10f), new(17f, -3f), new(16f, 4f), new(21f, 8f)],
    ];

    /// <summary>The birds fly in from beyond the view and may cross a corner of the island on their way.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<Vector2>> Birds =
    [
        [new(-22f, -4f), new(-15f, -7f), new(-11.5f, -11f), new(-6f, -14f), new(0f, -15f), new(6f, -14f), new(11.5f, -11f), new(15f, -6f), new(22f, -3f)],
        [new(22f, 5f), new(15f, 8f), new(11.5f, 11.5f), new(6f, 14.5f), new(0f, 15.5f), new(-6f, 14.5f), new(-11.5f, 11.5f), new(-15f, 7f), new(-22f, 4f)],
        [new(-22f, 2f), new(-15f, 3f), new(-11f, 6.5f), new(-9.5f, 11f), new(-7f, 15f), new(-4f, 19f), new(0f, 25f)],
        [new(22f, -2f), new(15f, -3f), new(11f, -6.5f), new(9.5f, -11f), new(7f, -15f), new(4f, -19f), new(0f, -25f)],
    ];
}
