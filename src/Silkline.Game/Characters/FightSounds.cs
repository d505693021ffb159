using Silkline.Engine;

namespace Silkline.Game.Characters;

/// <summary>The named sounds of a fight, from the world's standard clips, given to one character's sound player.</summary>
public static class FightSounds
{
    public static void Give(World world, GlobalAudioPlayer player)
    {
        if (world.Audio.GetClip("Punch") is { } punch)
        {
            player.SetClip("PunchHit", punch, 0.9f);
            player.SetClip("KickHit", punch, 1f);
            player.SetClip("EnemyHit", punch, 0.8f);
            player.SetClip("EnemyGroundPunchHit", punch, 1f);
            player.SetClip("Drop", punch, 0.6f);
        }

        if (world.Audio.GetClip("Click") is { } click)
        {
            player.SetClip("DefendHit", click, 0.8f);
        }

        if (world.Audio.GetClip("Whoosh") is { } whoosh)
        {
            player.SetClip("EnemyDeath", whoosh, 0.6f);
        }
    }
}
