using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tutorial;

/// <summary>
/// One row of the checklist: the group's text and tick, and a start button (not done), an award button
/// (done, award waiting) or nothing (awarded). The final prize's row shows the prize and a collect button.
/// </summary>
public sealed class TutorialContentGridItem : Behaviour
{
    public const float PulseScale = 1.12f;
    public const float PulseTime = 0.5f;

    public Label? _text;
    public Toggle? _toggle;
    public Button? _startButton;
    public Button? getAwardButton;
    public Button? _collectButton;
    public Label? _megaText;

    /// <summary>Keeps a task's text off its button; the prize row, without either, does without it.</summary>
    public Node? _textGap;
    public AssetPreview? assetPreview;
    public TutorialArrowView? _arrowView;

    public Action<TutorialContentGridItem>? OnStartClickAction;
    public Action<TutorialContentGridItem>? OnGetAwardClickAction;

    private readonly List<(Button button, Tween tween)> _pulses = [];

    public TutorialItem? item { get; private set; }

    public bool isGetAwardState { get; private set; }

    private const float CollectPulseRoom = 14;

    public bool isComplete => item?.saveItem?.isComplete ?? false;

    public bool isCompleteAndAwarded => item?.saveItem is { isComplete: true, isGotAward: true };

    public bool waitsForAward => item?.saveItem is { isComplete: true, isGotAward: false };

    public void Initialize(TutorialItem tutorialItem)
    {
        _arrowView?.Node.SetActive(false);
        _startButton?.OnClick.AddListener(OnStart);
        getAwardButton?.OnClick.AddListener(OnGetAward);
        _collectButton?.OnClick.AddListener(OnCollect);
        item = tutorialItem;
        var text = tutorialItem.configItem?.popupText ?? string.Empty;
        if (tutorialItem.group == TutorialGroups.MEGA_PRIZE)
        {
            if (_megaText is { } mega)
                mega.Text = text;
            _startButton?.Node.SetActive(false);
            getAwardButton?.Node.SetActive(false);
            _toggle?.Node.SetActive(false);
            _text?.Node.SetActive(false);
            _textGap?.SetActive(false);
            // The prize row never shows the row arrow: its text takes the arrow's strip, less what the
            // collect button needs to pulse in.
            if (Node.GetComponent<HorizontalLayoutGroup>() is { Padding: var padding } layout)
                layout.Padding = new RectOffset(
                    padding.Left,
                    padding.Left + CollectPulseRoom,
                    padding.Top,
                    padding.Bottom
                );
            return;
        }
        _collectButton?.Node.SetActive(false);
        assetPreview?.Node.SetActive(false);
        _megaText?.Node.SetActive(false);
        if (_text is { } label)
            label.Text = text;
        var save = tutorialItem.saveItem;
        if (save is not { isComplete: true })
        {
            _startButton?.Node.SetActive(true);
            getAwardButton?.Node.SetActive(false);
            SetTick(false);
        }
        else if (!save.isGotAward)
        {
            _startButton?.Node.SetActive(false);
            getAwardButton?.Node.SetActive(true);
            SetTick(true);
            isGetAwardState = true;
        }
        else
        {
            _startButton?.Node.SetActive(false);
            getAwardButton?.Node.SetActive(false);
            if (getAwardButton is { } award)
                award.Interactable = false;
            SetTick(true);
        }
    }

    /// <summary>Shows the prize item; the collect button only once the prize group is complete.</summary>
    public void InitializeMegaPrize(AssetManager? assetManager, AwardsConfig? awards)
    {
        var award = awards?.GetAwardByID(item?.configItem?.awardID ?? 0);
        if (award?.assets is not { Length: > 0 } items)
        {
            LumvaleLog.Error(
                "Tutorial Mega Prize initialization error! award assets is null or empty! Check New Player Checklist config"
            );
            _collectButton?.Node.SetActive(isComplete);
            return;
        }
        _collectButton?.Node.SetActive(isComplete);
        _prizeID = items[0];
        _prizeAssets = assetManager;
        ShowPrize();
    }

    private uint _prizeID;
    private AssetManager? _prizeAssets;
    private BaseAssetInstance? _prizeInstance;
    private bool _prizeWaitLogged;

    // The catalogue may still be loading when the checklist opens (the first start after new content,
    // or a reload under way): the prize is shown once it is there rather than never.
    private void ShowPrize()
    {
        if (_prizeID == 0 || _prizeInstance is not null || assetPreview is not { } preview)
            return;
        var assets = _prizeAssets is { isDestroyed: false } given ? given : AssetManager.instance;
        if (assets is not { isLoaded: true, isDestroyed: false })
        {
            if (!_prizeWaitLogged)
                LumvaleLog.Warning(
                    "Tutorial Mega Prize waits for the item catalogue to show " + _prizeID
                );
            _prizeWaitLogged = true;
            return;
        }
        var instance = assets.GetFakeInstance(_prizeID);
        // An id the catalogue lacks is logged by the catalogue; the row stops asking.
        _prizeID = 0;
        if (instance is null)
            return;
        _prizeInstance = instance;
        preview.Node.SetActive(true);
        preview.InitializeView(instance, true, true);
    }

