using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// Objects a controller looks up by name on every turn (the die, its places). Each name is unique in the match
/// scene and keeps its object for the scene's life, so the object found first is handed out again while it lives
/// and still bears the name; once destroyed or renamed it is looked up afresh. Inactive objects count.
/// </summary>
public sealed class NamedObjects
{
    private readonly Dictionary<string, SceneObject> _found = new(StringComparer.Ordinal);

    public SceneObject? Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_found.TryGetValue(name, out var kept) && !kept.IsDestroyed && kept.Name == name)
        {
            return kept;
        }

        var found = SceneObject.FindIncludingInactive(name);
        if (found is null)
        {
            _found.Remove(name);
        }
        else
        {
            _found[name] = found;
        }

        return found;
    }

    /// <summary>Forgets every object, for a new match.</summary>
    public void Clear() => _found.Clear();
}
