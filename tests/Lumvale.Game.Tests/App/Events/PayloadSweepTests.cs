/*
 * Checks that what a sender passes as an event's payload, a popup's data or a popup's answer has
 * the type its reader tests for. The work is done by PayloadSweep, which takes source text and
 * yields pairings of event, sender type, reader and fit. One test runs it over a small fixture
 * whose full list of pairings is known, so that a wrong verdict shows up there. The other runs it
 * over the game, first confirming that known pairings are found and then failing on mismatches
 * that aren't exempt. The tests share no mutable state and can run in either order.
 */
namespace Lumvale.Game.Tests.App.Events;

/// <summary>Payloads travel as object: a reader that tests for another type drops its event unheard.</summary>
public sealed class PayloadSweepTests
{
    /// <summary>
    /// Handed to the sweep as text, so names and types here must agree with the expected rows of
    /// the fixture test. A type test on a boxed value allows no numeric conversion: 3u fails `is
    /// int`, and 1 fails `Colour c`, so Sell would fall back to Red. The routes differ too: Raise
    /// forwards its event and payload, OnTint passes Data on to Tint, and the "Receipt" content is
    /// tied to ReceiptContent only by the template path.
    /// </summary>
    private const string Fixture = """
        using Lumvale.Game.UI;
        using Lumvale.Ioc;

        namespace Fixture;

        public enum Shop { BUY = 1, SELL = 2, TINT = 3, OPEN = 4 }

        public enum Colour { Red, Blue }

        public sealed class Buy : Command
        {
            public override void Execute()
            {
                if (Data is not int count)
                    return;
            }
        }

        public sealed class Sell : Command
        {
            public override void Execute()
            {
                var colour = Data switch { Colour c => c, _ => Colour.Red };
            }
        }

        public sealed class Open : Command
        {
            public override void Execute() => Popup(Data is true);

            private static void Popup(bool front) { }
        }

        public sealed class ShopContext() : Context(null, true)
        {
            protected override void MapBindings()
            {
                CommandBinder.Bind(Shop.BUY).To<Buy>();
                CommandBinder.Bind(Shop.SELL).To<Sell>();
                CommandBinder.Bind(Shop.OPEN).To<Open>();
                Dispatcher.AddListener(EventKey.Of(Shop.TINT), OnTint);
            }

            private void OnTint(IocEvent e) => Tint(e.Data);

            private static void Tint(object? data)
            {
                if (data is (int id, Colour colour))
                    return;
            }
        }

        public sealed class Till(IEventDispatcher events)
        {
            public void Ring()
            {
                events.Dispatch(Shop.BUY, 3u);
                events.Dispatch(Shop.BUY, 3);
                events.Dispatch(Shop.SELL, 1);
                Raise(Shop.SELL, Colour.Blue);
                events.Dispatch(Shop.TINT, (7u, Colour.Blue));
                events.Dispatch(Shop.OPEN);
            }

            private void Raise(System.Enum evt, object? data) => events.Dispatch(EventKey.Of(evt), data);

            public void Ask()
            {
                _ = new PopupEventData("Receipt", 0) { data = (1, "total") };
                _ = new PopupEventData("Receipt", 0) { SuccessCallback = answer => Paid(answer is int) };
            }

            private static void Paid(bool whole) { }
        }

        public sealed class ReceiptContent : BasePopupContent
        {
            public void Show()
            {
                if (popupData?.data is not (string, string))
                    return;
                popupData.SuccessCallback?.Invoke(2.5f);
            }
        }

        public static class ReceiptTemplates
        {
            [Template(BasePopup.CONTENTS_ROOT_PATH + "Receipt")]
            private static ReceiptContent Receipt() => With<ReceiptContent>();

            private static T With<T>() where T : new() => new();
        }
        """;

    // The game's popup types, as far as the sweep looks at them.
    private const string PopupKit = """
        namespace Lumvale.Game.UI;

        public sealed class PopupEventData(string contentType, int queue)
        {
            public object? data { get; set; }

            public System.Action<object?>? SuccessCallback { get; set; }
        }

        public abstract class BasePopupContent
        {
            public PopupEventData? popupData { get; set; }
        }

        public static class BasePopup
        {
            public const string CONTENTS_ROOT_PATH = "Popups/";
        }

        public sealed class TemplateAttribute(string path) : System.Attribute;
        """;

