using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Home;

// Staff keys, held with left Shift: click every item at once, click them one by one from the left, or let
// an item take a second change while its first is in flight.
public sealed partial class RoomView
{
    private const float AutoClickSeconds = 0.3f;

    private float _debugTimeoutClick;
    private List<FurnitureViewContainer>? _debugCopyAssetsForClick;

    private void CheckDeveloperKeys()
    {
        if (MagicUtil.IS_MAGIC && Input.GetKey(Key.LeftShift))
        {
            if (Input.GetKeyDown(Key.Digit2))
            {
                TryClickAllAssets();
                _debugCopyAssetsForClick = null;
            }
            if (Input.GetKeyDown(Key.Digit3))
            {
                _debugCopyAssetsForClick = (assetViewContainerList ?? [])
                    .Where(v => v.IsAlive())
                    .OrderByDescending(v => v.GetPosition(true).X)
                    .ToList();
                _debugTimeoutClick = 0;
            }
            if (Input.GetKeyDown(Key.Digit5))
            {
                ChangeStateAssetCommand.NOT_SEND_PROCESSED =
                    !ChangeStateAssetCommand.NOT_SEND_PROCESSED;
                LumvaleLog.Info(
                    "ChangeStateAssetCommand.NOT_SEND_PROCESSED "
                        + ChangeStateAssetCommand.NOT_SEND_PROCESSED
                );
            }
        }
        ClickNextQueued();
    }

    /// <summary>Clicks every item that has states, at the pointer.</summary>
    public void TryClickAllAssets()
    {
        foreach (var item in (assetViewContainerList ?? []).ToList())
            ClickForDeveloper(item);
    }

    // The queue is sorted rightmost first and taken from its end, so the leftmost item goes first.
    private void ClickNextQueued()
    {
        if (_debugCopyAssetsForClick is not { } queue)
            return;
        _debugTimeoutClick += Time.DeltaTime;
        if (_debugTimeoutClick < AutoClickSeconds)
            return;
        _debugTimeoutClick = 0;
        if (queue.Count == 0)
        {
            _debugCopyAssetsForClick = null;
            return;
        }
        var next = queue[^1];
        queue.RemoveAt(queue.Count - 1);
        ClickForDeveloper(next);
        if (queue.Count == 0)
            _debugCopyAssetsForClick = null;
    }

    private void ClickForDeveloper(FurnitureViewContainer item)
    {
        if (!item.IsAlive() || item.assetData?.hasStates != true || item.view is not { } shown)
            return;
        var pointer = CameraMover.PointerWorldPosition();
        AssetClicked(shown, new Vector3(pointer.X, pointer.Y, 0));
    }
}
