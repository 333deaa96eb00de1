namespace Squadbreak.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons over the next step: Δv = F / mass · step.</summary>
    Force = 0,
    /// <summary>An acceleration over the next step, ignoring mass: Δv = a · step.</summary>
    Acceleration = 5,
    /// <summary>An instant push in newton-seconds: Δv = J / mass.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity, ignoring mass.</summary>
    VelocityChange = 2,
}
