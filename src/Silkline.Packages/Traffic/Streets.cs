using Silkline.Engine;

namespace Silkline.Packages.Traffic;

/// <summary>
/// Who is on the streets of a world now: the cars (traffic and the player's) and the people on foot, each listed
/// while it is active. Walkers mind the cars and the hero, traffic minds everyone on foot, all with plain distance
/// checks against these lists instead of physics queries. One per world (<see cref="Of"/>).
/// </summary>
public sealed class Streets
{
    private readonly List<CarFootprint> _cars = new(64);
    private readonly List<Pedestrian> _pedestrians = new(64);
    private readonly List<WalkerFootprint> _walkers = new(4);

    public IReadOnlyList<CarFootprint> Cars => _cars;

    public IReadOnlyList<Pedestrian> Pedestrians => _pedestrians;

    /// <summary>People on foot who are not of the crowd (the hero): walkers step round them, cars stop for them.</summary>
    public IReadOnlyList<WalkerFootprint> Walkers => _walkers;

    public static Streets Of(World world) => world.Services.GetOrAdd<Streets>();

    internal void Add(CarFootprint car) => AddOnce(_cars, car);

    internal void Remove(CarFootprint car) => _cars.Remove(car);

    internal void Add(Pedestrian walker) => AddOnce(_pedestrians, walker);

    internal void Remove(Pedestrian walker) => _pedestrians.Remove(walker);

    internal void Add(WalkerFootprint walker) => AddOnce(_walkers, walker);

    internal void Remove(WalkerFootprint walker) => _walkers.Remove(walker);

    private static void AddOnce<T>(List<T> list, T item)
        where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
