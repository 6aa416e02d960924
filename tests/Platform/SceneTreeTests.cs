/*
 * Exercises the object tree of the engine: order and pose of children, anchored rectangles,
 * copying, templates, destruction and scene changes. Each engine test builds its own HeadlessHost,
 * makes objects through host.Engine and, where the outcome depends on frames, calls Step before it
 * checks. The small components declared here record what ran on them, so a test can tell whether
 * an object was alive, copied or left alone. Ticker alone counts in a static field, which outlives
 * its objects.
 */
using System.Numerics;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Platform;

public class SceneTreeTests
{
    /// <summary>
    /// Carries one of each kind of reference a copy has to deal with: a single object, a list of
    /// transforms and a delegate bound to the component itself.
    /// </summary>
    sealed class Holder : Component
    {
        public GameObject? Target;
        public List<Transform> Items = new();
        public Action? OnPing;
        public int Pinged;
        public void Ping() => Pinged++;
    }

    static string Names(Transform t) => string.Join(",", t.Children.Select(c => c.Name));

    [Fact]
    public void Sibling_order_follows_reparenting_and_explicit_indexes()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var a = e.CreateObject("A"); var b = e.CreateObject("B");
        var x = e.CreateObject("x", a.Transform); var y = e.CreateObject("y", a.Transform); var z = e.CreateObject("z", a.Transform);
        Assert.Equal("x,y,z", Names(a.Transform));
        x.Transform.SetAsLastSibling();
        Assert.Equal("y,z,x", Names(a.Transform));
        // Setting the index moves the child and shifts the others: z leaves place 1 of y,z,x and
        // goes to the front, giving z,y,x.
        z.Transform.SiblingIndex = 0;
        Assert.Equal("z,y,x", Names(a.Transform));
        y.Transform.SetParent(b.Transform);
        Assert.Equal("z,x", Names(a.Transform));
        Assert.Equal(0, y.Transform.SiblingIndex);
        y.Transform.SetParent(a.Transform);
        Assert.Equal("z,x,y", Names(a.Transform)); // a reparented object becomes the last child
        // y is a child of a at this point, so putting a under y would close a loop in the tree.
        // The call has to throw.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(y.Transform));
    }

    [Fact]
    public void Reparenting_keeps_world_pose_or_local_values()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var p = e.CreateObject("p");
        p.Transform.LocalPosition = new Vector3(10, 0, 0);
        p.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        p.Transform.LocalScale = new Vector3(2, 2, 1);
        var c = e.CreateObject("c");
        c.Transform.LocalPosition = new Vector3(1, 2, 0);
        c.Transform.SetParent(p.Transform, worldPositionStays: true);
        // The world position is unchanged, so the local one had to change: (1, 2) minus the
        // parent's (10, 0) is (-9, 2), turned back by 90° is (2, 9), and divided by the scale 2 is
        // (1, 4.5).
        Assert.True(MathX.SamePoint(new Vector3(1, 2, 0), c.Transform.Position));
        var d = e.CreateObject("d");
        d.Transform.LocalPosition = new Vector3(1, 0, 0);
        d.Transform.SetParent(p.Transform, worldPositionStays: false);
        Assert.Equal(new Vector3(1, 0, 0), d.Transform.LocalPosition);
        // under a parent turned 90° and scaled 2, local (1,0) lands at (10, 2)
        Assert.True(MathX.SamePoint(new Vector3(10, 2, 0), d.Transform.Position), d.Transform.Position.ToString());
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 60, 0)]
    [InlineData(350, 10, 200)]
    [InlineData(0, 0, 270)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // Different angle triples can describe one rotation, so the result is turned back into a
        // quaternion and the rotations are compared, not the angles.
        var e = MathX.ToEuler(MathX.Euler(x, y, z));
        var q1 = MathX.Euler(x, y, z); var q2 = MathX.Euler(e);
        // A quaternion and its negative are the same rotation, hence the absolute value: a dot
        // product near 1 or near -1 both count as equal.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.99999f, $"{x},{y},{z} -> {e}");
        // For a turn about y alone the angle itself must come back too, not just an equivalent
        // rotation.
        if (y == 60 && x == 0 && z == 0) Assert.Equal(60, e.Y, 3);
    }

    [Fact]
    public void Rect_transform_places_by_anchors_and_converts_screen_points()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var root = e.CreateObject("root", ui: true);
        var rr = root.RectTransform!;
        rr.SizeDelta = new Vector2(400, 200);
        rr.AnchoredPosition = new Vector2(200, 100); // centre of the rectangle at (200, 100): spans 0..400 × 0..200
        var child = e.CreateObject("child", root.Transform, ui: true).RectTransform!;
        // Both anchors sit on the parent's top-right corner, (400, 200). With the pivot at the
        // child's own top-right corner, its 50 × 20 rectangle starts at (350, 180).
        child.AnchorMin = new Vector2(1, 1); child.AnchorMax = new Vector2(1, 1); // top-right corner
        child.Pivot = new Vector2(1, 1);
        child.SizeDelta = new Vector2(50, 20);
        Assert.Equal(new Rect(350, 180, 50, 20).ToString(), child.WorldRect.ToString());
        var stretch = e.CreateObject("s", root.Transform, ui: true).RectTransform!;
        stretch.StretchToParent();
        Assert.Equal(new Vector2(400, 200), stretch.Size);
        rr.SizeDelta = new Vector2(600, 200); // children follow their parent's new size
        Assert.Equal(new Vector2(600, 200), stretch.Size);
        // The anchor moved with the parent's right edge from 400 to 600, so the left edge is now
        // 600 - 50 = 450, while the size stays fixed because the two anchors coincide.
        Assert.Equal(new Rect(450, 180, 50, 20).ToString(), child.WorldRect.ToString());
        // Local points are measured from the pivot, which lies at (600, 200): 475 - 600 = -25 and
        // 190 - 200 = -10.
        Assert.True(child.ScreenPointToLocal(new Vector2(475, 190), out var local));
        Assert.True(MathX.SamePoint(new Vector2(-25, -10), local));
        // The left edge is at 450, so one unit inside hits and one unit outside misses.
        Assert.True(child.ContainsScreenPoint(new Vector2(451, 181)));
        Assert.False(child.ContainsScreenPoint(new Vector2(449, 181)));
        // turned 60° about y it is drawn (and hit) narrower
        child.LocalEulerAngles = new Vector3(0, 60, 0);
        // The width shrinks by the cosine of the angle: 50 × cos 60° = 25.
        Assert.Equal(25, child.WorldRect.Width, 2);
    }

    [Fact]
    public void Copies_are_named_clones_with_references_pointing_into_the_copy()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var template = e.CreateTemplate("Cup");
        var inner = e.CreateObject("Handle", template.Transform);
        var outside = e.CreateObject("Table");
        var h = template.AddComponent<Holder>();
        // inner lies under the template and outside does not. The copy must redirect the first
        // reference to its own child and leave the second as it is.
        h.Target = inner; h.Items.Add(inner.Transform); h.Items.Add(outside.Transform);
        // The delegate's target is h, so a plain copy of the field would make the copy's OnPing
        // count on the template.
        h.OnPing = h.Ping;
        Assert.False(template.ActiveInHierarchy);
        var copy = e.Instantiate(template);
        Assert.Equal("Cup(Clone)", copy.Name);
        Assert.True(copy.ActiveInHierarchy);
        var ch = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, ch);
        Assert.Same(copy.Transform.GetChild(0).GameObject, ch.Target);
        Assert.Same(copy.Transform.GetChild(0), ch.Items[0]);
        Assert.Same(outside.Transform, ch.Items[1]);
        // The list must be a new one as well, or adding an item to the copy would change the
        // template.
        Assert.NotSame(h.Items, ch.Items);
        ch.OnPing!();
        Assert.Equal(1, ch.Pinged);
        Assert.Equal(0, h.Pinged);
    }

    [Fact]
    public void A_copy_that_has_not_woken_yet_shares_no_live_state_with_its_original()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var backend = new SilentAudioBackend();
        e.Audio = new AudioSystem(backend);
        var crate = e.CreateObject("Crate");
        var source = crate.AddComponent<AudioSource>();
        source.Clip = AudioClip.Silence("hum", 5f);
        source.Loop = true;
        source.Play();
        var body = crate.AddComponent<Rigidbody2D>();
        var box = crate.AddComponent<BoxCollider2D>();
        // Let the original run a frame first, so that it holds live state, a playing sound and a
        // collider tied to its body, before the copy is made.
        host.Step();
        Assert.Same(body, box.AttachedRigidbody);

        // Copied under a hidden shelf: the copy exists but has not woken.
        var shelf = e.CreateObject("Shelf");
        // An inactive parent keeps the copy from waking, so whatever the copy holds at this point
        // came from the copying itself and not from its own start-up.
        shelf.SetActive(false);
        var copy = e.Instantiate(crate, shelf.Transform);
        var copySource = copy.GetComponent<AudioSource>()!;
        Assert.False(copySource.IsPlaying);
        copySource.Volume = 0.2f;
        // Had the copy taken over the original's playing sound, this Stop would silence the
        // original too.
        copySource.Stop();
        Assert.True(source.IsPlaying);
        // The collider must not point at the original crate's body. The copy has not woken, so it
        // has no body of its own attached yet.
        Assert.Null(copy.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
    }

    /// <summary>
    /// Creates a new object at an awkward moment: inside OnDestroy, while the scene that owned the
    /// crate is being taken down.
    /// </summary>
    sealed class LeavesDebris : Component
    {
        protected internal override void OnDestroy() => Engine.CreateObject("debris").AddComponent<Ticker>();
    }

    /// <summary>
    /// The count is static so it can be read without holding the debris object. Nothing resets it,
    /// so the test compares two readings instead of expecting zero.
    /// </summary>
    sealed class Ticker : Component
    {
        public static int Ticks;
        protected internal override void Update() => Ticks++;
    }

    [Fact]
    public void Objects_made_while_a_scene_is_torn_down_go_with_it()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        e.Scenes.Register("One", s => e.CreateObject("crate").AddComponent<LeavesDebris>());
        e.Scenes.Register("Two", s => e.CreateObject("in-two"));
        e.Scenes.LoadNow("One");
        host.Step();
        e.Scenes.Load("Two");
        host.Step();
        // Read once the scene change is over. If the debris had survived, the next three frames
        // would raise the count.
        var debris = Ticker.Ticks;
        host.Step(3);
        Assert.Equal(debris, Ticker.Ticks);
        Assert.Null(e.Find("debris"));
        Assert.Equal(new[] { "in-two" }, e.Scenes.Active.Roots.Select(r => r.Name));
    }

    /// <summary>
    /// Counts updates per instance, so the three attempts in the test below can be checked
    /// separately.
    /// </summary>
    sealed class Counter : Component
    {
        public int Ticks;
        protected internal override void Update() => Ticks++;
    }

    [Fact]
    public void A_kept_reference_to_a_destroyed_object_cannot_bring_anything_back_to_life()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var panel = e.CreateObject("Panel");
        var slot = e.CreateObject("Slot", panel.Transform);
        e.Destroy(panel);
        host.Step();
        // Destroying the panel takes its child along, although slot itself was not passed to
        // Destroy.
        Assert.False(slot.ActiveInHierarchy);
        // Three ways to attach something to a dead object: a new child, a new component and a copy
        // placed under it. None of them may receive an Update.
        var spark = e.CreateObject("Spark", slot.Transform).AddComponent<Counter>();
        var late = panel.AddComponent<Counter>();
        var copy = e.Instantiate(e.CreateObject("Star"), slot.Transform).AddComponent<Counter>();
        host.Step(3);
        Assert.Equal((0, 0, 0), (spark.Ticks, late.Ticks, copy.Ticks));
    }

    sealed class Pinger : Component
    {
        public int Pings;
        public void Ping() => Pings++;
    }

    [Fact]
    public void Nothing_runs_on_a_template_so_its_copies_start_as_authored()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var template = e.CreateTemplate("Star");
        var pinger = template.AddComponent<Pinger>();
        var move = template.Transform.TweenMoveX(5, 0.1f);
        // The tween would add 100 per update and the scheduled call adds 1, so a wrong total shows
        // which of the two ran.
        var value = e.Tweens.Value(pinger, 0, 1, 0.1f, v => pinger.Pings += 100);
        var call = pinger.Schedule(pinger.Ping, 0.05f);
        host.Step(20);
        Assert.Equal((0f, 0), (template.Transform.Position.X, pinger.Pings));
        // The tweens are not left waiting to start later, and the call does not pass for done,
        // since Ping never ran.
        Assert.False(move.IsActive || value.IsActive || call.Done);
        Assert.Equal(0f, e.Instantiate(template).Transform.Position.X);
    }

    [Fact]
    public void Unknown_scene_logs_and_stays_and_kept_objects_survive_loads()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        e.Scenes.Register("One", s => e.CreateObject("in-one"));
        e.Scenes.Register("Two", s => e.CreateObject("in-two"));
        e.Scenes.LoadNow("One");
        var kept = e.CreateObject("kept");
        e.DontDestroyOnLoad(kept);
        // Take the reference before the change, because the object is needed afterwards to see
        // that it was destroyed.
        var gone = e.Find("in-one")!;
        // An unregistered name makes Load return false, and the current scene stays active. The
        // single log line names the scene that was asked for.
        Assert.False(e.Scenes.Load("Nowhere"));
        host.Step();
        Assert.Equal("One", e.Scenes.ActiveName);
        Assert.Single(host.LogLines, l => l.message.Contains("Nowhere"));
        e.Scenes.Load("Two");
        host.Step();
        Assert.Equal("Two", e.Scenes.ActiveName);
        Assert.True(gone.IsDestroyed);
        Assert.True(kept.IsAlive);
        Assert.NotNull(e.Find("in-two"));
        Assert.NotNull(e.Find("kept"));
    }

    [Fact]
    public void A_child_taken_out_of_a_kept_object_is_still_kept()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        e.Scenes.Register("One", s => e.CreateObject("in-one"));
        e.Scenes.Register("Two", s => e.CreateObject("in-two"));
        e.Scenes.LoadNow("One");
        var shell = e.CreateObject("Shell");
        var popup = e.CreateObject("Popup", shell.Transform);
        e.DontDestroyOnLoad(shell);
        // popup was kept only through its parent. Once it is a root it must be kept in its own
        // right, or the next load would destroy it.
        popup.Transform.SetParent(null);
        // A kept object belongs to no scene, so Scene is null and the object is listed under
        // Persistent.
        Assert.Null(popup.Scene);
        e.Scenes.Load("Two");
        host.Step();
        Assert.True(popup.IsAlive);
        Assert.Contains(popup, e.Scenes.Persistent);
    }
}
