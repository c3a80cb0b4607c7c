using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using LudoAhoy.Engine;

namespace NorboPlugin;

/// <summary>
/// Our desktop bundle format: a zip with "manifest.json" that lists sprites (drawn from coloured shapes), clips (WAV
/// entries), texts (UTF-8 entries) and at most one scene. Entries are only read into memory, never unpacked to disk, and
/// every size is capped whatever the archive claims.
/// </summary>
public static class BundleArchive
{
    public const string ManifestName = "manifest.json";
    public const long MaxArchiveBytes = 32L * 1024 * 1024;
    public const int MaxEntryBytes = 8 * 1024 * 1024;
    public const int MaxManifestBytes = 1024 * 1024;
    public const int MaxEntries = 512;
    public const int MaxShapes = 512;
    public const int MaxSceneObjects = 512;

    /// <summary>Reads a bundle file; throws <see cref="InvalidDataException"/> for anything malformed or too large.</summary>
    public static AssetBundle Load(string path, string bundleName)
    {
        var info = new FileInfo(path);
        if (info.Length > MaxArchiveBytes)
        {
            throw new InvalidDataException("Bundle too large");
        }

        using var zip = ZipFile.OpenRead(path);
        if (zip.Entries.Count > MaxEntries)
        {
            throw new InvalidDataException("Bundle has too many entries");
        }

        using var manifest = JsonDocument.Parse(ReadEntry(zip, ManifestName, MaxManifestBytes), new JsonDocumentOptions { MaxDepth = 16 });
        var root = manifest.RootElement;
        var assets = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var s in Array(root, "sprites"))
        {
            Add(assets, ReadSprite(s));
        }

        foreach (var c in Array(root, "clips"))
        {
            var name = Str(c, "name");
            var (samples, rate, channels) = WavReader.Read(ReadEntry(zip, Str(c, "file"), MaxEntryBytes));
            Add(assets, new AudioClip(name, samples, rate, channels));
        }

        foreach (var t in Array(root, "texts"))
        {
            assets[Unique(assets, Str(t, "name"))] = System.Text.Encoding.UTF8.GetString(ReadEntry(zip, Str(t, "file"), MaxEntryBytes));
        }

        BundleScene? scene = null;
        if (root.TryGetProperty("scene", out var sceneElement) && sceneElement.ValueKind == JsonValueKind.Object)
        {
            scene = ReadScene(sceneElement);
        }

        return new AssetBundle(bundleName, assets, scene);
    }

    private static void Add(Dictionary<string, object> assets, Sprite sprite) => assets[Unique(assets, sprite.Name)] = sprite;

    private static void Add(Dictionary<string, object> assets, AudioClip clip) => assets[Unique(assets, clip.Name)] = clip;

    private static string Unique(Dictionary<string, object> assets, string name) =>
        assets.ContainsKey(name) ? throw new InvalidDataException($"Asset '{name}' appears twice") : name;

    private static byte[] ReadEntry(ZipArchive zip, string name, int cap)
    {
        var entry = zip.GetEntry(name) ?? throw new InvalidDataException($"Bundle entry '{name}' is missing");
        if (entry.Length > cap)
        {
            throw new InvalidDataException($"Bundle entry '{name}' is too large");
        }

        // The declared length is not trusted: reading stops one byte past the cap.
        using var stream = entry.Open();
        var buffer = new byte[Math.Min(cap + 1L, Math.Max(entry.Length, 0) + 1)];
        using var result = new MemoryStream();
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            result.Write(buffer, 0, read);
            if (result.Length > cap)
            {
                throw new InvalidDataException($"Bundle entry '{name}' is too large");
            }
        }

        return result.ToArray();
    }

    private static Sprite ReadSprite(JsonElement s)
    {
        var name = Str(s, "name");
        var size = new Vector2(Num(s, "width"), Num(s, "height"));
        if (size.X <= 0 || size.Y <= 0 || size.X > 10000 || size.Y > 10000)
        {
            throw new InvalidDataException($"Sprite '{name}' has a bad size");
        }

        var shapes = Array(s, "shapes").Select(ReadShape).ToList();
        if (shapes.Count > MaxShapes)
        {
            throw new InvalidDataException($"Sprite '{name}' has too many shapes");
        }

        return new Sprite(name, size, (canvas, _) =>
        {
            foreach (var shape in shapes)
            {
                shape(canvas);
            }
        });
    }

    private static Action<ICanvas> ReadShape(JsonElement e)
    {
        var color = ParseColor(Str(e, "color"));
        switch (Str(e, "type"))
        {
            case "rect":
                var min = new Vector2(Num(e, "x"), Num(e, "y"));
                var max = min + new Vector2(Num(e, "w"), Num(e, "h"));
                var radius = e.TryGetProperty("radius", out _) ? Num(e, "radius") : 0f;
                return c => c.FillRoundedRect(min, max, radius, color);
            case "circle":
                var centre = new Vector2(Num(e, "x"), Num(e, "y"));
                var r = Num(e, "r");
                return c => c.FillCircle(centre, r, color);
            case "polygon":
                var coords = Array(e, "points").Select(p => Finite(p.GetSingle())).ToArray();
                if (coords.Length < 6 || coords.Length % 2 != 0 || coords.Length > 512)
                {
                    throw new InvalidDataException("A polygon needs 3 to 256 points");
                }

                var points = Enumerable.Range(0, coords.Length / 2).Select(i => new Vector2(coords[i * 2], coords[(i * 2) + 1])).ToArray();
                return c => c.FillPolygon(points, color);
            default:
                throw new InvalidDataException("Unknown shape type");
        }
    }

    private static BundleScene ReadScene(JsonElement e)
    {
        var items = Array(e, "objects").Select(o => new BundleScene.Item(
            Str(o, "name"),
            new Vector2(Num(o, "x"), Num(o, "y")),
            o.TryGetProperty("scale", out _) ? Num(o, "scale") : 1f,
            o.TryGetProperty("sprite", out var sprite) ? sprite.GetString() : null)).ToList();
        if (items.Count > MaxSceneObjects)
        {
            throw new InvalidDataException("Scene has too many objects");
        }

        return new BundleScene(Str(e, "name"), items);
    }

    private static IEnumerable<JsonElement> Array(JsonElement e, string property) =>
        e.TryGetProperty(property, out var a) && a.ValueKind == JsonValueKind.Array ? a.EnumerateArray() : [];

    private static string Str(JsonElement e, string property)
    {
        var value = e.TryGetProperty(property, out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
        return string.IsNullOrEmpty(value) || value.Length > 256 ? throw new InvalidDataException($"'{property}' is missing or too long") : value;
    }

    private static float Num(JsonElement e, string property) =>
        e.TryGetProperty(property, out var p) && p.ValueKind == JsonValueKind.Number ? Finite(p.GetSingle()) : throw new InvalidDataException($"'{property}' is missing");

    private static float Finite(float f) => float.IsFinite(f) ? f : throw new InvalidDataException("Number out of range");

    private static Color ParseColor(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length is not (6 or 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            throw new InvalidDataException("Colours are #rrggbb or #rrggbbaa");
        }

        return h.Length == 6 ? Color.FromHex(v) : Color.FromHex(v >> 8, (v & 0xFF) / 255f);
    }
}
