using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Config;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Sleep;

/// <summary>
/// Keeps one entry per pet of the player while pets sleep on furniture: wakes a pet whose sleep is over,
/// hands the sleep tool's award to the care-tool completion, answers clicks on a sleeping pet, and keeps
/// the main pet's lullaby. Ticks on the server clock once the care panel has handed over its sleep tools.
/// </summary>
public sealed class PetSleepManager : Behaviour
{
    public const string OBJECT_NAME = "PetSleepManager";
    public const uint SLEEP_VAZARADO_DEV = 17;
    public const uint SLEEP_VAZARADO_LIVE = 17;
    public const uint SLEEP_PLAYMATE_VAZARADO_DEV = 16;
    public const uint SLEEP_PLAYMATE_VAZARADO_LIVE = 16;
    public const float Z_STEP = 1f;
    public const string TIME_PATTERN = "HH:mm tt";
    private const int FramesBeforeTicking = 3;
    private const float GuideRetrySeconds = 0.2f;

    public static PetSleepManager? instance { get; private set; }

    /// <summary>The server clock's time in seconds; replaceable so that rules can be checked at any hour.</summary>
    public static Func<long> Now { get; set; } = DefaultNow;

    private static long DefaultNow() => LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;

    public List<PetSleepManagerItem>? sleepItems { get; private set; }

    public List<PetModel>? sleepPetsWaitAward { get; private set; }

    public VazaradoUIItem[]? sleepVazaradoUIItem { get; set; }

    public VazaradoUIItem[]? sleepPlaymateVazaradoUIItem { get; set; }

    public BlanketsConfig? blanketsConfig { get; private set; }

    public bool isNeedIgnoreClickOnSleepingPet { get; private set; }

    /// <summary>Whether the lullaby shown now plays a sound of its own, which silences the music.</summary>
    public bool lullabyPlaysSound { get; private set; }

    public bool isTicking { get; private set; }

    private IEventDispatcher? _dispatcher;
    private UserModel? _userModel;
    private LumvaleTimer? _clock;
    private RoutineHandle? _clockWait;
    private LullabyView? _lullabyView;

    public void Initialize(
        IEventDispatcher dispatcher,
        UserModel? userModel,
        ApplicationConfigsModel? configsModel
    )
    {
        if (instance.IsAlive())
            LumvaleLog.Error("Try to create another PetSleepManager instance");
        else
            instance = this;
        sleepItems = [];
        sleepPetsWaitAward = [];
        _dispatcher = dispatcher;
        _userModel = userModel;
        dispatcher.AddListener(
            EventKey.Of(ApplicationEvents.START_SWITCH_CONTEXT),
            OnSwitchContext
        );
        dispatcher.AddListener(
            EventKey.Of(HouseNavigationEvent.START_CHANGE_ROOM),
            OnSwitchContext
        );
        dispatcher.AddListener(
            EventKey.Of(PetSleepEvents.FORCE_END_SLEEP),
            OnPetForceWakeUpHandler
        );
        dispatcher.AddListener(EventKey.Of(PetSleepEvents.END_SLEEP), OnPetEndSleepHandler);
        blanketsConfig = configsModel?.GetConfigByType<BlanketsConfig>(ConfigType.BLANKETS_CONFIG);
        _clockWait = CoroutineUtil.StartCor(WaitForClock());
    }

    // The tick needs the sleep tools' panel items, which exist only once the care panel is built.
    private IEnumerator WaitForClock()
    {
        while (sleepVazaradoUIItem is null)
            yield return null;
        for (var i = 0; i < FramesBeforeTicking; i++)
            yield return null;
        _clockWait = null;
        _clock = LumvaleTimer.instance;
        if (_clock is not null)
            _clock.Tick += Tick;
        isTicking = true;
    }

    public void AddPetsData(IEnumerable<PetModel>? pets)
    {
        foreach (var pet in pets ?? [])
            AddPetData(pet);
    }

    public void AddPetData(PetModel pet)
    {
        if (sleepItems is null)
            return;
        var item = new PetSleepManagerItem();
        item.AddModel(pet);
        if (pet.petSleepData.blanketID != 0)
            pet.petSleepData.blanketAssetID = BlanketAsset(pet.petSleepData.blanketID);
        item.OnPetClickAction += OnPetClick;
        item.zIndex = sleepItems.Count == 0 ? 0 : sleepItems[^1].zIndex + Z_STEP;
        sleepItems.Add(item);
    }

