using Silkline.Engine;

namespace Silkline.Game.Characters;

/// <summary>Marks where under a thrower's hand its projectiles leave from; no fields, no behaviour.</summary>
public sealed class ProjectileSpawnPos : Behaviour
{
}
