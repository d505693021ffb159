using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Characters;
using Silkline.Game.Core;
using Silkline.Game.Gameplay;
using Silkline.Game.Missions;
using Silkline.Packages.Systems.HudMarkers;

namespace Silkline.Game.Scenes.Kits;

/// <summary>The props the missions and pick-ups are built from: civilians, trigger zones, target markers and carried items.</summary>
internal static class MissionProps
{
    /// <summary>A standing civilian (body first, so its animator is reset before a zone beside it sets parameters).</summary>
    public static Animator Civilian(GameObject parent, string name, Vector3 worldPosition, int variant)
    {
        var root = parent.CreateChild(name);
        root.Transform.Position = worldPosition;
        var body = PedestrianBody.Build(root, PedestrianLook.For(variant), "Body");
        return body.GetComponent<Animator>()!;
    }

    /// <summary>Height of a mission start's beam above the ground.</summary>
    public const float BeaconHeight = 28f;

    /// <summary>A trigger box standing on the ground at <paramref name="worldPosition"/>.</summary>
    public static GameObject Zone(GameObject parent, string name, Vector3 worldPosition, float size, float height = 2f)
    {
        var zone = parent.CreateChild(name);
        zone.Transform.Position = worldPosition + new Vector3(0f, height * 0.5f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, height, size);
        box.IsTrigger = true;
        return zone;
    }

    /// <summary>
    /// The marker of a target: a glowing ring with rising sparks on the ground, a spinning diamond above it that the
    /// HUD markers track, and, for a mission's start, a beam seen from afar and an icon on the map view.
    /// </summary>
    public static GameObject TargetMarker(GameObject parent, string name, Vector3 worldPosition, Color color, bool beacon = false, float radius = 1.6f, bool hud = true, MapIconShape shape = MapIconShape.Disc)
    {
        var marker = parent.CreateChild(name);
        marker.Transform.Position = worldPosition;

        var ring = marker.CreateChild("Ring", new Vector3(0f, 0.06f, 0f));
        ring.Transform.LocalScale = new Vector3(radius * 2f, 0.04f, radius * 2f);
        var ringShape = ring.AddComponent<MeshRenderer>();
        ringShape.Shape = PrimitiveShape.Cylinder;
        ringShape.Color = color.WithAlpha(0.75f);
        ringShape.Unlit = true;

        var sparks = marker.CreateChild("Glow", new Vector3(0f, 0.1f, 0f));
        sparks.Transform.Rotation = MathX.LookRotation(MathX.Up, MathX.Forward);
        var glow = sparks.AddComponent<ParticleEmitter>();
        glow.RateOverTime = 10f;
        glow.ShapeRadius = radius * 0.8f;
        glow.SpreadAngle = 8f;
        glow.SpeedMin = 0.6f;
        glow.SpeedMax = 1.4f;
        glow.LifetimeMin = 1.2f;
        glow.LifetimeMax = 2f;
        glow.SizeMin = 0.12f;
        glow.SizeMax = 0.22f;
        glow.SizeOverLifeEnd = 0.3f;
        glow.ColorStart = color;
        glow.ColorEnd = color.WithAlpha(0f);

        var arrow = marker.CreateChild("Arrow", new Vector3(0f, 3.1f, 0f));
        arrow.AddComponent<MarkerBob>();
        var gem = BodyParts.Glow(arrow, "Gem", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.42f, 0.42f, 0.42f), color);
        gem.Transform.LocalRotation = MathX.Euler(45f, 0f, 45f);
        var shaped = marker.AddComponent<ShapedMarker>();
        shaped.color = color;
        if (hud)
        {
            var hudMarker = arrow.AddComponent<HudMarker>();
            hudMarker.color = color;
            shaped.hud = hudMarker;
        }

        if (beacon)
        {
            var beam = marker.CreateChild("Beacon", new Vector3(0f, BeaconHeight * 0.5f, 0f));
            beam.Transform.LocalScale = new Vector3(0.7f, BeaconHeight * 0.5f, 0.7f);
            var beamShape = beam.AddComponent<MeshRenderer>();
            beamShape.Shape = PrimitiveShape.Cylinder;
            beamShape.Color = color.WithAlpha(0.45f);
            beamShape.Unlit = true;
            shaped.beam = beamShape;

            MapIcon(marker, color, shape: shape);
        }

