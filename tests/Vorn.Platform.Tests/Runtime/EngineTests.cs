/*
 * Drives the engine by hand to check hooks, routines, tick timing, transforms, node lookup and
 * copying, and delayed disposal. The engine's state is static, so each of the three test classes
 * resets it before and after every case, and all sit in the "engine" collection, whose classes
 * xUnit runs one after another. Most cases build nodes, move time on with Tick, Frame, Advance or
 * Draw and EndFrame, and then compare what behaviours, routines or disposables wrote to a list.
 */
using System.Collections;

namespace Vorn.Platform.Tests.Runtime;

[Collection("engine")]
public sealed class EngineTests : IDisposable
{
    public EngineTests() => Engine.Reset();

    public void Dispose() => Engine.Reset();

    /// <summary>
    /// Logs its hooks in the order they run. The list is a plain object, so a test can still read
    /// it after the node is destroyed.
    /// </summary>
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = [];

        protected override void Awake() => Calls.Add("awake");

        protected override void OnEnable() => Calls.Add("enable");

        protected override void Start() => Calls.Add("start");

        protected override void Update() => Calls.Add("update");

        protected override void OnDisable() => Calls.Add("disable");

        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Hooks_run_in_order_and_a_destroyed_node_tests_as_absent()
    {
        var node = new Node("a");
        var recorder = node.AddComponent<Recorder>();
        Engine.Tick();
        // Switching off and on again adds "disable" and "enable" but no second "awake". Destroy
        // then adds "disable" before "destroy", with no further tick needed.
        node.SetActive(false);
        node.SetActive(true);
        Node.Destroy(node);
        Assert.Equal(["awake", "enable", "start", "update", "disable", "enable", "disable", "destroy"], recorder.Calls);
        // These go through the types' own == and bool conversion, since the variables still hold
        // the objects; a plain reference check would not see them as gone.
        Assert.True(node == null);
        Assert.False(node);
        Assert.True(recorder == null);
    }

    sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_one_hook_leaves_the_others_running()
    {
        new Node("bad").AddComponent<Thrower>();
        var good = new Node("good").AddComponent<Recorder>();
        // The second tick shows that the throw spoils neither its own tick nor the next one, so
        // the good node counts two updates.
        Engine.Tick();
        Engine.Tick();
        Assert.Equal(2, good.Calls.Count(c => c == "update"));
    }

    static IEnumerator Steps(List<string> log, string name)
    {
        log.Add(name + "0");
        yield return null;
        log.Add(name + "1");
        yield return WaitForEndOfFrame.Instance;
        log.Add(name + "2");
    }

    [Fact]
    public void Routines_run_at_once_to_their_first_wait_and_resume_end_of_frame_in_start_order()
    {
        var log = new List<string>();
        var owner = new Node("o").AddComponent<Recorder>();
        owner.StartRoutine(Steps(log, "a"));
        owner.StartRoutine(Steps(log, "b"));
        // No frame has run yet, so each first step must have run inside StartRoutine itself.
        Assert.Equal(["a0", "b0"], log);
        // One frame serves both waits: the null waits resume first for a and then b, and only then
        // the end-of-frame waits, in the same order.
        Engine.Frame();
        Assert.Equal(["a0", "b0", "a1", "b1", "a2", "b2"], log);
    }

    [Fact]
    public void Routines_die_with_their_owner_and_wait_for_seconds_and_tasks()
    {
        var log = new List<string>();
        var owner = new Node("o").AddComponent<Recorder>();
        var source = new TaskCompletionSource();
        IEnumerator Body()
        {
            yield return new WaitForSeconds(0.5f);
            log.Add("half");
            yield return source.Task;
            log.Add("task");
            yield return null;
            log.Add("never");
        }
        owner.StartRoutine(Body());
        // Half a second at sixty ticks a second is 30 ticks, so after 29 the log is still empty
        // and the next tick writes "half".
        for (var i = 0; i < 29; i++)
            Engine.Tick();
        Assert.Empty(log);
        Engine.Tick();
        Assert.Equal(["half"], log);
        // The task is completed between ticks, and its routine goes on at the next tick, not
        // inside SetResult.
        source.SetResult();
        Engine.Tick();
        Assert.Equal(["half", "task"], log);
        // The routine now waits on its last null; destroying the owner first means that the tick
        // below must not resume it.
        Node.Destroy(owner.Node);
        Engine.Tick();
        Assert.Equal(["half", "task"], log);
    }

