using System.Numerics;
using Lumvale.Game.AssetViews.Components;

namespace Lumvale.Game.AssetViews.Templates;

public static partial class ViewComponentRegistry
{
    /// <summary>The game's own furniture components.</summary>
    private static readonly Dictionary<string, Action<ComponentEntry>> GameBuilders = new(
        StringComparer.Ordinal
    )
    {
        ["InteractionZone"] = AddInteractionZone,
        ["TypeMarker"] = AddTypeMarker,
        // A part drawn in front of its siblings by a depth step per "order".
        ["ViewChild"] = entry =>
            entry.node.AddComponent<FurnitureViewChild>()._order = entry.Int("order", 1),
        ["BodyPartComponent"] = entry => entry.node.AddComponent<BodyPartComponent>(),
        ["ClothesComponent"] = entry => entry.node.AddComponent<ClothesComponent>(),
        ["ColliderManager"] = entry => entry.node.AddComponent<ColliderManager>(),
        ["EditorEyesConstructor"] = entry => entry.node.AddComponent<EditorEyesConstructor>(),
        ["AnalogWatch"] = AddAnalogWatch,
        ["TimeOfDayFrames"] = entry =>
            AddFrames(entry, entry.node.AddComponent<ChangingByTimeAssetComponent>()),
        ["TimedFrames"] = AddTimedFrames,
        ["RandomSlotFrames"] = AddRandomSlotFrames,
        ["AnimationSounds"] = AddAnimationSounds,
        ["FrameSounds"] = AddFrameSounds,
        ["TickleMe"] = AddTickleMe,
        ["EmbeddedPet"] = AddEmbeddedPet,
        ["PetPair"] = AddPetPair,
        ["AdventCalendar"] = AddAdventCalendar,
        ["FrameColliders"] = AddFrameColliders,
        ["FrameTimer"] = AddFrameTimer,
        ["PresetData"] = AddPresetData,
        ["SmartCreature"] = AddSmartCreature,
        ["TextTicker"] = AddTextTicker,
        ["MultiFrameView"] = AddMultiFrameView,
        ["AnimationRandomizer"] = AddAnimationRandomizer,
        ["AnimationForks"] = AddAnimationForks,
        ["TapAnimation"] = entry =>
            entry.node.AddComponent<SoundAssetComponent>()._animationRandomizetionRange = entry.Int(
                "range",
                0
            ),
        ["LinkedObjectDataContainer"] = AddLinkedObjectDataContainer,
        ["CountdownClock"] = AddCountdownClock,
        ["TriggerAnimationSpot"] = entry =>
            entry.node.AddComponent<TriggerAnimationSpotComponent>(),
        ["TriggerAnimationObject"] = entry =>
            entry.node.AddComponent<TriggerAnimationObjectComponent>(),
        ["DayCounter"] = AddDayCounter,
        ["AdoptionCertificate"] = AddAdoptionCertificate,
        ["GroupAdminCertificate"] = AddGroupAdminCertificate,
        ["TrashOnFloorView"] = AddTrashOnFloorView,
        // Trash drawn by the item's skeleton, cleared with one tap.
        ["TrashOnFloorAnimView"] = entry =>
            entry.node.AddComponent<Neighbors.TrashOnFloorAnimView>(),
        ["Bingo"] = AddBingo,
        ["ActivitySpritesLinker"] = AddActivitySpritesLinker,
        ["CharadesFigure"] = entry =>
            entry.node.AddComponent<MiniGames.Charades.CharadesAssetComponent>().petSkeleton = (
                entry.String("pet") is { } name ? entry.node.FindDescendant(name) : null
            )?.GetComponent<Engine.Skeletons.SkeletonRenderer>(),
        ["CachedPet"] = AddCachedPet,
        // A dyeable part of the item ("id" orders the parts), shown in the dye's colour by its states.
        ["ColorizeView"] = entry =>
            entry.node.AddComponent<Components.ColorizeViewComponent>().id = entry.Int("id", 0),
        ["MiniMeEmbedded"] = entry =>
            entry.node.AddComponent<Components.MiniMe.MiniMeEmbeddedComponent>(),
        ["SpriteRoomEffect"] = entry => entry.node.AddComponent<Effects.SpriteRoomEffect>(),
        ["AnimatedRoomEffect"] = entry => entry.node.AddComponent<Effects.AnimatedRoomEffect>(),
        ["SoundRoomEffect"] = entry => entry.node.AddComponent<Effects.SoundRoomEffect>(),
        ["AudioSource"] = AddAudioSource,
        ["LinkedAnimation"] = AddLinkedAnimation,
        ["SpriteCustomizable"] = AddSpriteCustomizable,
        ["SkeletonCustomizable"] = AddSkeletonCustomizable,
        ["DualBehaviour"] = AddDualBehaviour,
        ["PetNameText"] = AddPetNameText,
        ["PetTail"] = entry =>
        {
            var tail = entry.node.AddComponent<PetTailComponent>();
            if (entry.String("direction") is not { } direction)
                return;
            if (Enum.TryParse<PetTailComponent.Direction>(direction, false, out var parsed))
                tail._defaultTailDirection = parsed;
            else
                Lumvale.Game.App.LumvaleLog.Error(
                    $"{entry.assets.owner}: no tail direction '{direction}' at {entry.where}"
                );
        },
        ["ShopLabel"] = entry =>
        {
            var label = entry.node.AddComponent<ShopLabelComponent>();
            label.textTop = TextOf(entry, "top");
            label.textBottom = TextOf(entry, "bottom");
        },
        ["CircleParticleLimiter"] = entry =>
        {
            var limiter = entry.node.AddComponent<CircleParticleLimiter>();
            limiter._radiusInUnits = entry.Float("radius", limiter._radiusInUnits);
            limiter._remainingLifetimeSec = entry.Float("lifetime", 0f);
        },
        ["BodyPartVariations"] = AddBodyPartVariations,
        ["LinkedObjectEvents"] = entry =>
            entry
                .node.AddComponent<Pets.View.LinkedObjectsAnimationEventHandler>()
                ._internalParticles = [
                .. entry
                    .Strings("effects")
                    .Select(name => Child(entry, name))
                    .OfType<Engine.Scenes.Node>(),
            ],
        ["DrawOrderFollowerSetup"] = AddDrawOrderFollowerSetup,
        ["BoneTransformationImitator"] = AddBoneTransformationImitator,
        ["ShopMannequin"] = entry => entry.node.AddComponent<Shop.ShopMannequin>(),
        ["TimelineClip"] = AddTimelineClip,
        ["ClipColliderFollower"] = entry =>
            entry.node.AddComponent<Components.Timelines.LumvaleGafAnimationFollower>(),
        ["MultiFrameClip"] = entry =>
            entry.node.AddComponent<Components.Timelines.MultiframeGafComponent>(),
        ["SleepCompanionClip"] = entry =>
            entry.node.AddComponent<Components.Timelines.SimpleSleepGafComponent>(),
        ["ClipToSkeleton"] = AddClipToSkeleton,
        ["Vazarado"] = AddVazarado,
        ["ClothesColorVariations"] = AddClothesColorVariations,
        ["PetPortrait"] = AddPetPortrait,
        ["ParticlePreview"] = entry =>
            entry.node.AddComponent<FurnitureParticleAnimatedPrevirew>().particlesPreview =
                entry.String("preview") is { } preview
                    ? entry
                        .node.FindDescendant(preview)
                        ?.GetComponent<Engine.Rendering.SpriteRenderer>()
                    : null,
    };

