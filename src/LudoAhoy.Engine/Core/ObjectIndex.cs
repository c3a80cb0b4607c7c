namespace LudoAhoy.Engine;

/// <summary>
/// Live scene objects by a key (their name or their tag), so that a look-up visits the few objects that share it
/// instead of walking every scene. Which of them comes first in scene order is left to the caller.
/// </summary>
internal sealed class ObjectIndex
{
    private readonly Dictionary<string, HashSet<SceneObject>> _byKey = new(StringComparer.Ordinal);

    public void Add(SceneObject obj, string? key)
    {
        if (key is null)
        {
            return;
        }

        if (!_byKey.TryGetValue(key, out var set))
        {
            set = new HashSet<SceneObject>(ByCreation.Instance);
            _byKey[key] = set;
        }

        set.Add(obj);
    }

    public void Remove(SceneObject obj, string? key)
    {
        // An emptied set stays for the next object of that key, so renaming back and forth allocates nothing.
        if (key is not null && _byKey.TryGetValue(key, out var set))
        {
            set.Remove(obj);
        }
    }

    public void Change(SceneObject obj, string? from, string? to)
    {
        Remove(obj, from);
        Add(obj, to);
    }

    /// <summary>The objects with the key, in no particular order; null or empty when there are none.</summary>
    public HashSet<SceneObject>? With(string key) => _byKey.GetValueOrDefault(key);

    /// <summary>Identity by reference, hashed by the creation index: cheaper than the runtime's first hash of an object.</summary>
    private sealed class ByCreation : IEqualityComparer<SceneObject>
    {
        public static readonly ByCreation Instance = new();

        public bool Equals(SceneObject? x, SceneObject? y) => ReferenceEquals(x, y);

        public int GetHashCode(SceneObject obj) => obj.CreationIndex.GetHashCode();
    }
}
