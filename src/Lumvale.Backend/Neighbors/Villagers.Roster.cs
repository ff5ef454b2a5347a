/*
 * Holds the fixed data from which Create builds each villager's account, rooms, pet and wishes.
 * EnsureSeeded walks All and calls Create for each Seed that has no row in the villagers table, so
 * seeding does not carry a later edit of an entry to an account that already exists. Seed ties the
 * data together: Create looks up BackRooms and Wishes by it, skipping a key that matches no
 * villager, and ArrivedAt hashes it into the arrival day. Furnish places the floor, wall and
 * furniture, while Dress gives the pet the ids that the helpers below put together.
 */
namespace Lumvale.Backend.Neighbors;

// Who the villagers are: their homes, pets and wishes.
public sealed partial class Villagers
{
    /// <summary>
    /// Being a const, it has its value before any static initialiser runs, so its place in the
    /// class does not matter, unlike that of Face. It stands first in Face and is therefore the
    /// first part that Dress adds to the pet of each villager in All, since every entry there
    /// builds its look through one of the helpers below.
    /// </summary>
    private const uint HeadRound = 181;
    /// <summary>
    /// Must stay above All in the text. Static fields are initialised from top to bottom, and the
    /// entries of All call Cat, Dog and the rest, which spread this array; placed below All it
    /// would still be null at that moment and the class would fail to initialise. An id added here
    /// reaches only the pets of villagers made afterwards, because Dress is called from Create and
    /// does not go back to pets already in the database.
    /// </summary>
    private static readonly uint[] Face = [HeadRound, 4028, 4030];

    /// <summary>
    /// Puts the three ids of Face first, then four fixed ones, then the caller's, in a new array
    /// for each call, so no two villagers share one. Willow's Cat(4021, 4018, 3011, 3013) gives
    /// 181, 4028, 4030, 4002, 4012, 4008, 4029, 4021, 4018, 3011, 3013: eleven ids, and Dress makes
    /// one ItemStore.Add call for each. Without arguments the result is just the first seven.
    /// </summary>
    private static uint[] Cat(params uint[] more) => [.. Face, 4002, 4012, 4008, 4029, .. more];

    /// <summary>
    /// Duplicates are not removed: an id passed in more that Face or the fixed ids already hold
    /// would be handed to ItemStore.Add twice for the same pet. Rowan's Dog(4023, 4019, 3009) comes
    /// to nine ids, three from Face, three fixed and three from the call.
    /// </summary>
    private static uint[] Dog(params uint[] more) => [.. Face, 4003, 4013, 4009, .. more];

    /// <summary>
    /// The calls in All keep a pattern for more, whichever helper they use: one id from 4021 to
    /// 4023, then one from 4017 to 4020, then one or two from 3001 to 3014. Only two Cat calls put
    /// another id in between, 4024 for Poppy and 4027 for Ivy. The parameter takes any uint, so an
    /// entry that departs from the pattern still compiles.
    /// </summary>
    private static uint[] Rabbit(params uint[] more) => [.. Face, 4004, 4015, 4011, .. more];

    /// <summary>
    /// Shares 4014 and 4011 with Panda, and 4011 with Rabbit too, so 4005 is the one fixed id that
    /// only bears have. The shared ids are written out in each helper, and replacing one for all
    /// these pets means editing each of them.
    /// </summary>
    private static uint[] Bear(params uint[] more) => [.. Face, 4005, 4014, 4011, .. more];

    /// <summary>
    /// None of the four fixed ids occurs in another helper, so changing them touches foxes alone.
    /// Hazel's Fox(4022, 4017, 3006, 3007) has eleven ids: three from Face, these four and her own
    /// four.
    /// </summary>
    private static uint[] Fox(params uint[] more) => [.. Face, 4006, 4016, 4010, 4026, .. more];

    /// <summary>
    /// Clover's Panda(4022, 4017, 3006) gives 181, 4028, 4030, 4007, 4014, 4011, 4025, 4022, 4017,
    /// 3006, and Dress adds them in that order. Unlike Furnish, which empties the room first, Dress
    /// deletes nothing, so these ids come on top of anything the pet already has when Create
    /// reaches it.
    /// </summary>
    private static uint[] Panda(params uint[] more) => [.. Face, 4007, 4014, 4011, 4025, .. more];