    /// <summary>A source playing one of the bundle's sounds ("sound"), looping when "loop" is set.</summary>
    private static void AddAudioSource(ComponentEntry entry)
    {
        var source = entry.node.AddComponent<Engine.Audio.AudioSource>();
        if (Services.AssetSoundManager.GetReferenceAudioSource() is { } reference)
            source.CopySettingsFrom(reference);
        source.PlayOnAwake = false;
        source.Loop = entry.Bool("loop", false);
        var name = entry.String("sound");
        source.Clip = name is null ? null : entry.assets.Sound(name);
        if (source.Clip is null)
            Lumvale.Game.App.LumvaleLog.Error(
                $"{entry.assets.owner}: no sound '{name}' at {entry.where}"
            );
    }

    /// <summary>An activity game's goal pictures, one per colour in colour order; a missing one stays empty.</summary>
    private static void AddActivitySpritesLinker(ComponentEntry entry)
    {
        var linker = entry.node.AddComponent<MiniGames.Activity.ActivitySpritesLinker>();
        linker._sprites = [.. entry.Strings("sprites").Select(name => entry.assets.Sprite(name))];
        foreach (var warning in linker.Validate())
            Lumvale.Game.App.LumvaleLog.Warning(
                $"{entry.assets.owner}: {warning} at {entry.where}"
            );
    }

