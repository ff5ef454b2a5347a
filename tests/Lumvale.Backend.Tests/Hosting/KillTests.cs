/*
 * Plays random requests against a backend running as its own process and compares the restarted
 * backend with a model kept in the test. In each round a friend and a player connect, the player
 * sends requests while a random delay passes, and the process is killed and started again over the
 * same data directory. The player then resends its open request, and only after that are coins,
 * items and gifts compared. Player holds the model, which changes only when a request is answered.
 */
using System.Globalization;
using System.Text.Json;
using Lumvale.Backend.Items;
using Lumvale.Backend.News;
using Lumvale.Backend.Player;
using Lumvale.Backend.Player.Economy;
using Lumvale.Backend.Tests.Support;
using Lumvale.Testing;

namespace Lumvale.Backend.Tests.Hosting;

/// <summary>
/// The backend's process killed at random moments while a player buys, moves, gives and saves items. After each
/// kill the next start must work, what was acknowledged must be there, and the request that was under way
/// when the process died, sent again, must be done exactly once.
/// </summary>
public sealed class KillTests
{
    // The short form CI runs; KILL_ROUNDS and KILL_SEED ask for another run by hand.
    private const int ShortRun = 6;
    /// <summary>
    /// The seed fixes the random draws, not the outcome: how many requests get through before a
    /// kill still depends on the machine's speed.
    /// </summary>
    private const int DefaultSeed = 3;
    /// <summary>
    /// Exclusive upper bound of the wait before the kill, so a life lasts 0 to 399 ms after play
    /// begins.
    /// </summary>
    private const int LongestLifeMs = 400;
    private const uint Lamp = 2001;
    /// <summary>
    /// Goes into the pack as well as into the expected balance, so the two cannot drift apart.
    /// </summary>
    private const int LampPrice = 1;

    [Fact]
    public async Task Nothing_acknowledged_is_lost_or_doubled_when_the_backend_is_killed_at_random_moments()
    {
        var rounds = SweepSetting.Read("KILL_ROUNDS", ShortRun);
        var seed = SweepSetting.Read("KILL_SEED", DefaultSeed);
        var random = new Random(seed);
        var root = Directory.CreateTempSubdirectory("lumvale-kill-").FullName;
        var (data, pack) = (Path.Combine(root, "data"), Path.Combine(root, "pack"));
        Pack(pack);
        var backend = await BackendProcess.StartAsync(data, pack);
        var (acknowledged, resent, given) = (0, 0, 0);
        try
        {
            for (var round = 0; round < rounds; round++)
            {
                // The round is part of the token, so each round plays as a new guest on data that
                // still holds the earlier rounds.
                var token = $"kill-{seed}-{round}";
                // The player's gifts go to a friend, who must find each acknowledged one, once.
                var friend = $"{token}-friend";
                int friendId;
                await using (
                    var friendClient = await WireClient.ConnectAsync(
                        backend,
                        WireClient.GuestRecord(friend)
                    )
                )
                    friendId = friendClient.Record.GetProperty("u").GetInt32();
                var client = await WireClient.ConnectAsync(backend, WireClient.GuestRecord(token));
                // The player gets its own generator, seeded from the main one. It draws an
                // unpredictable number of times and runs alongside this loop; sharing one would
                // make the later delays depend on timing.
                var player = await Player.StartAsync(client, new Random(random.Next()), friendId);
                // Not awaited yet, so that play goes on during the delay and the kill lands
                // somewhere inside it.
                var playing = player.PlayUntilCutOffAsync();
                await Task.Delay(random.Next(LongestLifeMs));
                backend.Kill();
                // Play ends by itself once the connection breaks. Awaiting it also brings up a
                // failed assertion, such as a refused request, from before the kill.
                await playing;
                await client.DisposeAsync();
                backend.Dispose();

                backend = await BackendProcess.StartAsync(data, pack);
                // The same token, with the key of the first connection, resumes the same player
                // and not a new one.
                await using var resumed = await WireClient.ConnectAsync(
                    backend,
                    WireClient.GuestRecord(token, client.Key)
                );
                // Has to come before the comparisons. The kill leaves open whether the last
                // request took effect; once it is sent again and answered, it must have happened
                // exactly once and the model counts it.
                if (await player.ResendUnansweredAsync(resumed))
                    resent++;
                await player.AgreesWithTheBackendAsync(resumed);
                await using (
                    var friendClient = await WireClient.ConnectAsync(
                        backend,
                        WireClient.GuestRecord(friend)
                    )
                )
                    await player.AgreesWithTheFriendAsync(friendClient);
                acknowledged += player.Acknowledged;
                given += player.Given;
            }
        }
        finally
        {
            backend.Dispose();
            Directory.Delete(root, recursive: true);
        }
        Console.WriteLine(
            $"kill seed {seed}: {rounds} kills, {acknowledged} requests acknowledged ({given} gifts), {resent} cut off and sent again"
        );
        // A round can add at most one acknowledgement by resending. With 6 rounds, 7 or more
        // therefore prove that at least one request was answered before a kill.
        Assert.True(acknowledged > rounds, "the player got too few requests through to test");
    }

