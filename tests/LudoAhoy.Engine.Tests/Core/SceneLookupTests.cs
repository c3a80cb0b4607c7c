/*
 * Compares the static look-ups of SceneObject with a plain LINQ filter over Scenes.AllObjects(),
 * which serves as the reference answer. The random test loads a populated scene, lets Mutate make
 * one change per step and then calls Mismatch, which names the first look-up that disagrees. The
 * same check is hooked into destroys through CheckOnDestroy, whose findings gather in a shared
 * list until the test's end. One seeded Rng feeds both the scene builders and the mutations, so a
 * seed replays the same run. A second test steps through how scene objects and kept objects rank.
 */
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Core;

/// <summary>
/// Look-ups by name and tag answer as a walk of the open scenes, then the kept objects, would: the first match in
/// scene order wins, hidden objects only when asked for, through renames, re-tags, moves, sibling changes and destroys.
/// </summary>
public sealed class SceneLookupTests : IDisposable
{
    /// <summary>
    /// So few names and tags for so many objects make duplicates common, which is what puts
    /// first-match order to the test.
    /// </summary>
    private static readonly string[] Names = ["A", "B", "C", "D"];
    private static readonly string[] Tags = ["Untagged", "Square", "Player"];
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1, dataDir: TestData.NewFolder());
    private readonly List<string> _mismatchesWhileDestroying = [];

    public void Dispose() => _engine.Dispose();

    /// <summary>Checks every look-up while its object is being destroyed, when it is hidden but still in the scene.</summary>
    private sealed class CheckOnDestroy : Component
    {
        public Action? Check { get; set; }

        protected override void OnDestroy() => Check?.Invoke();
    }

    private void CheckWhileDestroying()
    {
        // A hook's exception would only be logged, so what it finds is kept for the test to assert.
        if (Mismatch() is { } mismatch)
        {
            _mismatchesWhileDestroying.Add(mismatch);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_look_up_matches_a_walk_of_the_scenes_while_the_scenes_change(int seed)
    {
        // Both builders capture this generator, so a scene load draws from the same sequence as
        // Mutate, and one extra draw shifts the steps after it.
        var rng = new Rng(seed);
        _engine.Scenes.Register("Board", _ => Populate(rng, 12));
        _engine.Scenes.Register("Overlay", _ => Populate(rng, 6));
        _engine.Scenes.LoadScene("Board");
        // A load takes effect at the end of a frame; without this one the first Mutate would find
        // no scene open.
        _engine.Frame(1f / 60f, draw: false);

        for (var step = 0; step < 300; step++)
        {
            Mutate(rng);
            Assert.Null(Mismatch());
        }

        Assert.Empty(_mismatchesWhileDestroying);
    }

    [Fact]
    public void An_object_of_an_open_scene_wins_over_a_kept_one_of_the_same_name_even_if_older()
    {
        var kept = new SceneObject("Twin");
        SceneObject.KeepAcrossScenes(kept);
        _engine.Scenes.Register("S", _ => new SceneObject("Holder"));
        _engine.Scenes.LoadScene("S");
        _engine.Frame(1f / 60f, draw: false);
        // Made after the kept twin, so a search by age would pick the other one; the parent places
        // this one in scene S.
        var inScene = new SceneObject("Twin", SceneObject.Find("Holder"));

        Assert.Same(inScene, SceneObject.Find("Twin"));
        inScene.SetActive(false);
        Assert.Same(kept, SceneObject.Find("Twin"));
        Assert.Same(inScene, SceneObject.FindIncludingInactive("Twin"));

        inScene.Name = "Renamed";
        Assert.Same(kept, SceneObject.FindIncludingInactive("Twin"));
        Assert.Same(inScene, SceneObject.FindIncludingInactive("Renamed"));
    }

    private static void Populate(Rng rng, int count)
    {
        var made = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            // The first object is a root. Later ones get a parent from this same batch two times
            // in three, when the draw from 0 to 2 is above 0.
            var parent = made.Count > 0 && rng.Range(0, 3) > 0 ? made[rng.Range(0, made.Count)] : null;
            made.Add(new SceneObject(Names[rng.Range(0, Names.Length)], parent) { Tag = Tags[rng.Range(0, Tags.Length)] });
        }
    }

    private void Mutate(Rng rng)
    {
        var all = _engine.Scenes.AllObjects().ToList();
        // Destroys and single loads can shrink the scenes, so a small set is refilled, which also
        // keeps the index draw below from facing an empty list.
        if (all.Count < 4)
        {
            Populate(rng, 6);
            return;
        }

        var o = all[rng.Range(0, all.Count)];
        // Draws 8 and 9 both reach the default case, so creating an object is twice as likely as
        // each other change and offsets the destroys.
        switch (rng.Range(0, 10))
        {
            case 0:
                o.Name = Names[rng.Range(0, Names.Length)];
                break;
            case 1:
                o.Tag = Tags[rng.Range(0, Tags.Length)];
                break;
            case 2:
                o.SetActive(!o.ActiveSelf);
                break;
            case 3:
                // The pick may be the object itself or one of its descendants, so impossible moves
                // are asked for too.
                var parent = all[rng.Range(0, all.Count)];
                o.Transform.SetParent(rng.Range(0, 4) == 0 ? null : parent.Transform);
                break;
            case 4:
                o.Transform.SetSiblingIndex(rng.Range(0, 5));
                break;
            case 5:
                // The hook must be in place before Destroy is called, so that the look-ups can be
                // checked during the teardown and not only after the frame.
                o.AddComponent<CheckOnDestroy>().Check = CheckWhileDestroying;
                SceneObject.Destroy(o);
                _engine.Frame(1f / 60f, draw: false);
                break;
            case 6:
                SceneObject.KeepAcrossScenes(o);
                break;
            case 7:
                _engine.Scenes.LoadScene(rng.Range(0, 2) == 0 ? "Overlay" : "Board", rng.Range(0, 3) == 0 ? LoadSceneMode.Single : LoadSceneMode.Additive);
                _engine.Frame(1f / 60f, draw: false);
                break;
            default:
                _ = new SceneObject(Names[rng.Range(0, Names.Length)], rng.Range(0, 2) == 0 ? o : null);
                break;
        }
    }

    /// <summary>The first look-up that answers otherwise than the walk, or null when all agree.</summary>
    private string? Mismatch()
    {
        var walk = _engine.Scenes.AllObjects().ToList();
        foreach (var name in Names)
        {
            // Null on both sides counts as agreement: no active object has the name and Find says
            // so.
            if (walk.FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy) != SceneObject.Find(name))
            {
                return $"Find(\"{name}\")";
            }

            if (walk.FirstOrDefault(o => o.Name == name) != SceneObject.FindIncludingInactive(name))
            {
                return $"FindIncludingInactive(\"{name}\")";
            }
        }

        foreach (var tag in Tags)
        {
            // SequenceEqual below compares order as well as content, and the first entry of this
            // list doubles as the expected answer of FindWithTag.
            var tagged = walk.Where(o => o.Tag == tag && o.ActiveInHierarchy).ToList();
            if (!tagged.SequenceEqual(SceneObject.FindAllWithTag(tag)))
            {
                return $"FindAllWithTag(\"{tag}\")";
            }

            if (tagged.FirstOrDefault() != SceneObject.FindWithTag(tag))
            {
                return $"FindWithTag(\"{tag}\")";
            }
        }

        return null;
    }
}
