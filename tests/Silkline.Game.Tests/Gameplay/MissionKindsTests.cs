/*
 * Guards the table of mission kinds: each mission type has exactly one entry, on-foot kinds carry
 * a saved counter and a list of entries, and driving kinds carry a car check instead.
 */
using Silkline.Game.Gameplay;

namespace Silkline.Game.Tests.Gameplay;

public sealed class MissionKindsTests
{
    [Fact]
    public void EveryMissionTypeHasExactlyOneEntry()
    {
        var types = Enum.GetValues<MissionType>();
        // Sorting makes the order of the table irrelevant, while a missing or doubled type still
        // makes the two sequences differ.
        Assert.Equal(types, MissionKinds.All.Select(k => k.Type).Order());
        Assert.All(types, t => Assert.Equal(t, MissionKinds.Of(t).Type));
    }

    // The counters are saved under these texts; a renamed key would send every player back to the first entry.
    [Theory]
    [InlineData(MissionType.SaveCivilians, "savecivilian", true)]
    [InlineData(MissionType.Delivery, "delivery", true)]
    [InlineData(MissionType.RescueCat, "RescueCat", true)]
    [InlineData(MissionType.BossFight, "BossFight", true)]
    [InlineData(MissionType.Taxi, null, false)]
    [InlineData(MissionType.Ambulacnce, null, false)]
    [InlineData(MissionType.Police, null, false)]
    public void OnFootKindsHaveTheirSavedCounterAndListDrivingKindsNeither(MissionType type, string? counter, bool listed)
    {
        var kind = MissionKinds.Of(type);
        Assert.Equal(counter, kind.Counter);
        Assert.Equal(listed, kind.Entries is not null);
        Assert.Equal(!listed, kind.IsItsCar is not null);
    }
}
