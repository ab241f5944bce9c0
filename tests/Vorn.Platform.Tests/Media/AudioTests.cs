/*
 * Checks that AudioClip loads a WAV file and gives null for anything else, and that AudioPlayer
 * plays and stops a clip. WriteTone builds the file by hand at a temporary path that Dispose
 * deletes. The constructor chooses SDL's dummy driver before a player exists, so no sound hardware
 * is needed.
 */
using System.Buffers.Binary;
using SDL;
using Vorn.Platform.Media;

namespace Vorn.Platform.Tests.Media;

public sealed class AudioTests : IDisposable
{
    const int Rate = 8000;
    readonly string _path = Path.Combine(Path.GetTempPath(), "vorn-tone-" + Guid.NewGuid().ToString("N") + ".wav");

    public AudioTests() => SDL3.SDL_SetHint(SDL3.SDL_HINT_AUDIO_DRIVER, "dummy");

    public void Dispose() => File.Delete(_path);

    /// <summary>A 16-bit mono PCM WAV file of a tone.</summary>
    void WriteTone(double seconds)
    {
        var samples = (int)(Rate * seconds);
        // A 44-byte header and two bytes a sample: 5 seconds make 40000 samples and 80044 bytes.
        var bytes = new byte[44 + samples * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the first 8 bytes, hence 36 and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + samples * 2);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], Rate);
        // Bytes per second: the rate times 2 bytes for one 16-bit channel.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], Rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], samples * 2);
        for (var i = 0; i < samples; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)(8000 * Math.Sin(i * 0.3)));
        File.WriteAllBytes(_path, bytes);
    }

    [Fact]
    public void A_wav_clip_loads_plays_and_stops()
    {
        WriteTone(5);
        var clip = AudioClip.LoadWav(_path);
        Assert.NotNull(clip);
        Assert.Equal((1, Rate), (clip.Channels, clip.Frequency));
        Assert.Equal(5, clip.Length, 3);

        using var player = new AudioPlayer { Volume = 3 };
        // Volume is limited to 1, so 3 is cut down.
        Assert.Equal(1, player.Volume);
        Assert.True(player.Play(clip));
        // The tone lasts 5 seconds, so it cannot have ended by itself yet.
        Assert.True(player.IsPlaying);
        player.Volume = 0.25f;
        player.Stop();
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Files_that_are_no_wav_give_no_clip()
    {
        File.WriteAllText(_path, "not a sound");
        Assert.Null(AudioClip.LoadWav(_path));
        Assert.Null(AudioClip.LoadWav(_path + ".missing"));
    }
}
