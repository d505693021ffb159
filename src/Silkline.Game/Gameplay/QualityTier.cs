namespace Silkline.Game.Gameplay;

/// <summary>Camera range and traffic density for a machine's memory, and the event that names the row.</summary>
public readonly record struct QualityTier(float FarClip, int MaxTraffic, string EventName)
{
    /// <summary>First matching row from the top.</summary>
    public static QualityTier ForMemory(int megabytes) => megabytes switch
    {
        <= 2048 => new(200, 5, "Memory_2_GB_or_less"),
        <= 3072 => new(300, 6, "Memory_More_than_2_GB_but_3_GB_or_less"),
        <= 4096 => new(350, 7, "Memory_More_than_3_GB_but_4_GB_or_less"),
        _ => new(500, 10, "Memory_More_than_4_GB"),
    };
}
