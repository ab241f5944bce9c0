/*
 * Ties behaviour to nodes and turns changes of node activity or of the enabled flag into lifecycle
 * hooks. Both kinds of change end in Refresh, which compares the wanted state with Running and
 * enters the behaviour in the engine's lists or takes it out. The engine then calls RunStart,
 * RunUpdate and RunLateUpdate from its tick. Hooks run through Engine.Guard, so one that throws is
 * logged and the state change still completes.
 */
using System.Collections;

namespace Vorn.Platform.Runtime;

/// <summary>A piece of behaviour or data attached to a node.</summary>
public abstract class Component : EngineObject
{
    Node? _node;

    public Node Node => _node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node");

    public Transform Transform => Node.Transform;

    internal void Attach(Node node)
    {
        _node = node;
        Name = node.Name;
    }

    /// <summary>Called on the copy after a node is deep-copied: <paramref name="map"/> turns originals into copies.</summary>
    protected internal virtual void OnCloned(Component original, Func<EngineObject?, EngineObject?> map) { }

    /// <summary>
    /// The copy shares every reference with its source, the node included, until Attach and
    /// ResetCopy replace them.
    /// </summary>
    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal virtual void HandleActivation(bool activeNow) { }

    internal virtual void HandleDestroy() => IsDestroyed = true;

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => Node.AddComponent<T>();
}

/// <summary>
/// A component with lifecycle hooks. Awake runs once when the node first becomes active; OnEnable and OnDisable follow
/// the enabled state within an active hierarchy; Start runs before the first Update; OnDestroy runs once.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    /// <summary>
    /// The state last acted on, whereas _enabled is the state asked for: an enabled behaviour on an
    /// inactive node has Running false.
    /// </summary>
    internal bool Running;
    internal List<Routine> OwnedRoutines = [];

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            Refresh();
        }
    }

    public bool IsActiveAndEnabled => Running;

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    internal void RunUpdate() => Update();

    protected virtual void LateUpdate() { }

    internal void RunLateUpdate() => LateUpdate();

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>True when the subclass overrides Update or LateUpdate; others are left out of the per-tick lists.</summary>
    internal bool WantsUpdate => Engine.Overrides(GetType(), nameof(Update));

    internal bool WantsLateUpdate => Engine.Overrides(GetType(), nameof(LateUpdate));

    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(routine, this);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        // Loops over a snapshot, so the list may change while routines stop.
        foreach (var routine in OwnedRoutines.ToArray())
            routine.Stop();
        OwnedRoutines.Clear();
    }

    internal override void HandleActivation(bool activeNow) => Refresh();

    internal void ResetCopy()
    {
        Awoken = false;
        Started = false;
        Running = false;
        // A new list, as the shallow copy still holds the original's and would stop its routines.
        OwnedRoutines = [];
        IsDestroyed = false;
    }

    internal void Refresh()
    {
        if (IsDestroyed)
            return;
        var shouldRun = Node.ActiveInHierarchy && _enabled;
        if (Node.ActiveInHierarchy && !Awoken)
        {
            // Set before the hook, so that a Refresh caused from within Awake does not run it
            // again.
            Awoken = true;
            Engine.Guard(this, "Awake", Awake);
            if (IsDestroyed)
                return;
            // Awake may have changed the flag or the node: if it sets Enabled to false, this gives
            // false and OnEnable never runs.
            shouldRun = Node.ActiveInHierarchy && _enabled;
        }
        if (shouldRun == Running)
            return;
        Running = shouldRun;
        if (shouldRun)
        {
            Engine.Register(this);
            Engine.Guard(this, "OnEnable", OnEnable);
        }
        else
        {
            Engine.Unregister(this);
            // Disabling only the behaviour leaves its routines going; deactivating the node stops
            // them.
            if (!Node.ActiveInHierarchy)
                StopAllRoutines();
            Engine.Guard(this, "OnDisable", OnDisable);
        }
    }

    internal void RunStart()
    {
        // The engine starts from a copied batch, so a behaviour disabled by an earlier Start in
        // that batch still arrives here.
        if (Started || !Running)
            return;
        Started = true;
        Engine.Guard(this, "Start", Start);
    }

    internal override void HandleDestroy()
    {
        if (IsDestroyed)
            return;
        if (Running)
        {
            Running = false;
            Engine.Unregister(this);
            Engine.Guard(this, "OnDisable", OnDisable);
        }
        StopAllRoutines();
        // A behaviour whose node was never active gets no OnDestroy, having had no Awake.
        if (Awoken)
            Engine.Guard(this, "OnDestroy", OnDestroy);
        IsDestroyed = true;
    }
}
