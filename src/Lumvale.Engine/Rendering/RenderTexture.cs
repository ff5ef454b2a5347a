using Lumvale.Engine.Mathematics;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

/// <summary>A target a camera draws into, kept in memory; its pixels can be read back.</summary>
public sealed class RenderTexture : IDisposable
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(
                nameof(width),
                "A render texture needs a positive size."
            );
        Width = width;
        Height = height;
        Bitmap = Texture.NewBitmap(width, height);
        Bitmap.Erase(SKColors.Transparent);
    }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; set; } = "";

    internal SKBitmap Bitmap { get; }

    public bool IsDisposed { get; private set; }

    internal SKCanvas OpenCanvas() => new(Bitmap);

    public Color GetPixel(int x, int y) =>
        Texture.ToColor(
            Bitmap.GetPixel(Math.Clamp(x, 0, Width - 1), Height - 1 - Math.Clamp(y, 0, Height - 1))
        );

    /// <summary>A new texture with a copy of the pixels; the caller owns it.</summary>
    public Texture ReadPixels() => Texture.FromBitmap(Bitmap);

    /// <summary>Copies the pixels into an existing texture of the same size.</summary>
    public void ReadPixels(Texture destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Width != Width || destination.Height != Height)
            throw new ArgumentException(
                "The texture's size differs from the render texture's.",
                nameof(destination)
            );
        destination.Replace(Bitmap.Copy());
    }

    public byte[] EncodeToPng()
    {
        using var image = SKImage.FromBitmap(Bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        Bitmap.Dispose();
    }
}
