using System.Collections;
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Ioc;

namespace Lumvale.Game.Talk;

/// <summary>
/// Applies an award given in the conversation and shows it: it flies to the centre, waits there for a
/// tap (or ten seconds), then into the storage panel, which slides in and out for it.
/// The conversation goes on as soon as the award reaches the centre.
/// </summary>
public sealed class AIConversationAwardHelper : Behaviour
{
    public const float STORAGE_PANEL_X_MOVING_RANGE = 210f;
    private const float ArcHeight = 250f;
    private const float FlyTime = 0.5f;
    private const float AutoTapDelay = 10f;
    private const float FadeInTime = 0.2f;
    private const float FadeOutTime = 0.01f;

    public RectTransform? _fakeStoragePanelObject { get; set; }
    public RectTransform? _fakeStorageIconObject { get; set; }
    public RectTransform? _awardPreview { get; set; }
    public RectTransform? _centerAnimPointObject { get; set; }
    public Button? _awardButton { get; set; }

    /// <summary>Shows the awarded item itself inside the flying button, in place of its gift.</summary>
    public AssetViews.Preview.AssetPreview? _itemPreview { get; set; }

    private ParseSummaryAwardUtil? _awardUtil;
    private Action? _completeCallback;
    private Vector2 _initialPosition;
    private float _fakeStoragePanelInitialXPosition;
    private RoutineHandle? _autoTap;
    private Tween? _flyTween;
    private readonly List<Renderer> _assetRenderers = [];
    private bool _giftShown = true;
    private int _fadeGeneration;
    private Vector3 _storageIconScale = Vector3.One;

    public bool isWaitingInCentre { get; private set; }

    public void Initialize(IEventDispatcher dispatcher, UserModel userModel)
    {
        _awardUtil = new ParseSummaryAwardUtil(dispatcher, userModel);
        if (_awardPreview is not null)
        {
            _initialPosition = _awardPreview.AnchoredPosition;
            _awardPreview.Node.SetActive(false);
        }
        if (_fakeStoragePanelObject is not null)
        {
            _fakeStoragePanelInitialXPosition = _fakeStoragePanelObject.AnchoredPosition.X;
            SetPanelX(_fakeStoragePanelInitialXPosition - STORAGE_PANEL_X_MOVING_RANGE);
            _fakeStoragePanelObject.Node.SetActive(false);
        }
        if (_fakeStorageIconObject is not null)
            _storageIconScale = _fakeStorageIconObject.Node.Transform.LocalScale;
        _awardButton?.OnClick.AddListener(AwardClickHandler);
    }

    public void GiveAwardToPlayer(SummaryAwardResponseStruct award, Action? callback)
    {
        SettlePreviousAward();
        _completeCallback = callback;
        _awardUtil?.UpdateUser(award, false);
        if (award.assets is not { Count: > 0 } || _awardPreview is null)
        {
            LumvaleLog.Error(
                "AIConversationAwardHelper.GiveAwardToPlayer() award.assets is null or empty. We can't show fly animation"
            );
            OnAwardAnimationEnd();
            Complete();
            return;
        }
        ShowItem(award.assets[0]);
        _awardPreview.AnchoredPosition = _initialPosition;
        _awardPreview.Node.Transform.LocalScale = Vector3.One;
        _awardPreview.Node.SetActive(true);
        FadeAwardTo(0, FadeOutTime, FlyToCenter);
    }

    // The flight does not wait for the item's view: one that never loads leaves the gift flying.
    private void ShowItem(uint id)
    {
        if (
            _itemPreview is not { } preview
            || Assets.AssetManager.instance is not { isLoaded: true } assets
            || assets.GetFakeInstance(id, Assets.AssetType.FURNITURE) is not { } item
        )
            return;
        preview.DestroyView();
        SetGiftShown(false);
        preview.OnFitAssetComplete -= OnAwardPreviewFitComplete;
        preview.OnFitAssetComplete += OnAwardPreviewFitComplete;
        preview.InitializeView(item, false, true);
    }

    // Two hearts in a row can bring an award while the last one still waits in the centre or flies to the
    // storage: its tap, its timer or its landing would cut the new flight short, and the steps after the
    // new award would never come. The old one is put away at once.
    private void SettlePreviousAward()
    {
        isWaitingInCentre = false;
        CoroutineUtil.StopCor(_autoTap);
        _autoTap = null;
        _flyTween?.Kill();
        _flyTween = null;
        if (_awardPreview.IsAlive())
            Tweens.Kill(_awardPreview.Node.Transform, false);
        if (_fakeStorageIconObject.IsAlive())
        {
            Tweens.Kill(_fakeStorageIconObject.Node.Transform, false);
            _fakeStorageIconObject.Node.Transform.LocalScale = _storageIconScale;
        }
        if (_fakeStoragePanelObject.IsAlive())
        {
            Tweens.Kill(_fakeStoragePanelObject, false);
            SetPanelX(_fakeStoragePanelInitialXPosition - STORAGE_PANEL_X_MOVING_RANGE);
            _fakeStoragePanelObject.Node.SetActive(false);
        }
        HideItem();
    }

