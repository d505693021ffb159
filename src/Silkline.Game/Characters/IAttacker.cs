namespace Silkline.Game.Characters;

/// <summary>The fighter behaviour a body's animation calls back into at an attack's hit frame and end.</summary>
public interface IAttacker
{
    void CheckForHit();

    void Ready();
}
