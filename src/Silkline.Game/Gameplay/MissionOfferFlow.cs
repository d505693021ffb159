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
    public MissionCatalogue? catalogue;
    public MissionRunner? runner;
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
        if (catalogue.IsAlive())
        {
            catalogue.ChooseOfferKind();
            catalogue.ShowPopUp();
        }
    }

    private void StartAccepted()
    {
        var run = runner;
        if (!run.IsAlive() || !run.isLevelStarted || run.isRunning)
        {
            return;
        }

        var kind = run.Kind;
        if (kind.Counter is not null)
        {
            run.randomMission = run.NextIndex(kind);
        }

        run.StartMission();
    }
}
