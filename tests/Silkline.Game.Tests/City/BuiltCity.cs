using Silkline.Engine;
using Silkline.Game.City;

namespace Silkline.Game.Tests.City;

/// <summary>A world with a generated city built in it, not yet stepped.</summary>
internal static class BuiltCity
{
    public static World Build(out CityLayout city, int seed = CityGenerator.DefaultSeed)
    {
        var world = new World(1);
        city = CityGenerator.Generate(seed);
        using (world.SuspendActivation())
        {
            CityBuilder.Build(world, city);
        }

        return world;
    }
}
