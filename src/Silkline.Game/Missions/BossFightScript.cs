/*
 * One boss encounter is driven by the flag `once`. Enabling the arena clears it and shows the
 * waiting state; the hero entering the trigger sets it and schedules SpawnBoss through Invoke.
 * While it is set, Update runs the marker for the way back. SpawnBoss stores the boss it creates
 * in `spawnedBoss`, which EnableAIChecks and DestroySpawnedEnemy then act on, checking first that
 * it is alive.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Missions;

/// <summary>
/// The boss arena: waiting under its marker and dome; when the hero arrives the dome opens, the cut-scene plays for
/// <see cref="CutsceneSeconds"/>, then the boss appears at its spot, the hero is put at his and the mission starts.
/// </summary>
public sealed class BossFightScript : Behaviour
{
    public const float CutsceneSeconds = 5f;

    public string missionText = "Defeat the boss";
    public GameObject? Dome;
    public GameObject? Cutscene;
    public GameObject? HudElement;
    [OptionalReference("An arena may have no marker for the way back.")]
    public GameObject? inMissionHudElement;
    public Transform? EnemySpawnPoint;
    public Transform? PlayerSpawnPoint;
    public Template? OriginalBossPrefab;
    /// <summary>
    /// Set on the hero's entry, not on the boss's appearance, and cleared in OnEnable, so later
    /// entries are ignored until the arena is enabled again.
    /// </summary>
    public bool once;
    [OptionalReference("Taken from the gameplay manager when the arena shows.")]
    public Transform? player;
    [OptionalReference("Only while the boss is out.")]
    public EnemyAI? spawnedBoss;

    protected override void OnEnable()
    {
        once = false;
        player = GameManager.Of(World)?.Player;
        Cutscene.SetActiveIfAlive(false);
        HudElement.SetActiveIfAlive(true);
        Dome.SetActiveIfAlive(true);
        inMissionHudElement.SetActiveIfAlive(false);
    }

    protected override void Update()
    {
        if (!once)
        {
            return;
        }

        HudElement.SetActiveIfAlive(false);
        if (inMissionHudElement.IsAlive() && player.IsAlive())
        {
            // The marker shows only beyond the marker distance; at exactly that distance it is
            // hidden.
            var far = Vector3.Distance(player!.Position, Transform.Position) > SaveCivilians.MarkerDistance;
            // SetActive is called only when the state has to change, not every frame.
            if (inMissionHudElement!.ActiveSelf != far)
            {
                inMissionHudElement.SetActive(far);
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || !SaveCivilians.IsPlayer(other))
        {
            return;
        }

        Cutscene.SetActiveIfAlive(true);
        Dome.SetActiveIfAlive(false);
        Invoke(SpawnBoss, CutsceneSeconds);
        // Set during the cut-scene already, so stepping out and back in within those seconds
        // cannot queue a second SpawnBoss.
        once = true;
    }

    public void SpawnBoss()
    {
        Cutscene.SetActiveIfAlive(false);
        var gm = GameManager.Of(World);
        if (gm is not null)
        {
            gm.StartSavedMission(MissionType.BossFight);
            gm.missionText.SetTextIfAlive(missionText);
            // Comes before the hero is placed below, so the spawn point is applied after the call
            // that takes him out of the car.
            gm.ForceOutOfCar();
        }

        if (OriginalBossPrefab is not null && EnemySpawnPoint.IsAlive())
        {
            var boss = World.Instantiate(OriginalBossPrefab, EnemySpawnPoint!.Position, EnemySpawnPoint.Rotation);
            spawnedBoss = boss.GetComponent<EnemyAI>();
        }

        if (player.IsAlive() && PlayerSpawnPoint.IsAlive())
        {
            // An active body gets the same pose as the transform and loses its speed, so he does
            // not carry his run or fall into the fight.
            if (player!.GameObject.GetComponent<Rigidbody>() is { } rb && rb.IsActiveAndEnabled)
            {
                rb.Position = PlayerSpawnPoint!.Position;
                rb.Rotation = PlayerSpawnPoint.Rotation;
                rb.Velocity = Vector3.Zero;
            }

            player.Position = PlayerSpawnPoint!.Position;
            player.Rotation = PlayerSpawnPoint.Rotation;
        }
    }

    /// <summary>The hero was revived: the boss fights again.</summary>
    public void EnableAIChecks()
    {
        // A dead boss is skipped, so reviving the hero does not switch its AI back on.
        if (spawnedBoss.IsAlive() && !spawnedBoss.isDead)
        {
            spawnedBoss.enableAI = true;
        }
    }

    public void DestroySpawnedEnemy()
    {
        if (spawnedBoss.IsAlive())
        {
            World.Destroy(spawnedBoss!.GameObject);
        }

        spawnedBoss = null;
        inMissionHudElement.SetActiveIfAlive(false);
    }
}
