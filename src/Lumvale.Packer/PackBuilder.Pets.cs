using Lumvale.Engine.Skeletons;

namespace Lumvale.Packer;

public sealed partial class PackBuilder
{
    private const string PetRigName = "pet";
    private const int PetCellWidth = 300;
    private const int PetCellHeight = 330;
    private const int ClipFrames = 6;
    private const int FrameWidth = 170;
    private const float SheetPixelsPerUnit = 90f;

    // Bump when the pets are painted differently.
    private const string PetSheetTag = "pets-4";

    /// <summary>
    /// The pets of content/pets/looks.json, standing and dressed, and every clip of their rig as a strip of
    /// frames worn by the first of them, so that a limb that comes apart or clothes that slip show at a glance.
    /// </summary>
    private void DrawPetSheets()
    {
        if (_set.PetLooks is not { } root || root["rig"]?.ToString() is not { } rigName)
            return;
        if (!_set.Rigs.TryGetValue(rigName, out var rig))
            return;
        var looks = PetLook.ReadAll(root, _set.Palette);
        if (looks.Count == 0)
            return;
        var rigJson = File.ReadAllText(_set.PathOf(rig.File));
        var data = SkeletonJson.ReadSkeletonData(rigJson);
        // The controller's clips carry the events (eyes shut, chewing) that the game plays with each animation.
        var events = Newtonsoft.Json.Linq.JObject.Parse(rigJson)["controller"] is { } controller
            ? Lumvale
                .Engine.Animation.AnimationJson.ReadController(controller.ToString())
                .AnimationClips.ToDictionary(c => c.Name, c => c.Events)
            : [];
        var digest = PetSheetDigest(rig, root);
        _output.Produce("sheets/pets.png", digest + "looks", () => DrawLooks(data, looks));
        for (var i = 0; i < data.Animations.Count; i++)
        {
            var animation = data.Animations[i];
            // Take turns with the looks, so that every species' parts are seen moving.
            var look = looks[i % looks.Count];
            _output.Produce(
                $"sheets/pet-clips/{animation.Name}.png",
                digest + animation.Name,
                () => DrawClip(data, animation, look, events.GetValueOrDefault(animation.Name))
            );
        }
        DrawRigSheet();
    }

    /// <summary>
    /// The pet's own view: the rig (with its animator controller) and the drawings its skins name, so that the
    /// game can build a pet before any body part arrives. Sharp at twice the drawn size, like the interface.
    /// </summary>
    private void WritePetBundle()
    {
        if (!_set.Rigs.TryGetValue(PetRigName, out var rig))
            return;
        var sprites = rig
            .Sprites.Order(StringComparer.Ordinal)
            .Where(s => File.Exists(_set.PathOf(Rig.SvgOf(s))))
            .Select(s => new SpriteSource(s, Rig.SvgOf(s), [0.5f, 0.5f], [0, 0, 0, 0]))
            .ToList();
        WriteLocalBundle(
            PetRigName,
            sprites,
            writer =>
                writer.Add(
                    PetRigName + ".rig",
                    Lumvale.Engine.Bundles.BundleAssetKind.Data,
                    File.ReadAllBytes(_set.PathOf(rig.File))
                ),
            File.ReadAllBytes(_set.PathOf(rig.File))
        );
    }

    private string PetSheetDigest(Rig rig, Newtonsoft.Json.Linq.JObject looks)
    {
        var parts = new List<byte[]>
        {
            System.Text.Encoding.UTF8.GetBytes(SheetTag + PetSheetTag + looks.ToString()),
            File.ReadAllBytes(_set.PathOf(rig.File)),
        };
        var art = _set.PathOf(Rig.ArtFolder);
        if (Directory.Exists(art))
            foreach (
                var svg in Directory
                    .GetFiles(art, "*.svg", SearchOption.AllDirectories)
                    .Order(StringComparer.Ordinal)
            )
                parts.Add(File.ReadAllBytes(svg));
        // Looks also dress the pet in item art from outside the rig's folder; a change there redraws the sheets too.
        foreach (
            var sprite in looks
                .Descendants()
                .OfType<Newtonsoft.Json.Linq.JValue>()
                .Select(v => v.Value as string)
                .OfType<string>()
                .Where(v => v.StartsWith("../", StringComparison.Ordinal))
                .Distinct(StringComparer.Ordinal)
                .Order(StringComparer.Ordinal)
        )
            if (File.Exists(_set.PathOf(Rig.SvgOf(sprite))))
                parts.Add(File.ReadAllBytes(_set.PathOf(Rig.SvgOf(sprite))));
        return Digest.Of([.. parts]);
    }

    private PetPainter Painter(SkeletonData data) =>
        new(
            data,
            sprite =>
                File.Exists(_set.PathOf(Rig.SvgOf(sprite))) ? _set.PathOf(Rig.SvgOf(sprite)) : null
        );

