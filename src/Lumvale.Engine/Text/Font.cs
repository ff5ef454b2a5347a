using System.Runtime.InteropServices;
using SkiaSharp;
using HbBlob = HarfBuzzSharp.Blob;
using HbFace = HarfBuzzSharp.Face;
using HbFont = HarfBuzzSharp.Font;

namespace Lumvale.Engine.Text;

/// <summary>
/// A typeface loaded from font file bytes, ready for shaping and drawing. There is no default
/// typeface: every font comes from the content pack.
/// </summary>
public sealed class Font : IDisposable
{
    private readonly GCHandle _pinned;
    private readonly HbBlob _blob;
    private readonly HbFace _face;
    private bool _disposed;

    private Font(string name, byte[] data, SKTypeface typeface)
    {
        Name = name;
        Typeface = typeface;
        // HarfBuzz reads the bytes in place, so they stay pinned for the font's life.
        _pinned = GCHandle.Alloc(data, GCHandleType.Pinned);
        _blob = new HbBlob(
            _pinned.AddrOfPinnedObject(),
            data.Length,
            HarfBuzzSharp.MemoryMode.ReadOnly
        );
        _face = new HbFace(_blob, 0);
        UnitsPerEm = _face.UnitsPerEm;
        Shaper = new HbFont(_face);
        Shaper.SetFunctionsOpenType();
        Shaper.SetScale(UnitsPerEm, UnitsPerEm);
    }

    public string Name { get; }

    /// <summary>The companion face used for bold runs; without one, bold is synthesised.</summary>
    public Font? Bold { get; set; }

    internal SKTypeface Typeface { get; }

    internal HbFont Shaper { get; }

    internal int UnitsPerEm { get; }

    /// <summary>Loads a TrueType or OpenType font; returns null when the bytes are not a font.</summary>
    public static Font? Load(byte[] data, string name = "")
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length == 0)
            return null;
        using var skData = SKData.CreateCopy(data);
        var typeface = SKTypeface.FromData(skData);
        if (typeface is null)
            return null;
        return new Font(name.Length > 0 ? name : typeface.FamilyName, data, typeface);
    }

    /// <summary>True when the face has a glyph for the character.</summary>
    public bool HasCharacter(int codepoint) =>
        Shaper.TryGetGlyph((uint)codepoint, out var glyph) && glyph != 0;

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Shaper.Dispose();
        _face.Dispose();
        _blob.Dispose();
        Typeface.Dispose();
        _pinned.Free();
    }
}
