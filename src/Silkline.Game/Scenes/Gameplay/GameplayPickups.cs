/*
 * Places everything in the city that can be bought, opened or picked up, building the models from
 * simple shapes in code. Build pairs the layout's lots with the property table, then sets out the
 * coins and chests. Each item gets a trigger box or sphere with a behaviour beside it, and that
 * behaviour takes over during play. Property is the intricate part: its sign, contents, reward
 * pad, camera and purchase trigger are made separately and then linked by reference. Price and
 * reward texts live on one shared canvas and follow their objects through FloatingLabel.
 */
using System.Globalization;
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.City;
using Silkline.Game.Core;
using Silkline.Game.Missions;
using Silkline.Game.Scenes.Kits;
using Silkline.Game.Vehicles;
using static Silkline.Engine.UI.UiKit;

namespace Silkline.Game.Scenes.Gameplay;

/// <summary>
/// What the city holds besides missions: the properties for sale with their contents, reward points and cut-scene
/// cameras, the coin trails and the chests, at the places the city's layout gives.
/// </summary>
internal static class GameplayPickups
{
    /// <summary>Name (also its saved key), price and contents of each property, in the order of the city's lots.</summary>
    public static readonly (string Name, int Price, bool Car)[] Properties =
    [
        ("CityGarage", 1000, true),
        ("RooftopCafe", 2500, false),
        ("SunsetVilla", 5000, false),
    ];

    /// <summary>The start plaza's kiosk: priced so the first mission's pay and the first day's reward buy it.</summary>
    public static readonly (string Name, int Price, bool Car) Starter = ("CornerKiosk", 300, false);

    /// <summary>
    /// Shared by the coins, the for-sale markers and prices, and the reward sparks, so a change
    /// here recolours them all.
    /// </summary>
    public static readonly Color CoinGold = new(1f, 0.8f, 0.15f);

    /// <summary>
    /// Lots and table rows are matched by index, and the shorter list decides: with two lots only
    /// CityGarage and RooftopCafe are built, and a fourth lot would stay empty. Reordering the
    /// layout's lots therefore moves the properties.
    /// </summary>
    public static void Build(World world, GameplayPlaces places)
    {
        var labels = Canvas(world, "WorldLabels", 8).GameObject;
        var root = world.CreateObject("Pickups");
        for (var i = 0; i < places.Properties.Count && i < Properties.Length; i++)
        {
            Property(root, labels, places.Properties[i], Properties[i]);
        }

        // The starter lot is optional; a layout without one simply has no kiosk.
        if (places.StarterProperty is { } starter)
        {
            Property(root, labels, starter, Starter);
        }

        var coins = root.CreateChild("Coins");
        foreach (var trail in places.CoinTrails)
        {
            foreach (var p in trail)
            {
                Coin(coins, p);
            }
        }

        foreach (var p in places.Chests)
        {
            Chest(root, p);
        }
    }

