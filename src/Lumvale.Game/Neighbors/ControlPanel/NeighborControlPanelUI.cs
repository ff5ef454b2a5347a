/*
 * Shows the details and actions of one neighbour card, or the player's own, in a panel that slides
 * over the card bar. SetupCardForControling must come first: it stores the card in
 * _currentNeighborCard, which ShowControl, HideControl and the button handlers then work from.
 * ShowControl places the panel sideways, picks its height and passes both height and scale to the
 * base class's AnimateIn; HideControl resets the card and calls AnimateOut. The wishlist and
 * delete buttons pass the neighbour's id to the card's own callbacks and then close the panel.
 */
using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors;

/// <summary>
/// The card panel of the new layout: besides the actions it shows the user's nickname, date, experience
/// and coins, and it stays inside the screen.
/// </summary>
public sealed class NeighborControlPanelUI : NeighborControlPanelBase
{
    /// <summary>
    /// How far below its resting height the panel slides when it hides in the pointer layout: from
    /// 410 it would go to 330.
    /// </summary>
    public const float ANIMATION_OFFSET = 80;
    /// <summary>
    /// Height of the data block when no picture is shown; with a picture the block sits at 0.
    /// </summary>
    public const float DATA_OBJECT_Y_POS = 70;
    public const float TABLET_Y_POSITION = 410;
    public const float SCREEN_EDGE_PADDING = 20;

    public Label? _birthdayText { get; set; }
    public Label? _xpText { get; set; }
    public Label? _coinsText { get; set; }
    public Label? _userNickname { get; set; }
    public Button? _wishlistBtn { get; set; }
    public Button? _deleteBtn { get; set; }
    public RectTransform? _dataObjectRectTransform { get; set; }
    public HintableNotLangKeyUI? _wishlistHintable { get; set; }
    public HintableNotLangKeyUI? _deleteHintable { get; set; }
    public Node? _avatarObject { get; set; }
    public UI.AvatarUserComponent? _avatarComponent { get; set; }

    /// <summary>
    /// Scale read at creation. It is the scale ShowControl animates to and also enters the width
    /// and height sums, so placement matches the panel's shown size and not a size halfway through
    /// an animation.
    /// </summary>
    private Vector2 _defaultPanelScale = Vector2.One;

    /// <summary>Whether the panel takes the tablet's place; the device tests decide it.</summary>
    internal static Func<bool> IsTabletOrPointer { get; set; } =
        () =>
            !ApplicationInfo.useMobileBehaviourForUI
            || LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
                == LVHandheldType.Tablet;

    /// <summary>
    /// The tablet scale and height are set before base.OnCreated, so the base set-up starts from
    /// them. The default scale is read last, after both have had their say.
    /// </summary>
    protected override void OnCreated()
    {
        if (_rectTransform is not null && IsTabletOrPointer())
        {
            Node.Transform.LocalScale = Vector3.One;
            _rectTransform.AnchoredPosition = _rectTransform.AnchoredPosition with
            {
                Y = TABLET_Y_POSITION,
            };
        }
        base.OnCreated();
        var scale = Node.Transform.LocalScale;
        _defaultPanelScale = new Vector2(scale.X, scale.Y);
        _wishlistBtn?.OnClick.AddListener(OnWishlistClick);
        _deleteBtn?.OnClick.AddListener(OnDeleteClick);
    }

    /// <summary>
    /// Resets the previous card when the choice moves to another one; choosing the same card again
    /// leaves its state alone. For the player's own card neighbor is null, which hides the
    /// neighbour actions and makes FillInformation read UserModel.
    /// </summary>
    public override void SetupCardForControling(NeighborCardUI cardForControlling)
    {
        if (_currentNeighborCard is not null && _currentNeighborCard != cardForControlling)
            _currentNeighborCard.ResetState();
        _currentNeighborCard = cardForControlling;
        var mine = cardForControlling.IsMyUserCard();
        var neighbor = mine ? null : cardForControlling.currentNeighborData;
        WireFavourite(neighbor);
        foreach (
            var control in new Node?[]
            {
                _favoriteToggle?.Node,
                _inviteToHomeBtn?.Node,
                _wishlistBtn?.Node,
                _sendMessageBtn?.Node,
                _deleteBtn?.Node,
            }
        )
            control?.SetActive(!mine);
        _minusPetBtnObject?.SetActive(
            !mine
                && cardForControlling.inviteToVisitButtonState
                    == InviteToVisitButtonState.ALREADY_INVITED
        );
        RefreshInviteButton();
        FillInformation(cardForControlling, neighbor);
    }