    /// <summary>
    /// A player that buys lamps, moves them between storage and room, saves where they stand and gives
    /// some to a friend.
    /// </summary>
    private sealed class Player
    {
        private readonly WireClient _client;
        private readonly Random _random;
        /// <summary>
        /// What the player should hold, by instance id. Transform is the raw JSON text last saved,
        /// or null for an item that has none, such as a lamp just bought.
        /// </summary>
        private readonly Dictionary<uint, (int Placement, string? Transform)> _items = [];
        private readonly long _startCoins;
        private readonly int _room;
        private readonly int _storage;
        private readonly int _id;
        private readonly int _friend;
        /// <summary>
        /// Number of the next request. Each new request takes one, and a resent request keeps its
        /// old one.
        /// </summary>
        private ushort _counter;
        private int _bought;
        private int _given;
        /// <summary>
        /// The request sent but not yet answered. Done applies its effect to the model and runs
        /// only when the answer arrives.
        /// </summary>
        private (ushort Counter, ushort Action, string Json, Action<WireClient.Reply> Done)? _open;

        private Player(
            WireClient client,
            Random random,
            JsonElement user,
            ushort counter,
            int friend
        )
        {
            _client = client;
            _random = random;
            _id = client.Record.GetProperty("u").GetInt32();
            _friend = friend;
            _startCoins = user.GetProperty("coins").GetInt64();
            _room = user.GetProperty("main_room_id").GetInt32();
            _storage = user.GetProperty("main_storage_id").GetInt32();
            _counter = counter;
        }

        public int Acknowledged { get; private set; }

        public int Given => _given;

        public static async Task<Player> StartAsync(WireClient client, Random random, int friend)
        {
            var user = await client.RequestAsync(1, PlayerActionCodes.GetUserData);
            Assert.Equal(1, user.Type);
            // Request 1 has just been used, so the counter starts at 2. The two HeldAsync calls
            // below take 2 and 3, and play begins with 4.
            var player = new Player(client, random, user.Json, 2, friend);
            // A new player's room comes furnished.
            foreach (var placement in new[] { player._room, player._storage })
            foreach (var (id, transform) in await player.HeldAsync(client, placement))
                player._items.Add(id, (placement, transform));
            return player;
        }

        /// <summary>Sends one request after another until the connection fails.</summary>
        public async Task PlayUntilCutOffAsync()
        {
            while (true)
            {
                var (action, json, done) = Next();
                // Noted before sending, so that a kill at any moment after this leaves the request
                // here to be sent again.
                _open = (_counter++, action, json, done);
                WireClient.Reply reply;
                try
                {
                    reply = await _client.RequestAsync(_open.Value.Counter, action, json);
                }
                catch (Exception e) when (IsCutOff(e))
                {
                    return;
                }
                Answered(reply);
            }
        }

        /// <summary>
        /// Only a broken connection ends play quietly; any other exception passes through and fails
        /// the test.
        /// </summary>
        private static bool IsCutOff(Exception e) =>
            e
                is System.Net.WebSockets.WebSocketException
                    or IOException
                    or OperationCanceledException;

        /// <summary>The request the kill cut off, sent again on the resumed line; false when none was.</summary>
        public async Task<bool> ResendUnansweredAsync(WireClient resumed)
        {
            if (_open is not { } open)
                return false;
            // Counter, action and body are the same as before, which lets the backend recognise a
            // request it has already done. The reply must still be complete: Done reads
            // instance_ids from it after a purchase.
            Answered(await resumed.RequestAsync(open.Counter, open.Action, open.Json));
            return true;
        }

        private void Answered(WireClient.Reply reply)
        {
            var open = _open!.Value;
            Assert.Equal(open.Counter, reply.Counter);
            Assert.True(
                reply.Type == 1,
                $"request {open.Action} {open.Json} refused: {reply.Text}"
            );
            // Done runs before the request is cleared and counted, so a reply the model cannot
            // take in fails the test instead of counting as acknowledged.
            open.Done(reply);
            _open = null;
            Acknowledged++;
        }

