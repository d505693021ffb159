namespace Silkline.Game.Gameplay;

/// <summary>What the gameplay manager asks of the hero; found on the object tagged "Player" or its children.</summary>
public interface IGameplayHero
{
    /// <summary>Starts a web swing (the tutorial's first swing).</summary>
    void SpiderSwing();

    /// <summary>Full health again (revive).</summary>
    void ResetHealth();

    /// <summary>Back to the idle state after a mission.</summary>
    void SetIdle();
}
