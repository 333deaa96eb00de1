namespace Squadbreak.Obstacles.BreakableWalls;

/// <summary>A brick wall; it breaks exactly as every piece-built wall does.</summary>
public class BrickWallHealthController : BreakableWallHealthController
{
}
