namespace Vorn.Stone;

/// <summary>Signals of neighbouring features, dispatched only where the running context binds them.</summary>
static class Signals
{
    public static void Dispatch<T>(Action<T> send)
        where T : class
    {
        var injection = Context.Main?.Injection;
        if (injection != null && injection.HasBinding(typeof(T)))
            send(injection.GetInstance<T>());
    }
}
