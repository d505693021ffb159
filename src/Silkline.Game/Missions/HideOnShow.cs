using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Missions;

/// <summary>
/// Hides another object whenever its own object is shown: what a mission hands out (the cat in its owner's arms)
/// is put away again when the mission's group is shown anew.
/// </summary>
public sealed class HideOnShow : Behaviour
{
    public GameObject? Data;

    protected override void OnEnable() => Data.SetActiveIfAlive(false);
}
