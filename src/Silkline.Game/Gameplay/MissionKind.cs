using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Gameplay;

/// <summary>
/// Everything that differs by mission kind, in one record: what the HUD, the map and the phone show for it, where its
/// progress is saved, which catalogue list it draws from, how it starts, how it is counted and which result panels
/// it ends on. The code around a mission reads this instead of asking which kind it is.
/// </summary>
public sealed class MissionKind
{
    /// <summary>The violet of kinds without a colour of their own.</summary>
    public static readonly Color PlainColour = new(0.65f, 0.35f, 1f);

    public required MissionType Type { get; init; }

    /// <summary>The instruction card's default line (the mission behaviours may write their own).</summary>
    public string HudLine { get; init; } = "";

    /// <summary>The colour of its start marker: the beam, the map icon and the HUD marker.</summary>
    public Color MarkerColour { get; init; } = PlainColour;

    /// <summary>The outline of its icon on the maps.</summary>
    public MapIconShape MapIcon { get; init; }

    /// <summary>Its line in the full map's legend; null for kinds without a map icon.</summary>
    public string? MapLegend { get; init; }

    /// <summary>The saved index of its next catalogue entry; null for kinds without a list.</summary>
    public string? Counter { get; init; }

    /// <summary>The phone call's title; null keeps the title shown last.</summary>
    public string? OfferTitle { get; init; }

    /// <summary>Its catalogue list; null for the driving kinds.</summary>
    public Func<MissionCatalogue, IReadOnlyList<GameManager.MissionEntry>>? Entries { get; init; }

    /// <summary>How likely the offer countdown places its next entry in the city.</summary>
    public float PlaceChance { get; init; } = 1f;

    /// <summary>Its own start steps; false when the mission cannot start (nothing else happens then).</summary>
    public required Func<MissionRunner, bool> Start { get; init; }

    /// <summary>The last kill of its target completes it and moves its counter on.</summary>
    public bool EndsOnKills { get; init; }

    /// <summary>Its result panels.</summary>
    public Func<MissionRunner, ResultPanels> Panels { get; init; } = r => r.MissionPanels;

    /// <summary>The count its complete panel shows beside the reward; null shows the coin balance.</summary>
    public Func<SaveData, int>? Tally { get; init; }

    /// <summary>Counts one delivered passenger into <see cref="Tally"/>.</summary>
    public Action<SaveData>? CountRide { get; init; }

    /// <summary>The label over its pick-up and drop-off spots.</summary>
    public string RideLabel { get; init; } = "";

    /// <summary>Places its drop-off once the passenger is on board; null for kinds without one.</summary>
    public Action<PickUpAndChase>? PlaceDropOff { get; init; }

    /// <summary>Which hint the pick-up and drop-off spots show.</summary>
    public RideHud Hud { get; init; }

    /// <summary>Taking over a car of this kind brings its offer; null for kinds without a car.</summary>
    public Func<Player_Car, bool>? IsItsCar { get; init; }

    /// <summary>The hints a ride's spots can show.</summary>
    public enum RideHud
    {
        None,
        Taxi,
        Ambulance,
    }

    /// <summary>The panels a mission ends on, and the texts its complete panel fills.</summary>
    public readonly record struct ResultPanels(GameObject? Complete, GameObject? Fail, Text? Reward, Text? Tally);
}
