using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Tutorial;

/// <summary>
/// Marks the element or room object that a tutorial step is about. The step flow finds it by its tag, the
/// mask cuts its hole over it and the arrow points at it.
/// </summary>
public sealed class TutorialComponent : Behaviour
{
    public const string TutorialTag = "Tutorial";
    public const string UserGuideTag = "UserGuide";

    public TutorialGroups group;
    public TutorialSteps step;
    public TutorialSteps[]? additionalSteps;

    public RectTransform? rectTransform { get; private set; }

    protected override void Awake()
    {
        rectTransform = Node.Transform as RectTransform;
        Node.Tag = step == TutorialSteps.AMP_OPEN_CONTENT ? UserGuideTag : TutorialTag;
    }

    /// <summary>Makes a marker on an element; the tag follows the step given here.</summary>
    public static TutorialComponent Attach(
        Node node,
        TutorialGroups group,
        TutorialSteps step,
        params TutorialSteps[] additionalSteps
    )
    {
        var marker =
            node.GetComponent<TutorialComponent>() ?? node.AddComponent<TutorialComponent>();
        marker.group = group;
        marker.step = step;
        marker.additionalSteps = additionalSteps.Length > 0 ? additionalSteps : null;
        marker.rectTransform = node.Transform as RectTransform;
        node.Tag = step == TutorialSteps.AMP_OPEN_CONTENT ? UserGuideTag : TutorialTag;
        return marker;
    }

    /// <summary>Whether this marker stands for the step of the group (every bit of the group must be set).</summary>
    public bool Serves(TutorialGroups activeGroup, TutorialSteps activeStep) =>
        (group & activeGroup) == activeGroup
        && (step == activeStep || (additionalSteps?.Contains(activeStep) ?? false));

    // The trash piece a trash step's marker sits on, if any.
    private Neighbors.ITrashOnFloor? Trash() =>
        Node.GetComponentInParent<Neighbors.ITrashOnFloor>(true);

    /// <summary>The size of the marked element in canvas units; zero when it has no rectangle.</summary>
    public Vector2 GetViewItemSize()
    {
        switch (step)
        {
            case TutorialSteps.NPC_TRASH or TutorialSteps.AMP_TRASH:
                return Trash()?.GetSize() ?? Vector2.Zero;
        }
        if (rectTransform is null)
            return Vector2.Zero;
        var size = rectTransform.Rect.Size;
        return step switch
        {
            TutorialSteps.CLOSET_ASSET or TutorialSteps.WORLD_MENU_FASHION_OPEN_MOBILE => size,
            TutorialSteps.CLOSET_ASSET_CELLPHONE_ZOOM
            or TutorialSteps.CLOSET_ASSET_CELLPHONE_UNZOOM => size * 1.5f,
            _ => new Vector2(
                size.X * rectTransform.LocalScale.X,
                size.Y * rectTransform.LocalScale.Y
            ),
        };
    }

    /// <summary>The marked element's world position, with the offsets some steps ask for.</summary>
    public Vector2 GetViewItemPosition()
    {
        var position = new Vector2(Node.Transform.Position.X, Node.Transform.Position.Y);
        return step switch
        {
            TutorialSteps.NPC_TRASH or TutorialSteps.AMP_TRASH when Trash() is { } trash => position
                - trash.GetCenteringOffset() / 100f,
            TutorialSteps.CLOSET_ASSET_CELLPHONE_ZOOM => position + new Vector2(0.45f, -0.45f),
            TutorialSteps.CLOSET_ASSET_CELLPHONE_UNZOOM => position + new Vector2(0.3f, -0.3f),
            _ => position,
        };
    }

    /// <summary>The item shown beside the arrow, for the steps that show one.</summary>
    public BaseAssetInstance? GetAssetInstance()
    {
        switch (step)
        {
            case TutorialSteps.FOOD_APPLY or TutorialSteps.PET_CARE_APPLY:
                return
                    Node.GetComponentInParent<Care.VazaradoUIItem>()?.vazaradoUserData?.iconAssetID
                        is { } icon
                            and not 0
                    ? Assets.AssetManager.instance?.GetFakeInstance(
                        icon,
                        Assets.AssetType.LINKED_OBJECT
                    )
                    : null;
            case TutorialSteps.STORAGE_ASSET or TutorialSteps.STORAGE_ASSET_2:
                return
                    Node.GetComponentInParent<Storage.AssetStorageIcon>()?.currentPack?.cmsId
                        is { } furniture
                    ? Assets.AssetManager.instance?.GetFakeInstance(
                        furniture,
                        Assets.AssetType.FURNITURE
                    )
                    : null;
            case TutorialSteps.CLOSET_ASSET:
                return
                    Node.GetComponentInParent<Closet.ClosetAssetPackView>()?.assetPack?.cmsId
                        is { } clothes
                    ? Assets.AssetManager.instance?.GetFakeInstance(
                        clothes,
                        Assets.AssetType.CLOTHES
                    )
                    : null;
            default:
                return null;
        }
    }

    /// <summary>Takes the marker off at once, so the next search no longer finds the element.</summary>
    public void DestroyComponent()
    {
        Node.Tag = Node.Untagged;
        Lumvale.Engine.Scenes.Node.DestroyImmediate(this);
    }
}