    /// <summary>Trash on a visited floor: its state sprites, the cleanest first.</summary>
    private static void AddTrashOnFloorView(ComponentEntry entry)
    {
        var view = entry.node.AddComponent<Neighbors.TrashOnFloorView>();
        foreach (var name in entry.Strings("states"))
        {
            if (entry.assets.Sprite(name) is { } sprite)
                view._trashStatesView.Add(sprite);
            else
                Lumvale.Game.App.LumvaleLog.Error(
                    $"{entry.assets.owner}: no sprite '{name}' at {entry.where}"
                );
        }
    }

    /// <summary>
    /// The bingo item: its pet copy ("pet"), where the field, the chest and the bears' flight start stand
    /// (child nodes), the bear templates and every picture of the card, the balls and the chest.
    /// </summary>
    private static void AddBingo(ComponentEntry entry)
    {
        var bingo = entry.node.AddComponent<MiniGames.Bingo.BingoComponent>();
        Engine.Scenes.Node? Child(string field) =>
            entry.String(field) is { } name ? entry.node.FindDescendant(name) : null;
        Engine.Rendering.Sprite? Picture(string field)
        {
            if (entry.String(field) is not { } name)
                return null;
            var sprite = entry.assets.Sprite(name);
            if (sprite is null)
                Lumvale.Game.App.LumvaleLog.Error(
                    $"{entry.assets.owner}: no sprite '{name}' at {entry.where}"
                );
            return sprite;
        }
        bingo.embeddedSkeletonRenderer = Child("pet")
            ?.GetComponent<Engine.Skeletons.SkeletonRenderer>();
        bingo._gameFieldCenterPosition = Child("field");
        bingo._treasureChestPosition = Child("chest");
        bingo._troopersFlyStartPosition = Child("bearsStart");
        bingo._troopersReferenceObject = Child("trooper");
        bingo._alternativeTroopersReferenceObject =
            Child("trooperAlt") ?? bingo._troopersReferenceObject;
        bingo._gameBackground = Picture("card");
        bingo._cellBackground = Picture("cell");
        bingo._cellRedCircle = Picture("circle");
        bingo._cellStar = Picture("star");
        bingo._closedTreasureChest = Picture("chestClosed");
        bingo._openTreasureChest = Picture("chestOpen");
        bingo._treasureShinning = Picture("shine");
        bingo._awardBag = Picture("bag");
        bingo._bearView = Picture("bear");
        bingo._alternativeBearView = Picture("bearAlt") ?? bingo._bearView;
        bingo._arrow = Picture("arrow");
        bingo._thoughtBubble = Picture("thought");
        bingo._thoughtBubbleIcon = Picture("thoughtIcon");
        bingo._lotteryBallBackgrounds =
        [
            .. entry.Strings("balls").Select(name => entry.assets.Sprite(name)),
        ];
    }

    /// <summary>The sounds the item's clips start by index, from the sounds its bundle carries.</summary>
    private static void AddAnimationSounds(ComponentEntry entry)
    {
        var handler = entry.node.AddComponent<AssetSoundEventHandler>();
        if (entry.Raw("sounds") is not Newtonsoft.Json.Linq.JArray sounds)
            return;
        foreach (var sound in sounds)
        {
            var name = sound is Newtonsoft.Json.Linq.JObject o
                ? o.Value<string>("sound")
                : sound.ToString();
            var clip = name is null ? null : entry.assets.Sound(name);
            if (clip is null)
                Lumvale.Game.App.LumvaleLog.Error(
                    $"{entry.assets.owner}: no sound '{name}' at {entry.where}"
                );
            handler._soundClips.Add(
                new AssetSoundClip
                {
                    clip = clip,
                    volume = sound is Newtonsoft.Json.Linq.JObject v
                        ? v.Value<float?>("volume") ?? 1f
                        : 1f,
                }
            );
        }
    }

