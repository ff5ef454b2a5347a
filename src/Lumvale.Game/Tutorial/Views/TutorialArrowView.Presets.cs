using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tutorial;

/// <summary>Each lesson's placing of the arrow beside its marker, step by step.</summary>
public sealed partial class TutorialArrowView
{
    public void ActivateStartArrow() =>
        SetupObjectPosition(145, -12).SetupScale(1.2f).SetupAnimationPosition(110, -12).Activate();

    public void ActivatePetCareArrow(TutorialComponent marker, TutorialSteps step)
    {
        Record(marker, step);
        Prepare(marker, useTransform: false);
        if (step == TutorialSteps.PET_CARE_HOVER)
            SetupObjectPosition(120, 0).SetupRotation(-90).SetupAnimationPosition(90, 0);
        else
            SetupObjectPosition(50, 50)
                .SetupRotation(-45)
                .SetupAnimationPosition(40, 40)
                .SetupMovingParameters(LoopType.Yoyo, Flash, false, -1);
        Activate();
    }

    public void ActivateStorageArrow(TutorialComponent marker, TutorialSteps step)
    {
        Record(marker, step);
        Prepare(marker, useTransform: false);
        var fourByThree = AspectRatioUtil.aspect == AspectRatioType.Aspect4by3;
        switch (step)
        {
            case TutorialSteps.STORAGE_OPEN:
                SetupObjectPosition(0, 140).SetupScale(1.1f).SetupAnimationPosition(0, 90);
                break;
            case TutorialSteps.STORAGE_ASSET:
                SetupObjectPosition(0, 0)
                    .SetupArrowPosition(0, 110)
                    .SetupScale(INCREASE_SCALE)
                    .SetupAnimationPosition(fourByThree ? 370 : 45, fourByThree ? 650 : 550)
                    .SetupAnimationTime(2)
                    .SetupMovingParameters(LoopType.Restart, InFlash, true, -1)
                    .SetupAsset(marker.GetAssetInstance(), false);
                ToLessonPlace(marker, TutorialController.STORAGE_ASSET_ORDER);
                break;
            case TutorialSteps.STORAGE_ASSET_2:
                SetupObjectPosition(0, 0)
                    .SetupArrowPosition(0, 110)
                    .SetupScale(INCREASE_SCALE)
                    .SetupAnimationPosition(0, fourByThree ? 575 : 500)
                    .SetupAnimationTime(2)
                    .SetupMovingParameters(LoopType.Restart, Flash, true, -1)
                    .SetupAsset(marker.GetAssetInstance(), false);
                ToLessonPlace(marker, TutorialController.STORAGE_ASSET_ORDER_2);
                break;
            default:
                SetupObjectPosition(0, 160)
                    .SetupScale(INCREASE_SCALE)
                    .SetupAnimationPosition(0, 120);
                break;
        }
        Activate();
    }

    // The item's glide is set out from its lesson place on the page. A storage with fewer packs puts
    // the item further left, and the glide would end under the icons down the screen's left edge.
    private void ToLessonPlace(TutorialComponent marker, int place)
    {
        if (
            marker.Node.GetComponent<Storage.AssetStorageIcon>() is not { } icon
            || marker.Node.GetComponentInParent<Storage.BaseStorageAssetPageScroller>()
                is not { } page
        )
            return;
        var local = marker.Node.Transform.InverseTransformVector(
            page.OffsetToLessonPlace(icon, place)
        );
        _xPos += local.X;
    }

    public void ActivateClosetArrow(TutorialComponent marker, TutorialSteps step)
    {
        Record(marker, step);
        if (step is TutorialSteps.CLOSET_ASSET or TutorialSteps.CLOSET_ASSET_CELLPHONE_1)
        {
            Prepare(marker, useTransform: true);
            SetupAnimationPosition(220, -300)
                .SetupAnimationTime(2.5f)
                .SetupAsset(marker.GetAssetInstance(), false)
                .SetupClothes()
                .SetSkin(_handArrowSprite);
            if (step == TutorialSteps.CLOSET_ASSET)
                PlayDrag();
            else
                PlayTap();
            return;
        }
        Prepare(marker, useTransform: false);
        SetupObjectPosition(0, 140).SetupAnimationPosition(0, 90);
        Activate();
    }

    public void ActivateNPCArrow(TutorialComponent marker, TutorialSteps step)
    {
        Record(marker, step);
        switch (step)
        {
            case TutorialSteps.NPC_TRASH:
                Prepare(marker, useTransform: true);
                SetupObjectPosition(0, 1.5f).SetupScale(0.01f).SetupAnimationPosition(0, 1.25f);
                break;
            case TutorialSteps.NPC_OPEN:
                Prepare(marker, useTransform: false);
                SetupObjectPosition(0, 155).SetupAnimationPosition(0, 135);
                break;
            default:
                Prepare(marker, useTransform: false);
                SetupObjectPosition(0, 140).SetupAnimationPosition(0, 90);
                break;
        }
        Activate();
    }

