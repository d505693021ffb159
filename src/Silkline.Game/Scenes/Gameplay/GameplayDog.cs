using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Characters;
using Silkline.Game.City;
using Silkline.Game.Controls;
using Silkline.Game.Core;
using Silkline.Game.Hero;
using static Silkline.Engine.UI.UiKit;

namespace Silkline.Game.Scenes.Gameplay;

/// <summary>The hero's dog, its ball and the throw button on the on-foot controls.</summary>
internal static class GameplayDog
{
    public const string ButtonName = "DogBtn";

    // Bigger than a real tennis ball: it is seen at a throw's length from the follow camera.
    private const float BallSize = 0.42f;
    private static readonly Color BallColour = new(0.8f, 1f, 0.2f);


    public static dogController Build(World world, GameObject hero, GameObject heroCanvas)
    {
        var dogObject = world.CreateObject("Dog");
        dogObject.Transform.Position = hero.Transform.Position + new Vector3(2f, 1f, 2f);
        var body = DogBody.Build(dogObject, "DogBody");
        var dog = dogObject.AddComponent<dogController>();
        dogObject.AddComponent<Cameras.SeeThroughBody>();
        dog.player = hero.Transform;
        dog.playerAnim = hero.GetComponentInChildren<Animator>();
        dog.dogAnimator = body.GetComponent<Animator>();
        // The bark has a source of its own on the dog, so it sounds where the dog is and nothing else cuts it.
        var bark = dogObject.CreateChild("Bark").AddComponent<AudioSource>();
        bark.Clip = AudioSynth.Bark();
        bark.Volume = SoundMix.Bark;
        dog.dogSound = bark;
        dog.waterLevel = CityGenerator.WaterLevel;
        dog.ballPrefab = new Template("Ball", Ball);

        // The ball it brings back, in its mouth below the snout.
        var head = body.Transform.Find("Head");
        var carried = BodyParts.Part((head ?? body.Transform).GameObject, "CarriedBall", PrimitiveShape.Sphere, new Vector3(0f, -0.09f, 0.25f), new Vector3(BallSize * 0.8f), BallColour);
        carried.GameObject.SetActive(false);
        dog.carriedBall = carried.GameObject;

        // Between the punch and run buttons, below the ringing phone, on the on-foot controls so it goes with them.
        var button = Button(heroCanvas, ButtonName, 970, 400, 100, 60, "BALL", new Color(0.95f, 0.75f, 0.2f, 0.9f), dog.ballThrowing, 22, UiAnchor.BottomRight);
        dog.Dog_Btn = button.GameObject;
        var key = button.GameObject.AddComponent<ButtonKey>();
        key.button = button;
        key.action = InputActions.ThrowBall;
        DevicePrompt.Attach(button.GetComponentInChildren<Text>(true)!, "BALL  {ThrowBall}", "BALL  {ThrowBall}", "BALL").text!.BestFit = true;
        return dog;
    }

    private static GameObject Ball(World world)
    {
        var ball = world.CreateObject("Ball");
        var rb = ball.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = BallSize * 0.5f;
        BodyParts.Glow(ball, "Shape", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(BallSize), BallColour);

        // A short bright streak behind it, so a ball in flight is seen against the street and the sky.
        var trail = ball.CreateChild("Trail").AddComponent<ParticleEmitter>();
        trail.MaxParticles = 40;
        trail.RateOverTime = 40f;
        trail.LifetimeMin = 0.3f;
        trail.LifetimeMax = 0.45f;
        trail.SpeedMin = 0f;
        trail.SpeedMax = 0.2f;
        trail.SizeMin = BallSize * 0.9f;
        trail.SizeMax = BallSize;
        trail.SizeOverLifeEnd = 0.2f;
        trail.ColorStart = BallColour.WithAlpha(0.8f);
        trail.ColorEnd = BallColour.WithAlpha(0f);
        return ball;
    }
}
