using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>
/// A content that sizes itself in steps set by its template; the frame fits itself around the chosen step.
/// It is resized only through <see cref="ChangeContentSizeByInputData"/>, never by the frame at show time.
/// </summary>
public abstract class BasePopupScalableContent : BasePopupContent
{
    private List<Vector2> _scalingStepSizes = [];

    /// <summary>The frame's resize-to-content while the content is shown.</summary>
    public Action? ResizeBaseContentAction { get; set; }

    public int currentScalingStepIndex { get; set; }

    public IReadOnlyList<Vector2> ScalingSteps => _scalingStepSizes;

    public void InjectScalingSteps(IEnumerable<Vector2> steps) => _scalingStepSizes = [.. steps];

    public virtual void ChangeContentSizeByInputData()
    {
        if (_scalingStepSizes.Count == 0)
            return;
        if (currentScalingStepIndex < 0 || currentScalingStepIndex >= _scalingStepSizes.Count)
        {
            LumvaleLog.Error(
                "BasePopupScalableContent.ChangeContentSizeByInputData() You try to resize to "
                    + currentScalingStepIndex
                    + " step. But this step is unsupported for : "
                    + Node.Name
            );
            return;
        }
        var size = _scalingStepSizes[currentScalingStepIndex];
        var rect = this.Rect();
        // A step fixes the size: the template's fitter would otherwise undo it on the next layout.
        var fitter = Node.GetComponent<ContentSizeFitter>();
        if (fitter is not null)
            fitter.Enabled = false;
        rect.SizeDelta = size;
        ResizeBaseContentAction?.Invoke();
    }
}
