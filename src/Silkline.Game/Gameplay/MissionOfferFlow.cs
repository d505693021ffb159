using Silkline.Engine;
using Silkline.Game.Frontend;

namespace Silkline.Game.Gameplay;

/// <summary>
/// The scene's wiring of the offer: the phone rings when an offer is due, and once the loading panel of an
/// accepted offer has filled, the offered mission starts. Without the second step an accepted on-foot offer
/// would leave a mission "running" with no timer and no way to end, and offers would stop for the visit.
/// </summary>
public sealed class MissionOfferFlow : Behaviour
{
    public GameManager? manager;
    public MissionCatalogue? catalogue;
    public GamePlayLoading? loading;

    private MissionCatalogue? _hooked;
    private GamePlayLoading? _hookedLoading;

    protected override void Start()
    {
        _hooked = catalogue;
        _hookedLoading = loading;
        if (_hooked is not null)
        {
            _hooked.OfferDue += Ring;
        }

        if (_hookedLoading is not null)
        {
            _hookedLoading.Finished += StartAccepted;
        }
    }

    protected override void OnDestroy()
    {
        if (_hooked is not null)
        {
            _hooked.OfferDue -= Ring;
        }

        if (_hookedLoading is not null)
        {
            _hookedLoading.Finished -= StartAccepted;
        }
    }

    private void Ring()
    {
        if (manager.IsAlive())
        {
            manager!.ShowPopUp();
        }
    }

    private void StartAccepted()
    {
        var gm = manager;
        if (!gm.IsAlive() || !gm!.isLevelStarted || gm.isRunning)
        {
            return;
        }

        var counter = SavedKeys.MissionCounter(gm.currentMissionType);
        if (counter is not null)
        {
            gm.randomMission = gm.Save.MissionIndex(counter, gm.ListLength(gm.currentMissionType));
        }

        gm.StartMission();
    }
}
