namespace Vorn.Platform.Rendering;

// An RGBA32 texture whose pixels stay readable on the CPU. Row 0 is the bottom row and pixel (0, 0) the bottom-left
// corner, as in texture coordinates; the codecs flip rows at the file edge. Change pixels, then Apply() to upload.
public sealed class Texture2D : Texture
{
    // Null only while the pixels are still those decoded from _encoded and the GPU holds them: they are let go after
    // the upload and decoded again from the file's bytes if anything reads them later.
    Color32[]? _pixels;
    Color32[][] _mips = [];

    // The picture file the pixels were decoded from, kept until anything writes to them.
    byte[]? _encoded;
    int _encodedMaxSize;

    // Or another source of the same pixels (a decoded picture held elsewhere), in place of the file's bytes.
    Func<Color32[]>? _source;
    readonly Lock _gate = new();

    // Levels of the chain since the last Apply. Those above 0 are built when first read (by the upload, as a rule) and
    // let go once the GPU holds them, so a picture that is only scaled or copied into another never builds its own.
    int _mipLevels = 1;
    int _width;
    int _height;

    public Texture2D(int width, int height, bool mipChain = true, bool linear = false)
    {
        CheckSize(width, height);
        _width = width;
        _height = height;
        _pixels = new Color32[width * height];
        MipChain = mipChain;
        Linear = linear;
        if (!mipChain)
            FilterMode = FilterMode.Bilinear;
    }

    public override int Width => _width;

    public override int Height => _height;

    // True for data that is not a colour (normal maps, masks): sampled without sRGB decoding.
    public bool Linear { get; }

    public bool MipChain { get; }

    public int MipCount => MipChain ? _mipLevels : 1;

    // All pixels, row by row from the bottom.
    public Span<Color32> GetPixels32() => Writable();

    /// <summary>The pixels as memory, for work that spreads rows over threads (a span can't be captured).</summary>
    public Memory<Color32> PixelMemory => Writable();

    public Span<Color32> GetRow(int y) => Writable().AsSpan(y * _width, _width);

    /// <summary>A row to read only: unlike <see cref="GetRow"/>, reading it lets the texture go on giving back its pixels.</summary>
    public ReadOnlySpan<Color32> ReadRow(int y) => Readable().AsSpan(y * _width, _width);

    /// <summary>All pixels to read only, row by row from the bottom.</summary>
    public ReadOnlySpan<Color32> ReadPixels32() => Readable();

    public Color32 GetPixel(int x, int y) => Readable()[Index(x, y)];

