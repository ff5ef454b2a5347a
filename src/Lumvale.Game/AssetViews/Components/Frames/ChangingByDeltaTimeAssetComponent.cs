using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config.Behaviours;
using Lumvale.Game.Player;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// Steps to the next frame each time its step length has passed, cycling through frames and step lengths;
/// what it shows is saved, so that an item shown again catches up with the steps it missed.
/// </summary>
public sealed class ChangingByDeltaTimeAssetComponent : ChangingByTimeBaseComponent
{
    /// <summary>The step that runs when the table has none for the position.</summary>
    public const uint FALLBACK_STEP_SECONDS = 30;

    /// <summary>Gated items keep their first frames for the states before they grow.</summary>
    private const int GateOpensAtState = 4;

    private const int GatedFrameShift = 3;

    public bool isSpecialGardenSeedsColorChanging;
    public int animatedFrames = 4;
    private int _deltaTimeConfigIndex = -1;
    private long _lastChangeFrameTimestamp = -1;
    private uint _currentDeltaTime;
    private bool _needSaveAsset;
    private int _maxConfigIndex;
    private int _maxFramesIndex;
    private bool _tickOnlyInGarden;
    private FurnitureInstance? _instance;

    public long lastChangeFrameTimestamp => _lastChangeFrameTimestamp;

    public int deltaTimeConfigIndex => _deltaTimeConfigIndex;

    public uint currentDeltaTime => _currentDeltaTime;

    protected override void InitConfig(uint assetID)
    {
        _configData = ChangingByDeltaTimeAssetsConfig.GetTimeDataByAssetId((int)assetID);
        _fadeTimeBetweenFrame = ChangingByDeltaTimeAssetsConfig.GetTimeBetweenFrameByAssetId(
            (int)assetID
        );
        _maxConfigIndex = (_configData?.Length ?? 0) - 1;
    }

    protected override void Initialize(AssetData data, FurnitureInstance? instance)
    {
        _instance = instance;
        if (instance?.changingByTime is { } saved)
        {
            _lastChangeFrameTimestamp = saved.lastChangeFrameTimestamp;
            _targetFrameIndex = saved.currentFrameIndex;
            _deltaTimeConfigIndex = saved.deltaTimeConfigIndex;
        }
        if (instance?.stateData?.HasOnlyGardenPlacement() == true)
            _tickOnlyInGarden = true;
        // -1 is a new item. A moment before the clock's start, or one that has not come yet, is a damaged
        // record: catching up from it would step for ever (or past the end of the clock), so the
        // countdown starts again from now.
        var now = ClockTime.ServerNow();
        if (_lastChangeFrameTimestamp < 0 || (now > 0 && _lastChangeFrameTimestamp > now))
        {
            _lastChangeFrameTimestamp = now;
            _needSaveAsset = true;
        }
        _targetFrameIndex = Math.Max(_targetFrameIndex, 0);
        _deltaTimeConfigIndex = Math.Max(_deltaTimeConfigIndex, 0);
        if (_configData is not null && _deltaTimeConfigIndex < _configData.Length)
            _currentDeltaTime = _configData[_deltaTimeConfigIndex];
        if (_currentDeltaTime == 0)
            _currentDeltaTime = FALLBACK_STEP_SECONDS;
        _maxFramesIndex = animated ? Math.Max(animatedFrames - 1, 0) : _frames.Count - 1;
        base.Initialize(data, instance);
        Save();
    }

    private bool isGateClosed =>
        isSpecialGardenSeedsColorChanging
        && animated
        && _instance?.GetCurrentState() is { } state
        && state.stateID < GateOpensAtState;

    public override void OnTickHandler(long serverSeconds)
    {
        if (_configData is null || isGateClosed)
            return;
        if (
            _tickOnlyInGarden
            && _instance is not null
            && (int)_instance.placementFlag >= (int)PlacementTypeFlag.Storage
        )
        {
            // Lying in storage, the countdown stands still.
            _lastChangeFrameTimestamp++;
            return;
        }
        if (serverSeconds < _lastChangeFrameTimestamp + _currentDeltaTime)
            return;
        CatchUp(serverSeconds);
        _needSaveAsset = true;
        UpdateView(false);
        Save();
    }

    /// <summary>Takes every step due by now at once, so that the frames in between are never shown.</summary>
    private void CatchUp(long now)
    {
        do
        {
            var before = _lastChangeFrameTimestamp;
            _lastChangeFrameTimestamp += _currentDeltaTime;
            _deltaTimeConfigIndex =
                _deltaTimeConfigIndex + 1 > _maxConfigIndex ? 0 : _deltaTimeConfigIndex + 1;
            _currentDeltaTime = _configData is { Length: > 0 } table
                ? table[_deltaTimeConfigIndex]
                : FALLBACK_STEP_SECONDS;
            _targetFrameIndex = _targetFrameIndex + 1 > _maxFramesIndex ? 0 : _targetFrameIndex + 1;
            // A table of zero steps never reaches the present; one step each tick is all it gets.
            if (_lastChangeFrameTimestamp == before && _currentDeltaTime == 0)
                break;
        } while (_lastChangeFrameTimestamp + _currentDeltaTime < now);
    }

    public override void UpdateView(bool isFirstUpdate)
    {
        if (isGateClosed)
            return;
        base.UpdateView(isFirstUpdate);
    }

    public override void UpdateAnimatedView(int value) =>
        base.UpdateAnimatedView(
            isSpecialGardenSeedsColorChanging ? value + GatedFrameShift : value
        );

    /// <summary>A fade never outlasts its step.</summary>
    public override float GetFadeDurationBetweenFrame() =>
        Math.Min(_fadeTimeBetweenFrame, _currentDeltaTime - 1f);

    private void Save()
    {
        if (!_needSaveAsset)
            return;
        _needSaveAsset = false;
        if (_furnitureViewContainer is null || _instance is not { } instance)
            return;
        if (instance.isNeighborAsset || instance.isDuplicate)
            return;
        instance.SetTextChangingByTime(
            new ChangingByTimeDataSerialized
            {
                lastChangeFrameTimestamp = _lastChangeFrameTimestamp,
                currentFrameIndex = _currentFrameIndex,
                deltaTimeConfigIndex = _deltaTimeConfigIndex,
            }
        );
        SaveInstance(instance);
    }
}
