using Silkline.Engine;

namespace Silkline.Game.City;

/// <summary>
/// A traffic light's head, facing the traffic that comes into its junction from <see cref="side"/>. It shows a light
/// by swapping its renderer between three meshes shared by every head of the city, so a change costs no upload.
/// </summary>
public sealed class TrafficSignal : Behaviour
{
    public CitySide side;
    public MeshRenderer? head;
    public Mesh? redMesh;
    public Mesh? amberMesh;
    public Mesh? greenMesh;

    /// <summary>What the head shows now (<see cref="RoadSignal.None"/> until it is first set).</summary>
    public RoadSignal Light { get; private set; }

    public void Show(RoadSignal light)
    {
        if (light == Light)
        {
            return;
        }

        Light = light;
        if (head.IsAlive())
        {
            head!.Mesh = light switch
            {
                RoadSignal.Green => greenMesh,
                RoadSignal.Amber => amberMesh,
                _ => redMesh,
            };
        }
    }
}
