/*
 * Puts head clothes and accessories on the rig and counts each one down when it is done or cannot
 * be placed. StartAttachClothesProcess empties the slot and, once the template is there, goes the
 * animated way through the bone replacer or the still way through skeleton slots.
 * AttachAccesstories instead copies the template as a node into one of two containers, and
 * OnViewCreatedHandler then sets its layer, sorting and depth.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.Pets.HeadIcons;

// Head clothes and accessories, animated or still, each counted until its view is there.
public sealed partial class UIPetHeadCustomizer
{
    private void StartAttachClothesProcess(ClothesSubtype subtype, ClothesInstance item, int serial)
    {
        // The slot is emptied at once, not when the template arrives, so a garment that fails to
        // load leaves it bare.
        _clothesAttacher?.CleanClothSlot(subtype);
        // A wig that brings its own beard slot also clears the separate beard.
        if (subtype == ClothesSubtype.WIG && item.IsContainBeardSlot)
            _clothesAttacher?.CleanClothSlot(ClothesSubtype.BEARD);
        WhenTemplate(
            item,
            serial,
            template =>
            {
                if (item.data.isAnimated)
                    AttachAnimatedClothes(subtype, item, template);
                else
                    AttachStaticClothes(subtype, item, template);
            }
        );
    }

    private void AttachAnimatedClothes(ClothesSubtype subtype, ClothesInstance item, Node template)
    {
        // The replacer copies the template, so the player's own pet views are never touched.
        _boneReplacer?.Remove(subtype);
        _boneReplacer?.Replace(
            template,
            _boneReplacer.GetPathToAnimatedContainer() + PetStringUtil.SlotName(subtype),
            item.data.vo.id,
            "",
            subtype
        );
        // Counted even when there is no bone replacer and nothing was attached.
        CountDown(restart: true);
    }

    private void AttachStaticClothes(ClothesSubtype subtype, ClothesInstance item, Node template)
    {
        // The plain sprites form the base and dyed ones are laid over them by slot: if the
        // template fills two slots and the dye covers one, the other keeps its plain sprite.
        var map = SlotDependencyResolver.ResolveDependency(template);
        if (item.colorData is not null)
            foreach (
                var (slot, sprite) in DyedClothesSprites.MakeColorizedClothesDependencyMap(
                    template,
                    item.colorData
                )
            )
                map[slot] = sprite;
        foreach (var (slot, sprite) in map)
            _clothesAttacher?.AttachClothesSlot(subtype, slot, sprite, item.data.vo.id);
        CountDown(restart: true);
    }

    private void AttachAccesstories(ClothesInstance? item, int serial)
    {
        // The containers and part renderers exist only after Initialize(true); without them the
        // item is counted as done and left off.
        if (item is null || !_accessoryContainerAboveAll.IsAlive() || _topPartRenderer is null)
        {
            CountDown(restart: true);
            return;
        }
        var behind = item.data.clothesVO?.accessoriesType == AccessoriesType.BEHIND_COLLAR;
        var container = behind
            ? _accessoryContainerBehindCollorAboveWings
            : _accessoryContainerAboveAll;
        if (!container.IsAlive())
        {
            CountDown(restart: true);
            return;
        }
        WhenTemplate(
            item,
            serial,
            template =>
            {
                var view = Node.Instantiate(template, container);
                view.SetActive(true);
                // PlaceOnPet's result has the container's own offset taken off, as the view is its
                // child: a place at x 3 in a container at x 1 becomes local x 2.
                var at =
                    PetViewClothesManager.PlaceOnPet(
                        item,
                        _petHeadPreview?.SkeletonData,
                        container!,
                        ""
                    ) - container!.Transform.LocalPosition;
                // Above-all accessories start at depth 0, so that only accessoryOrder decides
                // their depth; those behind the collar keep the depth they were placed at.
                view.Transform.LocalPosition = behind ? at : new Vector3(at.X, at.Y, 0f);
                OnViewCreatedHandler(view, item, behind);
                CountDown(restart: true);
            }
        );
    }

    private void OnViewCreatedHandler(Node view, ClothesInstance item, bool behind)
    {
        SetLayerRecursively(view, PetConstants.PET_OBJECT_LAYER);
        // An accessory takes the sorting order of the last skeleton part when above all, or of the
        // first when behind the collar.
        var part = behind ? _behindPartRenderer : _topPartRenderer;
        foreach (var renderer in view.GetComponentsInChildren<Renderer>(true))
        {
            renderer.SortingLayerName = nameof(CoreSortingLayers.Pet);
            renderer.SortingOrder = part?.SortingOrder ?? 0;
        }
        view.Transform.LocalScale = Vector3.One;
        // Accessories above all share one sorting order, so depth separates them: accessoryOrder 3
        // moves the view by 3 × -0.0001 = -0.0003 in z.
        if (!behind)
        {
            var p = view.Transform.LocalPosition;
            view.Transform.LocalPosition = new Vector3(
                p.X,
                p.Y,
                p.Z + item.accessoryOrder * ACCESSORY_ORDER_DEPTH
            );
        }
    }
}