    private uint BlanketAsset(uint blanketID) =>
        blanketsConfig?.GetAssetByBlanketID((int)blanketID - 1) ?? 0;

    public PetSleepManagerItem? GetItemByPlacement(int placementID) =>
        sleepItems?.FirstOrDefault(i => i.model.placementID == placementID);

    public List<PetSleepManagerItem> GetItemsBySleepPlacement(uint roomPlacementID) =>
        [.. (sleepItems ?? []).Where(i => i.petSleepData.placementID == roomPlacementID)];

    public PetSleepManagerItem? GetPetItem() => sleepItems?.FirstOrDefault(i => i.model.isMainPet);

    public PetSleepManagerItem? GetPlatmateItem() =>
        sleepItems?.FirstOrDefault(i => !i.model.isMainPet);

    public static VazaradoUIItem? GetSleepItem(uint toolID, VazaradoUIItem[]? items) =>
        items?.FirstOrDefault(i => i.vazaradoUserData?.vazaradoID == toolID);

    /// <summary>The sleep tool a pet sleeps with: its stored tool, or the default tool of its kind.</summary>
    public VazaradoUIItem? FindSleepTool(PetModel pet)
    {
        var id = pet.petSleepData.vazaradoID;
        if (pet.isMainPet)
            return GetSleepItem(id != 0 ? id : SLEEP_VAZARADO_LIVE, sleepVazaradoUIItem);
        return GetSleepItem(
            id != 0 ? id : SLEEP_PLAYMATE_VAZARADO_LIVE,
            sleepPlaymateVazaradoUIItem
        );
    }

    public void ChangeIgnoreClicksOnPetValue(bool ignore) =>
        isNeedIgnoreClickOnSleepingPet = ignore;

    public void Tick(long now)
    {
        if (sleepItems is null || sleepPetsWaitAward is null)
            return;
        SendAwardsHeldDuringVisit();
        foreach (var item in sleepItems.ToList())
        {
            if (!item.isSleepNow || sleepPetsWaitAward.Contains(item.model))
                continue;
            if (item.isNeedInitializeLullaby)
            {
                item.isNeedInitializeLullaby = false;
                TryToAddLullabyView(item);
            }
            var sleep = item.petSleepData;
            if (now >= sleep.sleepTime)
            {
                sleepPetsWaitAward.Add(item.model);
                PetWakeUp(item);
                item.SetHintText(string.Empty);
            }
            else if (item.hintableUI is not null)
                item.SetHintText(
                    now < sleep.breakTime ? DefaultHintText(item, now) : BreakHintText(item)
                );
        }
    }

    private static string DefaultHintText(PetSleepManagerItem item, long now) =>
        Format(
            LocalizationKeys.PET_SLEEP_TEXT_1,
            item.model.name,
            GetTimeText(item.petSleepData.breakTime - now),
            LocalTime(item.petSleepData.breakTime)
        );

    private static string BreakHintText(PetSleepManagerItem item) =>
        Tool(item)?.vazaradoUserData is { } tool
            ? Format(
                LocalizationKeys.PET_SLEEP_TEXT_2,
                item.model.name,
                GetTimeText(tool.breakDuration)
            )
            : string.Empty;

    private static VazaradoUIItem? Tool(PetSleepManagerItem item) =>
        item.petSleepData.vazaradoUIItem;

    private static string LocalTime(long unixTime)
    {
        var time =
            LumvaleTimer.instance?.GetDateTimeFromUnixWithOffset(unixTime)
            ?? LumvaleTimeUtil.GetDateTimeFromUnix(unixTime);
        return time.ToString(TIME_PATTERN, CultureInfo.GetCultureInfo("en-US"));
    }

