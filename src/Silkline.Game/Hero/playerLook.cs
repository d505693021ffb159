using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Hero;

/// <summary>
/// Keeps its object turned towards <see cref="playerObject"/> (by default the player's car, taken from the manager)
/// about the vertical axis only, while that is farther away than <see cref="stoppingDistance"/>.
/// </summary>
public sealed class playerLook : Behaviour
{
    [OptionalReference("Taken from the manager's current car when unset.")]
    public GameObject? playerObject;
    public float stoppingDistance = 20f;

    /// <summary>Within the stopping distance (and not turning).</summary>
    public bool distance;

    [OptionalReference("Taken at start.")]
    public GameManager? gameManager;

    protected override void Start() => gameManager = GameManager.Of(World);

    protected override void Update()
    {
        if (!playerObject.IsAlive())
        {
            var car = (gameManager.IsAlive() ? gameManager : GameManager.Of(World))?.LiveCar;
            playerObject = car?.GameObject;
            return;
        }

        var to = playerObject!.Transform.Position - Transform.Position;
        if (to.Length() <= stoppingDistance)
        {
            distance = true;
            return;
        }

        distance = false;
        var flat = to with { Y = 0f };
        if (flat.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = MathX.Euler(0f, MathF.Atan2(flat.X, flat.Z) * MathX.Rad2Deg, 0f);
        }
    }
}
