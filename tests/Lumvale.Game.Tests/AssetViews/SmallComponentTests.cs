/*
 * Exercises small view components: canvas layering, dye colour and depth, template markers,
 * possessive name text, a particle limiter and a snow globe's flurry. xUnit makes a new instance
 * of the class for each test case, so each case has its own stage, released by Dispose. Components
 * that work over time are advanced with _stage.Frames and read afterwards, while the others are
 * called directly and checked at once. Most tests build bare nodes; the snow globe is a whole
 * catalogue item with its view.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AssetViews.Components;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class SmallComponentTests : IDisposable
{
    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_canvas_inside_an_item_never_reads_mirrored_and_takes_everything_below_onto_the_item_layer()
    {
        var item = new Node("item");
        var canvasNode = UiNode.Create("canvas", item);
        var canvas = canvasNode.AddComponent<Canvas>();
        var text = UiNode.Create("text", canvasNode);
        var deep = UiNode.Create("deep", text);
        var layering = canvasNode.AddComponent<CanvasLayeringComponent>();

        // The item node is never scaled here; its flip reaches the component only as a number. The
        // canvas takes the same sign, so that under a mirrored item the two negative signs
        // multiply to a positive one and the text reads the right way round.
        layering.Initialize(-1f);
        Assert.True(canvas.Transform.LocalScale.X < 0);
        // Called twice with the same value on purpose: the sign has to follow the argument. A
        // component that merely toggled would be back at a negative scale after the second call.
        layering.OnFlipAsset(1f);
        layering.OnFlipAsset(1f);
        Assert.True(canvas.Transform.LocalScale.X > 0);
        // A width of 0 has no sign to turn, so a flip has to leave it at 0 and not set it to -1.
        canvas.Transform.LocalScale = canvas.Transform.LocalScale with { X = 0 };
        layering.OnFlipAsset(-1f);
        Assert.Equal(0f, canvas.Transform.LocalScale.X);

        // The layer goes down the whole subtree: text is a child of the canvas and deep a
        // grandchild, so a change that reached direct children alone would fail on deep.
        layering.SetupSortingOrderAndLayer("FloorObjects", 150);
        Assert.Equal(150, canvas.SortingOrder);
        Assert.Equal(9, deep.Layer);
        Assert.Equal(9, text.Layer);
    }

    [Fact]
    public void A_dyeable_part_sits_at_its_ids_depth_and_takes_an_html_colour()
    {
        var part = new Node("part");
        var renderer = part.AddComponent<SpriteRenderer>();
        // The id is set before the component is attached, because the depth is already in place
        // right after attaching, with no frame run. Id 250 gives 0.0025, which is 0.00001 per id.
        var colorize = new ColorizeViewComponent { id = 250 };
        part.AddComponent(colorize);

        Assert.Equal(0.0025f, part.Transform.LocalPosition.Z, 6);
        colorize.SetColor("#7cc4ef");
        Assert.Equal(Engine.Mathematics.Color.FromHex("#7cc4ef"), renderer.Color);
        // Text that cannot be read as a colour leaves the last good colour in place and does not
        // throw.
        colorize.SetColor("not a colour");
        Assert.Equal(Engine.Mathematics.Color.FromHex("#7cc4ef"), renderer.Color);
    }

    [Fact]
    public void Template_markers_stay_on_a_shown_copy_and_the_authoring_helpers_leave_it()
    {
        const string json = """
            {
              "name": "root",
              "components": [ { "type": "TypeMarker", "kind": "CLOTHES" },
                              { "type": "ClothesComponent" },
                              { "type": "ColliderManager" },
                              { "type": "EditorEyesConstructor" } ],
              "children": [ { "name": "part", "components": [ { "type": "BodyPartComponent" } ] },
                            { "name": "front", "components": [ { "type": "ViewChild", "order": 3 } ] } ]
            }
            """;
        var template = Game.AssetViews.Templates.ItemTemplateReader.Read(
            json,
            new Game.AssetViews.Templates.TemplateAssets("test")
        )!;
        // Inert, the template keeps all of them.
        Assert.NotNull(template.GetComponent<EditorEyesConstructor>());

        var copy = Node.Instantiate(template, null);
        _stage.Frames(2);

        Assert.False(copy.GetComponent<EditorEyesConstructor>().IsAlive());
        Assert.False(copy.GetComponent<ColliderManager>().IsAlive());
        Assert.Equal(LumvaleAssetTypes.CLOTHES, copy.GetComponent<TypeMarker>()!.currentType);
        Assert.NotNull(copy.GetComponent<ClothesComponent>());
        Assert.NotNull(copy.FindChild("part")!.GetComponent<BodyPartComponent>());
        // A view child steps forward by its order once the copy wakes.
        Assert.Equal(-0.0003f, copy.FindChild("front")!.Transform.LocalPosition.Z, 6);
    }

    /// <summary>
    /// Names ending in s, x or z, in either case, take a bare apostrophe, and other names of plain
    /// letters and digits take 's. One character outside that set is enough to leave the whole name
    /// unchanged, and the space in "Mr Paws" counts as one.
    /// </summary>
    [Theory]
    [InlineData("Biscuit", "Biscuit's")]
    [InlineData("Maple", "Maple's")]
    [InlineData("Gus", "Gus'")]
    [InlineData("FOX", "FOX'")]
    [InlineData("Fizz", "Fizz'")]
    [InlineData("R2D2", "R2D2's")]
    [InlineData("Zoë", "Zoë")] // beyond plain Latin letters the name stays as it is
    [InlineData("Бублик", "Бублик")]
    [InlineData("Mr Paws", "Mr Paws")]
    public void A_possessive_name_plate_adds_the_ending_only_to_plain_latin_names(
        string name,
        string shown
    ) => Assert.Equal(shown, PetNameTextComponent.Possessive(name));

    [Theory]
    [InlineData(0f, new[] { 5f, 0f, 0f })] // outside the circle they die at once
    [InlineData(2f, new[] { 5f, 2f, 1f })] // or live at most two more seconds
    public void Particles_that_leave_the_circle_live_at_most_the_limit(float limit, float[] left)
    {
        var node = new Node("flurry");
        var particles = node.AddComponent<Engine.Particles.ParticleSystem>();
        // With emission off, the system holds just the three particles set below, so their number
        // and order can be compared.
        particles.EmissionRate = 0;
        var limiter = node.AddComponent<CircleParticleLimiter>();
        limiter._radiusInUnits = 0.5f;
        limiter._remainingLifetimeSec = limit;
        Engine.Particles.Particle At(float x, float y, float life) =>
            new()
            {
                Position = new Vector3(x, y, 0),
                StartLifetime = 10,
                RemainingLifetime = life,
            };
        // The radius is 0.5. The first particle is about 0.28 from the centre and keeps its 5
        // seconds; the others, at 0.6 and 0.7, are outside. A limit of 2 cuts 5 to 2 but leaves 1
        // alone, since it only ever shortens a life.
        particles.SetParticles([At(0.2f, 0.2f, 5), At(0.6f, 0, 5), At(0, -0.7f, 1)], 3);

        // The limit is set after one step and the system lets the spent ones go at the next.
        _stage.Frames(2);

        var now = new Engine.Particles.Particle[3];
        var alive = particles.GetParticles(now);
        // Rounding hides the two frames of ageing, and a 0 in the expected values means that the
        // particle is gone from the list.
        Assert.Equal(
            left.Where(l => l > 0).ToArray(),
            now.Take(alive).Select(p => MathF.Round(p.RemainingLifetime)).ToArray()
        );
    }

    [Fact]
    public void The_snow_globes_flurry_stays_inside_its_glass()
    {
        var globe = PackCatalogue.Placed(7309, 1, 1, 0.2f);
        var view = (Game.AssetViews.Containers.FurnitureViewContainer)globe.CreateView(null)!;
        view.ShowCreatedView(false);
        var flurry = view.view!.Node.FindChild("Flurry")!
            .GetComponent<Engine.Particles.ParticleSystem>()!;

        _stage.Frames(600);

        var now = new Engine.Particles.Particle[flurry.MaxParticles];
        // Positions are relative to the flurry, not to the room: the globe stands at x 1, so room
        // positions could not pass the length check below.
        var alive = flurry.GetParticles(now);
        // Without a minimum number of flakes, the check over all of them would also pass on an
        // empty flurry.
        Assert.True(alive > 5);
        // In a room the flakes fly and their still steps aside; in panels the still stands in.
        var still = view
            .view.Node.GetComponent<FurnitureParticleAnimatedPrevirew>()!
            .particlesPreview!;
        view.view.SetRoomState(false);
        Assert.True(still.Enabled);
        view.view.SetRoomState(true);
        Assert.False(still.Enabled);
        // A flake may pass the glass by one step before it goes.
        Assert.All(
            now.Take(alive),
            p => Assert.True(new Vector2(p.Position.X, p.Position.Y).Length() < 0.47f)
        );
        _stage.Screenshot(
            _stage.Camera(new Vector2(1, 0.95f), 0.8f),
            "item-views-snow-globe",
            400,
            400
        );
    }
}
