namespace Lumvale.Game.Closet;

/// <summary>A closet card of the bottom panel, as a drop target for dragged clothes.</summary>
public interface IClosetCardView
{
    ClosetModel? currentModel { get; }

    void AnimateForAssetMovingSituation(bool highlighted);
}
