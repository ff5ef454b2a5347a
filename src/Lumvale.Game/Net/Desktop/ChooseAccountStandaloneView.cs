/*
 * Puts up a shaded popup with two buttons and ties them to a ChooseAccountStandaloneUI. Open gives
 * LoginScreen the template path and a callback; the callback finds the component that Build put on
 * the root and calls Bind, which gives each button its handler. Both listeners share one flag, so
 * the first press on either button runs its handler and then closes the screen, and later presses
 * do nothing.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Net;

/// <summary>The drawn choice between the social account's game and the guest's; each button answers once.</summary>
public sealed class ChooseAccountStandaloneView : Behaviour
{
    public const string Path = "Prefabs/UI/Standalone/ChooseAccountStandaloneUI";
    public const string CanvasName = "ChooseAccountStandaloneCanvas";
    public const string SOCIAL_BUTTON = "ChooseSocialAccountButton";
    public const string GUEST_BUTTON = "ChooseGuestAccountButton";
    private const int SortingOrder = 1200;

    private bool _answered;

    [Template(Path)]
    private static Node Build()
    {
        var root = Kit.Shade("ChooseAccountStandaloneUI");
        // Sits on the root itself, because Open looks for it with GetComponent on the content and
        // binds nothing if it is not found.
        root.AddComponent<ChooseAccountStandaloneView>();
        var panel = Kit.PopupPanel(
            "ChoosePanel",
            LocalizationKeys.CHOOSE_ACCOUNT_HEADER,
            Kit.Paragraph(
                "Description",
                600,
                LocalizationUtil.GetStringByKey(LocalizationKeys.CHOOSE_ACCOUNT_DESC)
            ),
            Kit.Column(
                "ChooseButtons",
                18,
                Kit.Button(
                    SOCIAL_BUTTON,
                    ButtonStyle.Confirm,
                    LocalizationKeys.CHOOSE_ACCOUNT_SOCIAL
                ),
                Kit.Button(GUEST_BUTTON, ButtonStyle.Neutral, LocalizationKeys.CHOOSE_ACCOUNT_GUEST)
            )
        );
        panel
            .Rect()
            .Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        panel.SetParent(root, false);
        return root;
    }

    /// <summary>Opens the choice for the behaviour; the screen goes once either button is pressed.</summary>
    public static LoginScreen? Open(ChooseAccountStandaloneUI choice)
    {
        // Declared before the call so that the close lambda can capture the variable. It is read
        // at the press, not when the lambda is made, and a null screen closes nothing.
        LoginScreen? screen = null;
        screen = LoginScreen.Open(
            CanvasName,
            Path,
            SortingOrder,
            content =>
                content
                    .GetComponent<ChooseAccountStandaloneView>()
                    ?.Bind(choice, () => screen?.Close())
        );
        return screen;
    }

    private void Bind(ChooseAccountStandaloneUI choice, Action close)
    {
        OnClick(SOCIAL_BUTTON, choice.OnChooseFacebookButtonClick, close);
        OnClick(GUEST_BUTTON, choice.OnChooseGuestButtonClick, close);
    }

    /// <summary>
    /// A name that matches no node or button is skipped silently, so the names must stay those used
    /// in Build.
    /// </summary>
    private void OnClick(string name, Action handler, Action close) =>
        Node.FindDescendant(name)
            ?.GetComponent<Button>()
            ?.OnClick.AddListener(() =>
            {
                if (_answered)
                    return;
                // Set before the handler runs, so a second press that comes before the screen is
                // gone cannot give the opposite answer as well.
                _answered = true;
                handler();
                close();
            });
}