        return marker;
    }

    /// <summary>A disc high above its parent that only the minimap sees.</summary>
    public static GameObject MapIcon(GameObject parent, Color color, float size = 9f, MapIconShape shape = MapIconShape.Disc)
    {
        var icon = parent.CreateChild("MapIcon", new Vector3(0f, City.CityMap.Height + 10f, 0f));
        icon.Layer = Layers.MinimapIcon;
        icon.Transform.LocalScale = new Vector3(size, 0.2f, size);
        var iconShape = icon.AddComponent<MeshRenderer>();
        iconShape.Shape = shape == MapIconShape.Disc ? PrimitiveShape.Cylinder : PrimitiveShape.Box;
        iconShape.Color = color;
        iconShape.Unlit = true;
        switch (shape)
        {
            case MapIconShape.Square:
                icon.Transform.LocalScale = new Vector3(size * 0.85f, 0.2f, size * 0.85f);
                break;
            case MapIconShape.Diamond:
                icon.Transform.LocalScale = new Vector3(size * 0.75f, 0.2f, size * 0.75f);
                icon.Transform.LocalRotation = MathX.Euler(0f, 45f, 0f);
                break;
            case MapIconShape.Cross:
                // Two bars, as the full map's legend draws it.
                icon.Transform.LocalScale = new Vector3(size * 1.2f, 0.2f, size * 0.4f);
                var bar = icon.CreateChild("Bar");
                bar.Layer = Layers.MinimapIcon;
                bar.Transform.LocalScale = new Vector3(1f / 3f, 1f, 3f);
                var barShape = bar.AddComponent<MeshRenderer>();
                barShape.Shape = PrimitiveShape.Box;
                barShape.Color = color;
                barShape.Unlit = true;
                break;
        }
        // An icon with a kind's own outline already differs by shape; a plain disc takes one from the setting.
        if (shape == MapIconShape.Disc)
        {
            var shaped = icon.AddComponent<ShapedMarker>();
            shaped.color = color;
            shaped.mapIcon = iconShape;
            shaped.hud = parent.GetComponent<HudMarker>();
        }

        return icon;
    }

    /// <summary>The delivery bag on the hero's back.</summary>
    public static GameObject PizzaBag(GameObject hero)
    {
        var bag = hero.CreateChild("PizzaBag", new Vector3(0f, 1.2f, -0.3f));
        BodyParts.Part(bag, "Box", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.48f, 0.5f, 0.26f), new Color(0.9f, 0.22f, 0.15f));
        BodyParts.Part(bag, "Lid", PrimitiveShape.Box, new Vector3(0f, 0.26f, 0f), new Vector3(0.5f, 0.04f, 0.28f), new Color(0.98f, 0.8f, 0.2f));
        BodyParts.Part(bag, "Label", PrimitiveShape.Box, new Vector3(0f, 0.02f, -0.135f), new Vector3(0.26f, 0.2f, 0.01f), new Color(0.98f, 0.95f, 0.85f));
        bag.SetActive(false);
        return bag;
    }

    /// <summary>The cat held in the arms of a figure whose body is <paramref name="holder"/>.</summary>
    public static GameObject HeldCat(GameObject holder, string name)
    {
        var held = holder.CreateChild(name, new Vector3(0f, 0.95f, 0.3f));
        CatBody.Build(held, "Cat", CatBody.Ginger).Transform.LocalRotation = MathX.Euler(-20f, 0f, 0f);
        held.SetActive(false);
        return held;
    }

    /// <summary>A pizza box (or burger bag) held out in a civilian's hands.</summary>
    public static GameObject HeldFood(GameObject holder, bool burger)
    {
        var held = holder.CreateChild("Food", new Vector3(0f, 1.0f, 0.38f));
        if (burger)
        {
            BodyParts.Part(held, "Bag", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.26f, 0.3f, 0.18f), new Color(0.78f, 0.6f, 0.38f));
        }
        else
        {
            BodyParts.Part(held, "Box", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.4f, 0.07f, 0.4f), new Color(0.95f, 0.92f, 0.85f));
            BodyParts.Part(held, "Stripe", PrimitiveShape.Box, new Vector3(0f, 0.036f, 0f), new Vector3(0.3f, 0.005f, 0.08f), new Color(0.85f, 0.2f, 0.15f));
        }

        held.SetActive(false);
        return held;
    }
}
