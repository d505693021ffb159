namespace Silkline.Engine;

/// <summary>
/// The 32 named layers shared by every world. The game's data relies on 8 (the hero), 13 (the player's car)
/// and 30 (what never damages a car).
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int DestroyableObject = 10;
    public const int Ground = 11;
    public const int Building = 12;
    public const int PlayerCar = 13;
    public const int Wall = 14;
    public const int OutsideWall = 15;
    public const int Traffic = 16;
    public const int Pedestrian = 17;
    public const int Obstacle = 18;

    /// <summary>The cars parked along the kerbs: stood on by the hero, passed by cars.</summary>
    public const int ParkedCar = 19;
    public const int NoCarDamage = 30;

    /// <summary>Icons only the map view draws (the follow and car cameras leave this layer out).</summary>
    public const int MinimapIcon = 31;

    private static readonly string[] Names = CreateNames();

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : string.Empty;

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0)
            {
                mask |= 1 << l;
            }
        }

        return mask;
    }

    public static int Mask(params int[] layers)
    {
        var mask = 0;
        foreach (var l in layers)
        {
            mask |= 1 << l;
        }

        return mask;
    }

    /// <summary>Every layer.</summary>
    public const int All = ~0;

    private static string[] CreateNames()
    {
        var n = new string[Count];
        for (var i = 0; i < Count; i++)
        {
            n[i] = string.Empty;
        }

        n[Default] = "Default";
        n[1] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water";
        n[UI] = "UI";
        n[Player] = "Player";
        n[Enemy] = "Enemy";
        n[DestroyableObject] = "DestroyableObject";
        n[Ground] = "Ground";
        n[Building] = "Building";
        n[PlayerCar] = "PlayerCar";
        n[Wall] = "Wall";
        n[OutsideWall] = "OutsideWall";
        n[Traffic] = "Traffic";
        n[Pedestrian] = "Pedestrian";
        n[Obstacle] = "Obstacle";
        n[ParkedCar] = "ParkedCar";
        n[NoCarDamage] = "NoCarDamage";
        n[MinimapIcon] = "MinimapIcon";
        return n;
    }
}
