/*
 * Checks that the pause panel blocks what lies beneath it and that its sound buttons tell the
 * truth. The tests open it with PauseBtn, try buttons of the covered popups, and read labels and
 * colours after switching sound from inside and outside the panel.
 */
using Silkline.Engine.UI;
using Silkline.Game.Frontend;

namespace Silkline.Game.Tests.Gameplay;

[Collection(ProcessStatics.Name)]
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

        // The same button works once the game is resumed, which shows that the earlier clicks
        // failed because of the pause.
        f.Click("ResumeBtn");
        f.Click("AcceptBtn");
        Assert.True(gm.LoadingPanel.ActiveSelf);
    }

    [Fact]
    public void ThePauseTogglesSayWhetherMusicAndSoundAreOnWhoeverSwitchedThem()
    {
        using var f = new GameplayFixture();
        var sound = SoundManager.Of(f.World)!;
        // Looks the text up afresh on each call, so it reports what the button says now.
        string Label(string button) => f.World.Find(button)!.GetComponentInChildren<Text>()!.Value;

        // A fight mission plays without music.
        sound.SetMusicEnabled(false);
        f.Click("PauseBtn");
        Assert.Equal(("MUSIC OFF", "SOUND ON"), (Label("MusicBtn"), Label("SoundBtn")));

        f.Click("MusicBtn");
        f.Click("SoundBtn");
        Assert.True(sound.MusicOn);
        Assert.False(sound.SoundOn);
        Assert.Equal(("MUSIC ON", "SOUND OFF"), (Label("MusicBtn"), Label("SoundBtn")));
        Assert.Equal(SoundToggleLabel.OffFace, f.World.Find("SoundBtn")!.GetComponent<Image>()!.Color);

        // Switched back while the panel was closed, it says so when it opens again.
        f.Click("ResumeBtn");
        // Switched without a click on the button, so the label can be right only if it is
        // refreshed on reopening.
        sound.SoundOnOff();
        f.Click("PauseBtn");
        Assert.Equal("SOUND ON", Label("SoundBtn"));
        Assert.NotEqual(SoundToggleLabel.OffFace, f.World.Find("SoundBtn")!.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void WhilePausedTheSwingTutorialCannotBeClosed()
    {
        using var f = new GameplayFixture(tutorialSeen: false);
        var gm = f.Gm;
        // With the tutorial unseen, its panel is up within 1.8 seconds.
        f.Run(1.8f);
        Assert.True(gm.swingTutotialPanel!.ActiveSelf);

        f.Click("PauseBtn");
        f.Click("GotItBtn");
        Assert.True(gm.swingTutotialPanel.ActiveSelf);
        // Closing the tutorial must not set time going under the pause panel either.
        Assert.Equal(0f, f.World.Time.TimeScale);
    }
}