        private (ushort Action, string Json, Action<WireClient.Reply> Done) Next()
        {
            var owned = _items.Keys.ToList();
            // 0 buys if there are coins, 3 gives an item away, and 1 saves an item's place if it
            // is in the room. All else moves an item to the other placement: 2, 1 for an item in
            // storage, and 0 when the coins are gone.
            var roll = _random.Next(4);
            // Counts the lamp about to be bought: with 5 coins at price 1 and 5 lamps bought, 5 -
            // 6 is below zero and buying stops.
            var affordable = _startCoins - ((_bought + 1) * LampPrice) >= 0;
            if (affordable && (owned.Count == 0 || roll == 0))
                return (
                    EconomyActionCodes.BuyAsset,
                    $$"""{"asset_id":{{Lamp}},"quantity":1,"reason":1,"shop_id":1}""",
                    reply =>
                    {
                        _bought++;
                        // Add throws on an id the player already holds, so an instance handed out
                        // twice fails here.
                        foreach (var id in reply.Json.GetProperty("instance_ids").EnumerateArray())
                            _items.Add(id.GetUInt32(), (_storage, null));
                    }
                );
            // With no items and no coins, a plain read keeps the play going; picking from the
            // empty list below would throw.
            if (owned.Count == 0)
                return (PlayerActionCodes.GetUserData, "{}", _ => { });
            var item = owned[_random.Next(owned.Count)];
            if (roll == 3)
                return (
                    SendNewsAction.ActionCode,
                    Invariant(
                        $$$"""{"n":[{"id":{{{_friend}}},"t":{{{NewsKinds.Gift}}},"a":{"i":[{{{item}}}]}}]}"""
                    ),
                    _ =>
                    {
                        _items.Remove(item);
                        _given++;
                    }
                );
            var (placement, _) = _items[item];
            // Written without spaces, as in [3,7,0], because it is later compared as text with
            // what the backend returns.
            var transform = Invariant($"[{_random.Next(20)},{_random.Next(10)},0]");
            // Saving where an item in the room stands, or moving it to the other placement.
            var target = roll == 1 && placement == _room ? _room : Other(placement);
            // The placement is sent only when it changes. A move to placement 12 adds ,"pl":12 and
            // a save in place adds nothing.
            var move = target == placement ? "" : Invariant($",\"pl\":{target}");
            return (
                ItemActionCodes.SaveAssetsData,
                Invariant($$"""{"assets":[{"i":{{item}}{{move}},"t":{{transform}}}]}"""),
                _ => _items[item] = (target, transform)
            );
        }

        private int Other(int placement) => placement == _room ? _storage : _room;

        /// <summary>The friend holds one gift of this player's for each acknowledged one.</summary>
        public async Task AgreesWithTheFriendAsync(WireClient friend)
        {
            // The friend has a fresh connection, so its numbering starts at 1 again. One page is
            // read, so a round's gifts must fit within MaxLimit.
            var news = await friend.RequestAsync(
                1,
                GetNewsAction.ActionCode,
                Invariant(
                    $$"""{"since_date":0,"limit":{{NewsQuery.MaxLimit}},"types":[{{NewsKinds.Gift}}],"direction":0}"""
                )
            );
            Assert.Equal(1, news.Type);
            // Each gift request carries one item and makes one news entry, so entries from this
            // player must equal the acknowledged gifts: fewer means a loss, more a gift done
            // twice.
            Assert.Equal(
                _given,
                news.Json.GetProperty("news")
                    .EnumerateArray()
                    .Count(n => n.GetProperty("int").GetInt32() == _id)
            );
        }

        /// <summary>The coins and both placements, item by item, are what the acknowledged requests made.</summary>
        public async Task AgreesWithTheBackendAsync(WireClient resumed)
        {
            var user = await resumed.RequestAsync(_counter++, PlayerActionCodes.GetUserData);
            // Starting with 100 coins and 3 lamps bought at 1 each, 97 must be left; a purchase
            // charged twice would leave 96.
            Assert.Equal(
                _startCoins - (_bought * LampPrice),
                user.Json.GetProperty("coins").GetInt64()
            );
            foreach (var placement in new[] { _room, _storage })
            {
                // Sorted by id, as HeldAsync's list is, because a dictionary promises no order and
                // Assert.Equal compares the sequences position by position.
                var expected = _items
                    .Where(i => i.Value.Placement == placement)
                    .Select(i => (i.Key, i.Value.Transform))
                    .OrderBy(a => a.Key);
                Assert.Equal(expected, await HeldAsync(resumed, placement));
            }
        }

        private async Task<IEnumerable<(uint, string?)>> HeldAsync(WireClient client, int placement)
        {
            var reply = await client.RequestAsync(
                _counter++,
                ItemActionCodes.GetAssetsByPlacement,
                Invariant(
                    $$"""{"placement_id":{{placement}},"ignore_transform":false,"since_instance_id":0}"""
                )
            );
            Assert.Equal(1, reply.Type);
            // The transform is kept as raw text, and an item without "t" becomes null, matching
            // how the model stores both.
            return reply
                .Json.GetProperty("assets")
                .EnumerateArray()
                .Select(a =>
                    (
                        a.GetProperty("i").GetUInt32(),
                        a.TryGetProperty("t", out var t) ? t.GetRawText() : null
                    )
                )
                .OrderBy(a => a.Item1)
                .ToList();
        }
    }

    /// <summary>
    /// Takes a FormattableString so that the numbers are formatted here, under the invariant
    /// culture, and the JSON does not vary with the machine's settings.
    /// </summary>
    private static string Invariant(FormattableString text) =>
        text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes a pack with one furniture asset, [{"i":2001,"p2":1,"ss":1}], which is the lamp the
    /// player buys. It must be on disk before the first backend starts with this path.
    /// </summary>
    private static void Pack(string pack)
    {
        var furniture = Directory.CreateDirectory(Path.Combine(pack, "configs", "assetsFurniture"));
        File.WriteAllText(
            Path.Combine(furniture.FullName, "a.json"),
            $$"""[{"i":{{Lamp}},"p2":{{LampPrice}},"ss":1}]"""
        );
    }
}
