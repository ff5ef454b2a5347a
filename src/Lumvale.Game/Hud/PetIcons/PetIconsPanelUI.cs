/*
 * Builds and runs the row of pet heads from one template icon. Initialize copies the template for
 * each pet, hooks up its click and lays the row out for the current context and device. A click
 * first re-marks the icons here and then goes out on the view's dispatcher with the chosen pet.
 * AdaptToPanelVisibility slides the whole row between the resting position stored by Initialize
 * and a hidden height, so Initialize has to come first. DestroyView unhooks and destroys the
 * copies.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Hud;

/// <summary>
/// The row of the player's pets in the closet and the stylist: one head per pet, the pet being worked on
/// marked; a click switches to another pet. The scene sends the pets and reacts to the click.
/// </summary>
public sealed class PetIconsPanelUI : EventView
{
    public const string Path = "UI/Hud/PetIconsPanelUI";
    public const string CanvasPath = "UI/Hud/PetIconsCanvas";
    private const float ShowTime = 0.4f;
    private const float ShowDelay = 0.25f;
    private const float HideTime = 0.2f;

    public PetIconView? _petIconReference { get; set; }
    public GridLayoutGroup? _layoutGroup { get; set; }
    public float mobileIconScaleCoeff { get; set; } = 1;
    public float mobileLayoutGroupSpacing { get; set; } = 10;
    public float _tabletLayoutGroupYPos { get; set; } = -60;
    public float _iconsYPosHiddenPanel { get; set; } = 200;

    private List<PetIconView> _petIconInstances = [];
    private Vector2 _defaultAnchorPos;

    public IReadOnlyList<PetIconView> icons => _petIconInstances;

    public void Initialize(IReadOnlyList<PetModel> pets)
    {
        if (_petIconReference is null)
        {
            LumvaleLog.Error("PetIconsPanelUI.InitView(). _petIconReference is NULL");
            return;
        }
        var stylist = ApplicationModel.CurrentGeneralContext == GeneralGameContexts.STYLIST_CONTEXT;
        var touch = ApplicationInfo.useMobileBehaviourForUI;
        var i = 0;
        // The heads stand in placement id order, whatever order the list arrives in.
        foreach (var pet in pets.OrderBy(pet => pet.placementID))
        {
            var node = Node.Instantiate(_petIconReference.Node, _layoutGroup?.Node ?? Node);
            // The template icon is kept inactive, so its copy has to be switched on.
            node.SetActive(true);
            var icon = node.GetComponent<PetIconView>()!;
            icon.IconClickedAction += PetIconClickedHandler;
            icon.Initialize(pet, stylist);
            var position = node.Transform.LocalPosition;
            // Each head gets a Z one lower than the head before it: the third, with i = 2, lies 2
            // below its starting Z.
            node.Transform.LocalPosition = position with { Z = position.Z - i };
            if (touch)
            {
                node.Transform.LocalScale = Vector3.One * mobileIconScaleCoeff;
                if (_layoutGroup is not null)
                    _layoutGroup.Spacing = new Vector2(
                        mobileLayoutGroupSpacing,
                        mobileLayoutGroupSpacing
                    );
            }
            if (_layoutGroup is not null)
            {
                _layoutGroup.StartAxis = stylist ? GridAxis.Vertical : GridAxis.Horizontal;
                // One line of heads: a column in the stylist's side panel, a row elsewhere.
                _layoutGroup.Constraint = stylist
                    ? GridConstraint.FixedColumnCount
                    : GridConstraint.FixedRowCount;
                _layoutGroup.ConstraintCount = 1;
            }
            _petIconInstances.Add(icon);
            i++;
        }
        var rect = Node.Rect();
        if (touch)
        {
            // A tablet takes a fixed height, while a phone scales the height set by the layout:
            // -130 with a coefficient of 0.8 becomes -104.
            var tablet =
                LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
                == LVHandheldType.Tablet;
            rect.AnchoredPosition = rect.AnchoredPosition with
            {
                Y = tablet
                    ? _tabletLayoutGroupYPos
                    : rect.AnchoredPosition.Y * mobileIconScaleCoeff,
            };
        }
        // Stored after the touch adjustment, since this is the height the row returns to when it
        // is shown again.
        _defaultAnchorPos = rect.AnchoredPosition;
    }

    private void PetIconClickedHandler(PetModel pet)
    {
        // Exactly the icons with the clicked placement id become selected; the rest become simple
        // and can be pressed again.
        foreach (var icon in _petIconInstances)
            icon.ChangeIconColorByPetActiveStatus(
                icon.currentPetData?.placementID == pet.placementID
                    ? PetIconView.IconTypes.SELECTED
                    : PetIconView.IconTypes.SIMPLE
            );
        dispatcher.Dispatch(EventKey.Of(PetCrossContextEvents.PET_ICON_CLICK), pet);
    }

    /// <summary>A stylist colour change for one pet: its head is drawn again.</summary>
    public void ApplyColorFromStylist(int placementId, Engine.Mathematics.Color colour)
    {
        foreach (var icon in _petIconInstances)
            if (icon.currentPetData?.placementID == placementId)
                icon.ChangeColor(colour);
    }

    public void AdaptToPanelVisibility(bool visible)
    {
        var rect = Node.Rect();
        // A slide still under way is stopped first, or two tweens would pull the row to different
        // heights.
        Tweens.Kill(rect);
        var target = rect.AnchoredPosition with
        {
            Y = visible ? _defaultAnchorPos.Y : _iconsYPosHiddenPanel,
        };
        // Showing waits 0.25 s and then takes 0.4 s, so the row rests after 0.65 s; hiding starts
        // at once and takes 0.2 s. Only Y moves.
        var tween = rect.TweenAnchorPosition(target, visible ? ShowTime : HideTime);
        if (visible)
            tween.SetEase(Ease.OutQuad).SetDelay(ShowDelay);
        else
            tween.SetEase(Ease.InCirc);
    }

    public void DestroyView()
    {
        foreach (var icon in _petIconInstances)
        {
            icon.IconClickedAction -= PetIconClickedHandler;
            icon.Destroy();
            // The node may already have been destroyed, for example together with its parent.
            if (icon.Node.IsAlive())
                Node.Destroy(icon.Node);
        }
        // Initialize only adds to this list, so destroyed icons left in it would still be
        // recoloured by later clicks.
        _petIconInstances.Clear();
    }
}
