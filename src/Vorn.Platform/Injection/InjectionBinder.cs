/*
 * Resolves a type and optional name to an object, and fills the marked members of objects it makes
 * or is handed. Bind returns a Binding whose chained calls set what it yields; GetInstance later
 * looks it up and calls Create when no value is stored. Create calls Inject, which calls
 * GetInstance for each marked member, so one request builds a whole graph of objects, depth first.
 * Bindings must therefore be in place before the first request that needs them.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vorn.Platform.Injection;

/// <summary>Marks a field or property to be filled by the context; a name picks a named binding.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class InjectAttribute(string? name = null) : Attribute
{
    public string? Name { get; } = name;
}

/// <summary>Runs after all injections of an object are in place.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PostConstructAttribute : Attribute;

/// <summary>One binding: a key type (and optional name) to a value, a type made on demand, or a singleton.</summary>
public sealed class Binding
{
    internal Binding(Type key, string? name)
    {
        Key = key;
        Name = name;
        // Until To is called the key stands for itself, so Bind followed by ToSingleton is enough
        // for a concrete class.
        Concrete = key;
    }

    public Type Key { get; }

    public string? Name { get; private set; }

    internal Type Concrete { get; private set; }

    /// <summary>
    /// Set by ToValue, or by GetInstance once a singleton is made; null means nothing is stored
    /// yet.
    /// </summary>
    internal object? Value { get; set; }

    internal bool IsSingleton { get; private set; }

    internal bool IsCrossContext { get; private set; }

    internal InjectionBinder? Owner { get; set; }

    public Binding To<T>() => To(typeof(T));

    public Binding To(Type concrete)
    {
        if (!Key.IsAssignableFrom(concrete))
            throw new ArgumentException($"{concrete.Name} is not a {Key.Name}");
        Concrete = concrete;
        return this;
    }

    public Binding ToValue(object value)
    {
        Value = value;
        IsSingleton = true;
        return this;
    }

    public Binding ToSingleton()
    {
        IsSingleton = true;
        return this;
    }

    public Binding ToName(string name)
    {
        // Must run before Name changes, because Rename finds the old entry by the old name.
        Owner?.Rename(this, name);
        Name = name;
        return this;
    }

    /// <summary>Makes the binding visible to every context, not only the one that made it.</summary>
    public Binding CrossContext()
    {
        IsCrossContext = true;
        // Entered under the name held at this moment, so ToName goes before CrossContext in a
        // chain.
        InjectionBinder.Shared[(Key, Name)] = this;
        return this;
    }
}

/// <summary>Binds types and names to instances and fills [Inject] members.</summary>
public sealed class InjectionBinder
{
    internal static readonly ConcurrentDictionary<(Type, string?), Binding> Shared = new();
    static readonly ConcurrentDictionary<Type, MemberInfo[]> MembersByType = new();
    readonly Dictionary<(Type, string?), Binding> _bindings = [];

    public Binding Bind<T>() => Bind(typeof(T));

    /// <summary>
    /// Takes the unnamed slot at once, replacing what was there, and ToName then moves it. Two
    /// calls ending in ToName("a") and ToName("b") leave two bindings of one type and an empty
    /// unnamed slot.
    /// </summary>
    public Binding Bind(Type key)
    {
        var binding = new Binding(key, null) { Owner = this };
        _bindings[(key, null)] = binding;
        return binding;
    }

    internal void Rename(Binding binding, string name)
    {
        _bindings.Remove((binding.Key, binding.Name));
        _bindings[(binding.Key, name)] = binding;
    }

    /// <summary>
    /// Changes only this binder's table; an entry in Shared is still found.
    /// </summary>
    public void Unbind<T>(string? name = null) => _bindings.Remove((typeof(T), name));

    public bool HasBinding(Type key, string? name = null) =>
        _bindings.ContainsKey((key, name)) || Shared.ContainsKey((key, name));

    public T GetInstance<T>(string? name = null) => (T)GetInstance(typeof(T), name);

    public object GetInstance(Type key, string? name = null)
    {
        // The local table is tried first, so a context can override a shared binding for itself.
        if (!_bindings.TryGetValue((key, name), out var binding) && !Shared.TryGetValue((key, name), out binding))
            throw new InvalidOperationException(
                name == null ? $"nothing is bound to {key.Name}" : $"nothing is bound to {key.Name} named \"{name}\""
            );
        if (binding.Value != null)
            return binding.Value;
        var made = Create(binding.Concrete);
        // Stored in the Binding, not the binder, so a cross-context singleton is the same object
        // wherever it is resolved, with its injections filled by the binder first asked for it.
        // Without ToSingleton each request makes a new object.
        if (binding.IsSingleton)
            binding.Value = made;
        return made;
    }

    /// <summary>Makes an object of a type with a parameterless constructor and fills its injections.</summary>
    public object Create(Type type)
    {
        var made =
            Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException($"{type.Name} can't be made");
        Inject(made);
        return made;
    }

    public T Create<T>() => (T)Create(typeof(T));

    /// <summary>Fills the [Inject] fields and properties of an object, then runs its [PostConstruct] methods.</summary>
    public void Inject(object target)
    {
        foreach (var member in MembersOf(target.GetType()))
        {
            if (member is MethodInfo method)
            {
                // Methods come last in the array, so the members are already filled. No arguments
                // are passed, so a [PostConstruct] method must take none.
                method.Invoke(target, null);
                continue;
            }
            var inject = member.GetCustomAttribute<InjectAttribute>()!;
            var type = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            var value = GetInstance(type, inject.Name);
            if (member is FieldInfo field)
                field.SetValue(target, value);
            else
                ((PropertyInfo)member).SetValue(target, value);
        }
    }

    static MemberInfo[] MembersOf(Type type) =>
        MembersByType.GetOrAdd(
            type,
            static t =>
            {
                var members = new List<MemberInfo>();
                var posts = new List<MemberInfo>();
                const BindingFlags all =
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                // Reflection on a derived type doesn't return the private members of its bases, so
                // each level is read by itself; DeclaredOnly keeps inherited members from being
                // listed again.
                for (var level = t; level != null && level != typeof(object); level = level.BaseType)
                {
                    foreach (var member in level.GetMembers(all))
                    {
                        if (member is FieldInfo or PropertyInfo && member.IsDefined(typeof(InjectAttribute)))
                            members.Add(member);
                        else if (member is MethodInfo m && m.IsDefined(typeof(PostConstructAttribute)))
                            posts.Add(m);
                    }
                }
                // Within each group the most derived type comes first, so its post-construct
                // methods run before those its bases declare.
                return [.. members, .. posts];
            }
        );
}
