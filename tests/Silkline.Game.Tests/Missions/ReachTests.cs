/*
 * Checks for two generated cities that missions and a first property are within a new player's
 * reach. Both tests take the player's position in the fresh fixture as the start and read the
 * placed objects and the catalogue from there. Nobody walks: the time to a mission is the length
 * of its road route divided by the hero's run speed.
 */
using System.Numerics;
using Silkline.Game.Gameplay;
using Silkline.Game.Hero;
using Silkline.Game.Scenes.Gameplay;
using Silkline.Game.Tests.Gameplay;

namespace Silkline.Game.Tests.Missions;

/// <summary>What a new player can reach from the start: the first missions, their clocks, something to buy.</summary>
[Collection(ProcessStatics.Name)]
public sealed class ReachTests
{
    // The city the game opens with (seed 1) and the tests' usual one.
    [Theory]
    [InlineData(1)]
    [InlineData(1234)]
    public void Every_placed_mission_can_be_reached_at_a_run_with_time_to_spare_and_each_first_entry_is_near(int seed)
    {
        using var f = new GameplayFixture(generatedCity: true, citySeed: seed);
        var spawn = f.Gm.Player!.Position;
        var run = f.World.FindObjectOfType<PlayerMovement>()!.runSpeed;
        // Ties the hero's real speed to the constant in the mission data, so changing one without
        // the other fails here.
        Assert.Equal(GameplayMissionData.RunSpeed, run);
        var route = new List<Vector3>();
        foreach (var kind in MissionKinds.All.Where(k => k.Entries is not null))
        {
            var list = kind.Entries!(f.Gm.Catalogue);
            // Starts again at zero for each kind: entries must be sorted by distance from the
            // start within their own kind only, and equal distances pass.
            var last = 0f;
            for (var i = 0; i < list.Count; i++)
            {
                var zone = list[i].LevelObject!.Transform.Find("StartZone")!.Position;
                Assert.True(f.World.Navigation.Roads.FindRoute(spawn, zone, route), $"{kind.Type} {i}: no route");
                // Of the two limits below, half the clock is the tighter one above 120 s and the
                // spare minute below it: a 200 s clock allows 100 s of running, a 100 s clock only
                // 40 s.
                var reach = GameplayMissionData.RouteLength(route) / run;
                // Nearness and order go by the straight line, while the clock goes by the road
                // route.
                var straight = Vector3.Distance(spawn, zone);

                // The run there takes at most half the clock and leaves a minute at least for the work.
                Assert.True(reach <= list[i].Timer / 2f && list[i].Timer - reach >= 60f, $"{kind.Type} {i}: {reach:0} s of running on a {list[i].Timer} s clock");
                if (i == 0)
                {
                    Assert.True(straight <= GameplayPlaces.FirstEntryReach, $"{kind.Type}: the first entry is {straight:0} m from the start");
                }
                else
                {
                    Assert.True(straight >= last, $"{kind.Type} {i}: nearer than the entry before it");
                }

                last = straight;
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(1234)]
    public void A_property_beside_the_start_costs_no_more_than_the_first_mission_and_the_first_days_reward(int seed)
    {
        using var f = new GameplayFixture(generatedCity: true, citySeed: seed);
        var spawn = f.Gm.Player!.Position;
        // Takes the lowest pay among the first entries, so the property is affordable whichever
        // kind of mission the player does first.
        var cheapestFirstPay = MissionKinds.All.Where(k => k.Entries is not null).Min(k => k.Entries!(f.Gm.Catalogue)[0].RewardMoney);
        var property = f.World.FindObjectsOfType<Silkline.Game.Missions.BuyProperty>().Single(p => p.PropertyName == GameplayPickups.Starter.Name);
        Assert.True(Vector3.Distance(property.Transform.Position, spawn) <= 100f);
        Assert.True(property.Price <= cheapestFirstPay + Silkline.Game.Scenes.DailyRewardPanel.Rewards[0]);
    }
}
