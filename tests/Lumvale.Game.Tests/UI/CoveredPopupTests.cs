/*
 * Opens two popups in a PopupStage at once, the upper in the Popup queue and the lower in the
 * Dialog queue, and checks which of them a press reaches. The Enter test collects the popups'
 * success callbacks in one list and compares its contents after each press. The button test works
 * from reflected content names: it raycasts at the centre of each visible button of the covered
 * popup and expects the message's node on top. Both settle the stage after a show or a key press
 * before they read a frame's state.
 */
using System.Numerics;
using System.Reflection;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

/// <summary>
/// A popup under another takes no press meant for the upper one: neither a pointer on its buttons nor a
/// key. Once the upper one closes, it answers again.
/// </summary>
public sealed class CoveredPopupTests
{
    private const string Message = PopupContentTypes.SIMPLE_MESSAGE_CONTENT;

    // About us answers no key: only its cross closes it.
    private const string Keyless = PopupContentTypes.ABOUT_US_CONTENT;

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void Enter_answers_the_upper_popup_only_and_the_lower_one_once_it_is_alone(
        bool opensUnder,
        bool upperTakesEnter
    )
    {
        using var stage = new PopupStage();
        var answers = new List<string>();
        // Kept as a local function so the same upper popup can open before or after the lower one.
        // Its callback adds to the shared list, where order shows who answered first.
        void ShowUpper()
        {
            var upper = stage.Show(
                upperTakesEnter ? Message : Keyless,
                PopupQueueType.Popup,
                upperTakesEnter ? SimpleMessagePopupData.Message("Not enough coins.", "Oops") : null
            );
            upper.SuccessCallback = _ => answers.Add("upper");
            stage.Settle();
        }
        if (opensUnder)
            ShowUpper();
        var lower = stage.Show(
            Message,
            PopupQueueType.Dialog,
            SimpleMessagePopupData.Message("Collect your gift.", "A gift")
        );
        lower.SuccessCallback = _ => answers.Add("lower");
        stage.Settle();
        if (!opensUnder)
            ShowUpper();

        // With a message on top this press gives ["upper"]. With the keyless popup the list must
        // stay empty: the press is swallowed, not passed down to the lower popup.
        stage.PressEnter();
        stage.Settle();
        Assert.Equal(upperTakesEnter ? ["upper"] : [], answers);
        Assert.True(stage.Dialog.IsShowedNow, "the lower popup went with the press on the upper");
        Assert.False(stage.Dialog.content!.isAlreadyHide);
        // The keyless popup survives Enter, so it is closed through its own handler; otherwise the
        // lower one would not be alone for the second press.
        if (stage.Popup.IsShowedNow)
        {
            stage.Popup.ClosePopupClickHandler();
            stage.Settle();
        }

        stage.PressEnter();
        stage.Settle();
        Assert.Equal(upperTakesEnter ? ["upper", "lower"] : ["lower"], answers);
        Assert.False(stage.Dialog.IsShowedNow);
        Assert.Empty(stage.Errors);
    }

    public static TheoryData<string, string> Contents()
    {
        var cases = new TheoryData<string, string>();
        // Reads the names from the public string constants, so a new content type is covered
        // without a change here. Ten eligible names would give thirty cases, one per device.
        // Message is left out because it serves as the popup on top.
        foreach (var device in new[] { "pc", "tablet", "phone" })
        foreach (
            var field in typeof(PopupContentTypes).GetFields(
                BindingFlags.Public | BindingFlags.Static
            )
        )
            if (field.IsLiteral && field.GetRawConstantValue() is string name && name != Message)
                cases.Add(device, name);
        return cases;
    }

    // Every content the dialog frame can show, opened as far as it opens without its data, with a
    // message over it: each of its buttons, pressed where it shows, is a press on the message.
    [Theory]
    [MemberData(nameof(Contents))]
    public void A_press_on_any_button_of_a_covered_popup_lands_on_the_popup_over_it(
        string device,
        string content
    )
    {
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        try
        {
            using var stage = new PopupStage(DeviceProfile.Find(device));
            // A content without a template ends its case here, with nothing asserted.
            if (!stage.Screen.Loop.Templates.Contains(BasePopup.CONTENTS_ROOT_PATH + content))
                return;
            var lower = stage.Show(content, PopupQueueType.Dialog);
            var answered = false;
            lower.SuccessCallback = _ => answered = true;
            lower.CancelCallback = () => answered = true;
            stage.Settle();
            // A content may close itself when it gets no data; then no button is left to cover.
            if (stage.Dialog.content is not { isAlreadyHide: false } shown)
                return;
            stage.Show(
                Message,
                PopupQueueType.Popup,
                SimpleMessagePopupData.Message("Oops", "Oops")
            );
            stage.Settle();
            Assert.True(stage.Popup.IsShowedNow);

            foreach (var button in shown.Node.GetComponentsInChildren<Engine.UI.Button>())
            {
                // Skips buttons the player could not press: inactive ones, ones without a
                // rectangle or canvas, and ones whose centre lies off the screen.
                if (
                    !button.Node.ActiveInHierarchy
                    || ScreenPoint(button.Node) is not { } point
                    || !OnScreen(stage, point)
                )
                    continue;
                var hits = stage.Screen.Loop.Events.RaycastAll(point);
                Assert.True(
                    hits.Count > 0 && hits[0].Node.IsDescendantOf(stage.Popup.Node),
                    $"{content}'s {button.Node.Name} takes a press under the popup over it"
                        + (hits.Count > 0 ? $" ({hits[0].Node.Name} on top)" : "")
                );
            }
            stage.PressEnter();
            stage.Settle();
            Assert.False(stage.Popup.IsShowedNow);
            Assert.False(answered, content + " answered the Enter meant for the popup over it");
            Assert.True(stage.Dialog.IsShowedNow, content + " went with the press on the upper");
        }
        finally
        {
            Lumvale.Game.Tutorial.TutorialController.ResetForTests();
        }
    }

    /// <summary>
    /// The far edges are exclusive: on a screen 800 wide, X may be 0 but not 800.
    /// </summary>
    private static bool OnScreen(PopupStage stage, Vector2 point)
    {
        var screen = stage.Screen.Host.Screen;
        return point.X >= 0 && point.Y >= 0 && point.X < screen.Width && point.Y < screen.Height;
    }

    private static Vector2? ScreenPoint(Node node)
    {
        if (
            node.GetComponent<RectTransform>() is not { } rect
            || Canvas.FindCanvas(node) is not { } canvas
        )
            return null;
        // Corners 0 and 2 are opposite, so their mean is the centre: (0, 0) and (10, 4) give (5,
        // 2).
        var corners = rect.GetWorldCorners();
        return canvas.WorldToScreen((corners[0] + corners[2]) / 2);
    }
}
