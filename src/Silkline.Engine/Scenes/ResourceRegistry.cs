namespace Silkline.Engine;

/// <summary>Templates by name, for the game's "load a resource by name".</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public void Register(Template template) => _templates[template.Name] = template;

    public void Register(string name, Func<World, GameObject> build) => Register(new Template(name, build));

    /// <summary>The template of that name, or null.</summary>
    public Template? Load(string name) => _templates.GetValueOrDefault(name);

    public IEnumerable<string> Names => _templates.Keys;
}
