using System.Numerics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>A child of a view template drawn in front of or behind its siblings by a small depth step.</summary>
public sealed class FurnitureViewChild : Behaviour
{
    private const float SmallStep = 0.0001f;
    private const float LargeStep = 0.001f;

    public int _order = 1;
    private float _multyplier = SmallStep;

    public float multyplier => _multyplier;

    protected override void Awake()
    {
        _multyplier = ChooseStep();
        ApplyOrder(1f);
    }

    public int GetOrder() => _order;

    public void SetOrder(int newOrder) => _order = newOrder;

    public void ApplyOrder(float scale)
    {
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, local.Y, _multyplier * -_order / scale);
    }

    /// <summary>Templates holding pets or mini games stack many children, so they step further apart.</summary>
    private float ChooseStep()
    {
        var marker = Node.GetComponentInParent<TypeMarker>(true);
        switch (marker?.currentType)
        {
            case LumvaleAssetTypes.FURNITURE or LumvaleAssetTypes.CLOTHES:
                return Node.GetComponentInParent<IEmbeddedPetHolder>(true) is not null
                    ? LargeStep
                    : SmallStep;
            case LumvaleAssetTypes.GAF_FURNITURE
            or LumvaleAssetTypes.SPINE_SMART
            or LumvaleAssetTypes.LINKED_OBJECT:
                return LargeStep;
            default:
                return SmallStep;
        }
    }
}