    /// <summary>
    /// Builds one lot from its position and heading. Children given a position through Transform
    /// use world coordinates, hence the repeated lot.Position, while the offsets passed to
    /// CreateChild and BodyParts are local and turn with the lot.
    /// </summary>
    private static void Property(GameObject root, GameObject labels, CitySpot lot, (string Name, int Price, bool Car) data)
    {
        var property = root.CreateChild("Property " + data.Name);
        property.Transform.Position = lot.Position;
        property.Transform.Rotation = MathX.Euler(0f, lot.Yaw, 0f);

        // The for-sale sign, with a marker and its price over it.
        var sign = property.CreateChild("ForSale");
        sign.Transform.Position = lot.Position;
        var wood = new Color(0.45f, 0.3f, 0.18f);
        BodyParts.Part(sign, "PostL", PrimitiveShape.Box, new Vector3(-0.8f, 0.9f, 0f), new Vector3(0.12f, 1.8f, 0.12f), wood);
        BodyParts.Part(sign, "PostR", PrimitiveShape.Box, new Vector3(0.8f, 0.9f, 0f), new Vector3(0.12f, 1.8f, 0.12f), wood);
        BodyParts.Part(sign, "Board", PrimitiveShape.Box, new Vector3(0f, 1.55f, 0f), new Vector3(2f, 0.9f, 0.08f), new Color(0.95f, 0.35f, 0.12f));
        // Lifted just clear of the board: the board's face is at 0.04 and the stripe's back at
        // 0.045, so the two surfaces do not flicker into each other.
        BodyParts.Glow(sign, "Stripe", PrimitiveShape.Box, new Vector3(0f, 1.55f, 0.05f), new Vector3(1.6f, 0.22f, 0.01f), new Color(1f, 0.95f, 0.85f));
        // A child of the sign, so it disappears together with it when the sign is switched off.
        MissionProps.TargetMarker(sign, "Marker", lot.Position + Forward(lot, 2.5f), GameplayPickups.CoinGold, radius: 2f, hud: false);
        var price = Label(labels, "ForSaleLabel " + data.Name, 0, 0, 260, 40, "FOR SALE  " + CoinText.Of(data.Price), 24, GameplayPickups.CoinGold, TextAnchor.MiddleCenter, true);
        price.Outline = true;
        price.RaycastTarget = false;
        // The label belongs to the canvas, not to the sign, so this component ties the two
        // together, 2.6 units up.
        var priceFloat = sign.AddComponent<FloatingLabel>();
        priceFloat.label = price.GetComponent<RectTransform>();
        priceFloat.height = 2.6f;

        // What the property holds once bought, on the lot behind the sign.
        var centre = lot.Position + Forward(lot, -7f);
        var contents = property.CreateChild("Contents");
        contents.Transform.Position = centre;
        contents.Transform.Rotation = property.Transform.Rotation;
        var slab = new Color(0.62f, 0.62f, 0.6f);
        // The Car flag chooses both the wall colour and the furnishing: a parked car, or a counter
        // and a sofa.
        var walls = data.Car ? new Color(0.3f, 0.34f, 0.42f) : new Color(0.86f, 0.78f, 0.62f);
        BodyParts.Part(contents, "Floor", PrimitiveShape.Box, new Vector3(0f, 0.05f, 0f), new Vector3(9f, 0.1f, 8f), slab);
        BodyParts.Part(contents, "Back", PrimitiveShape.Box, new Vector3(0f, 2f, -4f), new Vector3(9f, 4f, 0.3f), walls);
        BodyParts.Part(contents, "Left", PrimitiveShape.Box, new Vector3(-4.5f, 2f, 0f), new Vector3(0.3f, 4f, 8f), walls);
        BodyParts.Part(contents, "Right", PrimitiveShape.Box, new Vector3(4.5f, 2f, 0f), new Vector3(0.3f, 4f, 8f), walls);
        BodyParts.Part(contents, "Roof", PrimitiveShape.Box, new Vector3(0f, 4.1f, -0.5f), new Vector3(9.6f, 0.25f, 9f), new Color(0.2f, 0.2f, 0.24f));
        if (data.Car)
        {
            // The locked car is parked here; buying the garage is what frees it.
            var spot = contents.CreateChild("LockedCarSpot", new Vector3(-1.8f, 0f, -0.5f));
            CarBody.Build(spot, CarStyle.Sports, new Color(0.85f, 0.1f, 0.12f));
        }
        else
        {
            BodyParts.Part(contents, "Counter", PrimitiveShape.Box, new Vector3(-1.8f, 0.55f, -2.4f), new Vector3(3f, 1.1f, 1f), new Color(0.55f, 0.35f, 0.2f));
            BodyParts.Part(contents, "Sofa", PrimitiveShape.Box, new Vector3(-1.8f, 0.45f, 1f), new Vector3(2.4f, 0.9f, 1f), new Color(0.2f, 0.45f, 0.7f));
        }

        // Set to the right of the room, away from the car or furniture at -1.8, so the pad can be
        // reached.
        var point = contents.CreateChild("RewardPoint", new Vector3(2.4f, 0f, 1.5f));
        var pad = BodyParts.Glow(point, "Pad", PrimitiveShape.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(1.6f, 0.05f, 1.6f), new Color(0.3f, 0.95f, 0.45f));
        pad.Color = pad.Color.WithAlpha(0.85f);
        var burst = point.CreateChild("RewardGetParticle", new Vector3(0f, 0.3f, 0f));
        // Turns the emitter's forward axis straight up. The second argument has to be another
        // direction, here Forward, because an up hint parallel to the view direction would leave
        // the rotation undefined.
        burst.Transform.Rotation = MathX.LookRotation(MathX.Up, MathX.Forward);
        var sparks = burst.AddComponent<ParticleEmitter>();
        // No steady stream, just 30 sparks for each play. One leaving straight up at the top speed
        // of 4 rises 16 / 12 = 1.3 units and is back at its starting height after 1.33 seconds,
        // within the 1.5 given to enableFalse below.
        sparks.RateOverTime = 0f;
        sparks.BurstOnPlay = 30;
        sparks.SpreadAngle = 35f;
        sparks.SpeedMin = 2f;
        sparks.SpeedMax = 4f;
        sparks.Gravity = new Vector3(0f, -6f, 0f);
        sparks.ColorStart = GameplayPickups.CoinGold;
        burst.AddComponent<enableFalse>().timeToDisable = 1.5f;
        burst.SetActive(false);
        // The box is 2 high around a centre at 1, so it reaches from the ground to head height
        // over the same 1.6 square as the pad.
        var zone = point.CreateChild("Zone", new Vector3(0f, 1f, 0f));
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, 2f, 1.6f);
        box.IsTrigger = true;
        // Hidden at first with a sample amount; CollectPropertyReward holds the label. It floats
        // above the pad, since its FloatingLabel sits on the reward point.
        var amount = Label(labels, "RewardAmount " + data.Name, 0, 0, 200, 44, CoinText.Of(10), 30, new Color(0.35f, 1f, 0.5f), TextAnchor.MiddleCenter, true);
        amount.Outline = true;
        amount.RaycastTarget = false;
        amount.GameObject.SetActive(false);
        var reward = zone.AddComponent<CollectPropertyReward>();
        reward.RewardGetParticle = burst;
        reward.RewardAmount = amount;
        var amountFloat = point.AddComponent<FloatingLabel>();
        amountFloat.label = amount.GetComponent<RectTransform>();
        amountFloat.height = 1.8f;

