namespace Squadbreak.Actors;

/// <summary>A target of bullets: the target decides what a hit does.</summary>
public interface IHittable
{
    void Hit(Bullet bullet);
}