    /// <summary>
    /// Each value is taken from the neighbour first, then from the player, then from a plain
    /// default, so a missing model still gives text.
    /// </summary>
    private void FillInformation(NeighborCardUI card, NeighborModel? neighbor)
    {
        var user = UserModel.instance;
        // A neighbour's date is the account's creation time, the player's own comes from gameInfo;
        // with neither, the label reads 01 Jan 1970.
        var date = neighbor is not null
            ? LumvaleTimeUtil.GetDateTimeFromUnix(neighbor.userCreatedAt)
            : user?.gameInfo.GetUserBithday() ?? DateTime.UnixEpoch;
        if (_userNickname is not null)
            _userNickname.Text = neighbor?.DisplayNameFull ?? user?.DisplayNameFull ?? "";
        if (_birthdayText is not null)
            _birthdayText.Text = date.ToString("dd MMM yyyy", CultureInfo.InvariantCulture);
        // Only null falls through to the next source, so a neighbour with 0 experience shows 0 and
        // not the player's amount. The coins below follow the same rule.
        if (_xpText is not null)
            _xpText.Text = (neighbor?.experience ?? user?.gameInfo.GetExpirience() ?? 0).ToString(
                CultureInfo.InvariantCulture
            );
        if (_coinsText is not null)
            _coinsText.Text = (neighbor?.coins ?? user?.gameInfo.GetCoins() ?? 0).ToString(
                CultureInfo.InvariantCulture
            );
        // Comparing with true turns the null of the player's own card into false, so that card
        // gets no picture.
        var withPicture = neighbor?.IsNeighborCanDrawAvatar() == true;
        _avatarObject?.SetActive(withPicture);
        if (withPicture && _avatarComponent is not null)
        {
            // A card shown before keeps its old picture until the new one is asked for.
            _avatarComponent.RemoveAvatar();
            _avatarComponent.Initialize(neighbor, true);
            _avatarComponent.CreateAvatar();
        }
        if (_dataObjectRectTransform is not null)
            _dataObjectRectTransform.AnchoredPosition =
                _dataObjectRectTransform.AnchoredPosition with
                {
                    Y = withPicture ? 0 : DATA_OBJECT_Y_POS,
                };
    }

    /// <summary>
    /// Does nothing until a card has been set. While a hide is still pending it just notes the
    /// request in _isNeedShowAfterHide, because opening now would run against the closing
    /// animation.
    /// </summary>
    public override void ShowControl()
    {
        if (_currentNeighborCard is not { } card)
            return;
        if (_isNeedWaitHidding)
        {
            _isNeedShowAfterHide = true;
            return;
        }
        PlaceOverCard(card);
        AnimateIn(ShownY(card), _defaultPanelScale.Y);
        // The hints name the neighbour, so they are left untouched for the player's own card.
        if (!card.IsMyUserCard() && card.currentNeighborData is { } neighbor)
        {
            SetNeighbourHints(neighbor, card);
            var name = neighbor.DisplayName;
            if (_wishlistHintable is not null)
                _wishlistHintable._hintText = Format(
                    LocalizationKeys.NEIGHBOR_CARD_UI_WISHLIST,
                    name
                );
            if (_deleteHintable is not null)
                _deleteHintable._hintText = Format(
                    LocalizationKeys.NEIGHBOR_CARD_UI_DELETE_USER,
                    name
                );
        }
    }

    private const float GAP_ABOVE_CARD = 12;

