/*
 * Pins down when a scene sends its lifecycle callbacks to behaviours, and how objects are found,
 * destroyed and placed in the tree. Each test builds its own scene and drives it by hand with Step
 * or Advance, so no test depends on another's state. Where callbacks matter, a Probe is attached
 * and its log, in order of arrival, is compared with the expected sequence. The path and transform
 * tests read the tree directly and need no step.
 */
using Numerge.Engine;

namespace Numerge.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Adds one log entry per callback, prefixed with the tag as it is at that moment, so entries
    /// made before a test sets the tag have no prefix.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> log = new();
        public string tag = "";
        public Action? onUpdate;
        protected override void Awake() => log.Add(tag + "Awake");
        protected override void OnEnable() => log.Add(tag + "OnEnable");
        protected override void OnDisable() => log.Add(tag + "OnDisable");
        protected override void Start() => log.Add(tag + "Start");
        /// <summary>
        /// Logs before running the hook, so the entry is there even when the hook throws.
        /// </summary>
        protected override void Update() { log.Add(tag + "Update"); onUpdate?.Invoke(); }
        protected override void OnDestroy() => log.Add(tag + "OnDestroy");
    }

    [Fact]
    public void Detached_tree_wakes_when_attached_then_starts_before_first_update()
    {
        // Qualified because this namespace itself ends in Scene, so the bare name would mean the
        // namespace and not the type.
        var scene = new Engine.Scene();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        Assert.Empty(p.log); // nothing happens while detached
        scene.AddRoot(go);
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.log);
        scene.Step(0.016f);
        scene.Step(0.016f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update" }, p.log);
    }

    [Fact]
    public void Inactive_objects_get_no_start_or_update_until_activated()
    {
        var scene = new Engine.Scene();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.transform);
        var p = child.AddComponent<Probe>();
        // The child stays active itself; only its parent is off when the tree joins the scene, and
        // that must be enough to hold back its callbacks.
        parent.SetActive(false);
        scene.AddRoot(parent);
        scene.Step(0.016f);
        Assert.Empty(p.log); // not even Awake: the object was never active

        parent.SetActive(true);
        scene.Step(0.016f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, p.log);

        parent.SetActive(false);
        scene.Step(0.016f);
        Assert.Equal("OnDisable", p.log[^1]);
        // Still one Update after the extra step, so an object that is switched off gets none.
        Assert.Equal(1, p.log.Count(s => s == "Update"));
    }

    [Fact]
    public void Destroy_is_deferred_to_frame_end_and_immediate_is_at_once()
    {
        var scene = new Engine.Scene();
        var root = scene.AddRoot(new GameObject("root"));
        var a = new GameObject("a", root.transform).AddComponent<Probe>();
        var b = new GameObject("b", root.transform).AddComponent<Probe>();
        a.tag = "a"; b.tag = "b";
        scene.Step(0.016f);
        bool aliveDuringFrame = false;
        // Destroys b from within a's Update and reads the flag straight after the call, while the
        // frame is still running.
        a.onUpdate = () => { scene.Destroy(b.gameObject); aliveDuringFrame = !b.IsDestroyed; };
        scene.Step(0.016f);
        Assert.True(aliveDuringFrame);
        Assert.True(b.IsDestroyed);
        Assert.Equal("bUpdate", b.log[^3]); // b still got its Update in the frame it was destroyed
        Assert.Equal(new[] { "bOnDisable", "bOnDestroy" }, b.log.TakeLast(2));
        Assert.Equal(1, root.transform.childCount);

        // No step follows, so the flag and the child count (1 down to 0) must both change within
        // the call.
        scene.DestroyImmediate(a.gameObject);
        Assert.True(a.IsDestroyed);
        Assert.Equal(0, root.transform.childCount);
    }

    /// <summary>
    /// The queued object is the risky case: both the pending destruction and the close reach it,
    /// yet it may get OnDestroy only once.
    /// </summary>
    [Fact]
    public void Closing_the_scene_destroys_every_object_once_including_inactive_ones()
    {
        var scene = new Engine.Scene();
        var a = scene.AddRoot(new GameObject("a")).AddComponent<Probe>();
        var hidden = new GameObject("hidden", a.transform);
        var h = hidden.AddComponent<Probe>();
        var pending = scene.AddRoot(new GameObject("b")).AddComponent<Probe>();
        scene.Step(0.016f);
        hidden.SetActive(false); // woke once, now inactive
        scene.Destroy(pending.gameObject); // queued, not yet done
        scene.Close();
        Assert.True(a.IsDestroyed && h.IsDestroyed && pending.IsDestroyed);
        // Assert.Single with a value passes when exactly one entry equals it; the other entries in
        // the log don't matter.
        Assert.Single(a.log, "OnDestroy");
        Assert.Single(h.log, "OnDestroy");
        Assert.Single(pending.log, "OnDestroy");
        Assert.Empty(scene.Roots);
        scene.Step(0.016f); // nothing left to run, nothing throws
        Assert.Equal(0, scene.ExceptionCount);
    }

    [Fact]
    public void Find_by_path_and_sibling_order()
    {
        var scene = new Engine.Scene();
        var ui = scene.AddRoot(new GameObject("UI"));
        var play = new GameObject("PlayUI", ui.transform);
        var score = new GameObject("ScoreEffectCont", play.transform);
        var hit = new GameObject("HitEffectCont", play.transform);
        hit.SetActive(false);
        // A scene path starts with the root's own name, while Transform.Find below starts at the
        // children of the transform it is called on.
        Assert.Same(score, scene.Find("UI/PlayUI/ScoreEffectCont"));
        Assert.Same(hit, ui.transform.Find("PlayUI/HitEffectCont")!.gameObject); // inactive ones too
        Assert.Null(scene.Find("UI/PlayUI/Nope"));

        // score was created first, at index 0; moving it last gives it index 1 and leaves hit at
        // 0.
        score.transform.SetAsLastSibling();
        Assert.Equal(1, score.transform.GetSiblingIndex());
        Assert.Same(hit.transform, play.transform.GetChild(0));
    }

    [Fact]
    public void Invoke_runs_after_its_delay_and_dies_with_its_owner()
    {
        var scene = new Engine.Scene();
        var p = scene.AddRoot(new GameObject("a")).AddComponent<Probe>();
        int fired = 0, orphan = 0;
        p.Invoke(0.5f, () => fired++);
        var other = scene.AddRoot(new GameObject("b")).AddComponent<Probe>();
        other.Invoke(0.5f, () => orphan++);
        // Stops at 0.45 s, just short of the 0.5 s delay. The later 0.1 s brings the total to 0.55
        // s, past the due time of both calls, so only the destroyed owner can explain why orphan
        // stays 0.
        scene.Advance(0.45f);
        Assert.Equal(0, fired);
        scene.DestroyImmediate(other.gameObject);
        scene.Advance(0.1f);
        Assert.Equal(1, fired);
        Assert.Equal(0, orphan);
    }

    [Fact]
    public void Exceptions_in_game_code_are_counted_not_thrown()
    {
        var scene = new Engine.Scene();
        var p = scene.AddRoot(new GameObject("a")).AddComponent<Probe>();
        p.onUpdate = () => throw new InvalidOperationException("boom");
        scene.Step(0.016f);
        scene.Step(0.016f);
        // One exception per step: the first throw neither escapes from Step nor stops the
        // behaviour from being updated again.
        Assert.Equal(2, scene.ExceptionCount);
        Assert.IsType<InvalidOperationException>(scene.LastException);
    }

    /// <summary>
    /// Going out, (10,0) is scaled to (20,0), turned to (0,20) and moved to (100,20). Setting the
    /// world position runs this backwards: (100,-40) less the outer position is (0,-40), turned
    /// back it is (-40,0), and divided by 2 it is (-20,0).
    /// </summary>
    [Fact]
    public void Nested_transforms_compose_position_rotation_and_scale()
    {
        var scene = new Engine.Scene();
        var outer = scene.AddRoot(new GameObject("outer"));
        outer.transform.localPosition = new System.Numerics.Vector3(100, 0, 0);
        outer.transform.localRotation = 90;
        outer.transform.localScale = new System.Numerics.Vector3(2, 2, 1);
        var inner = new GameObject("inner", outer.transform);
        inner.transform.localPosition = new System.Numerics.Vector3(10, 0, 0);
        var p = inner.transform.position;
        Assert.Equal(100, p.X, 3);
        Assert.Equal(20, p.Y, 3); // (10,0) scaled by 2, turned 90° counter-clockwise
        inner.transform.position = new System.Numerics.Vector3(100, -40, 0);
        Assert.Equal(-20, inner.transform.localPosition.X, 3);
        Assert.Equal(0, inner.transform.localPosition.Y, 3);
    }
}
