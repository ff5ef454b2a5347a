/*
 * Holds the fixed list of charades in memory, as a tree of charades, sets and hints.
 * GetCharadesAction takes its deal from All and sends the whole tree, answer flags included, in
 * the order written here. The ids link this list to stored progress, so they matter beyond this
 * class.
 */
namespace Lumvale.Backend.MiniGames;

/// <summary>
/// The charades the server deals: a clue and its questions, the last one deciding the game. The right
/// answers stay here: the game only learns them with the charade it plays.
/// </summary>
public static class CharadesPool
{
    /// <summary>
    /// Correct defaults to false, so only right answers need the third argument. It reaches the
    /// client as is_correct.
    /// </summary>
    public sealed record Hint(int Id, string Text, bool Correct = false);

    /// <summary>
    /// Hints are sent in array order without shuffling, so the place of the right answer here is
    /// the place the client receives.
    /// </summary>
    public sealed record Set(int Id, Hint[] Hints);

    /// <summary>
    /// The Id is what charades_state and charades_played store. Giving a used id to another clue
    /// would make players who finished the old one count as having finished the new one.
    /// </summary>
    public sealed record Charade(int Id, string BonusHint, Set[] Sets);

    /// <summary>
    /// Order decides the deal: a player gets the first entry not yet finished, so an entry inserted
    /// early goes ahead of later unplayed ones. The list must not be empty, because a repeat deal
    /// indexes into it and would throw. Ids are built by appending a digit for each level: charade
    /// 2 has set 24, whose fifth hint is 245. The one array is shared by all requests and readonly
    /// protects only the reference, so callers must not change its elements.
    /// </summary>
    public static readonly Charade[] All =
    [
        new(
            1,
            "it lives in the sea",
            [
                new(
                    11,
                    [
                        new(111, "It has fins", true),
                        new(112, "It has wheels"),
                        new(113, "It has feathers"),
                    ]
                ),
                new(
                    12,
                    [
                        new(121, "It sings songs"),
                        new(122, "It is very big", true),
                        new(123, "It fits in a cup"),
                    ]
                ),
                new(
                    13,
                    [
                        new(131, "A whale", true),
                        new(132, "A goldfish"),
                        new(133, "A penguin"),
                        new(134, "A crab"),
                        new(135, "A sailboat"),
                    ]
                ),
            ]
        ),
        new(
            2,
            "you find it in the kitchen",
            [
                new(
                    21,
                    [
                        new(211, "You can eat it"),
                        new(212, "It gets hot", true),
                        new(213, "It is soft"),
                    ]
                ),
                new(
                    22,
                    [
                        new(221, "It has a door", true),
                        new(222, "It has a tail"),
                        new(223, "It is tiny"),
                    ]
                ),
                new(23, [new(231, "A teapot"), new(232, "A spoon"), new(233, "A cake")]),
                new(
                    24,
                    [
                        new(241, "An oven", true),
                        new(242, "A fridge"),
                        new(243, "A toaster"),
                        new(244, "A kettle"),
                        new(245, "A sink"),
                    ]
                ),
            ]
        ),
        new(
            3,
            "it is in the garden",
            [
                new(
                    31,
                    [
                        new(311, "It grows", true),
                        new(312, "It barks"),
                        new(313, "It is made of metal"),
                    ]
                ),
                new(
                    32,
                    [
                        new(321, "It is blue"),
                        new(322, "Bees love it", true),
                        new(323, "It is underground"),
                    ]
                ),
                new(
                    33,
                    [
                        new(331, "A sunflower", true),
                        new(332, "A carrot"),
                        new(333, "A watering can"),
                        new(334, "A pebble"),
                    ]
                ),
            ]
        ),
        new(
            4,
            "it is a toy",
            [
                new(
                    41,
                    [new(411, "It rolls", true), new(412, "It is furry"), new(413, "You wear it")]
                ),
                new(
                    42,
                    [new(421, "It bounces", true), new(422, "It has pages"), new(423, "It glows")]
                ),
                new(
                    43,
                    [
                        new(431, "A ball", true),
                        new(432, "A kite"),
                        new(433, "A teddy bear"),
                        new(434, "A puzzle"),
                    ]
                ),
            ]
        ),
    ];

    /// <summary>
    /// Scans the list from the start and gives null for an unknown id: 4 finds the toy, 5 finds
    /// nothing.
    /// </summary>
    public static Charade? Find(int id) => Array.Find(All, c => c.Id == id);
}
