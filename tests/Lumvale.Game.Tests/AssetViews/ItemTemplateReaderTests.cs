/*
 * Checks that item templates, written as JSON and stored in bundles, are read into node trees with
 * the right components and fields. Two tests go through real packed items, one reads a small
 * template written inline, and one feeds broken templates through an in-memory bundle. Good input
 * yields a root node; a field of the wrong kind yields null and a log message instead of an
 * exception.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AssetViews.Templates;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class ItemTemplateReaderTests : IDisposable
{
    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Every_packed_item_template_reads_with_its_sprites_and_colliders()
    {
        var furniture = PackItems.IdsOf("FURNITURE").ToList();
        // Without this check an empty pack would let the loop below pass without testing anything.
        Assert.NotEmpty(furniture);
        foreach (var id in furniture)
        {
            var template = PackItems.Template(id);
            Assert.True(template.IsInert);
            var renderer = template.GetComponentInChildren<SpriteRenderer>(true);
            Assert.True(renderer?.Sprite is not null, $"item {id} has no sprite");
            // A polygon collider is optional on the root, but one that is present must have at
            // least one path.
            if (template.GetComponent<PolygonCollider2D>() is { } polygon)
                Assert.True(polygon.PathCount > 0, $"item {id} has an empty collider");
        }
    }

    [Fact]
    public void A_rigged_item_gets_a_posed_skeleton_from_its_bundle()
    {
        // The query is lazy, so templates are read one by one until a body part with a skeleton
        // renderer turns up. First throws if there is none, which fails the test.
        var tail = PackItems
            .IdsOf("BODY_PART")
            .Select(PackItems.Template)
            .Select(t => t.GetComponent<SkeletonRenderer>())
            .First(r => r is not null)!;

        Assert.True(tail.IsValid);
        Assert.True(tail.TryGetLocalBounds(out var bounds) && bounds.Size.X > 0);
    }

    [Fact]
    public void Node_fields_apply_and_unknown_components_are_skipped()
    {
        var assets = new TemplateAssets("test");
        // The name has to match the "sprite" value in the JSON below. The 20 by 10 size is what
        // the later assertion on the sprite's Rect recognises it by.
        assets.AddSprite("dot", ViewStage.SolidSprite(20, 10, new Vector2(0.5f, 0)));
        const string json = """
            {
              "name": "root",
              "components": [ { "type": "SpriteRenderer", "sprite": "dot", "sortingOrder": 3 },
                              { "type": "Sys.Reflection.Anything" } ],
              "children": [
                { "name": "lid", "position": [0.5, 1, -0.01], "rotation": 30, "scale": [2, 2],
                  "active": false, "layer": "ASSETS",
                  "components": [ { "type": "BoxCollider2D", "size": [1, 0.5], "isTrigger": true } ] }
              ]
            }
            """;

        var template = ItemTemplateReader.Read(json, assets)!;

        var sprite = template.GetComponent<SpriteRenderer>()!;
        Assert.Equal(3, sprite.SortingOrder);
        Assert.Equal(new Vector2(20, 10), sprite.Sprite!.Rect.Size);
        var lid = template.FindChild("lid")!;
        Assert.Equal(new Vector3(0.5f, 1, -0.01f), lid.Transform.LocalPosition);
        Assert.Equal(30f, lid.Transform.LocalRotation);
        Assert.False(lid.ActiveSelf);
        // The template gives the layer by name, "ASSETS", and the reader turns it into the number
        // 9.
        Assert.Equal(9, lid.Layer);
        var box = lid.GetComponent<BoxCollider2D>()!;
        Assert.True(box.IsTrigger);
        Assert.Equal(new Vector2(1, 0.5f), box.Size);
        // The unknown type adds nothing to the root and does not stop the reading of its children,
        // as the lid checks above show.
        Assert.Equal(2, template.Components.Count); // the transform and the sprite renderer
    }

    /// <summary>
    /// The cases are an array as a name, an object as a child's name, an array inside a position,
    /// and a layer number too large for a 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("""{"name":[2.4,0.2]}""")]
    [InlineData("""{"name":"root","children":[{"name":{"x":1}}]}""")]
    [InlineData("""{"name":"root","position":[[1],2]}""")]
    [InlineData("""{"name":"root","layer":99999999999}""")]
    public void A_template_with_a_field_of_the_wrong_kind_is_refused_and_logged(string json)
    {
        var logged = new List<string>();
        void Capture(Engine.Scenes.LogKind kind, string message, string? _) => logged.Add(message);
        // The bundle is built in memory and opened under the name "7", which is the name the log
        // message quotes.
        var bundle = Engine.Bundles.Bundle.Open(
            new Engine.Bundles.BundleWriter()
                .AddText("7_prefab", Engine.Bundles.BundleAssetKind.Template, json)
                .ToArray(),
            "7"
        );
        // The event is static and outlives the test, so the finally block removes the handler even
        // when the assertion fails; otherwise later tests would still write to this list.
        Engine.Scenes.Log.MessageLogged += Capture;
        try
        {
            Assert.Null(ItemTemplateReader.Read(bundle));
        }
        finally
        {
            Engine.Scenes.Log.MessageLogged -= Capture;
        }
        Assert.Contains(
            logged,
            m => m.StartsWith("template of 7 cannot be read", StringComparison.Ordinal)
        );
    }
}
