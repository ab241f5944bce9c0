using System.Reflection;

namespace Vorn.Platform.Injection;

/// <summary>Marks a view with the mediator that serves it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class MediatorAttribute(Type mediator) : Attribute
{
    public Type Mediator { get; } = mediator;
}

/// <summary>Marks a class as the implementation of an interface, bound once per run by the namespace scan.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ImplementsAttribute(Type contract) : Attribute
{
    public Type Contract { get; } = contract;
}

/// <summary>
/// A view: a behaviour on a page whose mediator is registered when the view first starts — in opening order, before
/// its first update and first drawing — and removed at once when it is destroyed.
/// </summary>
public abstract class View : Behaviour
{
    internal Mediator? Mediator;

    /// <summary>The context that registered the mediator (the main one unless set).</summary>
    public Context? Context { get; set; }

    protected sealed override void Start()
    {
        (Context ?? Context.Main)?.Mediation.Register(this);
        OnStart();
    }

    protected virtual void OnStart() { }

    protected sealed override void OnDestroy()
    {
        OnViewDestroy();
        if (Mediator != null)
            (Context ?? Context.Main)?.Mediation.Remove(this);
        OnMediatorRemoved();
    }

    protected virtual void OnViewDestroy() { }

    /// <summary>The last step of destroying a view: its mediator, if it had one, has been removed.</summary>
    protected virtual void OnMediatorRemoved() { }
}

/// <summary>Serves one view: turns its actions into signals and signals into view updates.</summary>
public abstract class Mediator
{
    public View ViewComponent { get; internal set; } = null!;

    public virtual void OnRegister() { }

    public virtual void OnRemove() { }
}

/// <inheritdoc cref="Mediator"/>
public abstract class Mediator<TView> : Mediator
    where TView : View
{
    public TView View => (TView)ViewComponent;
}

/// <summary>Maps view types to mediator types and makes a mediator for each view that starts.</summary>
public sealed class MediationBinder(InjectionBinder injection)
{
    readonly Dictionary<Type, Type> _map = [];

    public int LiveCount { get; private set; }

    public void Bind<TView, TMediator>()
        where TView : View
        where TMediator : Mediator => _map[typeof(TView)] = typeof(TMediator);

    /// <summary>Binds every view marked with [Mediator] and every class marked [Implements] in the namespaces given.</summary>
    public void Scan(Assembly assembly, params string[] namespaces)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (
                namespaces.Length > 0
                && !namespaces.Any(n => type.Namespace?.StartsWith(n, StringComparison.Ordinal) == true)
            )
                continue;
            if (type.GetCustomAttribute<MediatorAttribute>() is { } mediator)
                _map[type] = mediator.Mediator;
            if (
                type.GetCustomAttribute<ImplementsAttribute>() is { } implements
                && !injection.HasBinding(implements.Contract)
            )
                injection.Bind(implements.Contract).To(type).ToSingleton();
        }
    }

    public bool HasMediator(Type view) => _map.ContainsKey(view);

    internal void Register(View view)
    {
        if (view.Mediator != null || !_map.TryGetValue(view.GetType(), out var type))
            return;
        var mediator = (Mediator)Activator.CreateInstance(type, nonPublic: true)!;
        mediator.ViewComponent = view;
        view.Mediator = mediator;
        try
        {
            injection.Inject(mediator);
            mediator.OnRegister();
        }
        catch (Exception error)
        {
            Log.Exception(error, $"registering {type.Name}");
        }
        LiveCount++;
    }

    internal void Remove(View view)
    {
        var mediator = view.Mediator;
        if (mediator == null)
            return;
        view.Mediator = null;
        LiveCount--;
        Engine.Guard(mediator, "OnRemove", mediator.OnRemove);
    }
}

/// <summary>
/// A context owns the binders of one part of the application. The first context made is <see cref="Main"/>; bindings
/// marked cross-context are seen by all.
/// </summary>
public abstract class Context
{
    protected Context()
    {
        Injection = new InjectionBinder();
        Commands = new CommandBinder(Injection);
        Mediation = new MediationBinder(Injection);
        Injection.Bind<Context>().ToValue(this);
        Injection.Bind<InjectionBinder>().ToValue(Injection);
        Main ??= this;
    }

    public static Context? Main { get; private set; }

    public InjectionBinder Injection { get; }

    public CommandBinder Commands { get; }

    public MediationBinder Mediation { get; }

    public void Start()
    {
        MapBindings();
        Launch();
    }

    protected abstract void MapBindings();

    protected virtual void Launch() { }

    /// <summary>Forgets the main context (tests).</summary>
    public static void ResetMain() => Main = null;

    public void MakeMain() => Main = this;
}