    public void ActivateFoodArrow(TutorialComponent marker, TutorialSteps step)
    {
        Record(marker, step);
        Prepare(marker, useTransform: false);
        switch (step)
        {
            case TutorialSteps.FOOD_APPLY:
                SetupObjectPosition(50, -50)
                    .SetupRotation(-135)
                    .SetupAnimationPosition(40, -40)
                    .SetupMovingParameters(LoopType.Yoyo, Flash, false, -1);
                break;
            case TutorialSteps.PET_CARE_HOVER:
                SetupObjectPosition(110, 0).SetupRotation(-90).SetupAnimationPosition(95, 0);
                break;
            // The phone's meal menu sets its serve buttons at the window's foot: from below, the arrow
            // would run off it, and from above it would cover the meal's award and ingredients, so it
            // comes in from the left, over the card's margin.
            case TutorialSteps.FOOD_SERVE when TutorialController.IsPhone():
                SetupObjectPosition(-SideDistance(marker, 1) - SideTravel, 0)
                    .SetupRotation(90)
                    .SetupAnimationPosition(-SideDistance(marker, 1), 0);
                break;
            default:
                SetupObjectPosition(0, -100).SetupRotation(-180).SetupAnimationPosition(0, -80);
                break;
        }
        Activate();
    }

    public void ActivateAMPArrow(TutorialComponent marker, TutorialSteps step)
    {
        Record(marker, step);
        var phone = TutorialController.IsPhone();
        switch (step)
        {
            case TutorialSteps.AMP_OPEN_CONTENT:
                Prepare(marker, useTransform: false);
                SetupObjectPosition(0, phone ? 130 : 160)
                    .SetupScale(phone ? CELL_PHONE_SPEC_SCALE : INCREASE_SCALE)
                    .SetupAnimationPosition(0, phone ? 90 : 120);
                break;
            // The visit button sits at the card's lower left, under the player's name: from above the
            // arrow covered the name, so it comes in from the left, over the popup's margin.
            case TutorialSteps.AMP_VISIT:
                Prepare(marker, useTransform: false);
                SetupObjectPosition(-SideDistance(marker, INCREASE_SCALE) - SideTravel, 0)
                    .SetupRotation(90)
                    .SetupScale(INCREASE_SCALE)
                    .SetupAnimationPosition(-SideDistance(marker, INCREASE_SCALE), 0);
                break;
            case TutorialSteps.AMP_TRASH:
                Prepare(marker, useTransform: true);
                SetupObjectPosition(0, 1.7f).SetupScale(0.0135f).SetupAnimationPosition(0, 1.5f);
                break;
            // On a tablet the neighbours' strip stands right over the bar: from above, the arrow would
            // cover the player's own card, so it comes in from the upper left, under the search button.
            // The gap between the strip and the bar is narrow there: a smaller arrow whose tip stops just
            // above the way home stays off the world-menu button beside it and off the first card.
            // A pc screen counts as a tablet by its size, but its strip lies inside the bar: there the
            // arrow from the upper left lay on the world-menu button beside the way home.
            case TutorialSteps.NPC_CLOSE
                when ApplicationInfo.useMobileBehaviourForUI
                    && Neighbors.Scroller.NeighborsScrollerMobileComponent.DeviceClass()
                        == LVHandheldType.Tablet:
                Prepare(marker, useTransform: false);
                SetupObjectPosition(-63, 82)
                    .SetupRotation(45)
                    .SetupScale(0.7f)
                    .SetupAnimationPosition(-53, 72)
                    .SetupMovingParameters(LoopType.Yoyo, Flash, false, -1);
                break;
            default:
                Prepare(marker, useTransform: false);
                SetupObjectPosition(0, 140).SetupAnimationPosition(0, 90);
                break;
        }
        Activate();
    }

