/*
 * Turns a bundle archive into an in-memory AssetBundle, or refuses the whole of it at the first
 * thing wrong. The stream overload of Load does the work: it makes one budget, lets Read go
 * through the archive, and turns parse and read failures into InvalidDataException. Read takes the
 * manifest first, since it names every other entry, then builds sprites, clips, texts and the
 * scene in that order. Each manifest value passes through small helpers that check its JSON kind
 * before use. ReadEntry is the one way to an entry's bytes, so the caps and the budget apply to
 * the manifest as well.
 */
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using System.Text.Json;
using LudoAhoy.Engine;

namespace NorboPlugin;

/// <summary>
/// Our desktop bundle format: a zip with "manifest.json" that lists sprites (drawn from coloured shapes), clips (WAV
/// entries), texts (UTF-8 entries) and at most one scene. Entries are only read into memory, never unpacked to disk;
/// every size is capped whatever the archive claims, and so is what the whole bundle decodes (<see cref="BundleBudget"/>).
/// </summary>
public static class BundleArchive
{
    public const string ManifestName = "manifest.json";
    /// <summary>
    /// Size of the packed file. AssetManager passes the same limit to its download, so the two must
    /// change together.
    /// </summary>
    public const long MaxArchiveBytes = 32L * 1024 * 1024;
    public const int MaxEntryBytes = 8 * 1024 * 1024;
    public const int MaxManifestBytes = 1024 * 1024;
    public const int MaxEntries = 512;
    /// <summary>
    /// Limit for one sprite; the budget limits the sum, 16384, which is 32 sprites of this size.
    /// </summary>
    public const int MaxShapes = 512;
    public const int MaxSceneObjects = 512;

    /// <summary>Reads a bundle file; throws <see cref="InvalidDataException"/> for anything malformed or too large.</summary>
    public static AssetBundle Load(string path, string bundleName)
    {
        // Opening happens outside the translating try, so a missing or locked file surfaces as
        // IOException or UnauthorizedAccessException. AssetManager depends on that: it keeps the
        // file for those and deletes it for InvalidDataException.
        using var file = File.OpenRead(path);
        return Load(file, bundleName);
    }

    /// <summary>Reads a bundle from a seekable stream; throws <see cref="InvalidDataException"/> for anything malformed or too large.</summary>
    public static AssetBundle Load(Stream archive, string bundleName)
    {
        ArgumentNullException.ThrowIfNull(archive);
        if (archive.Length > MaxArchiveBytes)
        {
            throw new InvalidDataException("Bundle too large");
        }

        var budget = new BundleBudget();
        try
        {
            // The stream stays open because it belongs to the caller. InvalidDataException thrown
            // by Read is not an IOException, so it passes the catches below with its own message.
            using var zip = new ZipArchive(archive, ZipArchiveMode.Read, leaveOpen: true);
            return Read(zip, bundleName, budget);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException("The manifest is not JSON: " + ex.Message, ex);
        }
        catch (NotSupportedException ex)
        {
            // An entry packed with a method the runtime does not read (or an archive it cannot open).
            throw new InvalidDataException("The archive uses something we do not read: " + ex.Message, ex);
        }
        catch (IOException ex)
        {
            throw new InvalidDataException("The archive is damaged: " + ex.Message, ex);
        }
    }

    private static AssetBundle Read(ZipArchive zip, string bundleName, BundleBudget budget)
    {
        if (zip.Entries.Count > MaxEntries)
        {
            throw new InvalidDataException("Bundle has too many entries");
        }

        // The parser leaves the bytes inside strings unchecked until they are read; checked here, once, for all of them.
        var manifestBytes = ReadEntry(zip, ManifestName, MaxManifestBytes, budget);
        if (!System.Text.Unicode.Utf8.IsValid(manifestBytes))
        {
            throw new InvalidDataException("The manifest is not UTF-8");
        }

        // Elements are readable only until this document is disposed at the end of the method, so
        // whatever goes into the bundle must be copied out as strings, numbers or finished
        // objects. Nesting deeper than 16 raises JsonException, which Load translates.
        using var manifest = JsonDocument.Parse(manifestBytes, new JsonDocumentOptions { MaxDepth = 16 });
        var root = Object(manifest.RootElement, "The manifest");
        var assets = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var s in Objects(root, "sprites"))
        {
            budget.Asset();
            var sprite = ReadSprite(s, budget);
            // The three kinds share one dictionary, so a clip may not reuse a sprite's name
            // either.
            assets[Unique(assets, sprite.Name)] = sprite;
        }

