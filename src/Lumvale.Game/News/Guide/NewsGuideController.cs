using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.News;

/// <summary>
/// The running news guide: a queue of steps; each dims the screen around its target and points the arrow
/// at it, or asks another part of the game to act. The target's own code reports the step done.
/// </summary>
public sealed class NewsGuideController : Behaviour
{
    public const string CanvasPath = "Prefabs/UI/NewsGuideCanvas";
    public const float INCREASE_SCALE = 1.35f;
    public const float CELL_PHONE_SPEC_SCALE = 0.9f;

    private static NewsGuideController? _instance;

    public NewsGuideArrow? _arrow { get; set; }

    // The arrow hangs on the step's target while it points, and goes when that target's scene goes.
    private NewsGuideArrow? LiveArrow => _arrow.IsAlive() ? _arrow : null;
    public NewsGuideMask? _mask { get; set; }
    private NewsGuideType _currentGuideType;
    private readonly Queue<NewsGuideSteps> _guideSteps = [];
    private NewsGuideSteps _currentGuideStep = NewsGuideSteps.NONE;

    public static NewsGuideController? instance => _instance.IsAlive() ? _instance : null;

    public NewsGuideSteps currentGuideStep => _currentGuideStep;

    /// <summary>What decides the queue; the game's own facts by default.</summary>
    public static Func<bool> IsPhone { get; set; } =
        () =>
            LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
            == LVHandheldType.Phone;

    public static Func<bool> IsZoomed { get; set; } =
        () => Home.ChangeZoomAndUIOffsetsCommand.zoomedNow;

    public static Func<bool> IsAway { get; set; } =
        () =>
            ApplicationModel.CurrentGeneralContext != GeneralGameContexts.HOME_CONTEXT
            || Neighbors.GeneralNeighborsModel.instance?.visitNeighborNow == true;

    /// <summary>Whether the shown room is the garden, for the marker of the house button.</summary>
    public static Func<bool> InGarden { get; set; } =
        () =>
            Home.UserHomeModel.instance?.GetCurrentRoomModel()?.type == Player.PlacementType.GARDEN;

    public static bool IsGuideLogicActive() =>
        instance is { _currentGuideType: not NewsGuideType.NONE };