    protected override void LateUpdate() => ShowPrize();

    /// <summary>The prize can be collected: its button pulses and the group counts as complete.</summary>
    public void SetCollectState()
    {
        if (_collectButton is { } collect)
        {
            // After a refused collection the button was left unusable by the press.
            collect.Interactable = true;
            Pulse(collect);
        }
        if (item?.saveItem is { } save)
            save.isComplete = true;
        _collectButton?.Node.SetActive(true);
    }

    /// <summary>A row waiting for its award keeps its state; others take the block on their start button.</summary>
    public void Block(bool isBlock)
    {
        if (isBlock && isGetAwardState)
            return;
        if (_startButton is { } start)
            start.Interactable = !isBlock;
    }

    public void PulseStartButton()
    {
        if (_startButton is { } start)
            Pulse(start);
    }

    /// <summary>The award waits to be taken: its button pulses and can be pressed, again after a refusal.</summary>
    public void PulseAwardButton()
    {
        if (getAwardButton is not { } award)
            return;
        award.Interactable = true;
        Pulse(award);
    }

    public void SetAwardUsable(bool usable)
    {
        if (getAwardButton is { } award)
            award.Interactable = usable;
    }

    /// <summary>The award is taken: the row keeps its tick and no button, as a row opened after it.</summary>
    public void HideAwardButton()
    {
        if (getAwardButton is not { } award)
            return;
        award.Interactable = false;
        award.Node.SetActive(false);
    }

    public void SetStartUsable(bool usable)
    {
        if (_startButton is { } start)
            start.Interactable = usable;
    }

    /// <summary>Points the row's arrow at its button.</summary>
    private const float ArrowReach = 14f;

    public void ActivateArrow(PopupQueueType queue, bool isFirst)
    {
        if (_arrowView is not { } arrow)
            return;
        // It bounces towards the button beside it, inside its own row.
        var current = arrow.viewRect.AnchoredPosition;
        arrow.SetupAnimationPosition(current.X - ArrowReach, current.Y);
        if (isFirst)
            arrow.SetupScale(1.15f);
        arrow.Activate();
        if (arrow.Node.GetComponent<Canvas>() is { } canvas)
            canvas.SortingOrder = queue == PopupQueueType.Popup ? 251 : 51;
    }

    public void RemoveArrow()
    {
        if (_arrowView is { } arrow)
        {
            arrow.Deactivate();
            arrow.Node.SetActive(false);
        }
    }

    public void DestroyView()
    {
        _startButton?.OnClick.RemoveListener(OnStart);
        getAwardButton?.OnClick.RemoveListener(OnGetAward);
        _collectButton?.OnClick.RemoveListener(OnCollect);
        foreach (var (button, tween) in _pulses)
        {
            tween.Kill();
            button.Node.Transform.LocalScale = Vector3.One;
        }
        _pulses.Clear();
        RemoveArrow();
        // The prize's copy is the row's own: it goes with its view, or its item record keeps it.
        assetPreview?.DestroyView();
        _prizeInstance?.Destroy(true);
        _prizeInstance = null;
        _prizeID = 0;
        item = null;
    }

    private void OnStart() => OnStartClickAction?.Invoke(this);

    private void OnGetAward()
    {
        StopPulse(getAwardButton);
        if (getAwardButton is { } award)
            award.Interactable = false;
        RemoveArrow();
        OnGetAwardClickAction?.Invoke(this);
    }

    private void OnCollect()
    {
        StopPulse(_collectButton);
        if (_collectButton is { } collect)
            collect.Interactable = false;
        OnGetAwardClickAction?.Invoke(this);
    }

    private void SetTick(bool on)
    {
        if (_toggle is { } tick)
            tick.IsOn = on;
    }

    private void Pulse(Button button)
    {
        StopPulse(button);
        var tween = button
            .Node.Transform.TweenScale(PulseScale, PulseTime)
            .SetLoops(Tween.InfiniteLoops, LoopType.Yoyo);
        _pulses.Add((button, tween));
    }

    private void StopPulse(Button? button)
    {
        if (button is null)
            return;
        for (var i = _pulses.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_pulses[i].button, button))
                continue;
            _pulses[i].tween.Kill();
            _pulses.RemoveAt(i);
        }
        button.Node.Transform.LocalScale = Vector3.One;
    }
}
