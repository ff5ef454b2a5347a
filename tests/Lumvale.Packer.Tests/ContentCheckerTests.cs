/*
 * Checks that the packer's content checker reports each kind of broken content under the right
 * file and field, and accepts content that is valid. Each test starts from the small valid folder
 * of ContentFixture, changes a few files in it, then makes a builder and reads its Errors after
 * Check. The Broken table feeds one theory with single mistakes, and the Tiles table feeds another
 * with drawings that repeat. SellArmchair and SellInShops prepare the cases about items on sale.
 * The remaining tests pin what must not be reported, including the untouched fixture itself.
 */
using Newtonsoft.Json.Linq;

namespace Lumvale.Packer.Tests;

public sealed class ContentCheckerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so each row of a table gets its
    /// own folder and no edit reaches another case.
    /// </summary>
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    private const string Sofa = "items/furniture/sofa.json";

    /// <summary>
    /// Each row holds the file and field the error must name, a fragment of its message, and the
    /// action that does the damage. The action runs only inside the test, on that case's own
    /// fixture. For example, setting the award of components[1] to 8 must yield "unknown award 8",
    /// because the fixture defines only award 7. A field is a path within the JSON file, while
    /// names in parentheses such as "(file)" or "(folder)" stand for problems that belong to no
    /// single key. A new row should break one thing, as a second error on the same file and field
    /// fails the test.
    /// </summary>
    public static TheoryData<string, string, string, Action<ContentFixture>> Broken =>
        new()
        {
            {
                Sofa,
                "sprites.sofa.pivot",
                "must be [x, y]",
                c => c.Edit(Sofa, t => t["sprites"]!["sofa"]!["pivot"] = "middle")
            },
            {
                Sofa,
                "template.components[0].type",
                "needs a type",
                c => c.Edit(Sofa, t => t["template"]!["components"]![0]!["type"] = new JObject())
            },
            {
                Sofa,
                "template.components[0].type",
                "unknown component 'Sprite'",
                c => c.Edit(Sofa, t => t["template"]!["components"]![0]!["type"] = "Sprite")
            },
            {
                Sofa,
                "template.components[0].type",
                "never code types",
                c =>
                    c.Edit(
                        Sofa,
                        t =>
                            t["template"]!["components"]![0]!["type"] =
                                "Lumvale.Engine.Rendering.SpriteRenderer, Lumvale.Engine"
                    )
            },
            {
                Sofa,
                "template.components[0].colour",
                "no field",
                c => c.Edit(Sofa, t => t["template"]!["components"]![0]!["colour"] = "red")
            },
            {
                Sofa,
                "template.components[0].sprite",
                "unknown sprite 'couch'",
                c => c.Edit(Sofa, t => t["template"]!["components"]![0]!["sprite"] = "couch")
            },
            {
                Sofa,
                "template.components[1].award",
                "unknown award 8",
                c => c.Edit(Sofa, t => t["template"]!["components"]![1]!["award"] = 8)
            },
            {
                Sofa,
                "record.at.st[1].aid",
                "unknown award 8",
                c =>
                    c.Edit(
                        Sofa,
                        t =>
                            t["record"]!["at"] = JObject.Parse(
                                """{ "id": 1, "st": [ { "i": 1, "aid": 7 }, { "i": 2, "aid": 8 } ] }"""
                            )
                    )
            },
            {
                "catalogue/actionTypes.json",
                "[0].st[0].aid",
                "unknown award 9",
                c =>
                    c.Write(
                        "catalogue/actionTypes.json",
                        """[ { "id": 1, "st": [ { "i": 1, "aid": 9 }, { "i": 2, "aid": 0 } ] } ]"""
                    )
            },
            {
                Sofa,
                "template.children[0].components[0].key",
                "unknown text key 'SOFA'",
                c =>
                    c.Edit(
                        Sofa,
                        t => t["template"]!["children"]![0]!["components"]![0]!["key"] = "SOFA"
                    )
            },
            {
                Sofa,
                "template.children[1].components[0].animation",
                "unknown clip 'dance'",
                c =>
                    c.Edit(
                        Sofa,
                        t =>
                            t["template"]!["children"]![1]!["components"]![0]!["animation"] =
                                "dance"
                    )
            },
            {
                Sofa,
                "template.children[1].components[1].separatorSlots",
                "unknown slot 'tail'",
                c =>
                    c.Edit(
                        Sofa,
                        t =>
                            t["template"]!["children"]![1]!["components"]![1]!["separatorSlots"] =
                                new JArray("head", "tail")
                    )
            },
            {
                Sofa,
                "rigs",
                "unknown rig 'cat'",
                c => c.Edit(Sofa, t => t["rigs"] = new JArray("cat"))
            },
            {
                Sofa,
                "template.children[0].components[0].sound",
                "unknown item 99",
                c =>
                    c.Edit(
                        Sofa,
                        t =>
                            t["template"]!["children"]![0]!["components"] = JArray.Parse(
                                """[{ "type": "SoundAssetComponent", "sound": 99 }]"""
                            )
                    )
            },
            {
                Sofa,
                "sprites.sofa.svg",
                "no file",
                c => c.Edit(Sofa, t => t["sprites"]!["sofa"]!["svg"] = "art/items/none.svg")
            },
            {
                Sofa,
                "record.s",
                "no furniture pattern has subtype 4",
                c => c.Edit(Sofa, t => t["record"]!["s"] = 4)
            },
            {
                Sofa,
                "record.v",
                "made by the packer",
                c => c.Edit(Sofa, t => t["record"]!["v"] = 3)
            },
            {
                Sofa,
                "record.price",
                "not a key",
                c => c.Edit(Sofa, t => t["record"]!["price"] = 3)
            },
            {
                Sofa,
                "template",
                "missing",
                c => c.Edit(Sofa, t => ((JObject)t).Remove("template"))
            },
            {
                "items/furniture/sofa2.json",
                "id",
                "also the id",
                c => c.Write("items/furniture/sofa2.json", ContentFixture.SofaJson().ToString())
            },
            {
                "catalogue/assetsFurnitureAttributePattern.json",
                "[0].u",
                "makes ignoreTouches true",
                c =>
                    c.Edit(
                        "catalogue/assetsFurnitureAttributePattern.json",
                        t => ((JObject)t[0]!).Remove("u")
                    )
            },
            {
                "catalogue/assetsFurnitureAttributePattern.json",
                "[0].po",
                "makes putOnIt true",
                c =>
                    c.Edit(
                        "catalogue/assetsFurnitureAttributePattern.json",
                        t => ((JObject)t[0]!).Remove("po")
                    )
            },
            {
                "configs/initialUser.json",
                "[0].assetId",
                "unknown item 2002",
                c => c.Write("configs/initialUser.json", """[ { "assetId": 2002 } ]""")
            },
            {
                "configs/roms.json",
                "(file name)",
                "not a configuration-list key",
                c => c.Write("configs/roms.json", "[]")
            },
            {
                "configs/List.json",
                "(file name)",
                "cache index",
                c => c.Write("configs/List.json", "[]")
            },
            {
                "texts/en.json",
                "ESCAPED",
                "backslash followed by n",
                c => c.Write("texts/en.json", """{ "SOFA_LABEL": "A sofa", "ESCAPED": "a\\nb" }""")
            },
            {
                "art/items/sofa.svg",
                "<rect> fill",
                "not in palette",
                c => c.Write("art/items/sofa.svg", ContentFixture.Svg.Replace("#f9bf4b", "#ff0000"))
            },
            {
                "art/icons/coins.svg",
                "<rect> stroke",
                "not in palette",
                c =>
                    c.Write(
                        "art/icons/coins.svg",
                        ContentFixture.Svg.Replace("stroke=\"#5e3b52\"", "stroke=\"black\"")
                    )
            },
            {
                "items/toys/ball.json",
                "(folder)",
                "not an item kind",
                c => c.Write("items/toys/ball.json", "{}")
            },
            {
                "preloader.json",
                "splash",
                "logo, banner or main",
                c => c.Write("preloader.json", """{ "splash": { "svg": "art/items/sofa.svg" } }""")
            },
            { "palette.json", "(file)", "not valid JSON", c => c.Write("palette.json", "{ nope") },
            {
                "rigs/pet.json",
                "art/rigs/pet/head.svg",
                "missing drawing",
                c => File.Delete(Path.Combine(c.Content, "art/rigs/pet/head.svg"))
            },
            {
                "rigs/pet.json",
                "controller",
                "no clip 'walk'",
                c =>
                    c.Edit(
                        "rigs/pet.json",
                        t => t["controller"]!["layers"]![0]!["states"]![0]!["clip"] = "walk"
                    )
            },
            {
                "rigs/pet.json",
                "controller.clips.idle",
                "is 2 s long but its animation 1 s",
                c => c.Edit("rigs/pet.json", t => t["controller"]!["clips"]![0]!["length"] = 2)
            },
            {
                "items/body_part/ears.json",
                "template.children[0].name",
                "the pet has no slot 'ear_left'",
                c =>
                    c.Write(
                        "items/body_part/ears.json",
                        """
                        { "id": 4001, "record": { "s": 39, "n": "Ears" }, "sprites": { "ear": { "svg": "art/items/sofa.svg" } },
                          "template": { "name": "Ears", "children": [ { "name": "ear_left", "components": [ { "type": "SpriteRenderer", "sprite": "ear" } ] } ] } }
                        """
                    )
            },
            {
                "rigs/sofa_pet.json",
                "animations.nap.bones",
                "has no bone 'tail'",
                c =>
                    c.Write(
                        "rigs/sofa_pet.json",
                        """{ "clipsFor": "pet", "animations": { "nap": { "bones": { "tail": {} } } } }"""
                    )
            },
            {
                "shops/shop_1.json",
                "[1].asset_id",
                "no item 9",
                c => c.Write("shops/shop_1.json", """[ { "asset_id": 2001 }, { "asset_id": 9 } ]""")
            },
            {
                "shops/shop_1.json",
                "(file)",
                "needs a floor and a wall piece",
                c =>
                    c.Write(
                        "shops/shop_1.json",
                        """[ { "asset_id": 2001, "data": { "isBackAsset": true } } ]"""
                    )
            },
            {
                "items/clothes/hat_b.json",
                "record.mgi",
                "group collection 3 is also the collection id of items/clothes/hat_a.json",
                c =>
                {
                    // Hat A takes 3 as its collection id through "gi". It has to exist for the
                    // clash, since the expected message names this file as the other holder of the
                    // number.
                    c.Write(
                        "items/clothes/hat_a.json",
                        """{ "id": 3001, "record": { "s": 8, "n": "Hat A", "gi": 3 } }"""
                    );
                    // Hat B uses the same 3 as its "mgi", so one number would serve as both a
                    // group collection and a plain collection. The error is expected on this file,
                    // not on Hat A.
                    c.Write(
                        "items/clothes/hat_b.json",
                        """{ "id": 3002, "record": { "s": 8, "n": "Hat B", "mgi": 3 } }"""
                    );
                }
            },
            {
                "shops/shop_1.json",
                "[0].data.children[0].idCMS",
                "item 2001 is no clothes",
                c =>
                    c.Write(
                        "shops/shop_1.json",
                        """[ { "asset_id": 2001, "data": { "children": [ { "idCMS": 2001 } ] } } ]"""
                    )
            },
            {
                Sofa,
                "record.sh",
                "on sale, but no layout of shop 1 holds item 2001",
                c =>
                {
                    // The sofa stands in shop 2, but its record names only shop 1.
                    c.Write(
                        "configs/shops.json",
                        """[ { "id": 1, "url": "shop_1?shop=1" }, { "id": 2, "url": "shop_2?shop=2" } ]"""
                    );
                    // Shop 1 needs a layout without the sofa. Item 9 does not exist and is an
                    // error of its own, but that one is reported against the shop file, so it does
                    // not disturb the search for "record.sh" on the sofa.
                    c.Write("shops/shop_1.json", """[ { "asset_id": 9 } ]""");
                    c.Write("shops/shop_2.json", """[ { "asset_id": 2001 } ]""");
                    // Naming only shop 1 makes the sofa's place in shop 2 count for nothing. With
                    // shops 1 and 2 named, the same layouts pass, as a later test shows.
                    SellInShops(c, 1);
                }
            },
            {
                "configs/shops.json",
                "[0].url",
                "needs a '?'",
                c => c.Write("configs/shops.json", """[ { "id": 1, "url": "shop_1" } ]""")
            },
            {
                "configs/shops.json",
                "[0].url",
                "no shop layout 'shop_2'",
                c => c.Write("configs/shops.json", """[ { "id": 1, "url": "shop_2?shop=2" } ]""")
            },
            {
                "configs/shopDepartments.json",
                "departments[0].mob_department_url",
                "no picture art/worldmenu/shop_department/dept_gone.svg",
                c =>
                {
                    // The web picture gets a drawing so that only the mobile one is missing. The
                    // configuration names a .png while the drawing is an .svg of the same base
                    // name, which is why the expected message speaks of dept_gone.svg.
                    c.Write("art/worldmenu/shop_department/dept_new.svg", ContentFixture.Svg);
                    c.Write(
                        "configs/shopDepartments.json",
                        """{ "departments": [ { "id": 1, "web_department_url": "dept_new.png", "mob_department_url": "dept_gone.png" } ] }"""
                    );
                }
            },
            {
                Armchair,
                "sprites.sofa",
                "is also the drawing of 2001",
                c => SellArmchair(c, "art/items/sofa.svg")
            },
            {
                Armchair,
                "recolourOf",
                "2001's in other colours",
                c => SellArmchair(c, "art/items/armchair.svg")
            },
            {
                Armchair,
                "recolourOf",
                "names no item (2999)",
                c => SellArmchair(c, "art/items/armchair.svg", recolourOf: 2999)
            },
        };

    private const string Armchair = "items/furniture/armchair.json";

    // A second piece on sale beside the sofa, drawn by the given file; armchair.svg is the sofa in plum.
    private static void SellArmchair(ContentFixture c, string svg, uint? recolourOf = null)
    {
        // Only the fill changes, from honey to plum, so the shape stays equal to the sofa's and
        // both colours remain in the palette. The file is written even when the armchair is given
        // the sofa's own drawing.
        c.Write("art/items/armchair.svg", ContentFixture.Svg.Replace("#f9bf4b", "#5e3b52"));
        // Both pieces are put on sale in shop 1, since these cases compare two items that are on
        // sale.
        c.Edit(Sofa, t => t["record"]!["sh"] = new JArray(1));
        // SofaJson parses a new tree on each call, so these changes touch neither the sofa's file
        // nor a later armchair. The sprite keeps the key "sofa", hence the field "sprites.sofa" in
        // the expected errors.
        var armchair = ContentFixture.SofaJson();
        // The id must differ from 2001, or the armchair would also be reported for a duplicate id.
        armchair["id"] = 2002;
        armchair["record"]!["sh"] = new JArray(1);
        armchair["sprites"]!["sofa"]!["svg"] = svg;
        // With null the key is left out altogether, which is the case that must be told it is
        // "2001's in other colours". A number is written as given, even 2999, which belongs to no
        // item.
        if (recolourOf is { } of)
            armchair["recolourOf"] = of;
        c.Write(Armchair, armchair.ToString());
    }

    /// <summary>
    /// Counterpart of the recolour rows in Broken: the same plum armchair is accepted once it names
    /// 2001. Only the missing or wrong name is an error, not the likeness itself.
    /// </summary>
    [Fact]
    public void A_recolour_that_names_its_original_passes()
    {
        SellArmchair(_content, "art/items/armchair.svg", recolourOf: 2001);
        var builder = _content.Builder();

        builder.Check();

        // The "or" joins the two field names inside the pattern, so the file condition holds for
        // both. The result of Check is not asserted, so an error elsewhere, such as one about the
        // shops, would not fail this test.
        Assert.DoesNotContain(
            builder.Errors,
            e => e.File == Armchair && e.Field is "recolourOf" or "sprites.sofa"
        );
    }

    /// <summary>
    /// Runs once for each row of Broken. The damage is done before the builder is made, so whatever
    /// the builder reads, it reads from the broken folder.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_reference_is_named_by_file_and_field(
        string file,
        string field,
        string message,
        Action<ContentFixture> breakIt
    )
    {
        breakIt(_content);
        var builder = _content.Builder();

        Assert.False(builder.Check());
        // Exactly one error must match the file and field: none means the mistake went unseen, two
        // mean it was reported twice. Errors on other files or fields are allowed, because one
        // mistake can upset several references.
        var error = Assert.Single(builder.Errors, e => e.File == file && e.Field == field);
        // Only a fragment is compared, so the wording around it may change freely. Rows that share
        // a field, such as the three on components[0].type expecting different messages, are told
        // apart here.
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// Replaces the sofa's list of shops with the given ids and sets "ss" to 1. It writes no layout
    /// and no shop list, so the caller must arrange where the sofa really stands.
    /// </summary>
    private static void SellInShops(ContentFixture c, params int[] shops) =>
        c.Edit(
            Sofa,
            t =>
            {
                t["record"]!["sh"] = new JArray(shops);
                t["record"]!["ss"] = 1;
            }
        );

    /// <summary>
    /// Uses the same shops and layouts as the failing "record.sh" row, but the record names shops 1
    /// and 2. Shop 1 lacks the sofa and shop 2 holds it, so standing in one of the named shops is
    /// enough.
    /// </summary>
    [Fact]
    public void An_item_on_sale_standing_in_the_second_shop_its_record_names_passes()
    {
        _content.Write(
            "configs/shops.json",
            """[ { "id": 1, "url": "shop_1?shop=1" }, { "id": 2, "url": "shop_2?shop=2" } ]"""
        );
        _content.Write("shops/shop_1.json", """[ { "asset_id": 9 } ]""");
        _content.Write("shops/shop_2.json", """[ { "asset_id": 2001 } ]""");
        SellInShops(_content, 1, 2);
        var builder = _content.Builder();

        builder.Check();

        // Looks at the field in any file and nothing else, because the unknown item 9 in shop 1
        // still gives an error of its own.
        Assert.DoesNotContain(builder.Errors, e => e.Field == "record.sh");
    }

    /// <summary>
    /// In the 40 by 60 tile of the test below, this circle covers x from -6 to 6, so its left half
    /// falls outside the tile. Its twin one tile width to the right is centred on x = 40.
    /// </summary>
    private const string Dot = """<circle cx="0" cy="30" r="6" fill="#f9bf4b"/>""";

    /// <summary>
    /// Each row holds the shapes, the item's subtype and the number of cuts expected. Subtype 2 is
    /// a wall and 1 a floor, as the pairs for the top edge show: a circle at y = 0 gives no error
    /// on a wall but one on a floor, and a twin at y = 60, one tile height down, clears it. The
    /// plum twin counts as 2, since neither circle finds a match of its own colour.
    /// </summary>
    public static TheoryData<string, int, int> Tiles =>
        new()
        {
            // A dot over the left side with no twin past the right one shows half at every seam.
            { Dot, 2, 1 },
            { Dot + """<circle cx="40" cy="30" r="6" fill="#f9bf4b"/>""", 2, 0 },
            // The twin must look the same: a brick of two colours across the seam is cut on both sides.
            { Dot + """<circle cx="40" cy="30" r="6" fill="#5e3b52"/>""", 2, 2 },
            // A grid line on the side meets its neighbour's; it is no cut.
            {
                """<rect x="0" y="0" width="20" height="20" fill="none" stroke="#5e3b52" stroke-width="3"/>""",
                1,
                0
            },
            // Walls never repeat downwards; floors do.
            { """<circle cx="20" cy="0" r="6" fill="#f9bf4b"/>""", 2, 0 },
            { """<circle cx="20" cy="0" r="6" fill="#f9bf4b"/>""", 1, 1 },
            {
                """<circle cx="20" cy="0" r="6" fill="#f9bf4b"/><circle cx="20" cy="60" r="6" fill="#f9bf4b"/>""",
                1,
                0
            },
        };

    /// <summary>
    /// Turns the sofa into a tiled wall or floor with the given shapes and counts the complaints
    /// about its drawing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tiles))]
    public void A_tiled_wall_or_floor_whose_shapes_do_not_wrap_round_its_sides_fails(
        string shapes,
        int subtype,
        int cut
    )
    {
        // The size fixes the numbers in Tiles: a twin has to sit exactly 40 across or 60 down.
        // Change it here and the rows no longer line up.
        _content.Write(
            "art/items/sofa.svg",
            $"""<svg xmlns="http://www.w3.org/2000/svg" width="40" height="60" viewBox="0 0 40 60">{shapes}</svg>"""
        );
        _content.Edit(
            Sofa,
            t =>
            {
                t["record"]!["s"] = subtype;
                // Components[0] is the SpriteRenderer that draws the sofa's sprite. The drawing is
                // expected to wrap only because it is tiled; the fixture's own drawing is not.
                t["template"]!["components"]![0]!["drawMode"] = "tiled";
            }
        );
        var builder = _content.Builder();

        builder.Check();

        // Filtering by the drawing's file leaves out whatever the changed subtype or draw mode
        // brings up against the item file.
        var cuts = builder.Errors.Where(e => e.File == "art/items/sofa.svg").ToList();
        // The count comes first because the check of the messages below passes on an empty list.
        // That check then makes sure the counted errors are about cuts and not some other fault in
        // the drawing.
        Assert.Equal(cut, cuts.Count);
        Assert.All(cuts, e => Assert.Contains("is cut at", e.Message));
    }

    /// <summary>
    /// Ids of 0 and -1 both pass here, whereas 2002 in the same file is an unknown item in Broken.
    /// The whole check must succeed, so neither value may cause an error anywhere.
    /// </summary>
    [Fact]
    public void A_configuration_id_of_zero_names_nothing_and_is_no_broken_reference()
    {
        _content.Write("configs/initialUser.json", """[ { "assetId": 0 }, { "assetId": -1 } ]""");
        var builder = _content.Builder();
        Assert.True(builder.Check(), string.Join("\n", builder.Errors));
    }

    /// <summary>
    /// The base of the other tests: if the untouched folder had errors, a failing Check in Broken
    /// would prove little. When this test fails, look here first; its message lists the errors.
    /// </summary>
    [Fact]
    public void The_fixture_itself_is_clean()
    {
        var builder = _content.Builder();
        Assert.True(builder.Check(), string.Join("\n", builder.Errors));
    }
}
