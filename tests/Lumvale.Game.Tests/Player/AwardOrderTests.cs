using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;

namespace Lumvale.Game.Tests.Player;

/// <summary>
/// The shown cash against a server that answers in the order it was asked, whatever order the player's
/// awards, purchases and user records take: the counter always reads the server's cash less what is
/// still flying to it, and never wraps.
/// </summary>
public sealed class AwardOrderTests
{
    private const uint StartCash = 3;
    private const uint AwardCash = 5;
    private const uint Price = 2;

    private readonly UserModel _user = new();
    private readonly AwardManager _manager = new();
    private readonly Queue<Action> _replies = new();
    private readonly List<uint> _announced = [];
    private readonly Queue<uint> _falling = new();
    private uint _server = StartCash;
    private int _owners;
    private int _recordsAtPaidReply;

    public AwardOrderTests()
    {
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { cash = StartCash });
        _user.OnCashChangeAction += _announced.Add;
        _manager.SetupUserModel(_user);
    }

    // ask: a user record is asked for; take: an award is taken, its pieces fall and its request goes;
    // refused: the same, but the server will refuse it; buy: a purchase for cash is sent;
    // answer: the oldest reply arrives; land: the oldest falling award's pieces, if any, reach the counter;
    // paid: the server pays an award with its reply and the game counts it in later (collect: a popup's
    // close), taking and confirming it at once as such callers do.
    [Theory]
    [InlineData("ask take answer answer land", "3 3 3 3 8")]
    [InlineData("take ask answer answer land", "3 3 3 3 8")]
    [InlineData("ask take land answer answer", "3 3 8 8 8")]
    [InlineData("take answer ask land answer", "3 3 3 8 8")]
    [InlineData("ask take take answer land answer land answer", "3 3 3 3 8 8 13 13")]
    [InlineData("take ask take answer answer land land answer", "3 3 3 3 3 8 13 13")]
    [InlineData("ask take buy answer answer answer land", "3 3 1 1 1 1 6")]
    [InlineData("take buy ask answer answer land answer", "3 1 1 1 1 6 6")]
    [InlineData("ask refused answer land answer", "3 3 3 8 3")]
    [InlineData("ask refused land answer answer", "3 3 8 8 3")]
    [InlineData("paid answer collect land", "3 3 3 8")]
    [InlineData("paid answer ask answer collect land", "3 3 3 8 8 8")]
    [InlineData("ask paid answer answer collect land", "3 3 3 3 3 8")]
    [InlineData("paid answer buy ask answer answer collect land", "3 3 1 1 1 6 6 6")]
    [InlineData("paid answer take ask answer answer collect land land", "3 3 3 3 3 8 8 13 13")]
    public void The_shown_cash_follows_the_server_in_any_order(string steps, string shown)
    {
        var seen = new List<uint>();
        foreach (var step in steps.Split(' '))
        {
            Do(step);
            seen.Add(_user.GetCash());
        }

        Assert.Equal(shown, string.Join(' ', seen));
        Assert.Equal(_server, _user.GetCash());
        Assert.Equal(_user.GetCash(), _announced.LastOrDefault(StartCash));
        // A record asked for now reads what the counter already shows.
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { cash = _server });
        Assert.Equal(_server, _user.GetCash());
    }

    private void Do(string step)
    {
        switch (step)
        {
            case "ask":
                var cash = _server;
                _replies.Enqueue(() =>
                    _user.UpdateCashCoinsAndExp(new UserDataShortResponse { cash = cash })
                );
                break;
            case "take" or "refused":
                var owner = ++_owners;
                _manager.TakeAward(
                    new Award(
                        new AwardVO { cash = AwardCash },
                        RequestActionType.CHANGE_STATE_FURNITURE,
                        owner
                    )
                );
                Fall(AwardCash);
                if (step == "take")
                {
                    _server += AwardCash;
                    _replies.Enqueue(() => _manager.ConfirmAward(owner));
                }
                else
                    _replies.Enqueue(() => _manager.RejectAward(owner));
                break;
            case "buy":
                Assert.True(_user.CanBuyForCash(Price));
                _user.EmulateBuyForCash(Price);
                _server -= Price;
                _replies.Enqueue(() => _user.ApplyEmulatedSpentCash(Price));
                break;
            case "paid":
                _server += AwardCash;
                _replies.Enqueue(() => _recordsAtPaidReply = _manager.RecordsTaken);
                break;
            case "collect":
                var paid = _manager.NotYetInRecords(
                    new AwardVO { cash = AwardCash },
                    _recordsAtPaidReply
                );
                var collector = ++_owners;
                _manager.TakeAward(
                    new Award(paid, RequestActionType.GET_REFERRAL_BONUS, collector)
                );
                Fall(paid.cash);
                _manager.ConfirmAward(collector);
                break;
            case "answer":
                _replies.Dequeue()();
                break;
            case "land":
                if (_falling.TryDequeue(out var landed))
                    _user.ChangeFlyingCash(landed, false);
                break;
        }
    }

    // The pieces of an award with cash fall when it is taken and hold their amount back until they land.
    private void Fall(uint cash)
    {
        if (cash == 0)
            return;
        _user.ChangeFlyingCash(cash, true);
        _falling.Enqueue(cash);
    }
}
