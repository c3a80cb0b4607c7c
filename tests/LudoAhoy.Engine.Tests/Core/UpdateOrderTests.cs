/*
 * Checks the order in which components start and update, first through whole frames and then on
 * ComponentList directly. In the frame tests small components write their names into a shared
 * static journal, and Frame empties it, runs one frame and returns what was written. The last test
 * applies random adds, removes and passes to a ComponentList and compares it with a plain list
 * after each step. Registration order is the expected order throughout.
 */
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Core;

/// <summary>Starts and updates run in registration order while components come, go and start during the pass.</summary>
public sealed class UpdateOrderTests : IDisposable
{
    /// <summary>
    /// Static so that the nested components can write to it without a reference to the test; the
    /// constructor clears what an earlier test left.
    /// </summary>
    private static readonly List<string> Journal = [];
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1, dataDir: TestData.NewFolder());

    public UpdateOrderTests() => Journal.Clear();

    public void Dispose() => _engine.Dispose();

    /// <summary>Journals its start and every update, and runs an optional action on its first update.</summary>
    private sealed class Recorder : Component
    {
        public Action<Recorder>? OnFirstUpdate { get; set; }

        protected override void Start() => Journal.Add(Name + ":start");

        protected internal override void Update()
        {
            Journal.Add(Name + ":update");
            // The action is taken out before it is called, so it runs once even if it throws or
            // leads back into Update.
            var once = OnFirstUpdate;
            OnFirstUpdate = null;
            once?.Invoke(this);
        }
    }

    /// <summary>Does nothing each frame, so it leaves the update pass once it has started.</summary>
    private sealed class Quiet : Component
    {
        protected override void Start() => Journal.Add(Name + ":quiet");
    }

    private List<string> Frame()
    {
        Journal.Clear();
        _engine.Frame(1f / 60f, draw: false);
        // Returns a copy, because the next call clears the journal and would empty an earlier
        // result.
        return [.. Journal];
    }

    [Fact]
    public void Components_added_during_an_update_start_next_frame_after_everything_registered_before_them()
    {
        new SceneObject("A").AddComponent<Recorder>();
        // Adds one component to an object that has already updated and one to a new object. Both
        // wait a frame and then follow C, because their own registration counts, not the place of
        // the object that holds them.
        new SceneObject("B").AddComponent<Recorder>().OnFirstUpdate = _ =>
        {
            SceneObject.FindIncludingInactive("A")!.AddComponent<Quiet>();
            new SceneObject("N").AddComponent<Recorder>();
        };
        new SceneObject("C").AddComponent<Recorder>();

        Assert.Equal(["A:start", "A:update", "B:start", "B:update", "C:start", "C:update"], Frame());
        Assert.Equal(["A:update", "B:update", "C:update", "A:quiet", "N:start", "N:update"], Frame());
        Assert.Equal(["A:update", "B:update", "C:update", "N:update"], Frame());
    }

    [Fact]
    public void An_update_that_switches_off_a_later_component_keeps_it_from_updating_that_frame()
    {
        // The object is created first but gets its component last, so First updates before it and
        // can still switch it off. Its start is held back too and comes in the frame after it is
        // shown again.
        var later = new SceneObject("Later");
        new SceneObject("First").AddComponent<Recorder>().OnFirstUpdate = _ => later.SetActive(false);
        later.AddComponent<Recorder>();

        Assert.Equal(["First:start", "First:update"], Frame());
        later.SetActive(true);
        Assert.Equal(["First:update", "Later:start", "Later:update"], Frame());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void Destroyed_components_leave_the_pass_and_the_rest_keep_their_order_as_more_arrive(int destroyEvery)
    {
        // Enough components that the lists grow, with quiet ones in between that drop out while the pass runs.
        var objects = new List<SceneObject>();
        var firstFrame = new List<string>();
        for (var i = 0; i < 40; i++)
        {
            var o = new SceneObject("o" + i);
            objects.Add(o);
            // Every fourth object from o1 on is quiet: 10 of the 40, leaving 30 recorders with two
            // entries each in the first frame.
            if (i % 4 == 1)
            {
                o.AddComponent<Quiet>();
                firstFrame.Add(o.Name + ":quiet");
            }
            else
            {
                o.AddComponent<Recorder>();
                firstFrame.AddRange([o.Name + ":start", o.Name + ":update"]);
            }
        }

        Assert.Equal(firstFrame, Frame());

        var survivors = new List<string>();
        var quietSurvivors = 0;
        for (var i = 0; i < objects.Count; i++)
        {
            if (i % destroyEvery == 0)
            {
                SceneObject.Destroy(objects[i]);
            }
            else if (i % 4 != 1)
            {
                survivors.Add(objects[i].Name + ":update");
            }
            else
            {
                quietSurvivors++;
            }
        }

        // The journal of the frame right after the destroys is not compared; the one after it must
        // hold the survivors alone.
        Frame();
        Assert.Equal(survivors, Frame());

        var arrivals = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            var name = "n" + i;
            new SceneObject(name).AddComponent<Recorder>();
            arrivals.AddRange([name + ":start", name + ":update"]);
        }

        Assert.Equal([.. survivors, .. arrivals], Frame());
        // Quiet components no longer update but still count as registered. With destroyEvery at 2,
        // that is 10 recorders, 10 quiet ones and 20 arrivals, 40 in all.
        Assert.Equal(survivors.Count + quietSurvivors + 20, _engine.Components.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_kind_list_keeps_registration_order_through_any_mix_of_adds_removes_and_passes(int seed)
    {
        var rng = new Rng(seed);
        var list = new ComponentList<string>();
        var model = new List<(string Item, long Order)>();
        long order = 0;
        // Not null exactly while a pass is open; it then holds the slots as they were when the
        // pass began.
        string?[]? passSlots = null;
        for (var step = 0; step < 2000; step++)
        {
            // Rolls 0 to 4 add, 5 to 8 remove, and 9 opens or closes a pass. An empty model forces
            // an add, so a removal has something to pick.
            var roll = rng.Range(0, 10);
            if (roll < 5 || model.Count == 0)
            {
                // The number is raised before use and not reused, so the items are c1, c2 and so
                // on, with rising orders.
                var item = "c" + ++order;
                list.Add(item, order);
                model.Add((item, order));

                // Holes are closed as the list grows, unless a pass holds them open.
                Assert.True(passSlots is not null || list.Count <= 2 * list.LiveCount, $"{list.Count} slots for {list.LiveCount} members");
            }
            else if (roll < 9)
            {
                var (item, at) = model[rng.Range(0, model.Count)];
                Assert.True(list.Remove(item, at));
                // Removing the same entry again must report false and leave the list as it is.
                Assert.False(list.Remove(item, at));
                model.Remove((item, at));
            }
            else if (passSlots is null)
            {
                // Only the slots present at the start are recorded; members added during the pass
                // lie beyond them and are covered by the CopyTo check.
                passSlots = new string?[list.BeginPass()];
                for (var i = 0; i < passSlots.Length; i++)
                {
                    passSlots[i] = list[i];
                }
            }
            else
            {
                list.EndPass();
                passSlots = null;
            }

            // While a pass runs its slots stay put: a member is where it was or has become a hole.
            for (var i = 0; passSlots is not null && i < passSlots.Length; i++)
            {
                // A slot that was already a hole when the pass began must stay one, so an added
                // member cannot move into it.
                Assert.True(list[i] is null || list[i] == passSlots[i], $"slot {i} moved during a pass");
            }

            // CopyTo must leave out the holes, so its result equals the model even in the middle
            // of a pass.
            var live = new List<string>();
            list.CopyTo(live);
            Assert.Equal(model.Select(m => m.Item), live);
            Assert.Equal(model.Count, list.LiveCount);
        }
    }
}
