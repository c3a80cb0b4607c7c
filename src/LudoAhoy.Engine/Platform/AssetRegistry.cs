using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>Named sprites, clips, texts and object templates that the game registers at start and loads by name.</summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyList<AudioClip>> _takes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<SceneObject?, SceneObject>> _templates = new(StringComparer.Ordinal);

    // Clips still being made, added in the order they were given once something first asks for a clip.
    private readonly List<Func<IReadOnlyList<AudioClip>>> _clipsToCome = [];

    internal AssetRegistry()
    {
    }

    public void AddSprite(Sprite sprite) => _sprites[sprite.Name] = sprite;

    public void AddClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        TakeClipsToCome();
        _clips[clip.Name] = clip;
        _takes.Remove(clip.Name);
    }

    /// <summary>
    /// Several takes of one sound, all under the name they share: the first is what <see cref="Clip"/> gives, and a
    /// player picks among them with <see cref="ClipTakes"/>, so every take is recorded and logged as the one clip.
    /// </summary>
    public void AddClipTakes(IReadOnlyList<AudioClip> takes)
    {
        ArgumentNullException.ThrowIfNull(takes);
        if (takes.Count == 0 || takes.Any(t => t.Name != takes[0].Name))
        {
            throw new ArgumentException("Takes are one or more clips of one name", nameof(takes));
        }

        TakeClipsToCome();
        _clips[takes[0].Name] = takes[0];
        _takes[takes[0].Name] = takes.ToArray();
    }

    /// <summary>
    /// Clips that are still being made (on a worker, say): the registry takes them, each clip's takes one after another,
    /// as if added one by one at this point, when a clip is first asked for or another is added, and waits for them
    /// then if they are not made yet. Registering them thus waits for nothing.
    /// </summary>
    public void AddClipsLater(Func<IReadOnlyList<AudioClip>> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        _clipsToCome.Add(clips);
    }

    public void AddText(string name, string text) => _texts[name] = text;

    /// <summary>A template builds a new object (under the given parent, or at the root).</summary>
    public void AddTemplate(string name, Func<SceneObject?, SceneObject> build) => _templates[name] = build;

    public Sprite? Sprite(string name) => _sprites.GetValueOrDefault(name);

    public AudioClip? Clip(string name)
    {
        TakeClipsToCome();
        return _clips.GetValueOrDefault(name);
    }

    /// <summary>Every take of the clip (just the clip when it has one), or none when no clip has the name.</summary>
    public IReadOnlyList<AudioClip> ClipTakes(string name)
    {
        TakeClipsToCome();
        return _takes.TryGetValue(name, out var takes) ? takes : _clips.TryGetValue(name, out var clip) ? [clip] : [];
    }

    public string? Text(string name) => _texts.GetValueOrDefault(name);

    public bool HasTemplate(string name) => _templates.ContainsKey(name);

    public IEnumerable<string> ClipNames
    {
        get
        {
            TakeClipsToCome();
            return _clips.Keys;
        }
    }

    private void TakeClipsToCome()
    {
        if (_clipsToCome.Count == 0)
        {
            return;
        }

        var sources = _clipsToCome.ToArray();
        _clipsToCome.Clear();
        foreach (var source in sources)
        {
            foreach (var takes in source().GroupBy(c => c.Name, StringComparer.Ordinal))
            {
                AddClipTakes(takes.ToList());
            }
        }
    }

    /// <summary>Builds a template at a world position; none (and a log line) when no template has the name.</summary>
    public SceneObject? Instantiate(string name, Vector3 position, SceneObject? parent = null)
    {
        if (!_templates.TryGetValue(name, out var build))
        {
            Log.Error($"No template named '{name}'");
            return null;
        }

        var obj = build(parent);
        obj.Transform.Position = position;
        return obj;
    }
}
