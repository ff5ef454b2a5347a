using System.Globalization;
using Lumvale.Engine.Platform;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Services.LocalNotifications;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Lumvale.Journeys.Robustness;

/// <summary>
/// One life of the game in the kill journey, in its own process: it checks what the killed one before it
/// left (the files, then the start, then the backend against the journal), then plays until it is killed,
/// writing each request to the journal before it is sent and again once the backend acknowledged it.
/// </summary>
internal static class KillRound
{
    /// <summary>The line a round prints once its checks passed and its play begins.</summary>
    public const string Playing = "kill round: playing";

    // The sofa: bought, moved between storage and room, saved where it stands and given away.
    private const uint Sofa = 2001;
    private const long StartCoins = 1_000_000;
    private const int MostSofas = 10;
    private const long PastTheLastLevel = 20_000;

    // Each start is later on the clock than the one before, so the server's time never runs back.
    private const double RoundGapSeconds = 120;

    private static readonly string[] SideFiles = [".tmp", ".new", ".part"];

    /// <summary>Whether the file is one a writer puts beside the real one before moving it in place.</summary>
    public static bool IsSideFile(string name) =>
        SideFiles.Any(s => name.EndsWith(s, StringComparison.Ordinal));

    private static readonly Account Returning = new("returning guest", IsNew: false);

    // The lobby is left to the round: a first start killed after its guest login goes on as that guest.
    private static readonly Account First = new("new guest", IsNew: true, ChoosesLogin: true);

    /// <summary>
    /// The first start, or the next after one killed before any round began: a guest with coins to spend,
    /// a friend to give to, and the pet and the tutorial done.
    /// </summary>
    private static void MakesThePlayer(Journey game)
    {
        game.StartGame(First);
        game.WaitForServer(
            () =>
                game.Exists(game.GuestButton) || ApplicationModel.isApplicationInitSequenceComplete,
            "the lobby or the guest's start"
        );
        if (!ApplicationModel.isApplicationInitSequenceComplete)
            game.LogInAsNewGuest();
        game.ReturnAsPlayer(static g =>
        {
            var user = ApplicationInfo.userID;
            g.Backend.SetCoins(user, StartCoins);
            // Past the last level: no level-up award changes the coins a purchase costs.
            g.Backend.SetExperience(user, PastTheLastLevel);
            g.Backend.BefriendVillagers(user, 1);
        });
    }

