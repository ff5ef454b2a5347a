/*
 * Feeds seeded damage from Mutations to the readers of reply frames, configurations, item bundles,
 * the settings file and the configuration cache index, and fails when one of them throws, hangs or
 * leaves something outside the data folder. A test makes valid input first, then loops over its
 * cases, choosing the input by case number and the damage from one Random, so a case depends on
 * the draws before it. A refusal, seen as null or false, passes. Three tests run their cases
 * through Within, which watches for a hang; the two bundle tests and the cache index test loop on
 * the test's own thread.
 */
using System.Text;
using Lumvale.Backend.GameServer.Frames;
using Lumvale.Engine.Bundles;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Templates;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Config.Loading;
using Lumvale.Game.Net;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.Config;
using Lumvale.Testing;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Robustness;

/// <summary>
/// Damaged server replies, configurations and saved files are refused or read, never a crash or a hang,
/// and nothing is written outside the data folder. Each case is seeded; the count printed is the run's.
/// </summary>
public sealed partial class MutatedInputTests : IDisposable
{
    /// <summary>
    /// Serves as the time in which at least one more case has to end in Within, and as the whole
    /// time allowed to a cache write in Await.
    /// </summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(3);

    private readonly string _root = Directory.CreateTempSubdirectory("lumvale-mutated-").FullName;

    /// <summary>
    /// A child of the temporary root rather than the root itself, so that a write climbing one
    /// level up still lands in a folder that belongs to the test and that Outside lists.
    /// </summary>
    private string DataFolder => Path.Combine(_root, "data");

    public MutatedInputTests() => Directory.CreateDirectory(DataFolder);

