/*
 * Opens the news popup on a test stage, works its tabs and buttons, and checks the items shown,
 * the events dispatched and the errors logged, saving pictures on the way. Most tests build
 * records, load them into a NewsModel with Inbox or Mailbox, join it to assets and configs with
 * Catalogue, and call Open to get the NewsContent whose groups hold the items. Heard collects
 * dispatched events, and the tests then play the server by calling the callbacks in them. Static
 * interface and asset state is set up and reset around each test.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.News;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.News;

/// <summary>The news popup with a mailbox of every kind, on each device, kept as pictures.</summary>
public sealed class NewsPopupScreens : IDisposable
{
    /// <summary>
    /// Several gifts below write this id as 2002 inside their JSON, so changing the constant alone
    /// would leave them naming an asset that the catalogue does not hold.
    /// </summary>
    private const uint Armchair = 2002;
    /// <summary>
    /// Records do not name this id: they ask for ingredient 1, which the food model in Catalogue
    /// maps to this asset.
    /// </summary>
    private const uint Strawberry = 7751;

    // The game's neighbour interface is the new one: pet heads, not social avatars.
    public NewsPopupScreens() => NewsAttachmentDataUserInfo.IsNewUI = () => true;

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so the
    /// constructor and this method bracket every case. Both things reset here are static and would
    /// otherwise leak into tests of other classes.
    /// </summary>
    public void Dispose()
    {
        NewsAttachmentDataUserInfo.IsNewUI = NewsAttachmentDataUserInfo.DefaultIsNewUI;
        Lumvale.Game.Assets.AssetManager.ResetForTests();
    }

    /// <summary>
    /// Reads the real item file from the repository's content folder, so these tests need a full
    /// checkout. The item is a path below content/items without its extension; a file that is
    /// absent, or one without a "record" key, ends the test with an exception.
    /// </summary>
    private static Lumvale.Game.Assets.FurnitureVO Record(uint id, string item)
    {
        var file = Path.Combine(UiScreen.RepositoryRoot, "content", "items", item + ".json");
        var record = JObject.Parse(File.ReadAllText(file))["record"]!;
        var vo = record.ToObject<Lumvale.Game.Assets.FurnitureVOSerializable>()!;
        // Set after parsing, so the id asked for replaces whatever the file holds, and before the
        // FurnitureVO is built from the record.
        vo.i = id;
        // The pattern gives a room item its drawing order.
        return new Lumvale.Game.Assets.FurnitureVO(
            vo,
            new Lumvale.Game.Assets.FurnitureVOSerializable { o = 0 }
        );
    }

    /// <summary>An armchair to give and a strawberry to ask for, with their pictures from the pack.</summary>
    private static NewsModelsVO Catalogue(NewsModel model)
    {
        // The catalogue has to be filled before data is asked for by id: an id without a catalogue
        // entry gives no AssetData, as the lookup of 4444 in a later test shows.
        var assets = new Lumvale.Game.Assets.AssetManager();
        assets.UseCatalogueForTests([
            Record(Armchair, "furniture/armchair"),
            Record(Strawberry, "linked/food_strawberry"),
        ]);
        foreach (var id in new[] { Armchair, Strawberry })
        {
            // The template is passed straight to OnPrefabLoaded, so the asset counts as loaded and
            // no item has to wait for a download. The collider has to be in place before that
            // call.
            var template = AssetViews.PackItems.Template(id);
            // A room item's template carries its collider; the food picture's is lent one here.
            if (template.GetComponentInChildren<Engine.Colliders.Collider2D>(true) is null)
                template.AddComponent<Engine.Colliders.PolygonCollider2D>();
            assets.GetOrCreateDataById(id)!.OnPrefabLoaded(template);
        }
        // Ingredient 1 leads to the strawberry's asset. That link is what lets a help request with
        // "i":1 show a picture; ingredient 2 is left unknown, and a later test relies on that.
        var food = new Lumvale.Game.Care.FoodModel();
        food.AddIngredient(
            new Lumvale.Game.Care.IngredientDataItem(
                new Lumvale.Game.Care.IngredientConfigItem { id = 1, assetID = Strawberry }
            )
        );
        // Award 31 is the one the "welcome" record names in its aids list. No storage model is set
        // here, so the test about storage room builds its own NewsModelsVO.
        return new NewsModelsVO
        {
            newsModel = model,
            assetManager = assets,
            foodModel = food,
            awardConfig = new Lumvale.Game.Player.Awards.AwardsConfig([
                new Lumvale.Game.Player.Awards.AwardVO { id = 31, coins = 150 },
            ]),
        };
    }

    /// <summary>
    /// Sets no status, so the attachment starts with the default of its class. Tests that need a
    /// taken gift change the status afterwards or build the attachment themselves.
    /// </summary>
    private static NewsAttachmentSerializable Attachment(
        NewsAttachmentTypes type,
        string data,
        uint id
    ) =>
        new()
        {
            id = id,
            type = type,
            data = JToken.Parse(data),
        };

    /// <summary>
    /// The sender takes attachment id 0 and leaves 1 for the gift or action beside it, so the two
    /// stay apart when a status answer names attachments by id. An empty first name makes a guest
    /// without a name.
    /// </summary>
    private static NewsAttachmentSerializable From(string first, string last = "") =>
        Attachment(NewsAttachmentTypes.USER_INFO, $$"""{"fn":"{{first}}","ln":"{{last}}"}""", 0);

    /// <summary>
    /// The sender is 12 in each record. The invite, reply and patched name checks below all expect
    /// that number, and the neighbour search is answered for it.
    /// </summary>
    private static NewsDataSerializable Record(
        string id,
        NewsTypes type,
        long time,
        string message,
        params NewsAttachmentSerializable[] attachments
    ) =>
        new()
        {
            id = id,
            type = type,
            timestamp = time,
            interlocutorID = 12,
            message = message,
            attachments = [.. attachments],
        };

    // Shows the news popup over what it is given and lets it settle.
    private static NewsContent Open(PopupStage stage, NewsModelsVO data)
    {
        // The content exists only after the popup has been shown and the stage has settled, hence
        // the order here. The cast also checks the kind: any other content throws at this point
        // instead of failing later in a lookup.
        stage.Show(
            new PopupEventData(ShowNewsPopupCommand.ContentName, PopupQueueType.Dialog)
            {
                data = data,
            }
        );
        stage.Settle();
        return (NewsContent)stage.Dialog.content!;
    }

    // A gift of one attachment from that sender, as the server sends it.
    private static NewsDataSerializable Gift(
        NewsAttachmentSerializable sender,
        NewsAttachmentTypes type,
        string data,
        NewsTypes kind = NewsTypes.GIFT
    ) => Record("gift", kind, 1_800_000_100, "", sender, Attachment(type, data, 1));

    /// <summary>
    /// The flag is set after the records are in, so loading them is not reported as change, while
    /// news added or removed later reaches the open popup. Gift gives its records the fixed id
    /// "gift" and the model does not hold an id twice, so pass at most one of them.
    /// </summary>
    private static NewsModel Inbox(params NewsDataSerializable[] news)
    {
        var model = new NewsModel();
        model.AddNewsRange([.. news]);
        model.isInited = true;
        return model;
    }

    /// <summary>
    /// Holds six fixed news of different kinds plus as many plain messages as asked for. Tests that
    /// count messages or "show more" steps change the argument; those that need a gift, a request
    /// or team news find one here.
    /// </summary>
    private static NewsModel Mailbox(int messages)
    {
        var records = new List<NewsDataSerializable>
        {
            Record(
                "guide",
                NewsTypes.NEWS_FROM_DEVS,
                1_800_000_300,
                "Your pets can each have a room of their own. See <link=\"https://example.org/rooms\"><color=#4a8fc7>how</color></link>.",
                From("Mira", "Dovell"),
                Attachment(NewsAttachmentTypes.CLIENT_ACTION, """{"ca":4,"pf":0,"gt":2}""", 1)
            ),
            Record(
                "welcome",
                NewsTypes.GIFTS_FROM_DEVS,
                1_800_000_200,
                "A little something to start your home with!",
                From("Mira", "Dovell"),
                Attachment(NewsAttachmentTypes.AWARD, """{"aids":[31]}""", 1)
            ),
            Gift(From("Tomas", "Reed"), NewsAttachmentTypes.GIFT_ASSET, """{"a":2002,"q":2}"""),
            Record(
                "help",
                NewsTypes.HELP_REQUEST,
                1_800_000_050,
                "",
                From("Ivy"),
                Attachment(NewsAttachmentTypes.INGREDIENTS, """{"i":1,"q":3}""", 1)
            ),
            Record("request", NewsTypes.NEIGHBOR_REQUEST, 1_800_000_040, "", From("Pim")),
            Record(
                "birthday",
                NewsTypes.BIRTHDAY_REMINDER,
                1_800_000_030,
                "Today is <link=\"\">Pet Biscuit</link>'s birthday!",
                From("Ola")
            ),
        };
        // Times rise with the index, so the last message made is the newest: with 45 messages m44
        // carries the latest time and must stand at the top of its list.
        for (var i = 0; i < messages; i++)
            records.Add(
                Record(
                    "m" + i,
                    NewsTypes.MESSAGE,
                    1_800_000_000 + i,
                    "Hello <b>neighbour</b> number " + i,
                    From("Ann", "Lee")
                )
            );
        return Inbox([.. records]);
    }

    /// <summary>
    /// Run at the end of a test, this catches two things no other assertion looks for: text keys
    /// left untranslated and errors that were logged without throwing. A label beginning with
    /// '&lt;' is accepted when it is rich text, since there the sign opens a tag.
    /// </summary>
    private static void AssertReadable(PopupStage stage)
    {
        var shown = stage.Dialog.content;
        Assert.NotNull(shown);
        foreach (var label in shown.Node.GetComponentsInChildren<Label>())
            Assert.False(
                label.Text.StartsWith('<') && !label.RichText,
                $"{label.Node.Name} shows a raw key: {label.Text}"
            );
        // The log covers the whole life of the stage, not just the last step, so an error from
        // opening the popup fails here too. Tests that provoke errors on purpose compare the log
        // themselves instead.
        Assert.Empty(stage.Errors);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_mailbox_shows_every_kind_with_its_badges(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        // Three messages give the Messages tab its badge of "3", and nothing in this mailbox was
        // sent by the player, so the Sent tab has nothing to count.
        var model = Mailbox(3);
        var content = Open(stage, Catalogue(model));
        stage.Screen.Screenshot("popup-NewsContent-" + device);
        var root = content.Node;
        Assert.Equal(
            "3",
            root.FindDescendant("MessagesTab")!
                .FindDescendant("Badge")!
                .FindDescendant("Text")!
                .GetComponent<Label>()!
                .Text
        );
        Assert.Equal(
            "2",
            root.FindDescendant("RequestsTab")!
                .FindDescendant("Badge")!
                .FindDescendant("Text")!
                .GetComponent<Label>()!
                .Text
        );
        // An empty count hides the badge; it does not show a zero.
        Assert.False(root.FindDescendant("SentTab")!.FindDescendant("Badge")!.ActiveSelf);
        // A player's markup shows as typed; the team's links stay links.
        var message = content
            .groups[NewsTypes.MESSAGE]
            .items[0]
            .Node.FindDescendant("Message")!
            .GetComponent<Label>()!;
        // The message was sent with bold tags around "neighbour". Finding a '<' in the laid-out
        // text proves that the tags were kept as characters and not read as markup.
        Assert.Contains("neighbour", message.Layout.Text);
        Assert.Contains("<", message.Layout.Text);
        var guide = content
            .groups[NewsTypes.NEWS_FROM_DEVS]
            .items[0]
            .Node.FindDescendant("Message")!
            .GetComponent<Label>()!;
        // The same kind of label keeps its markup when the team wrote it: the one link in the
        // guide's text must come through as a link.
        Assert.Single(guide.Layout.Links);
        // The pet's name in a birthday reminder is the way to its home.
        var birthday = content.groups[NewsTypes.BIRTHDAY_REMINDER].items[0].Node;
        // A reminder uses a label of its own, so the common message label has to be off or the
        // text would stand there twice.
        Assert.False(birthday.FindDescendant("Message")!.ActiveSelf);
        var reminder = birthday.FindDescendant("ReminderMessage")!.GetComponent<Label>()!;
        var link = Assert.Single(reminder.Layout.Links);
        // The link's start and length count characters of the plain text, without tags, so they
        // cut the name out of PlainText and not out of Text.
        Assert.Equal(
            "Pet Biscuit",
            reminder.Layout.PlainText.Substring(link.FirstCharacter, link.Length)
        );
        content.ShowNeighborRequests();
        stage.Settle();
        stage.Screen.Screenshot("popup-NewsContent-requests");
        AssertReadable(stage);

        // The gift and the ingredient show their pictures and counts once they are in view.
        foreach (
            var (tab, group) in new (Action, NewsTypes)[]
            {
                (content.ShowGifts, NewsTypes.GIFT),
                (content.ShowHelpRequests, NewsTypes.HELP_REQUEST),
            }
        )
        {
            // Settling after the switch gives the list time to bring its item into view and fill
            // in the picture; the checks below would come too early without it.
            tab();
            stage.Settle();
            stage.Screen.Screenshot("popup-NewsContent-" + group.ToString().ToLowerInvariant());
            var item = content.groups[group].items[0].Node;
            Assert.True(
                item.FindDescendant("GiftPreview")!.ActiveSelf,
                group + " shows its picture"
            );
            // The counts come from "q" in the Mailbox records: 2 for the armchair gift and 3 for
            // the strawberries asked for.
            Assert.Equal(
                group == NewsTypes.GIFT ? "x2" : "x3",
                item.FindDescendant("GiftCount")!.GetComponent<Label>()!.Text
            );
        }
        AssertReadable(stage);
    }

    [Fact]
    public void Each_kind_takes_its_template_and_phones_take_the_phone_twin()
    {
        using var stage = new PopupStage();
        // Builds a news straight from a record, without a model or popup, because the template is
        // chosen from the news and the phone flag alone.
        NewsData News(NewsTypes type, params NewsAttachmentSerializable[] attachments)
        {
            var news = new NewsData();
            news.UpdateFromSerializable(Record("n", type, 0, "", attachments));
            return news;
        }
        // Adding this attachment is what turns TeamItem into TeamReplyItem in the rows below. It
        // works for both team kinds, and the phone suffix is added on top.
        var reply = Attachment(NewsAttachmentTypes.CLIENT_ACTION, """{"ca":3}""", 1);
        foreach (
            var (news, phone, name) in new (NewsData, bool, string?)[]
            {
                (News(NewsTypes.MESSAGE), false, "MessageItem"),
                (News(NewsTypes.MESSAGE), true, "MessageItemPhone"),
                (News(NewsTypes.SENT_GIFT), false, "SentGiftItem"),
                (News(NewsTypes.HELP_REQUEST_GIFT), true, "HelpItemPhone"),
                (News(NewsTypes.NEWS_FROM_DEVS), false, "TeamItem"),
                (News(NewsTypes.GIFTS_FROM_DEVS, reply), false, "TeamReplyItem"),
                (News(NewsTypes.NEWS_FROM_DEVS, reply), true, "TeamReplyItemPhone"),
                (News(NewsTypes.SUPER_NEIGHBOR_REQUEST_RESULT), false, "RequestItem"),
                (News(NewsTypes.SENT_NEIGHBOR_REQUEST), false, null),
            }
        )
            Assert.Equal(
                name is null ? null : NewsGroupPopupItem.ItemRoot + name,
                NewsGroupPopupItem.TemplateFor(news, phone)
            );
    }

    [Fact]
    public void A_gift_from_a_guest_without_a_name_names_them_as_their_game_does()
    {
        using var stage = new PopupStage();
        // The empty name leaves the sender line without a name to show, so it has to fall back to
        // the one UserModel makes from the player id, here 12.
        var model = Inbox(Gift(From(""), NewsAttachmentTypes.GIFT_ASSET, """{"a":2002,"q":1}"""));
        var content = Open(stage, Catalogue(model));
        var line = content
            .groups[NewsTypes.GIFT]
            .items[0]
            .Node.FindDescendant("SenderLine")!
            .GetComponent<Label>()!;
        // The pattern pins the bold name at the very start and the bracket after it, and leaves
        // the size open because that may differ with the layout.
        Assert.Matches(
            "^<b><size=\\d+>" + Lumvale.Game.Player.UserModel.PatchedName(12) + "</size></b> \\(",
            line.Text
        );
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// The rows sit on both sides of the limit. With 9,999 things stored a gift of one still fits
    /// and makes 10,000; with 10,000 stored there is no place left. Gifts from the team follow the
    /// same rule as gifts from players.
    /// </summary>
    [Theory]
    [InlineData(NewsTypes.GIFT, 9_999, true)]
    [InlineData(NewsTypes.GIFT, 10_000, false)]
    [InlineData(NewsTypes.GIFTS_FROM_DEVS, 9_999, true)]
    [InlineData(NewsTypes.GIFTS_FROM_DEVS, 10_000, false)]
    public void A_gift_is_taken_only_while_its_storage_has_room(
        NewsTypes type,
        int stored,
        bool taken
    )
    {
        using var stage = new PopupStage();
        // Both listeners are attached before the popup opens, and the lists they return go on
        // filling as events are dispatched.
        var answers = stage.Context.Dispatcher.Heard<UpdateNewsStatusEventData>(
            NewsEvents.UPDATE_NEWS_STATUS
        );
        var popups = stage.Context.Dispatcher.Heard<PopupEventData>(
            Lumvale.Game.App.ApplicationEvents.SHOW_POPUP
        );
        var assets = new Lumvale.Game.Assets.AssetManager();
        assets.UseCatalogueForTests([
            new Lumvale.Game.Assets.FurnitureVO(
                new Lumvale.Game.Assets.FurnitureVOSerializable { i = 2001, n = "Sofa" },
                new Lumvale.Game.Assets.FurnitureVOSerializable()
            ),
        ]);
        // The stored row value becomes the repository's count, and this model is handed over as
        // the main storage, which is the room an asset gift is checked against.
        var storage = new Lumvale.Game.Storage.SubStorageModel(new(), 1, true);
        storage.SetUserRepositoryData(
            new Lumvale.Game.Player.Placements.UserRepositoryVO { c = stored }
        );
        var model = Inbox(
            Gift(From("Tomas"), NewsAttachmentTypes.GIFT_ASSET, """{"a":2001,"q":1}""", type)
        );
        stage.Show(
            new PopupEventData(ShowNewsPopupCommand.ContentName, PopupQueueType.Dialog)
            {
                data = new NewsModelsVO
                {
                    newsModel = model,
                    assetManager = assets,
                    mainStorageModel = storage,
                },
            }
        );
        stage.Settle();
        var gift = (GiftNewsPopupItem)((NewsContent)stage.Dialog.content!).groups[type].items[0];
        // Drops whatever was dispatched while the mailbox opened, so that the list afterwards
        // holds just what AcceptGift asked to show.
        popups.Clear();

        gift.AcceptGift();

        Assert.Equal(taken, answers.Count == 1);
        // A gift that fits raises no popup. One that does not is met with a single notice that the
        // limit is reached.
        Assert.Equal(
            taken ? [] : [PopupContentTypes.LIMIT_REACHED_CONTENT],
            popups.Select(p => p.contentType)
        );
        // A gift that waits for room can only be taken, never thrown away by mistake.
        if (!taken)
            Assert.False(gift.Node.FindDescendant("DeleteButton")!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void A_potion_gift_shows_the_potion_and_says_where_it_went(string device)
    {
        // The gift's JSON spells this resource id as 7934, so the two have to change together. The
        // potion config then leads from the resource to the icon asset, which is a different id.
        const uint Potion = 7934;
        const uint Icon = 7935;
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var configs = new Lumvale.Game.Config.ApplicationConfigsModel();
        var assets = new Lumvale.Game.Assets.AssetManager();
        try
        {
            // The config model is given its url and structure before a config is saved into it.
            // Names under .invalid are reserved and do not resolve, so a stray download could not
            // reach a server.
            configs.InitParentUrl("https://configs.invalid/");
            configs.InitConfigs(new Lumvale.Game.Config.ApplicationConfigsStruct());
            configs.SaveConfig(
                Lumvale.Game.Config.ConfigType.POTIONS_CONFIG,
                new Lumvale.Game.Config.Customization.PotionsConfig([
                    new Lumvale.Game.Config.Customization.PotionData
                    {
                        potionResourceID = Potion,
                        potionIconAssetID = Icon,
                        potionName = "Sparkle potion",
                    },
                ])
            );
            // The icon has to be in the catalogue under its asset id before its loaded picture can
            // be attached on the next statement.
            assets.UseCatalogueForTests(
                new Lumvale.Game.Assets.AssetVO(
                    Lumvale.Game.Assets.AssetType.LINKED_OBJECT,
                    new Lumvale.Game.Assets.AssetVOSerializable { i = Icon, n = "Sparkle potion" }
                )
            );
            assets.GetOrCreateDataById(Icon)!.OnPrefabLoaded(AssetViews.PackItems.Template(Icon));
            var taken = Gift(
                From("Ivy"),
                NewsAttachmentTypes.GIFT_RESOURCE,
                """{"r":7934,"q":2}"""
            );
            // Index 0 is the sender and index 1 the potion. Marking the potion ACCEPTED before the
            // model reads the record makes the item open in its taken state, where it tells where
            // the gift went.
            taken.attachments![1].status = NewsAttachmentStatuses.ACCEPTED;
            Open(stage, new NewsModelsVO { newsModel = Inbox(taken), assetManager = assets });
            var item = stage
                .Dialog.content!.Node.GetComponentsInChildren<GiftNewsPopupItem>()
                .Single();
            stage.Screen.Screenshot("popup-NewsContent-potion");

            // The potion is drawn in the preview card, so the plain icon must be hidden, or both
            // would show for one gift.
            Assert.True(item.previewCard!.ActiveInHierarchy);
            Assert.Equal(
                Lumvale.Game.App.LocalizationUtil.GetStringByKey(
                    Lumvale.Game.App.LocalizationKeys.GIFT_ADDED_TO_ACCOUNT
                ),
                item._giftPlaceDescTf!.Text
            );
            Assert.False(item._icon!.Node.ActiveInHierarchy);
            AssertReadable(stage);
        }
        finally
        {
            // The configs are reset here because Dispose does not do it, and a potion config left
            // behind would be seen by later tests. The finally block keeps that true when an
            // assertion fails.
            Lumvale.Game.Assets.AssetManager.ResetForTests();
            Lumvale.Game.Config.ApplicationConfigsModel.ResetForTests();
        }
    }

    [Fact]
    public void The_all_page_puts_empty_lists_away_so_the_first_news_stands_at_the_top()
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        // Two news of two kinds leave the remaining lists empty. The message is 100 seconds newer
        // than the gift, and its list is expected above the gift's.
        var model = Inbox(
            Gift(From("Tomas"), NewsAttachmentTypes.GIFT_ASSET, $$"""{"a":{{Armchair}},"q":1}"""),
            Record("note", NewsTypes.MESSAGE, 1_800_000_200, "Hello!", From("Fern"))
        );
        var content = Open(stage, Catalogue(model));
        // Visiting one tab first changes which lists are active, so the return to the page of all
        // news has to work the visibility out again and not merely keep its opening state.
        content.ShowGifts();
        stage.Settle();
        content.OnShowAllNewsButtonHandler();
        stage.Settle();

        // The order is read from the sibling index, which is the place on screen; the order in
        // which the groups happen to be enumerated would prove nothing about the layout.
        Assert.Equal(
            [NewsTypes.MESSAGE, NewsTypes.GIFT],
            content
                .groups.Where(g => g.Value.Node.ActiveSelf)
                .OrderBy(g => g.Value.Node.GetSiblingIndex())
                .Select(g => g.Key)
        );
        stage.Screen.Screenshot("popup-NewsContent-all-two");
        AssertReadable(stage);
    }

    [Fact]
    public void A_gift_whose_taking_the_server_refused_can_be_taken_again()
    {
        using var stage = new PopupStage();
        var answers = stage.Context.Dispatcher.Heard<UpdateNewsStatusEventData>(
            NewsEvents.UPDATE_NEWS_STATUS
        );
        var model = Inbox(
            Gift(From("Tomas"), NewsAttachmentTypes.GIFT_RESOURCE, """{"r":5,"q":2}""")
        );
        var gift = (GiftNewsPopupItem)Open(stage, Catalogue(model)).groups[NewsTypes.GIFT].items[0];
        var accept = gift.Node.FindDescendant("AcceptButton")!.GetComponent<Engine.UI.Button>()!;

        // The button locks as soon as the gift is asked for and stays locked until an answer comes
        // back, so that an impatient second press cannot ask twice.
        gift.AcceptGift();
        Assert.False(accept.Interactable);
        // The server said no; the command has put the attachment back as it was.
        answers[0].refusedCallback!();
        stage.Settle();
        Assert.True(accept.Node.ActiveInHierarchy && accept.Interactable);
        stage.Screen.Screenshot("popup-NewsContent-gift-refused");
        AssertReadable(stage);

        // The second try must send an answer of its own. A guard left set by the refused try would
        // keep the count at one.
        gift.AcceptGift();
        Assert.Equal(2, answers.Count);
        foreach (var answer in answers)
        {
            // The news itself stays NEW in both answers, for taking a gift changes attachments and
            // not the news. Two of them are accepted: the sender's and the resource.
            Assert.Equal(("gift", NewsStatuses.NEW), (answer.newsID, answer.status));
            Assert.Equal(
                2,
                answer.attachmentsList!.Count(a => a.status == NewsAttachmentStatuses.ACCEPTED)
            );
        }
        // The test does the status command's part by marking the held attachments first and
        // reporting success afterwards. In that order the item finds them accepted when it
        // refreshes, and swaps its take button for the delete one.
        foreach (var attachment in model.GetNewsByID("gift")!.attachments)
            attachment.status = NewsAttachmentStatuses.ACCEPTED;
        answers[1].successCallback!();
        stage.Settle();
        Assert.False(accept.Node.ActiveInHierarchy);
        Assert.True(gift.Node.FindDescendant("DeleteButton")!.ActiveInHierarchy);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void Each_list_orders_its_news_and_an_accepted_request_stays_when_the_model_drops_it()
    {
        using var stage = new PopupStage();
        // The same resource gift with a chosen status, so the gifts below differ just in time and
        // in whether they have been taken.
        NewsAttachmentSerializable Coins(NewsAttachmentStatuses status) =>
            new()
            {
                id = 1,
                type = NewsAttachmentTypes.GIFT_RESOURCE,
                status = status,
                data = JToken.Parse("""{"r":5,"q":2}"""),
            };
        // The times are set against the expected order on purpose. g3 is newer than g2 but already
        // taken, and r1 is the newest request but of the kind that comes last, so sorting by time
        // alone would fail in both lists.
        var news = new List<NewsDataSerializable>
        {
            Record(
                "g1",
                NewsTypes.GIFT,
                1_800_000_001,
                "",
                From("A"),
                Coins(NewsAttachmentStatuses.ACCEPTED)
            ),
            Record(
                "g2",
                NewsTypes.GIFT,
                1_800_000_002,
                "",
                From("A"),
                Coins(NewsAttachmentStatuses.NEW)
            ),
            Record(
                "g3",
                NewsTypes.GIFT,
                1_800_000_003,
                "",
                From("A"),
                Coins(NewsAttachmentStatuses.ACCEPTED)
            ),
            Record(
                "g4",
                NewsTypes.GIFT,
                1_800_000_004,
                "",
                From("A"),
                Coins(NewsAttachmentStatuses.NEW)
            ),
            Record("r1", NewsTypes.NEIGHBOR_REQUEST, 1_800_000_005, "", From("B")),
            Record("r7", NewsTypes.NEIGHBOR_REQUEST_AMP, 1_800_000_001, "", From("C")),
            Record("r11", NewsTypes.SUPER_NEIGHBOR_REQUEST, 1_800_000_003, "", From("D")),
            Record("r12", NewsTypes.SUPER_NEIGHBOR_REQUEST_RESULT, 1_800_000_002, "", From("E")),
            Record(
                "s1",
                NewsTypes.SENT_GIFT,
                1_800_000_001,
                "",
                From("F"),
                Attachment(NewsAttachmentTypes.INGREDIENTS, """{"i":1,"q":3}""", 1)
            ),
            Record(
                "s2",
                NewsTypes.SENT_GIFT,
                1_800_000_002,
                "",
                From("F"),
                Coins(NewsAttachmentStatuses.NEW)
            ),
        };
        // 120 messages go past what the header spells out, so its total has to read "99+".
        for (var i = 0; i < 120; i++)
            news.Add(Record("m" + i, NewsTypes.MESSAGE, 1_800_000_000 + i, "Hi", From("Ann")));
        var model = Inbox([.. news]);
        var content = Open(stage, Catalogue(model));
        // Sorts by sibling index, so the ids come back in the order the player sees them from the
        // top, whatever order the items list has.
        string[] Shown(NewsTypes group) =>
            [
                .. content
                    .groups[group]
                    .items.OrderBy(item => item.Node.GetSiblingIndex())
                    .Select(item => item.NewsID()),
            ];

        // Gifts still to take come first; requests by kind, the last kinds first; each part newest first.
        Assert.Equal(["g4", "g2", "g3", "g1"], Shown(NewsTypes.GIFT));
        // Four kinds of request share one list. r12 stands above r11 although it is older, as the
        // kind is compared before the time.
        Assert.Equal(["r12", "r11", "r7", "r1"], Shown(NewsTypes.NEIGHBOR_REQUEST));
        // What went out with a help request is no sent gift.
        content.ShowSentGifts();
        // s1 carries ingredients, and the model does not keep a sent gift of that sort, so s2 is
        // alone in the list.
        Assert.Equal(["s2"], Shown(NewsTypes.SENT_GIFT));
        content.ShowAllNews();
        var messages = content.groups[NewsTypes.MESSAGE];
        // Back on the page of all news the list draws ten items, and the header gives that number
        // beside the capped total.
        Assert.EndsWith(
            "(10 from 99+)",
            messages.Node.FindDescendant("GroupHeader")!.GetComponent<Label>()!.Text
        );

        // Its time is later than that of any other message, so the arriving news must be inserted
        // at the top of the list already on screen, with m119 and m118 moved down.
        model.AddNews(Record("new", NewsTypes.MESSAGE, 1_900_000_000, "Hello", From("Ann")));
        Assert.Equal(["new", "m119", "m118"], Shown(NewsTypes.MESSAGE)[..3]);

        // An accepted request the model lets go keeps its item, in its accepted look; any other goes.
        model.GetNewsByID("r11")!.status = NewsStatuses.ACCEPTED;
        // The status was set before the removal, and that order matters: the list looks at it when
        // the model lets the news go. r12 is still unanswered, so its item goes with it.
        model.RemoveNews("r11");
        model.RemoveNews("r12");
        Assert.Equal(["r11", "r7", "r1"], Shown(NewsTypes.NEIGHBOR_REQUEST));
        var kept = content.groups[NewsTypes.NEIGHBOR_REQUEST].items.First(i => i.NewsID() == "r11");
        // The item is still there, but it must have changed its look, so that the player sees the
        // request as answered.
        Assert.True(((NeighborRequestNewsPopupItem)kept).showsAccepted);
        AssertReadable(stage);
    }

    [Fact]
    public void Asking_for_the_news_again_while_its_senders_are_looked_up_opens_one_mailbox()
    {
        using var stage = new PopupStage();
        var binder = stage.Context.InjectionBinder;
        // The command takes its models from the injection binder, so each one is bound to a value
        // before the event is dispatched. Apart from the mailbox they are left empty.
        binder
            .Bind<NewsModel>()
            .ToValue(
                Inbox(Gift(From("Tomas"), NewsAttachmentTypes.GIFT_ASSET, """{"a":2002,"q":1}"""))
            );
        binder
            .Bind<Lumvale.Game.Assets.AssetManager>()
            .ToValue(new Lumvale.Game.Assets.AssetManager());
        binder
            .Bind<Lumvale.Game.Neighbors.GeneralNeighborsModel>()
            .ToValue(new Lumvale.Game.Neighbors.GeneralNeighborsModel());
        binder.Bind<Lumvale.Game.Care.FoodModel>().ToValue(new Lumvale.Game.Care.FoodModel());
        binder
            .Bind<Lumvale.Game.Storage.StorageModel>()
            .ToValue(new Lumvale.Game.Storage.StorageModel());
        binder
            .Bind<Lumvale.Game.Closet.GeneralClosetModel>()
            .ToValue(new Lumvale.Game.Closet.GeneralClosetModel());
        binder
            .Bind<Lumvale.Game.Config.ApplicationConfigsModel>()
            .ToValue(new Lumvale.Game.Config.ApplicationConfigsModel());
        binder
            .Bind<Lumvale.Game.Pets.Model.GeneralPetModel>()
            .ToValue(new Lumvale.Game.Pets.Model.GeneralPetModel());
        binder.Bind<Lumvale.Game.Player.UserModel>().ToValue(new Lumvale.Game.Player.UserModel());
        // Ties the event to the command, so dispatching it below runs the same path as a press on
        // the news button.
        stage.Context.CommandBinder.Bind(NewsEvents.SHOW_NEWS_POPUP).To<ShowNewsPopupCommand>();
        var searches = stage.Context.Dispatcher.Heard<Lumvale.Game.Net.RequestObject>(
            Lumvale.Game.Net.ServiceEvents.SERVICE_REQUEST
        );

        // A second press of the news button while the first one's sender search is on its way.
        stage.Context.Dispatcher.Dispatch(Lumvale.Ioc.EventKey.Of(NewsEvents.SHOW_NEWS_POPUP));
        stage.Context.Dispatcher.Dispatch(Lumvale.Ioc.EventKey.Of(NewsEvents.SHOW_NEWS_POPUP));
        // Neither press is swallowed: both start a search, which is the situation the test needs,
        // with two answers still to come.
        Assert.Equal(2, searches.Count);
        // Walks a copy, because an answer may make the game send another request, and a list that
        // grows while it is enumerated throws.
        foreach (var search in searches.ToList())
            Lumvale.Game.Tests.Net.Replies.Answer(
                search,
                Lumvale.Game.Net.ResponseType.SUCCESS,
                """{"neighbors":[{"i":12,"s":0}]}"""
            );
        stage.Settle();
        Assert.IsType<NewsContent>(stage.Dialog.content);

        // Closed once, the mailbox stays closed.
        stage.Dialog.ClosePopupClickHandler();
        // Had the second answer queued a mailbox of its own, it would open now and the two checks
        // below would find it.
        stage.Settle();
        Assert.False(stage.Model.IsDialogShowedOrInQueue(ShowNewsPopupCommand.ContentName));
        // The static instance must be released on closing as well, or the next caller would be
        // handed a popup that is gone.
        Assert.Null(NewsContent.instance);
    }

    [Fact]
    public void The_lists_answer_what_their_items_ask_and_turn_their_actions_into_news_events()
    {
        using var stage = new PopupStage();
        var dispatcher = stage.Context.Dispatcher;
        // These listeners collect what the items' actions turn into: status answers, sent news and
        // tracked events. They are attached before the popup opens.
        var answers = dispatcher.Heard<UpdateNewsStatusEventData>(NewsEvents.UPDATE_NEWS_STATUS);
        var sent = dispatcher.Heard<AllSendedNewsEventData>(NewsEvents.SEND_NEWS);
        var tracked = dispatcher.Heard<Lumvale.Game.Services.Tracking.SoftKPIEventTypes>(
            Lumvale.Game.App.ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT
        );
        var popup = Open(stage, Catalogue(Mailbox(1)));
        var gift = (GiftNewsPopupItem)popup.groups[NewsTypes.GIFT].items[0];
        var message = popup.groups[NewsTypes.MESSAGE].items[0];

        // Only the gifts' list invites a sender; the gift from them then reads as asked.
        message.SendInviteToInterlocutor!(12);
        // The message's list refuses the invite and logs an error, the first of those compared at
        // the end of the test.
        Assert.Empty(sent);
        gift.SendInviteToInterlocutor!(12);
        // The inner check proves one news in the event, the outer one proves a single event, so
        // the refused call above left no trace here either.
        var invite = Assert.Single(Assert.Single(sent).newsList);
        Assert.Equal((NewsTypes.NEIGHBOR_REQUEST, 12u), (invite.newsType, invite.recipientID));
        Assert.Equal([Lumvale.Game.Services.Tracking.SoftKPIEventTypes.NEIGHBOR_INVITE], tracked);
        // The status changes at once, before the server has answered; a refusal is what turns it
        // back.
        Assert.Equal(
            Lumvale.Game.Neighbors.NeighborStatus.REQUEST_SENDED,
            gift.data.interlocutorStatus
        );
        // A refused invite was never sent: the sender may be asked again.
        sent[0].callback!(false);
        Assert.Equal(
            Lumvale.Game.Neighbors.NeighborStatus.NOT_NEIGHBOR,
            gift.data.interlocutorStatus
        );
        // The button's text must return along with the status, otherwise the item would still read
        // as if the invite were under way.
        Assert.Equal(
            Lumvale.Game.App.LocalizationUtil.GetStringByKey(
                Lumvale.Game.App.LocalizationKeys.NEWS_POPUP_GIFT_ITEM_INVITE_DESC_1
            ),
            gift.Node.FindDescendant("InviteButton")!
                .FindDescendant("Text")!
                .GetComponent<Label>()!
                .Text
        );
        gift.InviteToNeighbor();
        Assert.Equal(2, sent.Count);
        // A refusal that answers before the send returns is not overwritten by the asked look.
        sent[1].callback!(false);
        // This listener refuses while the event is still being dispatched, so the callback runs
        // before InviteToNeighbor returns. An item that marked itself as asked after dispatching
        // would end in the wrong state. It is added this late because it would have answered the
        // earlier invites too.
        dispatcher.AddListener(
            Lumvale.Ioc.EventKey.Of(NewsEvents.SEND_NEWS),
            e => ((AllSendedNewsEventData)e.Data!).callback!(false)
        );
        gift.InviteToNeighbor();
        Assert.Equal(3, sent.Count);
        Assert.Equal(
            Lumvale.Game.Neighbors.NeighborStatus.NOT_NEIGHBOR,
            gift.data.interlocutorStatus
        );

        // Attachments go out in their order under a news still new, with the caller's callback.
        var done = 0;
        // The ids go out as given, 3 before 1, without sorting. The gift has no attachment 3, so
        // the list passes ids on and does not look them up first.
        gift.NewsAttachmentsStatusChangeAction!(
            "gift",
            [3, 1],
            NewsAttachmentStatuses.REJECTED,
            () => done++
        );
        var answer = answers[^1];
        Assert.Equal(("gift", NewsStatuses.NEW), (answer.newsID, answer.status));
        Assert.Equal(
            [(3u, NewsAttachmentStatuses.REJECTED), (1u, NewsAttachmentStatuses.REJECTED)],
            answer.attachmentsList!.Select(a => (a.attachmentID, a.status))
        );
        // The caller's own action is carried in the event and runs when the server's success is
        // reported, so done rises to 1 here and not when the request is sent.
        answer.successCallback!();
        Assert.Equal(1, done);

        // Lookups answer only what they find; what they miss is logged and left unanswered.
        var replies = new List<object>();
        // Seven lookups follow and three of them find something: ingredient 1, award 31 and the
        // armchair. The other four leave replies untouched, which keeps the indexes below at 0, 1
        // and 2.
        gift.TakeIngredientDataAction!(1, replies.Add);
        gift.TakeIngredientDataAction!(2, replies.Add);
        gift.TakeAwardDataAction!(31, replies.Add);
        gift.TakeAwardDataAction!(32, replies.Add);
        gift.TakeGiftAssetDataAction!(Armchair, null, replies.Add);
        gift.TakeGiftAssetDataAction!(4444, null, replies.Add);
        gift.TakeGiftCollectionsDataAction!(5, (item, _) => replies.Add(item));
        Assert.Equal(Strawberry, Assert.IsType<Lumvale.Game.Assets.AssetData>(replies[0]).vo.id);
        Assert.Equal(150u, Assert.IsType<Lumvale.Game.Player.Awards.Award>(replies[1]).vo.coins);
        // An asset gift is answered with a built instance and not with bare data, so whoever asked
        // has to destroy it; the test does so below.
        var chair = Assert.IsType<Lumvale.Game.Assets.Instances.FurnitureInstance>(replies[2]);
        Assert.Equal(Armchair, chair.data.vo.id);
        Assert.Equal(3, replies.Count);
        chair.Destroy(true);
        // The messages are compared letter by letter, odd spellings included, and in the order of
        // the calls. Asset 4444 accounts for two lines: the catalogue complains first and the list
        // after it.
        Assert.Equal(
            [
                "NewsGroupPopupItem.SendInviteToInterlocutor() Called for non GIFT group! Current group is MESSAGE",
                "not awailable ingredient to show info",
                "not found award config by id 32",
                "try to get AssetData with not loaded VO. id:4444",
                "not awailable gift to show info",
                "not found CollectionItemData for collectionItemID 5",
            ],
            stage.Errors
        );
    }

    [Fact]
    public void Tabs_and_show_more_draw_ten_more_and_a_delete_asks_once()
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        var answers = stage.Context.Dispatcher.Heard<UpdateNewsStatusEventData>(
            NewsEvents.UPDATE_NEWS_STATUS
        );
        // 45 messages are enough for three stages of drawing, 10, 30 and 40, with some still left
        // over after the last.
        var model = Mailbox(45);
        var content = Open(stage, Catalogue(model));
        var messages = content.groups[NewsTypes.MESSAGE];
        Assert.Equal(10, messages.items.Count);
        // m44 has the latest time of the messages, so it heads the list.
        Assert.Equal("m44", messages.items[0].NewsID());
        var header = messages.Node.FindDescendant("GroupHeader")!.GetComponent<Label>()!;
        Assert.EndsWith("(10 from 45)", header.Text);

        // On its own tab the list goes from 10 items to 30, and the other lists step aside. Each
        // press of "show more" then adds ten.
        content.ShowMessages();
        Assert.Equal(30, messages.items.Count);
        Assert.False(content.groups[NewsTypes.GIFT].Node.ActiveSelf);
        messages
            .Node.FindDescendant("ShowMoreButton")!
            .GetComponent<Engine.UI.Button>()!
            .OnClick.Invoke();
        Assert.Equal(40, messages.items.Count);
        stage.Screen.Screenshot("popup-NewsContent-messages-pc");

        var delete = messages
            .items[0]
            .Node.FindDescendant("DeleteButton")!
            .GetComponent<Engine.UI.Button>()!;
        // The second click comes before any answer has arrived. It must not send another rejection
        // for the same news.
        delete.OnClick.Invoke();
        delete.OnClick.Invoke();
        var answer = Assert.Single(answers);
        Assert.Equal(("m44", NewsStatuses.REJECTED), (answer.newsID, answer.status));

        // The test removes the news as an answered deletion would, and the next newest moves up
        // into the first place.
        model.RemoveNews("m44");
        Assert.Equal("m43", messages.items[0].NewsID());
        AssertReadable(stage);
    }

    [Fact]
    public void A_request_whose_acceptance_the_server_refused_can_be_accepted_again()
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        var answers = stage.Context.Dispatcher.Heard<UpdateNewsStatusEventData>(
            NewsEvents.UPDATE_NEWS_STATUS
        );
        // The asker has also sent a gift, which offers to invite them.
        var model = Inbox(
            Record("request", NewsTypes.NEIGHBOR_REQUEST, 1_800_000_040, "", From("Pim")),
            Gift(From("Pim"), NewsAttachmentTypes.GIFT_ASSET, """{"a":2002,"q":1}""")
        );
        // Set before the popup opens, so that the gift's item starts out offering an invite; the
        // test needs to see that offer go away and come back.
        model.GetNewsByID("gift")!.interlocutorStatus = Lumvale
            .Game
            .Neighbors
            .NeighborStatus
            .NOT_NEIGHBOR;
        var content = Open(stage, Catalogue(model));
        // Looks the button up afresh on each call, because an item may be rebuilt when the model
        // changes and a kept reference could point at the old one. Single also makes sure that
        // there is exactly one item of that type.
        Engine.UI.Button Button<T>(string name)
            where T : NewsPopupItem =>
            content
                .groups.Values.SelectMany(g => g.items)
                .OfType<T>()
                .Single()
                .Node.FindDescendant(name)!
                .GetComponent<Engine.UI.Button>()!;
        Engine.UI.Button Accept() => Button<NeighborRequestNewsPopupItem>("AcceptButton");
        Engine.UI.Button Invite() => Button<GiftNewsPopupItem>("InviteButton");
        Assert.True(Invite().Node.ActiveInHierarchy);
        stage.Screen.Screenshot("popup-NewsContent-request-first");
        // The click sends the acceptance, but the model stays as it was until the test does the
        // command's part below.
        Accept().OnClick.Invoke();
        Assert.Equal(NewsStatuses.ACCEPTED, Assert.Single(answers).status);

        // What the status command does at once, and then when the server refuses.
        var news = model.GetNewsByID("request")!;
        // The news was fetched before this, since the model cannot find it once it is removed. Its
        // status goes first, as an unanswered request would lose its item on removal.
        news.status = NewsStatuses.ACCEPTED;
        model.RemoveNews("request");
        stage.Settle();
        Assert.False(Accept().Node.ActiveInHierarchy);
        // A neighbour now: their gift no longer offers to invite them.
        Assert.False(Invite().Node.ActiveInHierarchy);
        news.status = NewsStatuses.NEW;
        // The same object goes back into the model with its status NEW again, and the item has to
        // offer its buttons as it did at first.
        model.AddClientGeneratedNews(news);
        stage.Settle();

        Assert.True(Accept().Node.ActiveInHierarchy);
        Assert.True(Invite().Node.ActiveInHierarchy);
        // Accepting had made the sender a neighbour in the gift's eyes. The refusal must undo that
        // in the model's data as well as on screen.
        Assert.Equal(
            Lumvale.Game.Neighbors.NeighborStatus.NOT_NEIGHBOR,
            model.GetNewsByID("gift")!.interlocutorStatus
        );
        stage.Screen.Screenshot("popup-NewsContent-request-again");
        AssertReadable(stage);
        // A second answer proves that the button works again and does not merely look as if it
        // did.
        Accept().OnClick.Invoke();
        Assert.Equal(2, answers.Count);
    }

    [Fact]
    public void A_request_whose_asker_left_leaves_the_list_instead_of_showing_it_accepted()
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        var model = Inbox(
            Record("request", NewsTypes.NEIGHBOR_REQUEST, 1_800_000_040, "", From("Pim"))
        );
        var content = Open(stage, Catalogue(model));
        // Searches every list and evaluates again on each call, so an item that had moved to
        // another list would still be found.
        NeighborRequestNewsPopupItem[] Shown() =>
            [
                .. content
                    .groups.Values.SelectMany(g => g.items)
                    .OfType<NeighborRequestNewsPopupItem>(),
            ];
        Shown()
            .Single()
            .Node.FindDescendant("AcceptButton")!
            .GetComponent<Engine.UI.Button>()!
            .OnClick.Invoke();

        // What the status command does at once, and then when the server says the asker is gone.
        var news = model.GetNewsByID("request")!;
        // Marked accepted before it is removed, so the item stays and shows its accepted look,
        // just as after a real acceptance.
        news.status = NewsStatuses.ACCEPTED;
        model.RemoveNews("request");
        stage.Settle();
        Assert.True(Assert.Single(Shown()).showsAccepted);
        news.status = NewsStatuses.NEW;
        // The news has already left the model, so the call takes the news object itself and
        // reaches the item that stayed on screen. Contrast the refusal test above, where the news
        // is put back.
        model.RemoveShownNews(news);
        stage.Settle();

        Assert.Empty(Shown());
        stage.Screen.Screenshot("popup-NewsContent-request-asker-left");
        AssertReadable(stage);
    }

    [Fact]
    public void What_the_player_sent_ends_the_item_and_moves_under_the_sender_while_replying()
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        // The PREVIEW_MESSAGE attachment holds the text that the player sent earlier and that
        // Ann's message answers; the item shows it as a quote.
        var model = Inbox(
            Record(
                "answer",
                NewsTypes.MESSAGE,
                1_800_000_100,
                "Thank you, it is lovely!",
                From("Ann", "Marsh"),
                Attachment(
                    NewsAttachmentTypes.PREVIEW_MESSAGE,
                    """{"m":"A sofa for your new room"}""",
                    1
                )
            )
        );
        var item = Open(stage, Catalogue(model)).groups.Values.SelectMany(g => g.items).Single();
        var preview = item.Node.FindDescendant("PreviewMessage")!;
        var body = preview.Parent!;
        // While nobody is replying the quote is the last child, below everything else in the
        // item's body.
        Assert.Equal(body.ChildCount - 1, preview.GetSiblingIndex());

        // Opening the reply zone moves the quote up to index 1, right after the first child, so it
        // does not end up beneath the input field.
        item.ChangeReplyInputZone(true);
        stage.Settle();
        Assert.Equal(1, preview.GetSiblingIndex());
        Assert.True(preview.ActiveSelf);
        stage.Screen.Screenshot("popup-NewsContent-reply-open");

        // Closing must put the quote back at the end. The index is worked out from the child count
        // again, so the check holds however many children the body has.
        item.ChangeReplyInputZone(false);
        stage.Settle();
        Assert.Equal(body.ChildCount - 1, preview.GetSiblingIndex());
        Assert.True(preview.ActiveSelf);
        Assert.False(item.Node.FindDescendant("ReplyField")!.ActiveSelf);
        stage.Screen.Screenshot("popup-NewsContent-reply-closed");
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// The rows cover two rules. A birthday reply brings its own text, and the answer to a request
    /// result refers to that news while it is NEW but no longer once it has been VIEWED.
    /// </summary>
    [Theory]
    [InlineData(NewsTypes.MESSAGE, NewsStatuses.VIEWED, "Hi!", true)]
    [InlineData(NewsTypes.BIRTHDAY_REMINDER, NewsStatuses.VIEWED, "Happy Birthday!", true)]
    [InlineData(NewsTypes.NEIGHBOR_REQUEST_RESULT, NewsStatuses.NEW, "Hi!", true)]
    [InlineData(NewsTypes.NEIGHBOR_REQUEST_RESULT, NewsStatuses.VIEWED, "Hi!", false)]
    public void A_reply_goes_to_the_sender_and_refers_to_the_news_it_answers(
        NewsTypes type,
        NewsStatuses status,
        string typed,
        bool refers
    )
    {
        using var stage = new PopupStage();
        var sent = stage.Context.Dispatcher.Heard<AllSendedNewsEventData>(NewsEvents.SEND_NEWS);
        var record = Record("n", type, 1_800_000_100, "Hello", From("Ann"));
        // Set on the record before the model reads it, since the Record helper takes no status.
        record.status = status;
        var model = Inbox(record);
        var content = Open(stage, Catalogue(model));
        var item = content.groups.Values.SelectMany(g => g.items).Single();
        var field = item.Node.FindDescendant("ReplyField")!.GetComponent<InputField>()!;

        // An empty field sends nothing. Clearing it here also proves that the birthday greeting
        // seen later was put there by opening the reply zone and was not left over.
        field.Text = "";
        item.SendReplyMessage();
        Assert.Empty(sent);

        item.ChangeReplyInputZone(true);
        // For a birthday the field is left alone, so the expected "Happy Birthday!" has to come
        // from the item itself.
        if (type != NewsTypes.BIRTHDAY_REMINDER)
            field.Text = typed;
        item.SendReplyMessage();
        // Pressed again while the zone folds away.
        item.SendReplyMessage();

        // One event with one news, although the reply was sent twice: the second press must do
        // nothing.
        var news = Assert.Single(Assert.Single(sent).newsList);
        // The reply leaves as a plain MESSAGE whatever kind it answers, and goes to the record's
        // sender, 12. The last value is the id of the answered news where the row says it refers
        // to it.
        Assert.Equal(
            (NewsTypes.MESSAGE, 12u, typed, refers ? "n" : ""),
            (news.newsType, news.recipientID, news.message, news.previewMessageHashID)
        );
        if (type == NewsTypes.NEIGHBOR_REQUEST_RESULT)
        {
            // Written back once; a reply the server refused may be written again.
            stage.Settle();
            // Answering a request result hides its write button. A false from the server means
            // that nothing was delivered, so the button has to return.
            var write = item.Node.FindDescendant("SendMessageButton")!;
            Assert.False(write.ActiveSelf);
            sent[0].callback!(false);
            Assert.True(write.ActiveSelf);
        }
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void A_sent_gift_names_its_receiver_and_a_request_result_offers_a_visit()
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        // Here the name in the sent gift's record is the receiver's, so the line that otherwise
        // names a sender has to show Tomas.
        var model = Inbox(
            Record(
                "sent",
                NewsTypes.SENT_GIFT,
                1_800_000_100,
                "For your new room",
                From("Tomas", "Reed"),
                Attachment(NewsAttachmentTypes.GIFT_ASSET, """{"a":2002,"q":1}""", 1)
            ),
            Record("result", NewsTypes.NEIGHBOR_REQUEST_RESULT, 1_800_000_050, "", From("Pim"))
        );
        var content = Open(stage, Catalogue(model));

        // The count of what the player gave is no new mail: its badge is not lit like the others.
        Engine.Rendering.Sprite? Badge(string tab) =>
            content
                .Node.FindDescendant(tab + "Tab")!
                .FindDescendant("Badge")!
                .GetComponent<Image>()!
                .Sprite;
        // Compares the sprites by reference. Two badges without a picture would both be null,
        // hence the same, and would fail here too.
        Assert.NotSame(Badge("Requests"), Badge("Sent"));

        content.ShowSentGifts();
        stage.Settle();
        stage.Screen.Screenshot("popup-NewsContent-sent");
        // In the loop below a button counts as absent both when the template lacks it and when it
        // is hidden, because a null compared with true gives false.
        var sent = Assert.Single(content.groups[NewsTypes.SENT_GIFT].items).Node;
        Assert.Contains("Tomas", sent.FindDescendant("SenderLine")!.GetComponent<Label>()!.Text);
        // What the player gave away is only shown: nothing to take, answer or delete.
        foreach (
            var button in new[] { "AcceptButton", "ReplyButton", "InviteButton", "DeleteButton" }
        )
            Assert.False(sent.FindDescendant(button)?.ActiveInHierarchy == true, button);
        Assert.True(sent.FindDescendant("GiftPreview")!.ActiveSelf);

        content.ShowNeighborRequests();
        stage.Settle();
        stage.Screen.Screenshot("popup-NewsContent-result");
        // The result of a request has a type of its own but is listed in the group of the
        // neighbour requests.
        var result = Assert.Single(content.groups[NewsTypes.NEIGHBOR_REQUEST].items).Node;
        Assert.Contains("Pim", result.FindDescendant("RequestResult")!.GetComponent<Label>()!.Text);
        // The request is settled, so the item offers a visit and an OK, and the accept button has
        // to be hidden.
        Assert.True(result.FindDescendant("VisitButton")!.ActiveInHierarchy);
        Assert.True(result.FindDescendant("OkButton")!.ActiveInHierarchy);
        Assert.False(result.FindDescendant("AcceptButton")!.ActiveInHierarchy);
        AssertReadable(stage);
    }

    [Fact]
    public void The_invite_link_of_an_announcement_without_a_share_sheet_copies_the_invite_and_says_so()
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        // The link carries the id that the announcement's text component recognises as an invite,
        // not a web address. The checks at the end make sure that nothing was opened in the
        // browser.
        var model = Inbox(
            Record(
                "invite",
                NewsTypes.NEWS_FROM_DEVS,
                1_800_000_100,
                "Bring a friend: <link=\""
                    + AnouncementsInputTMPComponent.InviteLinkId
                    + "\">invite them</link>!",
                From("Mira", "Dovell")
            )
        );
        var content = Open(stage, Catalogue(model));
        var text = content
            .groups[NewsTypes.NEWS_FROM_DEVS]
            .items[0]
            .Node.FindDescendant("Message")!
            .GetComponent<Label>()!;
        // The link gives the range of characters to aim the click at.
        var link = Assert.Single(text.Layout.Links);
        // The team's link reads as one even when its text gives it no colour.
        Assert.Matches("<link=[^>]*><color=#", text.Text);
        // Aims at the middle of the link: "invite them" has 11 characters, so the sixth one is
        // clicked, well away from the edges.
        var middle = text.GetCharacterRect(link.FirstCharacter + link.Length / 2).Center;
        // The character's place is local to its label, so it goes through the label's transform to
        // world space and then through the canvas to the screen, where the mouse works.
        var point = Canvas
            .FindCanvas(text.Node)!
            .WorldToScreen(
                text.Node.Transform.TransformPoint(new System.Numerics.Vector3(middle, 0))
            );
        Assert.False(content.IsNotifyShown);

        // A frame passes between moving, pressing and releasing, so that the interface handles
        // each step before the next; done within one frame, the press might not count as a click.
        stage.Screen.Host.Input.MouseMoved(point);
        stage.Screen.Frames(1);
        stage.Screen.Host.Input.MouseButton(0, true);
        stage.Screen.Frames(1);
        stage.Screen.Host.Input.MouseButton(0, false);
        stage.Settle();

        // The clipboard must hold exactly the text that the invite helper makes, not the words of
        // the announcement.
        Assert.Equal(
            Lumvale.Game.Neighbors.InviteFriend.InviteFriendsTracking.InviteText(),
            stage.Screen.Host.Clipboard.GetText()
        );
        Assert.True(content.IsNotifyShown, "the copied invite is not told");
        // The notice stands on the popup's foot, clear of the news just copied and of the footer's buttons.
        var notice = RectTransformUtility.ScreenRect(
            content.Node.FindDescendant(BasePopupContent.NotifyImageName)!.Rect()
        );
        Assert.True(
            notice.YMin >= 0 && notice.YMax <= stage.Screen.Host.Screen.Height,
            "the notice runs off the screen"
        );
        // Checks each of the three separately, so a failure names the part of the popup that the
        // notice covers.
        foreach (var name in new[] { "NewsList", "ContactButton", "AboutButton" })
            Assert.False(
                notice.Overlaps(
                    RectTransformUtility.ScreenRect(content.Node.FindDescendant(name)!.Rect())
                ),
                "the notice covers " + name
            );
        Assert.Empty(stage.Screen.Host.Browser.Opened);
        stage.Screen.Screenshot("popup-NewsContent-invite-copied");
        AssertReadable(stage);
    }

    /// <summary>
    /// Holding for 1.3 seconds copies and for 1.0 does not, so the limit lies between the two. The
    /// last row holds long enough but beside the words, which must not copy either.
    /// </summary>
    [Theory]
    // held for, pressed on a word, copied
    [InlineData(1.3, true, true)]
    [InlineData(1.0, true, false)]
    [InlineData(1.3, false, false)]
    public void A_long_press_on_the_words_of_a_message_copies_it_as_the_player_typed_it(
        double seconds,
        bool onWord,
        bool copied
    )
    {
        // Holds signs that look like markup, some of them real tags. The copy has to match it
        // letter by letter, so neither a stripped nor an escaped version of the text would pass.
        const string typed = "I <3 your <b>garden</b> :>";
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        var content = Open(
            stage,
            Catalogue(Inbox(Record("note", NewsTypes.MESSAGE, 1_800_000_100, typed, From("Fern"))))
        );
        var text = content
            .groups[NewsTypes.MESSAGE]
            .items[0]
            .Node.FindDescendant("Message")!
            .GetComponent<Label>()!;
        // Takes the first character as the word to press. Its height also serves the case beside
        // the words, which keeps that press on the same line.
        var word = text.GetCharacterRect(0).Center;
        // Past the end of the one short line: inside the field, on no word.
        var local = onWord ? word : new System.Numerics.Vector2(text.Rect().Rect.Max.X - 2, word.Y);
        var point = Canvas
            .FindCanvas(text.Node)!
            .WorldToScreen(
                text.Node.Transform.TransformPoint(new System.Numerics.Vector3(local, 0))
            );
        // Emptied first, so that the rows without a copy compare against a known state and not
        // against what was there before.
        stage.Screen.Host.Clipboard.SetText("");

        stage.Screen.Host.Input.MouseMoved(point);
        stage.Screen.Frames(1);
        stage.Screen.Host.Input.MouseButton(0, true);
        // Runs the stage on for the given time while the button is down; this is the length of the
        // press that the test measures.
        stage.Screen.Wait(seconds);
        stage.Screen.Host.Input.MouseButton(0, false);
        stage.Settle();

        Assert.Equal(copied ? typed : "", stage.Screen.Host.Clipboard.GetText());
        // The notice has to follow the copy in both directions: shown when the text was taken,
        // absent when it was not.
        Assert.Equal(copied, content.IsNotifyShown);
    }
}
