/*
 * Checks BundleArchive.Load directly on streams, without an engine or a network. Archives come
 * from fixture files or from Zip, which packs a manifest written in the test. Good input has to
 * give the named assets and the scene, and bad input has to end in InvalidDataException, whatever
 * layer finds the problem. Assert.Throws accepts that exact type only, so a JSON, cast or overflow
 * exception that slips through fails the test.
 */
using System.IO.Compression;
using LudoAhoy.Engine;
using NorboPlugin;

namespace LudoAhoy.Game.Tests.Plugin;

public sealed class BundleArchiveTests
{
    [Fact]
    public void The_valid_fixture_loads_every_kind_of_asset()
    {
        using var file = File.OpenRead(Fixture.PathOf("Bundles", "valid.zip"));
        var bundle = BundleArchive.Load(file, "valid");

        Assert.Equal(["flag", "horn", "motto"], bundle.GetAllAssetNames().Order());
        Assert.Equal(800, Assert.IsType<AudioClip>(bundle.LoadAsset("horn")).Samples.Length);
        Assert.Equal("Ahoy", bundle.LoadAsset("motto"));
        Assert.Equal("flag", Assert.Single(bundle.Scene!.Items).Sprite);
    }

    /// <summary>
    /// 20,000 loads of 8 MiB would come to 160,000 MiB from a small archive. The budget therefore
    /// has to be charged each time the manifest names an entry, not once per entry.
    /// </summary>
    [Theory]
    [InlineData("shared-clip-entry.zip", "more samples than allowed")] // 20,000 clips naming one 8 MiB WAV
    [InlineData("shared-text-entry.zip", "more text")]                 // 20,000 texts naming one 8 MiB text
    public void A_manifest_naming_one_entry_over_and_over_runs_out_of_its_bundle_s_budget(string fixture, string refusal)
    {
        using var file = File.OpenRead(Fixture.PathOf("Bundles", fixture));
        var ex = Assert.Throws<InvalidDataException>(() => BundleArchive.Load(file, "greedy"));
        // The message is checked too, so a refusal for some other reason doesn't pass.
        Assert.Contains(refusal, ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The lying-sizes case shows that the limit must hold on the bytes really inflated, because
    /// the declared size can't be relied on.
    /// </summary>
    [Theory]
    [InlineData("truncated.zip")]
    [InlineData("zip-bomb.zip")]              // one entry inflating to 256 MiB
    [InlineData("zip-bomb-lying-sizes.zip")]  // the same, its headers saying 1 KiB
    [InlineData("error-page.html")]
    [InlineData("manifest-not-utf8.zip")]     // found by tools/Fuzz: invalid UTF-8 inside a JSON string
    public void A_damaged_archive_or_a_bomb_is_refused(string fixture)
    {
        using var file = File.OpenRead(Fixture.PathOf("Bundles", fixture));
        Assert.Throws<InvalidDataException>(() => BundleArchive.Load(file, "broken"));
    }

    /// <summary>
    /// Every manifest here is well-formed JSON of the wrong shape: a wrong root, a wrong element
    /// type, a string among numbers, or a width of 1e39, which is beyond the largest float of about
    /// 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("42")]
    [InlineData("\"harbour\"")]
    [InlineData("null")]
    [InlineData("""{ "sprites": [ 1 ] }""")]
    [InlineData("""{ "sprites": "flag" }""")]
    [InlineData("""{ "clips": [ "horn" ] }""")]
    [InlineData("""{ "texts": [ null ] }""")]
    [InlineData("""{ "sprites": [ { "name": "s", "width": 1, "height": 1, "shapes": [ 7 ] } ] }""")]
    [InlineData("""{ "sprites": [ { "name": "s", "width": 1, "height": 1, "shapes": [ { "type": "polygon", "color": "#000000", "points": [ 0, 0, 1, "1", 2, 0 ] } ] } ] }""")]
    [InlineData("""{ "sprites": [ { "name": "s", "width": 1e39, "height": 1, "shapes": [] } ] }""")]
    [InlineData("""{ "scene": { "name": "Harbour", "objects": [ true ] } }""")]
    [InlineData("""{ "scene": { "name": "Harbour", "objects": [ { "name": "Flag", "x": 1, "y": 2, "sprite": 5 } ] } }""")]
    [InlineData("""{ "scene": { "name": "Harbour", "objects": [ { "name": "Flag", "x": "1", "y": 2 } ] } }""")]
    [InlineData("""{ "scene": 5 }""")]
    public void A_manifest_of_the_wrong_shape_is_the_bundle_s_own_refusal(string manifest)
    {
        using var zip = Zip(("manifest.json", System.Text.Encoding.UTF8.GetBytes(manifest)));
        Assert.Throws<InvalidDataException>(() => BundleArchive.Load(zip, "odd"));
    }

    /// <summary>
    /// A list that is null and one that is left out mean the same: sprites is null here, while
    /// clips and texts are absent.
    /// </summary>
    [Fact]
    public void Missing_lists_and_a_null_scene_are_an_empty_bundle()
    {
        using var zip = Zip(("manifest.json", """{ "sprites": null, "scene": null }"""u8.ToArray()));
        var bundle = BundleArchive.Load(zip, "empty");

        Assert.Empty(bundle.GetAllAssetNames());
        Assert.Null(bundle.Scene);
    }

    /// <summary>
    /// Returns an open stream that the caller disposes. leaveOpen matters because disposing the
    /// archive would otherwise close that stream.
    /// </summary>
    private static MemoryStream Zip(params (string Name, byte[] Data)[] entries)
    {
        var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries)
            {
                // Declared inside the loop, so each entry closes before the next one is created.
                using var s = zip.CreateEntry(name).Open();
                s.Write(data);
            }
        }

        // Writing leaves the position at the end; rewinding lets the loader read from the start.
        memory.Position = 0;
        return memory;
    }
}
