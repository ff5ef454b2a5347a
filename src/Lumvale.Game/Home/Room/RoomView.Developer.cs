using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Home;

// Staff keys, held with left Shift: click every item at once, click them one by one from the left, or let
// an item take a second change while its first is in flight; and the tool that drops every item again.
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

    /// <summary>
    /// Developer tool: picks every item up and drops it a little higher, or somewhere close by, one item
    /// a frame, so the room's falls, stacking and saving can be watched on a full room.
    /// </summary>
    public System.Collections.IEnumerator DebugChangePositionAssets(bool isRandom)
    {
        if (MagicUtil.IS_GOD_MODE_NOW || assetViewContainerList is not { Count: > 0 } views)
            yield break;
        foreach (var view in views.ToList())
        {
            if (!view.IsAlive() || view.instance is null)
            {
                LumvaleLog.Error("asset is null");
                continue;
            }
            if (view.instance.data.IsBackAsset)
                continue;
            var p = view.Transform.LocalPosition;
            var target = isRandom
                ? new Vector2(p.X + DebugOffset(), p.Y + DebugOffset())
                : new Vector2(p.X, p.Y + DebugLift);
            BeginDragAsset(view, Vector2.Zero, true);
            MoveAsset(view, target, true);
            EndDragAsset(view, true);
            yield return null;
        }
    }

    private const float DebugLift = 0.5f;

    private static float DebugOffset() => RoomViewUtil.Random01() - DebugLift;
}
