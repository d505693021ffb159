/*
 * Checks that driving into a fight arena puts the hero on foot, swaps the car camera for his own,
 * and leaves the right mission running with its fighters spawned. The phone offer is declined
 * first, so the fight is entered by car and not by the accept button.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Missions;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Tests.Vehicles;

namespace Silkline.Game.Tests.Combat;

[Collection(ProcessStatics.Name)]
public sealed class ArenaByCarTests
{
    [Theory]
    [InlineData(MissionType.SaveCivilians)]
    [InlineData(MissionType.BossFight)]
    public void DrivingIntoAFightArenaPutsTheHeroOutOfTheCar(MissionType kind)
    {
        using var f = new GameplayFixture(withAds: true, firstOffer: 2f);
        var gm = f.Gm;
        f.Run(3f);
        f.Click("DeclineBtn");
        var car = PlayerCarTests.Drive(f);
        Assert.False(gm.IsOnFoot);

        var level = kind == MissionType.SaveCivilians ? gm.saveCivilians[0].LevelObject! : gm.bossFightMissions[0].LevelObject!;
        var zone = level.Transform.Find("StartZone")!.Position;
        // Moves the car through its rigidbody and stops it, so that leftover speed does not carry
        // it out of the zone.
        car.carRigidBody!.Position = zone + new Vector3(0f, 0.6f, 0f);
        car.carRigidBody.Velocity = Vector3.Zero;
        // The boss appears only after the cutscene, so that case waits its full length plus half a
        // second.
        f.Run(kind == MissionType.BossFight ? BossFightScript.CutsceneSeconds + 0.5f : 0.5f);

        Assert.True(gm.IsOnFoot);
        Assert.False(gm.Vexa_Camera!.ActiveSelf);
        Assert.True(gm.Player_Camera!.ActiveSelf);
        Assert.True(gm.isRunning);
        Assert.Equal(kind, gm.currentMissionType);
        var fighters = kind == MissionType.SaveCivilians
            ? level.GetComponentInChildren<SaveCivilians>()!.spawnedEnemies
            : [level.GetComponentInChildren<BossFightScript>()!.spawnedBoss!];
        Assert.NotEmpty(fighters);
        if (kind == MissionType.SaveCivilians)
        {
            Assert.All(fighters, e => Assert.True(Flat(e.Transform.Position - gm.Player!.Position) >= SaveCivilians.ClearOfHero - 0.3f));
        }
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
