using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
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

    public void Show(
        HintableUIWithAssetValue target,
        BaseAssetInstance? instance,
        uint quantity,
        string senderName,
        bool isSented
    )
    {
        _wrappedInstance = instance;
        _quantity = quantity;
        if (!string.IsNullOrEmpty(senderName) && _senderNameTf is not null)
            _senderNameTf.Text = string.Format(target.GetWrapHint(isSented), senderName);
        if (_showed || _waitShow)
            return;
        _timeoutShow = 0;
        _waitShow = true;
    }

    public void Hide()
    {
        if (_showed)
        {
            ScaleTo(0, FADE_TIME);
            // TODO(AssetViews): destroy the AssetPreview's view under _assetPreview.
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
            _timeoutShow += Time.DeltaTime;
            if (_timeoutShow >= TIMEOUT_BEFORE_SHOW)
            {
                _waitShow = false;
                PlaceAtPointer();
                MakeVisible();
            }
        }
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
                // TODO(AssetViews): AssetPreview under _assetPreview showing the instance, not scaled up, animations stopped.
            }
        }
        _showed = true;
        _waitShow = false;
    }
}
