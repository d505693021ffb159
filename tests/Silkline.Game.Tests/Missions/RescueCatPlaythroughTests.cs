using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Frontend;
using Silkline.Game.Missions;
using Silkline.Game.Tests.Gameplay;

namespace Silkline.Game.Tests.Missions;

[Collection(ProcessStatics.Name)]
public sealed class RescueCatPlaythroughTests
{
    [Fact]
    public void ThePlayerDeclinesTheCallFindsThePlacedCatMissionAndReturnsTheCatToItsOwner()
    {
        using var f = new GameplayFixture(firstOffer: 4f, seed: s => s.SetInt(SavedKeys.RescueCat, 2));
        var gm = f.Gm;
        var walker = new HeroWalker(f);
        walker.Settle();
        var entry = gm.rescueCatMissions[2];

        // The call offers another kind; the player turns it down until the cat mission is placed in the city.
        for (var offers = 0; !entry.LevelObject!.ActiveSelf; offers++)
        {
            Assert.True(offers < 10, "the cat mission is placed at 70 % of the offers");
            f.Run(f.Gm.OpenWorldPopupTimer + 0.2f);
            Assert.True(gm.PhoneCallPopUp!.ActiveSelf);
            f.Click("DeclineBtn");
        }

        // Calls keep coming every few seconds; the player turns each one down on the way.
        walker.EachFrame = () =>
        {
            if (gm.PhoneCallPopUp!.ActiveSelf)
            {
                f.Click("DeclineBtn");
            }
        };
        var level = entry.LevelObject;
        var owner = level.GetComponentInChildren<StartCatMission>()!;
        Assert.True(walker.RunTo(owner.Transform.Position));
        Assert.True(gm.isRunning);
        Assert.InRange(gm.elapsedTime, entry.Timer - 3f, entry.Timer);
        Assert.Equal(2, gm.randomMission);
        Assert.Equal(StartCatMission.Dialogue, gm.DialogueText!.Value);
        Assert.Equal(StartCatMission.FindText, gm.missionText!.Value);
        Assert.True(owner.CivilianAnim!.GetBool("Sad"));
        Assert.Single(f.Events.Events, e => e == "RescueCat_Challange_Accepted");

        // The owner's request stays up while it is read (a pause holds it), then clears; the instruction stays.
        var readTime = gm.DialoguePanel!.GetComponent<DialogueCard>()!.ReadTime(StartCatMission.Dialogue);
        Assert.True(gm.DialoguePanel.ActiveSelf);
        f.Click("PauseBtn");
        f.Run(readTime + 1f);
        Assert.True(gm.DialoguePanel.ActiveSelf);
        f.Click("ResumeBtn");
        f.Run(readTime);
        Assert.False(gm.DialoguePanel.ActiveSelf);
        Assert.True(gm.missionTextObject!.ActiveInHierarchy);

        var cat = level.GetComponentInChildren<RescueCat>()!;
        Assert.True(walker.RunTo(cat.Transform.Position));
        Assert.False(cat.groundCat!.ActiveSelf);
        Assert.Equal(RescueCat.ReturnText, gm.missionText.Value);
        f.Run(0.2f);
        Assert.True(gm.playerCat!.ActiveSelf);

        var back = level.GetComponentInChildren<DropOffCat>()!;
        Assert.True(walker.RunTo(back.Transform.Position));
        Assert.False(gm.playerCat.ActiveSelf);
        Assert.True(back.civilianCat!.ActiveSelf);
        Assert.Equal("Thankful", Silkline.Game.Characters.WalkerPoser.GestureOf(back.civilianAnim!));

        // Coins picked up on the way are the player's too; the mission pays its reward on top.
        var before = f.Coins;
        f.Run(3.2f);
        Assert.True(gm.LevelCompletePanel!.ActiveSelf);
        Assert.Equal(before + entry.RewardMoney, f.Coins);
        Assert.Equal(0, f.Store.GetInt(SavedKeys.RescueCat));
        Assert.Single(f.Events.Events, e => e == "RescueCat_Challange_Completed");
        f.Click("NoThanksBtn");

        // Shown again, the group starts over: the owner no longer holds the cat.
        entry.LevelObject.SetActive(true);
        Assert.False(back.civilianCat.ActiveSelf);
        Assert.False(owner.CivilianAnim.GetBool("Sad"));
    }

    [Theory]
    [InlineData(1f, 1.2f)]
    [InlineData(6f, 1.2f)]
    [InlineData(24f, 1.2f)]
    [InlineData(5f, 3.2f)] // on the wall behind the owner, 3.6 m off the spot
    public void AHeroAnywhereInTheOwnersBeamStartsTheRescue(float height, float across)
    {
        using var f = new GameplayFixture(firstOffer: 600f);
        var entry = f.Gm.rescueCatMissions[0];
        entry.LevelObject!.SetActive(true);
        var owner = entry.LevelObject.GetComponentInChildren<StartCatMission>()!;
        var beam = owner.GroundParticles!.Transform.Position;

        // Climbing the wall behind the owner or swinging through the beam: one frame there, not landing in it.
        var body = f.Gm.Player!.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.Position = beam + new Vector3(across, height, 0.5f);
        f.World.Step(1, GameplayFixture.Dt);

        Assert.True(owner.once);
        Assert.True(f.Gm.isRunning);
        Assert.Equal(StartCatMission.FindText, f.Gm.missionText!.Value);
    }

    [Fact]
    public void TheCatLeavesTheGroundAndIsInTheHerosArmsInTheSameStep()
    {
        using var f = new GameplayFixture(firstOffer: 1000f);
        var gm = f.Gm;
        new HeroWalker(f).Settle();
        var level = gm.rescueCatMissions[0].LevelObject!;
        level.SetActive(true);
        var cat = level.GetComponentInChildren<RescueCat>(true)!;
        level.GetComponentInChildren<StartCatMission>()!.CatPickPoint!.SetActive(true);
        f.World.Step(GameplayFixture.Dt);
        Assert.True(cat.groundCat!.ActiveSelf);
        Assert.False(gm.playerCat!.ActiveSelf);

        var body = gm.Player!.GetComponent<Rigidbody>()!;
        body.Position = cat.Transform.Position + new Vector3(0f, 0.1f, 0f);
        for (var i = 0; i < 20 && cat.groundCat.ActiveSelf; i++)
        {
            f.World.Step(GameplayFixture.Dt);
            Assert.Equal(!cat.groundCat.ActiveSelf, gm.playerCat.ActiveSelf);
        }

        Assert.False(cat.groundCat.ActiveSelf);

        // A mission ended with the cat carried: the group shown anew puts nothing in the hero's arms.
        level.SetActive(false);
        gm.playerCat.SetActive(false);
        level.SetActive(true);
        f.World.Step(2, GameplayFixture.Dt);
        Assert.False(gm.playerCat.ActiveSelf);
    }
}