    public void SetPixel(int x, int y, Color32 color) => Writable()[Index(x, y)] = color;

    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        var target = Writable();
        if (pixels.Length != target.Length)
            throw new ArgumentException($"Expected {target.Length} pixels, got {pixels.Length}");
        pixels.CopyTo(target);
    }

    public void Fill(Color32 color) => Writable().AsSpan().Fill(color);

    // Bilinear sample at texture coordinates (u, v), wrapping or clamping as the texture does.
    public Color GetPixelBilinear(float u, float v) =>
        PixelOps.SampleBilinear(
            Readable(),
            _width,
            _height,
            u,
            v,
            WrapModeU == TextureWrapMode.Repeat,
            WrapModeV == TextureWrapMode.Repeat
        );

    // Copies a block of source pixels to (dstX, dstY) here; both rectangles must fit.
    public void CopyBlock(Texture2D source, RectInt from, int dstX, int dstY)
    {
        if (from.X < 0 || from.Y < 0 || from.XMax > source.Width || from.YMax > source.Height)
            throw new ArgumentOutOfRangeException(
                nameof(from),
                $"Block {from} is outside the {source.Width} x {source.Height} source"
            );
        if (dstX < 0 || dstY < 0 || dstX + from.Width > _width || dstY + from.Height > _height)
            throw new ArgumentOutOfRangeException(
                nameof(dstX),
                $"Block {from.Width} x {from.Height} at ({dstX}, {dstY}) is outside the {_width} x {_height} texture"
            );
        for (var row = 0; row < from.Height; row++)
            source.ReadRow(from.Y + row).Slice(from.X, from.Width).CopyTo(GetRow(dstY + row).Slice(dstX, from.Width));
    }

    // A copy of a block as a new texture.
    public Texture2D Crop(RectInt block)
    {
        var result = new Texture2D(block.Width, block.Height, MipChain, Linear) { Name = Name };
        result.CopyBlock(this, block, 0, 0);
        return result;
    }

    // A new texture of the given size, scaled with a box pre-filter for big reductions, then bilinear.
    public Texture2D Scaled(int width, int height)
    {
        var result = new Texture2D(width, height, MipChain, Linear) { Name = Name };
        PixelOps.Scale(Readable(), _width, _height, result._pixels!, width, height);
        return result;
    }

    // Scales in place.
    public void Resize(int width, int height)
    {
        CheckSize(width, height);
        var scaled = new Color32[width * height];
        PixelOps.Scale(Readable(), _width, _height, scaled, width, height);
        SetDecoded(scaled, width, height, null, 0);
        Apply();
    }

    // Changes the size and clears the pixels.
    public void Reinitialize(int width, int height)
    {
        CheckSize(width, height);
        SetDecoded(new Color32[width * height], width, height, null, 0);
        (_mips, _mipLevels) = ([], 1);
        ContentVersion++;
    }

    // The pixels of a mip level (0 is the texture itself); valid after Apply(). A level not built yet, or let go
    // after the upload, is built from the pixels.
    public ReadOnlySpan<Color32> GetMipPixels(int level)
    {
        if (level == 0)
            return Readable();
        BuildMips();
        return _mips[level - 1];
    }

    // Builds the levels above 0 now, where a worker can pay for them instead of the frame that first draws this.
    public void BuildMips()
    {
        if (_mips.Length == 0 && _mipLevels > 1)
            _mips = PixelOps.BuildMips(Readable(), _width, _height, Linear);
    }

    // Bytes of pixels held on the CPU, the mip levels still kept included.
    internal long HeldPixelBytes => ((_pixels?.LongLength ?? 0) + _mips.Sum(level => (long)level.Length)) * 4;

    // Lets go of the CPU copies of the levels above 0 once the GPU holds them: only an upload reads them, and
    // GetMipPixels builds them again should one be needed (a lost context, say).
    internal void ReleaseMips() => _mips = [];

    // Lets go of level 0 too once the GPU holds it, where the pixels are still those of the picture file.
    internal void ReleasePixels()
    {
        lock (_gate)
            if (_encoded is not null || _source is not null)
                _pixels = null;
    }

    Color32[] Readable() => _pixels ?? Redecode();

    // Pixels that the caller may change: from then on they are the texture's own and stay in memory.
    Color32[] Writable()
    {
        if (_encoded is null && _source is null)
            return _pixels!;
        lock (_gate)
        {
            var pixels = _pixels ?? Redecode();
            (_encoded, _source) = (null, null);
            return pixels;
        }
    }

    Color32[] Redecode()
    {
        lock (_gate)
            return _pixels ??= _source?.Invoke() ?? ImageCodec.DecodePixels(_encoded!, _encodedMaxSize).Pixels;
    }

    void SetDecoded(Color32[]? pixels, int width, int height, byte[]? encoded, int maxSize)
    {
        lock (_gate)
            (_pixels, _width, _height, _encoded, _encodedMaxSize, _source) = (
                pixels,
                width,
                height,
                encoded,
                maxSize,
                null
            );
    }

    public (int Width, int Height) MipSize(int level) => (Math.Max(1, _width >> level), Math.Max(1, _height >> level));

    // Marks the pixels changed: the mip chain (averaged in linear light for colour textures) and the GPU copy are
    // made again before the texture is next drawn.
    public void Apply(bool updateMipmaps = true)
    {
        if (IsDestroyed)
            return;
        if (MipChain && (updateMipmaps || _mips.Length == 0))
            (_mips, _mipLevels) = ([], 1 + BitOperations.Log2((uint)Math.Max(_width, _height)));
        ContentVersion++;
        Runtime.Engine.RequestFrame();
    }

    public byte[] EncodeToPng() => ImageCodec.EncodePng(this);

    public byte[] EncodeToJpg(int quality = ImageCodec.DefaultJpegQuality) => ImageCodec.EncodeJpeg(this, quality);

    // Replaces size and pixels with a decoded PNG or JPEG (format told by content); throws on a bad picture.
    public void LoadImage(ReadOnlySpan<byte> data, int maxSize = 0)
    {
        var decoded = ImageCodec.DecodePixels(data, maxSize);
        SetDecoded(decoded.Pixels, decoded.Width, decoded.Height, KeptCopy(data), maxSize);
        Apply();
    }

    public static Texture2D Decode(
        ReadOnlySpan<byte> data,
        int maxSize = 0,
        bool mipChain = true,
        bool linear = false
    ) => FromPicture(ImageCodec.DecodePixels(data, maxSize), KeptCopy(data), maxSize, mipChain, linear);

    /// <summary>
    /// A copy of a picture file's bytes to keep as long as the texture. A large one goes on the pinned heap: among the
    /// large objects it would sit between the decoded pixels that come and go with each picture, and leave their room
    /// in pieces too small for the next one. A small one stays young, where the collector frees it cheaply.
    /// </summary>
    internal static byte[] KeptCopy(ReadOnlySpan<byte> data)
    {
        if (data.Length < LargeObjectBytes)
            return data.ToArray();
        var copy = GC.AllocateUninitializedArray<byte>(data.Length, pinned: true);
        data.CopyTo(copy);
        return copy;
    }

    // The size from which the collector puts an array among the large objects.
    const int LargeObjectBytes = 85_000;

    // Takes over decoded pixels (bottom row first) without copying them.
    public static Texture2D FromPixels(ImageCodec.Decoded decoded, bool mipChain = true, bool linear = false) =>
        FromPicture(decoded, null, 0, mipChain, linear);

    // As FromPixels, for pixels decoded from a picture file whose bytes are given (and not changed afterwards).
    internal static Texture2D FromPicture(
        ImageCodec.Decoded decoded,
        byte[]? encoded,
        int maxSize,
        bool mipChain,
        bool linear
    )
    {
        var texture = new Texture2D(1, 1, mipChain, linear);
        texture.SetDecoded(decoded.Pixels, decoded.Width, decoded.Height, encoded, maxSize);
        texture.Apply();
        return texture;
    }

    // A texture whose pixels (bottom row first) are made only when something reads them, from a picture held
    // elsewhere: UI drawing shows that picture itself (see TextureView.Decode).
    internal static Texture2D FromSource(int width, int height, Func<Color32[]> source, bool mipChain)
    {
        var texture = new Texture2D(1, 1, mipChain);
        texture.SetDecoded(null, width, height, null, 0);
        texture._source = source;
        texture.Apply();
        return texture;
    }

    // Decodes on a worker so that big pictures stay off the frame; the texture uploads when first drawn.
    public static Task<Texture2D> DecodeAsync(
        byte[] data,
        int maxSize = 0,
        bool mipChain = true,
        bool linear = false
    ) =>
        Task.Run(() =>
        {
            var texture = Decode(data, maxSize, mipChain, linear);
            texture.BuildMips();
            return texture;
        });

    // Scales on a worker; the source must not change meanwhile.
    public Task<Texture2D> ScaledAsync(int width, int height) => Task.Run(() => Scaled(width, height));

    protected override void ReleaseCpuData()
    {
        SetDecoded([], 0, 0, null, 0);
        (_mips, _mipLevels) = ([], 1);
    }

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {_width} x {_height}");
        return y * _width + x;
    }

    static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > ImageCodec.MaxPixels)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width} x {height} is not allowed");
    }
}
