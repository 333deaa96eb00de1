namespace Squadbreak.Obstacles.BreakableWalls;

/// <summary>A stone wall; it breaks exactly as every piece-built wall does.</summary>
public class StoneWallHealthController : BreakableWallHealthController
{
}
