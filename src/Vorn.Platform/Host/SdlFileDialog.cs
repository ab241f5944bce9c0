/*
 * Shows SDL's open-file dialog and turns its native answer into a DialogOutcome. Show packs the
 * callback and the filter into a DialogState and passes SDL a GCHandle to it; SDL later calls
 * Answered, which releases both and then invokes the callback. The state has to outlive Show,
 * because the answer may come long after it returns.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using SDL;

namespace Vorn.Platform.Host;

/// <summary>
/// The system's open-file dialog through SDL (a desktop portal or a helper program). SDL answers on its own thread,
/// or not at all until events are pumped; the picker hands the answer to the main thread.
/// </summary>
public sealed unsafe class SdlFileDialog(Func<nint>? window = null) : IFileDialog
{
    /// <summary>
    /// SDL's pattern form: extensions without dots, separated by semicolons.
    /// </summary>
    static readonly (string Name, string Pattern) Pictures = ("图片", "png;jpg;jpeg;webp");
    static readonly (string Name, string Pattern) Videos = ("视频", "mp4;mov;m4v;avi;mkv;webm");

    public void Show(PickKind kind, bool many, Action<DialogOutcome> answered)
    {
        var filter = kind == PickKind.Video ? Videos : Pictures;
        var state = new DialogState(answered, filter);
        // Keeps the state reachable for the collector while only SDL's native side refers to it.
        var handle = GCHandle.Alloc(state);
        try
        {
            // With no window function, or one that returns 0, the dialog has no parent window.
            SDL3.SDL_ShowOpenFileDialog(
                &Answered,
                GCHandle.ToIntPtr(handle),
                (SDL_Window*)(window?.Invoke() ?? 0),
                state.Filter,
                1,
                (byte*)null,
                many
            );
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // The native call never took place, so Answered won't run and the cleanup is done
            // here.
            state.Dispose();
            handle.Free();
            answered(new DialogOutcome.Unavailable(error.Message));
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Answered(nint userData, byte** files, int filter)
    {
        var handle = GCHandle.FromIntPtr(userData);
        var state = (DialogState)handle.Target!;
        // Each request is answered once, so the handle and the native filter end here; the managed
        // callback remains usable.
        handle.Free();
        state.Dispose();
        DialogOutcome outcome;
        // A null list means an error, while a list whose first entry is null means the user
        // cancelled.
        if (files == null)
            outcome = new DialogOutcome.Unavailable(SDL3.SDL_GetError() ?? "no dialog");
        else
        {
            var paths = new List<string>();
            for (var f = files; *f != null; f++)
                paths.Add(Marshal.PtrToStringUTF8((nint)(*f)) ?? "");
            outcome = paths.Count == 0 ? new DialogOutcome.Cancelled() : new DialogOutcome.Picked(paths);
        }
        // An exception must not leave a method called from native code, as that would end the
        // process; it is logged instead.
        try
        {
            state.Answered(outcome);
        }
        catch (Exception error)
        {
            Runtime.Log.Exception(error, "file dialog answer");
        }
    }

    /// <summary>The filter's texts live in native memory until SDL has answered.</summary>
    sealed class DialogState : IDisposable
    {
        readonly nint _name;
        readonly nint _pattern;

        public DialogState(Action<DialogOutcome> answered, (string Name, string Pattern) filter)
        {
            Answered = answered;
            _name = Utf8(filter.Name);
            _pattern = Utf8(filter.Pattern);
            Filter = (SDL_DialogFileFilter*)NativeMemory.Alloc((nuint)sizeof(SDL_DialogFileFilter));
            Filter->name = (byte*)_name;
            Filter->pattern = (byte*)_pattern;
        }

        public Action<DialogOutcome> Answered { get; }

        public SDL_DialogFileFilter* Filter { get; }

        /// <summary>
        /// Must run exactly once, and not before SDL has finished with the filter.
        /// </summary>
        public void Dispose()
        {
            NativeMemory.Free(Filter);
            Marshal.FreeHGlobal(_name);
            Marshal.FreeHGlobal(_pattern);
        }

        /// <summary>
        /// Adds the zero byte that ends a C string; the caller frees the memory with FreeHGlobal.
        /// </summary>
        static nint Utf8(string text)
        {
            var bytes = Encoding.UTF8.GetBytes(text + "\0");
            var memory = Marshal.AllocHGlobal(bytes.Length);
            Marshal.Copy(bytes, 0, memory, bytes.Length);
            return memory;
        }
    }
}