    /// <summary>
    /// Covers matches and mismatches side by side: Shop.BUY is sent as 3u and as 3 to the same
    /// reader, and only the int fits. Shop.OPEN is sent without a payload and still counts as a
    /// mismatch, because a missing value is not `true`.
    /// </summary>
    [Fact]
    public void The_sweep_tells_apart_numbers_of_another_sign_enums_and_their_numbers_and_tuples()
    {
        // The runtime's list of assembly paths serves as compile references. Those starting with
        // Lumvale.Game are left out because PopupKit declares its own types in the Lumvale.Game.UI
        // namespace; Lumvale.Ioc, which the fixture uses, passes the filter.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Where(p => !Path.GetFileName(p).StartsWith("Lumvale.Game", StringComparison.Ordinal));

        // Both sources are needed together, since the fixture builds PopupEventData and derives
        // from BasePopupContent, which PopupKit declares.
        var sweep = PayloadSweep.Of(
            [("Fixture.cs", Fixture), ("PopupKit.cs", PopupKit)],
            references,
            "."
        );

        (string, string, string, PayloadFit)[] expected =
        [
            ("Shop.BUY", "int", "Buy", PayloadFit.Match),
            ("Shop.BUY", "uint", "Buy", PayloadFit.Mismatch),
            ("Shop.OPEN", PayloadPairing.None, "Open", PayloadFit.Mismatch),
            ("Shop.SELL", "Colour", "Sell", PayloadFit.Match),
            ("Shop.SELL", "int", "Sell", PayloadFit.Mismatch),
            ("Shop.TINT", "(uint, Colour)", "ShopContext.OnTint", PayloadFit.Mismatch),
            (PayloadSweep.PopupAnswer("Receipt"), "float", "Till.", PayloadFit.Mismatch),
            (
                PayloadSweep.PopupData("Receipt"),
                "(int, string)",
                "ReceiptContent",
                PayloadFit.Mismatch
            ),
        ];
        // Both sides are sorted, so the order in which the sweep finds pairings doesn't matter,
        // but a missing, extra or repeated one fails. The popup answer's reader is a lambda, hence
        // the bare "Till." in its row.
        Assert.Equal(
            expected.Order(),
            sweep.Pairings.Select(p => (p.Event, p.SenderType, p.Reader, p.Fit)).Order()
        );
    }

    /// <summary>
    /// Needs the game's sources to hold the events named below; renaming one of those events or
    /// readers means updating its assertion here.
    /// </summary>
    [Fact]
    public void Every_payload_the_game_sends_is_of_a_type_that_the_readers_of_its_event_take()
    {
        // The Contains checks come before the mismatch check because a sweep that found nothing
        // would have no mismatches either and would pass.
        var pairings = PayloadSweep.OfGame().Pairings;

        // The sweep follows the game's bindings, listeners and forwarders.
        Assert.Contains(
            pairings,
            p =>
                p
                    is {
                        Event: "UserEvents.LEVEL_CHANGED",
                        Reader: "LevelChangedCommand",
                        Fit: PayloadFit.Match
                    }
        );
        Assert.Contains(
            pairings,
            p =>
                p
                    is {
                        Event: "PetCrossContextEvents.APPLY_COLOR_FOR_PET_ICON_IN_STYLIST",
                        Reader: "PetIconsPanelUIMediator.OnColour",
                        Fit: PayloadFit.Match,
                    }
        );
        Assert.Contains(
            pairings,
            p =>
                p
                    is {
                        // Pins the sender's type rather than the reader, so uint must be
                        // recognised as sent and accepted, whichever reader takes it.
                        Event: "AIConversationEvents.DEBUG_RESET_AI_CONVERSATION_DATA",
                        SenderType: "uint",
                        Fit: PayloadFit.Match,
                    }
        );
        Assert.Contains(
            pairings,
            p =>
                p
                    is {
                        // An answer travels the other way, from the popup's content back to the
                        // code that opened it, so the reader here is the opener's callback.
                        Event: "popup answer InviteNeighborsContent",
                        Reader: "InviteNeighborsCommand.OnAnswer",
                        Fit: PayloadFit.Match,
                    }
        );
        // A sender that sends nothing gets the reader's default on purpose.
        var dropped = pairings
            .Where(p => p.Fit == PayloadFit.Mismatch && !p.SendsNothing && !Kept(p))
            .ToList();
        // Puts each remaining pairing on its own line of the failure message, so one run shows
        // them all. A pairing is exempt if it sends nothing or if Kept accepts it, which takes the
        // event, the string type and the sender's place together; a string sent to that popup from
        // elsewhere still fails.
        Assert.True(dropped.Count == 0, string.Join(Environment.NewLine, dropped));
    }

    // The developer overlay's try-out of the make-up kit popup shows it with a word instead of a kit.
    private static bool Kept(PayloadPairing p) =>
        p is { Event: "popup data GetMakeupKitPopupContent", SenderType: "string" }
        && p.SenderAt.Contains("DebugUIPopupsPage", StringComparison.Ordinal);
}
