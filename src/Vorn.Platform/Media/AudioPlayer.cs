using SDL;

namespace Vorn.Platform.Media;

/// <summary>
/// Plays clips on the default output device through an SDL audio stream: play, stop and volume. Without a sound
/// device (the audio subsystem won't start) it logs once and stays silent; nothing else changes.
/// </summary>
public sealed unsafe class AudioPlayer : IDisposable
{
    const uint DefaultPlayback = 0xFFFFFFFFu;
    static readonly Lazy<bool> Started = new(StartAudio);

    SDL_AudioStream* _stream;
    AudioClip? _clip;
    float _volume = 1;

    public static bool IsAvailable => Started.Value;

    /// <summary>Gain from 0 (silent) to 1 (as recorded).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0, 1);
            if (_stream != null)
                SDL3.SDL_SetAudioStreamGain(_stream, _volume);
        }
    }

    /// <summary>True while samples of the clip are still queued for the device.</summary>
    public bool IsPlaying => _stream != null && SDL3.SDL_GetAudioStreamQueued(_stream) > 0;

    public AudioClip? Clip => _clip;

    /// <summary>Plays the clip from its start, in place of what was playing.</summary>
    public bool Play(AudioClip clip)
    {
        if (!IsAvailable)
            return false;
        if (_stream == null || !SameFormat(_clip, clip))
        {
            Close();
            var spec = clip.Spec;
            _stream = SDL3.SDL_OpenAudioDeviceStream((SDL_AudioDeviceID)DefaultPlayback, &spec, null, 0);
            if (_stream == null)
            {
                Log.Warning($"audio: no output stream ({SDL3.SDL_GetError()})");
                return false;
            }
            SDL3.SDL_SetAudioStreamGain(_stream, _volume);
        }
        _clip = clip;
        SDL3.SDL_ClearAudioStream(_stream);
        fixed (byte* samples = clip.Samples)
            SDL3.SDL_PutAudioStreamData(_stream, (nint)samples, clip.Samples.Length);
        SDL3.SDL_FlushAudioStream(_stream);
        SDL3.SDL_ResumeAudioStreamDevice(_stream);
        return true;
    }

    public void Stop()
    {
        if (_stream == null)
            return;
        SDL3.SDL_ClearAudioStream(_stream);
        SDL3.SDL_PauseAudioStreamDevice(_stream);
    }

    public void Dispose() => Close();

    void Close()
    {
        if (_stream != null)
            SDL3.SDL_DestroyAudioStream(_stream);
        _stream = null;
    }

    static bool SameFormat(AudioClip? a, AudioClip b) =>
        a != null && a.Spec.format == b.Spec.format && a.Spec.channels == b.Spec.channels && a.Spec.freq == b.Spec.freq;

    static bool StartAudio()
    {
        try
        {
            if (SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
                return true;
            Log.Warning($"audio: no sound device ({SDL3.SDL_GetError()}); sounds are silent");
        }
        catch (DllNotFoundException error)
        {
            Log.Warning($"audio: SDL missing ({error.Message}); sounds are silent");
        }
        return false;
    }
}