    /// <summary>A looping sound per frame: "sounds" lists the bundle's sound, its "volume" and its 1-based "frame".</summary>
    private static void AddFrameSounds(ComponentEntry entry)
    {
        var component = entry.node.AddComponent<BehaviourSoundAssetComponent>();
        if (entry.Raw("sounds") is not Newtonsoft.Json.Linq.JArray sounds)
            return;
        foreach (var sound in sounds.OfType<Newtonsoft.Json.Linq.JObject>())
        {
            var name = sound.Value<string>("sound");
            var clip = name is null ? null : entry.assets.Sound(name);
            if (clip is null)
                Lumvale.Game.App.LumvaleLog.Error(
                    $"{entry.assets.owner}: no sound '{name}' at {entry.where}"
                );
            component._soundClips.Add(
                new BehaviourAssetSoundClipSettings
                {
                    clip = clip,
                    volume = sound.Value<float?>("volume") ?? 1f,
                    frameNumber = sound.Value<int?>("frame") ?? 1,
                }
            );
        }
    }

    /// <summary>
    /// An object that moves, turns and scales with a bone of the pet it belongs to, which it finds above
    /// itself: the item's embedded pet, else the room pet.
    /// </summary>
    private static void AddBoneTransformationImitator(ComponentEntry entry)
    {
        var imitator = entry.node.AddComponent<Pets.Followers.LumvaleBoneTransformationImitator>();
        imitator.InitializeOnSet = true;
        imitator.FollowZPosition = false;
        imitator.FollowBoneRotation = entry.Bool("followRotation", true);
        imitator.FollowLocalScale = entry.Bool("followScale", false);
        imitator.FollowSkeletonFlip = entry.Bool("followFlip", false);
        imitator.BoneName =
            entry.String("bone") ?? Pets.Followers.LumvaleBoneTransformationImitator.HAND_HOLD_BONE;
    }

    /// <summary>A calendar's doors in day order (`doors`, child names) over its `background`.</summary>
    private static void AddAdventCalendar(ComponentEntry entry)
    {
        var calendar = entry.node.AddComponent<AdventCalendarView>();
        calendar._bg = entry.String("background") is { } bg ? entry.node.FindDescendant(bg) : null;
        foreach (var name in entry.Strings("doors"))
        {
            var door = entry.node.FindDescendant(name);
            if (door is null)
                Lumvale.Game.App.LumvaleLog.Error(
                    $"{entry.assets.owner}: no door '{name}' at {entry.where}"
                );
            calendar._frames.Add(door);
        }
    }

    /// <summary>
    /// A touch shape per frame: `frames` names, in order from 0, the child holding each frame's collider
    /// (and its preset data); an empty name is a place the container never shows.
    /// </summary>
    private static void AddFrameColliders(ComponentEntry entry)
    {
        var colliders = entry.node.AddComponent<MultiFrameCollider>();
        colliders.colliderDatas =
        [
            .. entry
                .Strings("frames")
                .Select(name =>
                {
                    var go = name.Length > 0 ? entry.node.FindDescendant(name) : null;
                    if (name.Length > 0 && go is null)
                        Lumvale.Game.App.LumvaleLog.Error(
                            $"{entry.assets.owner}: no frame collider '{name}' at {entry.where}"
                        );
                    return new MultiFrameCollider.MultiFrameColliderData
                    {
                        go = go,
                        collider = go?.GetComponent<Engine.Colliders.PolygonCollider2D>(),
                        presetDataComponent = go?.GetComponent<PresetDataComponent>(),
                    };
                }),
        ];
    }

    /// <summary>The time left in the item's state, written on the child text named by `text`.</summary>
    private static void AddFrameTimer(ComponentEntry entry)
    {
        var timer = entry.node.AddComponent<MultiFrameTimerComponent>();
        timer._timerText = (
            entry.String("text") is { } name ? entry.node.FindDescendant(name) : entry.node
        )?.GetComponent<Engine.Rendering.TextRenderer>();
        if (timer._timerText is null)
            Lumvale.Game.App.LumvaleLog.Error(
                $"{entry.assets.owner}: no timer text at {entry.where}"
            );
    }