    // Floors, walls and the furniture of each home, with where each piece stands. A lawn takes the
    // garden hedge view behind it, as a player's own garden does.
    public static readonly Villager[] All =
    [
        new(
            "npc-mayor",
            "Mayor Bramble",
            "Mayor Bramble",
            RoleNpc,
            9000,
            false,
            2009,
            2010,
            [
                (2001, 5f, 2.2f),
                (2002, 9f, 2.6f),
                (2003, 7f, 1.8f),
                (2007, 13f, 3.0f),
                (2004, 16f, 2.8f),
                (2008, 11f, 6.3f),
                // The treasures of the mayor's hunt; the game shows them only while a hunt runs. They keep
                // out of the band where a visitor's trash lies (x 2 to 9, y 2.8 to 3.2) and of the furniture,
                // at the back of the floor: the neighbour bar covers its front.
                (7511, 1.8f, 3.5f),
                (7512, 10.6f, 3.6f),
                (7513, 11.3f, 3.3f),
                (7514, 14.3f, 3.4f),
                (7515, 10.0f, 3.8f),
            ],
            "Bramble",
            1,
            "#c98b4f",
            Bear(4021, 4017, 3010, 3006)
        ),
        new(
            "npc-baker",
            "Baker Maple",
            "Baker Maple",
            RoleNpc,
            7000,
            false,
            2208,
            2209,
            [
                (2201, 4f, 3.0f),
                (2202, 7f, 3.0f),
                (2203, 10f, 3.0f),
                (2204, 14f, 2.2f),
                (2205, 16.5f, 2.4f),
                (2207, 14f, 3.4f),
                (2206, 8f, 6.3f),
            ],
            "Maple",
            2,
            "#f2c28c",
            Rabbit(4022, 4018, 3005, 3002)
        ),
        new(
            "npc-gardener",
            "Gardener Fern",
            "Gardener Fern",
            RoleNpc,
            8000,
            false,
            2309,
            2319,
            [
                (2301, 4f, 3.2f),
                (2302, 8f, 2.8f),
                (2303, 11f, 2.4f),
                (2306, 15f, 2.0f),
                (2308, 18f, 2.6f),
                (2305, 6.5f, 3.4f),
                // The lane fair's wishing mushroom (an NPC activity), in front of the bush and clear of
                // the band where a visitor's trash lies.
                (2901, 9.4f, 2.5f),
            ],
            "Fern",
            1,
            "#8fbf6a",
            Fox(4021, 4017, 3004, 3003)
        ),
        new(
            "wc-poppy",
            "Poppy",
            "Poppy",
            RoleWelcomeCommittee,
            5200,
            true,
            2109,
            2508,
            [
                (2504, 5f, 2.4f),
                (2501, 9f, 2.6f),
                (2502, 12f, 2.2f),
                (2505, 15.5f, 3.0f),
                (2506, 10f, 6.3f),
            ],
            "Poppy",
            2,
            "#f7a8c4",
            Cat(4022, 4017, 4024, 3005, 3013)
        ),
        new(
            "wc-oliver",
            "Oliver",
            "Oliver",
            RoleWelcomeCommittee,
            4800,
            true,
            2009,
            2110,
            [
                (2101, 6f, 2.6f),
                (2102, 10f, 2.4f),
                (2103, 10f, 3.2f),
                (2105, 13f, 2.0f),
                (2106, 9f, 6.3f),
            ],
            "Ollie",
            1,
            "#9db7e0",
            Dog(4021, 4020, 3001, 3008)
        ),
        new(
            "wc-juniper",
            "Juniper",
            "Juniper",
            RoleWelcomeCommittee,
            5000,
            true,
            2507,
            2508,
            [
                (2503, 5f, 2.4f),
                (2802, 8f, 2.2f),
                (2803, 11f, 2.4f),
                (2108, 14f, 2.8f),
                (2801, 17f, 2.6f),
            ],
            "Juno",
            2,
            "#d9c2f0",
            Panda(4023, 4017, 3014, 3011)
        ),
        new(
            "amp-hazel",
            "Hazel",
            "Hazel",
            RoleDefault,
            2100,
            true,
            2009,
            2010,
            [(2001, 6f, 2.2f), (2005, 9f, 1.8f), (2006, 13f, 2.8f), (2107, 9f, 6.3f)],
            "Nutmeg",
            2,
            "#b07a4a",
            Fox(4022, 4017, 3006, 3007)
        ),
        new(
            "amp-rowan",
            "Rowan",
            "Rowan",
            RoleDefault,
            1500,
            true,
            2208,
            2209,
            [(2204, 7f, 2.2f), (2205, 10f, 2.4f), (2201, 14f, 3.0f), (2207, 7f, 3.4f)],
            "Pip",
            1,
            "#7b8fa1",
            Dog(4023, 4019, 3009)
        ),
        new(
            "amp-willow",
            "Willow",
            "Willow",
            RoleDefault,
            3300,
            true,
            2109,
            2110,
            [(2101, 7f, 2.6f), (2104, 12f, 3.0f), (2105, 15f, 2.0f), (2106, 10f, 6.3f)],
            "Misty",
            2,
            "#c7c9d9",
            Cat(4021, 4018, 3011, 3013)
        ),
        new(
            "amp-basil",
            "Basil",
            "Basil",
            RoleDefault,
            900,
            true,
            2309,
            2319,
            [(2302, 5f, 2.8f), (2304, 9f, 3.0f), (2307, 13f, 2.6f), (2804, 16f, 2.0f)],
            "Sprout",
            1,
            "#a3c585",
            Rabbit(4021, 4017, 3004)
        ),
        new(
            "amp-clover",
            "Clover",
            "Clover",
            RoleDefault,
            2700,
            true,
            2407,
            2408,
            [
                (2401, 7f, 2.6f),
                (2402, 12f, 3.0f),
                (2405, 9f, 1.8f),
                (2403, 12f, 6.3f),
                (2404, 16f, 3.0f),
            ],
            "Bubbles",
            2,
            "#9fd8cb",
            Panda(4022, 4017, 3006)
        ),
        new(
            "amp-jasper",
            "Jasper",
            "Jasper",
            RoleDefault,
            4100,
            true,
            2009,
            2110,
            [(2007, 5f, 3.0f), (2002, 9f, 2.6f), (2004, 12f, 2.8f), (2008, 15f, 6.3f)],
            "Ember",
            1,
            "#e07b39",
            Fox(4023, 4020, 3001, 3008)
        ),
        new(
            "amp-ivy",
            "Ivy",
            "Ivy",
            RoleDefault,
            1800,
            true,
            2507,
            2010,
            [(2505, 6f, 3.0f), (2502, 10f, 2.2f), (2506, 13f, 6.3f), (2503, 15f, 2.4f)],
            "Clementine",
            2,
            "#f5b86b",
            Cat(4022, 4017, 4027, 3005, 3003)
        ),
        new(
            "amp-milo",
            "Milo",
            "Milo",
            RoleDefault,
            600,
            true,
            2109,
            2508,
            [(2504, 6f, 2.4f), (2108, 10f, 2.8f), (2802, 14f, 2.2f)],
            "Biscuit",
            1,
            "#d9a066",
            Dog(4021, 4018, 3002)
        ),
        new(
            "amp-sage",
            "Sage",
            "Sage",
            RoleDefault,
            3600,
            true,
            2208,
            2209,
            [(2203, 6f, 3.0f), (2202, 9f, 3.0f), (2206, 7f, 6.3f), (2006, 14f, 2.8f)],
            "Honey",
            2,
            "#e8c170",
            Bear(4022, 4017, 3007, 3012)
        ),
        new(
            "amp-finn",
            "Finn",
            "Finn",
            RoleDefault,
            1200,
            true,
            2407,
            2408,
            [(2401, 8f, 2.6f), (2406, 12f, 6.3f), (2405, 11f, 1.8f)],
            "Splash",
            1,
            "#7fb3d5",
            Rabbit(4023, 4020, 3009, 3008)
        ),
        new(
            "amp-luna",
            "Luna",
            "Luna",
            RoleDefault,
            5600,
            true,
            2109,
            2110,
            [(2801, 6f, 2.6f), (2803, 10f, 2.4f), (2101, 14f, 2.6f), (2106, 10f, 6.3f)],
            "Starlight",
            2,
            "#b8a9e3",
            Cat(4023, 4017, 3014, 3010)
        ),
        new(
            "amp-otto",
            "Otto",
            "Otto",
            RoleDefault,
            2300,
            true,
            2309,
            2319,
            [(2301, 5f, 3.2f), (2303, 10f, 2.4f), (2305, 14f, 3.4f), (2308, 17f, 2.6f)],
            "Acorn",
            1,
            "#a67c52",
            Bear(4021, 4019, 3004, 3006)
        ),
        new(
            "amp-daisy",
            "Daisy",
            "Daisy",
            RoleDefault,
            3000,
            true,
            2009,
            2508,
            [
                (2001, 5f, 2.2f),
                (2003, 8f, 1.8f),
                (2005, 11f, 1.8f),
                (2107, 8f, 6.3f),
                (2006, 15f, 2.8f),
            ],
            "Petal",
            2,
            "#f4e285",
            Dog(4022, 4017, 3005, 3003)
        ),
        new(
            "amp-theo",
            "Theo",
            "Theo",
            RoleDefault,
            4400,
            true,
            2507,
            2209,
            [(2501, 6f, 2.6f), (2503, 10f, 2.4f), (2108, 14f, 2.8f), (2506, 10f, 6.3f)],
            "Domino",
            1,
            "#eeeeee",
            Panda(4021, 4018, 3012, 3001)
        ),
    ];

    // The gardener keeps a potting room beside her garden room, in the house's free kitchen.
    private static readonly Dictionary<string, BackRoom> BackRooms = new()
    {
        ["npc-gardener"] = new(
            104,
            2009,
            2010,
            [(2302, 5f, 2.8f), (2305, 9f, 3.2f), (2306, 13f, 2.2f), (2107, 9f, 6.3f)]
        ),
    };

    // What some villagers wish for, so that a visitor can make a wish come true from the shop.
    private static readonly Dictionary<string, uint[]> Wishes = new()
    {
        ["amp-hazel"] = [2003, 2006],
    };
}
