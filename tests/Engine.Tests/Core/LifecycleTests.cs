/*
 * Checks when component callbacks, coroutines, clicks and destruction happen within a frame, along
 * with tag lookup, copying of templates and the handling of faults in callbacks. Small components
 * append strings to a list shared with the test, and host.Step advances the world by one frame, so
 * comparing the list compares the order of events. Each test creates its host before any
 * GameObject, since objects are created without being told which host they belong to. Setup itself
 * writes lines (Awake, OnEnable, a routine's beginning), so several tests clear the list just
 * before the frames they measure.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Prefixes each callback's line with Id, so that several recorders can share one list. Log has
    /// to be set before the object first becomes active, because Awake already writes to it;
    /// AddRecorder takes care of that.
    /// </summary>
    sealed class Recorder : Component
    {
        public List<string> Log = null!;
        public string Id = "";
        protected internal override void Awake() => Log.Add(Id + ".Awake");
        protected internal override void OnEnable() => Log.Add(Id + ".OnEnable");
        protected internal override void Start() => Log.Add(Id + ".Start");
        protected internal override void Update() => Log.Add(Id + ".Update");
        protected internal override void LateUpdate() => Log.Add(Id + ".LateUpdate");
        protected internal override void FixedUpdate() => Log.Add(Id + ".FixedUpdate");
        protected internal override void OnDisable() => Log.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Log.Add(Id + ".OnDestroy");
    }

    /// <summary>Spawns a recorder on a fresh object during its own first Update.</summary>
    sealed class Spawner : Component
    {
        public List<string> Log = null!;
        /// <summary>
        /// Limits spawning to the first Update, so the second frame's log holds only the late
        /// object's callbacks.
        /// </summary>
        bool _done;
        protected internal override void Update()
        {
            if (_done) return;
            _done = true;
            Log.Add("spawned");
            AddRecorder(new GameObject("late"), Log, "late");
        }
    }

    sealed class RoutineOwner : Component
    {
        public List<string> Log = null!;
        /// <summary>
        /// Runs up to the first wait as soon as StartCoroutine is called, then logs the frame
        /// number at each resume. A wait of 0 resumes once per frame: routine@2, routine@3.
        /// </summary>
        public IEnumerator<object?> Ticks(float wait)
        {
            Log.Add("routine.begin");
            while (true)
            {
                yield return new WaitForSeconds(wait);
                Log.Add($"routine@{Time.frameCount}");
            }
        }
    }

    /// <summary>
    /// The caller owns the host and must dispose it. A deconstructed variable cannot carry using,
    /// so the tests bind the host to a second variable for that.
    /// </summary>
    static (Host host, List<string> log) NewHost()
    {
        var host = new Host();
        return (host, new List<string>());
    }

    /// <summary>
    /// On an active object the last SetActive runs Awake and OnEnable, so both lines are in the log
    /// on return; an inactive object logs nothing until it is activated. Call it before adding
    /// other components, as switching the object off and on reaches those too.
    /// </summary>
    static Recorder AddRecorder(GameObject go, List<string> log, string id)
    {
        // The recorder logs from Awake on, so it must know its log before being added: add to an inactive object.
        bool was = go.activeSelf;
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Log = log;
        r.Id = id;
        go.SetActive(was);
        return r;
    }

    /// <summary>
    /// Frames of 0.02 s match the physics step, which gives one FixedUpdate per frame. Destroy is
    /// called at 0.02 s with a delay of 0.03 s, so it is due at 0.05 s: the frame ending at 0.04 s
    /// leaves the object alone, and the one ending at 0.06 s destroys it after LateUpdate.
    /// </summary>
    [Fact]
    public void One_frame_runs_physics_then_updates_then_routines_then_tweens_then_late_then_destroys()
    {
        var (host, log) = NewHost();
        using var _ = host;
        var go = new GameObject("a");
        AddRecorder(go, log, "a");
        host.Step(0.02f); // first frame: Start before Update; FixedUpdate only after Start
        log.Clear();
        var owner = go.AddComponent<RoutineOwner>();
        owner.Log = log;
        // Started after frame 1, so the first resume is in frame 2. The clear below drops the
        // routine.begin line this call writes.
        owner.StartCoroutine(owner.Ticks(0f));
        log.Clear();
        GameObject.Destroy(go, 0.03f);
        host.Step(0.02f);
        host.Step(0.02f);
        Assert.Equal(new[]
        {
            "a.FixedUpdate", "a.Update", "routine@2", "a.LateUpdate",
            "a.FixedUpdate", "a.Update", "routine@3", "a.LateUpdate", "a.OnDisable", "a.OnDestroy",
        }, log);
    }

    [Fact]
    public void A_click_runs_before_the_frames_physics_steps_and_updates()
    {
        var (host, pointer) = UI.UiTestKit.NewHost();
        using var _ = host;
        var log = new List<string>();
        AddRecorder(new GameObject("a"), log, "a");
        var canvas = UiBuild.Canvas("UI");
        UiBuild.Button(canvas, "Play", Place.Center(0, 0, 400, 200), "PLAY", Color.green, () => log.Add("click"));
        // The press gets a frame of its own, whose lines are cleared together with the recorder's
        // Start; the release in the next frame completes the click. The point has to lie on the
        // button.
        pointer.Down(new Vector2(270f, 480f));
        host.Step(0.02f);
        log.Clear();

        pointer.Up();
        host.Step(0.02f);
        Assert.Equal(new[] { "click", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, log);
    }

    /// <summary>
    /// Awake and OnEnable run inside the spawner's Update, when AddRecorder reactivates the object.
    /// Start waits for the next frame, and until then the object gets no LateUpdate either. The
    /// second frame expects no FixedUpdate, because physics runs before the object has started.
    /// </summary>
    [Fact]
    public void Object_created_during_update_starts_before_its_first_update_on_the_next_frame()
    {
        var (host, log) = NewHost();
        using var _ = host;
        var s = new GameObject("spawner").AddComponent<Spawner>();
        s.Log = log;
        host.Step(1 / 60f);
        Assert.Equal(new[] { "spawned", "late.Awake", "late.OnEnable" }, log);
        log.Clear();
        host.Step(1 / 60f);
        Assert.Equal(new[] { "late.Start", "late.Update", "late.LateUpdate" }, log);
    }

    /// <summary>
    /// Activation and deactivation call back at once, with no frame in between, and Start is
    /// missing because no frame ran while the object was active. Log can be set after AddComponent
    /// here only because the object is inactive.
    /// </summary>
    [Fact]
    public void Inactive_object_wakes_on_activation_and_deactivation_disables()
    {
        var (host, log) = NewHost();
        using var _ = host;
        var go = new GameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Log = log;
        r.Id = "a";
        host.Step(1 / 60f);
        Assert.Empty(log);
        go.SetActive(true);
        go.SetActive(false);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable" }, log);
    }

    /// <summary>
    /// The routine starts after frame 1, so started is 1. A wait of 0.05 s spans frames 2, 3 and 4
    /// (3/60 s) and logs routine@4; a wait of 1 s logs routine@61.
    /// </summary>
    [Theory]
    [InlineData(0.001f, 1)] // shorter than a frame: the next frame
    [InlineData(0.05f, 3)]  // 3 frames of 1/60 s reach 0.05 s
    [InlineData(1f, 60)]    // exact multiples do not slip a frame through rounding
    public void Wait_resumes_on_the_first_frame_at_or_after_its_time(float wait, int framesLater)
    {
        var (host, log) = NewHost();
        using var _ = host;
        var owner = new GameObject("o").AddComponent<RoutineOwner>();
        owner.Log = log;
        host.Step(1 / 60f);
        owner.StartCoroutine(owner.Ticks(wait));
        Assert.Equal(new[] { "routine.begin" }, log); // runs to its first wait at once
        long started = host.World.Clock.FrameCount;
        // Allows one frame more than expected, so a resume that is one frame late fails by showing
        // its frame number rather than by an index out of range.
        for (int i = 0; i < framesLater + 1 && log.Count < 2; i++) host.Step(1 / 60f);
        Assert.Equal($"routine@{started + framesLater}", log[1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Routines_end_with_their_owner(bool destroy)
    {
        var (host, log) = NewHost();
        using var _ = host;
        var go = new GameObject("o");
        var owner = go.AddComponent<RoutineOwner>();
        owner.Log = log;
        var routine = owner.StartCoroutine(owner.Ticks(0f));
        host.Step(1 / 60f);
        if (destroy) GameObject.Destroy(go);
        else go.SetActive(false);
        host.Step(1 / 60f);
        if (!destroy) go.SetActive(true); // reactivation does not revive a stopped routine
        // Counted after the frame in which the destruction takes effect, so whatever that frame
        // still logged does not matter. A live routine with a wait of 0 would add a line in each
        // of the next three frames.
        int count = log.Count;
        host.RunFrames(3);
        Assert.Equal(count, log.Count);
        Assert.False(routine.IsRunning);
        // Ended routines must also leave the world's collection, not merely stop running.
        Assert.Equal(0, host.World.Routines.Count);
    }

    /// <summary>
    /// Destruction has two stages: the call itself clears alive and removes the object from tag
    /// lookups, while World.Objects keeps it until the frame ends. Deactivating b hides it from
    /// lookups as well, and a tag without matches gives an empty result or null.
    /// </summary>
    [Fact]
    public void Destroyed_object_leaves_find_by_tag_at_once_but_lives_to_the_end_of_the_frame()
    {
        var (host, log) = NewHost();
        using var _ = host;
        var a = new GameObject("a") { tag = "Crystal" };
        var b = new GameObject("b") { tag = "Crystal" };
        var snapshot = GameObject.FindGameObjectsWithTag("Crystal");
        Assert.Equal(2, snapshot.Count);
        GameObject.Destroy(a);
        Assert.Single(GameObject.FindGameObjectsWithTag("Crystal"));
        Assert.Same(b, GameObject.FindWithTag("Crystal"));
        Assert.False(a.alive);
        Assert.Contains(a, host.World.Objects);
        host.Step(1 / 60f);
        Assert.DoesNotContain(a, host.World.Objects);
        b.SetActive(false);
        Assert.Empty(GameObject.FindGameObjectsWithTag("Crystal"));
        Assert.Null(GameObject.FindWithTag("Crystal"));
    }

    [Fact]
    public void Find_by_tag_reuses_its_snapshot_while_nothing_changes()
    {
        var (host, _) = NewHost();
        using var h = host;
        for (int i = 0; i < 10; i++) new GameObject("c" + i) { tag = "Crystal" };
        // Builds the snapshot before the allocation count is read, so the 100 lookups over 10
        // objects (1000 visits) measure reuse alone. Enumerating the result must not allocate
        // either.
        var first = GameObject.FindGameObjectsWithTag("Crystal");
        long before = GC.GetAllocatedBytesForCurrentThread();
        int seen = 0;
        for (int i = 0; i < 100; i++)
            foreach (var o in GameObject.FindGameObjectsWithTag("Crystal")) seen++;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1000, seen);
        Assert.Same(first, GameObject.FindGameObjectsWithTag("Crystal"));
    }

    /// <summary>
    /// Holds the kinds of reference that copying has to tell apart: an object in the tree, the
    /// component itself, a list of transforms and a plain object outside the tree.
    /// </summary>
    sealed class Linker : Component
    {
        public GameObject? child;
        public Linker? self;
        public List<Transform> list = new(16);
        public Material? shared;
        /// <summary>
        /// 0 means Awake has not run; 1 means it ran with child already parented to this object; -1
        /// means child was unset or had another parent, such as the template.
        /// </summary>
        public int awakeSawChild;
        protected internal override void Awake() => awakeSawChild = child != null && child.transform.parent == transform ? 1 : -1;
    }

    sealed class Material { }

    [Fact]
    public void Instantiate_copies_the_tree_and_remaps_inner_references()
    {
        var (host, _) = NewHost();
        using var h = host;
        var template = GameObject.CreateTemplate("rover");
        var child = new GameObject("blade", template.transform);
        var link = template.AddComponent<Linker>();
        link.child = child;
        link.self = link;
        link.list.Add(child.transform);
        link.shared = new Material();
        template.tag = "Player";
        // Templates stay out of tag lookups, so the later lookup for the same tag can find only
        // the copy.
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Equal(0, link.awakeSawChild); // templates get no callbacks

        var copy = GameObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var cl = copy.GetComponent<Linker>()!;
        Assert.NotSame(link, cl);
        Assert.Same(copy.transform.GetChild(0).gameObject, cl.child);
        Assert.Same(cl, cl.self);
        Assert.NotSame(link.list, cl.list);
        Assert.Same(copy.transform.GetChild(0), cl.list[0]);
        Assert.Equal(16, cl.list.Capacity);   // the room reserved for play comes along
        Assert.Same(link.shared, cl.shared); // assets stay shared
        Assert.Equal(1, cl.awakeSawChild);    // Awake ran after the references were remapped
        Assert.Same(copy, GameObject.FindWithTag("Player"));
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
    }

    /// <summary>
    /// Both arguments are null, so the type named in the message can come only from the static type
    /// of the call.
    /// </summary>
    [Fact]
    public void Instantiating_an_unset_template_says_so()
    {
        var (host, _) = NewHost();
        using var h = host;
        GameObject? unset = null;
        Linker? unsetComponent = null;
        Assert.Contains("no GameObject", Assert.Throws<ArgumentNullException>(() => GameObject.Instantiate(unset!)).Message);
        Assert.Contains("no Linker", Assert.Throws<ArgumentNullException>(() => GameObject.Instantiate(unsetComponent!)).Message);
    }

    sealed class Faulty : Component
    {
        public int updates;
        protected internal override void Update()
        {
            updates++;
            throw new InvalidOperationException("broken gear");
        }
    }

    /// <summary>
    /// Strict handling is what a new host starts with here: the fault leaves Step wrapped in an
    /// exception naming the callback, the component type and the object.
    /// </summary>
    [Fact]
    public void A_component_fault_fails_the_frame_unless_the_world_plays_on_leniently()
    {
        var (host, log) = NewHost();
        using var h = host;
        new GameObject("rover").AddComponent<Faulty>();
        AddRecorder(new GameObject("other"), log, "o");

        var e = Assert.Throws<ComponentException>(() => host.Step(1 / 60f));
        Assert.Contains("Update of Faulty on 'rover'", e.Message);
        Assert.Contains("broken gear", e.Message);

        var lines = new MemoryLog();
        host.Services.Log = lines;
        // The same world plays on after the exception. A fault now goes to the error log with the
        // same details, and the recorder still gets its Update.
        host.World.StrictCallbacks = false;
        log.Clear();
        host.Step(1 / 60f);
        Assert.Contains("o.Update", log); // the rest of the frame runs
        Assert.Contains(lines.ErrorLines, l => l.Contains("Update of Faulty on 'rover'") && l.Contains("broken gear"));
    }
}
