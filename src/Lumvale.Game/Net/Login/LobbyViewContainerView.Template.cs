/*
 * Builds the lobby's node tree in code; the other part of the class finds the pieces by name in
 * Bind and drives them. Build puts the background, the safe area and two notices under the root,
 * and the safe area holds the login choice and the account choice. The notices hang from the root,
 * so they can show while the background and safe area are hidden. The three popups start inactive
 * until Follow activates them from the panel's flags. Texts and sprites are read during the build,
 * so the localisation and the theme must be there before it.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Net;

public sealed partial class LobbyViewContainerView
{
    public const string Path = "Prefabs/UI/CrossContext/Mobile/LobbyViewContainer";

    /// <summary>
    /// Bind finds the buttons by these names; a name missing from the tree gives null there, which
    /// leaves that button without a handler and raises no error.
    /// </summary>
    public const string GUEST_BUTTON = "SignInGuestButton";
    public const string SOCIAL_BUTTON = "SignInFacebookButton";
    public const string APPLE_BUTTON = "SignInWithAppleButton";
    public const string EMAIL_BUTTON = "SignInWithEmailButton";
    public const string LOAD_PET_BUTTON = "ChooseLoadPetButton";
    public const string ANOTHER_ACCOUNT_BUTTON = "ChooseLoadAnotherFBButton";
    public const string MEMORY_OK_BUTTON = "MemoryErrorOkButton";
    public const string SOCIAL_UNAVAILABLE_OK_BUTTON = "SocialUnavailableOkButton";
    public const string SOCIAL_UNAVAILABLE_TEXT = "SocialUnavailableText";

    // Touch targets are larger than the pointer's.
    private const float ButtonWidth = 560;
    /// <summary>
    /// Applied as a minimum height, whereas the width is a preferred size.
    /// </summary>
    private const float ButtonHeight = 104;

    [Template(Path)]
    private static Node Build()
    {
        var root = Kit.Box("LobbyViewContainer");
        root.Rect().Stretch();
        // The view joins the tree here but does nothing until Bind hands it a panel.
        root.AddComponent<LobbyViewContainerView>();
        // Parented to the root rather than to the safe area, so the fitter below does not act on
        // the picture. Bind looks for LobbyBackground and SafeArea with FindChild on the root, so
        // neither should move deeper into the tree.
        Background().SetParent(root, false);
        var safe = Kit.Box("SafeArea");
        safe.Rect().Stretch();
        safe.AddComponent<SafeAreaFitter>();
        safe.SetParent(root, false);
        Lobby().SetParent(safe, false);
        ChoosePopup().SetParent(safe, false);
        MemoryErrorPopup().SetParent(root, false);
        SocialUnavailablePopup().SetParent(root, false);
        return root;
    }

    // The lobby's own picture: the mascot stands beside the panel, not behind it.
    private static Node Background() =>
        Kit.Backdrop("LobbyBackground", Theme.Required.Sprite("lobby"));

    private static Node Lobby()
    {
        var logo = Kit.Box("LobbyLogo");
        var image = logo.AddComponent<Image>();
        image.Sprite = Theme.Required.Sprite("logo");
        image.PreserveAspect = true;
        // The logo is only a picture, so it must not catch touches.
        image.RaycastTarget = false;
        Kit.Size(logo, preferredWidth: 560, preferredHeight: 230);

        // All four buttons are built on every device; Follow then hides Apple and e-mail by their
        // flags and swaps the guest caption when there is a pet to continue with.
        var buttons = Kit.Column(
            "ButtonsContainer",
            18,
            Big(Kit.Button(GUEST_BUTTON, ButtonStyle.Primary, LocalizationKeys.LOBBY_GUEST_CREATE)),
            Big(Kit.Button(SOCIAL_BUTTON, ButtonStyle.Neutral, LocalizationKeys.LOBBY_SOCIAL)),
            Big(Kit.Button(APPLE_BUTTON, ButtonStyle.Neutral, LocalizationKeys.LOBBY_APPLE)),
            Big(Kit.Button(EMAIL_BUTTON, ButtonStyle.Secondary, LocalizationKeys.LOBBY_EMAIL))
        );
        var panel = Kit.Panel(
            "LobbyPanel",
            false,
            Kit.Text(
                "ChooseText",
                LocalizationUtil.GetStringByKey(LocalizationKeys.LOBBY_CHOOSE),
                TextSize.Heading
            ),
            buttons
        );
        var column = Kit.Column("Lobby", 24, logo, panel);
        Kit.Fit(column);
        Centre(column);
        return column;
    }

    private static Node Big(Node button) =>
        Kit.Size(button, preferredWidth: ButtonWidth, minHeight: ButtonHeight);

    private static Node ChoosePopup()
    {
        var panel = Kit.PopupPanel(
            "ChoosePopup",
            LocalizationKeys.LOBBY_CHOOSE_HEADER,
            Kit.Paragraph(
                "Description",
                620,
                LocalizationUtil.GetStringByKey(LocalizationKeys.LOBBY_CHOOSE_DESC)
            ),
            Kit.Column(
                "ChooseButtons",
                18,
                Big(
                    Kit.Button(
                        LOAD_PET_BUTTON,
                        ButtonStyle.Confirm,
                        LocalizationKeys.LOBBY_CHOOSE_LOAD_PET
                    )
                ),
                Big(
                    Kit.Button(
                        ANOTHER_ACCOUNT_BUTTON,
                        ButtonStyle.Neutral,
                        LocalizationKeys.LOBBY_CHOOSE_ANOTHER
                    )
                )
            )
        );
        Centre(panel);
        // The component switches the node it sits on, so it belongs on the panel itself, under the
        // name that Bind searches for.
        panel.AddComponent<MobileLobbyChoosePopup>();
        panel.SetActive(false);
        return panel;
    }

    private static Node MemoryErrorPopup()
    {
        var shade = Kit.Shade("MemoryErrorPopup");
        var panel = Kit.PopupPanel(
            "MemoryErrorPanel",
            LocalizationKeys.POPUP_OOPS_HEADER,
            Kit.Paragraph(
                "MemoryErrorText",
                560,
                LocalizationUtil.GetStringByKey(LocalizationKeys.OUT_OF_SPACE_TEXT)
            ),
            Kit.Buttons(Kit.Button(MEMORY_OK_BUTTON, ButtonStyle.Confirm, LocalizationKeys.BTN_OK))
        );
        Centre(panel);
        panel.SetParent(shade, false);
        // Follow switches the shade, not the panel inside it, so both appear and vanish together.
        shade.SetActive(false);
        return shade;
    }

    private static Node SocialUnavailablePopup()
    {
        // The "go on" wording is only a starting text; while the notice shows, Follow replaces it
        // with the one the panel picks.
        var shade = Kit.Shade("SocialUnavailablePopup");
        var panel = Kit.PopupPanel(
            "SocialUnavailablePanel",
            LocalizationKeys.LOBBY_SOCIAL_UNAVAILABLE_HEADER,
            Kit.Paragraph(
                SOCIAL_UNAVAILABLE_TEXT,
                560,
                LocalizationUtil.GetStringByKey(LocalizationKeys.LOBBY_SOCIAL_UNAVAILABLE_GO_ON)
            ),
            Kit.Buttons(
                Kit.Button(
                    SOCIAL_UNAVAILABLE_OK_BUTTON,
                    ButtonStyle.Confirm,
                    LocalizationKeys.BTN_OK
                )
            )
        );
        Centre(panel);
        panel.SetParent(shade, false);
        shade.SetActive(false);
        return shade;
    }

    /// <summary>
    /// Passes the midpoint (0.5, 0.5) three times and zero for the rest, which keeps the node in
    /// the middle of its parent at any screen size.
    /// </summary>
    private static void Centre(Node node) =>
        node.Rect()
            .Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
}
