using Silkline.Engine;

namespace Silkline.Game.City;

/// <summary>
/// A junction's fixed signal cycle. Each phase shows green to its sides for its green time, then amber, then red on
/// every side for a clearing moment before the next phase's green: two phases never show green or amber at once.
/// <see cref="Offset"/> shifts the cycle so neighbouring junctions do not all change together.
/// </summary>
public sealed class CitySignalPlan
{
    public const float DefaultGreenSeconds = 14f;
    public const float DefaultAmberSeconds = 3f;
    public const float DefaultAllRedSeconds = 2f;

    public CitySignalPlan(IReadOnlyList<CitySignalPhase> phases, float amberSeconds = DefaultAmberSeconds, float allRedSeconds = DefaultAllRedSeconds, float offset = 0f)
    {
        if (phases.Count == 0 || phases.Any(p => !(p.GreenSeconds > 0f)))
        {
            throw new ArgumentException("A signal plan needs at least one phase, each with some green time.", nameof(phases));
        }

        Phases = phases;
        AmberSeconds = Math.Max(0f, amberSeconds);
        AllRedSeconds = Math.Max(0f, allRedSeconds);
        CycleSeconds = phases.Sum(p => p.GreenSeconds + AmberSeconds + AllRedSeconds);
        Offset = offset;
    }

    public IReadOnlyList<CitySignalPhase> Phases { get; }

    public float AmberSeconds { get; }

    public float AllRedSeconds { get; }

    public float CycleSeconds { get; }

    public float Offset { get; }

    /// <summary>What the signal facing traffic from <paramref name="side"/> shows at <paramref name="time"/> seconds.</summary>
    public RoadSignal LightFor(CitySide side, double time)
    {
        if (Phases.Count == 1)
        {
            // Nothing crosses: the one phase keeps its green.
            return Phases[0].Green.Contains(side) ? RoadSignal.Green : RoadSignal.Red;
        }

        var t = (float)((((time + Offset) % CycleSeconds) + CycleSeconds) % CycleSeconds);
        foreach (var phase in Phases)
        {
            var step = phase.GreenSeconds + AmberSeconds + AllRedSeconds;
            if (t < step)
            {
                if (!phase.Green.Contains(side) || t >= phase.GreenSeconds + AmberSeconds)
                {
                    return RoadSignal.Red;
                }

                return t < phase.GreenSeconds ? RoadSignal.Green : RoadSignal.Amber;
            }

            t -= step;
        }

        return RoadSignal.Red;
    }
}