    /// <summary>Authored bounds (`center`, `extents`), `pivot` in pixels and the pet's `petOffset`.</summary>
    private static void AddPresetData(ComponentEntry entry)
    {
        var preset = entry.node.AddComponent<PresetDataComponent>();
        var centre = entry.Vector("center", Vector2.Zero);
        var extents = entry.Vector("extents", Vector2.Zero);
        preset.assetBoundsCenter = new Vector3(centre, 0);
        preset.assetBoundsExtents = new Vector3(extents, 0);
        preset.pivotPoint = entry.Vector("pivot", Vector2.Zero);
        preset.interationXOffsetForPet = entry.Float("petOffset", 0f);
    }

    /// <summary>
    /// A creature that lives on its own: its authored states and clips ("states"), its walks ("walks") and
    /// how far it may go ("range"). The animator comes first on the same node.
    /// </summary>
    private static void AddSmartCreature(ComponentEntry entry)
    {
        var thinking = entry.node.AddComponent<EmbededSmartAnimationComponent>();
        var moving = entry.node.AddComponent<EmbededSmartMovingComponent>();
        var brain = entry.node.AddComponent<EmbededSmartBrain>();
        brain.isCanSleepOnStandZones = entry.Bool("sleepOnStandZones", false);
        moving.xMovingRange = entry.Float("range", 0);
        moving.originDirection =
            entry.String("origin") == "right" ? SmartDirections.RIGHT : SmartDirections.LEFT;
        foreach (
            var walk in (
                entry.Raw("walks") as Newtonsoft.Json.Linq.JArray ?? []
            ).OfType<Newtonsoft.Json.Linq.JObject>()
        )
            moving.movingData.Add(
                new EmbededSmartMovingData(walk.Value<string>("name") ?? "")
                {
                    tag = walk.Value<string>("tag") ?? "",
                    transitionWeight = walk.Value<float?>("weight") ?? 1f,
                    movingSpeed = walk.Value<float?>("speed") ?? 0.1f,
                }
            );
        foreach (
            var each in (
                entry.Raw("states") as Newtonsoft.Json.Linq.JArray ?? []
            ).OfType<Newtonsoft.Json.Linq.JObject>()
        )
        {
            var state = new EmbededStateData(each.Value<string>("name") ?? "")
            {
                transitionWeight = each.Value<float?>("weight") ?? 1f,
                chanceToStay = each.Value<float?>("stay") ?? 0f,
                tag = each.Value<string>("tag") ?? "",
            };
            foreach (
                var c in (
                    each["clips"] as Newtonsoft.Json.Linq.JArray ?? []
                ).OfType<Newtonsoft.Json.Linq.JObject>()
            )
            {
                var clip = new EmbededSmartClipData(c.Value<string>("name") ?? "")
                {
                    transitionWeight = c.Value<float?>("weight") ?? 1f,
                    tag = c.Value<string>("tag") ?? "",
                    clipTime = c.Value<float?>("time") ?? 0f,
                };
                foreach (
                    var t in (
                        c["triggers"] as Newtonsoft.Json.Linq.JArray ?? []
                    ).OfType<Newtonsoft.Json.Linq.JObject>()
                )
                    clip.AddTransitionData(
                        t.Value<string>("name") ?? "",
                        t.Value<float?>("state") ?? 0f,
                        t.Value<float?>("clip") ?? -1f
                    );
                state.AddSubAnimation(clip);
            }
            thinking.animationData.Add(state);
        }
    }

