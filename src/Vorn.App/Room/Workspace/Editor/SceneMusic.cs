using Vorn.Platform.Media;

namespace Vorn.Room.Workspace;

/// <summary>
/// The quiet music of a stone-furniture show: one of three slow chord pads, made on first play as a small WAV in
/// the cache folder, so no recording ships with the application.
/// </summary>
public sealed class SceneMusic : IDisposable
{
    public const int Pieces = 3;
    const int Rate = 22050;
    const float Seconds = 48;
    const float ChordSeconds = 6;
    const float Level = 0.12f;

    /// <summary>Root frequencies of the chords of each piece (Hz); each chord adds a fifth and an octave.</summary>
    static readonly float[][] Roots =
    [
        [220f, 174.61f, 196f, 164.81f],
        [196f, 146.83f, 164.81f, 130.81f],
        [261.63f, 220f, 174.61f, 196f],
    ];

    readonly int _piece;
    AudioPlayer? _player;

    SceneMusic(int piece) => _piece = piece;

    /// <summary>One of the pieces, chosen at random.</summary>
    public static SceneMusic Pick() => new(Utilities.Util.Random(0, Pieces) + 1);

    public int Piece => _piece;

    public bool Playing { get; private set; }

    public void Play()
    {
        Playing = true;
        if (!AudioPlayer.IsAvailable || AudioClip.LoadWav(EnsureFile(_piece)) is not { } clip)
            return;
        _player ??= new AudioPlayer();
        _player.Play(clip);
    }

    public void Stop()
    {
        Playing = false;
        _player?.Stop();
    }

    public void Dispose()
    {
        _player?.Dispose();
        _player = null;
    }

    static string EnsureFile(int piece)
    {
        var folder = Path.Combine(AppPaths.TemporaryCache, "SceneMusic");
        var path = Path.Combine(
            folder,
            "Music" + piece.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".wav"
        );
        if (File.Exists(path))
            return path;
        Directory.CreateDirectory(folder);
        AtomicFile.WriteAllBytes(path, Wav(Samples(Roots[(piece - 1) % Pieces])));
        return path;
    }

    /// <summary>Soft sine chords that swell in and out, one after the other.</summary>
    static short[] Samples(float[] roots)
    {
        var count = (int)(Rate * Seconds);
        var samples = new short[count];
        var perChord = (int)(Rate * ChordSeconds);
        for (var i = 0; i < count; i++)
        {
            var chord = roots[i / perChord % roots.Length];
            var t = i / (float)Rate;
            var phase = i % perChord / (float)perChord;
            var swell = MathF.Sin(MathF.PI * phase);
            var v =
                MathF.Sin(2 * MathF.PI * chord * t)
                + 0.6f * MathF.Sin(2 * MathF.PI * chord * 1.5f * t)
                + 0.4f * MathF.Sin(2 * MathF.PI * chord * 2f * t);
            samples[i] = (short)(v / 2f * swell * Level * short.MaxValue);
        }
        return samples;
    }

    static byte[] Wav(short[] samples)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        var data = samples.Length * sizeof(short);
        w.Write("RIFF"u8);
        w.Write(36 + data);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * sizeof(short));
        w.Write((short)sizeof(short));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        foreach (var s in samples)
            w.Write(s);
        w.Flush();
        return stream.ToArray();
    }
}
