/*
 * Holds the colours that the mesh code reads by bare name through using static, as CityPropMeshes
 * and CitySignals do. Each value is computed once, when the type is initialised, by
 * CityMeshBuilder.Pack. Plain surfaces pass a colour alone; water, foliage and glowing surfaces
 * also pass a SurfaceAlpha value, so that alpha marks the kind of surface and is not a free choice
 * of opacity. Changing one entry recolours all geometry built from it, and the signal colours work
 * in lit and unlit pairs.
 */
using Silkline.Engine;

namespace Silkline.Game.City;

/// <summary>The colours of the city's surfaces, packed once for the mesh builders.</summary>
internal static class CityPalette
{
    /// <summary>
    /// The junction tone below is 0.02 brighter in each channel, so the two surfaces differ only
    /// slightly.
    /// </summary>
    internal static readonly Color32 Asphalt = CityMeshBuilder.Pack(new Color(0.24f, 0.25f, 0.27f));
    internal static readonly Color32 JunctionAsphalt = CityMeshBuilder.Pack(new Color(0.26f, 0.27f, 0.29f));
    internal static readonly Color32 Marking = CityMeshBuilder.Pack(new Color(0.90f, 0.90f, 0.86f));
    internal static readonly Color32 CentreLine = CityMeshBuilder.Pack(new Color(0.92f, 0.76f, 0.22f));
    internal static readonly Color32 Paving = CityMeshBuilder.Pack(new Color(0.57f, 0.56f, 0.54f));
    internal static readonly Color32 Kerb = CityMeshBuilder.Pack(new Color(0.70f, 0.69f, 0.66f));
    internal static readonly Color32 LotGround = CityMeshBuilder.Pack(new Color(0.46f, 0.46f, 0.45f));
    internal static readonly Color32 Grass = CityMeshBuilder.Pack(new Color(0.36f, 0.54f, 0.27f));
    internal static readonly Color32 ParkPath = CityMeshBuilder.Pack(new Color(0.74f, 0.69f, 0.58f));
    internal static readonly Color32 PlazaA = CityMeshBuilder.Pack(new Color(0.63f, 0.57f, 0.50f));
    internal static readonly Color32 PlazaB = CityMeshBuilder.Pack(new Color(0.54f, 0.49f, 0.44f));
    /// <summary>
    /// The second argument tags the surface as water; packing the colour alone would lose that tag.
    /// </summary>
    internal static readonly Color32 Water = CityMeshBuilder.Pack(new Color(0.14f, 0.30f, 0.38f), SurfaceAlpha.Facade(SurfaceAlpha.Water));
    internal static readonly Color32 RiverBedColour = CityMeshBuilder.Pack(new Color(0.20f, 0.22f, 0.20f));
    internal static readonly Color32 QuayWall = CityMeshBuilder.Pack(new Color(0.50f, 0.48f, 0.44f));
    internal static readonly Color32 Outskirts = CityMeshBuilder.Pack(new Color(0.45f, 0.50f, 0.39f));
    internal static readonly Color32 Roof = CityMeshBuilder.Pack(new Color(0.36f, 0.36f, 0.38f));
    internal static readonly Color32 RoofLight = CityMeshBuilder.Pack(new Color(0.55f, 0.55f, 0.56f));
    internal static readonly Color32 Metal = CityMeshBuilder.Pack(new Color(0.62f, 0.64f, 0.66f));
    internal static readonly Color32 DarkMetal = CityMeshBuilder.Pack(new Color(0.20f, 0.21f, 0.23f));
    // Trees may be thinned out where they stand between the camera and the hero.
    internal static readonly Color32 Trunk = CityMeshBuilder.Pack(new Color(0.36f, 0.26f, 0.18f), SurfaceAlpha.Facade(SurfaceAlpha.Foliage));
    internal static readonly Color32 Wood = CityMeshBuilder.Pack(new Color(0.55f, 0.38f, 0.22f));
    /// <summary>
    /// Glow takes a strength: 0.25 for fountain water, 0.7 here and 0.9 for the lit signal lamps.
    /// </summary>
    internal static readonly Color32 LampGlow = CityMeshBuilder.Pack(new Color(1f, 0.93f, 0.75f), SurfaceAlpha.Glow(0.7f));
    /// <summary>
    /// CitySignals.HeadMesh picks one colour of a pair for each lamp: DimRed or RedGlow, AmberLight
    /// or AmberGlow, DimGreen or GreenLight. Go by the Glow argument, not the name: AmberLight is
    /// the unlit amber, while GreenLight is the lit green.
    /// </summary>
    internal static readonly Color32 DimRed = CityMeshBuilder.Pack(new Color(0.30f, 0.06f, 0.05f));
    internal static readonly Color32 DimGreen = CityMeshBuilder.Pack(new Color(0.05f, 0.25f, 0.10f));
    internal static readonly Color32 AmberLight = CityMeshBuilder.Pack(new Color(0.35f, 0.25f, 0.05f));
    internal static readonly Color32 AmberGlow = CityMeshBuilder.Pack(new Color(1f, 0.64f, 0.08f), SurfaceAlpha.Glow(0.9f));
    internal static readonly Color32 GreenLight = CityMeshBuilder.Pack(new Color(0.15f, 0.95f, 0.35f), SurfaceAlpha.Glow(0.9f));
    internal static readonly Color32 RedGlow = CityMeshBuilder.Pack(new Color(0.95f, 0.12f, 0.10f), SurfaceAlpha.Glow(0.9f));
    internal static readonly Color32 FountainWater = CityMeshBuilder.Pack(new Color(0.45f, 0.66f, 0.78f), SurfaceAlpha.Glow(0.25f));
    internal static readonly Color32 BridgeSteel = CityMeshBuilder.Pack(new Color(0.72f, 0.30f, 0.22f));
    internal static readonly Color32 BridgeStone = CityMeshBuilder.Pack(new Color(0.62f, 0.60f, 0.56f));
    internal static readonly Color32 Pitch = CityMeshBuilder.Pack(new Color(0.30f, 0.58f, 0.26f));
    internal static readonly Color32 Seats = CityMeshBuilder.Pack(new Color(0.20f, 0.36f, 0.70f));

