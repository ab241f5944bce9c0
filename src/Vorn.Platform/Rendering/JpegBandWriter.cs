using System.Buffers.Binary;
using System.Runtime.InteropServices;
using OpenCvSharp;

namespace Vorn.Platform.Rendering;

/// <summary>
/// Writes one baseline JPEG from horizontal bands handed over top band first, so that a picture far larger than a band
/// is never held whole. Each band is encoded on its own; their entropy-coded data is joined with restart markers, one
/// restart interval per band, which resets the DC predictions exactly where each band's encoder started from zero. The
/// header is the first band's with the picture's height. Bands are encoded through OpenCV, whose JPEG encoder keeps
/// the standard Huffman tables (the picture codec optimises them per picture, so its bands could not share them).
/// </summary>
public sealed class JpegBandWriter
{
    const byte Marker = 0xFF;
    const byte StartOfImage = 0xD8;
    const byte EndOfImage = 0xD9;
    const byte StartOfScan = 0xDA;
    const byte BaselineFrame = 0xC0;
    const byte RestartInterval = 0xDD;
    const byte FirstRestart = 0xD0;

    readonly Stream _output;
    readonly int _width;
    readonly int _height;
    readonly int _bandHeight;
    readonly int _quality;
    byte[]? _header;
    int _rows;
    int _bands;

    /// <summary>
    /// A writer of a width x height picture in bands of bandHeight rows (the last may be shorter); bandHeight is a
    /// multiple of 16, the tallest block row a JPEG can have.
    /// </summary>
    public JpegBandWriter(
        Stream output,
        int width,
        int height,
        int bandHeight,
        int quality = ImageCodec.DefaultJpegQuality
    )
    {
        if (width <= 0 || height <= 0 || bandHeight <= 0 || bandHeight % 16 != 0)
            throw new ArgumentException($"bands of {bandHeight} rows can't make a {width} x {height} JPEG");
        (_output, _width, _height, _bandHeight, _quality) = (output, width, height, bandHeight, quality);
    }

    /// <summary>True when every row has been written and the picture is closed.</summary>
    public bool Complete => _rows == _height;

    /// <summary>Encodes and appends the next band (its own bottom row first, as every texture); closes the picture after the last.</summary>
    public void Write(Texture2D band)
    {
        var expected = Math.Min(_bandHeight, _height - _rows);
        if (band.Width != _width || band.Height != expected)
            throw new ArgumentException($"band of {band.Width} x {band.Height}, expected {_width} x {expected}");
        var data = Encode(band, _quality);
        var (scanStart, frameAt) = Parse(data);
        var header = data.AsSpan(0, scanStart).ToArray();
        // The header with its height blanked: what every band must share.
        header[frameAt + 5] = header[frameAt + 6] = 0;
        var entropy = data.AsSpan(scanStart, data.Length - 2 - scanStart);
        if (_header is null)
        {
            _header = header;
            WriteHeader(data.AsSpan(0, scanStart), frameAt);
        }
        else
        {
            if (!header.AsSpan().SequenceEqual(_header))
                throw new InvalidDataException("a band was encoded with other tables than the first");
            _output.Write([Marker, (byte)(FirstRestart + ((_bands - 1) & 7))]);
        }
        _output.Write(entropy);
        _bands++;
        _rows += band.Height;
        if (Complete)
            _output.Write([Marker, EndOfImage]);
    }

    /// <summary>A band as a JPEG of its own, top row first, with the standard tables.</summary>
    static unsafe byte[] Encode(Texture2D band, int quality)
    {
        var pixels = MemoryMarshal.AsBytes(band.GetPixels32());
        fixed (byte* p = pixels)
        {
            using var rgba = Mat.FromPixelData(band.Height, band.Width, MatType.CV_8UC4, (nint)p);
            using var bgr = new Mat();
            Cv2.CvtColor(rgba, bgr, ColorConversionCodes.RGBA2BGR);
            Cv2.Flip(bgr, bgr, FlipMode.X);
            return bgr.ImEncode(".jpg", new ImageEncodingParam(ImwriteFlags.JpegQuality, quality));
        }
    }

    /// <summary>The first band's header with the whole height and a restart interval of one band, up to its scan data.</summary>
    void WriteHeader(ReadOnlySpan<byte> header, int frameAt)
    {
        var (blockWidth, blockHeight) = BlockSize(header[frameAt..]);
        var interval = (_width + blockWidth - 1) / blockWidth * (_bandHeight / blockHeight);
        if (interval > ushort.MaxValue)
            throw new ArgumentException(
                $"bands of {_width} x {_bandHeight} hold too many blocks for one restart interval"
            );
        var sos = ScanAt(header);
        var copy = header.ToArray();
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(frameAt + 5), (ushort)_height);
        _output.Write(copy.AsSpan(0, sos));
        Span<byte> restart = [Marker, RestartInterval, 0, 4, 0, 0];
        BinaryPrimitives.WriteUInt16BigEndian(restart[4..], (ushort)interval);
        _output.Write(restart);
        _output.Write(copy.AsSpan(sos));
    }

    /// <summary>The block row's size in pixels: 8 times the largest sampling factors of the frame's components.</summary>
    static (int Width, int Height) BlockSize(ReadOnlySpan<byte> frame)
    {
        var components = frame[9];
        var (h, v) = (1, 1);
        for (var i = 0; i < components; i++)
        {
            var sampling = frame[10 + (i * 3) + 1];
            (h, v) = (Math.Max(h, sampling >> 4), Math.Max(v, sampling & 15));
        }
        return (8 * h, 8 * v);
    }

    /// <summary>Where the scan's data starts and where the baseline frame header is; throws on anything else.</summary>
    static (int ScanData, int Frame) Parse(ReadOnlySpan<byte> data)
    {
        if (
            data.Length < 4
            || data[0] != Marker
            || data[1] != StartOfImage
            || data[^2] != Marker
            || data[^1] != EndOfImage
        )
            throw new InvalidDataException("not a whole JPEG");
        var frame = -1;
        var at = 2;
        while (at + 4 <= data.Length)
        {
            if (data[at] != Marker)
                throw new InvalidDataException("JPEG header out of step");
            var marker = data[at + 1];
            var length = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 2)..]);
            if (marker is RestartInterval or (> 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC))
                throw new InvalidDataException($"JPEG marker {marker:X2} can't be joined in bands");
            if (marker == BaselineFrame)
                frame = at;
            if (marker == StartOfScan)
                return frame < 0
                    ? throw new InvalidDataException("JPEG scan before its frame")
                    : (at + 2 + length, frame);
            at += 2 + length;
        }
        throw new InvalidDataException("JPEG without a scan");
    }

    static int ScanAt(ReadOnlySpan<byte> header)
    {
        var at = 2;
        while (header[at + 1] != StartOfScan)
            at += 2 + BinaryPrimitives.ReadUInt16BigEndian(header[(at + 2)..]);
        return at;
    }
}
