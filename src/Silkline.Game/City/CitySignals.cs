using System.Numerics;
using Silkline.Engine;
using static Silkline.Game.City.CityPalette;

namespace Silkline.Game.City;

/// <summary>
/// Places the city's live objects: a head object with its own renderer on every signal pole (the poles themselves
/// are in the chunk meshes) and a <see cref="JunctionSignals"/> per junction that switches them.
/// </summary>
internal static class CitySignals
{
    /// <summary>Adds a "Signals" child to <paramref name="root"/>; <paramref name="roadNodes"/> maps junction ids to road-graph nodes.</summary>
    public static void Build(GameObject root, CityLayout layout, IReadOnlyList<int> roadNodes)
    {
        var red = HeadMesh(RoadSignal.Red);
        var amber = HeadMesh(RoadSignal.Amber);
        var green = HeadMesh(RoadSignal.Green);
        var all = root.CreateChild("Signals");
        foreach (var heads in layout.SignalHeads.GroupBy(h => h.Junction).OrderBy(g => g.Key))
        {
            var junction = layout.Junctions[heads.Key];
            if (junction.Signals is null)
            {
                continue;
            }

            var o = all.CreateChild($"Junction {junction.Id}");
            o.Transform.Position = junction.Position;
            var controller = o.AddComponent<JunctionSignals>();
            controller.plan = junction.Signals;
            controller.roadNode = junction.Id < roadNodes.Count ? roadNodes[junction.Id] : -1;
            foreach (var h in heads)
            {
                var head = o.CreateChild($"Signal {h.Side}");
                head.Transform.SetPositionAndRotation(h.Position + new Vector3(0f, CityPropMeshes.SignalHeadHeight, 0f), MathX.Euler(0f, h.Yaw, 0f));
                var r = head.AddComponent<MeshRenderer>();
                r.Shape = PrimitiveShape.Mesh;
                r.CullDistance = CityBuilder.DetailDistance;
                var signal = head.AddComponent<TrafficSignal>();
                signal.side = h.Side;
                signal.head = r;
                signal.redMesh = red;
                signal.amberMesh = amber;
                signal.greenMesh = green;
                controller.signals.Add(signal);
            }

            // Lit from the first frame, before the controller's first update.
            foreach (var s in controller.signals)
            {
                s.Show(junction.Signals.LightFor(s.side, 0d));
            }
        }
    }

    /// <summary>The housing and its three lamps in the head's own space (+Z is the way it faces), one lamp lit.</summary>
    private static Mesh HeadMesh(RoadSignal lit)
    {
        var m = new CityMeshBuilder();
        m.Box(new Vector3(-0.2f, 0f, -0.2f), new Vector3(0.2f, 1.1f, 0.2f), DarkMetal);
        var face = new Vector3(0f, 0f, CityPropMeshes.SignalFaceOffset);
        m.Box(face + new Vector3(-0.1f, 0.78f, -0.1f), face + new Vector3(0.1f, 0.98f, 0.1f), lit == RoadSignal.Red ? RedGlow : DimRed);
        m.Box(face + new Vector3(-0.1f, 0.45f, -0.1f), face + new Vector3(0.1f, 0.65f, 0.1f), lit == RoadSignal.Amber ? AmberGlow : AmberLight);
        m.Box(face + new Vector3(-0.1f, 0.12f, -0.1f), face + new Vector3(0.1f, 0.32f, 0.1f), lit == RoadSignal.Green ? GreenLight : DimGreen);
        return m.ToMesh($"signal head {lit}");
    }
}
