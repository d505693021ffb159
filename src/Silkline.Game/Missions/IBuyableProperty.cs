using System.Collections;

namespace Silkline.Game.Missions;

/// <summary>A property whose purchase panel is open.</summary>
public interface IBuyableProperty
{
    /// <summary>Also its saved key (1 = owned).</summary>
    string PropertyName { get; }

    int Price { get; }

    /// <summary>The purchase cut-scene, run on the gameplay manager.</summary>
    IEnumerator Cutscene();
}
