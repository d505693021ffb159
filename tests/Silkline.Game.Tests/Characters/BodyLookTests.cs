/*
 * Checks the generated looks of pedestrians and thugs, first as data and then as built figures.
 * Pedestrian looks come from a number through PedestrianLook.For and are turned into mesh parts by
 * PedestrianBody.Build; thug figures come from FighterTemplates.Figure. Figures are built while
 * activation is suspended, and the tests read only their renderers and colours.
 */
using Silkline.Engine;
using Silkline.Game.Characters;
using Silkline.Game.Scenes.Kits;

namespace Silkline.Game.Tests.Characters;

public sealed class BodyLookTests
{
    [Fact]
    public void A_crowd_shows_every_build_outfit_hairdo_and_bag_while_each_person_stays_a_handful_of_parts()
    {
        var looks = Enumerable.Range(0, 200).Select(PedestrianLook.For).ToList();
        // Comparing the distinct count with the enum's length means a newly added value fails here
        // until one of the first 200 numbers produces it.
        Assert.Equal(Enum.GetValues<PedestrianLook.Frame>().Length, looks.Select(l => l.Build).Distinct().Count());
        Assert.Equal(Enum.GetValues<PedestrianLook.Outfit>().Length, looks.Select(l => l.Clothes).Distinct().Count());
        Assert.Equal(Enum.GetValues<PedestrianLook.Hairdo>().Length, looks.Select(l => l.Hairstyle).Distinct().Count());
        Assert.Equal(Enum.GetValues<PedestrianLook.Carry>().Length, looks.Select(l => l.Bag).Distinct().Count());
        Assert.True(looks.Select(l => (l.Top, l.Bottom, l.Skin)).Distinct().Count() > 150);
        // The same number must give the same look again, so a person can be rebuilt from the
        // number alone.
        Assert.Equal(looks[7], PedestrianLook.For(7));

        using var world = new World(1);
        using (world.SuspendActivation())
        {
            foreach (var look in looks)
            {
                var person = world.CreateObject("Person");
                var parts = PedestrianBody.Build(person, look).GetComponentsInChildren<MeshRenderer>(true).Count;
                Assert.InRange(parts, 14, 20);
            }
        }
    }

    [Fact]
    public void Every_thug_wears_the_gangs_red_on_his_head_and_tape_on_his_fists()
    {
        using var world = new World(1);
        using (world.SuspendActivation())
        {
            var root = world.CreateObject("Fighters");
            foreach (var look in FighterTemplates.ThugLooks)
            {
                var figure = FighterTemplates.Figure(root, "Thug", look, default, 0f);
                var head = figure.Transform.FindDeep("Head")!.GameObject.GetComponentsInChildren<MeshRenderer>(true);
                // One part under the head in the shared thug accent is enough, whichever part it
                // is.
                Assert.Contains(head, r => r.Color == FighterLook.Thug.Accent);
                var fist = figure.Transform.FindDeep("FistL")!.GameObject.GetComponent<MeshRenderer>()!;
                // The fist must not take the accent of this figure's own look, or the tape would
                // not stand out.
                Assert.NotEqual(look.Accent, fist.Color);
            }
        }
    }
}
