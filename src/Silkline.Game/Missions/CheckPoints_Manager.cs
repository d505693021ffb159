using System.Globalization;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Missions;

/// <summary>
/// A checkpoint course: its gates (the <see cref="CheckPoints"/> among its active children, in order) show one at a
/// time, the HUD counts them, and passing the last completes the running mission. Outside a mission the course
/// still counts its gates but pays nothing: a reward left over from an earlier mission is not paid again.
/// </summary>
public sealed class CheckPoints_Manager : Behaviour
{
    public List<CheckPoints> checkPoints = new();
    public int currentCheckPoint;
    [OptionalReference("A course may be silent.")]
    public AudioSource? CheckPointAudioSource;

    private bool _started;

    protected override void Start()
    {
        checkPoints.Clear();
        foreach (var gate in GetComponentsInChildren<CheckPoints>(false))
        {
            checkPoints.Add(gate);
        }

        CheckPointAudioSource = GetComponent<AudioSource>();
        foreach (var gate in checkPoints)
        {
            gate.GameObject.SetActive(false);
        }

        if (checkPoints.Count > 0)
        {
            checkPoints[currentCheckPoint].GameObject.SetActive(true);
        }

        ShowCount(GameManager.Of(World));
        _started = true;
    }

    protected override void OnEnable()
    {
        // The first enable comes before the gates are gathered at start.
        if (!_started || checkPoints.Count == 0)
        {
            return;
        }

        currentCheckPoint = 0;
        checkPoints[0].GameObject.SetActive(true);
        ShowCount(GameManager.Of(World));
    }

    public void GetCheckPoint()
    {
        if (currentCheckPoint >= checkPoints.Count)
        {
            return;
        }

        checkPoints[currentCheckPoint].GameObject.SetActive(false);
        currentCheckPoint++;
        var gm = GameManager.Of(World);
        gm?.CurrentCheckPointText.SetTextIfAlive(currentCheckPoint.ToString(CultureInfo.InvariantCulture));
        if (CheckPointAudioSource.IsAlive())
        {
            CheckPointAudioSource!.Play();
        }

        if (currentCheckPoint < checkPoints.Count)
        {
            checkPoints[currentCheckPoint].GameObject.SetActive(true);
        }
        else if (gm is not null && gm.isLevelStarted && !gm.MissionEnding)
        {
            gm.LevelCompleteFunction();
        }
        else
        {
            Log.Info($"{Name}: course finished outside a mission; nothing to pay.");
        }
    }

    private void ShowCount(GameManager? gm)
    {
        if (gm is null)
        {
            return;
        }

        gm.TotalCheckpointText.SetTextIfAlive(checkPoints.Count.ToString(CultureInfo.InvariantCulture));
        gm.CurrentCheckPointText.SetTextIfAlive("0");
    }
}
