/*
 * Hosts one card at a time and relays its events to whoever owns the slot. Initialize chooses a
 * template, and InitContent either revives the kept card or instantiates a new one, then binds the
 * data. DestroyContent releases the card's user and sets the card aside in _cashedContent; it has
 * to run before the slot can take another user, because InitContent leaves existing content alone.
 * PrepareToPool does this and switches the slot off.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Tutorial;

namespace Lumvale.Game.Neighbors.Cards;

/// <summary>
/// A slot of the bar's strip. It picks the card template for its user and keeps the card it made for the
/// next user of the same template, when the strip takes the slot back into its pool.
/// </summary>
public sealed class NeighborCardUIContainer : Behaviour
{
    public const bool TRY_CACHE_CONTENT = true;

    public string defaultNeignborCardPrefab { get; set; } = NeighborCardTemplates.DefaultCard;
    public string myUserNeighborPrefab { get; set; } = NeighborCardTemplates.MyCard;
    public string NPCNeighborPrefab { get; set; } = NeighborCardTemplates.NpcCard;

    public string defaultNeignborCardWithAvatarPrefab { get; set; } =
        NeighborCardTemplates.DefaultCardWithAvatar;
    public string myUserNeighborWithAvatarPrefab { get; set; } =
        NeighborCardTemplates.MyCardWithAvatar;

    public Action<NeighborCardUI?>? ShowControlPanel;
    public Action<uint>? CardClickedAction;
    public Action<uint>? DeleteButtonClickedAction;
    public Action<uint>? SendMessageClickedAction;
    public Action<uint>? OpenWishlistAction;
    public Action<NeighborCardUI>? InviteNeighborToVisitAction;
    public Action<uint, bool>? AddToFavouriteAction;
    public Action<uint>? RemoveNeighborRequestAction;
    public Action? MyCardClickedGoHomeAction;
    public Action<NeighborModel, PointerEventData>? DragCardAction;

    public NeighborIconInitData? neighborInitData { get; private set; }

    private string? _currentPrefab;
    private NeighborCardUI? _content;
    /// <summary>
    /// Template chosen by the previous Initialize. It is compared with the new choice to decide
    /// whether the kept card fits.
    /// </summary>
    private string? _oldPrefab;
    /// <summary>
    /// The card of the last user, already released by DestroyElements but with its listeners still
    /// attached.
    /// </summary>
    private NeighborCardUI? _cashedContent;

    public NeighborCardUI? content => _content;
    public bool isMyCard => neighborInitData?.isMyCard == true;

    /// <summary>
    /// The old template name must be saved before the new one is chosen, since InitContent compares
    /// the two.
    /// </summary>
    public void Initialize(NeighborIconInitData data)
    {
        _oldPrefab = _currentPrefab;
        neighborInitData = data;
        _currentPrefab = ChooseTemplate(data);
        InitContent();
    }

    private string ChooseTemplate(NeighborIconInitData data)
    {
        // Tested first, so an NPC gets the NPC template whatever isMyCard says.
        if (data.isNPC)
        {
            // The display name searched for depends on the environment. A match marks this slot as
            // the tutorial's "open the NPC" step, provided the tutorial wants its components set
            // up.
            var guide =
                ApplicationInfo.currentEnvironment == EnvironmentType.DEV ? "Mayor" : "Mira";
            if (
                data.neighborData?.SearchInDisplayName(guide) == true
                && TutorialController.needInitComponents
            )
            {
                // The marker sits on the slot's own node and not on the card, which is why
                // PrepareToPool has to remove it.
                var marker = Node.AddComponent<TutorialComponent>();
                marker.group = TutorialGroups.NPC;
                marker.step = TutorialSteps.NPC_OPEN;
            }
            return NPCNeighborPrefab;
        }
        if (FeatureTestingNeighborUIConfig.IsCanShowNewUI)
            return data.isMyCard ? myUserNeighborPrefab : defaultNeignborCardPrefab;
        return data.isMyCard ? myUserNeighborWithAvatarPrefab : defaultNeignborCardWithAvatarPrefab;
    }

    /// <summary>
    /// Example: a default card followed by another default user is reused; followed by an NPC, it
    /// is destroyed and the NPC template is instantiated.
    /// </summary>
    private void InitContent()
    {
        if (_content is not null)
            return;
        var created = false;
        if (_cashedContent.IsAlive() && _oldPrefab == _currentPrefab)
        {
            _content = _cashedContent;
            // The kept card's node may have been switched off during its last use, for instance by
            // HideInFilter.
            _content!.Node.SetActive(true);
        }
        else
        {
            if (_cashedContent.IsAlive())
            {
                // The card is about to go, so its links to this slot are cut before its node is
                // destroyed.
                RemoveListeners(_cashedContent!);
                Node.Destroy(_cashedContent!.Node);
            }
            _cashedContent = null;
            var node = Node.Loop?.Templates.Instantiate(_currentPrefab!, Node);
            _content = node?.GetComponent<NeighborCardUI>();
            // Without a loop, or without a card component on the template, the slot stays empty,
            // and the forwarding methods below do nothing.
            if (_content is null)
                return;
            node!.Rect().AnchoredPosition = System.Numerics.Vector2.Zero;
            created = true;
        }
        var data = neighborInitData!;
        // The user's own card takes a user model and a pet model instead of a neighbour model. If
        // neither kind of data is present, the card is not initialized.
        if (data.isMyCard && _content is MyUserNeighborCardUI mine && data.userModel is not null)
            mine.Initialize(data.userModel, data.petModel);
        else if (data.neighborData is not null)
            _content.Initialize(data.neighborData);
        // Set on reused cards too, because DestroyElements cleared the previous user's data.
        _content.SetNeighborInitData(data);
        // A reused card still has its listeners from when it was created; adding them again would
        // report each click twice.
        if (created)
            AddListeners(_content);
    }

    private void AddListeners(NeighborCardUI card)
    {
        card.ShowControlPanel += OnShowControlPanel;
        card.CardClickedAction += OnCardClicked;
        card.DeleteButtonClickedAction += OnDelete;
        card.SendMessageClickedAction += OnSendMessage;
        card.OpenWishlistAction += OnOpenWishlist;
        card.InviteNeighborToVisitAction += OnInviteToVisit;
        card.AddToFavouriteAction += OnAddToFavourite;
        card.DragCardAction += OnDragCard;
        if (card is MyUserNeighborCardUI mine)
            mine.MyCardClickedGoHomeAction += OnMyCardClicked;
    }

    /// <summary>
    /// Mirrors AddListeners: an event added there needs its removal here.
    /// </summary>
    private void RemoveListeners(NeighborCardUI card)
    {
        card.ShowControlPanel -= OnShowControlPanel;
        card.CardClickedAction -= OnCardClicked;
        card.DeleteButtonClickedAction -= OnDelete;
        card.SendMessageClickedAction -= OnSendMessage;
        card.OpenWishlistAction -= OnOpenWishlist;
        card.InviteNeighborToVisitAction -= OnInviteToVisit;
        card.AddToFavouriteAction -= OnAddToFavourite;
        card.DragCardAction -= OnDragCard;
        if (card is MyUserNeighborCardUI mine)
            mine.MyCardClickedGoHomeAction -= OnMyCardClicked;
    }

    // The container's own actions are read at each call, so the strip may set them at any time.
    private void OnShowControlPanel(NeighborCardUI? card) => ShowControlPanel?.Invoke(card);

    private void OnCardClicked(uint id) => CardClickedAction?.Invoke(id);

    private void OnDelete(uint id) => DeleteButtonClickedAction?.Invoke(id);

    private void OnSendMessage(uint id) => SendMessageClickedAction?.Invoke(id);

    private void OnOpenWishlist(uint id) => OpenWishlistAction?.Invoke(id);

    private void OnInviteToVisit(NeighborCardUI card) => InviteNeighborToVisitAction?.Invoke(card);

    private void OnAddToFavourite(uint id, bool add) => AddToFavouriteAction?.Invoke(id, add);

    private void OnDragCard(NeighborModel model, PointerEventData data) =>
        DragCardAction?.Invoke(model, data);

    private void OnMyCardClicked() => MyCardClickedGoHomeAction?.Invoke();

    /// <summary>
    /// DestroyElements comes first, while the card is still bound to its user, so that
    /// subscriptions and the head request are released for the right one. Whatever _content holds
    /// then replaces the kept card, null included.
    /// </summary>
    public void DestroyContent()
    {
        _content?.DestroyElements();
        _cashedContent = _content;
        _content = null;
        neighborInitData = null;
    }

    public void PrepareToPool()
    {
        DestroyContent();
        Node.SetActive(false);
        // Otherwise the next user of this pooled slot would inherit the tutorial step meant for
        // the guide NPC.
        if (Node.GetComponent<TutorialComponent>() is { } marker)
            Node.Destroy(marker);
    }

    public void ChangeCardViewState(bool selected) => _content?.ChangeCardViewState(selected);

    public void ShowNeighborCard() => _content?.ShowNeighborCard();

    public void HideNeighborCard(bool needPreload, bool unloadHead) =>
        _content?.HideNeighborCard(needPreload, unloadHead);

    /// <summary>
    /// The cast makes this a no-op for neighbours and NPCs; only the user's own card can refresh
    /// itself this way.
    /// </summary>
    public void ActualizeUserInfo() => (_content as MyUserNeighborCardUI)?.ActualizeUserInfo();

    public void UpdateMyPetHead() => (_content as MyUserNeighborCardUI)?.UpdatePet();

    public void ChangeVisitButtonState(InviteToVisitButtonState state)
    {
        // The user cannot invite themselves, so the state never reaches their own card.
        if (_content is not null && !_content.IsMyUserCard())
            _content.ChangeVisitButtonState(state);
    }
}
