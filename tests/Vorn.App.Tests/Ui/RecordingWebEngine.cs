/*
 * Stands in for a real browser in tests: OpenTabAsync hands out tabs whose LoadAsync appends a
 * WebLoad to the engine's shared Loads list and reports success. The other tab calls complete at
 * once and do nothing, so code that awaits them carries on without a browser process.
 */
using Vorn.Platform.Controls;

namespace Vorn.App.Tests.Ui;

/// <summary>A browser that draws nothing and records every load: its address, header fields and header origin.</summary>
public sealed record WebLoad(string Address, IReadOnlyList<KeyValuePair<string, string>> Headers, string? Origin);

public sealed class RecordingWebEngine : IWebEngine
{
    public readonly List<WebLoad> Loads = [];
    public bool Unavailable { get; set; }
    public bool Failing { get; set; }

    /// <summary>
    /// The failure travels in the returned task rather than being thrown by the call, so a caller
    /// sees it on awaiting.
    /// </summary>
    public Task<IWebTab> OpenTabAsync() =>
        Unavailable
            ? Task.FromException<IWebTab>(new WebEngineUnavailableException("no browser here"))
            : Task.FromResult<IWebTab>(new Tab(this));

    sealed class Tab(RecordingWebEngine engine) : IWebTab
    {
        /// <summary>
        /// The interface demands the events, but this tab never raises them. The empty accessors
        /// drop subscribers instead of storing them.
        /// </summary>
        public event Action<byte[]>? Frame
        {
            add { }
            remove { }
        }

        public event Action<string, string>? Message
        {
            add { }
            remove { }
        }

        public event Action? CloseRequested
        {
            add { }
            remove { }
        }

        public Task<bool> LoadAsync(
            string address,
            IReadOnlyList<KeyValuePair<string, string>> headers,
            string? headerOrigin
        )
        {
            // Loads may come from several threads, and List is not built for concurrent writes. A
            // reader that may overlap a load should take the same lock.
            lock (engine.Loads)
                engine.Loads.Add(new WebLoad(address, headers, headerOrigin));
            return Task.FromResult(true);
        }

        public Task ResizeAsync(int cssWidth, int cssHeight, float deviceScale) => Task.CompletedTask;

        public Task PointerAsync(WebPointer kind, float x, float y) => Task.CompletedTask;

        public Task WheelAsync(float x, float y, float deltaY) => Task.CompletedTask;

        public Task KeyAsync(string key) => Task.CompletedTask;

        public Task TextAsync(string text) => Task.CompletedTask;

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }
}
