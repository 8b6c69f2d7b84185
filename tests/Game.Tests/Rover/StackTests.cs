/*
 * Checks StackManager, the pile of blocks a rover carries, without a rover. StackFixture wires a
 * stack to an anchor block, a pivot and a sell point, then runs one frame so that the pool is
 * ready. The tests move the marker currentIndex up with Collect and down with Selling, and compare
 * it with which blocks are shown, their materials and their parents. Others follow the layers as
 * they trail the anchor, and the longest compares them frame by frame with EveryChaseRuns, a plain
 * and costlier version of the same chase.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Rover;

[Collection("Game")]
public class StackTests
{
    /// <summary>A stack on its own: an anchor block, a pivot, and the sell point tagged "Pivot".</summary>
    sealed class StackFixture : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host is already there when
        /// the first GameObject is created.
        /// </summary>
        public readonly Host Host = new();
        public readonly StackManager Stack;
        public readonly GameObject Anchor;
        public readonly GameObject SellPoint;
        public readonly Material Own = new("Own"), Gold = new("Gold"), Pink = new("Pink");

        /// <param name="alongside">builds more of the scene before the first frame</param>
        public StackFixture(Action<StackFixture>? alongside = null)
        {
            GameStatics.Reset();
            var holder = new GameObject("Holder");
            var pivot = new GameObject("Pivot", holder.transform);
            Anchor = StackBlockTemplate.Build(pivot.transform, Own);
            Anchor.transform.localPosition = new Vector3(3f, 1f, 0f);
            SellPoint = new GameObject("SellPoint") { tag = "Pivot" };
            SellPoint.transform.position = new Vector3(-20f, 2f, 5f);
            Stack = holder.AddComponent<StackManager>();
            // BlockTemplate, Pivot and Pos have to be set before the step that ends this
            // constructor, because the tests expect the complete pool straight after it.
            Stack.BlockTemplate = Anchor;
            Stack.Pivot = pivot;
            // The local position of the first block in a layer. Five columns and five rows counted
            // up from -2 end at 2, which centres each layer on its own origin.
            Stack.Pos = new Vector3(-2f, 0.5f, -2f);
            // Runs once the stack is wired but before its first frame, so what the callback adds
            // starts in the same frame as the pile.
            alongside?.Invoke(this);
            Host.Step(1 / 60f);
        }

        public void Collect(int times, Material? mat = null)
        {
            for (int n = 0; n < times; n++) Stack.Collect(null, mat ?? Gold);
        }

        public Material MaterialOf(int block) => Stack.Blocklist[block].GetComponent<MeshRenderer>()!.material!;
        /// <summary>
        /// Counts blocks by their active flag, wherever they are; a sold block still in flight is
        /// active and counts too.
        /// </summary>
        public int Shown => Stack.Blocklist.Count(b => b.activeSelf);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_pool_is_fifty_hidden_layers_of_five_by_five_numbered_layer_row_column()
    {
        using var f = new StackFixture();
        var s = f.Stack;
        Assert.Same(s, StackManager.instance);
        Assert.Equal(50, s.StackList.Count);
        Assert.Equal(1250, s.Blocklist.Count);
        Assert.Equal(0, f.Shown);
        var root = GameObject.Find("STACKMANAGER")!;
        Assert.All(s.StackList, l =>
        {
            Assert.Equal("SUTUN", l.name);
            Assert.Same(root.transform, l.transform.parent);
            Assert.Equal(new Vector3(0.5f), l.transform.localScale);
        });
        foreach (var (layer, row, column) in new[] { (0, 0, 0), (0, 2, 3), (7, 4, 1), (49, 4, 4) })
        {
            // Blocks are numbered by layer, then row, then column. For layer 7, row 4, column 1
            // that is 175 + 20 + 1 = 196, at local position (-1, 7.5, 2).
            var block = s.Blocklist[25 * layer + 5 * row + column].transform;
            Assert.Same(s.StackList[layer].transform, block.parent);
            Assert.Equal(new Vector3(-2f + column, 0.5f + layer, -2f + row), block.localPosition);
            Assert.Equal(Vector3.One, block.localScale);
        }
    }

    [Fact]
    public void Collect_shows_the_blocks_below_the_marker_and_gives_the_next_block_the_new_material()
    {
        using var f = new StackFixture();
        f.Stack.Collect(null, f.Gold);
        Assert.Equal(1, f.Stack.currentIndex);
        Assert.True(f.Stack.Blocklist[0].activeSelf);
        // The block that appears keeps its old material, as the new one goes to the hidden block
        // at the marker. A collected colour is therefore seen only after the next Collect.
        Assert.Same(f.Own, f.MaterialOf(0));
        Assert.False(f.Stack.Blocklist[1].activeSelf);
        Assert.Same(f.Gold, f.MaterialOf(1));

        f.Stack.Collect(null, f.Pink);
        Assert.Equal(2, f.Shown);
        Assert.Same(f.Gold, f.MaterialOf(1));
        Assert.Same(f.Pink, f.MaterialOf(2));
    }

    [Fact]
    public void Selling_sends_up_to_five_from_the_marker_down_and_can_leave_it_at_minus_one()
    {
        using var f = new StackFixture();
        f.Collect(2);
        // The marker is at 2, so blocks 2, 1 and 0 leave, the hidden one at the marker included,
        // and the marker ends one below the first block.
        f.Stack.Selling();
        Assert.Equal(-1, f.Stack.currentIndex);
        Assert.All(new[] { 0, 1, 2 }, b => Assert.Null(f.Stack.Blocklist[b].transform.parent));

        f.Host.RunSeconds(0.8f);
        // Selling from -1 must be harmless: there is nothing to send and the marker does not sink
        // further.
        f.Stack.Selling();
        Assert.Equal(-1, f.Stack.currentIndex);

        // From -1 the first Collect only brings the marker back to 0, with no block below it to
        // show; it takes a second one to show block 0.
        f.Stack.Collect(null, f.Gold);
        Assert.Equal(0, f.Stack.currentIndex);
        Assert.Equal(0, f.Shown);
        f.Stack.Collect(null, f.Gold);
        Assert.Equal(1, f.Shown);

        // Nine more put the marker at 10; the limit of five sends blocks 10 to 6 and leaves it at
        // 5.
        f.Collect(9);
        f.Stack.Selling();
        Assert.Equal(5, f.Stack.currentIndex);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)] // later sales reuse the flights of earlier ones
    public void A_sold_block_flies_to_the_sell_point_and_returns_hidden_to_its_own_slot(int sales)
    {
        using var f = new StackFixture();
        var block = f.Stack.Blocklist[2];
        var layer = block.transform.parent;
        var slot = block.transform.localPosition;
        for (int sale = 0; sale < sales; sale++)
        {
            // Three collects from 0, or four from -1, both put the marker at 3, so block 2 is part
            // of each sale.
            f.Collect(sale == 0 ? 3 : 4); // a sale leaves the marker at -1
            f.Stack.Selling();

            // The pile drives on while the block is in flight, and back for the next sale.
            f.Anchor.transform.parent!.position += new Vector3(sale % 2 == 0 ? 6f : -6f, 0f, 0f);
            f.Host.RunSeconds(0.35f);
            Assert.Null(block.transform.parent);
            Assert.True(block.activeSelf);
            // On the first sale the block starts about 24 units from the sell point, so under 12
            // means it is at least halfway there.
            Assert.True(Vector3.Distance(block.transform.position, f.SellPoint.transform.position) < 12f);

            f.Host.RunSeconds(0.4f);
            Assert.False(block.activeSelf);
            Assert.Same(layer, block.transform.parent);
            Assert.Equal(slot, block.transform.localPosition);
            Assert.Equal(Vector3.One, block.transform.localScale);
            // A few more frames would reveal a flight that is still writing to the block after it
            // was put back in its slot.
            f.Host.RunFrames(3);
            Assert.Equal(slot, block.transform.localPosition);
        }
    }

    [Fact]
    public void At_the_top_of_the_pool_the_marker_stays_on_the_last_block()
    {
        using var f = new StackFixture();
        // The marker is moved by hand, so no block is shown yet. The count of 1249 further down
        // thus also shows that Collect turns on the whole range below the marker and not just the
        // newest block.
        f.Stack.currentIndex = 1248;
        f.Stack.Collect(null, f.Gold);
        Assert.Equal(1249, f.Stack.currentIndex);
        f.Stack.Collect(null, f.Pink);
        Assert.Equal(1249, f.Stack.currentIndex);
        Assert.Equal(1249, f.Shown);
        Assert.Same(f.Pink, f.MaterialOf(1249));

        // Blocks 1249 to 1245 leave, so a full pool sells like any other.
        f.Stack.Selling();
        Assert.Equal(1244, f.Stack.currentIndex);
    }

    [Fact]
    public void Upper_layers_lag_behind_the_bottom_one_and_settle_over_it()
    {
        using var f = new StackFixture();
        var layers = f.Stack.StackList;
        f.Anchor.transform.parent!.position = new Vector3(10f, 0f, 0f);
        f.Anchor.transform.parent.rotation = Quat.Euler(0f, 90f, 0f);
        f.Host.Step(1 / 60f);
        // The bottom layer is placed on the anchor without lag. Each layer above chases the one
        // below it, so delay adds up with height.
        Assert.Equal(f.Anchor.transform.position, layers[0].transform.position);
        float lagLow = Vector3.Distance(layers[1].transform.position, layers[0].transform.position);
        float lagTop = Vector3.Distance(layers[49].transform.position, layers[0].transform.position);
        Assert.True(lagTop > lagLow);

        f.Host.RunSeconds(6f);
        Assert.All(layers, l =>
        {
            // At rest the layers share the anchor's position, top ones included: the height of the
            // pile lies in the local y of the blocks, not in the layers.
            Assert.True(Vector3.Distance(l.transform.position, f.Anchor.transform.position) < 0.01f);
            Assert.True(Quat.Angle(l.transform.rotation, f.Anchor.transform.parent.rotation) < 0.5f);
        });
    }

    [Fact]
    public void A_stack_left_by_an_earlier_game_does_not_block_the_new_one()
    {
        StackManager first;
        // The first stack is kept in a variable and not destroyed by the test, so an instance
        // surviving from it would show up in the checks.
        using (var a = new StackFixture()) first = a.Stack;
        using var b = new StackFixture();
        Assert.NotSame(first, StackManager.instance);
        Assert.Same(b.Stack, StackManager.instance);
    }

    [Theory]
    [InlineData("Crystal", "StackBlock")]
    [InlineData("Crystal2", "StackBlockHex")]
    [InlineData("Crystal3", "StackBlockTri")]
    public void Each_kind_s_block_has_its_own_cut(string kind, string mesh)
    {
        using var f = new StackFixture();
        var crystals = new CrystalMaterials();
        // Three collects colour blocks 1 to 3 as Crystal3 and two more colour 4 and 5 in the
        // tested kind, which leaves the marker on 5 and block 1 untouched.
        f.Collect(3, crystals.Crystal3);
        f.Collect(2, crystals.For(kind));
        // The block that just took the kind's colour takes its cut too; the ones below keep theirs.
        Assert.Equal(mesh, f.Stack.Blocklist[f.Stack.currentIndex].GetComponent<MeshFilter>()!.mesh!.name);
        Assert.Equal("StackBlockTri", f.Stack.Blocklist[1].GetComponent<MeshFilter>()!.mesh!.name);
    }

    /// <summary>The pile as first written: every layer starts a fresh chase of the one below it each frame and
    /// lets every chase run its course.</summary>
    sealed class EveryChaseRuns : Component
    {
        public StackManager Stack = null!;
        public readonly List<Transform> Layers = new();

        protected override void Update()
        {
            var bottom = Layers[0];
            bottom.position = Stack.BlockTemplate.transform.position;
            bottom.rotation = Stack.Pivot.transform.rotation;
            // No earlier tween is stopped, so with a quarter-second delay at 60 frames a second
            // about fifteen chases overlap on each layer. Layers must hold at least the bottom one
            // before the first update, as it is read without a check.
            for (int k = 1; k < Layers.Count; k++)
            {
                Layers[k].TweenMove(Layers[k - 1].position, Stack.delay);
                Layers[k].TweenRotateQuaternion(Layers[k - 1].rotation, Stack.delay);
            }
        }
    }

    [Fact]
    public void The_chase_leaves_every_layer_where_a_pile_of_tweens_that_all_run_their_course_would_and_stops_after_boarding()
    {
        EveryChaseRuns reference = null!;
        // The reference has to be built inside the callback, to start in the same frame as the
        // pile. It uses the argument s because f is not assigned until the constructor returns.
        using var f = new StackFixture(s =>
        {
            var root = new GameObject("Reference");
            for (int k = 0; k < StackManager.Layers; k++)
            {
                var layer = new GameObject("Layer", root.transform);
                layer.transform.localScale = new Vector3(0.5f);
            }
            reference = root.AddComponent<EveryChaseRuns>();
            reference.Stack = s.Stack;
            for (int k = 0; k < StackManager.Layers; k++) reference.Layers.Add(root.transform.GetChild(k));
        });
        // Two parents up from the anchor is the holder, above the pivot, so moving it carries both
        // the real pile and the source the reference follows.
        var holder = f.Anchor.transform.parent!.parent!;
        var marker = new GameObject("Marker");
        int hazards = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            float t = frame / 60f;
            holder.position = new Vector3(8f * MathF.Sin(t * 1.7f), 0f, 5f * MathF.Cos(t * 2.3f));
            holder.rotation = Quat.Euler(0f, 140f * t, 0f);
            // Half the run with a tween that has a completion action started between frames, as coins are while
            // selling: older chases then write before the newest ones.
            if (frame >= 150) marker.transform.TweenMove(new Vector3(frame, 0f, 0f), 0.1f).OnComplete(() => hazards++);
            f.Host.Step(1 / 60f);
            for (int k = 0; k < StackManager.Layers; k++)
            {
                // Compared without a tolerance, so even a different order of writes among
                // overlapping chases would show as a failure.
                Assert.Equal(reference.Layers[k].position, f.Stack.StackList[k].transform.position);
                Assert.Equal(reference.Layers[k].rotation, f.Stack.StackList[k].transform.rotation);
            }
        }
        // Guards against a hollow pass: the completion tweens must really have run through the
        // second half, and the pile must really have been stretched by the motion when the loop
        // ended.
        Assert.True(hazards > 100);
        Assert.True(Vector3.Distance(f.Stack.StackList[49].transform.position, f.Stack.StackList[0].transform.position) > 0.5f);
        Assert.True(f.Stack.IsChasing);

        // Boarded, the last chases run out their quarter second (the screen counts them as motion), then stop.
        f.Stack.Board();
        // With a delay of 0.25 s this stops at 0.2 s, while the last chases are still running; the
        // next wait reaches 0.3 s, when they are over.
        f.Host.RunSeconds(f.Stack.delay - 0.05f);
        Assert.True(f.Stack.IsChasing);
        f.Host.RunSeconds(0.1f);
        Assert.False(f.Stack.IsChasing);
    }
}
