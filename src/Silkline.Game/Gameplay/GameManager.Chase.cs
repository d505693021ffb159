using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Gameplay;

public sealed partial class GameManager
{
    // Driving missions: pick-up and drop-off spots, the police chase and its arrest bar.
    [OptionalReference("Comes with the particle effects.")]
    public GameObject? PickUpParticle;
    [OptionalReference("Comes with the particle effects.")]
    public GameObject? DropOffParticle;
    public GameObject? pickUpTextObject;
    public Text? pickUpText;
    public GameObject? dropOffTextObject;
    public Text? dropOffText;
    [OptionalReference("Comes with the pedestrians.")]
    public List<GameObject> NPCs = new();
    public List<Transform> PickUpSpawnPoints = new();
    public List<Transform> DropOffSpawnPoints = new();
    public Transform? HospitalDropOffSpawnPoint;
    [OptionalReference("Comes with the enemy fighters.")]
    public GameObject? EnemyHud;
    [OptionalReference("Comes with the enemy fighters.")]
    public GameObject? EnemyHudScaler;
    public GameObject? EnemyArrestBarObject;
    public Image? EnemyArrestBar;
    public List<string> enemyMissionDetails = new();
    public GameObject? enemyMissionTextObject;
    public Text? enemyMissionText;
    public GameObject? ArrestedPanel;
    public bool isArrested;
    [OptionalReference("Set while playing.")]
    public GameObject? spawnedEnemyCar;
    public int randomPickUpPoint;
    public int randomDropOffPoint;

    private void UpdateArrestBar(float dt)
    {
        if (!spawnedEnemyCar.IsAlive() || isArrested || anyPanelActive || EnemyArrestBar is null)
        {
            return;
        }

        var from = LiveCar?.Position ?? Player?.Position ?? default;
        var d = System.Numerics.Vector3.Distance(from, spawnedEnemyCar!.Transform.Position);
        var fill = EnemyArrestBar.FillAmount;
        if (d < 15f)
        {
            if (fill < 1f)
            {
                EnemyArrestBar.FillAmount = fill + (dt * 0.25f);
                if (EnemyArrestBar.FillAmount >= 0.85f)
                {
                    EnemyArrestBar.FillAmount = 1f;
                    EnemyCarAressted();
                    isArrested = true;
                }
            }
        }
        else if (fill > 0f)
        {
            EnemyArrestBar.FillAmount = fill - (dt * 0.25f);
        }
    }

    /// <summary>Releases the car frozen at a driving mission's start.</summary>
    public void PlayerCarSetted() => LiveCar?.Unfreeze();

    /// <summary>Ends the chase with an arrest.</summary>
    public void EnemyCarAressted()
    {
        ArrestedPanel.SetActiveIfAlive(true);
        StartCoroutine(LevelComplete());
    }
}
