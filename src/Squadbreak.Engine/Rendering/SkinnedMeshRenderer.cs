namespace Squadbreak.Engine.Rendering;

/// <summary>
/// A mesh renderer that is expected to carry blend shapes (a cube's blend shape 0 is its dent). It
/// draws exactly like <see cref="MeshRenderer"/>; the separate type names the intent in scene code.
/// </summary>
public class SkinnedMeshRenderer : MeshRenderer
{
}
