using SDL;

namespace Vorn.Platform.Media;

/// <summary>A sound in memory: the samples of a WAV file with their format, as SDL reads them.</summary>
public sealed class AudioClip
{
    AudioClip(string name, SDL_AudioSpec spec, byte[] samples)
    {
        Name = name;
        Spec = spec;
        Samples = samples;
    }

    public string Name { get; }

    public int Channels => Spec.channels;

    public int Frequency => Spec.freq;

    public byte[] Samples { get; }

    /// <summary>Length in seconds.</summary>
    public double Length => Samples.Length / (double)(Frequency * Channels * BytesPerSample);

    internal SDL_AudioSpec Spec { get; }

    int BytesPerSample => ((int)Spec.format & 0xFF) / 8;

    /// <summary>Reads a WAV file; null (logged) when it is missing or no WAV SDL can read.</summary>
    public static unsafe AudioClip? LoadWav(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"audio: {path} does not exist");
            return null;
        }
        SDL_AudioSpec spec;
        byte* buffer;
        uint length;
        if (!SDL3.SDL_LoadWAV(path, &spec, &buffer, &length))
        {
            Log.Warning($"audio: {path} not read ({SDL3.SDL_GetError()})");
            return null;
        }
        try
        {
            return new AudioClip(
                Path.GetFileNameWithoutExtension(path),
                spec,
                new ReadOnlySpan<byte>(buffer, (int)length).ToArray()
            );
        }
        finally
        {
            SDL3.SDL_free(buffer);
        }
    }
}
