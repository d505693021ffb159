using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Missions;

/// <summary>
/// The save-civilians arena. Waiting, a terrified civilian stands among decorative figures under a marker; when the
/// hero (or his car) arrives, each figure is replaced by a real fighter at its pose, the dome closes and the mission
/// starts counting kills. Fighters appear on the walkable area and never on top of the hero. No web swinging while
/// the fight runs. The mission end removes the fighters and the machine; a revive switches the fighters back on.
/// </summary>
public sealed class SaveCivilians : Behaviour
{
    /// <summary>Farther than this from the arena, the in-mission marker leads back.</summary>
    public const float MarkerDistance = 20f;

    /// <summary>A fighter never appears closer than this to the hero.</summary>
    public const float ClearOfHero = 2.5f;

    public string missionText = "Save the civilian: defeat the thugs";
    [OptionalReference("An arena may have no civilian.")]
    public Animator? civilianAnim;
    public GameObject? HudElement;
    [OptionalReference("An arena may have no dome.")]
    public GameObject? DomeArea;
    public List<GameObject> FakeEnemies = new();
    public List<Template> OriginalEnemyPrefabs = new();
    [OptionalReference("Only some arenas hold a virus machine.")]
    public Template? VirusMachinePrefab;
    [OptionalReference("Only some arenas hold a virus machine.")]
    public Transform? VirusMachineSpawnPoint;
    [OptionalReference("An arena may have no marker for the way back.")]
    public GameObject? inMissionHudElement;
    [OptionalReference("Only while a virus machine stands.")]
    public GameObject? spawnedMachine;
    public bool once;
    [OptionalReference("Taken from the gameplay manager when the arena shows.")]
    public Transform? player;
    [OptionalReference("Empty until the fight starts.")]
    public List<EnemyAI> spawnedEnemies = new();

    protected override void OnEnable()
    {
        once = false;
        player = GameManager.Of(World)?.Player;
        HudElement.SetActiveIfAlive(true);
        DomeArea.SetActiveIfAlive(false);
        civilianAnim?.Play("Terrified");
        foreach (var f in FakeEnemies)
        {
            f.SetActiveIfAlive(true);
        }

        if (VirusMachinePrefab is not null && !spawnedMachine.IsAlive())
        {
            spawnedMachine = World.Instantiate(VirusMachinePrefab, VirusMachineSpawnPoint);
            spawnedMachine.Transform.LocalPosition = Vector3.Zero;
            spawnedMachine.Transform.LocalRotation = Quaternion.Identity;
        }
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
            var far = Vector3.Distance(player!.Position, Transform.Position) > MarkerDistance;
            if (inMissionHudElement!.ActiveSelf != far)
            {
                inMissionHudElement.SetActive(far);
            }
        }

        if (player.IsAlive() && civilianAnim.IsAlive())
        {
            GameManager.Of(World)?.spiderSwingButton.SetActiveIfAlive(false);
            var c = civilianAnim!.Transform;
            var d = player!.Position - c.Position;
            d.Y = 0f;
            if (d.LengthSquared() >= 1e-10f)
            {
                c.Rotation = MathX.LookRotation(Vector3.Normalize(d));
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || !IsPlayer(other))
        {
            return;
        }

        var gm = GameManager.Of(World);
        if (civilianAnim.IsAlive())
        {
            civilianAnim!.Play("Clap");
            gm?.spiderSwingButton.SetActiveIfAlive(false);
        }

        // Driven in, the hero gets out first, so the fighters appear clear of where he now stands.
        gm?.ForceOutOfCar();
        SpawnEnemies();
        DomeArea.SetActiveIfAlive(true);
        if (gm is not null)
        {
            gm.StartSavedMission(MissionType.SaveCivilians);
            gm.missionText.SetTextIfAlive(missionText);
        }

        once = true;
    }

    /// <summary>Each decorative figure gives way to a real fighter at its pose.</summary>
    public void SpawnEnemies()
    {
        for (var i = 0; i < FakeEnemies.Count && i < OriginalEnemyPrefabs.Count; i++)
        {
            var fake = FakeEnemies[i];
            if (!fake.IsAlive())
            {
                continue;
            }

            fake.SetActive(false);
            var copy = World.Instantiate(OriginalEnemyPrefabs[i], SpawnPoint(fake.Transform.Position), fake.Transform.Rotation);
            if (copy.GetComponent<EnemyAI>() is { } ai)
            {
                spawnedEnemies.Add(ai);
            }
        }
    }

    /// <summary>The hero was revived: every fighter still standing fights again.</summary>
    public void EnableAIChecks()
    {
        foreach (var e in spawnedEnemies)
        {
            if (e.IsAlive() && !e.isDead)
            {
                e.enableAI = true;
            }
        }
    }

    /// <summary>The mission is over: the fighters, the dome and the machine go.</summary>
    public void DestroySpawnedEnemies()
    {
        foreach (var e in spawnedEnemies)
        {
            if (e.IsAlive())
            {
                World.Destroy(e.GameObject);
            }
        }

        spawnedEnemies.Clear();
        GameManager.Of(World)?.spiderSwingButton.SetActiveIfAlive(true);
        DomeArea.SetActiveIfAlive(false);
        if (spawnedMachine.IsAlive())
        {
            World.Destroy(spawnedMachine);
        }

        spawnedMachine = null;
        inMissionHudElement.SetActiveIfAlive(false);
    }

    internal static bool IsPlayer(Collider other) =>
        other.GameObject.CompareTag("Player") || (other.AttachedRigidbody?.GameObject.CompareTag("Player") ?? false);

    /// <summary>On the walkable area near the figure, pushed out of the hero's way.</summary>
    private Vector3 SpawnPoint(Vector3 p)
    {
        if (World.Navigation.NavMesh.PolygonCount > 0 && World.Navigation.NavMesh.SamplePosition(p, out var hit, 6f))
        {
            p = hit.Position;
        }

        if (player.IsAlive())
        {
            var away = p - player!.Position;
            away.Y = 0f;
            var d = away.Length();
            if (d < ClearOfHero)
            {
                var dir = d > 1e-3f ? away / d : Vector3.Normalize(new Vector3(p.X - Transform.Position.X + 0.01f, 0f, p.Z - Transform.Position.Z));
                var y = p.Y;
                p = player.Position + (dir * ClearOfHero);
                p.Y = y;
            }
        }

        return p;
    }
}
