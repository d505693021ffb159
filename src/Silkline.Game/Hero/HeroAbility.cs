using Silkline.Engine;

namespace Silkline.Game.Hero;

/// <summary>What the hero's special moves share. It holds nothing yet; the web swing is the one ability today.</summary>
public abstract class HeroAbility : Behaviour
{
}
