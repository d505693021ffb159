/*
 * Holds the one shared table that turns a mission type or a car into the data and delegates that
 * drive a mission. MissionRunner looks up its current kind through Of and calls that entry's
 * Start, and later its Panels and Tally when the result shows. On-foot kinds start through
 * BeginListed, which can find no entry and so cancel the start, while driving kinds go through
 * BeginDrive. The delegates keep no state of their own: they work on the runner, catalogue, save
 * data or car passed in.
 */
using System.Collections.Immutable;
using Silkline.Engine;
using Silkline.Game.Frontend;

namespace Silkline.Game.Gameplay;

/// <summary>
/// The table of mission kinds, one entry per <see cref="MissionType"/>. A new kind is one entry here and the
/// behaviours that make it playable.
/// </summary>
public static class MissionKinds
{
    /// <summary>
    /// Each type needs exactly one entry, since Of returns the first match and would never reach a
    /// second. Properties left out take MissionKind's defaults: the boss fight gets PlainColour,
    /// and the police chase, having no Tally, shows the coin balance on its complete panel.
    /// </summary>
    public static ImmutableArray<MissionKind> All { get; } =
    [
        new()
        {
            Type = MissionType.SaveCivilians,
            HudLine = "Defeat the enemies",
            MarkerColour = new(1f, 0.25f, 0.30f),
            MapLegend = "Save civilians",
            Counter = SavedKeys.SaveCivilian,
            OfferTitle = "SAVE INNOCENT CIVILIANS",
            Entries = c => c.saveCivilians,
            EndsOnKills = true,
            Start = r =>
            {
                // An index outside the list falls back to the first entry: with 3 entries, 5
                // becomes 0. On success the timer, level group and reward are already set here.
                if (r.BeginListed(showMissionText: true) is not GameManager.Civilians e)
                {
                    // False makes StartMission return before it marks the level started or
                    // dismisses the phone call.
                    return false;
                }

                // MissionAIKilled compares against this target: with 3, two ordinary kills return
                // early and the third completes the mission.
                r.SetKillTarget(e.EnemiesToKill);
                // Music stays off until LevelOverThings turns it back on, after success or failure
                // alike.
                SoundManager.Of(r.World)?.SetMusicEnabled(false);
                return true;
            },
        },
        new()
        {
            Type = MissionType.Delivery,
            HudLine = "Deliver the food",
            MarkerColour = new(1f, 0.62f, 0.15f),
            MapIcon = MapIconShape.Square,
            MapLegend = "Food delivery",
            Counter = SavedKeys.Delivery,
            OfferTitle = "HOT PIZZA RUN",
            Entries = c => c.deliveryMissions,
            PlaceChance = 0.8f,
            Start = r =>
            {
                if (r.BeginListed(showMissionText: false) is not GameManager.FoodDelivery e)
                {
                    return false;
                }

                // Sets the total for burgers as well as pizzas. The row shows at most as many
                // boxes as exist, but completion still needs the full total.
                r.ShowDeliveryCounter(e);
                return true;
            },
        },
        new()
        {
            Type = MissionType.RescueCat,
            HudLine = "Find the lost cat",
            MarkerColour = new(0.30f, 0.85f, 0.45f),
            MapIcon = MapIconShape.Diamond,
            MapLegend = "Lost cat",
            Counter = SavedKeys.RescueCat,
            OfferTitle = "RESCUE THE LOST CAT",
            Entries = c => c.rescueCatMissions,
            PlaceChance = 0.7f,
            Start = r => r.BeginListed(showMissionText: true) is not null,
        },
        new()
        {
            Type = MissionType.BossFight,
            HudLine = "Defeat the boss",
            MapIcon = MapIconShape.Cross,
            MapLegend = "Boss fight",
            Counter = SavedKeys.BossFight,
            OfferTitle = "DEFEAT THE BOSS",
            Entries = c => c.bossFightMissions,
            EndsOnKills = true,
            Start = r => r.BeginListed(showMissionText: true) is not null,
        },
        new()
        {
            Type = MissionType.Taxi,
            OfferTitle = "TURBO TAXI CHALLANGE",
            Start = r => r.BeginDrive(c => c.SetPickUpSpot(), siren: false),
            Panels = r => r.TaxiPanels,
            Tally = s => s.PassangerDropped,
            CountRide = s => s.AddToCounter(SavedKeys.PassangerDropped),
            RideLabel = "PASSANGER",
            PlaceDropOff = c => c.DropOffAtRandomSpot(),
            Hud = MissionKind.RideHud.Taxi,
            IsItsCar = car => car.isTaxi,
        },
        new()
        {
            Type = MissionType.Ambulacnce,
            OfferTitle = "PATIENTS RESCUE CHALLANGE",
            Start = r => r.BeginDrive(c => c.SetPickUpSpot(), siren: true),
            Panels = r => r.AmbulancePanels,
            Tally = s => s.PatientRescued,
            CountRide = s => s.AddToCounter(SavedKeys.PatientRescued),
            RideLabel = "PATIENT",
            PlaceDropOff = c => c.DropOffAtHospital(),
            Hud = MissionKind.RideHud.Ambulance,
            IsItsCar = car => car.isAmbulance,
        },
        new()
        {
            Type = MissionType.Police,
            OfferTitle = "POLICE CHASE CHALLANGE",
            Start = r => r.BeginDrive(c => c.ActivePoliceMissions(), siren: true),
            IsItsCar = car => car.isPoliceCar,
        },
    ];

    /// <summary>The entry of a kind.</summary>
    public static MissionKind Of(MissionType type)
    {
        foreach (var kind in All)
        {
            if (kind.Type == type)
            {
                return kind;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(type), type, "a mission type without an entry in the table");
    }

    /// <summary>The kind a mission car brings, or null for an ordinary car.</summary>
    public static MissionKind? ForCar(Vehicles.Player_Car car)
    {
        // Table order decides for a car with several flags: taxi, then ambulance, then police.
        foreach (var kind in All)
        {
            // Kinds without a car test yield null here, which is not true, so they are skipped.
            if (kind.IsItsCar?.Invoke(car) == true)
            {
                return kind;
            }
        }

        return null;
    }
}
