using System.Numerics;
using Silkline.Engine;

namespace Silkline.Packages.Systems.Traffic;

/// <summary>
/// Who is on the streets of a world now: the cars (traffic and the player's) and the people on foot, each listed
/// while it is active. Walkers mind the cars and the hero, traffic minds everyone on foot, all with plain distance
/// checks instead of physics queries, against a picture of the cars and of the people taken once a frame (reading
/// a transform walks its parents, which thirty walkers times thirty cars would do nine hundred times over).
/// One per world (<see cref="Of"/>).
/// </summary>
public sealed class Streets
{
    private readonly List<CarFootprint> _cars = new(64);
    private readonly List<Pedestrian> _pedestrians = new(64);
    private readonly List<WalkerFootprint> _walkers = new(4);
    private CarSighting[] _carSightings = new CarSighting[64];
    private PersonSighting[] _personSightings = new PersonSighting[64];
    private int _carCount;
    private int _personCount;
    private long _carFrame = -1;
    private long _personFrame = -1;
    private GameRandom? _random;

    public IReadOnlyList<CarFootprint> Cars => _cars;

    public IReadOnlyList<Pedestrian> Pedestrians => _pedestrians;

    /// <summary>People on foot who are not of the crowd (the hero): walkers step round them, cars stop for them.</summary>
    public IReadOnlyList<WalkerFootprint> Walkers => _walkers;

    public static Streets Of(World world) => world.Services.GetOrAdd<Streets>();

    /// <summary>
    /// The crowd's own random numbers (where cars and people appear, which way they go, how long they stand): its
    /// draws do not shift the rest of the game's, so how busy the streets are does not change where a mission's car
    /// is placed. Seeded from the world's seed.
    /// </summary>
    public GameRandom RandomOf(World world) => _random ??= new GameRandom(world.Random.Seed is { } seed ? seed ^ 0x5743 : null);

    /// <summary>The cars where they are this frame: flat forward and velocity.</summary>
    internal ReadOnlySpan<CarSighting> CarsNow(Clock time)
    {
        if (_carFrame != time.FrameCount)
        {
            _carFrame = time.FrameCount;
            Grow(ref _carSightings, _cars.Count);
            _carCount = 0;
            foreach (var car in _cars)
            {
                var t = car.Transform;
                var forward = t.Forward;
                var v = car.VelocityAlong(forward);
                _carSightings[_carCount++] = new CarSighting(car, t.Position, MathX.FlatNormalized(forward), new Vector3(v.X, 0f, v.Z));
            }
        }

        return _carSightings.AsSpan(0, _carCount);
    }

    /// <summary>
    /// Everyone on foot who may be in a car's way this frame: walkers in the air after a hit are left out, and so are
    /// those waiting at a kerb (they do not step off while a car comes; a car turning past the corner they stand on,
    /// waiting for them, would keep them waiting for it).
    /// </summary>
    internal ReadOnlySpan<PersonSighting> PeopleNow(Clock time)
    {
        if (_personFrame != time.FrameCount)
        {
            _personFrame = time.FrameCount;
            Grow(ref _personSightings, _pedestrians.Count + _walkers.Count);
            _personCount = 0;
            foreach (var p in _pedestrians)
            {
                if (p.State != PedestrianState.Flung && !p.WaitingToCross)
                {
                    _personSightings[_personCount++] = new PersonSighting(p.Transform.Position, p.radius);
                }
            }

            foreach (var w in _walkers)
            {
                _personSightings[_personCount++] = new PersonSighting(w.Transform.Position, w.radius);
            }
        }

        return _personSightings.AsSpan(0, _personCount);
    }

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

    private static void Grow<T>(ref T[] array, int count)
    {
        if (array.Length < count)
        {
            Array.Resize(ref array, Math.Max(count, array.Length * 2));
        }
    }
}

/// <summary>A car as the people on the street see it this frame.</summary>
internal readonly record struct CarSighting(CarFootprint Car, Vector3 Position, Vector3 Forward, Vector3 Velocity);

/// <summary>Someone on foot as the traffic sees them this frame: the feet and how wide they are.</summary>
internal readonly record struct PersonSighting(Vector3 Feet, float Radius);
