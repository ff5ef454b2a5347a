using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Tests.UI;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Pets;

/// <summary>A headless loop with a camera, the pack's pet template and items, where pets can be made and photographed.</summary>
internal sealed class PetStage : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;
    private static readonly Lazy<PetViewTemplate> LoadedTemplate = new(() =>
        PetViewTemplate.Load(PetRig.PackPath)
        ?? throw new InvalidOperationException("no pet bundle")
    );
    private static readonly Lazy<JObject> Palette = new(() =>
        JObject.Parse(
            File.ReadAllText(Path.Combine(UiScreen.RepositoryRoot, "content", "palette.json"))
        )
    );

    public PetStage()
    {
        // Its own data folder: the head icons save their cache mark in the preferences there.
        Host = new HeadlessHost(Lumvale.Game.Tests.App.OwnDataFolder.Make(), DeviceProfile.Pc);
        Loop = new EngineLoop(Host);
        Lumvale.Game.Tests.App.LeftoverRunner.Drop(Loop);
        var cameraNode = new Node("Main Camera") { Tag = "MainCamera" };
        Camera = cameraNode.AddComponent<Camera>();
        Lumvale.Game.Home.HomeScene.AddRoomRaycaster(cameraNode);
        Camera.OrthographicSize = 1.6f;
        Camera.BackgroundColor = Colour("cream");
        cameraNode.Transform.LocalPosition = new Vector3(0, 1.3f, -10);
        LoadedTemplate.Value.Register(Loop.Templates);
    }

    public HeadlessHost Host { get; }
    public EngineLoop Loop { get; }
    public Camera Camera { get; }
    public PackItems Items { get; } = new();

    public static Color Colour(string name) => Color.FromHex((string)Palette.Value[name]!);

    public PetModel Model(
        short id,
        string colour,
        uint[] bodyParts,
        uint[] clothes,
        uint userID = 1,
        bool neighbour = false
    ) => Model(Items, id, colour, bodyParts, clothes, userID, neighbour);

    /// <summary>A pet dressed from the pack, for a stage of another kind.</summary>
    public static PetModel Model(
        PackItems items,
        short id,
        string colour,
        uint[] bodyParts,
        uint[] clothes,
        uint userID = 1,
        bool neighbour = false
    )
    {
        var pet = new PetModel(new PetsConfigVO { i = id }, userID, neighbour)
        {
            gender = Lumvale.Game.Pets.GenderType.FEMALE,
        };
        pet.color = Colour(colour);
        pet.scale = 1f;
        var worn = new List<BaseAssetInstance>();
        worn.AddRange(bodyParts.Select(items.BodyPart));
        worn.AddRange(clothes.Select(items.Clothes));
        pet.SetAssets(worn);
        return pet;
    }

    /// <summary>The pack's pet template, for another stage whose loop makes photos of pets.</summary>
    public static void RegisterPetTemplate(TemplateLibrary templates) =>
        LoadedTemplate.Value.Register(templates);

    public PetView Show(PetModel pet, Vector3 at, int spawn = 0)
    {
        var node = LoadedTemplate.Value.Build();
        node.Transform.LocalPosition = at;
        var view = node.AddComponent<PetView>();
        view.InitView();
        view.SetupPetData(pet, spawn);
        return view;
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Host.Clock.Advance(FrameSeconds);
            Loop.Tick(FrameSeconds);
        }
    }

    /// <summary>The camera's view as artifacts/screens/name.png.</summary>
    public string Photo(string name, int width, int height)
    {
        using var texture = Screenshot.Capture(Camera, width, height);
        var folder = Path.Combine(UiScreen.RepositoryRoot, "artifacts", "screens");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name + ".png");
        File.WriteAllBytes(path, texture.EncodeToPng());
        return path;
    }

    public void Dispose()
    {
        PetItemTemplates.Reset();
        // Views made here may have asked the local pack for pictures while it had no folder.
        LocalPack.Reset();
        // The game's own source, named: a copy taken on first use would keep whatever a test had set then.
        PetEyesComponent.PointerWorld = PetEyesComponent.PointerOnScreen;
        Tweens.KillAll();
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        Loop.Dispose();
        Lumvale.Game.Tests.App.OwnDataFolder.Delete(Host.Files.DataFolder);
    }
}