    /// <summary>
    /// DrawProp picks an entry from the tree's position modulo the array's length, so adding,
    /// removing or reordering entries changes the colour of trees already placed. The array must
    /// not be empty.
    /// </summary>
    internal static readonly Color32[] Leaves =
    [
        Foliage(0.26f, 0.46f, 0.20f), Foliage(0.32f, 0.52f, 0.22f), Foliage(0.22f, 0.40f, 0.22f), Foliage(0.38f, 0.50f, 0.20f),
    ];

    /// <summary>
    /// These stay unpacked Color values, unlike the roofs below, so a wall colour has to go through
    /// CityMeshBuilder.Pack before it can serve as a Color32.
    /// </summary>
    internal static readonly Color[] HouseWalls =
    [
        new(0.86f, 0.82f, 0.72f), new(0.78f, 0.70f, 0.60f), new(0.70f, 0.74f, 0.78f), new(0.84f, 0.76f, 0.66f), new(0.66f, 0.52f, 0.42f),
    ];

    internal static readonly Color32[] HouseRoofs =
    [
        CityMeshBuilder.Pack(new Color(0.55f, 0.25f, 0.18f)), CityMeshBuilder.Pack(new Color(0.30f, 0.31f, 0.34f)), CityMeshBuilder.Pack(new Color(0.45f, 0.30f, 0.22f)),
    ];

    /// <summary>
    /// Gives leaves the same foliage tag as Trunk, so a whole tree is treated as one kind of
    /// surface.
    /// </summary>
    private static Color32 Foliage(float r, float g, float b) => CityMeshBuilder.Pack(new Color(r, g, b), SurfaceAlpha.Facade(SurfaceAlpha.Foliage));
}
