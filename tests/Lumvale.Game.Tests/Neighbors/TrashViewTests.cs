/*
 * Drives the two trash views by calling their pointer methods directly and watching the events
 * they raise and the colours they set. Picture, Piece and SkeletonTrash build the sprites, the
 * activity data and a ready skeleton view from a small inline rig. The sprite view steps through a
 * list of looks before it reports, while the skeleton view reports on one tap, as cleaned or as an
 * animation to play. ViewStage is created before each test's nodes and disposed after them.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Tests.AssetViews;
using Color = Lumvale.Engine.Mathematics.Color;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The two kinds of trash on a visited floor: sprites cleaned state by state, skeletons by one tap.</summary>
public sealed class TrashViewTests : IDisposable
{
    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Draws a flat, opaque square. Each call makes a new sprite, so a test can tell looks apart by
    /// reference.
    /// </summary>
    private static Sprite Picture(float grey)
    {
        var texture = new Texture(20, 20);
        for (var y = 0; y < 20; y++)
        for (var x = 0; x < 20; x++)
            texture.SetPixel(x, y, new Color(grey, grey, grey, 1f));
        return Sprite.Create(texture, new Vector2(0.5f, 0.5f), 100);
    }

    /// <summary>
    /// An animation id of 0 marks a piece that a tap cleans; any other id used here hands it to the
    /// pet.
    /// </summary>
    private static NeighborActivityData Piece(uint animation = 0) =>
        new() { id = 11, animAssetID = animation };

    /// <summary>
    /// The heap measures 40 by 30 and its outline 44 by 34. The size test relies on the heap's
    /// numbers, and the view finds the outline by its slot name, so rig and tests change together.
    /// </summary>
    private const string Rig = """
        {
          "skeleton": { "name": "heap", "scale": 0.01 },
          "bones": [ { "name": "root" } ],
          "slots": [
            { "name": "outline", "bone": "root", "attachment": "outline" },
            { "name": "heap", "bone": "root", "attachment": "heap" }
          ],
          "skins": [ { "name": "default", "attachments": {
            "outline": { "outline": { "sprite": "heap/outline", "width": 44, "height": 34 } },
            "heap": { "heap": { "sprite": "heap/heap", "width": 40, "height": 30 } }
          } } ]
        }
        """;

    /// <summary>
    /// The renderer is given its skeleton before the view is added and initialised on the same
    /// node. The lookup serves the dark picture for the heap and the light one for the other
    /// sprite.
    /// </summary>
    private static TrashOnFloorAnimView SkeletonTrash(uint animation = 0)
    {
        var node = new Node("heap");
        node.AddComponent<SkeletonRenderer>()
            .Initialize(
                SkeletonJson.ReadSkeletonData(Rig),
                name => name == "heap/heap" ? Picture(0.4f) : Picture(0.9f)
            );
        var view = node.AddComponent<TrashOnFloorAnimView>();
        view.Initialize(Piece(animation));
        return view;
    }

    [Fact]
    public void A_sprite_piece_with_three_looks_is_cleaned_by_the_third_tap_and_reports_once()
    {
        var node = new Node("paws");
        var renderer = node.AddComponent<SpriteRenderer>();
        var looks = new List<Sprite> { Picture(0.9f), Picture(0.6f), Picture(0.3f) };
        // The piece starts on the last look, and taps walk back through the list: looks[2],
        // looks[1], looks[0]. The third tap finds no look left and reports the clean, and the
        // fourth must not report it again.
        renderer.Sprite = looks[2];
        var view = node.AddComponent<TrashOnFloorView>();
        view._trashStatesView = looks;
        view.Initialize(Piece());
        var cleaned = 0;
        view.TrashCleanAction += _ => cleaned++;

        view.OnPointerUp(null!);
        view.OnPointerUp(null!);
        Assert.Same(looks[0], renderer.Sprite);
        Assert.Equal(0, cleaned);
        view.OnPointerUp(null!);
        view.OnPointerUp(null!);
        Assert.Equal(1, cleaned);

        // Closed access shows as half transparency, and opening it restores full alpha.
        view.ChangeAccessState(false);
        Assert.Equal(0.5f, renderer.Color.A);
        view.ChangeAccessState(true);
        Assert.Equal(1f, renderer.Color.A);
    }

    /// <summary>
    /// The last two columns are the expected numbers of clean and play events; a tap raises one or
    /// the other, not both.
    /// </summary>
    [Theory]
    [InlineData(0u, 1, 0)]
    [InlineData(2990u, 0, 1)] // the pet clears animated trash
    public void A_skeleton_piece_is_cleaned_by_one_tap_or_handed_to_the_pet(
        uint animation,
        int cleaned,
        int played
    )
    {
        var view = SkeletonTrash(animation);
        var (clean, play) = (0, 0);
        view.TrashCleanAction += _ => clean++;
        view.PlayAnimationAction += _ => play++;

        // With access closed the tap must raise neither event, so the counts after reopening come
        // from the second tap alone.
        view.ChangeAccessState(false);
        view.OnPointerUp(null!);
        Assert.Equal((0, 0), (clean, play));
        Assert.Equal(0.5f, view.Node.GetComponent<SkeletonRenderer>()!.Color.A);

        view.ChangeAccessState(true);
        view.OnPointerUp(null!);
        Assert.Equal((cleaned, played), (clean, play));
        Assert.Equal(1f, view.Node.GetComponent<SkeletonRenderer>()!.Color.A);
    }

    [Fact]
    public void A_skeleton_piece_shows_its_outline_only_under_the_pointer_and_gives_its_drawn_size()
    {
        var view = SkeletonTrash();
        var outline = view.Node.GetComponent<SkeletonRenderer>()!.Skeleton!.FindSlot("outline")!;
        // Initialising the view has already hidden the outline, before any pointer event.
        Assert.Equal(0f, outline.Color.A);

        view.OnPointerEnter(null!);
        Assert.Equal(1f, outline.Color.A);
        view.OnPointerExit(null!);
        Assert.Equal(0f, outline.Color.A);

        var size = view.GetSize();
        // The size is in the rig's own units, at least the heap's 40 by 30, without the 0.01 scale
        // applied.
        Assert.True(size.X >= 40 && size.Y >= 30, $"size {size}");
        Assert.Equal(new Vector2(0.5f, 0.5f), view.GetCenteringOffset());
    }
}
