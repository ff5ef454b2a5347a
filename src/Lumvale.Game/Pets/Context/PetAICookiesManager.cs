/*
 * Expires AI cookie effects on a timer tick: a due cookie is taken off its pet, and an event is
 * dispatched so that the pet is saved. Initialize must run first, since it supplies the pet list
 * and subscribes to the timer. DestroyManager undoes that subscription and also runs when the
 * component is destroyed.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>Ends the AI cookie effects of the player's pets when their time is up, saving each pet.</summary>
public sealed class PetAICookiesManager : Behaviour
{
    public const string OBJECT_NAME = "PetAICookiesManager";

    private List<PetModel>? _petsData;
    private LumvaleTimer? _timer;

    public static PetAICookiesManager? instance { get; private set; }

    public void Initialize(List<PetModel>? pets)
    {
        // A living manager keeps its list and subscription, so a repeated call changes nothing and
        // Tick is not subscribed twice.
        if (instance.IsAlive())
            return;
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info("PetAICookiesManager.Initialize()");
        _petsData = pets;
        _timer = LumvaleTimer.instance;
        if (_timer is not null)
            _timer.Tick += Tick;
        instance = this;
    }

    /// <summary>Removes every effect whose end the server time has reached.</summary>
    public void Tick(long now)
    {
        foreach (var pet in _petsData?.ToList() ?? [])
        {
            if (pet.activeAICookies.Count == 0)
                continue;
            // The end is inclusive: a cookie with endTime 500 stays at 499 and goes at 500. ToList
            // lets the removal change the pet's cookies during the loop.
            foreach (var cookie in pet.activeAICookies.Where(c => now >= c.endTime).ToList())
                RemovePetAICookieEffect(pet, cookie.aiCookieAssetID);
        }
    }

    public static void RemovePetAICookieEffect(PetModel pet, uint cookieID)
    {
        pet.RemoveAICookieEffect(cookieID);
        ApplicationModel.applicationDispatcher?.Dispatch(
            PetCrossContextEvents.SAVE_PET_EXTENDED_DATA,
            pet
        );
    }

    public void DestroyManager()
    {
        if (_timer is not null)
            _timer.Tick -= Tick;
        _timer = null;
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    protected override void OnDestroy() => DestroyManager();
}