    public void Initialize(NewsGuideType type)
    {
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            Node.Destroy(Node);
            return;
        }
        _instance = this;
        _currentGuideType = type;
        LiveArrow?.Deactivate();
        FillStepsQueue();
        StartGuideStep();
    }

    private void FillStepsQueue()
    {
        _guideSteps.Clear();
        void Approach()
        {
            if (IsPhone())
                _guideSteps.Enqueue(NewsGuideSteps.NEIGHBORS_ICON_CLICK);
            else if (IsZoomed())
                _guideSteps.Enqueue(NewsGuideSteps.ZOOM_OUT_CAMERA);
        }
        switch (_currentGuideType)
        {
            case NewsGuideType.AMP_WELCOME_GIFT:
                Approach();
                foreach (
                    var step in new[]
                    {
                        NewsGuideSteps.AMP_OPEN_CONTENT,
                        NewsGuideSteps.AMP_RANDOM_VISIT,
                        NewsGuideSteps.AMP_COLLECT_TRASH,
                    }
                )
                    _guideSteps.Enqueue(step);
                break;
            case NewsGuideType.ASSIGNING_PLAYMATE:
                if (IsAway())
                    _guideSteps.Enqueue(NewsGuideSteps.RETURN_TO_HOME);
                foreach (
                    var step in new[]
                    {
                        NewsGuideSteps.HOUSE_NAVIGATION_OPEN_CONTENT,
                        NewsGuideSteps.HOUSE_NAVIGATION_EDIT_CLICK,
                        NewsGuideSteps.HOUSE_NAVIGATION_ROOM_CLICK,
                        NewsGuideSteps.HOUSE_NAVIGATION_ROOM_HEART_CLICK,
                        NewsGuideSteps.HOUSE_NAVIGATION_SAVE_CLICK,
                    }
                )
                    _guideSteps.Enqueue(step);
                break;
            case NewsGuideType.INVITE_FRIEND_POPUP:
                if (IsAway())
                    _guideSteps.Enqueue(NewsGuideSteps.RETURN_TO_HOME);
                Approach();
                _guideSteps.Enqueue(NewsGuideSteps.SCROLL_NEIGHBORS_PANEL_TO_LAST_PAGE);
                _guideSteps.Enqueue(NewsGuideSteps.OPEN_INVITE_FRIEND_CONTENT);
                break;
        }
    }

    public IReadOnlyCollection<NewsGuideSteps> queuedSteps => _guideSteps;

    private void StartGuideStep()
    {
        if (_guideSteps.Count == 0)
        {
            DestroyGuideController();
            return;
        }
        _currentGuideStep = _guideSteps.Dequeue();
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info("NewsGuideController.StartGuideStep(" + _currentGuideStep + ")");
        var dispatcher = ApplicationModel.applicationDispatcher;
        switch (_currentGuideStep)
        {
            case NewsGuideSteps.ZOOM_OUT_CAMERA:
                // The zoom command calls back only when it changes the camera; the step must not wait on
                // a camera that is already out.
                if (!IsZoomed())
                {
                    FinishGuideStep(NewsGuideSteps.ZOOM_OUT_CAMERA, 0, false);
                    return;
                }
                dispatcher?.Dispatch(
                    Neighbors.NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA,
                    new Home.ChangeZoomData(
                        false,
                        false,
                        false,
                        () => FinishGuideStep(NewsGuideSteps.ZOOM_OUT_CAMERA, 0, false)
                    )
                );
                return;
            case NewsGuideSteps.SCROLL_NEIGHBORS_PANEL_TO_LAST_PAGE:
                dispatcher?.Dispatch(Neighbors.NeighborPanelEvents.SCROLL_TO_LAST_PAGE);
                return;
            case NewsGuideSteps.RETURN_TO_HOME:
                dispatcher?.Dispatch(ApplicationEvents.GO_HOME);
                return;
        }
        _mask?.Hide();
        ShowMarker();
    }

    private void ShowMarker()
    {
        var special =
            _currentGuideStep == NewsGuideSteps.HOUSE_NAVIGATION_OPEN_CONTENT
                ? InGarden()
                    ? NewsGuideSpecialMarker.GARDEN
                    : NewsGuideSpecialMarker.HOME
                : NewsGuideSpecialMarker.NONE;
        var marker = FindMarker(_currentGuideStep, special);
        if (marker is null || !_arrow.IsAlive())
            return;
        _mask?.Show(marker);
        var phone = IsPhone();
        _arrow.SetParent(marker.Node).SetupMovingParameters(LoopType.Yoyo, Ease.OutCubic, false);
        switch (_currentGuideStep)
        {
            case NewsGuideSteps.AMP_OPEN_CONTENT:
                PointFrom(_arrow, marker.Node, phone ? 130 : 160, 0, phone ? 90 : 120);
                _arrow.SetupScale(phone ? CELL_PHONE_SPEC_SCALE : INCREASE_SCALE);
                break;
            case NewsGuideSteps.HOUSE_NAVIGATION_EDIT_CLICK
            or NewsGuideSteps.HOUSE_NAVIGATION_SAVE_CLICK:
                PointFrom(_arrow, marker.Node, -140, 180, -90);
                break;
            case NewsGuideSteps.AMP_COLLECT_TRASH:
                _arrow
                    .SetupObjectPosition(0, 1.8f)
                    .SetupRotation(0)
                    .SetupAnimationPosition(0, 1.3f)
                    .SetupScale(0.01f);
                break;
            default:
                PointFrom(_arrow, marker.Node, 140, 0, 90);
                break;
        }
        _arrow.Activate();
    }

    // A target inside a clipped list (the rooms of the house panel) would have its arrow cut away above
    // it: the arrow then points from the other side, where the list shows it.
    private static void PointFrom(
        NewsGuideArrow arrow,
        Node target,
        float y,
        float rotation,
        float moveTo
    )
    {
        if (IsClippedAt(target, y))
        {
            if (!IsClippedAt(target, -y))
                (y, rotation, moveTo) = (-y, rotation + 180, -moveTo);
            // A strip one row high (the neighbour cards) cuts it away on both sides: the arrow then hangs
            // at the same place from outside the strip.
            else if (OutermostClip(target)?.Node.Parent is { } outside)
            {
                var at = outside.Transform.InverseTransformPoint(
                    target.Transform.TransformPoint(new Vector2(0, y))
                );
                var to = outside.Transform.InverseTransformPoint(
                    target.Transform.TransformPoint(new Vector2(0, moveTo))
                );
                // As large as it would be on the target itself.
                var scale = outside
                    .Transform.InverseTransformVector(
                        target.Transform.TransformVector(Vector2.UnitY)
                    )
                    .Length();
                arrow
                    .SetParent(outside)
                    .SetupScale(scale)
                    .SetupObjectPosition(at.X, at.Y)
                    .SetupRotation(rotation)
                    .SetupAnimationPosition(to.X, to.Y);
                return;
            }
        }
        arrow.SetupObjectPosition(0, y).SetupRotation(rotation).SetupAnimationPosition(0, moveTo);
    }

    private static RectMask2D? OutermostClip(Node target)
    {
        RectMask2D? outermost = null;
        for (var node = target; node is not null; node = node.Parent)
            if (node.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } clip)
                outermost = clip;
        return outermost;
    }

    /// <summary>Whether a point this far above the target's centre falls outside a clip around it.</summary>
    public static bool IsClippedAt(Node target, float y)
    {
        var world = target.Transform.TransformPoint(new Vector2(0, y));
        for (var node = target; node is not null; node = node.Parent)
            if (
                node.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } clip
                && !clip.ClipRect.Contains(clip.Transform.InverseTransformPoint(world))
            )
                return true;
        return false;
    }

    public static NewsGuideMarker? FindMarker(NewsGuideSteps step, NewsGuideSpecialMarker special)
    {
        foreach (var node in Node.FindAllWithTag(NewsGuideMarker.USER_GUIDE_TAG))
            if (
                node.ActiveInHierarchy
                && node.GetComponent<NewsGuideMarker>() is { } marker
                && marker.guideStep == step
                && marker.specialMarker == special
            )
                return marker;
        return null;
    }

    public static void FinishGuideStepExt(
        NewsGuideSteps step,
        float delay = 0,
        bool waitManual = false
    ) => instance?.FinishGuideStep(step, delay, waitManual);

    public static void StartNextGuideStep() => instance?.StartGuideStep();

    public void FinishGuideStep(NewsGuideSteps step, float delay, bool waitManual)
    {
        if (step != _currentGuideStep)
        {
            if (MagicUtil.IS_MAGIC)
                LumvaleLog.Warning(
                    "NewsGuideController.FinishGuideStep("
                        + step
                        + ") Not Matched with _currentGuideStep : "
                        + _currentGuideStep
                );
            return;
        }
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info("NewsGuideController.FinishGuideStep(" + step + ")");
        if (waitManual)
            _mask?.Hide();
        if (_arrow.IsAlive())
        {
            _arrow.Deactivate();
            _arrow.SetParent(Node);
            _arrow.Node.SetActive(false);
        }
        if (waitManual)
            return;
        _currentGuideStep = NewsGuideSteps.NONE;
        if (delay > 0)
            CoroutineUtil.StartCor(StartLater(delay));
        else
            StartGuideStep();
    }

    private IEnumerator StartLater(float delay)
    {
        yield return new WaitSeconds(delay);
        if (this.IsAlive())
            StartGuideStep();
    }

    public static void ForceFinishAllGuideProcess(string reason)
    {
        if (instance is not { } guide)
            return;
        LumvaleLog.Error(
            "NewsGuideController.ForceFinishAllGuideProcess() _currentGuideStep: "
                + guide._currentGuideStep
                + "reason: "
                + reason
        );
        guide.DestroyGuideController();
    }

    public static void ForceFinishAllGuideProcessWitoutLog() => instance?.DestroyGuideController();

    /// <summary>
    /// The place the current step waits in has gone (the visit was left, the rooms popup closed): nothing
    /// the step waits for can come, and left running the guide would hold back sleep awards, automatic
    /// popups and any other guide for the rest of the session.
    /// </summary>
    public static void EndIfWaitingOn(params NewsGuideSteps[] steps)
    {
        if (instance is { } guide && Array.IndexOf(steps, guide._currentGuideStep) >= 0)
            ForceFinishAllGuideProcessWitoutLog();
    }

    private void DestroyGuideController()
    {
        if (!this.IsAlive())
            return;
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info("NewsGuideController.DestroyGuideController()");
        _currentGuideType = NewsGuideType.NONE;
        _guideSteps.Clear();
        // Ended while it points, the arrow hangs on the target, away from this canvas: it goes too.
        if (LiveArrow is { } arrow)
        {
            arrow.Deactivate();
            Node.Destroy(arrow.Node);
        }
        if (ReferenceEquals(_instance, this))
            _instance = null;
        Node.Destroy(Node);
    }
}