        foreach (var c in Objects(root, "clips"))
        {
            budget.Asset();
            var name = Unique(assets, Str(c, "name"));
            var (samples, rate, channels) = WavReader.Read(ReadEntry(zip, Str(c, "file"), MaxEntryBytes, budget), budget.RemainingSamples);
            budget.Samples(samples.Length);
            assets[name] = new AudioClip(name, samples, rate, channels);
        }

        foreach (var t in Objects(root, "texts"))
        {
            budget.Asset();
            var name = Unique(assets, Str(t, "name"));
            var bytes = ReadEntry(zip, Str(t, "file"), MaxEntryBytes, budget);
            // Counted and charged before the string is allocated. Bytes that are not valid UTF-8
            // become replacement characters rather than a refusal, and both calls count them
            // alike.
            budget.TextChars(Encoding.UTF8.GetCharCount(bytes));
            assets[name] = Encoding.UTF8.GetString(bytes);
        }

        BundleScene? scene = null;
        if (root.TryGetProperty("scene", out var sceneElement) && sceneElement.ValueKind != JsonValueKind.Null)
        {
            scene = ReadScene(Object(sceneElement, "The scene"));
        }

        return new AssetBundle(bundleName, assets, scene);
    }

    /// <summary>
    /// Only checks: the name is taken once the caller stores the asset under it. Comparison is
    /// ordinal, so "Dice" and "dice" are two assets.
    /// </summary>
    private static string Unique(Dictionary<string, object> assets, string name) =>
        assets.ContainsKey(name) ? throw new InvalidDataException($"Asset '{name}' appears twice") : name;

    private static byte[] ReadEntry(ZipArchive zip, string name, int cap, BundleBudget budget)
    {
        var entry = zip.GetEntry(name) ?? throw new InvalidDataException($"Bundle entry '{name}' is missing");
        if (entry.Length > cap)
        {
            throw new InvalidDataException($"Bundle entry '{name}' is too large");
        }

        // An honest length past what the bundle has left is refused before any of it is inflated.
        if (entry.Length > budget.RemainingReadBytes)
        {
            // This charge is certain to throw, as the length exceeds what remains; it is made for
            // the budget's own refusal message.
            budget.ReadBytes(entry.Length);
        }

        // The declared length is not trusted: reading stops one byte past the cap, and every byte is charged as it comes.
        using var stream = entry.Open();
        // Sized to the claimed length plus one, so a small entry costs little: 10 bytes claimed
        // gives 11, a large entry gives 81920. The extra byte also keeps the buffer from being
        // empty for a claim of 0, where a read would return 0 and look like the end.
        var buffer = new byte[Math.Min(Math.Min(cap + 1L, Math.Max(entry.Length, 0) + 1), 81920)];
        using var result = new MemoryStream();
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            budget.ReadBytes(read);
            result.Write(buffer, 0, read);
            if (result.Length > cap)
            {
                throw new InvalidDataException($"Bundle entry '{name}' is too large");
            }
        }

        return result.ToArray();
    }

    private static Sprite ReadSprite(JsonElement s, BundleBudget budget)
    {
        var name = Str(s, "name");
        var size = new Vector2(Num(s, "width"), Num(s, "height"));
        // Num has already refused NaN, which would slip through these comparisons. A side of
        // exactly 10000 is accepted.
        if (size.X <= 0 || size.Y <= 0 || size.X > 10000 || size.Y > 10000)
        {
            throw new InvalidDataException($"Sprite '{name}' has a bad size");
        }

        var elements = Objects(s, "shapes").ToList();
        if (elements.Count > MaxShapes)
        {
            throw new InvalidDataException($"Sprite '{name}' has too many shapes");
        }

        // All shapes are charged in one go before any is parsed; points are charged later, by each
        // polygon.
        budget.Shapes(elements.Count, 0);
        // ToList parses every shape now. Left lazy, the query would run at drawing time, on a
        // disposed manifest, and again on each draw.
        var shapes = elements.Select(e => ReadShape(e, budget)).ToList();
        return new Sprite(name, size, (canvas, _) =>
        {
            // List order is drawing order, so later shapes cover earlier ones.
            foreach (var shape in shapes)
            {
                shape(canvas);
            }
        });
    }

    /// <summary>
    /// Returns a drawing action that holds only parsed values, never the JSON element.
    /// </summary>
    private static Action<ICanvas> ReadShape(JsonElement e, BundleBudget budget)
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
                var list = Items(e, "points").ToList();
                // The list is flat, x and y in turn, so 6 numbers make 3 points and 512 make 256.
                if (list.Count < 6 || list.Count % 2 != 0 || list.Count > 512)
                {
                    throw new InvalidDataException("A polygon needs 3 to 256 points");
                }

                budget.Shapes(0, list.Count / 2);
                var coords = list.Select(p => Number(p, "A polygon's point")).ToArray();
                // Pairs the numbers up: 0, 0, 10, 0, 5, 8 becomes (0, 0), (10, 0), (5, 8).
                var points = Enumerable.Range(0, coords.Length / 2).Select(i => new Vector2(coords[i * 2], coords[(i * 2) + 1])).ToArray();
                return c => c.FillPolygon(points, color);
            default:
                throw new InvalidDataException("Unknown shape type");
        }
    }

    private static BundleScene ReadScene(JsonElement e)
    {
        var objects = Objects(e, "objects").ToList();
        if (objects.Count > MaxSceneObjects)
        {
            throw new InvalidDataException("Scene has too many objects");
        }

        // A sprite name is not looked up here; BundleScene.Build leaves an object without a
        // renderer when the name matches no sprite of the bundle.
        var items = objects.Select(o => new BundleScene.Item(
            Str(o, "name"),
            new Vector2(Num(o, "x"), Num(o, "y")),
            o.TryGetProperty("scale", out _) ? Num(o, "scale") : 1f,
            SpriteName(o))).ToList();
        return new BundleScene(Str(e, "name"), items);
    }

    private static string? SpriteName(JsonElement o)
    {
        if (!o.TryGetProperty("sprite", out var sprite) || sprite.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        // Str also refuses an empty name, so "no sprite" is written as null or left out.
        return sprite.ValueKind == JsonValueKind.String ? Str(o, "sprite") : throw new InvalidDataException("A scene object's 'sprite' is not a name");
    }

    /// <summary>
    /// Needed before any property lookup: TryGetProperty on another kind throws
    /// InvalidOperationException, which Load does not translate.
    /// </summary>
    private static JsonElement Object(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Object ? e : throw new InvalidDataException(what + " is not an object");

    /// <summary>The array's items; a missing or null property is an empty list, anything else not an array a refusal.</summary>
    private static IEnumerable<JsonElement> Items(JsonElement e, string property)
    {
        if (!e.TryGetProperty(property, out var a) || a.ValueKind == JsonValueKind.Null)
        {
            return [];
        }

        return a.ValueKind == JsonValueKind.Array ? a.EnumerateArray() : throw new InvalidDataException($"'{property}' is not a list");
    }

    /// <summary>
    /// Items checks the list at the call, but each item is checked only as the result is
    /// enumerated.
    /// </summary>
    private static IEnumerable<JsonElement> Objects(JsonElement e, string property) =>
        Items(e, property).Select(item => Object(item, $"An item of '{property}'"));

    private static string Str(JsonElement e, string property)
    {
        var value = e.TryGetProperty(property, out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
        return string.IsNullOrEmpty(value) || value.Length > 256 ? throw new InvalidDataException($"'{property}' is missing or too long") : value;
    }

    private static float Num(JsonElement e, string property) =>
        e.TryGetProperty(property, out var p) ? Number(p, $"'{property}'") : throw new InvalidDataException($"'{property}' is missing");

    /// <summary>
    /// The kind comes first because TryGetSingle throws on anything but a number. A value past
    /// float's range, such as 1e39, parses to infinity and is refused by IsFinite.
    /// </summary>
    private static float Number(JsonElement p, string what) =>
        p.ValueKind == JsonValueKind.Number && p.TryGetSingle(out var f) && float.IsFinite(f)
            ? f
            : throw new InvalidDataException(what + " is not a finite number");

    private static Color ParseColor(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length is not (6 or 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            throw new InvalidDataException("Colours are #rrggbb or #rrggbbaa");
        }

        // With eight digits the last two are alpha: "#ff800080" gives colour 0xff8000 and alpha
        // 128 / 255, about 0.5.
        return h.Length == 6 ? Color.FromHex(v) : Color.FromHex(v >> 8, (v & 0xFF) / 255f);
    }
}