    [Fact]
    public void Logic_ticks_at_sixty_hertz_whatever_the_drawing_rate()
    {
        // 0.1 s times 60 is 6 ticks. The next 0.001 s is only 0.06 of a tick, so it runs none and
        // the frame count stays at 6.
        Assert.Equal(6, Engine.Advance(0.1));
        Assert.Equal(0, Engine.Advance(0.001));
        Assert.Equal(6, Time.FrameCount);
    }

    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 100)]
    public void Euler_angles_read_back_in_range(float pitch, float yaw, float roll)
    {
        var t = new Node("t").Transform;
        t.EulerAngles = new Vector3(pitch, yaw, roll);
        var back = t.EulerAngles;
        var q1 = Euler.ToQuaternion(back);
        // Different angle triples can name the same turn, so rotations are compared and not
        // angles. The absolute value is needed because q and -q are one rotation; a dot above
        // 0.9999 allows about 1.6 degrees between them.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, t.Rotation)) > 0.9999f);
        Assert.InRange(back.X, 0, 360);
        Assert.InRange(back.Y, 0, 360);
    }

    [Fact]
    public void Positive_pitch_looks_down_and_yaw_turns_right()
    {
        var t = new Node("t").Transform;
        t.EulerAngles = new Vector3(30, 0, 0);
        // Forward starts along +Z; pitched by 30 degrees its Y is -sin 30 = -0.5, just past the
        // limit.
        Assert.True(t.Forward.Y < -0.49f);
        t.EulerAngles = new Vector3(0, 90, 0);
        Assert.True(t.Forward.X > 0.99f);
    }

    [Fact]
    public void Find_by_path_sees_inactive_nodes_and_copies_remap_inner_references()
    {
        var root = new Node("root");
        var panel = new Node("Panel", root);
        var item = new Node("Item", panel);
        panel.SetActive(false);
        // The path starts below the root and may end in a slash. Item counts as inactive through
        // its parent alone, so the search for active nodes misses it.
        Assert.Same(item, root.Find("Panel/Item/"));
        Assert.Null(Node.FindActive("Item"));
        var link = item.AddComponent<Link>();
        link.Target = panel;
        link.Outside = root;
        var copy = Node.Instantiate(panel, root);
        var copiedLink = copy.Find("Item")!.GetComponent<Link>()!;
        // Target lies inside the copied branch, so it must point to the copy. Outside points to a
        // node that was not copied, so it must stay as it was.
        Assert.Same(copy, copiedLink.Target);
        Assert.Same(root, copiedLink.Outside);
    }

    sealed class Link : Behaviour
    {
        public Node? Target;
        public Node? Outside;
    }

    [Fact]
    public void World_transform_follows_parent_and_reparenting_keeps_world_position()
    {
        var parent = new Node("p");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new Node("c", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The parent's position plus its scale times the child's: 1 + 2 * 1 = 3 along X, while Y
        // and Z come from the parent alone.
        Assert.Equal(new Vector3(3, 2, 3), child.Transform.Position);
        child.SetParent(null);
        Assert.Equal(new Vector3(3, 2, 3), child.Transform.Position);
    }
}

[Collection("engine")]
public sealed class RoutineOwnerTests : IDisposable
{
    public RoutineOwnerTests() => Engine.Reset();

    public void Dispose() => Engine.Reset();

    sealed class Owner : Behaviour;

    [Fact]
    public void A_routine_that_destroys_its_own_owner_just_ends()
    {
        var owner = new Node("owner").AddComponent<Owner>();
        var after = false;
        IEnumerator Body()
        {
            yield return null;
            // Destroying the owner can't stop a step already under way: the body runs on to its
            // end, so the flag is set. The second frame checks that the engine copes with a
            // finished routine whose owner is gone.
            Node.Destroy(owner.Node);
            after = true;
        }
        owner.StartRoutine(Body());
        Engine.Frame();
        Engine.Frame();
        Assert.True(after);
    }
}

[Collection("engine")]
public sealed class DisposalAfterFrameTests : IDisposable
{
    public DisposalAfterFrameTests() => Engine.Reset();

    public void Dispose() => Engine.Reset();

    /// <summary>
    /// Writes its id when disposed, so the list shows both how many went and in what order.
    /// </summary>
    sealed class Counted(List<int> disposed, int id) : IDisposable
    {
        public void Dispose() => disposed.Add(id);
    }

    [Fact]
    public void Things_let_go_are_disposed_after_frames_one_a_drawn_frame_and_the_rest_when_a_frame_draws_nothing()
    {
        var disposed = new List<int>();
        for (var i = 0; i < 3; i++)
            Engine.DisposeAfterFrame(new Counted(disposed, i));
        // nothing goes during the tick or the drawing
        Engine.Tick();
        Engine.Draw();
        Assert.Empty(disposed);
        Engine.EndFrame();
        Assert.Equal([0], disposed);
        // No Draw comes before this EndFrame, so it clears the two still waiting, where the drawn
        // frame above let only one go.
        Engine.Tick();
        Engine.EndFrame();
        Assert.Equal([0, 1, 2], disposed);
        Assert.Equal(0, Engine.LeavingCount);
    }

    [Fact]
    public void Drawn_frames_never_let_more_than_a_few_wait()
    {
        var disposed = new List<int>();
        for (var i = 0; i < 12; i++)
            Engine.DisposeAfterFrame(new Counted(disposed, i));
        Engine.Draw();
        Engine.EndFrame();
        // With a longer queue a drawn frame lets go of more than one: of twelve, the first four
        // go, oldest first, and eight wait.
        Assert.Equal([0, 1, 2, 3], disposed);
        Assert.Equal(8, Engine.LeavingCount);
    }
}
