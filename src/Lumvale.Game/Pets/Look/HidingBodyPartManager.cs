/*
 * Hides and shows parts of one skeleton by three routes: slots through their alpha, eyes through
 * their attacher or a fallback node, and the tail by switching its node. The overload that takes a
 * group type picks the routes and hands slot lists to the name-based overload. Initialize must
 * come first, since until then, and again after Destroy, the calls change nothing. No count of
 * hiders is kept, so the last call for a slot wins.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Assets;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Pets.Look;

/// <summary>Makes the body-part groups that clothes cover invisible, and visible again.</summary>
public sealed class HidingBodyPartManager
{
    private SkeletonRenderer? _skeletonRenderer;
    private Node? _eyesSortingGroup;
    private string _suffix = "";

    public void Initialize(SkeletonRenderer skeletonRenderer, Node? eyesSortingGroup, string suffix)
    {
        _skeletonRenderer = skeletonRenderer;
        _eyesSortingGroup = eyesSortingGroup;
        _suffix = suffix;
    }

    /// <summary>
    /// Keeps the slot's red, green and blue and sets alpha to exactly 0 or 1, so a slot that was
    /// half transparent comes back fully opaque. Names the skeleton lacks are skipped, which lets
    /// one list serve skeletons with different slots.
    /// </summary>
    public void ChangeBodyPartVisibility(IEnumerable<string> slotNames, bool isHide)
    {
        if (_skeletonRenderer?.Skeleton is not { } skeleton)
            return;
        foreach (var name in slotNames)
            if (skeleton.FindSlot(name + _suffix) is { } slot)
                slot.Color = slot.Color with { A = isHide ? 0f : 1f };
    }

    public void ChangeBodyPartVisibility(bool isHide, HidingBodypartsType type)
    {
        switch (type)
        {
            case HidingBodypartsType.ALL:
                ChangeBodyPartVisibility(HiddingBodyparts.ALL, isHide);
                // The slot list holds neither eyes nor tail, so both need their own call here; the
                // head group likewise adds the eyes.
                ChangeEyesVisibility(isHide);
                ChangeTailVisibility(isHide);
                break;
            case HidingBodypartsType.HEAD:
                ChangeBodyPartVisibility(HiddingBodyparts.HEAD, isHide);
                ChangeEyesVisibility(isHide);
                break;
            case HidingBodypartsType.BODY:
                ChangeBodyPartVisibility(HiddingBodyparts.BODY, isHide);
                break;
            case HidingBodypartsType.LEGS:
                ChangeBodyPartVisibility(HiddingBodyparts.LEGS, isHide);
                break;
            case HidingBodypartsType.LEFT_LEG:
                ChangeBodyPartVisibility(HiddingBodyparts.LEFT_LEG, isHide);
                break;
            case HidingBodypartsType.RIGHT_LEG:
                ChangeBodyPartVisibility(HiddingBodyparts.RIGHT_LEG, isHide);
                break;
            case HidingBodypartsType.HANDS:
                ChangeBodyPartVisibility(HiddingBodyparts.HANDS, isHide);
                break;
            case HidingBodypartsType.LEFT_HAND:
                ChangeBodyPartVisibility(HiddingBodyparts.LEFT_HAND, isHide);
                break;
            case HidingBodypartsType.RIGHT_HAND:
                ChangeBodyPartVisibility(HiddingBodyparts.RIGHT_HAND, isHide);
                break;
            case HidingBodypartsType.EYES:
                ChangeEyesVisibility(isHide);
                break;
            case HidingBodypartsType.TAIL:
                ChangeTailVisibility(isHide);
                break;
            case HidingBodypartsType.SHADOW:
                ChangeBodyPartVisibility(HiddingBodyparts.SHADOW, isHide);
                break;
        }
    }

    public void ChangeEyesVisibility(bool isHide)
    {
        if (_skeletonRenderer is null)
            return;
        // The attacher is looked up on each call and takes precedence; the sorting group is
        // switched only when there is none.
        if (_skeletonRenderer.Node.GetComponent<EyesAttacher>() is { } eyes)
            eyes.SwitchVisibility(isHide);
        else if (_eyesSortingGroup.IsAlive())
            _eyesSortingGroup!.SetActive(!isHide);
    }

    public void ChangeTailVisibility(bool isHide)
    {
        if (_skeletonRenderer is null)
            return;
        // The suffix belongs to the container and not to the tail below it, so it goes before the
        // slash. A pet without a tail gives null and is left alone.
        var tail = _skeletonRenderer.Node.Find(
            PetConstants.ANIMATED_BODY_PARTS_CONTAINER_NAME
                + _suffix
                + "/"
                + PetViewLookManager.TAIL_CONTAINER
        );
        tail?.SetActive(!isHide);
    }

    /// <summary>Hides again what an animation may switch on over a covered head.</summary>
    public void CheckIsSlotsEnabled() =>
        ChangeBodyPartVisibility(HiddingBodyparts.CAN_BE_ENABLED_IN_ANIMATION, true);

    /// <summary>
    /// Only lets go of the references: whatever is hidden at this point stays hidden, so show it
    /// first if the skeleton lives on.
    /// </summary>
    public void Destroy()
    {
        _skeletonRenderer = null;
        _eyesSortingGroup = null;
    }
}
