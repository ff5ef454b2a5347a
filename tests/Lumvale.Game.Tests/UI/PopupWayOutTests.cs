/*
 * Opens popup contents with no data and plays the part of a player trying to get out. Contents
 * reads the content names by reflection and pairs them with two devices, and Leave does the work
 * for one pair. It tries the cross first and, where there is none to press, pushes buttons until
 * the popup is gone or nothing new is left.
 */
using System.Reflection;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

/// <summary>
/// Whatever a popup is given, the player can leave it: a popup that cannot show its data closes, or keeps a
/// cross or a button that closes it.
/// </summary>
public sealed class PopupWayOutTests
{
    public static TheoryData<string, string> Contents()
    {
        var cases = new TheoryData<string, string>();
        // Only string constants are taken, so static fields that are not const are passed over. A
        // constant added to PopupContentTypes is tested without a change here.
        foreach (var device in new[] { "pc", "phone" })
        foreach (
            var field in typeof(PopupContentTypes).GetFields(
                BindingFlags.Public | BindingFlags.Static
            )
        )
            if (field.IsLiteral && field.GetRawConstantValue() is string name)
                cases.Add(device, name);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Contents))]
    public void A_popup_opened_without_its_data_can_be_left(string device, string content)
    {
        try
        {
            Leave(device, content);
        }
        finally
        {
            // The checklist opened without its lessons leaves the tutorial's class-wide marks behind.
            Lumvale.Game.Tutorial.TutorialController.ResetForTests();
        }
    }

    private static void Leave(string device, string content)
    {
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        using var stage = new PopupStage(Lumvale.Engine.Platform.DeviceProfile.Find(device));
        // A content with no template under the contents root has nothing to open, so its case ends
        // here and passes.
        if (!stage.Screen.Loop.Templates.Contains(BasePopup.CONTENTS_ROOT_PATH + content))
            return;
        stage.Show(content);
        stage.Settle();
        // A popup that has already closed itself, or never came up, holds nobody, which counts as
        // a pass.
        if (!stage.Popup.IsShowedNow)
            return;

        var cross = stage.Popup._crossCloseButton!;
        // A usable cross must work at once: if the popup stays after it, the test fails without
        // trying other buttons.
        if (cross.Node.ActiveInHierarchy && cross.Interactable)
        {
            cross.OnClick.Invoke();
            stage.Settle();
            Assert.False(stage.Popup.IsShowedNow, content + " stays after its cross");
            return;
        }
        // As a player would: the buttons that say they close first, then whatever else there is.
        var pressed = new HashSet<Engine.UI.Button>();
        // Twelve presses at most, which ends the loop even if each press brings up new buttons.
        for (var press = 0; press < 12 && stage.Popup.IsShowedNow; press++)
        {
            var buttons = stage
                .Popup.Node.GetComponentsInChildren<Engine.UI.Button>()
                .Where(b => b.Node.ActiveInHierarchy && b.Interactable)
                .ToList();
            if (buttons.Count == 0)
                break;
            // Each button is pressed once, so one that does nothing cannot use up the attempts.
            var fresh = buttons.Where(b => !pressed.Contains(b)).ToList();
            if (fresh.Count == 0)
                break;
            // The order of the words outranks the order of the buttons: with "OkButton" before
            // "CloseButton", Close is pressed. Without a match the first fresh button is taken.
            var next =
                WayOutWords
                    .Select(w =>
                        fresh.FirstOrDefault(b =>
                            b.Node.Name.Contains(w, StringComparison.OrdinalIgnoreCase)
                        )
                    )
                    .FirstOrDefault(b => b is not null)
                ?? fresh[0];
            pressed.Add(next);
            next.OnClick.Invoke();
            stage.Settle();
        }
        Assert.False(stage.Popup.IsShowedNow, content + " cannot be left");
    }

    /// <summary>
    /// Matched anywhere in a node's name, ignoring case, so "Ok" also matches "BookButton". Earlier
    /// entries win.
    /// </summary>
    private static readonly string[] WayOutWords =
    [
        "Close",
        "Cancel",
        "Skip",
        "Back",
        "Ok",
        "Accept",
        "Collect",
    ];
}
