/*
 * Runs the commands that answer and send news in a small context of their own, with the test
 * playing the server by hand. A test puts news into the model and dispatches an event; the bound
 * command may change the models at once and sends a request, which lands in _sent. The test then
 * answers that request with a success or an error and checks what is kept, taken back or shown.
 * Test and commands share the same model objects, so the asserts read what the commands wrote. A
 * second class at the end checks how the tags in a news text are filled.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Net;
using Lumvale.Game.News;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Collections;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json.Linq;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.News;

/// <summary>Answering and sending news against a scripted server.</summary>
public sealed class NewsCommandTests : IDisposable
{
    private readonly NewsModel _news = new();
    private readonly UserModel _user = new();
    private readonly NewsTestContext _context;
    /// <summary>
    /// Requests the dispatcher has sent out, in order. The list keeps filling during a test, so a
    /// later request is reached by its index, as in _sent[1].
    /// </summary>
    private readonly List<RequestObject> _sent;

    /// <summary>
    /// Starts from clean shared state, since the first context, the news command and the feature
    /// switches are static and may hold what another test left. The player begins with 500 coins
    /// and award 31 gives 150, so a taken award shows as 650.
    /// </summary>
    public NewsCommandTests()
    {
        Context.FirstContext?.OnRemove();
        UpdateNewsStatusCommand.ResetForTests();
        // Awards flying into the room are a switched feature; these answers are read without it.
        FeatureTestingConfig.ResetForTests();
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 500 });
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.AWARDS,
            new AwardsConfig([new AwardVO { id = 31, coins = 150 }])
        );
        _context = new NewsTestContext(_news, _user, configs);
        _context.Start();
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
    }

    public void Dispose()
    {
        // The user id is static and one test signs in as 4242, so it is put back here, where it
        // also happens after a failed assert.
        ApplicationInfo.userID = -1;
        _context.OnRemove();
        UpdateNewsStatusCommand.ResetForTests();
    }

    /// <summary>
    /// Puts one news item from player 7 into the model. Attachments are numbered from 1 in the
    /// order given, and that number is the id the tests pass to AddAttachment. The data has to be
    /// valid JSON, or JToken.Parse throws.
    /// </summary>
    private void Hold(
        string id,
        NewsTypes type,
        params (NewsAttachmentTypes Type, string Data)[] attachments
    ) =>
        _news.AddNewsRange([
            new NewsDataSerializable
            {
                id = id,
                type = type,
                interlocutorID = 7,
                attachments =
                [
                    .. attachments.Select(
                        (a, i) =>
                            new NewsAttachmentSerializable
                            {
                                id = (uint)i + 1,
                                type = a.Type,
                                data = JToken.Parse(a.Data),
                            }
                    ),
                ],
            },
        ]);

    /// <summary>
    /// The bound UpdateNewsStatusCommand has done its first part when Dispatch returns, so a test
    /// can check the changed models and the sent request on the next line.
    /// </summary>
    private void Update(UpdateNewsStatusEventData data) =>
        _context.Dispatcher.Dispatch(NewsEvents.UPDATE_NEWS_STATUS, data);

    [Fact]
    public void A_refused_gift_is_new_again_and_its_award_leaves_the_shown_coins()
    {
        Hold("g", NewsTypes.GIFTS_FROM_DEVS, (NewsAttachmentTypes.AWARD, """{"aids":[31]}"""));
        var (taken, refused) = (0, 0);
        // The news itself keeps the status NEW while attachment 1 is accepted: this kind of gift
        // is answered through its attachment, not as a whole.
        Update(
            new UpdateNewsStatusEventData("g", NewsStatuses.NEW)
                .AddAttachment(1, NewsAttachmentStatuses.ACCEPTED)
                .AddCallback(() => taken++)
                .AddRefusedCallback(() => refused++)
        );
        // The award is shown before the server has answered: 500 + 150.
        Assert.Equal(650u, _user.GetCoins());
        Assert.Equal(0u, _news.giftsFromDevsCount);

        // The error undoes the whole step: coins, attachment status and the count of waiting
        // gifts. The refused callback runs, and the success callback must not.
        Answer(Assert.Single(_sent), ResponseType.ERROR, """{"m":"storage","c":409}""");
        Assert.Equal(500u, _user.GetCoins());
        Assert.Equal(NewsAttachmentStatuses.NEW, _news.GetNewsByID("g")!.attachments[0].status);
        Assert.Equal(1u, _news.giftsFromDevsCount);
        Assert.Equal((0, 1), (taken, refused));

        // After the rollback the gift can be accepted again, which sends a second request. The
        // coins are paid when it is sent and the success adds nothing to them, so the balance is
        // 650 and not 800.
        Update(
            new UpdateNewsStatusEventData("g", NewsStatuses.NEW)
                .AddAttachment(1, NewsAttachmentStatuses.ACCEPTED)
                .AddCallback(() => taken++)
        );
        Answer(
            _sent[1],
            ResponseType.SUCCESS,
            """{"gift_instance_ids":[],"award_instance_ids":[]}"""
        );
        Assert.Equal(650u, _user.GetCoins());
        Assert.Equal(1, taken);

        // Asked to take it again (a stale item): nothing more is shown as given, nor taken back.
        Update(
            new UpdateNewsStatusEventData("g", NewsStatuses.NEW).AddAttachment(
                1,
                NewsAttachmentStatuses.ACCEPTED
            )
        );
        // The attachment is already ACCEPTED, so no coins are added, yet the request still goes
        // out. The refusal then has nothing to undo; a blind rollback would drop the balance to
        // 500 and offer the gift again.
        Assert.Equal(650u, _user.GetCoins());
        Answer(_sent[2], ResponseType.ERROR, """{"m":"attachment already answered","c":405}""");
        Assert.Equal(650u, _user.GetCoins());
        Assert.Equal(
            NewsAttachmentStatuses.ACCEPTED,
            _news.GetNewsByID("g")!.attachments[0].status
        );
    }

    /// <summary>
    /// Both refusals carry the code 405, so the phrase has to tell them apart. An attachment
    /// already taken keeps the 150 coins and the news, with the attachment accepted. A news already
    /// answered brings the coins back to 500 and drops the news. The refused callback runs once in
    /// either case.
    /// </summary>
    [Theory]
    [InlineData("attachment already taken 1 of g", 650u, true)]
    [InlineData("news already answered g", 500u, false)]
    public void A_gift_another_answer_settled_is_not_offered_again(
        string refusal,
        uint coins,
        bool held
    )
    {
        Hold("g", NewsTypes.GIFTS_FROM_DEVS, (NewsAttachmentTypes.AWARD, """{"aids":[31]}"""));
        var refused = 0;
        Update(
            new UpdateNewsStatusEventData("g", NewsStatuses.NEW)
                .AddAttachment(1, NewsAttachmentStatuses.ACCEPTED)
                .AddRefusedCallback(() => refused++)
        );

        Answer(Assert.Single(_sent), ResponseType.ERROR, $$"""{"m":"{{refusal}}","c":405}""");
        // Taken elsewhere, the award is the player's; deleted elsewhere, the news has nothing to give.
        Assert.Equal(coins, _user.GetCoins());
        Assert.Equal(held, _news.GetNewsByID("g") is not null);
        Assert.Equal(0u, _news.giftsFromDevsCount);
        Assert.Equal(1, refused);
        if (held)
            Assert.Equal(
                NewsAttachmentStatuses.ACCEPTED,
                _news.GetNewsByID("g")!.attachments[0].status
            );
    }

    [Fact]
    public void A_refused_potion_or_collection_gift_leaves_the_counts_as_they_were()
    {
        // Potions and collection items are counted apart from the coins, so taking them back needs
        // its own check. Resource 9 starts at 5 and collection item 40 at 1.
        _user.resources.SetConfig(
            new ResourcesConfig([new ResourceVO { id = 9, category = ResourceCategory.POTION }]),
            null,
            UserAccountStatus.Main
        );
        _user.resources.SetUserResources([new UserResourceSerializable { id = 9, count = 5 }]);
        var collections = new CollectionModel();
        collections.Initialize(
            new CollectionConfig([
                new CollectionVO
                {
                    id = 4,
                    name = "shells",
                    items = [new CollectionItemVO { id = 40, assetID = 1 }],
                },
            ]),
            null,
            null
        );
        try
        {
            collections.SetUserData([
                new Game.Player.Collections.CollectionUserDataResponseStruct { id = 40, count = 1 },
            ]);
            var potion = _user.resources.GetResourceData(9)!;
            var shell = collections.GetCollectionItemByID(40)!;
            Hold(
                "g",
                NewsTypes.GIFT,
                (NewsAttachmentTypes.GIFT_RESOURCE, """{"r":9,"q":2}"""),
                (NewsAttachmentTypes.GIFT_COLLECTION, """{"c":40,"q":3}""")
            );
            Update(
                new UpdateNewsStatusEventData("g", NewsStatuses.NEW)
                    .AddAttachment(1, NewsAttachmentStatuses.ACCEPTED)
                    .AddAttachment(2, NewsAttachmentStatuses.ACCEPTED)
            );
            // 5 + 2 potions and 1 + 3 shells, counted before any answer.
            Assert.Equal((7, 4u), (potion.GetUserCount(), shell.GetUserCount()));

            // Both attachments went out in a single request, so this one refusal has to undo both
            // gifts.
            Answer(Assert.Single(_sent), ResponseType.ERROR, """{"m":"busy","c":500}""");
            Assert.Equal((5, 1u), (potion.GetUserCount(), shell.GetUserCount()));
        }
        finally
        {
            // The collection model is not bound in the test context, yet the command reaches it,
            // so it would stay behind for other tests if it were not destroyed here.
            collections.DestroyModel();
        }
    }

    [Fact]
    public void Helping_flies_the_help_award_without_changing_the_configured_award()
    {
        // The constructor itself puts this config into use, which is why its result is discarded
        // and why ResetForTests has to follow.
        _ = new MiscConfig(new MiscConfigItem { awardIDForHelp = 31 });
        try
        {
            Hold(
                "r",
                NewsTypes.HELP_REQUEST,
                (NewsAttachmentTypes.INGREDIENTS, """{"i":11,"q":1}""")
            );
            // No attachment is named. Accepting the help request as a whole pays the award set in
            // awardIDForHelp, here 31 with its 150 coins.
            Update(new UpdateNewsStatusEventData("r", NewsStatuses.ACCEPTED));
            Assert.Equal(650u, _user.GetCoins());
            // Reads the award again from the config, where other code would find it. The flight to
            // the placement must be set on a copy, or later uses of award 31 would fly there too.
            var configured = ApplicationConfigsModel
                .instance!.GetConfigByType<AwardsConfig>(ConfigType.AWARDS)!
                .GetAwardByID(31)!;
            Assert.NotEqual(AwardAppearanceType.FLY_TO_PLACEMENT, configured.apperanceType);
        }
        finally
        {
            MiscConfig.ResetForTests();
        }
    }

    [Fact]
    public void An_ingredient_gift_is_given_once_and_a_refusal_takes_it_back_with_the_news()
    {
        Hold("h", NewsTypes.GIFT, (NewsAttachmentTypes.INGREDIENTS, """{"i":11,"q":2}"""));
        // The type is settled while the news is added: a GIFT that carries ingredients is held as
        // HELP_REQUEST_GIFT.
        Assert.Equal(NewsTypes.HELP_REQUEST_GIFT, _news.GetNewsByID("h")!.type);
        // Here the news is accepted along with its attachment, so it leaves the model at once. The
        // gifts above, whose news stayed NEW, remained in it.
        Update(
            new UpdateNewsStatusEventData("h", NewsStatuses.ACCEPTED).AddAttachment(
                1,
                NewsAttachmentStatuses.ACCEPTED
            )
        );
        Assert.Equal(2, _user.userFood.GetIngredientData(11)!.count);
        Assert.Null(_news.GetNewsByID("h"));

        // The refusal takes back the 2 units and returns the news as NEW, so it can be answered
        // again. Ingredient 11 keeps its entry, with a count of 0.
        Answer(Assert.Single(_sent), ResponseType.ERROR, """{"m":"gone","c":404}""");
        Assert.Equal(0, _user.userFood.GetIngredientData(11)!.count);
        Assert.Equal(NewsStatuses.NEW, _news.GetNewsByID("h")!.status);
    }

    /// <summary>
    /// Both refusals carry the code 404 and leave the request out of the model. The phrase decides
    /// whether the list also hears of a removal.
    /// </summary>
    [Theory]
    [InlineData("news already answered r", false)]
    [InlineData("no such player 7", true)]
    public void A_request_settled_elsewhere_or_whose_asker_left_stays_out_of_the_list(
        string refusal,
        bool viewTakenAway
    )
    {
        Hold("r", NewsTypes.NEIGHBOR_REQUEST);
        Update(new UpdateNewsStatusEventData("r", NewsStatuses.ACCEPTED));
        Assert.Null(_news.GetNewsByID("r"));
        // Listening begins after the accept, so the removal that the accept causes is not counted,
        // only what the answer brings.
        var removals = new List<NewsStatuses>();
        _news.NewsListChangedAction += (news, removed) =>
        {
            if (removed)
                removals.Add(news.status);
        };

        Answer(Assert.Single(_sent), ResponseType.ERROR, $$"""{"m":"{{refusal}}","c":404}""");
        Assert.Null(_news.GetNewsByID("r"));
        Assert.Equal(0u, _news.requestsCount);
        // The list's accepted view of the request goes only when it was not accepted after all.
        Assert.Equal(viewTakenAway ? [NewsStatuses.NEW] : [], removals);
    }

    [Fact]
    public void A_request_accepted_into_a_full_list_comes_back_and_says_the_list_is_full()
    {
        Hold("r", NewsTypes.NEIGHBOR_REQUEST);
        var popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        Update(new UpdateNewsStatusEventData("r", NewsStatuses.ACCEPTED));

        // Unlike a request settled elsewhere, this one may still be accepted once there is room,
        // so it returns as NEW, and a single popup says why.
        Answer(
            Assert.Single(_sent),
            ResponseType.ERROR,
            """{"m":"maximum number of neighbors reached","c":403,"d":"7"}"""
        );

        Assert.Equal(NewsStatuses.NEW, _news.GetNewsByID("r")!.status);
        Assert.Equal(
            StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.ERROR_NEIGBOR_INVITE_LIMIT),
                ApplicationConstants.MAX_NEIGHBORS_COUNT
            ),
            Assert.IsType<OopsContentData>(Assert.Single(popups).data).descriptionText
        );
    }

    [Fact]
    public void A_reply_is_recorded_at_once_and_a_gift_asks_for_the_reduced_reload()
    {
        Hold("m", NewsTypes.MESSAGE);
        var results = new List<object>();
        var reloads = _context.Dispatcher.Heard<object?>(NewsEvents.GET_NEWS);
        // The three news items added to this batch go out in one request, in the order they are
        // added.
        var batch = new AllSendedNewsEventData().SetupCallback(results.Add);
        batch
            .AddNews(NewsTypes.MESSAGE)
            .ToUser(7)
            .WithMessage("first")
            .WithPreviewMessageHashID("m");
        // A second reply to the same news in the same batch. The recorded reply keeps the text of
        // the first one, "first".
        batch
            .AddNews(NewsTypes.MESSAGE)
            .ToUser(7)
            .WithMessage("second")
            .WithPreviewMessageHashID("m");
        batch
            .AddNews(NewsTypes.GIFT)
            .ToUser(7)
            .WithBuyedGiftAssets(
                new Game.Player.Gifts.GiftData(
                    Game.Player.Gifts.GiftOriginOwners.SHOP,
                    Game.UI.PopupQueueType.Dialog
                )
                {
                    giftingAsset = Tests
                        .AssetViews.PackCatalogue.Data(2001)
                        .CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 1),
                    shopID = 7,
                },
                1
            )
            .WithWrap(2107, -1);
        _context.Dispatcher.Dispatch(NewsEvents.SEND_NEWS, batch);

        var reply = _news.GetNewsByID("m")!.GetAttachmentByType(NewsAttachmentTypes.REPLY_MESSAGE)!;
        Assert.Equal("first", ((TextAttachmentData)reply.data!).previousMessage);
        // Serializes with the game's own settings, so that names and left-out values in the body
        // follow the same rules as in the game.
        var body = JObject.Parse(
            Newtonsoft.Json.JsonConvert.SerializeObject(
                Assert.Single(_sent).data,
                Game.App.ApplicationConstants.jsonSerializerSettings
            )
        );
        // The gift was added third, so it stands at index 2 of n.
        var gift = body["n"]![2]!;
        Assert.Equal(7, (int)gift["tr"]!["s"]!);
        // A JSON null would be read as a JValue object, so this assert holds only when the key r
        // is missing from the body altogether.
        Assert.Null(gift["tr"]!["r"]);
        // The wrap was set up with -1, but the body has to carry 0 for o.
        Assert.Equal(0, (int)gift["a"]!["w"]!["o"]!);

        Answer(_sent[0], ResponseType.SUCCESS, "{}");
        // The batch held three news items, yet its success gives one callback with true and one
        // GET_NEWS event that carries true.
        Assert.Equal([true], results.Cast<bool>());
        Assert.Equal([true], reloads.Cast<bool>());
    }

    [Fact]
    public void A_refused_reply_is_taken_back_so_the_news_can_be_answered_again()
    {
        // The news "m" has no reply yet, while "answered" got one before this batch. The batch
        // replies to both, and the rollback has to know which reply it added itself.
        Hold("m", NewsTypes.MESSAGE);
        Hold(
            "answered",
            NewsTypes.MESSAGE,
            (NewsAttachmentTypes.REPLY_MESSAGE, """{"m":"earlier"}""")
        );
        var results = new List<object>();
        var batch = new AllSendedNewsEventData().SetupCallback(results.Add);
        batch
            .AddNews(NewsTypes.MESSAGE)
            .ToUser(7)
            .WithMessage("Thanks!")
            .WithPreviewMessageHashID("m");
        batch
            .AddNews(NewsTypes.MESSAGE)
            .ToUser(7)
            .WithMessage("Again")
            .WithPreviewMessageHashID("answered");
        _context.Dispatcher.Dispatch(NewsEvents.SEND_NEWS, batch);
        // The reply is there before the server answers. Without this check, its absence after the
        // refusal would prove nothing.
        Assert.NotNull(
            _news.GetNewsByID("m")!.GetAttachmentByType(NewsAttachmentTypes.REPLY_MESSAGE)
        );

        Answer(Assert.Single(_sent), ResponseType.ERROR, """{"m":"empty message","c":400}""");

        Assert.Equal([false], results.Cast<bool>());
        Assert.Null(_news.GetNewsByID("m")!.GetAttachmentByType(NewsAttachmentTypes.REPLY_MESSAGE));
        // A reply the server had already taken is no part of this batch and stays.
        Assert.NotNull(
            _news.GetNewsByID("answered")!.GetAttachmentByType(NewsAttachmentTypes.REPLY_MESSAGE)
        );
    }

    /// <summary>
    /// The value d holds the id of the player whose list is full: 4242 is this player, 7 is the one
    /// asked, and an empty value names nobody. Only 7 sets the asked player back to NOT_NEIGHBOR.
    /// An empty value gives the same text as 7 but leaves the status alone.
    /// </summary>
    [Theory]
    [InlineData("4242", LocalizationKeys.ERROR_NEIGHBOR_SENT_LIMIT, NeighborStatus.REQUEST_SENDED)]
    [InlineData("7", LocalizationKeys.ERROR_NEIGBOR_INVITE_LIMIT, NeighborStatus.NOT_NEIGHBOR)]
    [InlineData("", LocalizationKeys.ERROR_NEIGBOR_INVITE_LIMIT, NeighborStatus.REQUEST_SENDED)]
    public void A_full_neighbour_list_says_whose_it_is_and_forgets_the_request_to_another(
        string fullSide,
        LocalizationKeys text,
        NeighborStatus askedAfter
    )
    {
        ApplicationInfo.userID = 4242;
        var asked = new NeighborModel { userID = 7 };
        asked.ChangeNeighborRequestStatus(NeighborStatus.REQUEST_SENDED);
        // The command finds the asked player through the search results in the neighbours model,
        // so the object checked at the end has to be placed there first.
        _context.Neighbors.neighborsBySearchResults["pip"] = [asked];
        var popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        var results = new List<object>();
        var batch = new AllSendedNewsEventData().SetupCallback(results.Add);
        batch.AddNews(NewsTypes.NEIGHBOR_REQUEST).ToUser(7);
        _context.Dispatcher.Dispatch(NewsEvents.SEND_NEWS, batch);

        // The server's own refusal: the phrase, and the id of the full list in the hash.
        Answer(
            Assert.Single(_sent),
            ResponseType.ERROR,
            $$"""{"m":"maximum number of neighbors reached","c":403,"d":"{{fullSide}}"}"""
        );

        Assert.Equal([false], results.Cast<bool>());
        var popup = Assert.Single(popups);
        Assert.Equal(PopupContentTypes.OOPS_POPUP, popup.contentType);
        Assert.Equal(
            StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(text),
                ApplicationConstants.MAX_NEIGHBORS_COUNT
            ),
            Assert.IsType<OopsContentData>(popup.data).descriptionText
        );
        Assert.Equal(askedAfter, asked.status);
    }

    /// <summary>
    /// Binds the test's own model objects as values, so the injected commands change the same
    /// objects the asserts read. The two news events lead to their real commands, while the service
    /// request event has no command here, so a request waits until the test answers it.
    /// </summary>
    private sealed class NewsTestContext(
        NewsModel news,
        UserModel user,
        ApplicationConfigsModel configs
    ) : Context(null, true)
    {
        /// <summary>
        /// A property initializer runs before the base constructor, so this is set by the time
        /// MapBindings uses it.
        /// </summary>
        public GeneralNeighborsModel Neighbors { get; } = new();

        protected override void MapBindings()
        {
            // The award manager gets the same user model that the commands get, so an award it
            // pays shows up in the coins the tests read.
            var awards = new AwardManager();
            awards.SetupUserModel(user);
            InjectionBinder.Bind<NewsModel>().ToValue(news);
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<AwardManager>().ToValue(awards);
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs);
            InjectionBinder.Bind<GeneralNeighborsModel>().ToValue(Neighbors);
            CommandBinder.Bind(NewsEvents.UPDATE_NEWS_STATUS).To<UpdateNewsStatusCommand>();
            CommandBinder.Bind(NewsEvents.SEND_NEWS).To<SendNewsCommand>();
        }
    }
}

/// <summary>
/// Checks the filling of news texts. The first delegate is asked for a name, with true for the pet
/// and false for the playmate; the second gives the user id.
/// </summary>
public sealed class NewsGuideTests
{
    [Fact]
    public void A_text_has_each_of_its_tags_filled()
    {
        var text = GiftsFromDevsNewsPopupItem.Fill(
            "{PET} and {PLAYMATE} say hi to {USER_ID}, {PET}!",
            main => main ? "Biscuit" : "<b>Pip</b>",
            () => "pa0"
        );
        // {PET} stands twice in the text and both places are filled. A zero-width space after each
        // < keeps a tag inside a name from working as markup, while the user id is wrapped in a
        // real bold tag.
        Assert.Equal("Biscuit and <\u200Bb>Pip<\u200B/b> say hi to <b>pa0</b>, Biscuit!", text);
        // A name that comes back as null is replaced with a general phrase, so the sentence still
        // reads well.
        Assert.Equal(
            "your pet meets your playmate",
            GiftsFromDevsNewsPopupItem.Fill("{PET} meets {PLAYMATE}", _ => null, () => "")
        );
    }
}
