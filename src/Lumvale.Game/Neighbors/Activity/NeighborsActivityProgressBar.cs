using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Player;

namespace Lumvale.Game.Neighbors.Activity;

/// <summary>Today's progress over the neighbours, on today's card: a sliding fill, two marks and a tick.</summary>
public sealed class NeighborsActivityProgressBar : Behaviour
{
    private const float FillSeconds = 0.5f;

    public RectTransform? _fillImage;
    public Node? _checkboxObject;
    public Label? _midNeighbosNumber;
    public Label? _totalNeighbosNumber;

    /// <summary>The track's width, which the fill takes at full progress; the layout may not have run yet.</summary>
    public float _fillWidth;

    private Tween? _fillTween;

    public bool isTodayActivityCompleted { get; private set; }

    public NeighborsActivityProgress progress { get; private set; }

    public void Initialize(
        UserModel userModel,
        GeneralNeighborsModel neighborsModel,
        NeighborsActivityModel activityModel,
        NeighborActivitiesAllConfigData? config
    )
    {
        if (
            _fillImage is null
            || _checkboxObject is null
            || _midNeighbosNumber is null
            || _totalNeighbosNumber is null
        )
        {
            LumvaleLog.Error(
                "NeighborsActivityProgressBar.Initialize() Initialize failed due to missing references"
            );
            return;
        }
        var today = userModel.userLimits.selectedNeighborsActivityType;
        var entry =
            today == SelectableNeighborsActivityType.NONE
                ? null
                : config?.GetSelectableActivityByType(today);
        progress = NeighborsActivityProgress.Of(today, entry, neighborsModel, activityModel);
        isTodayActivityCompleted = progress.isCompleted;
        _midNeighbosNumber.Text = progress.halfWay.ToString(CultureInfo.InvariantCulture);
        _totalNeighbosNumber.Text = progress.total.ToString(CultureInfo.InvariantCulture);
        // The fill grows from empty to its share of the track; slid in under a mask, it lost its
        // rounded left end and covered the track's rim.
        var width =
            _fillWidth > 0 ? _fillWidth
            : _fillImage.Node.Parent?.GetComponent<RectTransform>() is { } track ? track.Rect.Width
            : _fillImage.Rect.Width;
        var height = _fillImage.SizeDelta.Y;
        _fillImage.SizeDelta = new System.Numerics.Vector2(0, height);
        _fillTween?.Kill();
        _fillTween = _fillImage.TweenSize(
            new System.Numerics.Vector2(progress.fillFraction * width, height),
            FillSeconds
        );
        _checkboxObject.SetActive(isTodayActivityCompleted);
    }

    public void Destroy()
    {
        _fillTween?.Kill();
        _fillTween = null;
    }
}
