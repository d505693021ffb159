namespace Silkline.Game.Missions;

/// <summary>A fight arena the mission end and the revive call back into (civilians and boss fights).</summary>
public interface IMissionArena
{
    /// <summary>The mission is over: remove what the arena spawned.</summary>
    void DestroySpawned();

    /// <summary>The hero was revived: switch the fighters' AI back on.</summary>
    void EnableAIChecks();
}