    // The item's view may arrive while the award is already on its way: it fades in from nothing then.
    private void OnAwardPreviewFitComplete(Assets.Instances.BaseAssetInstance _)
    {
        if (_itemPreview is not { } preview)
            return;
        preview.OnFitAssetComplete -= OnAwardPreviewFitComplete;
        _assetRenderers.Clear();
        if (preview.GetAssetView() is { } view)
            _assetRenderers.AddRange(view.Node.GetComponentsInChildren<Renderer>(true));
        var shown = _awardPreview.IsAlive() && _awardPreview.Node.ActiveSelf;
        foreach (var renderer in _assetRenderers)
            SetAlpha(renderer, 0);
        if (shown)
            FadeAwardTo(1, FadeInTime, null);
    }

    /// <summary>
    /// Fades what shows of the award: the item's renderers, or the gift while it stands in for them. The
    /// callback runs once, when the last fade ends, or at once when there is nothing to fade.
    /// </summary>
    public void FadeAwardTo(float alpha, float duration, Action? callback)
    {
        var generation = ++_fadeGeneration;
        var fading = new List<Tween>();
        foreach (var renderer in _assetRenderers)
        {
            if (!renderer.IsAlive())
                continue;
            Tweens.Kill(renderer, false);
            fading.Add(renderer.TweenFade(alpha, duration));
        }
        if (_giftShown && Gift() is { } gift)
        {
            Tweens.Kill(gift, false);
            fading.Add(gift.TweenFade(alpha, duration));
        }
        if (fading.Count == 0)
        {
            callback?.Invoke();
            return;
        }
        var left = fading.Count;
        foreach (var tween in fading)
            tween.OnComplete(() =>
            {
                // A newer fade took over; its own callback speaks for it.
                if (--left == 0 && generation == _fadeGeneration)
                    callback?.Invoke();
            });
    }

    private static void SetAlpha(Renderer renderer, float alpha)
    {
        if (renderer.IsAlive())
            renderer.Color = renderer.Color with { A = alpha };
    }

    private Image? Gift() => _awardPreview?.Node.GetComponent<Image>();

    private void HideItem()
    {
        StopFades();
        _assetRenderers.Clear();
        if (_itemPreview.IsAlive())
        {
            _itemPreview.OnFitAssetComplete -= OnAwardPreviewFitComplete;
            _itemPreview.DestroyView();
        }
        SetGiftShown(true);
    }

    private void StopFades()
    {
        _fadeGeneration++;
        foreach (var renderer in _assetRenderers)
            if (renderer.IsAlive())
                Tweens.Kill(renderer, false);
        if (Gift() is { } gift && gift.IsAlive())
            Tweens.Kill(gift, false);
    }

    private void SetGiftShown(bool shown)
    {
        // The gift stays the button's target, only unseen, so the item can still be tapped.
        _giftShown = shown;
        if (Gift() is { } gift)
            gift.Color = shown ? Engine.Mathematics.Color.White : Engine.Mathematics.Color.Clear;
    }

    private void FlyToCenter()
    {
        var target = _centerAnimPointObject?.AnchoredPosition ?? Vector2.Zero;
        FadeAwardTo(1, FadeInTime, null);
        FlyAwardTo(
            target,
            FlyTime,
            () =>
            {
                Complete();
                isWaitingInCentre = true;
                CoroutineUtil.StopCor(_autoTap);
                _autoTap = CoroutineUtil.StartCor(AutoTap());
                _awardPreview!.Node.Transform.TweenScale(1.15f, 0.75f).SetLoops(-1, LoopType.Yoyo);
            }
        );
    }

    private void Complete()
    {
        var callback = _completeCallback;
        _completeCallback = null;
        callback?.Invoke();
    }

    private IEnumerator AutoTap()
    {
        yield return new WaitSeconds(AutoTapDelay);
        _autoTap = null;
        AwardClickHandler();
    }

    public void AwardClickHandler()
    {
        // The automatic tap outlives the screen: one gone with its award does nothing.
        if (!isWaitingInCentre || !_awardPreview.IsAlive())
            return;
        isWaitingInCentre = false;
        CoroutineUtil.StopCor(_autoTap);
        _autoTap = null;
        Tweens.Kill(_awardPreview.Node.Transform, false);
        _awardPreview.Node.Transform.LocalScale = Vector3.One;
        ChangeFakeStoragePanelState(true, FlyToFakeStorage);
    }

