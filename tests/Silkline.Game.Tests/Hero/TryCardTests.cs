/*
 * Checks that pressing the button on a try card stops the card from changing under the player's
 * finger. The test holds the button on the visible character past the preview time, then releases
 * it and expects the next one.
 */
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Hero;
using Silkline.Game.Tests.Gameplay;

namespace Silkline.Game.Tests.Hero;

[Collection(ProcessStatics.Name)]
public sealed class TryCardTests
{
    [Fact]
    public void The_try_card_keeps_the_hero_shown_when_the_button_went_down_until_it_is_released()
    {
        using var f = new GameplayFixture(withAds: true);
        var roster = f.World.FindObjectOfType<PlayerManager>()!;
        f.Run(0.5f);
        // Single also proves that exactly one character is on show.
        var shown = roster.Characters.Single(c => c.ActiveSelf);
        var button = shown.GetComponentInChildren<Button>()!;
        var at = button.GetComponent<RectTransform>()!.GetScreenRect(f.World.Ui.ScreenWidth, f.World.Ui.ScreenHeight).Center;

        // Held past the moment the card would turn to the next hero.
        f.World.Ui.PointerDown(0, at);
        f.Run(PlayerManager.PreviewSeconds + 1f);
        Assert.True(shown.ActiveSelf);
        f.World.Ui.PointerUp(0, at);
        // The turn is already overdue, so a short run after the release is enough.
        f.Run(0.2f);
        Assert.False(shown.ActiveSelf);
    }
}
