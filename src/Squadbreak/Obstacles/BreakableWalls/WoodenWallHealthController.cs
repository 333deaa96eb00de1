namespace Squadbreak.Obstacles.BreakableWalls;

/// <summary>A wooden wall; it breaks exactly as every piece-built wall does.</summary>
public class WoodenWallHealthController : BreakableWallHealthController
{
}
