using Silkline.Engine;

namespace Silkline.Packages.Traffic;

/// <summary>
/// Someone on foot who is not of the crowd (the hero), listed in <see cref="Streets"/> while active: walkers step
/// round them or are shouldered aside, and traffic stops for them. The object's position is the feet.
/// </summary>
public sealed class WalkerFootprint : Behaviour
{
    public float radius = 0.35f;

    protected override void OnEnable() => Streets.Of(World).Add(this);

    protected override void OnDisable() => Streets.Of(World).Remove(this);
}
