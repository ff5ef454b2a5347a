/*
 * Shows three phone screens on a stage with the phone profile and compares the drawn rectangle of
 * their active selectable controls with the screen's safe area. xUnit creates the class anew for
 * each path and disposes it afterwards, so no screen is left over from the previous case.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.Closet;
using Lumvale.Game.Storage;
using Lumvale.Game.Tests.Hud;

namespace Lumvale.Game.Tests.UI;

/// <summary>On a notched phone held sideways the screens' controls stay clear of the side notches.</summary>
public sealed class PhoneSafeAreaTests : IDisposable
{
    /// <summary>
    /// Tolerance at both sides: with a safe area starting at 40, a control drawn from 39 still
    /// passes.
    /// </summary>
    private const float Slack = 1;
    private readonly HudStage _stage = new(DeviceProfile.Phone);

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(ClosetMiddlePanelUI.TouchPath)]
    [InlineData(StorageTemplates.PHONE_PANEL)]
    [InlineData(StorageTemplates.PHONE_OVERLAY)]
    public void Every_control_stands_between_the_notches(string path)
    {
        var safe = _stage.Screen.Host.Screen.SafeArea;
        // Without a side margin the comparison below would prove nothing about notches.
        Assert.True(safe.XMin > 0, "the phone keeps margins free");
        var root = _stage.Screen.Show(path);
        _stage.Screen.Frames(2);
        var controls = root.GetComponentsInChildren<Selectable>()
            .Select(control => control.Node)
            .Where(node => node.ActiveInHierarchy)
            .ToList();
        // An empty list would let the loop pass without checking a control.
        Assert.NotEmpty(controls);
        foreach (var node in controls)
        {
            var drawn = RectTransformUtility.ScreenRect(node.Rect());
            Assert.True(
                drawn.XMin >= safe.XMin - Slack && drawn.XMax <= safe.XMax + Slack,
                $"{node.Name} at {drawn} is outside the safe area {safe}"
            );
        }
    }
}