    // The tablet's height is counted for the pointer bar's row. The touch bar is drawn larger and its
    // cards stand elsewhere in it, so there the panel opens just above the card's top instead: at the
    // resting height it stood far above the card on a phone, over the top bar's buttons.
    private float ShownY(NeighborCardUI card)
    {
        // The pointer layout, or a missing rectangle, falls back to the resting height.
        if (
            !Scroller.NeighborsScrollerComponent.mobileVersion
            || _rectTransform is null
            || Node.Parent?.Transform is not RectTransform parent
            || card.Node.Transform is not RectTransform cardRect
        )
            return _defaultPanelPosition.Y;
        Span<Vector3> corners = stackalloc Vector3[4];
        cardRect.GetWorldCorners(corners);
        // The card's corner is brought into the parent's space, since AnchoredPosition is measured
        // in the parent's units and the card may sit at another depth and scale.
        var top = parent.InverseTransformPoint(new Vector2(corners[1].X, corners[1].Y)).Y;
        // The anchored y is the pivot's, above the anchor's point of the bar.
        var anchor = parent.Rect.YMin + parent.Rect.Height * _rectTransform.AnchorMin.Y;
        // Distance from the panel's bottom edge up to its pivot: height 200, scale 1 and pivot 0.5
        // give 100. With the card's top 40 above the anchor, the result is 40 + 12 + 100 = 152,
        // which leaves the bottom edge 12 above the card.
        var belowPivot = _rectTransform.Rect.Height * _defaultPanelScale.Y * _rectTransform.Pivot.Y;
        return top - anchor + GAP_ABOVE_CARD + belowPivot;
    }

    // Over the card's slot, held inside the canvas with a margin.
    private void PlaceOverCard(NeighborCardUI card)
    {
        if (card.Node.Parent is not { } slot || _rectTransform is null)
            return;
        var canvas = Canvas.FindCanvas(Node)?.Node.GetComponent<RectTransform>();
        var x = slot.Transform.Position.X;
        if (canvas is not null)
        {
            // Canvas units are multiplied by k to get world units, because the slot and canvas
            // positions compared below are world positions.
            var k = canvas.Node.Transform.LossyScale.X;
            // The bar may be drawn larger than the canvas (phones, tablets), and the panel with it.
            var parent = Node.Parent?.Transform.LossyScale.X ?? k;
            var drawn = _rectTransform.Rect.Width * _defaultPanelScale.X * parent;
            // Furthest the panel may move from the canvas centre. With canvas width 1000, drawn
            // width 300 and k of 1 it is 350 - 20 = 330, so around a centre of 500 a slot at 900
            // is pulled back to 830.
            var half = (canvas.Rect.Width * k - drawn) * 0.5f - SCREEN_EDGE_PADDING * k;
            var centre = canvas.Node.Transform.Position.X;
            // A panel too wide for the canvas makes half negative; raising it to 0 centres the
            // panel and keeps Math.Clamp from throwing on a minimum above its maximum.
            x = Math.Clamp(x, centre - Math.Max(0, half), centre + Math.Max(0, half));
        }
        // Only X changes here; the height is left to AnimateIn.
        Node.Transform.Position = Node.Transform.Position with { X = x };
    }

    /// <summary>
    /// Returns early when the panel is inactive or not shown, so repeated calls neither reset the
    /// card again nor restart the animation.
    /// </summary>
    public override void HideControl()
    {
        if (!Node.ActiveSelf || !isShowedNow)
            return;
        // The picture is asked for again when the panel next opens.
        _avatarComponent?.RemoveAvatar();
        _currentNeighborCard?.ResetState();
        // The touch layout slides to 0, since its shown height depends on the card and not on the
        // resting height.
        var y = Scroller.NeighborsScrollerComponent.mobileVersion
            ? 0
            : _defaultPanelPosition.Y - ANIMATION_OFFSET;
        AnimateOut(y);
    }

    /// <summary>
    /// The click sounds even when no neighbour is set. The id goes out before HideControl resets
    /// the card, and the panel closes even if the card has no callback attached.
    /// </summary>
    private void OnWishlistClick()
    {
        CommonSounds.Click();
        if (_currentNeighborCard is not { currentNeighborData: { } neighbor } card)
            return;
        card.OpenWishlistAction?.Invoke(neighbor.userID);
        HideControl();
    }

    /// <summary>
    /// Follows the same order as the wishlist click: sound, callback with the neighbour's id, then
    /// hide.
    /// </summary>
    private void OnDeleteClick()
    {
        CommonSounds.Click();
        if (_currentNeighborCard is not { currentNeighborData: { } neighbor } card)
            return;
        card.DeleteButtonClickedAction?.Invoke(neighbor.userID);
        HideControl();
    }
}
