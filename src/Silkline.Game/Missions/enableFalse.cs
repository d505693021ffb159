using System.Collections;
using Silkline.Engine;

namespace Silkline.Game.Missions;

/// <summary>Hides its object <see cref="timeToDisable"/> seconds after each time it is shown.</summary>
public sealed class enableFalse : Behaviour
{
    public float timeToDisable = 2f;

    protected override void Start() => GameObject.SetActive(true);

    protected override void OnEnable() => StartCoroutine(delay());

    public IEnumerator delay()
    {
        yield return new WaitSeconds(timeToDisable);
        GameObject.SetActive(false);
    }
}