    public static void PlaysUntilKilled(string folder, int round, int seed, bool last)
    {
        var data = Path.Combine(folder, "data");
        var (whole, leftAside) = FilesAreWhole(data);
        using var game = Journey.Start($"game-kill-{round}", DeviceProfile.Pc, data);
        try
        {
            Console.WriteLine(
                $"kill round {round}: whole after the kill: {Summary(whole)}; "
                    + $"{leftAside.Count} side files of cut-off writes"
                    + (leftAside.Count > 0 ? ": " + string.Join(", ", leftAside) : "")
            );
            game.Host.Clock.Advance(round * RoundGapSeconds);
            var journal = new Journal(folder);
            if (journal.HasBegun)
            {
                game.StartGame(Returning);
                game.WaitForHome();
                game.CloseAutomaticPopups();
            }
            else
                MakesThePlayer(game);
            journal.AgreesWithTheBackend(game);
            if (last)
            {
                // The home the last start reached after all the kills.
                game.Screenshot("game-kill-last-start");
                return;
            }
            // A long run buys more sofas than the coins pay for, and a refused purchase would end it:
            // the purse is filled again before the round's state is written down.
            if (game.Backend.Coins(ApplicationInfo.userID) < StartCoins / 2)
                game.Backend.SetCoins(ApplicationInfo.userID, StartCoins);
            var world = World.Read(game);
            journal.Begin(round, world);
            Console.WriteLine(Playing);
            new Player(game, journal, world, new Random(seed)).PlayUntilKilled();
        }
        catch (Exception e) when (e is not JourneyFailedException)
        {
            throw game.Fail($"{e.GetType().Name}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Every file the game reads, as the killed process left it, must be whole: JSON that parses, the
    /// notifications that read to their end. The files checked are returned, and the side files (a write
    /// cut off before its move), which the game never reads, by name.
    /// </summary>
    private static (List<string> Whole, List<string> Aside) FilesAreWhole(string data)
    {
        var whole = new List<string>();
        var aside = new List<string>();
        if (!Directory.Exists(data))
            return (whole, aside);
        foreach (var file in Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(data, file);
            // The backend's own files are its kill test's; the pictures are only written.
            if (relative.StartsWith("server", StringComparison.Ordinal))
                continue;
            var name = Path.GetFileName(file);
            if (IsSideFile(name))
            {
                aside.Add(relative);
                continue;
            }
            if (name.EndsWith(".json", StringComparison.Ordinal) || name == "LV2Settings.txt")
            {
                try
                {
                    JToken.Parse(File.ReadAllText(file));
                }
                catch (JsonReaderException e)
                {
                    throw new JourneyFailedException(
                        $"the kill left {relative} half written: {e.Message}"
                    );
                }
                whole.Add(relative);
            }
            else if (name == GameNotificationsManager.DefaultFilename)
            {
                var platform = new AndroidNotificationsPlatform(
                    new LocalDeviceNotificationService()
                );
                if (new DefaultSerializer(file).Deserialize(platform) is null)
                    throw new JourneyFailedException(
                        $"the kill left {relative} half written: its notifications do not read to the end"
                    );
                whole.Add(relative);
            }
        }
        aside.Sort(StringComparer.Ordinal);
        return (whole, aside);
    }

    // The files at the top by name, those in a folder by count.
    private static string Summary(List<string> files) =>
        string.Join(
            ", ",
            files
                .GroupBy(f => Path.GetDirectoryName(f) ?? "")
                .OrderBy(g => g.Key, StringComparer.Ordinal)
                .SelectMany<IGrouping<string, string>, string>(g =>
                    g.Key.Length == 0
                        ? g.Order(StringComparer.Ordinal)
                        : [$"{g.Count()} in {g.Key}"]
                )
        );

    internal sealed record Item(uint Id, uint CmsId, long Placement, string? Transform);

    internal sealed record Op(string Kind, uint Id, long Placement, string? Transform);

    /// <summary>What the backend holds of the player's: coins, gifts to the friend, items of room and storage.</summary>
    internal sealed class World
    {
        public long User { get; init; }
        public long Friend { get; init; }
        public long Room { get; init; }
        public long Storage { get; init; }
        public long Price { get; init; }
        public long Coins { get; set; }
        public int Gifts { get; set; }
        public SortedDictionary<uint, Item> Items { get; init; } = [];

        public static World Read(Journey game)
        {
            var user = ApplicationInfo.userID;
            var info = UserModel.instance!.gameInfo;
            var assets = Context.FirstContext!.InjectionBinder.GetInstance<AssetManager>()!;
            var price = assets.GetVOById(Sofa)?.coins ?? 0;
            Assert.True(price > 0, "the sofa must be sold for coins");
            return Read(
                game,
                new World
                {
                    User = user,
                    Friend = game.Backend.FirstNeighbor(user),
                    Room = info.landingRoomID,
                    Storage = info.mainStorageID,
                    Price = price,
                }
            );
        }

        // The backend's state now, for the player the given world names.
        public static World Read(Journey game, World who)
        {
            var world = new World
            {
                User = who.User,
                Friend = who.Friend,
                Room = who.Room,
                Storage = who.Storage,
                Price = who.Price,
                Coins = game.Backend.Coins(who.User),
                Gifts = game.Backend.GiftedItems(who.User, who.Friend).Count,
            };
            foreach (
                var (id, cms, placement, transform) in game.Backend.PlacedItems(
                    who.User,
                    who.Room,
                    who.Storage
                )
            )
                world.Items[id] = new Item(id, cms, placement, transform);
            return world;
        }

        public World Copy() =>
            new()
            {
                User = User,
                Friend = Friend,
                Room = Room,
                Storage = Storage,
                Price = Price,
                Coins = Coins,
                Gifts = Gifts,
                Items = new SortedDictionary<uint, Item>(Items),
            };

        public void Apply(Op op, IEnumerable<uint> bought)
        {
            switch (op.Kind)
            {
                case "buy":
                    Coins -= Price;
                    foreach (var id in bought)
                        Items[id] = new Item(id, Sofa, Storage, null);
                    break;
                case "gift":
                    Items.Remove(op.Id);
                    Gifts++;
                    break;
                default:
                    Items[op.Id] = Items[op.Id] with
                    {
                        Placement = op.Placement,
                        Transform = op.Transform,
                    };
                    break;
            }
        }

        public string Describe() =>
            $"coins {Coins}, gifts {Gifts}, items "
            + string.Join(
                ", ",
                Items.Values.Select(i => $"{i.Id}:{i.CmsId}@{i.Placement}{i.Transform}")
            );

        public bool SameAs(World other) =>
            Coins == other.Coins
            && Gifts == other.Gifts
            && Items.Values.SequenceEqual(other.Items.Values);
    }

    /// <summary>
    /// One file a round: the backend's state the round began from, then each request before it was sent
    /// ("open") and once acknowledged ("ack"). A line the kill cut short is no line.
    /// </summary>
    internal sealed class Journal(string folder)
    {
        private string? _file;

        /// <summary>Whether a round began: the player was made and its state written down.</summary>
        public bool HasBegun => Begun().Any();

        private IEnumerable<List<JObject>> Begun() =>
            Directory
                .EnumerateFiles(folder, "round-*.journal")
                .Order(StringComparer.Ordinal)
                .Select(Lines)
                .Where(lines => lines.Count > 0);

        public void Begin(int round, World world)
        {
            _file = Path.Combine(folder, $"round-{round:D4}.journal");
            Append(
                new JObject
                {
                    ["k"] = "base",
                    ["user"] = world.User,
                    ["friend"] = world.Friend,
                    ["room"] = world.Room,
                    ["storage"] = world.Storage,
                    ["price"] = world.Price,
                    ["coins"] = world.Coins,
                    ["gifts"] = world.Gifts,
                    ["items"] = new JArray(
                        world.Items.Values.Select(i => new JArray(
                            i.Id,
                            i.CmsId,
                            i.Placement,
                            (object?)i.Transform ?? JValue.CreateNull()
                        ))
                    ),
                }
            );
        }

        public void Open(Op op) =>
            Append(
                new JObject
                {
                    ["k"] = "open",
                    ["op"] = op.Kind,
                    ["i"] = op.Id,
                    ["p"] = op.Placement,
                    ["t"] = op.Transform,
                }
            );

        public void Ack(IEnumerable<uint> bought) =>
            Append(new JObject { ["k"] = "ack", ["ids"] = new JArray(bought) });

        private void Append(JObject line) =>
            File.AppendAllText(_file!, line.ToString(Formatting.None) + "\n");

        /// <summary>
        /// The backend holds what the last round that began acknowledged, and the request it had under way
        /// at most once on top. Nothing to check before the first round began.
        /// </summary>
        public void AgreesWithTheBackend(Journey game)
        {
            var last = Begun().LastOrDefault();
            if (last is null)
                return;
            var (acknowledged, open) = Replay(last);
            var held = World.Read(game, acknowledged);
            if (held.SameAs(acknowledged))
                return;
            if (open is not null && CompletedOnce(acknowledged, open, held))
                return;
            throw game.Fail(
                "the backend does not hold what it acknowledged before the kill"
                    + $"{Environment.NewLine}acknowledged: {acknowledged.Describe()}"
                    + $"{Environment.NewLine}under way: {open?.ToString() ?? "nothing"}"
                    + $"{Environment.NewLine}held: {held.Describe()}"
            );
        }

        // The request under way when the process died may have been done before the reply could come back.
        private static bool CompletedOnce(World acknowledged, Op open, World held)
        {
            var done = acknowledged.Copy();
            var bought =
                open.Kind == "buy" ? held.Items.Keys.Except(acknowledged.Items.Keys).ToList() : [];
            if (open.Kind == "buy" && bought.Count != 1)
                return false;
            done.Apply(open, bought);
            return done.SameAs(held);
        }

        private static (World Acknowledged, Op? Open) Replay(List<JObject> lines)
        {
            var first = lines[0];
            var world = new World
            {
                User = (long)first["user"]!,
                Friend = (long)first["friend"]!,
                Room = (long)first["room"]!,
                Storage = (long)first["storage"]!,
                Price = (long)first["price"]!,
                Coins = (long)first["coins"]!,
                Gifts = (int)first["gifts"]!,
            };
            foreach (var item in (JArray)first["items"]!)
            {
                var id = (uint)item[0]!;
                world.Items[id] = new Item(id, (uint)item[1]!, (long)item[2]!, (string?)item[3]);
            }
            Op? open = null;
            foreach (var line in lines.Skip(1))
            {
                if ((string?)line["k"] == "open")
                {
                    open = new Op(
                        (string)line["op"]!,
                        (uint)line["i"]!,
                        (long)line["p"]!,
                        (string?)line["t"]
                    );
                    continue;
                }
                world.Apply(open!, ((JArray)line["ids"]!).Select(i => (uint)i));
                open = null;
            }
            return (world, open);
        }

        // The lines written in whole; the first must be the round's state, or the round never began.
        private static List<JObject> Lines(string file)
        {
            var text = File.ReadAllText(file);
            var whole = text[..(text.LastIndexOf('\n') + 1)];
            var lines = whole
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(JObject.Parse)
                .ToList();
            return lines is [{ } first, ..] && (string?)first["k"] == "base" ? lines : [];
        }
    }

    /// <summary>
    /// Sends one request at a time through the game's own session, and between requests makes the game
    /// write its files: its preferences, its settings file, both cache indexes, and what it saves when the
    /// window loses the focus.
    /// </summary>
    private sealed class Player(Journey game, Journal journal, World world, Random random)
    {
        private int _step;

        public void PlayUntilKilled()
        {
            while (true)
            {
                var op = Next();
                journal.Open(op);
                var bought = Send(op);
                journal.Ack(bought);
                world.Apply(op, bought);
                WritesItsFiles();
            }
        }

        private Op Next()
        {
            var sofas = world.Items.Values.Where(i => i.CmsId == Sofa).ToList();
            var roll = random.Next(4);
            if (sofas.Count == 0 || (roll == 0 && sofas.Count < MostSofas))
                return new Op("buy", 0, world.Storage, null);
            var sofa = sofas[random.Next(sofas.Count)];
            if (roll == 3)
                return new Op("gift", sofa.Id, 0, null);
            var transform = string.Create(
                CultureInfo.InvariantCulture,
                $"[{random.Next(20)},{random.Next(10)},0]"
            );
            // Saving where a sofa in the room stands, or moving it to the other placement.
            var target =
                roll == 1 && sofa.Placement == world.Room ? world.Room
                : sofa.Placement == world.Room ? world.Storage
                : world.Room;
            return new Op("move", sofa.Id, target, transform);
        }

        private List<uint> Send(Op op)
        {
            var (action, payload) = op.Kind switch
            {
                "buy" => (
                    RequestActionType.BUY_ASSET,
                    new JObject
                    {
                        ["asset_id"] = Sofa,
                        ["quantity"] = 1,
                        ["reason"] = 1,
                        ["shop_id"] = 1,
                    }
                ),
                "gift" => (
                    RequestActionType.SEND_NEWS,
                    new JObject
                    {
                        ["n"] = new JArray(
                            new JObject
                            {
                                ["id"] = world.Friend,
                                ["t"] = 3,
                                ["a"] = new JObject { ["i"] = new JArray(op.Id) },
                            }
                        ),
                    }
                ),
                _ => (
                    RequestActionType.SAVE_ASSETS_DATA,
                    new JObject { ["assets"] = new JArray(Move(op)) }
                ),
            };
            ResponseObject? reply = null;
            var request = new RequestObject(action, payload) { takesErrorReply = true };
            request.SetupCallback(r => reply = r);
            ApplicationModel.applicationDispatcher!.Dispatch(
                ServiceEvents.SERVICE_REQUEST,
                request
            );
            game.WaitForServer(() => reply is not null, $"the reply to {op}");
            if (reply!.responseType != ResponseType.SUCCESS)
                throw game.Fail($"{op} was refused: {reply.GetErrorMessage()}");
            if (op.Kind != "buy")
                return [];
            return JObject.Parse(reply.GetDataAsString())["instance_ids"]!
                .Select(i => (uint)i)
                .ToList();
        }

        private JObject Move(Op op)
        {
            var record = new JObject { ["i"] = op.Id, ["t"] = JArray.Parse(op.Transform!) };
            if (world.Items[op.Id].Placement != op.Placement)
                record["pl"] = op.Placement;
            return record;
        }

        private void WritesItsFiles()
        {
            _step++;
            var preferences = game.Loop.Preferences;
            preferences.SetInt("kill.step", _step);
            preferences.Save();
            Context.FirstContext!.InjectionBinder.GetInstance<MobileStorageDataManager>()!.Save();
            LumvaleMobileConfigCaching.instance.SaveCacheData();
            LumvaleMobileConfigCaching.instance.WriteWaitingNow();
            LumvaleMobileAssetsCaching.instance.SaveCacheData();
            // Its index too waits before it writes, longer than most rounds live: a kill must find it writing.
            LumvaleMobileAssetsCaching.instance.WriteWaitingNow();
            if (_step % 3 == 0)
            {
                game.LoseFocus();
                game.RegainFocus();
            }
        }
    }
}