    /// <summary>
    /// Plays the animator's clips one after another through the slot of "defaultClip": by weight, or in
    /// list order when "inOrder" is set. The animator comes first on the same node.
    /// </summary>
    private static void AddAnimationRandomizer(ComponentEntry entry)
    {
        var controller = entry.node.GetComponent<Engine.Animation.Animator>()?.Controller;
        Engine.Animation.AnimationClip? Clip(string? name) =>
            name is null ? null : controller?.ResolveClip(name);
        var randomizer = entry.node.AddComponent<AnimationRandomizer>();
        randomizer._disableRandom = entry.Bool("inOrder", false);
        randomizer._defaultClip = Clip(entry.String("defaultClip"));
        foreach (
            var each in (
                entry.Raw("clips") as Newtonsoft.Json.Linq.JArray ?? []
            ).OfType<Newtonsoft.Json.Linq.JObject>()
        )
            randomizer._clipsData.Add(
                new AnimationRandomClipData
                {
                    clip = Clip(each.Value<string>("clip")),
                    complexClip = each["sequence"] is Newtonsoft.Json.Linq.JArray sequence
                        ? sequence
                            .Select(c => Clip(c.ToString()))
                            .OfType<Engine.Animation.AnimationClip>()
                            .ToArray()
                        : null,
                    weight = each.Value<float?>("weight") ?? 1f,
                }
            );
    }

    /// <summary>
    /// Animator states that branch at random: each of "forks" names a "state" and its "branches", each
    /// branch the "trigger" it fires as the state ends and its "weight". The animator comes first.
    /// </summary>
    private static void AddAnimationForks(ComponentEntry entry)
    {
        var forks = entry.node.AddComponent<AnimationForks>();
        foreach (
            var each in (
                entry.Raw("forks") as Newtonsoft.Json.Linq.JArray ?? []
            ).OfType<Newtonsoft.Json.Linq.JObject>()
        )
        {
            if (each.Value<string>("state") is not { } state)
                continue;
            var item = new AnimationForksItem(state);
            foreach (
                var branch in (
                    each["branches"] as Newtonsoft.Json.Linq.JArray ?? []
                ).OfType<Newtonsoft.Json.Linq.JObject>()
            )
                if (branch.Value<string>("trigger") is { } trigger)
                    item.AddForkConfiguration(
                        new AnimationForkConfiguration(
                            branch.Value<string>("name") ?? trigger,
                            trigger
                        )
                        {
                            transitionWeight = branch.Value<float?>("weight") ?? 1f,
                        }
                    );
            forks.forks.Add(item);
        }
    }

    /// <summary>
    /// One look per sprite of "frames", frame 1 first: each becomes a child with the sprite and its outline
    /// as collider, and the container shows the frame its item's state asks for.
    /// </summary>
    private static void AddMultiFrameView(ComponentEntry entry)
    {
        var frames = entry.node.AddComponent<MultiFrameView>();
        var names = entry.Strings("frames");
        for (var i = 0; i < names.Count; i++)
        {
            if (entry.assets.Sprite(names[i]) is not { } sprite)
            {
                Lumvale.Game.App.LumvaleLog.Error(
                    $"{entry.assets.owner}: no sprite '{names[i]}' at {entry.where}"
                );
                continue;
            }
            var frame = new Engine.Scenes.Node("frame" + (i + 1), entry.node);
            frame.AddComponent<Engine.Rendering.SpriteRenderer>().Sprite = sprite;
            frame.AddComponent<Engine.Colliders.PolygonCollider2D>().SetFromSprite(sprite);
            frames._frames.Add(frame);
        }
    }

    /// <summary>A sign whose text (the child named by "text") scrolls through a window "width" units wide.</summary>
    private static void AddTextTicker(ComponentEntry entry)
    {
        var ticker = entry.node.AddComponent<TextTickerComponent>();
        ticker._windowWidth = entry.Float("width", ticker._windowWidth);
        ticker._text = entry.String("text") is { } name
            ? entry.node.FindDescendant(name)?.GetComponent<Engine.Rendering.TextRenderer>()
            : null;
        if (ticker._text is null)
            Lumvale.Game.App.LumvaleLog.Error(
                $"{entry.assets.owner}: no ticker text at {entry.where}"
            );
    }

    /// <summary>The tickle clips are the animator's own clips, named by the template; the animator comes first.</summary>
    private static void AddTickleMe(ComponentEntry entry)
    {
        var animator = entry.node.GetComponent<Engine.Animation.Animator>();
        var tickle = entry.node.AddComponent<TickleMeComponent>();
        tickle._animator = animator;
        if (entry.Raw("clips") is not Newtonsoft.Json.Linq.JArray clips)
            return;
        foreach (var each in clips.OfType<Newtonsoft.Json.Linq.JObject>())
            tickle._actions.Add(
                new TickleMeClipSettings
                {
                    clip = AnimatorClip(entry, animator?.Controller, each.Value<string>("clip")),
                    weight = each.Value<float?>("weight") ?? 1f,
                }
            );
    }

