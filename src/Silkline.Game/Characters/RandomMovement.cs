using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Characters;

/// <summary>
/// Drifts its object in random horizontal directions, each new heading halfway between the old one and a fresh
/// draw (so it wanders rather than jitters), kept inside a <see cref="movementArea"/> rectangle.
/// </summary>
/// <remarks>
/// The rectangle is centred on <see cref="centre"/>, the world origin unless set: an effect that drifts about the
/// spot where a blow landed sets it to that spot.
/// </remarks>
public sealed class RandomMovement : Behaviour
{
    public float speed = 3f;
    public float changeDirectionInterval = 2f;
    public Vector2 movementArea = new(10f, 10f);
    public Vector3 targetDirection;
    public float changeDirectionTimer;
    public Vector3 centre;

    public void SetRandomDirection()
    {
        var v = Normalised(new Vector3(Random.Range(-1f, 1f), 0f, Random.Range(-1f, 1f)));
        targetDirection = Normalised(targetDirection + ((v - targetDirection) * 0.5f));
        changeDirectionTimer = 0f;
    }

    protected override void Start() => SetRandomDirection();

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var p = Transform.Position + (targetDirection * speed * dt);
        var hx = movementArea.X / 2f;
        var hz = movementArea.Y / 2f;
        p.X = Math.Clamp(p.X, centre.X - hx, centre.X + hx);
        p.Z = Math.Clamp(p.Z, centre.Z - hz, centre.Z + hz);
        Transform.Position = p;
        changeDirectionTimer += dt;
        if (changeDirectionTimer >= changeDirectionInterval)
        {
            SetRandomDirection();
        }
    }

    private static Vector3 Normalised(Vector3 v)
    {
        var length = v.Length();
        return length <= 1e-5f ? Vector3.Zero : v / length;
    }
}
