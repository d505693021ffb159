namespace Silkline.Engine;

/// <summary>A world's navigation data: the walkable areas and the road graph. The city builder fills both.</summary>
public sealed class NavigationData
{
    public NavMesh NavMesh { get; } = new();

    public RoadGraph Roads { get; } = new();

    public void Clear()
    {
        NavMesh.Clear();
        Roads.Clear();
    }
}
