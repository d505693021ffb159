using Silkline.Engine;

namespace Silkline.Game.Missions;

/// <summary>Shows another object whenever its own object is shown.</summary>
public sealed class Enableit : Behaviour
{
    public GameObject? Data;

    protected override void OnEnable()
    {
        if (Data.IsAlive())
        {
            Data!.SetActive(true);
        }
    }
}
