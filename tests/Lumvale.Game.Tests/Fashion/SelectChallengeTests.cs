/*
 * Drives the challenge list, its popup and the entry tab as live node trees, letting frames or
 * time pass between an action and its check. The list is tested through the popup and on its own,
 * covering rebuilding, showing, hiding and a missing template. The entry tab is tested with one
 * pet, where the time left decides between joining and a warning, and with two, where a toggle
 * must be chosen first. Clock and dispatcher are static, so the test that swaps them restores them
 * in a finally block.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Fashion;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Fashion;

/// <summary>The choice between open challenges: the popup and the list it shares with the entry tab.</summary>
public sealed class SelectChallengeTests
{
    /// <summary>
    /// Ids count up from 9200 in the order of the names, so the second name gets 9201. The popup
    /// test relies on this to find a button by its node name.
    /// </summary>
    private static List<FashionistaPetChallengeData> Challenges(params string[] names) =>
        [
            .. names.Select(
                (name, i) =>
                    new FashionistaPetChallengeData(
                        new FashionistaPetChallengesConfig.VO
                        {
                            challengeID = (uint)(9200 + i),
                            name = name,
                        },
                        null
                    )
            ),
        ];

    [Fact]
    public void The_popup_offers_every_challenge_in_order_and_hands_back_the_one_chosen()
    {
        using var stage = new PopupStage();
        var challenges = Challenges("Garden Party", "Rainy Day", "Starry Night");
        FashionistaPetChallengeData? chosen = null;
        stage.Show(
            new PopupEventData(
                PopupContentTypes.FASHIONISTA_SELECT_CHALLENGE_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = challenges,
                SuccessCallback = c => chosen = (FashionistaPetChallengeData)c!,
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("fashion-select-three");

        var list = stage
            .Popup.Node.FindDescendant("ChallengeList")!
            .GetComponent<SelectChallengeUIList>()!;
        Assert.Equal(
            ["Garden Party", "Rainy Day", "Starry Night"],
            list.items.Select(i => i._name!.Text)
        );
        // The popup was given only the list and no current challenge, so no item may be disabled.
        Assert.All(list.items, i => Assert.False(i.IsDisabled));

        // 9201 is 9200 + 1, the second challenge. The check is by reference, so the callback must
        // receive the same object that was passed in, and the popup must have dropped its content
        // after the choice.
        stage.Click("Challenge_9201");
        stage.Settle();
        Assert.Same(challenges[1], chosen);
        Assert.Null(stage.Popup.content);
    }

    [Fact]
    public void Rebuilding_replaces_the_items_and_disables_the_one_named()
    {
        using var screen = new UiScreen();
        var node = SelectChallengeUIList.Template("List");
        node.SetParent(screen.Canvas.Node, false);
        var list = node.GetComponent<SelectChallengeUIList>()!;
        list.Initialize(Challenges("A", "B"), null);
        // Copied, because the rebuild changes what the list holds and the old items must still be
        // at hand to check that they are gone.
        var first = list.items.ToList();

        var again = Challenges("C", "D", "E");
        // The second argument names the item to disable. Here it is the last of three, which gives
        // false, false, true.
        list.Initialize(again, again[2]);
        screen.Frames(1);

        // Dropping the old items from the list would not be enough: left under the node, they
        // would raise the count below from three to five.
        Assert.All(first, i => Assert.False(i.IsAlive()));
        Assert.Equal([false, false, true], list.items.Select(i => i.IsDisabled));
        // The hidden template is never counted among the items.
        Assert.Equal(3, node.GetComponentsInChildren<SelectChallengeUIItem>().Count);
    }

    [Fact]
    public void The_list_grows_in_from_nothing_and_a_hidden_list_stays_hidden()
    {
        using var screen = new UiScreen();
        var node = SelectChallengeUIList.Template("List");
        node.SetParent(screen.Canvas.Node, false);
        node.SetActive(false);
        var list = node.GetComponent<SelectChallengeUIList>()!;

        // Hiding a list that is already inactive must not wake it, even after the time a hide
        // normally takes.
        list.Hide();
        screen.Wait(0.3);
        Assert.False(node.ActiveSelf);

        list.Show();
        screen.Frames(2);
        // Two frames into the first growth, a second call must start again from zero scale and
        // still reach full size within 0.3 seconds.
        list.Show();
        Assert.Equal(Vector3.Zero, node.Transform.LocalScale);
        screen.Wait(0.3);
        Assert.Equal(Vector3.One, node.Transform.LocalScale);

        // Hiding a visible list ends with its node inactive, so the wait is needed before the
        // check.
        list.Hide();
        screen.Wait(0.3);
        Assert.False(node.ActiveSelf);
    }

    [Fact]
    public void A_list_without_its_template_logs_and_stays_empty()
    {
        using var screen = new UiScreen();
        // Added to a bare node instead of being built by Template, so neither the container nor
        // the item prefab is set.
        var list = new Node("Bare").AddComponent<SelectChallengeUIList>();
        var errors = new List<string>();
        // A named function lets the same handler be removed later. The log event is static, so a
        // handler left on it would go on collecting messages from other tests.
        void OnLog(LogKind kind, string message, string? stackTrace)
        {
            if (kind == LogKind.Error)
                errors.Add(message);
        }
        Log.MessageLogged += OnLog;
        try
        {
            list.Initialize(Challenges("A"), null);
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }
        Assert.Equal(0, list.count);
        Assert.Contains("SelectChallengeUIList: _container or _itemPrefab is null", errors);
    }
}

/// <summary>The entry tab's choice between the main pet and the playmate.</summary>
public sealed class EntryTabChoiceTests
{
    // An entry needs its whole voting time before the challenge ends, or the player is warned first.
    [Theory]
    [InlineData(3600, false)]
    [InlineData(3599, true)]
    public void Entering_late_warns_first_and_its_cancel_leads_to_the_records_unsent(
        int secondsLeft,
        bool warned
    )
    {
        const long Now = 1_767_268_800;
        var oldNow = ChallengeUserRecord.Now;
        var oldDispatcher = ApplicationModel.applicationDispatcher;
        ChallengeUserRecord.Now = () => Now;
        using var stage = new PopupStage();
        // The tab's events are expected on the application dispatcher, so it is pointed at the
        // stage's, where the test listens.
        ApplicationModel.applicationDispatcher = stage.Context.Dispatcher;
        var model = new FashionistaPetModel();
        try
        {
            // The challenge began a minute ago and needs 3600 seconds of voting. With 3600 left
            // the entry just fits; with 3599 it is one second short and the warning must come.
            model.Initialize(
                new FashionistaPetChallengesConfig([
                    new()
                    {
                        challengeID = 5,
                        name = "Garden Party",
                        startChallengeDate = Now - 60,
                        endChallengeDate = Now + secondsLeft,
                        availableForVotingTimeSec = 3600,
                    },
                ]),
                null,
                null,
                null,
                null
            );
            // Both events go into one list, so a single entry proves that the click caused either
            // a join or a popup, not both.
            var sent = stage.Context.Dispatcher.HeardEach(
                FashionistaPetEvent.JOIN_TO_CHALLENGE,
                ApplicationEvents.SHOW_POPUP
            );
            var pets = new GeneralPetModel();
            var main = new PetModel(new PetsConfigVO { i = 1 }, 1, false) { name = "Biscuit" };
            // The main pet is the only one in the pool, so the entry can be made without choosing
            // a toggle first.
            main.MarkPetAsMainForUser();
            pets.SavePetDataToPool(main, false);
            var node = FashionistaPetEntryTab.Build();
            node.SetParent(stage.Screen.Canvas.Node, false);
            var tab = node.GetComponent<FashionistaPetEntryTab>()!;
            var toRecords = 0;
            tab.OnGoToRecordsAction += () => toRecords++;
            tab.Initialize(model, null, PopupQueueType.Popup);
            tab.SetupTabData(pets, null);
            tab.Show();
            stage.Screen.Wait(0.5);

            tab.OnEnterChallengeBtnClick();
            var (key, data) = Assert.Single(sent);
            if (!warned)
            {
                Assert.Equal(FashionistaPetEvent.JOIN_TO_CHALLENGE, key);
                return;
            }
            var warning = Assert.IsType<PopupEventData>(data);
            Assert.Equal(
                PopupContentTypes.FASHIONISTA_CHALLENGE_WILL_END_SOON_CONTENT,
                warning.contentType
            );
            Assert.Equal(("Garden Party", secondsLeft), warning.data);
            // Cancelling must lead to the records exactly once. The list of events still holds
            // only the warning, so no join was sent.
            warning.CancelCallback!();
            Assert.Equal(1, toRecords);
            Assert.Single(sent);
        }
        finally
        {
            // This block runs before the stage is disposed at the end of the method, so the static
            // dispatcher no longer points at the stage by then.
            model.DestroyModel();
            ChallengeUserRecord.Now = oldNow;
            ApplicationModel.applicationDispatcher = oldDispatcher;
        }
    }

    [Fact]
    public void With_a_playmate_the_arrows_bob_until_a_pet_is_chosen_and_its_light_follows()
    {
        using var stage = new PopupStage();
        var pets = new GeneralPetModel();
        var main = new PetModel(new PetsConfigVO { i = 1 }, 1, false) { name = "Biscuit" };
        main.MarkPetAsMainForUser();
        pets.SavePetDataToPool(main, false);
        // The placement id makes this second pet the playmate. With two pets in the pool, the tab
        // has to ask which one enters.
        pets.SavePetDataToPool(
            new PetModel(new PetsConfigVO { i = PetConstants.PLAYMATE_PLACEMENT_ID }, 1, false)
            {
                name = "Pip",
            },
            false
        );
        // Load may return null, in which case nothing is registered and the test goes on without
        // the pet view template.
        Lumvale
            .Game.Pets.View.PetViewTemplate.Load(
                Path.Combine(UiScreen.RepositoryRoot, "artifacts", "pack")
            )
            ?.Register(stage.Screen.Loop.Templates);
        var node = FashionistaPetEntryTab.Build();
        node.SetParent(stage.Screen.Canvas.Node, false);
        node.Rect().SizeDelta = new Vector2(900, 640);
        var tab = node.GetComponent<FashionistaPetEntryTab>()!;
        // A new model has no challenges to pick from, and the button for selecting one is expected
        // to be hidden below.
        tab.Initialize(new FashionistaPetModel(), null, PopupQueueType.Popup);
        tab.SetupTabData(pets, null);
        tab.Show();
        stage.Screen.Wait(0.5);
        stage.Screen.Screenshot("fashion-entry-two-pets");

        // Until a pet is chosen the arrows show and the enter button is hidden; choosing one swaps
        // the two.
        Assert.True(tab.AreToggleArrowsShown);
        Assert.False(tab.enterButton!.Node.ActiveSelf);
        Assert.False(node.FindDescendant("SelectChallengeButton")!.ActiveSelf);
        Image Light(string side) => node.FindDescendant(side + "Light")!.GetComponent<Image>()!;
        Toggle Toggle(string side) => node.FindDescendant(side + "Toggle")!.GetComponent<Toggle>()!;

        // Left stands for the main pet. The wait gives its light time to fade in before the alpha
        // is compared to two decimals.
        Toggle("Left").IsOn = true;
        stage.Screen.Wait(0.3);
        Assert.False(tab.AreToggleArrowsShown);
        Assert.True(tab.enterButton.Node.ActiveSelf);
        Assert.Equal(1, Light("Left").Color.A, 2);
        stage.Screen.Screenshot("fashion-entry-main-chosen");

        // The toggles exclude each other: turning Right on must turn Left off and move the light
        // across. The places follow, with the playmate now in the selected one and the main pet
        // back in the plain one.
        Toggle("Right").IsOn = true;
        stage.Screen.Wait(0.3);
        Assert.False(Toggle("Left").IsOn);
        Assert.Equal((0f, 1f), (Light("Left").Color.A, Light("Right").Color.A));
        Assert.Equal(FashionistaPetAnimationsConfig.Place.ENTRY, tab.PlaceFunctionMainPet());
        Assert.Equal(
            FashionistaPetAnimationsConfig.Place.SELECTED_ENTRY,
            tab.PlaceFunctionPlaymate()
        );
    }
}
