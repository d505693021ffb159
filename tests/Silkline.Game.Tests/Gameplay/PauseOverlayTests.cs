namespace Silkline.Game.Tests.Gameplay;

public sealed class PauseOverlayTests
{
    [Fact]
    public void WhilePausedTheRingingPhoneCannotBeAnswered()
    {
        using var f = new GameplayFixture(firstOffer: 1f);
        var gm = f.Gm;
        f.Run(1.1f);
        Assert.True(gm.PhoneCallPopUp!.ActiveSelf);

        f.Click("PauseBtn");
        f.Click("AcceptBtn");
        f.Click("DeclineBtn");
        Assert.True(gm.PhoneCallPopUp.ActiveSelf);
        Assert.False(gm.LoadingPanel!.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);

        f.Click("ResumeBtn");
        f.Click("AcceptBtn");
        Assert.True(gm.LoadingPanel.ActiveSelf);
    }

    [Fact]
    public void WhilePausedTheSwingTutorialCannotBeClosed()
    {
        using var f = new GameplayFixture(tutorialSeen: false);
        var gm = f.Gm;
        f.Run(1.8f);
        Assert.True(gm.swingTutotialPanel!.ActiveSelf);

        f.Click("PauseBtn");
        f.Click("GotItBtn");
        Assert.True(gm.swingTutotialPanel.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
    }
}
