using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Hero;

/// <summary>
/// The wind of a launch: thin streaks around the hero that rush back along his velocity while shown.
/// </summary>
public sealed class WindStreaks : Behaviour
{
    public Rigidbody? rb;
    public int count = 10;

    private readonly List<(Transform T, Vector3 Seed)> _streaks = new();

    protected override void Awake()
    {
        var rng = new Random(11);
        for (var i = 0; i < count; i++)
        {
            var streak = GameObject.CreateChild("Streak" + i);
            var r = streak.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Box;
            r.Color = new Color(1f, 1f, 1f, 0.55f);
            r.Unlit = true;
            r.Size = new Vector3(0.025f, 0.025f, 1.6f);
            var seed = new Vector3((float)((rng.NextDouble() * 2.4) - 1.2), (float)((rng.NextDouble() * 2.4) - 0.4), (float)rng.NextDouble());
            _streaks.Add((streak.Transform, seed));
        }
    }

    protected override void LateUpdate()
    {
        var v = rb?.Velocity ?? Vector3.Zero;
        var dir = v.LengthSquared() > 1f ? Vector3.Normalize(v) : Transform.Parent?.Forward ?? MathX.Forward;
        var look = MathX.LookRotation(dir);
        var right = Vector3.Transform(MathX.Right, look);
        var up = Vector3.Transform(MathX.Up, look);
        var t = (float)Time.Time;
        foreach (var (streak, seed) in _streaks)
        {
            // Each streak runs from ahead of the hero to behind him, over and over.
            var along = ((((t * 2.2f) + seed.Z) % 1f) * -6f) + 3f;
            streak.Position = Transform.Position + (right * seed.X) + (up * (seed.Y + 0.8f)) + (dir * along);
            streak.Rotation = look;
        }
    }
}
