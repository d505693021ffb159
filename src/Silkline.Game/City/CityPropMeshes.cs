/*
 * Builds the geometry of a layout's props and signal poles into shared chunk builders. Draw walks
 * both lists and picks the main or the detail builder at each item's position, then DrawProp or
 * DrawSignalPole adds the shapes to it. TreeBounds and the signal constants describe the same
 * dimensions to other code, so they have to change together with the drawing.
 */
using System.Numerics;
using Silkline.Engine;
using static Silkline.Game.City.CityPalette;

namespace Silkline.Game.City;

/// <summary>Street furniture and trees, merged into the chunk meshes.</summary>
internal static class CityPropMeshes
{
    /// <summary>Where a signal's head sits on top of its pole, and how far its face is in front of the pole's centre.</summary>
    public const float SignalHeadHeight = 3.6f;

    /// <summary>
    /// The head's housing reaches 0.2 forward, so lamps centred at 0.21 stick out of it instead of
    /// being buried.
    /// </summary>
    public const float SignalFaceOffset = 0.21f;

    public static void Draw(CityChunks chunks, CityLayout layout)
    {
        // Street furniture is a detail; the trees of parks and plazas are seen from the air too.
        foreach (var p in layout.Props)
        {
            var cell = layout.CellAt(p.Position.X, p.Position.Z);
            // A fountain goes to the main chunk whatever cell it stands in, while a tree on any
            // other cell than these two is only a detail.
            var seenFromAfar = cell is CityCell.Park or CityCell.Plaza || p.Kind == CityPropKind.Fountain;
            DrawProp(seenFromAfar ? chunks.At(p.Position.X, p.Position.Z) : chunks.DetailAt(p.Position.X, p.Position.Z), p);
        }

        // The signal poles; the heads are objects of their own, so their lights can change (CitySignals).
        foreach (var s in layout.SignalHeads)
        {
            DrawSignalPole(chunks.DetailAt(s.Position.X, s.Position.Z), s);
        }
    }

    /// <summary>The box a tree fills, trunk and canopy.</summary>
    public static Bounds TreeBounds(CityProp p)
    {
        // Has to match the tree case in DrawProp: at scale 1 the box is 4.6 wide and 4.6 + 2.3 =
        // 6.9 high.
        var r = CanopyRadius * p.Scale;
        var baseY = TreeBase(p);
        return Bounds.FromMinMax(new Vector3(p.Position.X - r, baseY, p.Position.Z - r), new Vector3(p.Position.X + r, baseY + (CanopyHeight * p.Scale) + r, p.Position.Z + r));
    }

    private const float CanopyRadius = 2.3f;
    private const float CanopyHeight = 4.6f;

    /// <summary>
    /// A height up to 0.01 counts as ground level and is lifted to the pavement; a greater one is
    /// kept.
    /// </summary>
    private static float TreeBase(CityProp p) => p.Position.Y <= 0.01f ? CityGenerator.PavementHeight : p.Position.Y;

    private static void DrawSignalPole(CityMeshBuilder m, CitySignalHead s)
    {
        var pos = s.Position;
        // CitySignals puts the head at this same height above the same position, so the pole ends
        // where the head begins.
        m.Walls(CityRect.FromCenter(pos.X, pos.Z, 0.16f, 0.16f), pos.Y, pos.Y + SignalHeadHeight, DarkMetal);
    }

    private static void DrawProp(CityMeshBuilder m, CityProp p)
    {
        var pos = p.Position;
        var s = p.Scale;
        switch (p.Kind)
        {
            case CityPropKind.Tree:
                {
                    // Taken from the position, so a tree keeps its colour on every rebuild. Abs
                    // prevents a negative index: X 10, Z -40 gives 73 - 124 = -51, hence 51 before
                    // the remainder.
                    var leaves = Leaves[(int)(MathF.Abs(pos.X * 7.3f + pos.Z * 3.1f) % Leaves.Length)];
                    var baseY = TreeBase(p);
                    m.Walls(CityRect.FromCenter(pos.X, pos.Z, 0.36f * s, 0.36f * s), baseY, baseY + (3.2f * s), Trunk);
                    m.Blob(new Vector3(pos.X, baseY + (CanopyHeight * s), pos.Z), new Vector3(CanopyRadius, CanopyRadius, CanopyRadius) * s, leaves);
                    break;
                }

            case CityPropKind.Lamp:
                {
                    var f = Facing(p.Yaw);
                    var baseY = pos.Y;
                    m.Walls(CityRect.FromCenter(pos.X, pos.Z, 0.18f, 0.18f), baseY, baseY + 5.5f, DarkMetal);
                    var head = pos + (f * 0.6f);
                    // The arm may point towards negative X or Z, so Min and Max put the corners in
                    // order. At yaw 90 the box runs from X - 0.15 to X + 0.75.
                    m.Box(new Vector3(MathF.Min(pos.X, head.X) - 0.15f, baseY + 5.25f, MathF.Min(pos.Z, head.Z) - 0.15f), new Vector3(MathF.Max(pos.X, head.X) + 0.15f, baseY + 5.5f, MathF.Max(pos.Z, head.Z) + 0.15f), LampGlow, DarkMetal);
                    break;
                }

            case CityPropKind.Bench:
                {
                    var f = Facing(p.Yaw);
                    // A quarter turn from the facing: yaw 0 gives +X, so the seat runs 0.9 each
                    // way along X.
                    var side = new Vector3(f.Z, 0, -f.X);
                    var baseY = pos.Y <= 0.01f ? CityGenerator.PavementHeight : pos.Y;
                    var seat = new Vector3(pos.X, baseY + 0.45f, pos.Z);
                    m.Beam(seat - (side * 0.9f), seat + (side * 0.9f), 0.45f, Wood);
                    var back = seat + new Vector3(0, 0.35f, 0) - (f * 0.22f);
                    m.Beam(back - (side * 0.9f), back + (side * 0.9f), 0.12f, Wood);
                    m.Box(new Vector3(pos.X - 0.1f, baseY, pos.Z - 0.1f) - (side * 0.75f), new Vector3(pos.X + 0.1f, baseY + 0.3f, pos.Z + 0.1f) - (side * 0.75f), DarkMetal);
                    m.Box(new Vector3(pos.X - 0.1f, baseY, pos.Z - 0.1f) + (side * 0.75f), new Vector3(pos.X + 0.1f, baseY + 0.3f, pos.Z + 0.1f) + (side * 0.75f), DarkMetal);
                    break;
                }

            case CityPropKind.Fountain:
                {
                    var r = 4f * s;
                    var y = CityGenerator.PavementHeight;
                    var stone = BridgeStone;
                    m.Cylinder(pos with { Y = y }, r, 0.6f, 12, stone, FountainWater);
                    m.Cylinder(pos with { Y = y }, 0.6f * s, 2.2f * s, 8, stone);
                    // Starts at 2.2 * s, where the column ends, so the two meet at any scale.
                    m.Cylinder(pos with { Y = y + (2.2f * s) }, 1.5f * s, 0.3f, 10, stone, FountainWater);
                    m.Blob(pos with { Y = y + (2.9f * s) }, new Vector3(0.5f, 0.8f, 0.5f) * s, FountainWater);
                    break;
                }
        }
    }

    /// <summary>
    /// A level unit vector: yaw 0 gives +Z and 90 gives +X.
    /// </summary>
    private static Vector3 Facing(float yaw) => new(MathF.Sin(yaw * MathX.Deg2Rad), 0, MathF.Cos(yaw * MathX.Deg2Rad));
}
