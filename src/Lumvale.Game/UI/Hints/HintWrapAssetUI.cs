/*
 * Holds a gift's hint back for a short wait, then scales it in at the pointer. Show stores the
 * item and writes the sender line at once, Update counts the wait, and MakeVisible fills in name,
 * count and preview when the wait ends. _waitShow and _showed tell whether the hint is waiting,
 * visible or neither. _showed starts as true in the base class, so Hide has to run once before
 * Show can start a wait.
 */
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.UI;

/// <summary>The hint of a gift-wrapped item: what is inside, how many, and who sent it.</summary>
public sealed class HintWrapAssetUI : ItemHintBase
{
    private const float WrapTopMargin = 240;

    public float FADE_TIME { get; set; } = 0.1f;
    public float TIMEOUT_BEFORE_SHOW { get; set; } = 0.25f;

    public Label? _assetName { get; set; }
    public Label? _assetCount { get; set; }
    public Label? _senderNameTf { get; set; }
    public Node? _assetPreview { get; set; }

    private BaseAssetInstance? _wrappedInstance;
    private uint _quantity;
    private float _timeoutShow;
    private bool _waitShow;

    protected override float TopMargin => WrapTopMargin;

    public bool IsWaiting => _waitShow;
    public string SenderLine => _senderNameTf?.Text ?? "";

    /// <summary>The cell that asked for the hint last.</summary>
    public HintableUIWithAssetValue? Target { get; private set; }

    public void Show(
        HintableUIWithAssetValue target,
        BaseAssetInstance? instance,
        uint quantity,
        string senderName,
        bool isSented
    )
    {
        Target = target;
        _wrappedInstance = instance;
        _quantity = quantity;
        if (_senderNameTf is not null)
        {
            // An item without a sender (an event's award) has no sender line, rather than the line of
            // the gift hovered before it.
            var hasSender = !string.IsNullOrEmpty(senderName);
            _senderNameTf.Text = hasSender
                ? StringUtil.SafeFormat(target.GetWrapHint(isSented), senderName)
                : "";
            _senderNameTf.Node.SetActive(hasSender);
        }
        // A call during the wait swaps the stored item and sender but leaves the timer running:
        // moving to another cell after 0.1 s shows the newer item 0.15 s later.
        if (_showed || _waitShow)
            return;
        _timeoutShow = 0;
        _waitShow = true;
    }

    public void Hide()
    {
        // During the wait there is nothing to scale down or destroy yet, so clearing the flags is
        // enough to cancel it.
        if (_showed)
        {
            ScaleTo(0, FADE_TIME);
            Preview()?.DestroyView();
        }
        _showed = false;
        _waitShow = false;
    }

    protected override void Update()
    {
        if (_showed)
            PlaceAtPointer();
        if (_waitShow)
        {
            // The hint comes up on the first frame at or past the limit: with frames of 0.1 s and
            // a limit of 0.25 s, on the third.
            _timeoutShow += Time.DeltaTime;
            if (_timeoutShow >= TIMEOUT_BEFORE_SHOW)
            {
                _waitShow = false;
                // The follow step above was skipped in this frame because _showed was still false,
                // so the hint is placed here before it starts to grow.
                PlaceAtPointer();
                MakeVisible();
            }
        }
        // Checked last, so a press in the very frame the wait ends still hides the hint.
        if (HintPlacement.PrimaryPressed)
            Hide();
    }

    private void MakeVisible()
    {
        if (!_showed)
        {
            ScaleTo(1, FADE_TIME);
            if (_wrappedInstance is { } instance)
            {
                if (_assetName is not null)
                    _assetName.Text = instance.data.vo.name;
                if (_assetCount is not null)
                    _assetCount.Text = " x" + _quantity.ToString(CultureInfo.InvariantCulture);
                Preview()?.InitializeView(instance, false, true);
            }
        }
        _showed = true;
        _waitShow = false;
    }

    /// <summary>The item preview of the hint's picture box, made on first use.</summary>
    private AssetViews.Preview.AssetPreview? Preview()
    {
        // Both callers use ?. on the result, so a hint without a live picture box simply goes
        // without a preview.
        if (!_assetPreview.IsAlive())
            return null;
        var preview = _assetPreview.GetComponent<AssetViews.Preview.AssetPreview>();
        if (preview is not null)
            return preview;
        preview = _assetPreview.AddComponent<AssetViews.Preview.AssetPreview>();
        preview.assetContainer = _assetPreview.GetComponent<RectTransform>();
        return preview;
    }
}