        // The cut-scene camera circles the lot.
        var cutscene = property.CreateChild("BuyCutscene");
        var cam = cutscene.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.Depth = 2f;
        // Sets all bits except the minimap icons' layer, so those markers do not appear in the
        // film. For a layer 5, 1 << 5 is 32 and the inversion clears just that bit.
        cam.CullingMask = ~(1 << Layers.MinimapIcon);
        // Aims at the contents rather than the lot's origin, so what was bought is in the middle
        // of the picture, 7 units behind the sign.
        var orbit = cutscene.AddComponent<CutsceneOrbit>();
        orbit.focus = contents.Transform;
        orbit.radius = 10f;
        orbit.height = 2.4f;
        orbit.sweepDegrees = 80f;

        // The purchase zone starts at the sign and reaches 3 units out in front: its centre is 1.5
        // ahead and its depth 3. Raised by 1 with a height of 2, it stands on the ground.
        var prompt = property.CreateChild("Lot");
        prompt.Transform.Position = lot.Position + Forward(lot, 1.5f) + new Vector3(0f, 1f, 0f);
        var trigger = prompt.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(3f, 2f, 3f);
        trigger.IsTrigger = true;
        var buy = prompt.AddComponent<BuyProperty>();
        buy.Buythings = sign;
        buy.ActualCars = contents;
        buy.PropertyName = data.Name;
        buy.Price = data.Price;
        buy.propertyImage = Sprite.Rounded(12f);
        buy.BuyCutscene = cutscene;
        // Linked last because the reward zone is made before the purchase behaviour exists. The
        // two need each other's lot, so keep this line when reordering.
        reward.propertyParent = buy;
    }

    /// <summary>
    /// Turns a heading in degrees into a flat offset: yaw 0 points along +Z and yaw 90 along +X, so
    /// 2.5 metres at 90 gives (2.5, 0, 0). It must agree with the Euler rotation used for the lot,
    /// or signs and rooms would part ways.
    /// </summary>
    private static Vector3 Forward(CitySpot spot, float metres)
    {
        var a = spot.Yaw * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * metres, 0f, MathF.Cos(a) * metres);
    }

    /// <summary>
    /// The trigger is on the coin and the disc on a child, so MarkerBob moves the picture while the
    /// pickup area stays still.
    /// </summary>
    private static void Coin(GameObject parent, Vector3 position)
    {
        var coin = parent.CreateChild("Coin");
        coin.Transform.Position = position;
        var spin = coin.CreateChild("Spin");
        spin.AddComponent<MarkerBob>().height = 0.12f;
        // A quarter turn about X stands the flat cylinder on its edge, facing the player like a
        // coin.
        var disc = BodyParts.Part(spin, "Disc", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.7f, 0.1f, 0.7f), CoinGold, MathX.Euler(90f, 0f, 0f));
        disc.Unlit = true;
        var trigger = coin.AddComponent<SphereCollider>();
        // Larger than the disc, so running close by is enough to collect it.
        trigger.Radius = 0.9f;
        trigger.IsTrigger = true;
        coin.AddComponent<CoinsCollection>();
    }

    /// <summary>
    /// Both lids are built in advance and just the closed one is visible; ChestBox holds the two
    /// and can open the chest by switching objects, without an animation.
    /// </summary>
    private static void Chest(GameObject parent, Vector3 position)
    {
        var chest = parent.CreateChild("Chest");
        chest.Transform.Position = position;
        var wood = new Color(0.55f, 0.32f, 0.14f);
        var trim = new Color(0.95f, 0.75f, 0.2f);
        BodyParts.Part(chest, "Box", PrimitiveShape.Box, new Vector3(0f, 0.35f, 0f), new Vector3(1.2f, 0.7f, 0.8f), wood).BlobShadow = true;
        BodyParts.Part(chest, "Band", PrimitiveShape.Box, new Vector3(0f, 0.35f, 0f), new Vector3(1.24f, 0.12f, 0.84f), trim);
        var closed = chest.CreateChild("Lid", new Vector3(0f, 0.78f, 0f));
        BodyParts.Part(closed, "Top", PrimitiveShape.Box, Vector3.Zero, new Vector3(1.24f, 0.18f, 0.84f), wood);
        BodyParts.Part(closed, "Lock", PrimitiveShape.Box, new Vector3(0f, -0.05f, 0.43f), new Vector3(0.16f, 0.2f, 0.05f), trim);
        var open = chest.CreateChild("OpenLid", new Vector3(0f, 1.05f, -0.42f));
        // The closed lid's depth and height are swapped to make it stand upright behind the box,
        // and it leans by 15 degrees.
        BodyParts.Part(open, "Top", PrimitiveShape.Box, Vector3.Zero, new Vector3(1.24f, 0.84f, 0.18f), wood, MathX.Euler(-15f, 0f, 0f));
        // Hangs from the open lid, so the gold appears only with it. Its offset brings it back to
        // the middle of the chest: 1.05 - 0.3 = 0.75 high, just above the box's rim at 0.7.
        BodyParts.Glow(open, "Gold", PrimitiveShape.Box, new Vector3(0f, -0.3f, 0.42f), new Vector3(1f, 0.1f, 0.6f), trim);
        open.SetActive(false);
        MissionProps.TargetMarker(chest, "Marker", position, trim, radius: 1.3f, hud: false);
        var zone = chest.CreateChild("Zone", new Vector3(0f, 1f, 0f));
        var box = zone.AddComponent<BoxCollider>();
        // Reaches 1.5 units from the centre to each side, well beyond the 1.2 by 0.8 box, so the
        // player need not touch the chest.
        box.Size = new Vector3(3f, 2f, 3f);
        box.IsTrigger = true;
        var chestBox = zone.AddComponent<ChestBox>();
        chestBox.closedLid = closed;
        chestBox.openLid = open;
    }
}
