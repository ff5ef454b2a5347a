using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Services;

namespace Lumvale.Game.Tests.Services;

/// <summary>How much of a pet a picture frames: all it draws, never less than its scaled figure.</summary>
public sealed class SnapshotMeasureTests
{
    // A pet of 6 by 6 units; a hat that rises 4 units above its head; the figure's minimum of 5.5.
    [Theory]
    [InlineData(false, 1f, 6f, 6f)]
    [InlineData(true, 1f, 6f, 9f)]
    [InlineData(false, 1.5f, 8.25f, 8.25f)]
    [InlineData(true, 0.78f, 6f, 9f)]
    public void A_picture_frames_the_worn_items_and_at_least_the_scaled_figure(
        bool hat,
        float scale,
        float width,
        float height
    )
    {
        var pet = new Node("Pet");
        try
        {
            Add(pet, "Body", new Vector2(6, 6), Vector3.Zero);
            if (hat)
                Add(pet, "Hat", new Vector2(2, 2), new Vector3(0, 5, 0));

            var size = MakePetSnapshotCommand.DrawnSize(pet, scale);

            Assert.Equal(width, size.X, 0.01f);
            Assert.Equal(height, size.Y, 0.01f);
        }
        finally
        {
            Node.Destroy(pet);
        }
    }

    private static void Add(Node parent, string name, Vector2 size, Vector3 at)
    {
        var node = new Node(name, parent);
        node.Transform.LocalPosition = at;
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(
            new Texture((int)(size.X * 100), (int)(size.Y * 100)),
            new Vector2(0.5f, 0.5f)
        );
    }
}
