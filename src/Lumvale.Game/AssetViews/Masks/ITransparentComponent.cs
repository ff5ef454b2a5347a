using System.Numerics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Masks;

/// <summary>The module that turns a transparent item's picture into a mask the wall is cut by.</summary>
public interface ITransparentComponent
{
    void Initialize(Node spriteContainer);

    void ChangeRendererViewState(bool isVisibleNow);

    void ApplyScale(Vector3 scaleVec);
}
