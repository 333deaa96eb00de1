using Squadbreak.Engine.Core;

namespace Squadbreak.Camp;

/// <summary>Turns a coin about the vertical axis, so it glints on the ground.</summary>
public class CoinSpin : Behaviour
{
    public float degreesPerSecond = 120f;

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        e.Y = (e.Y + degreesPerSecond * Time.DeltaTime) % 360f;
        Transform.LocalEulerAngles = e;
    }
}
