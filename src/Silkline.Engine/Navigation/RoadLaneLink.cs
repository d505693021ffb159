namespace Silkline.Engine;

/// <summary>A way through a junction: from the end of lane <see cref="From"/> onto the start of lane <see cref="To"/>.</summary>
public readonly record struct RoadLaneLink(int From, int To, RoadTurn Turn);
