/*
 * Builds each effect as a child of the given object at a local position, configured entirely in
 * code. The smoke and flame methods return an inactive object, and activating it is the switch;
 * CarModels hands these to Player_Car. Splash instead returns the emitter of an active object,
 * which stays idle until played. In each effect the particle cap exceeds what the emission
 * settings can keep alive, so raise the two together.
 */
using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Vehicles;

/// <summary>The particle effects of a car: tyre smoke, damage smoke, NOS flames and a water splash. Each starts switched off.</summary>
public static class CarEffects
{
    public static GameObject TyreSmoke(GameObject car, Vector3 at)
    {
        var o = car.CreateChild("TyreSmoke", at);
        o.Transform.LocalRotation = MathX.Euler(-60f, 180f, 0f);
        var e = o.AddComponent<ParticleEmitter>();
        // At most 45 × 1.6 = 72 particles live at once, so the cap does not cut the trail short.
        e.MaxParticles = 120;
        e.RateOverTime = 45f;
        e.LifetimeMin = 0.8f;
        e.LifetimeMax = 1.6f;
        e.SpeedMin = 0.5f;
        e.SpeedMax = 1.6f;
        e.SpreadAngle = 50f;
        e.ShapeRadius = 0.25f;
        e.SizeMin = 0.5f;
        e.SizeMax = 0.8f;
        e.SizeOverLifeEnd = 3.2f;
        e.ColorStart = new Color(0.92f, 0.92f, 0.94f, 0.75f);
        // Zero alpha at the end lets a puff fade out instead of vanishing abruptly.
        e.ColorEnd = new Color(0.85f, 0.85f, 0.88f, 0f);
        // Positive Y makes the smoke drift upward.
        e.Gravity = new Vector3(0f, 0.6f, 0f);
        e.Drag = 1.2f;
        o.SetActive(false);
        return o;
    }

    public static GameObject DamageSmoke(GameObject car, Vector3 at)
    {
        var o = car.CreateChild("Smoke", at);
        o.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        var e = o.AddComponent<ParticleEmitter>();
        e.MaxParticles = 80;
        e.RateOverTime = 18f;
        e.LifetimeMin = 1.2f;
        e.LifetimeMax = 2.2f;
        e.SpeedMin = 1f;
        e.SpeedMax = 2f;
        e.SpreadAngle = 20f;
        e.SizeMin = 0.4f;
        e.SizeMax = 0.6f;
        e.SizeOverLifeEnd = 3f;
        e.ColorStart = new Color(0.25f, 0.25f, 0.27f, 0.8f);
        e.ColorEnd = new Color(0.45f, 0.45f, 0.47f, 0f);
        o.SetActive(false);
        return o;
    }

    public static GameObject NosFlame(GameObject car, Vector3 at)
    {
        var o = car.CreateChild("NosFlame", at);
        // The half turn points the object's forward out behind the car.
        o.Transform.LocalRotation = MathX.Euler(0f, 180f, 0f);
        var e = o.AddComponent<ParticleEmitter>();
        e.MaxParticles = 80;
        e.RateOverTime = 70f;
        e.LifetimeMin = 0.12f;
        e.LifetimeMax = 0.25f;
        e.SpeedMin = 5f;
        e.SpeedMax = 8f;
        e.SpreadAngle = 8f;
        e.SizeMin = 0.25f;
        e.SizeMax = 0.35f;
        e.SizeOverLifeEnd = 0.3f;
        e.ColorStart = new Color(0.35f, 0.6f, 1f, 1f);
        e.ColorEnd = new Color(1f, 0.45f, 0.1f, 0f);
        // Local space keeps the flame at the exhaust. In world space, a car at 30 m/s would leave
        // a particle up to 30 × 0.25 = 7.5 m behind.
        e.SimulationSpace = ParticleSpace.Local;
        o.SetActive(false);
        return o;
    }

    /// <summary>A burst of spray, played once where something falls into water.</summary>
    public static ParticleEmitter Splash(GameObject parent, Vector3 at)
    {
        var o = parent.CreateChild("Splash", at);
        o.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        var e = o.AddComponent<ParticleEmitter>();
        // With no start on awake and a rate of zero, nothing appears until the caller plays the
        // emitter; then all 80 particles come at once, within the cap of 90.
        e.PlayOnAwake = false;
        e.MaxParticles = 90;
        e.RateOverTime = 0f;
        e.BurstOnPlay = 80;
        e.LifetimeMin = 0.8f;
        e.LifetimeMax = 1.4f;
        e.SpeedMin = 3f;
        e.SpeedMax = 7f;
        e.SpreadAngle = 40f;
        e.ShapeRadius = 1f;
        e.SizeMin = 0.3f;
        e.SizeMax = 0.6f;
        e.ColorStart = new Color(0.85f, 0.93f, 1f, 0.9f);
        e.ColorEnd = new Color(0.7f, 0.85f, 0.95f, 0f);
        e.Gravity = new Vector3(0f, -9.81f, 0f);
        return e;
    }
}
