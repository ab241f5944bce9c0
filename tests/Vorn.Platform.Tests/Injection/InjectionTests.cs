/*
 * Checks signals, commands, mediators and broadcasts through small contexts that map only what
 * their test needs. Dispatching a signal runs the commands bound to it, and a command that calls
 * Retain counts as running until Release. The engine and the main context are static, so each test
 * begins and ends with a reset. The lists in Step and PageView are static too, and the tests that
 * read them clear them first.
 */
using Vorn.Platform.Injection;

namespace Vorn.Platform.Tests.Injection;

[Collection("engine")]
public sealed class InjectionTests : IDisposable
{
    public InjectionTests()
    {
        Engine.Reset();
        Context.ResetMain();
        Log.Clear();
    }

    public void Dispose()
    {
        Engine.Reset();
        Context.ResetMain();
    }

    public sealed class AskSignal : Signal<string>;

    public sealed class AnswerSignal : Signal<string, int>;

    public interface IService
    {
        void Ask(string question, Action<int> answer);
    }

    /// <summary>
    /// Keeps each question with its callback instead of answering, so the test decides when and in
    /// which order the answers come.
    /// </summary>
    sealed class SlowService : IService
    {
        public readonly List<(string, Action<int>)> Pending = [];

        public void Ask(string question, Action<int> answer) => Pending.Add((question, answer));
    }

    sealed class AskCommand : Command<string>
    {
        /// <summary>
        /// The name must match the one given by ToName in TestContext, or the binding is not found.
        /// </summary>
        [Inject("slow")]
        public IService Service = null!;

        [Inject]
        public AnswerSignal Answer = null!;

        protected override void Execute(string question)
        {
            // Comes before Ask because a service may answer inside the call, and Release must not
            // run ahead of Retain.
            Retain();
            Service.Ask(
                question,
                n =>
                {
                    Answer.Dispatch(question, n);
                    Release();
                }
            );
        }
    }

    sealed class TestContext(SlowService service) : Context
    {
        protected override void MapBindings()
        {
            Injection.Bind<IService>().ToValue(service).ToName("slow");
            // One shared instance, so the listener the test adds hears what the commands dispatch.
            Injection.Bind<AnswerSignal>().ToSingleton();
            Commands.Bind<AskSignal>().To<AskCommand>();
        }
    }

    [Fact]
    public void Each_answer_reaches_the_command_that_asked_and_releases_it()
    {
        var service = new SlowService();
        var context = new TestContext(service);
        context.Start();
        var answers = new List<(string, int)>();
        context.Injection.GetInstance<AnswerSignal>().AddListener((q, n) => answers.Add((q, n)));
        var ask = context.Injection.GetInstance<AskSignal>();
        ask.Dispatch("first");
        ask.Dispatch("second");
        Assert.Equal(2, context.Commands.RetainedCount);
        // Answered in reverse order: each callback must still carry its own question and release
        // its own command.
        service.Pending[1].Item2(2);
        service.Pending[0].Item2(1);
        Assert.Equal([("second", 2), ("first", 1)], answers);
        Assert.Equal(0, context.Commands.RetainedCount);
    }

    sealed class Step : Command
    {
        /// <summary>
        /// The context creates the command, so the test can reach its log and its release only
        /// through static members.
        /// </summary>
        public static readonly List<string> Log = [];
        public static Action? Later;

        public override void Execute()
        {
            Log.Add("step");
            Retain();
            // Hands Release to the test, which decides when the step ends.
            Later = Release;
        }
    }

    sealed class After : Command
    {
        public override void Execute() => Step.Log.Add("after");
    }

    public sealed class GoSignal : Signal;

    sealed class SequenceContext : Context
    {
        /// <summary>
        /// InSequence makes After wait until Step has finished, and a retained Step has not
        /// finished when Execute returns.
        /// </summary>
        protected override void MapBindings() => Commands.Bind<GoSignal>().To<Step>().To<After>().InSequence();
    }

    [Fact]
    public void A_sequence_waits_for_the_retained_command()
    {
        Step.Log.Clear();
        var context = new SequenceContext();
        context.Start();
        context.Injection.GetInstance<GoSignal>().Dispatch();
        Assert.Equal(["step"], Step.Log);
        Step.Later!();
        Assert.Equal(["step", "after"], Step.Log);
    }

    [Mediator(typeof(PageMediator))]
    sealed class PageView : View
    {
        public static readonly List<string> Order = [];

        protected override void Update() => Order.Add(Node.Name + ":update");
    }

    sealed class PageMediator : Mediator<PageView>
    {
        public override void OnRegister() => PageView.Order.Add(View.Node.Name + ":register");

        public override void OnRemove() => PageView.Order.Add(View.Node.Name + ":remove");
    }

    sealed class ScanContext : Context
    {
        /// <summary>
        /// Finds the views marked with a Mediator attribute in this namespace, so PageView needs no
        /// binding of its own.
        /// </summary>
        protected override void MapBindings() =>
            Mediation.Scan(typeof(InjectionTests).Assembly, "Vorn.Platform.Tests.Injection");
    }

    [Fact]
    public void Mediators_register_in_opening_order_before_the_first_update_and_go_at_once_on_close()
    {
        PageView.Order.Clear();
        new ScanContext().Start();
        var a = new Node("a");
        a.AddComponent<PageView>();
        var b = new Node("b");
        b.AddComponent<PageView>();
        Engine.Tick();
        // Both mediators register before either view updates, so an update can rely on each
        // mediator being there.
        Assert.Equal(["a:register", "b:register", "a:update", "b:update"], PageView.Order);
        Node.Destroy(a);
        // No tick runs in between: destroying the node removes its mediator at once.
        Assert.Equal("a:remove", PageView.Order[^1]);
    }

    [Fact]
    public void Broadcast_survives_listeners_removed_while_it_runs()
    {
        // Listeners are held statically, so those left by another test are dropped first.
        Broadcaster.Clear();
        var evt = new BroadcastEvent<int>("evt");
        var calls = new List<string>();
        // Declared ahead of its value because the first listener captures it; it is set before the
        // broadcast reads it.
        Action<int>? second = null;
        Action<int> first = n =>
        {
            calls.Add("first");
            Broadcaster.RemoveListener(evt, second!);
        };
        second = _ => calls.Add("second");
        Broadcaster.AddListener(evt, first);
        Broadcaster.AddListener(evt, second);
        Broadcaster.AddListener(evt, _ => calls.Add("third"));
        Broadcaster.Broadcast(evt, 1);
        // The second listener is removed before its turn and must stay silent, and its removal
        // must not make the loop skip the third.
        Assert.Equal(["first", "third"], calls);
    }
}
