using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Frontend;

namespace Silkline.Game.Gameplay;

/// <summary>
/// The mission catalogue and its offers: the four on-foot lists, placing their next entries in the city, the offer
/// countdown and the phone call that accepts or declines it.
/// </summary>
public sealed class MissionCatalogue : WorldSingleton<MissionCatalogue>
{
    // The hub, handed in by the scene builder; the behaviours beside it are reached through it.
    public GameManager? manager;

    private GameManager Hub => manager!;

    private MissionRunner Runner => Hub.Runner;

    private CarSwitcher Cars => Hub.Cars;

    private GameplayMap Map => Hub.Map;

    public List<GameManager.Civilians> saveCivilians = new();
    public List<GameManager.FoodDelivery> deliveryMissions = new();
    public List<GameManager.RescueCat> rescueCatMissions = new();
    public List<GameManager.BossFight> bossFightMissions = new();
    public GameObject? PhoneCallPopUp;
    public float OpenWorldPopupTimer = 60f;
    public bool popUpShow;
    public GameObject? LoadingPanel;
    public GameObject? CameraCapturesObject;

    // The kind the last call offered: while nothing else has chosen one since, the next call offers the next kind.
    private MissionType? _lastOffered;

    /// <summary>Raised when the offer countdown has placed the next missions; the scene rings the phone here.</summary>
    public event Action? OfferDue;

    /// <summary>Places the next missions in the city: delivery 80 % of the time, cat 70 %, civilians and boss always.</summary>
    public void ActiveRandomMission()
    {
        foreach (var kind in MissionKinds.All)
        {
            if (kind.Entries is { } entries && (kind.PlaceChance >= 1f || Random.Value <= kind.PlaceChance))
            {
                var list = entries(this);
                (list.Count == 0 ? null : list[Runner.NextIndex(kind)].LevelObject).SetActiveIfAlive(true);
            }
        }
    }

    /// <summary>
    /// Picks the kind the next call offers. At the wheel of a mission car it is that car's kind. Otherwise the
    /// on-foot kinds take turns (civilians, delivery, the cat, the boss), so a new player's first calls show him
    /// every kind, and the offered kind's entry is placed if the draw left it out. A kind set by the game since the
    /// last call (a mission car's check, a start zone) is kept.
    /// </summary>
    public void ChooseOfferKind()
    {
        if (!Cars.IsOnFoot && Cars.LiveCar is { } car && MissionKinds.ForCar(car) is { } carKind)
        {
            Runner.currentMissionType = carKind.Type;
        }
        else if (Runner.currentMissionType == _lastOffered)
        {
            Runner.currentMissionType = NextOnFootKind(Runner.currentMissionType);
        }

        var kind = Runner.Kind;
        if (kind.Entries is { } entries && entries(this) is { Count: > 0 } list)
        {
            list[Runner.NextIndex(kind)].LevelObject.SetActiveIfAlive(true);
        }

        _lastOffered = kind.Type;
    }

    private static MissionType NextOnFootKind(MissionType after)
    {
        var all = MissionKinds.All;
        var at = all.IndexOf(MissionKinds.Of(after));
        for (var step = 1; step <= all.Length; step++)
        {
            var kind = all[(at + step) % all.Length];
            if (kind.Entries is not null && kind.OfferTitle is not null)
            {
                return kind.Type;
            }
        }

        return after;
    }

    public void ShowPopUp()
    {
        // A call offers the on-foot kinds it has a title for at their saved entry; a walk-in zone picks its own.
        var kind = Runner.Kind;
        if (kind.OfferTitle is not null && kind.Counter is not null)
        {
            Runner.randomMission = Runner.NextIndex(kind);
        }

        PhoneCallPopUp.SetActiveIfAlive(true);
    }

    public void AcceptChallange()
    {
        Map.HideGpsRoute();
        Runner.isLevelStarted = true;
        PhoneCallPopUp.SetActiveIfAlive(false);
        popUpShow = false;
        LoadingPanel.SetActiveIfAlive(true);
        Runner.timerObject.SetActiveIfAlive(true);
        Cars.TrafficParent.SetActiveIfAlive(false);
        CameraCapturesObject.SetActiveIfAlive(false);
    }

    public void DeclineChallange()
    {
        Hub.ShowInt();
        PhoneCallPopUp.SetActiveIfAlive(false);
        OpenWorldPopupTimer = GameManager.NextOfferDelay;
        popUpShow = false;
        Hub.LogEvent(Runner.currentMissionType + "_Challange_Declined");
    }

    /// <summary>Number of entries of a kind's list (0 for the driving kinds).</summary>
    public int ListLength(MissionType kind) => MissionKinds.Of(kind).Entries?.Invoke(this).Count ?? 0;

    /// <summary>Hides every catalogue mission's level object.</summary>
    public void OffAllLevels() => HideLevelsExcept(null);

    /// <summary>Hides the level objects of every on-foot kind but <paramref name="kind"/> (all of them for null).</summary>
    internal void HideLevelsExcept(MissionType? kind)
    {
        foreach (var other in MissionKinds.All)
        {
            if (other.Type != kind && other.Entries is { } entries)
            {
                foreach (var e in entries(this))
                {
                    e.LevelObject.SetActiveIfAlive(false);
                }
            }
        }
    }

    internal void UpdateOfferCountdown(float dt)
    {
        // Free roam is the city without mission calls (mission cars still take fares).
        if (popUpShow || Hub.anyPanelActive || Runner.isLevelStarted || Hub.TutorialShowing || GameConstants.SelectedMode == Frontend.ModeSelection_Manager.FreeRoam)
        {
            return;
        }

        OpenWorldPopupTimer -= dt;
        if (OpenWorldPopupTimer <= 0f)
        {
            ActiveRandomMission();
            popUpShow = true;
            OfferDue?.Invoke();
        }
    }

}
