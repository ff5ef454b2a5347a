/*
 * Exercises timeline clips from item JSON to baked bundle, and the checks that refuse broken ones.
 * Each test first calls WithClip, which edits the shared content fixture so that the sofa item
 * owns a clip named slide and a component that plays it. One test then builds the pack, follows
 * its manifest to the HD and SD bundles and compares the frames read back. The others run only the
 * builder's check and look through its errors.
 */
using System.Numerics;
using Lumvale.Engine.Bundles;
using Lumvale.Engine.Timelines;
using Newtonsoft.Json.Linq;
using SkiaSharp;

namespace Lumvale.Packer.Tests;

public sealed class TimelineClipTests : IDisposable
{
    private const string Sofa = "items/furniture/sofa.json";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so one case's edits to the
    /// content never reach another.
    /// </summary>
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    // One 40 x 20 part that slides right and turns a quarter by frame 2, and a second that runs a frame behind.
    private static JObject Clip() =>
        JObject.Parse(
            """
            { "fps": 10, "frames": 4, "size": [80, 40],
              "parts": [
                { "svg": "art/items/sofa.svg", "keys": [ { "frame": 0, "at": [0, 0] }, { "frame": 2, "at": [20, 0], "rotation": 90, "alpha": 0.5 } ] },
                { "svg": "art/items/sofa.svg", "anchor": [0, 0], "phase": 1, "keys": [ { "frame": 0, "at": [0, 0] }, { "frame": 1, "at": [0, 10] } ] } ],
              "pivotKeys": [ { "frame": 2, "at": [0, 0] }, { "frame": 3, "at": [0, 6] } ],
              "sequences": { "slide": [0, 2] } }
            """
        );

    /// <summary>
    /// Must run before Build or Check, since it only edits the source content. The callback can
    /// alter the clip's JSON before it is stored; null leaves the valid clip.
    /// </summary>
    private void WithClip(Action<JObject>? change = null)
    {
        _content.Edit(
            "components.json",
            c => c["TimelineClip"] = new JObject { ["clip"] = "timeline" }
        );
        _content.Edit(
            Sofa,
            t =>
            {
                var clip = Clip();
                change?.Invoke(clip);
                t["clips"] = new JObject { ["slide"] = clip };
                ((JArray)t["template"]!["components"]!).Add(
                    new JObject { ["type"] = "TimelineClip", ["clip"] = "slide" }
                );
            }
        );
    }

    [Fact]
    public void A_baked_clip_moves_its_parts_by_their_keys_in_full_size_pixels_at_either_quality()
    {
        WithClip();
        var pack = Path.Combine(_content.Artifacts, "pack");
        _content.Build();
        var manifest = JObject.Parse(File.ReadAllText(Path.Combine(pack, "manifest.json")));
        var paths = manifest["bundles"]!.Single()["paths"]!;
        // Finds the bundle through the manifest's path for that quality. The asset names come from
        // the clip's key, slide. The caller owns the returned atlas and disposes it.
        TimelineClip Read(string quality, out SKBitmap atlas)
        {
            var bundle = Bundle.Open(
                File.ReadAllBytes(Path.Combine(pack, paths[quality]!.Value<string>()!)),
                quality
            );
            atlas = SKBitmap.Decode(bundle.GetAsset("slide_atlas.png").Data.ToArray());
            return TimelineClip.FromJson(bundle.GetAsset("slide.clip").ReadText());
        }
        var hd = Read("HD", out var hdAtlas);
        var sd = Read("SD", out var sdAtlas);
        // SD must really be smaller in both directions, or the equal quads compared at the end
        // would prove nothing about scaling.
        using (hdAtlas)
        using (sdAtlas)
            Assert.True(sdAtlas.Width < hdAtlas.Width && sdAtlas.Height < hdAtlas.Height);

        Assert.Equal((4, 10f), (hd.FrameCount, hd.FrameRate));
        // Baked lengths are pixels divided by 100, so the 80 x 40 picture becomes 0.8 x 0.4.
        Near(new Vector2(0.8f, 0.4f), hd.Size);
        Assert.Equal(new TimelineSequence("slide", 0, 2), hd.Sequences["slide"]);
        // Frame 1: halfway, the centre at (10, 0) turned 45 degrees; its other part a frame behind.
        var turned = hd.Frames[1].Quads[0];
        // The midpoint of two opposite corners is the centre at any rotation: 10 px gives 0.1.
        Assert.Equal(0.1f, (turned.BottomLeft.X + turned.TopRight.X) / 2, 3);
        // The first key sets no alpha and counts as 1, so halfway to 0.5 is 0.75.
        Assert.Equal(0.75f, turned.Alpha, 3);
        // Turning keeps the side's length, the part's 20 px height.
        Assert.Equal(0.2f, Vector2.Distance(turned.BottomLeft, turned.TopLeft), 3);
        // With phase 1, this part shows its own frame 0 at frame 1 and its frame 1, 10 px up, at
        // frame 2. Its anchor of [0, 0] puts the bottom left corner on the key's position.
        Near(Vector2.Zero, hd.Frames[1].Quads[1].BottomLeft);
        Near(new Vector2(0f, 0.1f), hd.Frames[2].Quads[1].BottomLeft);
        // Frame 3 holds the last key, and the pivot keys carry the whole picture up.
        Near(new Vector2(0f, 0.06f), hd.Frames[3].Pivot);
        // The pivot's 6 px add to the 10 px of the part's last key.
        Assert.Equal(0.06f + 0.1f, hd.Frames[3].Quads[1].BottomLeft.Y, 3);
        // The comparison is exact, without tolerance: quality may change the atlas but not the
        // geometry.
        for (var f = 0; f < hd.FrameCount; f++)
            Assert.Equal(
                hd.Frames[f].Quads.Select(q => (q.BottomLeft, q.TopRight)),
                sd.Frames[f].Quads.Select(q => (q.BottomLeft, q.TopRight))
            );
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"{expected} is not {actual}");

    /// <summary>
    /// Each row holds the field path the error must carry, a fragment of its message and the edit
    /// that causes it. Frames run from 0 to 3, so the sequence [2, 4] does not fit.
    /// </summary>
    public static TheoryData<string, string, Action<JObject>> BrokenClips =>
        new()
        {
            {
                "clips.slide.sequences.slide",
                "inside the clip's 4 frames",
                c => c["sequences"]!["slide"] = new JArray(2, 4)
            },
            {
                "clips.slide.parts",
                "no file art/items/couch.svg",
                c => c["parts"]![0]!["svg"] = "art/items/couch.svg"
            },
            { "clips.slide.frames", "from 1", c => c["frames"] = 0 },
        };

    [Theory]
    [MemberData(nameof(BrokenClips))]
    public void A_broken_clip_is_named_by_its_field(
        string field,
        string message,
        Action<JObject> breakIt
    )
    {
        WithClip(breakIt);
        var builder = _content.Builder();
        Assert.False(builder.Check());
        // Exactly one error may match this file and field; errors reported elsewhere do not fail
        // the test.
        var error = Assert.Single(builder.Errors, e => e.File == Sofa && e.Field == field);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_template_naming_a_clip_the_item_lacks_fails_the_check()
    {
        WithClip();
        // Index 2 is the component WithClip appends, so this relies on the sofa's template having
        // two components of its own.
        _content.Edit(Sofa, t => t["template"]!["components"]![2]!["clip"] = "spin");
        var builder = _content.Builder();
        Assert.False(builder.Check());
        Assert.Contains(builder.Errors, e => e.Message.Contains("unknown timeline clip 'spin'"));
    }
}