    private static string Format(LocalizationKeys key, params object?[] values)
    {
        var text = LocalizationUtil.GetStringByKey(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, values);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    /// <summary>
    /// "1 minute" for less than a minute, "m minutes" below an hour, else "h hour(s) " and the minutes when
    /// there are any. Only the hours and minutes parts of the span count.
    /// </summary>
    public static string GetTimeText(long seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        var (hours, minutes) = (span.Hours, span.Minutes);
        if (hours == 0)
            return minutes == 0
                ? "1 minute"
                : minutes.ToString(CultureInfo.InvariantCulture) + " minutes";
        var text =
            hours.ToString(CultureInfo.InvariantCulture) + (hours == 1 ? " hour " : " hours ");
        if (minutes >= 1)
            text += minutes.ToString(CultureInfo.InvariantCulture) + " minutes";
        return text;
    }

    public void UpdateLullaby(PetSleepManagerItem item, uint imageID, uint soundID)
    {
        item.petSleepData.lullabyData.lullabyAssetID = imageID;
        item.petSleepData.lullabyData.lullabySoundID = soundID;
        if (item.isSleepNow)
            TryToAddLullabyView(item);
        _dispatcher?.Dispatch(PetCrossContextEvents.SAVE_PET_EXTENDED_DATA, item.model);
    }

    public void UpdateBlanket(PetSleepManagerItem item, uint blanketID)
    {
        item.petSleepData.blanketAssetID = blanketID == 0 ? 0 : BlanketAsset(blanketID);
        item.petSleepData.UpdateBlanket(blanketID);
        _dispatcher?.Dispatch(PetCrossContextEvents.SAVE_PET_EXTENDED_DATA, item.model);
    }

    /// <summary>The main pet's lullaby, made under the main camera the first time it is shown.</summary>
    public LullabyView? lullabyView => _lullabyView.IsAlive() ? _lullabyView : null;

    /// <summary>Only the main pet has a lullaby; one with a sound of its own silences the music.</summary>
    public void TryToAddLullabyView(PetSleepManagerItem item)
    {
        if (!item.model.isMainPet)
            return;
        if (lullabyView is null)
            _lullabyView = LullabyView.Create();
        lullabyPlaysSound = item.petSleepData.lullabyData.lullabySoundID != 0;
        SwitchSound(lullabyPlaysSound ? 0 : 1);
        lullabyView?.Initialize(item.petSleepData.lullabyData);
    }

    private void ResetLullaby(PetSleepManagerItem item)
    {
        if (!item.model.isMainPet || lullabyView is not { } view)
            return;
        view.Reset(true);
        if (!lullabyPlaysSound)
            return;
        lullabyPlaysSound = false;
        SwitchSound(1);
    }

    public void UpdateLullabyForSnapshot(bool enlarge) => lullabyView?.UpdateSize(enlarge);

    public void TryEnableSound()
    {
        if (lullabyView is not { } view || view.GetSoundID() == 0)
            SwitchSound(1);
    }

    /// <summary>Changes the music only while the player has it switched on.</summary>
    public void SwitchSound(float volume)
    {
        if (_userModel?.settingsInfo.isMusicEnabled ?? false)
            LumvaleAudioManager.SetMusicVolume(volume);
    }

    private void PetWakeUp(PetSleepManagerItem item)
    {
        item.petSleepData.isSleepNow = false;
        ResetLullaby(item);
        if (IsInNeighbourHome())
        {
            // Nothing else would ask for it again: the pet comes back home awake.
            if (!_awardsHeldDuringVisit.Contains(item.model))
                _awardsHeldDuringVisit.Add(item.model);
            return;
        }
        CheckAwardForPet(item.model);
    }

    private static bool IsInNeighbourHome() =>
        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
        && PetNeighbourVisit.IsVisitingNow();

    // Pets woken in a neighbour's home, whose award waits until the player has left it.
    private readonly List<PetModel> _awardsHeldDuringVisit = [];

    private void SendAwardsHeldDuringVisit()
    {
        if (_awardsHeldDuringVisit.Count == 0 || IsInNeighbourHome())
            return;
        var held = _awardsHeldDuringVisit.ToList();
        _awardsHeldDuringVisit.Clear();
        foreach (var pet in held)
            CheckAwardForPet(pet);
    }

    private void CheckAwardForPet(PetModel pet)
    {
        if (sleepPetsWaitAward is null || !sleepPetsWaitAward.Contains(pet))
            return;
        pet.petSleepData.vazaradoUIItem ??= FindSleepTool(pet);
        CoroutineUtil.StartCor(SendAward(pet));
    }

    private IEnumerator SendAward(PetModel pet)
    {
        while (News.NewsGuideController.IsGuideLogicActive())
        {
            var until = Engine.Scenes.Time.RealtimeSinceStartup + GuideRetrySeconds;
            while (Engine.Scenes.Time.RealtimeSinceStartup < until)
                yield return null;
        }
        _dispatcher?.Dispatch(
            VazaradosEvent.USE_VAZARADO_COMPLETE,
            (pet.petSleepData.vazaradoUIItem!, (uint)pet.placementID)
        );
    }

    private void CheckAward(PetSleepManagerItem item)
    {
        if (item.IsCanFullSleepAward() || item.IsCanHalfSleepAward())
        {
            item.petSleepData.vazaradoUIItem ??= FindSleepTool(item.model);
            CoroutineUtil.StartCor(SendAward(item.model));
        }
    }

    /// <summary>The server confirmed the sleep award: the pet wakes where the player can see it.</summary>
    public void UseSleepVazaradoCompleteHandler(PetModel pet)
    {
        sleepPetsWaitAward?.Remove(pet);
        (GeneralGameContexts, int)? spawn = null;
        var scene = ApplicationModel.CurrentGeneralContext;
        if (scene == GeneralGameContexts.HOME_CONTEXT)
        {
            var room = UserHomeModel.instance?.GetCurrentRoomModel()?.placementID ?? -1;
            if (room != -1 && pet.petSleepData.placementID != room)
                spawn = (GeneralGameContexts.HOME_CONTEXT, room);
        }
        else
            spawn = (scene, -1);
        _dispatcher?.Dispatch(PetSleepEvents.WAKE_UP, pet);
        pet.petSleepData.ResetSleep();
        _dispatcher?.Dispatch(PetCrossContextEvents.SAVE_PET_EXTENDED_DATA, pet);
        if (spawn is { } place)
            _dispatcher?.Dispatch(PetCrossContextEvents.FORCE_PET_SPAWN, place);
    }

    /// <summary>
    /// The server refused the sleep award: the pet still gets up, without the award, and comes to where the
    /// player is as after a paid sleep. Left waiting, it would lie in its bed for the rest of the session with
    /// every click ignored; woken in a room the player is not in, it would show nowhere.
    /// </summary>
    public void UseSleepVazaradoRefusedHandler(PetModel pet) =>
        UseSleepVazaradoCompleteHandler(pet);

    private void OnPetClick(PetSleepManagerItem item)
    {
        if (isNeedIgnoreClickOnSleepingPet || !item.isSleepNow || IsAwardUnderWay(item))
            return;
        if (ApplicationInfo.useMobileBehaviourForUI || !item.IsCanHalfSleepAward())
        {
            ShowWakeUpPopup(item);
            return;
        }
        sleepPetsWaitAward?.Add(item.model);
        PetWakeUp(item);
        item.SetHintText(string.Empty);
    }

    public void ShowWakeUpPopup(PetSleepManagerItem item)
    {
        // A pet still settling down or already waking is not asked about.
        if (
            item.model.currentView?.GetComponent<AI.AIViewBehaviourPet>() is { } ai
            && !ai.IsSleepState()
        )
            return;
        var name = item.model.name;
        var half = item.IsCanHalfSleepAward();
        var header = Format(LocalizationKeys.PET_WAKE_UP_POPUP_HEADER, name);
        string body;
        if (ApplicationInfo.useMobileBehaviourForUI)
            body = half
                ? Format(
                    LocalizationKeys.MOBILE_PET_WAKE_UP_POPUP_DESCRIPTION_2,
                    name,
                    GetTimeText(Tool(item)?.vazaradoUserData?.breakDuration ?? 0)
                )
                : Format(
                    LocalizationKeys.MOBILE_PET_WAKE_UP_POPUP_DESCRIPTION_1,
                    name,
                    GetTimeText(item.petSleepData.breakTime - Now()),
                    LocalTime(item.petSleepData.breakTime)
                );
        else
            body = Format(
                half
                    ? LocalizationKeys.PET_WAKE_UP_POPUP_DESCRIPTION_2
                    : LocalizationKeys.PET_WAKE_UP_POPUP_DESCRIPTION_1,
                name
            );
        (ApplicationModel.applicationDispatcher ?? _dispatcher)?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.PET_WAKE_UP_CONTENT, PopupQueueType.Dialog)
            {
                data = (header, body, item),
            }
        );
    }

    // Woken from the popup, a pet lies on until the server confirms its award; asking again meanwhile
    // would send the award a second time.
    private bool IsAwardUnderWay(PetSleepManagerItem item) =>
        sleepPetsWaitAward?.Contains(item.model) == true;

    public void OnPetWakeUpCallFromPopup(PetSleepManagerItem item)
    {
        // A second popup, queued by a second tap before the first one showed.
        if (IsAwardUnderWay(item))
            return;
        ResetLullaby(item);
        if (item.IsCanFullSleepAward() || item.IsCanHalfSleepAward())
        {
            if (sleepPetsWaitAward is not null && !sleepPetsWaitAward.Contains(item.model))
                sleepPetsWaitAward.Add(item.model);
            CheckAwardForPet(item.model);
        }
        else
        {
            item.petSleepData.ResetSleep();
            _dispatcher?.Dispatch(PetCrossContextEvents.SAVE_PET_EXTENDED_DATA, item.model);
            _dispatcher?.Dispatch(PetSleepEvents.WAKE_UP, item.model);
        }
        item.SetHintText(string.Empty);
        UnblockHideButtonWhenAllAwake();
    }

    private bool NoPetSleeps() => !(sleepItems ?? []).Any(i => i.isSleepNow);

    private void UnblockHideButtonWhenAllAwake()
    {
        if (NoPetSleeps())
            _dispatcher?.Dispatch(PetCrossContextEvents.BLOCK_PET_HIDE_BUTTON, false);
    }

    /// <summary>
    /// The pet's furniture is gone, so its sleep ends now: it wakes with the award it has earned, or with
    /// none before the break. Left running, it would stand awake while counted asleep and be paid in full
    /// at the end of a sleep it never had.
    /// </summary>
    private void OnPetForceWakeUpHandler(IocEvent e)
    {
        if (e.Data is not PetModel pet)
        {
            UnblockHideButtonWhenAllAwake();
            return;
        }
        if (GetItemByPlacement(pet.placementID) is not { } item)
        {
            UnblockHideButtonWhenAllAwake();
            LumvaleLog.Error("Error. Try force wake up unsleep pet " + pet.placementID);
            return;
        }
        if (item.isSleepNow && (item.IsCanFullSleepAward() || item.IsCanHalfSleepAward()))
        {
            if (sleepPetsWaitAward is not null && !sleepPetsWaitAward.Contains(pet))
                sleepPetsWaitAward.Add(pet);
            PetWakeUp(item);
        }
        else if (item.isSleepNow)
        {
            ResetLullaby(item);
            item.petSleepData.ResetSleep();
            _dispatcher?.Dispatch(PetCrossContextEvents.SAVE_PET_EXTENDED_DATA, pet);
            _dispatcher?.Dispatch(PetSleepEvents.WAKE_UP, pet);
        }
        else
            CheckAward(item);
        item.SetHintText(string.Empty);
        UnblockHideButtonWhenAllAwake();
    }

    private void OnPetEndSleepHandler(IocEvent e)
    {
        UnblockHideButtonWhenAllAwake();
        if (e.Data is ITuple { Length: >= 1 } pair && pair[0] is PetSleepManagerItem item)
            CheckAward(item);
        else if (e.Data is PetSleepManagerItem single)
            CheckAward(single);
    }

    private void OnSwitchContext(IocEvent e)
    {
        if (lullabyView is { } lullaby)
        {
            lullaby.Reset(false);
            lullabyPlaysSound = false;
            SwitchSound(1);
        }
        foreach (var item in sleepItems ?? [])
        {
            if (item.petSleepData.sleepView is not { } view)
                continue;
            // A view goes through its instance, which forgets it; a container refuses to go alone.
            if (view.heldInstance is { } held)
                held.DestroyView(false);
            else if (view.Node.IsAlive())
                Node.Destroy(view.Node);
            item.petSleepData.sleepView = null;
        }
    }

    public void DestroyManager()
    {
        if (_clock is not null)
            _clock.Tick -= Tick;
        _clock = null;
        CoroutineUtil.StopCor(_clockWait);
        _clockWait = null;
        isTicking = false;
        if (ReferenceEquals(instance, this))
            instance = null;
        if (_dispatcher is { } dispatcher)
        {
            dispatcher.RemoveListener(
                EventKey.Of(ApplicationEvents.START_SWITCH_CONTEXT),
                OnSwitchContext
            );
            dispatcher.RemoveListener(
                EventKey.Of(HouseNavigationEvent.START_CHANGE_ROOM),
                OnSwitchContext
            );
            dispatcher.RemoveListener(
                EventKey.Of(PetSleepEvents.FORCE_END_SLEEP),
                OnPetForceWakeUpHandler
            );
            dispatcher.RemoveListener(EventKey.Of(PetSleepEvents.END_SLEEP), OnPetEndSleepHandler);
        }
        sleepItems?.Clear();
        sleepItems = null;
        sleepPetsWaitAward?.Clear();
        sleepPetsWaitAward = null;
        _awardsHeldDuringVisit.Clear();
        lullabyPlaysSound = false;
        if (lullabyView is { } view)
        {
            view.Reset(false);
            Node.Destroy(view.Node);
        }
        _lullabyView = null;
        sleepVazaradoUIItem = null;
        sleepPlaymateVazaradoUIItem = null;
        blanketsConfig = null;
    }

    protected override void OnDestroy() => DestroyManager();
}
