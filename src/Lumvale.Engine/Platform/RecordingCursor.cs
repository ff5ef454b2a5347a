using System.Numerics;
using Lumvale.Engine.Rendering;

namespace Lumvale.Engine.Platform;

/// <summary>A pointer picture with no screen: it remembers what it was asked to show.</summary>
public sealed class RecordingCursor : ISystemCursor
{
    public Texture? Image { get; private set; }

    public Vector2 Hotspot { get; private set; }

    public void SetImage(Texture? image, Vector2 hotspot)
    {
        Image = image;
        Hotspot = image is null ? Vector2.Zero : hotspot;
    }
}
