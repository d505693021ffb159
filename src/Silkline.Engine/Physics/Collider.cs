namespace Silkline.Engine;

/// <summary>Base of every collider (box, sphere, capsule, mesh). The physics layer fills this in.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
