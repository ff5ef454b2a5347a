/*
 * Shows a plant's hint card at the pointer, in one of several modes, either at once or after a
 * short wait. Show stores the target, plant and type, then calls MakeVisible directly or sets
 * _waitShow, in which case Update counts up the time and makes the same call. MakeVisible scales
 * the card in, and ShowMode fills the panel for the stored type. Hide undoes this: it ends the
 * bobbing, drops the preview copy and cancels a wait.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Assets.States;

namespace Lumvale.Game.UI;

/// <summary>
/// The hint of a plant: ready to harvest, growing with a timer, thirsty, or its first look with what it
/// costs and becomes. On touch screens it goes when the finger moves away or the plant changes.
/// </summary>
public sealed class HintFPMAssetUI : ItemHintBase
{
    private const float BobTime = 0.4f;
    private const float ArrowRise = 10;
    private const float IconDip = -5;
    /// <summary>
    /// How far the finger may drift from where the hint appeared, in world units, or in pixels when
    /// there is no main camera.
    /// </summary>
    private const float FingerSlack = 0.5f;

    public float FADE_TIME { get; set; } = 0.1f;
    public float TIMEOUT_BEFORE_SHOW { get; set; } = 0.25f;

    public Label? _assetName { get; set; }
    public RectTransform? _bgTransform { get; set; }
    public RectTransform? _nameArea { get; set; }
    public Node? _harvestModeContainer { get; set; }
    public RectTransform? _harvestArrow { get; set; }
    public Node? _wateringModeContainer { get; set; }
    public Label? _wateringCounter { get; set; }
    public RectTransform? _waterIconContainer { get; set; }
    public Node? _timerContainer { get; set; }
    public Label? _timerCounter { get; set; }
    public Node? _initframeContainer { get; set; }
    public RectTransform? _initFrameWaterIconContainer { get; set; }
    public Label? _wateringInitalCounter { get; set; }
    public Label? _timerInitialCounter { get; set; }
    public Node? _assetPreview { get; set; }
    public Sprite? _waterIcon { get; set; }
    public Sprite? _superWaterIcon { get; set; }

    private string _hintDescription = "";
    private IHintable? _targetHintable;
    private BaseAssetInstance? _furnitureInstance;
    private HintFPMAssetType _type;
    private Vector3 _startMousePos;
    private float _timeoutShow;
    private bool _waitShow;

    public HintFPMAssetType ShownType => _type;
    public bool IsWaiting => _waitShow;
    public string TimerText => _timerCounter?.Text ?? "";

    public void Show(
        IHintable? target,
        BaseAssetInstance? furniture,
        HintFPMAssetType type,
        bool needTimeout
    )
    {
        // Stored before the checks, so a call made during a wait changes what will be shown while
        // the wait itself carries on.
        _targetHintable = target;
        _furnitureInstance = furniture;
        _type = type;
        if (target is null)
        {
            Hide(true);
            return;
        }
        // A timer without a time would show the last plant's time: the hint stays away instead.
        if (type == HintFPMAssetType.TIMER && !AcceptTimerText(target.GetHintText()))
            return;
        if (!needTimeout)
        {
            MakeVisible();
            return;
        }
        // A hint already shown or waiting does not start its time anew, so repeated calls cannot
        // keep putting it off.
        if (_showed || _waitShow)
            return;
        _timeoutShow = 0;
        _waitShow = true;
    }

    /// <summary>
    /// Takes text only from the target now stored, so an update from another plant is ignored. A
    /// text too short to show hides the hint.
    /// </summary>
    public void UpdateHintText(IHintable? target)
    {
        if (target is not null && ReferenceEquals(target, _targetHintable))
            AcceptTimerText(target.GetHintText());
    }

    public void Hide(bool needAnim)
    {
        if (_showed)
        {
            ScaleTo(0, needAnim ? FADE_TIME : 0);
            // Bob loops without end, so its tweens run on until they are killed.
            _harvestArrow?.Transform.KillTweens();
            _waterIconContainer?.Transform.KillTweens();
            _initFrameWaterIconContainer?.Transform.KillTweens();
            DropPreviewCopy();
        }
        _showed = false;
        // Cleared even when nothing was visible, so that a hint still waiting does not appear
        // after it was hidden.
        _waitShow = false;
    }

    protected override void Update()
    {
        if (_showed)
            PlaceAtPointer();
        if (_waitShow)
        {
            _timeoutShow += Time.DeltaTime;
            if (_timeoutShow >= TIMEOUT_BEFORE_SHOW)
            {
                _waitShow = false;
                // The placing at the top of Update is skipped while the hint is hidden, so without
                // this it would first appear at its old position.
                PlaceAtPointer();
                MakeVisible();
            }
            if (HintPlacement.TouchStyle && PlantChanged())
                Hide(false);
        }
        if (HintPlacement.PrimaryPressed)
        {
            Hide(true);
            return;
        }
        // With a mouse the hint follows the pointer until something hides it; only touch goes on
        // to the plant and finger checks.
        if (!HintPlacement.TouchStyle || !_showed)
            return;
        if (PlantChanged())
        {
            Hide(false);
            return;
        }
        // Measured from where MakeVisible last ran and not from the previous frame, so slow
        // drifting adds up.
        if (Vector3.Distance(PointerWorld(), _startMousePos) > FingerSlack)
            Hide(true);
    }

    /// <summary>
    /// True for a plant that is destroyed, is being consumed, or has its instanceID among the
    /// processedAssets of ChangeStateAssetCommand. Without a plant all three tests fail and the
    /// result is false.
    /// </summary>
    private bool PlantChanged() =>
        _furnitureInstance is { isDestroyed: true }
        || _furnitureInstance
            is Lumvale.Game.Assets.Instances.FurnitureInstance { isConsumedNow: true }
        || (
            _furnitureInstance is { } plant
            && Lumvale.Game.Assets.Actions.ChangeStateAssetCommand.processedAssets.Contains(
                plant.instanceID
            )
        );

    /// <summary>
    /// Tells whether the text was usable. One of fewer than two characters hides the hint and
    /// leaves the counter as it was, and Show then stops on the false.
    /// </summary>
    private bool AcceptTimerText(string? text)
    {
        _hintDescription = text ?? "";
        if (BaseHintUI.IsShowable(_hintDescription))
        {
            if (_timerCounter is not null)
                _timerCounter.Text = _hintDescription;
            return true;
        }
        Hide(true);
        return false;
    }

    /// <summary>The preview shows a detached copy made for the hint alone: both go with the hint.</summary>
    private void DropPreviewCopy()
    {
        if (_assetPreview?.GetComponent<AssetViews.Preview.AssetPreview>() is not { } preview)
            return;
        // Read before DestroyView, so that the copy is still at hand once its view is gone.
        var copy = preview.currentAssetInstance;
        preview.DestroyView();
        copy?.Destroy(true);
    }

    private void MakeVisible()
    {
        // Name and panels are set up only on the change from hidden to shown. A call on a visible
        // hint just renews the start position for the finger check.
        if (!_showed)
        {
            ScaleTo(1, FADE_TIME);
            if (_assetName is not null && _furnitureInstance is not null)
                _assetName.Text = _furnitureInstance.data.vo.name;
            DropPreviewCopy();
            // All panels go off first, so that the one ShowMode turns on stands alone; NONE leaves
            // them all off.
            foreach (
                var mode in new[]
                {
                    _harvestModeContainer,
                    _wateringModeContainer,
                    _timerContainer,
                    _initframeContainer,
                }
            )
                mode?.SetActive(false);
            ShowMode();
        }
        _waitShow = false;
        _showed = true;
        _startMousePos = PointerWorld();
    }

    private void ShowMode()
    {
        switch (_type)
        {
            case HintFPMAssetType.READY_TO_HARVEST:
                _harvestModeContainer?.SetActive(true);
                Bob(_harvestArrow, null, ArrowRise);
                break;
            case HintFPMAssetType.NEED_WATER:
                _wateringModeContainer?.SetActive(true);
                ShowCost(_wateringCounter, _waterIconContainer);
                Bob(_waterIconContainer, 0, IconDip);
                break;
            case HintFPMAssetType.TIMER:
                // The counter already has its text: Show put it there through AcceptTimerText
                // before letting a TIMER hint through.
                _timerContainer?.SetActive(true);
                break;
            case HintFPMAssetType.INITIAL_FRAME:
                _initframeContainer?.SetActive(true);
                ShowCost(_wateringInitalCounter, _initFrameWaterIconContainer);
                ShowGrowth();
                break;
        }
        var (bg, name) = _type switch
        {
            HintFPMAssetType.INITIAL_FRAME => (new Vector2(340, 175), new Vector2(350, 50)),
            HintFPMAssetType.TIMER => (new Vector2(280, 100), new Vector2(280, 50)),
            _ => (new Vector2(280, 120), new Vector2(280, 50)),
        };
        if (_bgTransform is not null)
            _bgTransform.SizeDelta = bg;
        if (_nameArea is not null)
            _nameArea.SizeDelta = name;
    }

    /// <summary>What the next watering costs: "x" and the amount, with the super water icon for super water.</summary>
    private void ShowCost(Label? counter, RectTransform? icon)
    {
        var state = (_furnitureInstance as FurnitureInstance)?.GetCurrentState();
        // An instance that is not furniture, or has no current state, gives no cost to read, so
        // only the plain water icon is set.
        if (state is null)
        {
            SetIcon(icon, _waterIcon);
            return;
        }
        if (counter is not null)
            counter.Text = "x" + state.transitionCostValue;
        SetIcon(
            icon,
            state.transitionCostType == TransitionCostType.SUPER_WATER
                ? _superWaterIcon
                : _waterIcon
        );
    }

    /// <summary>How long the plant grows (the first timed state) and what it becomes (its last final state).</summary>
    private void ShowGrowth()
    {
        if (_furnitureInstance is not FurnitureInstance plant)
            return;
        var states = (plant.data.vo as FurnitureVO)?.behaviour?.states ?? [];
        var timerShown = false;
        StateBehaviourVO? final = null;
        // The timer takes the first state with checkTimer, the preview the last FINAL_STATE. For a
        // timed 60, a timed 120, final 3 and final 4, the card shows the time for 60 and a preview
        // of state 4.
        foreach (var state in states)
        {
            if (!timerShown && state.checkTimer)
            {
                timerShown = true;
                if (_timerInitialCounter is not null)
                    _timerInitialCounter.Text = App.LumvaleTimeUtil.GetFormattedTimeToEnd(
                        state.deltaTime
                    );
            }
            if (state.type == ActionStateType.FINAL_STATE)
                final = state;
        }
        if (final is not null)
            ShowPreviewInState(plant, final.stateID);
    }

    /// <summary>A detached duplicate of the plant, switched to the state without touching its history.</summary>
    private void ShowPreviewInState(FurnitureInstance plant, int stateID)
    {
        // The copy is built from the plant's serialized form, so the state change below is made on
        // the copy. If either step yields nothing, there is no preview.
        if (
            plant.GetSerialized() is not FurnitureInstanceSerialized form
            || Assets.AssetManager.instance?.GetInstanceFromSerializedData(form) is not { } copy
        )
            return;
        copy.SetDuplicate(true);
        if (copy.stateData is not null)
            copy.SetCurrentState(stateID, false);
        // The preview holds the copy until DropPreviewCopy destroys it. With no preview nothing
        // else would, so the copy is destroyed here.
        if (Preview() is { } preview)
            preview.InitializeView(copy, false, true);
        else
            copy.Destroy(true);
    }

    private AssetViews.Preview.AssetPreview? Preview()
    {
        if (!_assetPreview.IsAlive())
            return null;
        var preview = _assetPreview!.GetComponent<AssetViews.Preview.AssetPreview>();
        // The component is added on first use and found again on later calls.
        if (preview is not null)
            return preview;
        preview = _assetPreview.AddComponent<AssetViews.Preview.AssetPreview>();
        // The card's picture box, so that the item sits inside the frame and not on its padding.
        preview.assetContainer =
            _assetPreview.FindDescendant("Preview")?.GetComponent<RectTransform>()
            ?? _assetPreview.GetComponent<RectTransform>();
        return preview;
    }

    private static void SetIcon(RectTransform? container, Sprite? sprite)
    {
        var image = container?.Node.GetComponentInChildren<Image>();
        if (image is not null && sprite is not null)
            image.Sprite = sprite;
    }

    /// <summary>
    /// With a start height, the last argument is the height to move to: 0 and -5 swing between 0
    /// and -5. Without one it is added to the current height: an arrow at 12 with a rise of 10
    /// swings between 12 and 22. One way takes BobTime, so there and back lasts 0.8 s.
    /// </summary>
    private static void Bob(RectTransform? target, float? from, float by)
    {
        if (target is null)
            return;
        target.Transform.KillTweens();
        var start = from ?? target.Transform.LocalPosition.Y;
        var p = target.Transform.LocalPosition;
        target.Transform.LocalPosition = p with { Y = start };
        target
            .Transform.TweenLocalMoveY(from.HasValue ? by : start + by, BobTime)
            .SetEase(Ease.InOutCirc)
            .SetLoops(Tween.InfiniteLoops, LoopType.Yoyo);
    }

    private static Vector3 PointerWorld() =>
        Camera.Main?.ScreenToWorld(Input.MousePosition) ?? new Vector3(Input.MousePosition, 0);
}
