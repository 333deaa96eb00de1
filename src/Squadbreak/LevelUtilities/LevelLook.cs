using Squadbreak.Engine.Core;

namespace Squadbreak.LevelUtilities;

/// <summary>The colours that tell one level scene from another until the lane fills them.</summary>
public sealed record LevelLook(string Theme, Color Sky, Color Ground, Color Lane, Color Foliage, Color Trunk, Color Rock);
