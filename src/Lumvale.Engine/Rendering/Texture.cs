using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,

    /// <summary>Bilinear between mipmap levels: for pictures drawn well below their size, which would shimmer with jagged edges otherwise.</summary>
    Trilinear,
}

/// <summary>
/// A picture in memory with readable and writable pixels. Pixel (0, 0) is the lower-left corner,
/// as everywhere in the engine; writes show after <see cref="Apply"/>.
/// </summary>
public sealed partial class Texture : IDisposable
{
    /// <summary>Pictures decoded from outside bytes may be at most this wide and high, so that a forged header cannot exhaust memory.</summary>
    public const int MaxDecodedSide = 8192;

    private static long s_liveBytes;

    // Pictures of DecodeOnUse, which the sweep may give back to their bytes.
    private static readonly List<WeakReference<Texture>> s_redecodable = [];

    // Null until a picture made by DecodeOnUse is first needed; its encoded bytes stay in _encoded
    // until a write changes the pixels, so that it can be decoded again after a sweep released it.
    private SKBitmap? _bitmap;
    private ReadOnlyMemory<byte> _encoded;
    private SKImage? _image;
    private long _bytes;
    private long _lastUse;

    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            // Nothing was allocated: the finalizer has nothing to give back.
            GC.SuppressFinalize(this);
            throw new ArgumentOutOfRangeException(
                nameof(width),
                "A texture needs a positive size."
            );
        }
        _bitmap = NewBitmap(width, height);
        _bitmap.Erase(SKColors.Transparent);
        Count(_bitmap);
    }

    private Texture(SKBitmap bitmap)
    {
        _bitmap = bitmap;
        Count(bitmap);
    }

    private Texture(ReadOnlyMemory<byte> encoded, int width, int height)
    {
        _encoded = encoded;
        Width = width;
        Height = height;
        lock (s_redecodable)
            s_redecodable.Add(new WeakReference<Texture>(this));
    }

    // A picture nobody holds any more gives its pixels back when it is collected, not at process end.
    ~Texture() => Release();

    /// <summary>Bytes of pixels held by every texture not yet disposed or collected.</summary>
    public static long LiveBytes => Interlocked.Read(ref s_liveBytes);

    /// <summary>
    /// How long a picture of <see cref="DecodeOnUse"/> may go undrawn and unread before the sweep gives
    /// its pixels back; it is decoded again from its bytes when it is next needed. Long enough that
    /// the loading screen's pictures, drawn at every scene switch, stay while the player moves about.
    /// </summary>
    public static TimeSpan IdleBeforeRelease { get; set; } = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Frees the pixels of every texture that nothing reaches any more (no live sprite, renderer or
    /// cache holds it) before it returns; textures in use stay. Gives the bytes freed. It stops the
    /// world for a full collection, so it belongs where a frame may be long: scene switches, unloads.
    /// </summary>
    public static long UnloadUnused()
    {
        var before = LiveBytes;
        ReleaseIdlePictures();
        // One collection finds them and their finalizers give the pixels back; a second one here
        // would only take the small shells the finalizers left, which any later collection takes.
        // It compacts and gives the heap's free regions back too, which a plain one keeps committed:
        // about 10 MB at home, for some 10 ms more at a moment that is already a pause.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GiveBackFreedPages();
        return Math.Max(0, before - LiveBytes);
    }

    // Only the references go: a worker that took the bitmap a moment ago keeps it alive, and the
    // collection below hands the pixels to their finalizers once nothing holds them.
    private static void ReleaseIdlePictures()
    {
        var now = Environment.TickCount64;
        var idle = (long)IdleBeforeRelease.TotalMilliseconds;
        lock (s_redecodable)
            s_redecodable.RemoveAll(reference =>
            {
                if (!reference.TryGetTarget(out var texture) || texture.IsDisposed)
                    return true;
                if (texture._encoded.IsEmpty)
                    return true;
                if (texture._bitmap is not null && now - texture._lastUse > idle)
                    texture.ReleasePixels();
                return false;
            });
    }

    private void ReleasePixels()
    {
        Interlocked.Add(ref s_liveBytes, -_bytes);
        _bytes = 0;
        _image = null;
        Volatile.Write(ref _bitmap, null);
        // Cached pieces and shaders hold the old image: they are made again from the new one when
        // next drawn, instead of keeping a second copy.
        Version++;
    }

    // The C allocator keeps freed pages resident for its own next allocations; what the collection
    // just freed (pixels, the drawing library's objects) would otherwise stay counted against the process.
    private static void GiveBackFreedPages()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library, without the call.
        }
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    public string Name { get; set; } = "";

    // Kept apart from the pixels, so that a disposed texture still tells its size.
    public int Width { get; private set; }

    public int Height { get; private set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public bool IsDisposed { get; private set; }

    /// <summary>Counts content changes, so that cached pieces (nine-slice subsets, tiles) know to refresh.</summary>
    public int Version { get; private set; }

    // A freed picture fails here, in managed code, rather than inside the drawing library.
    internal SKBitmap Bitmap
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsDisposed, this);
            MarkUsed();
            return _bitmap ?? DecodeNow();
        }
    }

    /// <summary>Whether the pixels are in memory; false for a picture of <see cref="DecodeOnUse"/> not yet drawn or read, or released since.</summary>
    public bool IsDecoded => _bitmap is not null;

    private SKBitmap Live => Bitmap;

    // The drawn image shares the pixels while nothing writes them; a write after it was made copies
    // them first, so what is drawn changes only at Apply, as before.
    private SKBitmap Writable
    {
        get
        {
            var bitmap = Bitmap;
            // Changed pixels can no longer be decoded again from the bytes.
            _encoded = default;
            if (!bitmap.IsImmutable)
                return bitmap;
            _bitmap = bitmap.Copy();
            bitmap.Dispose();
            return _bitmap;
        }
    }

    internal SKImage Image
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsDisposed, this);
            MarkUsed();
            if (_image is null)
            {
                // A mutable bitmap would be copied into the image: every picture would be held twice.
                var bitmap = Bitmap;
                bitmap.SetImmutable();
                _image = SKImage.FromBitmap(bitmap);
            }
            return _image;
        }
    }

    // Only pictures that can be decoded again keep the time, drawn hundreds of times a frame.
    private void MarkUsed()
    {
        if (!_encoded.IsEmpty)
            _lastUse = Environment.TickCount64;
    }

    internal SKSamplingOptions Sampling =>
        FilterMode switch
        {
            FilterMode.Point => new SKSamplingOptions(SKFilterMode.Nearest, SKMipmapMode.None),
            FilterMode.Trilinear => new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear),
            _ => new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None),
        };

    /// <summary>Decodes PNG or JPEG bytes; null when they are not a picture.</summary>
    public static Texture? Decode(ReadOnlySpan<byte> bytes)
    {
        var bitmap = DecodeBitmap(bytes);
        return bitmap is null ? null : new Texture(bitmap);
    }

    /// <summary>
    /// Reads only the size of PNG or JPEG bytes now and decodes them when the picture is first drawn or
    /// read, for sets of pictures of which a screen shows few; null when they are not a picture. The
    /// bytes must stay unchanged until then.
    /// </summary>
    public static Texture? DecodeOnUse(ReadOnlyMemory<byte> bytes)
    {
        var size = ReadSize(bytes.Span);
        return size is var (width, height) ? new Texture(bytes, width, height) : null;
    }

    /// <summary>Takes a copy of a bitmap's pixels.</summary>
    public static Texture FromBitmap(SKBitmap source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var bitmap = NewBitmap(source.Width, source.Height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawBitmap(source, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), null);
        }
        return new Texture(bitmap);
    }

    /// <summary>Replaces the content with decoded PNG or JPEG bytes; false (content kept) when they are not a picture.</summary>
    public bool LoadImage(ReadOnlySpan<byte> bytes)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var bitmap = DecodeBitmap(bytes);
        if (bitmap is null)
            return false;
        _bitmap?.Dispose();
        _bitmap = bitmap;
        _encoded = default;
        Count(bitmap);
        Invalidate();
        return true;
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return ToColor(Live.GetPixel(x, Height - 1 - y));
    }

    public void SetPixel(int x, int y, Color color)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
            return;
        Writable.SetPixel(x, Height - 1 - y, ToSkColor(color));
    }

    /// <summary>All pixels, row by row from the bottom row up.</summary>
    public Color[] GetPixels()
    {
        // One read of the whole bitmap: a call per pixel would cross into Skia a million times for a large picture.
        var source = Live.Pixels;
        var pixels = new Color[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            var row = (Height - 1 - y) * Width;
            for (var x = 0; x < Width; x++)
                pixels[y * Width + x] = ToColor(source[row + x]);
        }
        return pixels;
    }

    /// <summary>
    /// A block of pixels, row by row from its bottom row up, each as <see cref="GetPixel"/> reads it (places
    /// outside the picture read its nearest edge), in one read of the block instead of a call per pixel.
    /// </summary>
    public Color[] GetPixels(int x, int y, int width, int height)
    {
        var pixels = new Color[Math.Max(0, width) * Math.Max(0, height)];
        if (pixels.Length == 0)
            return pixels;
        int ClampX(int v) => Math.Clamp(v, 0, Width - 1);
        int ClampY(int v) => Math.Clamp(v, 0, Height - 1);
        var (left, right) = (ClampX(x), ClampX(x + width - 1));
        var (bottom, top) = (ClampY(y), ClampY(y + height - 1));
        // Skia keeps the top row first.
        var firstRow = Height - 1 - top;
        using var block = new SKBitmap();
        if (!Live.ExtractSubset(block, new SKRectI(left, firstRow, right + 1, Height - bottom)))
            throw new InvalidOperationException($"Texture '{Name}' gave no block of pixels.");
        var source = block.Pixels;
        var blockWidth = right - left + 1;
        for (var j = 0; j < height; j++)
        {
            var row = (Height - 1 - ClampY(y + j) - firstRow) * blockWidth;
            for (var i = 0; i < width; i++)
                pixels[j * width + i] = ToColor(source[row + ClampX(x + i) - left]);
        }
        return pixels;
    }

    /// <summary>Writes all pixels, row by row from the bottom row up.</summary>
    public void SetPixels(ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length != Width * Height)
            throw new ArgumentException(
                $"Expected {Width * Height} pixels, got {pixels.Length}.",
                nameof(pixels)
            );
        var target = new SKColor[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            var row = (Height - 1 - y) * Width;
            for (var x = 0; x < Width; x++)
                target[row + x] = ToSkColor(pixels[y * Width + x]);
        }
        Writable.Pixels = target;
    }

    /// <summary>Makes pixel writes visible to drawing.</summary>
    public void Apply() => Invalidate();

    public byte[] EncodeToPng() => Encode(SKEncodedImageFormat.Png, 100);

    public byte[] EncodeToJpeg(int quality = 75) =>
        Encode(SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100));

    /// <summary>A copy of the pixels as a bitmap (top row first, as Skia keeps them).</summary>
    public SKBitmap ToBitmap() => Live.Copy();

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    private void Release()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        Interlocked.Add(ref s_liveBytes, -_bytes);
        _bytes = 0;
        _image?.Dispose();
        _image = null;
        _bitmap?.Dispose();
        _encoded = default;
    }

    internal void Replace(SKBitmap bitmap)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        _bitmap?.Dispose();
        _bitmap = bitmap;
        _encoded = default;
        Count(bitmap);
        Invalidate();
    }

    private void Count(SKBitmap bitmap)
    {
        Width = bitmap.Width;
        Height = bitmap.Height;
        var bytes = (long)bitmap.ByteCount;
        Interlocked.Add(ref s_liveBytes, bytes - _bytes);
        _bytes = bytes;
    }

    private void Invalidate()
    {
        _image?.Dispose();
        _image = null;
        Version++;
    }

    private byte[] Encode(SKEncodedImageFormat format, int quality)
    {
        using var image = SKImage.FromBitmap(Live);
        using var data = image.Encode(format, quality);
        return data.ToArray();
    }

    private SKBitmap DecodeNow()
    {
        var bitmap = DecodeBitmap(_encoded.Span);
        if (bitmap is null)
        {
            // The size was read, the pixels were not: a damaged file draws as nothing rather than failing every frame.
            Log.Error($"Texture '{Name}' could not be decoded; it is drawn empty.");
            bitmap = NewBitmap(Width, Height);
            bitmap.Erase(SKColors.Transparent);
            // Once is enough: released and decoded again, it would log again.
            _encoded = default;
        }
        // Drawing and a worker's pixel read may ask at once: one decoded copy wins.
        if (Interlocked.CompareExchange(ref _bitmap, bitmap, null) is { } first)
        {
            bitmap.Dispose();
            return first;
        }
        Count(bitmap);
        return bitmap;
    }

    private static (int Width, int Height)? ReadSize(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty)
            return null;
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null)
            return null;
        var info = codec.Info;
        return
            info.Width <= 0
            || info.Height <= 0
            || info.Width > MaxDecodedSide
            || info.Height > MaxDecodedSide
            ? null
            : (info.Width, info.Height);
    }

    private static SKBitmap? DecodeBitmap(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty)
            return null;
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null)
            return null;
        var info = codec.Info;
        if (
            info.Width <= 0
            || info.Height <= 0
            || info.Width > MaxDecodedSide
            || info.Height > MaxDecodedSide
        )
            return null;
        var bitmap = NewBitmap(codec.Info.Width, codec.Info.Height);
        var result = codec.GetPixels(bitmap.Info, bitmap.GetPixels());
        // A cut-off download is refused rather than shown half drawn.
        if (result == SKCodecResult.Success)
            return bitmap;
        bitmap.Dispose();
        return null;
    }

    internal static SKBitmap NewBitmap(int width, int height) =>
        new(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));

    internal static Color ToColor(SKColor c) => Color.FromBytes(c.Red, c.Green, c.Blue, c.Alpha);

    internal static SKColor ToSkColor(Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
