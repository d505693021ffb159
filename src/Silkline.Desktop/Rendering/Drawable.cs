using Silkline.Engine;

namespace Silkline.Desktop.Rendering;

/// <summary>A mesh renderer with the pose the renderer keeps for it.</summary>
internal readonly record struct Drawable(MeshRenderer Renderer, RenderPose Pose);