    private byte[] DrawLooks(SkeletonData data, List<PetLook> looks)
    {
        using var painter = Painter(data);
        using var sheet = new ContactSheet(looks.Count, PetCellWidth, PetCellHeight, 3, Typeface);
        for (var i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            sheet.Cell(
                i,
                look.Name,
                (canvas, area) =>
                {
                    var pose = painter.Pose(look, "idle", 0.6f);
                    painter.Paint(
                        canvas,
                        pose,
                        look,
                        area.MidX,
                        area.Bottom - 26,
                        SheetPixelsPerUnit
                    );
                }
            );
        }
        return sheet.ToPng();
    }

    /// <summary>
    /// Every other rig (pals, mannequins, tails, wings, care tools...) in its setup pose, with the items that draw
    /// with it: the item sheets show such a piece only by its sprites, often a bare shadow.
    /// </summary>
    private void DrawRigSheet()
    {
        var rigs = _set
            .Rigs.Where(r =>
                r.Key != PetRigName && r.Value.ClipsFor is null && r.Value.Slots.Count > 0
            )
            .OrderBy(r => r.Key, StringComparer.Ordinal)
            .ToList();
        if (rigs.Count == 0)
            return;
        var parts = new List<byte[]> { System.Text.Encoding.UTF8.GetBytes(SheetTag + PetSheetTag) };
        foreach (var (name, rig) in rigs)
        {
            parts.Add(System.Text.Encoding.UTF8.GetBytes(name + UsersOf(name)));
            parts.Add(File.ReadAllBytes(_set.PathOf(rig.File)));
            parts.AddRange(
                rig.Sprites.Order(StringComparer.Ordinal)
                    .Select(sprite => _set.PathOf(Rig.SvgOf(sprite)))
                    .Where(File.Exists)
                    .Select(File.ReadAllBytes)
            );
        }
        _output.Produce(
            "sheets/items-rigs.png",
            Digest.Of([.. parts]),
            () =>
            {
                using var sheet = new ContactSheet(rigs.Count, 360, 320, 4, Typeface);
                for (var i = 0; i < rigs.Count; i++)
                {
                    var (name, rig) = rigs[i];
                    var data = SkeletonJson.ReadSkeletonData(
                        File.ReadAllText(_set.PathOf(rig.File))
                    );
                    var users = UsersOf(name);
                    sheet.Cell(
                        i,
                        users.Length > 0 ? $"{name}: {users}" : name,
                        (canvas, area) =>
                        {
                            using var painter = Painter(data);
                            var pose = painter.Pose(PetLook.Bare, null, 0f);
                            // A rig whose pieces show only while it plays is drawn at its first clip's start.
                            if (painter.BoundsOf(pose) is null && data.Animations.Count > 0)
                                pose = painter.Pose(PetLook.Bare, data.Animations[0].Name, 0f);
                            if (painter.BoundsOf(pose) is not { } bounds)
                                return;
                            // Fitted to the cell, never larger than the pets are drawn.
                            var scale = Math.Min(
                                SheetPixelsPerUnit,
                                Math.Min(
                                    (area.Width - 24) / Math.Max(bounds.Width, 0.01f),
                                    (area.Height - 40) / Math.Max(bounds.Height, 0.01f)
                                )
                            );
                            painter.Paint(
                                canvas,
                                pose,
                                PetLook.Bare,
                                area.MidX - bounds.MidX * scale,
                                area.Bottom - 24 + bounds.Top * scale,
                                scale
                            );
                        }
                    );
                }
                return sheet.ToPng();
            }
        );
    }

    // The ids of the items whose templates name the rig.
    private string UsersOf(string rig) =>
        string.Join(", ", _set.Items.Where(i => i.Rigs.Contains(rig)).Select(i => i.Id).Order());

    private byte[] DrawClip(
        SkeletonData data,
        SkeletalAnimation animation,
        PetLook look,
        IReadOnlyList<Lumvale.Engine.Animation.AnimationEvent>? events
    )
    {
        using var painter = Painter(data);
        using var sheet = new ContactSheet(ClipFrames, FrameWidth, 250, ClipFrames, Typeface);
        for (var f = 0; f < ClipFrames; f++)
        {
            var time = animation.Duration * f / (ClipFrames - 1);
            var label = f == 0 ? $"{animation.Name}, {look.Name}" : $"{time:0.00} s";
            sheet.Cell(
                f,
                label,
                (canvas, area) =>
                {
                    var pose = painter.Pose(look, animation.Name, time, events);
                    painter.Paint(
                        canvas,
                        pose,
                        look,
                        area.MidX,
                        area.Bottom - 30,
                        SheetPixelsPerUnit * 0.62f
                    );
                }
            );
        }
        return sheet.ToPng();
    }
}
