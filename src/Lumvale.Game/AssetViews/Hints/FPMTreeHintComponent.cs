/*
 * Decides once, in Initialize, which plant panel the current state calls for, and shows that panel
 * on hover or tap in place of the text hint. A timer panel goes through the inherited tick
 * subscription; the other kinds are shown directly. HideHint and UpdateHintText are overridden so
 * that the inherited tick handler acts on the panel as well.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.AssetViews.Touch;
using Lumvale.Game.UI;

namespace Lumvale.Game.AssetViews.Hints;

/// <summary>The plant panel of a tree or plant: watering, harvest, timer or its first look.</summary>
public sealed class FPMTreeHintComponent : AssetViewHintTimerComponent
{
    private HintFPMAssetType _type = HintFPMAssetType.NONE;

    public HintFPMAssetType type => _type;

    public override void Initialize(FurnitureInstance instance)
    {
        base.Initialize(instance);
        var state = instance.GetCurrentState();
        // Without a current state the type stays NONE and the component is kept.
        if (state is null)
            return;
        // The checks run from weakest to strongest, each overwriting the one before: a state with
        // both a timer and an award ends as READY_TO_HARVEST, and an initial state ends as
        // INITIAL_FRAME whatever else it has. Changing the order changes the panel.
        if (state.checkTimer)
            _type = HintFPMAssetType.TIMER;
        if (state.transitionCostType is TransitionCostType.WATER or TransitionCostType.SUPER_WATER)
            (_hintText, _type) = ("watering mode", HintFPMAssetType.NEED_WATER);
        if (state.HasAward)
            (_hintText, _type) = ("collect award mode", HintFPMAssetType.READY_TO_HARVEST);
        if (state.initialState)
            (_hintText, _type) = ("initial frame", HintFPMAssetType.INITIAL_FRAME);
        // Nothing applies to this state, so the component removes itself and the plant has no
        // panel.
        if (!state.initialState && _type == HintFPMAssetType.NONE)
            Node.Destroy(this);
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        if (TalkingToPet() || AssetTouchListenerBase.UseTouchStyle())
            return;
        ShowPanel(true);
    }

    public override void EmulateMobileMobileShowHint(bool isShortTap)
    {
        if (!TalkingToPet())
            ShowPanel(false);
    }

    private void ShowPanel(bool needTimeout)
    {
        // The other panels need no countdown, so they neither subscribe nor depend on _needHint. A
        // timer with less than a second left shows no panel.
        if (_type == HintFPMAssetType.TIMER)
        {
            InitHintHandler();
            if (!handlerInited || !_needHint)
                return;
        }
        HintHelper.ShowFPMHint(this, _furnitureInstance, _type, needTimeout);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        RemoveHintHandler();
        // On touch the item edit frame sits over the plant; moving onto it keeps the panel.
        if (
            AssetTouchListenerBase.UseTouchStyle()
            && eventData.PointerCurrentRaycast?.Node?.GetComponentInParent<Home.AssetEditRectView>()
                is not null
        )
            return;
        HideHint();
    }

    public override void HideHint() => HintHelper.HideFPMHint(this);

    public override void UpdateHintText() => HintHelper.UpdateFPMHint(this);

    protected override void OnDestroy()
    {
        // The base OnDestroy is not called, so its unsubscribing is repeated here.
        RemoveHintHandler();
        HintHelper.HideFPMHint(this);
    }
}