    private void FlyToFakeStorage()
    {
        var target = _fakeStorageIconObject is { } icon
            ? AnchoredPositionOver(icon)
            : _initialPosition;
        FlyAwardTo(
            target,
            FlyTime,
            () =>
            {
                FadeAwardTo(0, FadeOutTime, ReturnAwardToInitialPosition);
                if (_fakeStorageIconObject is null)
                {
                    OnAwardAnimationEnd();
                    return;
                }
                _fakeStorageIconObject
                    .Node.Transform.TweenScale(1.1f, 0.2f)
                    .SetLoops(2, LoopType.Yoyo)
                    .OnComplete(OnAwardAnimationEnd);
            }
        );
    }

    // The icon hangs under the panel at the screen's side, anchored unlike the award: the award is brought
    // to where the icon is drawn, its middle over the icon's middle.
    private Vector2 AnchoredPositionOver(RectTransform target)
    {
        var preview = _awardPreview!;
        if (preview.Parent is not { } parent)
            return _initialPosition;
        var local = parent.InverseTransformPoint(target.TransformPoint(target.Rect.Center));
        var parentRect = preview.ParentRect;
        var anchor = parentRect.Min + parentRect.Size * preview.AnchorMin;
        return local - anchor + (preview.Pivot - new Vector2(0.5f)) * preview.Rect.Size;
    }

    /// <summary>A quadratic arc from where the award is to the target, its top 250 units above the middle.</summary>
    public static Vector2 CalculateBezierPoint(float t, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        var u = 1 - t;
        return u * u * p0 + 2 * u * t * p1 + t * t * p2;
    }

    private void FlyAwardTo(Vector2 target, float duration, Action callback)
    {
        var preview = _awardPreview!;
        var p0 = preview.AnchoredPosition;
        var p1 = (p0 + target) / 2 + new Vector2(0, ArcHeight);
        _flyTween?.Kill();
        _flyTween = Tweens
            .Number(
                0,
                1,
                duration,
                t => preview.AnchoredPosition = CalculateBezierPoint(t, p0, p1, target)
            )
            .OnComplete(callback);
    }

    private void ReturnAwardToInitialPosition()
    {
        if (_awardPreview is null)
            return;
        _awardPreview.Node.SetActive(false);
        _awardPreview.AnchoredPosition = _initialPosition;
    }

    private void ChangeFakeStoragePanelState(bool visible, Action? callback)
    {
        if (!_fakeStoragePanelObject.IsAlive())
        {
            callback?.Invoke();
            return;
        }
        Tweens.Kill(_fakeStoragePanelObject, false);
        _fakeStoragePanelObject.Node.SetActive(true);
        var to = visible
            ? _fakeStoragePanelInitialXPosition
            : _fakeStoragePanelInitialXPosition - STORAGE_PANEL_X_MOVING_RANGE;
        var tween = Tweens
            .To(() => _fakeStoragePanelObject.AnchoredPosition.X, SetPanelX, to, FlyTime)
            .SetEase(visible ? Ease.OutBack : Ease.InBack);
        TweenExtensions.Bind(tween, _fakeStoragePanelObject);
        tween.OnComplete(() =>
        {
            if (!visible && _fakeStoragePanelObject.IsAlive())
                _fakeStoragePanelObject.Node.SetActive(false);
            callback?.Invoke();
        });
    }

    private void SetPanelX(float x)
    {
        if (_fakeStoragePanelObject is not null)
            _fakeStoragePanelObject.AnchoredPosition = _fakeStoragePanelObject.AnchoredPosition with
            {
                X = x,
            };
    }

    // The automatic tap runs on the shared routine runner: it must not outlive the screen.
    protected override void OnDestroy()
    {
        CoroutineUtil.StopCor(_autoTap);
        _autoTap = null;
        _flyTween?.Kill();
    }

    private void OnAwardAnimationEnd()
    {
        ReturnAwardToInitialPosition();
        HideItem();
        ChangeFakeStoragePanelState(false, null);
    }

    public void Destroy()
    {
        CoroutineUtil.StopCor(_autoTap);
        _flyTween?.Kill();
        if (_fakeStoragePanelObject is not null)
            Tweens.Kill(_fakeStoragePanelObject, false);
        _awardButton?.OnClick.RemoveListener(AwardClickHandler);
        HideItem();
        _completeCallback = null;
        _awardUtil = null;
    }
}
