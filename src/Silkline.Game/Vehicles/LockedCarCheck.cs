using Silkline.Engine;
using Silkline.Game.Gameplay;
using Silkline.Game.Missions;

namespace Silkline.Game.Vehicles;

/// <summary>
/// The zone of a car that needs a property: the hero walking (or driving) into it, while nothing else is going on,
/// opens the locked-car panel once per stay. Owning the property unlocks the car: the check then lets the parked
/// car's own zone take over.
/// </summary>
public sealed class LockedCarCheck : Behaviour
{
    [OptionalReference("Comes with the properties.")]
    public BuyProperty? parentProperty;
    [OptionalReference("Comes with the properties.")]
    public Transform? Location;
    public bool once;

    [OptionalReference("Unset, nothing is unlocked.")]
    public Dummy_Car? lockedCar;

    /// <summary>The property is owned.</summary>
    public bool Unlocked => parentProperty is not null && GameManager.Of(World)?.Save.GetInt(parentProperty.PropertyName) == 1;

    protected override void OnEnable()
    {
        if (lockedCar.IsAlive())
        {
            lockedCar!.Enabled = Unlocked;
        }
    }

    protected override void Update()
    {
        if (Unlocked && lockedCar.IsAlive() && !lockedCar.Enabled)
        {
            lockedCar.Enabled = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Only the player: traffic, pedestrians and props crossing the zone must not open a panel.
        var gm = GameManager.Of(World);
        if (gm is null || once || Unlocked || !other.GameObject.CompareTag("Player") || gm.popUpShow || gm.isLevelStarted || gm.anyPanelActive)
        {
            return;
        }

        ShowLockedCarPanel();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag("Player"))
        {
            once = false;
        }
    }

    public void ShowLockedCarPanel()
    {
        var gm = GameManager.Of(World);
        if (gm is null || parentProperty is null)
        {
            return;
        }

        gm.ShowLockedCarPanel(this);
        once = true;
    }
}
