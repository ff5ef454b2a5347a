using System.Numerics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Effects;

/// <summary>One request to play a shared effect: what, where and on which layer and order.</summary>
public sealed class PoofEffectVO
{
    public Node? poofReference;
    public Node? poofParent;
    public CoreSortingLayers sortingLayer;
    public int sortingOrder;
    public Vector3 position;
    public float multiplier = 1f;
}
