/*
 * Puts each body part on the head rig once its template is available. AttachBodyPartToHead hands
 * an item to WhenTemplate, which runs AttachBodyPart at once or later; from there head, pattern
 * and blush go to ChangePetHead, eyes to AttachEyes, and other parts into skeleton slots. Each
 * outcome must end in a CountDown, because the photograph waits for the shared waiting count to
 * reach zero. SortEyesWithTheHead is also called by MakeSnapshot, right before the picture is
 * taken.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Slots;
using Color = Lumvale.Engine.Mathematics.Color;

namespace Lumvale.Game.Pets.HeadIcons;

// The head's body parts, eyes and head pattern, put on the rig as the pet wears them.
public sealed partial class UIPetHeadCustomizer
{
    private void AttachBodyPartToHead(BodyPartInstance? instance, int serial)
    {
        // An unusable item still has to be counted: with three items and one of them null, the
        // count would otherwise stop at 1 and only the load limit would bring the picture.
        if (instance is null)
        {
            LumvaleLog.Warning(
                "UIPetHeadCustomizer.AttachBodyPartToHead() bodyPartInstance is null"
            );
            CountDown(restart: true);
            return;
        }
        if (instance.data is null)
        {
            LumvaleLog.Warning(
                "UIPetHeadCustomizer.AttachBodyPartToHead() bodyPartInstance.data is null"
            );
            CountDown(restart: true);
            return;
        }
        WhenTemplate(instance, serial, template => AttachBodyPart(instance, template));
    }

    private void AttachBodyPart(BodyPartInstance instance, Node template)
    {
        // Settings change the template itself, so they must be applied before sprites are read
        // from it or a copy is made of it below.
        if (!string.IsNullOrEmpty(instance.settings))
            PetBodyPartVariationsUtil.ApplySettings(template, instance.settings);
        switch (instance.data.bodyPartVO?.subtype)
        {
            case BodyPartsSubtypes.HEAD:
            case BodyPartsSubtypes.PATTERN:
            case BodyPartsSubtypes.BLUSH:
                ChangePetHead(instance.data.bodyPartVO.subtype, template);
                break;
            case BodyPartsSubtypes.EYES:
                AttachEyes(template);
                break;
            // A part with no bodyPartVO has a null subtype and lands here too.
            default:
                foreach (var (slot, sprite) in SlotDependencyResolver.ResolveDependency(template))
                    _bodyPartsAttacher?.AttachBodyPartSlot(slot, sprite);
                break;
        }
        // Reached by every branch, even when eyes or head had nowhere to go, so a missing
        // container or helper cannot hold up the picture.
        CountDown(restart: true);
    }

    private void AttachEyes(Node template)
    {
        _bodyPartsAttacher?.CleanBodyPartSlot(BodyPartsSubtypes.EYES, "");
        if (_petEyesContainer is null)
            return;
        if (_eyesInstance.IsAlive())
            Node.Destroy(_eyesInstance!);
        var eyes = Node.Instantiate(template, _petEyesContainer);
        eyes.SetActive(true);
        SetLayerRecursively(eyes, PetConstants.PET_OBJECT_LAYER);
        eyes.Transform.LocalPosition = Vector3.Zero;
        eyes.Transform.LocalScale = Vector3.One;
        // The masks cut the pupils to the shape of their whites, as on the pet itself.
        foreach (var side in new[] { "left_eye", "right_eye" })
            if (
                eyes.FindChild(side) is { } eye
                && eye.FindChild("sclera")?.GetComponent<SpriteRenderer>() is { Sprite: { } white }
                && eye.FindChild("mask")?.GetComponent<SpriteMask>() is { } mask
            )
                mask.Sprite = white;
        // Kept so that the next eyes, or CleanHeadView, can destroy this copy.
        _eyesInstance = eyes;
        SortEyesWithTheHead();
    }

    /// <summary>
    /// Gives the eyes' sorting group the layer and order of the renderer that draws the head part.
    /// Without a group, a separator or enough part renderers the sorting is left as it was.
    /// </summary>
    private void SortEyesWithTheHead()
    {
        if (
            _petEyesContainer?.GetComponent<SortingGroup>() is not { } group
            || _separator is not { } separator
            || separator.PartsRenderers.Count <= PetConstants.CURRENT_HEAD_PART_INDEX
        )
            return;
        var head = separator.PartsRenderers[PetConstants.CURRENT_HEAD_PART_INDEX];
        group.SortingLayerId = head.SortingLayerId;
        group.SortingOrder = head.SortingOrder;
    }

    /// <summary>
    /// Head, pattern and blush share one slot as a single picture. Each arrival is stored and the
    /// picture is rebuilt from what is held so far, so the three may load in any order. If GetHead
    /// gives nothing, the slot keeps its present content.
    /// </summary>
    private void ChangePetHead(BodyPartsSubtypes subtype, Node template)
    {
        if (_headPatternUtil is null)
            return;
        switch (subtype)
        {
            case BodyPartsSubtypes.PATTERN:
                _headPatternUtil.currentHeadPatternPrefab = template;
                break;
            case BodyPartsSubtypes.BLUSH:
                _headPatternUtil.currentHeadBlushPrefab = template;
                break;
            default:
                _headPatternUtil.currentHeadPrefab = template;
                break;
        }
        if (_headPatternUtil.GetHead(_slotColorizer?.currentColor ?? Color.White) is not { } head)
            return;
        var slot = PetStringUtil.SlotName(BodyPartsSubtypes.HEAD, "");
        _bodyPartsAttacher?.Clean(slot);
        _bodyPartsAttacher?.AttachBodyPartSlot(slot, head);
        // The colour is painted into the picture already.
        _slotColorizer?.ChangeSkinSlotColor(PetSkinSlotsNames.head, Color.White);
    }
}