    public void ActivateWorldMenuArrow(TutorialComponent marker, TutorialSteps step)
    {
        Record(marker, step);
        var phone = TutorialController.IsPhone();
        switch (step)
        {
            case TutorialSteps.WORLD_MENU_OPEN
            or TutorialSteps.WORLD_MENU_CLOSE
            or TutorialSteps.WORLD_MENU_FASHION_CLOSE:
                Prepare(marker, useTransform: false);
                SetupObjectPosition(0, 140).SetupAnimationPosition(0, 90);
                break;
            case TutorialSteps.WORLD_MENU_POPUP:
                Prepare(marker, useTransform: false);
                SetupObjectPosition(0, 140).SetupScale(1.1f).SetupAnimationPosition(0, 90);
                break;
            // From above, the arrow covered the name of the department over this one: it points from the
            // right, over the next place of the row.
            case TutorialSteps.WORLD_MENU_FASHION_OPEN:
                Prepare(marker, useTransform: false);
                SetupObjectPosition(SideDistance(marker, FashionScale) + SideTravel, 0)
                    .SetupRotation(-90)
                    .SetupScale(FashionScale)
                    .SetupAnimationPosition(SideDistance(marker, FashionScale), 0);
                break;
            case TutorialSteps.WORLD_MENU_FASHION_OPEN_MOBILE:
                Prepare(marker, useTransform: false);
                SetupObjectPosition(0, phone ? -100 : 100)
                    .SetupRotation(phone ? 180 : 0)
                    .SetupScale(1.4f)
                    .SetupAnimationPosition(0, phone ? -70 : 70);
                break;
            default:
                return;
        }
        Activate();
    }

    public void ActivateGroupListArrow(TutorialComponent marker, TutorialSteps step)
    {
        Record(marker, step);
        if (step != TutorialSteps.GROUP_LIST_OPEN)
            return;
        Prepare(marker, useTransform: false);
        SetupObjectPosition(0, -140).SetupRotation(-180).SetupAnimationPosition(0, -90);
        Activate();
    }

    public void ActivateAMPInviteArrow(TutorialComponent marker, TutorialSteps step)
    {
        Record(marker, step);
        var phone = TutorialController.IsPhone();
        switch (step)
        {
            case TutorialSteps.AMP_OPEN_CONTENT:
                Prepare(marker, useTransform: false);
                SetupObjectPosition(0, phone ? 130 : 160)
                    .SetupScale(phone ? CELL_PHONE_SPEC_SCALE : INCREASE_SCALE)
                    .SetupAnimationPosition(0, phone ? 90 : 120);
                break;
            // The add button sits at the card's lower right, under the player's face and name: from
            // above the arrow covered both, so it comes in from the left, over the visit button that
            // this lesson keeps shut.
            case TutorialSteps.AMP_INVITE_QUESTION or TutorialSteps.AMP_INVITE_CLICK:
                Prepare(marker, useTransform: false);
                SetupObjectPosition(-SideDistance(marker, INCREASE_SCALE) - SideTravel, 0)
                    .SetupRotation(90)
                    .SetupScale(INCREASE_SCALE)
                    .SetupAnimationPosition(-SideDistance(marker, INCREASE_SCALE), 0);
                break;
            case TutorialSteps.NEIGHBORS_ICON_CLICK:
                Prepare(marker, useTransform: false);
                SetupObjectPosition(0, 140).SetupAnimationPosition(0, 90);
                break;
            default:
                return;
        }
        Activate();
    }

    private const float FashionScale = 1.4f;

    // How far a sideways arrow swings out from its nearest place.
    private const float SideTravel = 30;

    // The arrow's image overlaps the marker's edge by this much at its nearest.
    private const float SideOverlap = 8;

    // The distance from the marker's middle at which a sideways arrow's tip just reaches over its edge.
    private float SideDistance(TutorialComponent marker, float scale)
    {
        var width = marker.rectTransform?.Rect.Width ?? 0;
        var length = arrowRect?.Rect.Height ?? 0;
        return width / 2 + length * scale / 2 - SideOverlap;
    }

    private void Record(TutorialComponent marker, TutorialSteps step)
    {
        _component = marker;
        _step = step;
    }

    // Every preset starts from the same defaults, under the marker.
    private void Prepare(TutorialComponent marker, bool useTransform)
    {
        var parent = useTransform
            ? marker.Node.Transform
            : marker.rectTransform ?? marker.Node.Transform;
        SetParent(parent, false);
        // Lent to an object of the room (a piece of trash), the arrow stands beside it in world units.
        // As a screen canvas of its own it would be drawn at the middle of the screen instead.
        if (
            useTransform
            && marker.Node.GetComponentInParent<Canvas>() is null
            && Node.GetComponent<Canvas>() is { } own
        )
        {
            own.RenderMode = RenderMode.WorldSpace;
            own.SortingLayerName = nameof(AssetViews.CoreSortingLayers.ForegroundObjects);
        }
        SetupRotation(0);
        SetupAnimationPosition(0, 0);
        SetupMovingParameters(LoopType.Yoyo, Ease.OutCubic, false, -1);
    }
}