    /// <summary>
    /// xunit makes a new instance for each test case, so this runs after each one. The caching
    /// singleton is static and is reset before its folder goes; a folder that cannot be deleted
    /// because of an IOException is left behind rather than failing a test that passed.
    /// </summary>
    public void Dispose()
    {
        LumvaleMobileConfigCaching.ResetForTests();
        // The damaged configurations that parsed stay the class-wide answers otherwise.
        ClassWideConfigs.Forget();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException) { }
    }

    /// <summary>
    /// Runs the cases on a worker, so a hang fails the test instead of holding the run. A hang is a case
    /// that does not end within the limit, so a long run by hand takes the time its count needs.
    /// </summary>
    private static void Within(int count, Action<int> @case)
    {
        // Number of cases ended, written by the worker and read by the waiting thread, hence the
        // Volatile calls. As the cases run in order, it is also the index of the case now running.
        var ended = 0;
        var cases = Task.Run(() =>
        {
            for (var i = 0; i < count; i++)
            {
                @case(i);
                Volatile.Write(ref ended, i + 1);
            }
        });
        // Starts at a value the count cannot have, so the first timeout does not fail the test. If
        // case 5 hangs, one look reads 5 and stores it, and the next look, a full limit later,
        // reads 5 again and fails naming input 5.
        var seen = -1;
        // Wait also rethrows what a case threw, wrapped in an AggregateException, so a failed
        // assertion on the worker fails the test.
        while (!cases.Wait(HangLimit))
        {
            var now = Volatile.Read(ref ended);
            Assert.True(now != seen, $"mutated input {now} did not end: a hang");
            seen = now;
        }
    }

    private static void Await(Task save) =>
        Assert.True(save.Wait(HangLimit), "a cache write did not end");

    [Fact]
    public void Damaged_reply_frames_are_dropped_or_read_never_thrown()
    {
        // The frames are written and read back with the same key and salt, so a refusal comes from
        // the damage and not from a mismatched pair.
        var key = Encoding.UTF8.GetBytes("session key");
        var salt = Encoding.UTF8.GetBytes("saltsaltsalt123");
        byte[][] valid =
        [
            FrameCodec.WriteReply(
                Lumvale.Backend.GameServer.Frames.ResponseType.Success,
                7,
                (ushort)RequestActionType.GET_USER_DATA,
                """{"id":1,"coins":500,"cash":20,"nickname":"Mo"}"""u8,
                key,
                salt
            ),
            FrameCodec.WriteReply(
                Lumvale.Backend.GameServer.Frames.ResponseType.Error,
                8,
                (ushort)RequestActionType.BUY_ASSET,
                """{"m":"not enough Coins","c":402}"""u8,
                key,
                salt
            ),
            FrameCodec.WriteReply(
                Lumvale.Backend.GameServer.Frames.ResponseType.Success,
                9,
                (ushort)RequestActionType.GET_UNIX_TIMESTAMP,
                [],
                key,
                salt
            ),
        ];
        var random = new Random(Mutations.Seed);
        var count = Mutations.Count(3000);
        // Changed by the worker and read here after Within has waited for it to end, so it needs
        // no lock.
        var read = 0;
        Within(
            count,
            i =>
            {
                var frame = Mutations.Apply(random, valid[i % valid.Length]);
                if (ApplicationService.ReadFrame(frame, key, salt, new SignUtil()) is not { } reply)
                    return;
                read++;
                // The answers are discarded: a frame that was accepted must not throw later
                // either, when its content is asked for as an object or as an error.
                _ = reply.GetDataAs<JObject>();
                _ = reply.GetErrorStruct();
                _ = reply.GetErrorMessage();
            }
        );
        Console.WriteLine($"reply frames: {count} mutated, {read} read");
        // The signature covers the payload: most damage is dropped, none is read as something else.
        Assert.InRange(read, 0, count / 2);
    }

    [Fact]
    public void Damaged_configurations_are_refused_or_built_and_then_answer_every_lookup()
    {
        var configs = ShippedConfigs.All();
        // Keeps the test from passing on next to nothing; with an empty list the modulo below
        // would divide by zero.
        Assert.True(configs.Count > 20, "the content's configurations were not found");
        var random = new Random(Mutations.Seed);
        var count = Mutations.Count(3000);
        var built = 0;
        Within(
            count,
            i =>
            {
                var (type, _, text) = configs[i % configs.Count];
                // Every tenth case is a whole file with an empty record among its records.
                var damaged =
                    i % 10 == 0
                        ? RecordStart().Replace(text, "[null,{", 1)
                        : Mutations.Apply(random, text);
                try
                {
                    // There are two places to refuse: Read gives null for the text, TryBuild for
                    // the parsed data. What gets past both must also answer its lookups, still
                    // inside the try, so a late failure is reported with the same excerpt of the
                    // input.
                    if (ConfigParsers.Get(type)!.Read(damaged) is not { } parsed)
                        return;
                    if (
                        ConfigParser.TryBuild(parsed, new ApplicationConfigsModel(), type)
                        is not { } config
                    )
                        return;
                    built++;
                    AskEveryLookup(config);
                }
                catch (Exception e)
                {
                    throw new Xunit.Sdk.XunitException(
                        $"{type} threw {e.GetType().Name} on: {damaged[..Math.Min(400, damaged.Length)]}{Environment.NewLine}{e}"
                    );
                }
            }
        );
        Console.WriteLine($"configurations: {count} mutated, {built} built");
    }

    [Fact]
    public void Damaged_item_templates_in_their_bundles_are_refused_or_made_never_thrown()
    {
        using var stage = new ViewStage();
        // Furniture with frames and colliders, and a rigged body part.
        var sources = PackItems
            .IdsOf("FURNITURE")
            .Take(4)
            .Concat(PackItems.IdsOf("BODY_PART").Take(2))
            .Select(PackItems.Open)
            .ToList();
        var random = new Random(Mutations.Seed);
        var count = Mutations.Count(600);
        var made = 0;
        for (var i = 0; i < count; i++)
        {
            var source = sources[i % sources.Count];
            var template = source.TemplateName!;
            var damaged = Mutations.Apply(random, source.GetAsset(template).Data.ToArray());
            // Refused before any reading, by the writer as by the reader.
            if (!BundleFormat.HoldsItsKind(BundleAssetKind.Template, damaged))
                continue;
            // A new bundle is written around the damaged template, with the other assets copied
            // unchanged. Its table is thus made for the damaged bytes, and the damage gets as far
            // as the template reader instead of failing against an old checksum.
            var writer = new BundleWriter();
            foreach (var name in source.AssetNames)
                writer.Add(
                    name,
                    source.GetKind(name)!.Value,
                    name == template ? damaged : source.GetAsset(name).Data.ToArray()
                );
            try
            {
                // A template that was read is also instantiated, so damage that shows up while
                // nodes are built is found, and it is destroyed at once so that nodes do not pile
                // up over the cases.
                if (
                    Bundle.TryOpen(writer.ToArray(), source.Name, out var bundle, out _)
                    && ItemTemplateReader.Read(bundle!) is { } read
                )
                {
                    Node.Destroy(Node.Instantiate(read));
                    made++;
                }
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException(
                    $"item {source.Name} threw {e.GetType().Name} on: {Shown(damaged)}{Environment.NewLine}{e}"
                );
            }
        }
        Console.WriteLine($"item templates: {count} mutated, {made} made");
    }

    [Fact]
    public void Damaged_tables_of_item_bundles_are_refused_or_read_never_thrown()
    {
        using var stage = new ViewStage();
        var sources = PackItems
            .IdsOf("FURNITURE")
            .Take(4)
            .Concat(PackItems.IdsOf("BODY_PART").Take(2))
            .Concat(PackItems.IdsOf("CLOTHES").Take(2))
            .Select(id => (Id: id, Bytes: File.ReadAllBytes(PackItems.PathOf(id))))
            .ToList();
        var random = new Random(Mutations.Seed);
        var count = Mutations.Count(2000);
        var opened = 0;
        var made = 0;
        for (var i = 0; i < count; i++)
        {
            var (id, bytes) = sources[i % sources.Count];
            // The undamaged bundle gives the names that the table's length is worked out from and
            // the kinds to compare with. A name altered by the damage is not in it and is left out
            // of that comparison.
            var original = Bundle.Open(bytes, $"{id}");
            // Only the table is damaged: the magic, the count and each asset's name, kind, place and checksum.
            var tableEnd = 8 + original.AssetNames.Sum(n => 19 + Encoding.UTF8.GetByteCount(n));
            // The table takes 8 bytes, then 19 bytes plus the name for each asset: two names of 10
            // and 6 bytes give 8 + 29 + 25 = 62. Damage may change the table's length, which
            // shifts the untouched asset bytes behind it.
            byte[] damaged = [.. Mutations.Apply(random, bytes[..tableEnd]), .. bytes[tableEnd..]];
            try
            {
                if (!Bundle.TryOpen(damaged, $"{id}", out var bundle, out _))
                    continue;
                opened++;
                // A kind may be lost to plain data or swapped between the two JSON kinds; a picture
                // never reaches the template reader, nor a template the decoder of pictures.
                foreach (var name in bundle!.AssetNames.Where(original.Contains))
                    Assert.True(
                        Readable(original.GetKind(name)!.Value, bundle.GetKind(name)!.Value),
                        $"item {id}: '{name}' opened as {bundle.GetKind(name)}"
                    );
                if (ItemTemplateReader.Read(bundle) is { } read)
                {
                    Node.Destroy(Node.Instantiate(read));
                    made++;
                }
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException(
                    $"item {id} threw {e.GetType().Name} on a damaged table{Environment.NewLine}{e}"
                );
            }
        }
        Console.WriteLine($"item bundle tables: {count} damaged, {opened} opened, {made} made");
    }

    /// <summary>
    /// Tells whether an asset may turn from one kind into the other. Template to Data passes, as
    /// does Template to Sprites; a kind that is neither Data nor JSON fails when it turns into
    /// Template, because both sides have to be JSON.
    /// </summary>
    private static bool Readable(BundleAssetKind was, BundleAssetKind now) =>
        was == now
        || was == BundleAssetKind.Data
        || now == BundleAssetKind.Data
        || (Json(was) && Json(now));

    private static bool Json(BundleAssetKind kind) =>
        kind is BundleAssetKind.Template or BundleAssetKind.Sprites;

    [Fact]
    public void A_damaged_settings_file_starts_afresh_and_writes_only_its_own_file()
    {
        var store = new MobileStorageDataManager(DataFolder);
        store.Initialize();
        store.SaveData(MobileStorageDataKeys.WAS_GUEST_PET, true, false);
        store.SaveData(MobileStorageDataKeys.FB_ID, "fb-1", true);
        var file = store.path;
        // Read straight after the second SaveData, so that call must have put the file on disk
        // before it returned.
        var valid = File.ReadAllBytes(file);
        var random = new Random(Mutations.Seed);
        var count = Mutations.Count(1000);
        // Snapshot of what lies beside the data folder. Outside sorts its paths because the order
        // of enumeration is not guaranteed and Assert.Equal compares in order. Entries named
        // escape* next to the root that were there before the test appear in both lists and do no
        // harm.
        var before = Outside();
        Within(
            count,
            i =>
            {
                File.WriteAllBytes(file, Mutations.Apply(random, valid));
                // A new manager for each case, so the damaged file is what it starts from. The key
                // asked for was not saved above, and the save then has to work on whatever
                // Initialize made of the damage.
                var again = new MobileStorageDataManager(DataFolder);
                again.Initialize();
                _ = again.GetData(MobileStorageDataKeys.ACTIONS_AFTER_START);
                again.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_FB, i % 2 == 0, true);
            }
        );
        Assert.Equal(before, Outside());
        // No second file may remain inside the data folder either, such as a backup or a
        // half-written copy.
        Assert.Equal([file], Directory.GetFiles(DataFolder, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_damaged_configuration_cache_index_is_dropped_and_names_never_leave_its_folder()
    {
        using var loop = new EngineLoop(new HeadlessHost(DataFolder));
        ApplicationInfo.useChache = UseAssetsCacheType.NOT_OVERRIDE;
        // The singleton is static, so it is dropped before instance is read; otherwise one from an
        // earlier test could answer with its own state.
        LumvaleMobileConfigCaching.ResetForTests();
        var cache = LumvaleMobileConfigCaching.instance;
        cache.Initialize();
        cache.SaveConfigToCache("levels", 3, """{"r":1,"d":[]}""");
        cache.SaveConfigToCache("shops", 4, """{"r":1,"d":[]}""");
        // The saves end in the background, so they are waited for before the index is read as the
        // valid text to damage.
        Await(cache.PendingSave);
        var index = LumvaleMobileConfigCaching.CONFIGS_CACHE_LIST + LumvaleMobileConfigCaching.EXT;
        var valid = File.ReadAllText(index);
        var random = new Random(Mutations.Seed);
        var count = Mutations.Count(1000);
        // Two levels up from the data folder is the parent of the root, and two levels up from a
        // folder directly inside it is the root itself. Outside looks in both, so an escaped file
        // shows in either case.
        var before = Outside();
        for (var i = 0; i < count; i++)
        {
            // A name in the index that climbs out of the folder is damage like any other.
            var damaged =
                i % 5 == 0
                    ? valid.Replace("levels", "../../escape", StringComparison.Ordinal)
                    : Mutations.Apply(random, valid);
            File.WriteAllText(index, damaged);
            LumvaleMobileConfigCaching.ResetForTests();
            var again = LumvaleMobileConfigCaching.instance;
            again.Initialize();
            // Asks for both saved names, the climbing one and an empty one; a miss is as good as a
            // hit. The number 3 was saved with levels, while shops was saved with 4.
            foreach (var name in new[] { "levels", "shops", "../../escape", "" })
                _ = again.GetConfigFromCache(name, 3);
            again.SaveConfigToCache("../../escape", 5, "{}");
            // The saves of earlier cases are not waited for one by one; the last one is, so that
            // its write has ended before the folders are compared.
            if (i == count - 1)
                Await(again.PendingSave);
        }
        Assert.Equal(before, Outside());
        // Stricter than the comparison above: no file may lie in the root outside the data folder,
        // not even one that was there at the snapshot.
        Assert.DoesNotContain(
            Directory.GetFiles(_root, "*", SearchOption.AllDirectories),
            f => !f.StartsWith(DataFolder, StringComparison.Ordinal)
        );
    }

    /// <summary>
    /// Finds the start of an array whose first element is an object, with or without whitespace
    /// between. Replacing the first match turns [{"a":1}] into [null,{"a":1}]; text without such an
    /// array stays as it was.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex(@"\[\s*\{")]
    private static partial System.Text.RegularExpressions.Regex RecordStart();

    /// <summary>
    /// Asks every lookup of a built configuration that takes plain values, with the ids 0 and 1: a file
    /// that was accepted must answer, found or not, and never fail later when a feature asks.
    /// </summary>
    private static void AskEveryLookup(BaseConfig config)
    {
        const System.Reflection.BindingFlags declared =
            System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.Instance
            | System.Reflection.BindingFlags.Static
            | System.Reflection.BindingFlags.DeclaredOnly;
        // DeclaredOnly leaves out what is inherited, but an override on the concrete type is
        // listed, which is why two BaseConfig names are skipped below.
        foreach (var method in config.GetType().GetMethods(declared))
        {
            // Property accessors and operators carry a special name, and an open generic method
            // cannot be invoked without type arguments.
            if (method.IsSpecialName || method.ContainsGenericParameters)
                continue;
            if (method.Name is nameof(BaseConfig.Dispose) or nameof(BaseConfig.UpdateSilently))
                continue;
            var parameters = method.GetParameters();
            // All is true for an empty list, so a method without parameters is called too. A ref
            // or out parameter has a by-reference type, which is not a value type, and so rules
            // its method out.
            if (
                !parameters.All(p =>
                    p.ParameterType.IsValueType || p.ParameterType == typeof(string)
                )
            )
                continue;
            foreach (var id in new[] { 0, 1 })
            {
                var args = parameters.Select(p => Plain(p.ParameterType, id)).ToArray();
                try
                {
                    // Invoke wraps what the method threw in a TargetInvocationException, so the
                    // inner exception is taken out below to name the real failure.
                    method.Invoke(method.IsStatic ? null : config, args);
                }
                catch (System.Reflection.TargetInvocationException e)
                    when (e.InnerException is { } inner)
                {
                    throw new Xunit.Sdk.XunitException(
                        $"{config.GetType().Name}.{method.Name}({id}) threw {inner.GetType().Name}{Environment.NewLine}{inner}"
                    );
                }
            }
        }
    }

    /// <summary>
    /// Turns the id into an argument of the wanted type: 1 gives "1", true, the enum value 1 or 1.0
    /// for a double. ToObject accepts a number the enum has no member for. Other structs get their
    /// default whatever the id is, and a nullable gets null.
    /// </summary>
    private static object? Plain(Type type, int id) =>
        type == typeof(string) ? id.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : type == typeof(bool) ? id == 1
        : type.IsEnum ? Enum.ToObject(type, id)
        : type.IsPrimitive
            ? Convert.ChangeType(id, type, System.Globalization.CultureInfo.InvariantCulture)
        : Activator.CreateInstance(type);

    /// <summary>
    /// Bytes that are not valid UTF-8 decode to replacement characters instead of throwing, so the
    /// failure message can be built from damaged input.
    /// </summary>
    private static string Shown(byte[] damaged)
    {
        var text = Encoding.UTF8.GetString(damaged);
        return text[..Math.Min(400, text.Length)];
    }

    // Whatever lies beside the data folder: a write that escapes it shows here.
    private List<string> Outside() =>
        [
            .. Directory
                .GetFileSystemEntries(_root, "*", SearchOption.AllDirectories)
                .Where(f => !f.StartsWith(DataFolder, StringComparison.Ordinal))
                .Concat(Directory.GetFileSystemEntries(Path.GetDirectoryName(_root)!, "escape*"))
                .Order(),
        ];
}
