using System.Collections;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;
using Silkline.Game.Vehicles;

namespace Silkline.Game.Hero;

/// <summary>
/// On a water volume (a trigger): the player's car (layer 13) or the hero (layer 8) falling in splashes, the live
/// camera goes murky under water, and three seconds later the play ends with the wasted panel. It acts once per
/// scene: whichever falls in first, nothing after. The splash marks a panel as open, so no ad or offer comes over it.
/// </summary>
public sealed class WaterScript : Behaviour
{
    /// <summary>Seconds from the splash to the wasted panel.</summary>
    public const float WastedDelay = 3f;

    [OptionalReference("Without a source the splash is silent.")]
    public AudioSource? waterSound;

    /// <summary>Sprayed where the body went in.</summary>
    [OptionalReference("Without it the splash shows no spray.")]
    public ParticleEmitter? splash;
    public bool once;

    protected override void Awake() => waterSound ??= GetComponent<AudioSource>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (once)
        {
            return;
        }

        var body = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        var layer = body.Layer;
        if (layer == Layers.PlayerCar)
        {
            StartCoroutine(CarSplash());
        }
        else if (layer == Layers.Player)
        {
            StartCoroutine(HeroSplash());
        }
        else
        {
            return;
        }

        Spray(body);
        if (GameManager.Of(World) is { } gm)
        {
            gm.anyPanelActive = true;
            gm.PushAdBack();
            gm.PhoneCallPopUp.SetActiveIfAlive(false);
        }

        once = true;
    }

    private IEnumerator CarSplash()
    {
        PlaySound();
        var gm = GameManager.Of(World);
        if (gm?.LiveCar is { } car)
        {
            car.SetEngineAudio(false);
            if (car.carRigidBody.IsAlive())
            {
                car.carRigidBody!.Drag = Player_Car.StopDrag;
            }
        }

        Enable(gm?.Vexa_Camera_ColorEffect);
        Enable(gm?.Vexa_Camera_WaterEffect);
        yield return new WaitSeconds(WastedDelay);
        gm?.WastedPanel.SetActiveIfAlive(true);
    }

    private IEnumerator HeroSplash()
    {
        PlaySound();
        var gm = GameManager.Of(World);
        if (gm?.Player?.GetComponent<Rigidbody>() is { } rb && rb.IsAlive())
        {
            rb.IsKinematic = true;
        }

        Enable(gm?.Player_Camera_ColorEffect);
        Enable(gm?.Player_Camera_WaterEffect);
        yield return new WaitSeconds(WastedDelay);
        gm?.WastedPanel.SetActiveIfAlive(true);
    }

    private void PlaySound()
    {
        if (waterSound.IsAlive())
        {
            waterSound!.Play();
        }
    }

    private void Spray(GameObject body)
    {
        if (!splash.IsAlive())
        {
            return;
        }

        // At the surface above where it went in.
        var at = body.Transform.Position;
        var top = GetComponent<Collider>() is { } volume ? volume.Bounds.Max.Y : at.Y;
        splash!.Transform.Position = at with { Y = top };
        splash.Play();
    }

    private static void Enable(Behaviour? effect)
    {
        if (effect.IsAlive())
        {
            effect!.Enabled = true;
        }
    }
}
