using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenery;

/// <summary>Which route a fresh traveller takes: never the last route of the list and never the one taken before.</summary>
public static class RouteChoice
{
    /// <summary>The route index for a new traveller; -1 when there are no routes at all.</summary>
    public static int Pick(int routeCount, int last, Rng rng)
    {
        ArgumentNullException.ThrowIfNull(rng);
        switch (routeCount)
        {
            case <= 0:
                return -1;
            case 1:
                return 0;
            case 2:
                // Too few routes to leave the last one out and still change: alternate instead of looping for ever.
                return last == 0 ? 1 : 0;
        }

        int choice;
        do
        {
            choice = rng.Range(0, routeCount - 1);
        }
        while (choice == last);

        return choice;
    }
}
