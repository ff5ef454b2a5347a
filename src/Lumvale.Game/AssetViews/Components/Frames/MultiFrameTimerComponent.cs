/*
 * Writes the countdown of a furniture instance's state into a text renderer. Initialize takes the
 * instance and subscribes to the clock, each tick runs UpdateText, and the subscription ends
 * through StopTimer, either on destruction or when UpdateText finds the instance gone. The sorting
 * methods pass straight on to a helper around the text canvas.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>The time left in the item's current state, written on a frame of its view once a second.</summary>
public sealed class MultiFrameTimerComponent : Behaviour, IAssetUIComponent
{
    /// <summary>A countdown that was never set; the state's whole time is shown instead.</summary>
    public const int NOT_SET = 999;

    public TextRenderer? _timerText;
    public Canvas? _textCanvas;
    private FurnitureInstance? _instance;
    private bool _timerInited;
    private LumvaleTimer? _timer;

    public bool isTicking => _timerInited;

    /// <summary>Called on every frame switch; the clock is subscribed only once.</summary>
    public void Initialize(FurnitureInstance instance)
    {
        // Replaced on each call, so a running subscription writes the newest instance's time from
        // then on.
        _instance = instance;
        if (_timerText is null)
        {
            LumvaleLog.Error("MultiFrameTimerComponent: _timerText is null");
            return;
        }
        if (!_timerInited && LumvaleTimer.instance is { } timer)
        {
            _timer = timer;
            timer.Tick += OnTick;
            _timerInited = true;
        }
        // Shows the time at once instead of waiting for the next tick.
        UpdateText();
    }

    private void OnTick(long _) => UpdateText();

    public void UpdateText()
    {
        if (IsDestroyed || _instance is not { } instance || instance.isDestroyed)
        {
            // The tick ends its own subscription here, so a destroyed item is not called again.
            StopTimer();
            return;
        }
        if (instance.GetCurrentState() is not { } state)
        {
            LumvaleLog.Error("MultiFrameTimerComponent: currentState is null");
            return;
        }
        // A state that ends for another reason leaves the text as it was.
        if (state.reasonForTransitionType != ReasonForTransitionType.END_OF_TIMER)
            return;
        // A saved timer of 45 shows 45, while a missing one or NOT_SET shows the state's
        // deltaTime.
        var seconds = instance.stateData?.timerToEndState ?? state.deltaTime;
        if (seconds == NOT_SET)
            seconds = state.deltaTime;
        if (_timerText.IsAlive())
            _timerText!.Text = LumvaleTimeUtil.GetFormattedTimeToEnd(seconds);
    }

    public void StopTimer()
    {
        if (!_timerInited)
            return;
        // Uses the stored timer, so the handler leaves the same clock it joined.
        if (_timer is not null)
            _timer.Tick -= OnTick;
        _timer = null;
        _timerInited = false;
    }

    protected override void OnDestroy() => StopTimer();

    private AssetTextCanvas Texts => new(_textCanvas, []);

    public void SetupSortingOrderAndLayer(CoreSortingLayers layer, int order) =>
        Texts.SetupSortingOrderAndLayer(layer, order);

    public void SetupSortingOrderAndLayer(string sortingLayerName, int order) =>
        Texts.SetupSortingOrderAndLayer(sortingLayerName, order);

    public void SetupCanvasOverrideSortingMode(bool isOverrideNow) =>
        Texts.SetupCanvasOverrideSortingMode(isOverrideNow);

    public void SetupOrder(int order) => Texts.SetupOrder(order);

    public void AdaptToParentCanvas() => Texts.AdaptToParentCanvas();
}
