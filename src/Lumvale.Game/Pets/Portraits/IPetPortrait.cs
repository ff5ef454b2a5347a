using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Assets;

namespace Lumvale.Game.Pets.Portraits;

/// <summary>
/// What a portrait item gives the portrait maker: its own pet skeleton, posed and painted for the item, the
/// picture's size and framing, and where the finished picture goes.
/// </summary>
public interface IPetPortrait
{
    /// <summary>The item's catalogue id; pictures are shared by every portrait of one item.</summary>
    uint assetID { get; set; }

    PetPortraitType potraitType { get; }

    SkeletonRenderer? skeletonRenderer { get; }

    /// <summary>Width and height of the picture area, in pixels.</summary>
    Vector2 maskSize { get; }

    /// <summary>Where the pet stands inside the frame.</summary>
    Vector2 positionDifference { get; }

    float snapshotCameraSize { get; }

    void SetupView(Texture texture, float scale);
}
