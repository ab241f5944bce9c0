using System.Text;

namespace Vorn.Samples.Media;

/// <summary>
/// Three quiet background loops for the scene pages: slow chords of soft sine partials. Every frequency makes a whole
/// number of cycles in the loop, so it repeats without a click. Mono 16-bit WAV.
/// </summary>
public static class MusicLoops
{
    public const string Folder = "media";
    const int Rate = 22050;
    const int Seconds = 24;
    const float Volume = 0.12f;

    public static readonly string[] Names = ["晨光", "石语", "静夜"];

    /// <summary>Chords as semitones above each loop's root; four chords to a loop.</summary>
    static readonly int[][][] Progressions =
    [
        [
            [0, 4, 7, 11],
            [5, 9, 12, 16],
            [9, 12, 16, 19],
            [7, 11, 14, 17],
        ],
        [
            [0, 3, 7, 10],
            [8, 12, 15, 19],
            [3, 7, 10, 14],
            [10, 14, 17, 20],
        ],
        [
            [0, 7, 12, 16],
            [-3, 4, 9, 12],
            [5, 12, 17, 21],
            [2, 9, 14, 17],
        ],
    ];

    static readonly float[] Roots = [196f, 174.6f, 146.8f];

    public static int Count => Names.Length;

    public static string File(int i) => $"{Folder}/loop_{i + 1}.wav";

    public static byte[] Wav(int index)
    {
        var samples = Rate * Seconds;
        var pcm = new short[samples];
        var chords = Progressions[index];
        var chordLength = samples / chords.Length;
        Parallel.For(
            0,
            samples,
            n =>
            {
                var chord = n / chordLength;
                var local = (n % chordLength) / (float)chordLength;
                // Each chord swells in and fades out, overlapping the next a little.
                var envelope = MathF.Sin(MathF.PI * local);
                var v = 0f;
                foreach (var semitone in chords[chord])
                {
                    var cycles = MathF.Round(Roots[index] * MathF.Pow(2, semitone / 12f) * Seconds);
                    var phase = MathF.Tau * cycles * n / samples;
                    v += MathF.Sin(phase) + 0.25f * MathF.Sin(phase * 2) + 0.08f * MathF.Sin(phase * 3);
                }
                pcm[n] = (short)(v / chords[chord].Length * envelope * Volume * short.MaxValue);
            }
        );
        return Encode(pcm);
    }

    static byte[] Encode(short[] pcm)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        w.Write("RIFF"u8);
        w.Write(36 + pcm.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(pcm.Length * 2);
        foreach (var s in pcm)
            w.Write(s);
        w.Flush();
        return stream.ToArray();
    }
}