    /// <summary>Frames named by child nodes, or animator states when the template says it is animated.</summary>
    private static void AddFrames(ComponentEntry entry, ChangingByTimeBaseComponent frames)
    {
        frames.animated = entry.Bool("animated", false);
        foreach (var name in entry.Strings("frames"))
        {
            if (entry.node.FindDescendant(name) is { } frame)
                frames._frames.Add(frame);
            else
                Lumvale.Game.App.LumvaleLog.Error(
                    $"{entry.assets.owner}: no frame node '{name}' at {entry.where}"
                );
        }
    }

    private static void AddTimedFrames(ComponentEntry entry)
    {
        var frames = entry.node.AddComponent<ChangingByDeltaTimeAssetComponent>();
        frames.isSpecialGardenSeedsColorChanging = entry.Bool("gated", false);
        frames.animatedFrames = entry.Int("animatedFrames", frames.animatedFrames);
        AddFrames(entry, frames);
    }

    private static void AddRandomSlotFrames(ComponentEntry entry)
    {
        var frames = entry.node.AddComponent<SlottedRandomComponent>();
        frames.isFPM_Plant = entry.Bool("gated", false);
        AddFrames(entry, frames);
    }

    /// <summary>
    /// A photo frame: the picture goes on the child "image", shaped by the frame's mask (the first below
    /// the node); the pet skeleton "pet" gives the pose, and "petPart" marks where the pet stands in it.
    /// </summary>
    private static void AddPetPortrait(ComponentEntry entry)
    {
        var portrait = entry.node.AddComponent<PetPortraitComponent>();
        portrait.imageContainer = entry.String("image") is { } image
            ? entry.node.FindDescendant(image)?.GetComponent<Engine.Rendering.SpriteRenderer>()
            : null;
        portrait.petPartRenderer = entry.String("petPart") is { } part
            ? entry.node.FindDescendant(part)
            : null;
        portrait._skeletonRenderer = entry.String("pet") is { } pet
            ? entry.node.FindDescendant(pet)?.GetComponent<Engine.Skeletons.SkeletonRenderer>()
            : null;
        if (portrait.imageContainer is null || portrait._skeletonRenderer is null)
            Lumvale.Game.App.LumvaleLog.Error(
                $"{entry.assets.owner}: a portrait needs its image and pet nodes at {entry.where}"
            );
    }

    /// <summary>A box zone; who may use it follows from its three switches.</summary>
    private static void AddInteractionZone(ComponentEntry entry)
    {
        var zone = entry.node.AddComponent<InteractionComponent>();
        var size = entry.Vector("size", Vector2.One);
        var offset = entry.Vector("offset", Vector2.Zero);
        // The zone's box sits on its own node; the offset places that node on the item.
        var local = entry.node.Transform.LocalPosition;
        entry.node.Transform.LocalPosition = new Vector3(
            local.X + offset.X,
            local.Y + offset.Y,
            local.Z
        );
        zone._bounds = new AssetBounds(Vector3.Zero, new Vector3(size / 2, 0));
        var pets = entry.Bool("forPets", false);
        var items = entry.Bool("forItems", false);
        zone._typeToSave = (pets, items, entry.Bool("forAnimations", false)) switch
        {
            (true, true, _) => InteractionType.STAND_AND_PET,
            (true, false, _) => InteractionType.FOR_PET_ONLY,
            (false, _, true) => InteractionType.ANIMATION_ONLY,
            _ => InteractionType.STAND_ZONE_ONLY,
        };
    }

    private static void AddTypeMarker(ComponentEntry entry)
    {
        var marker = entry.node.AddComponent<TypeMarker>();
        var type = entry.String("kind");
        if (type is null)
            return;
        if (Enum.TryParse<LumvaleAssetTypes>(type, false, out var parsed))
            marker.currentType = parsed;
        else
            Lumvale.Game.App.LumvaleLog.Error(
                $"{entry.assets.owner}: no item kind '{type}' at {entry.where}"
            );
    }
}
