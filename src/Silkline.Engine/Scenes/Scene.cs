namespace Silkline.Engine;

/// <summary>A loaded scene: a name, its build position (-1 when it has none) and whether it is still loaded.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public override string ToString() => Name;
}
