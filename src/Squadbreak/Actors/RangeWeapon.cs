using Squadbreak.Engine.Rendering;
using Squadbreak.Structure.Managers.Audio;

namespace Squadbreak.Actors;

/// <summary>A gun: each shot pulls a bullet at the current muzzle, turns it to the holder's facing and launches it.</summary>
public class RangeWeapon : WeaponBase
{
    public ParticleSystem? muzzleEffect;

    public override void OnFire()
    {
        Spawn();
        // The squad's shots are heard; enemy fire would drown them out.
        if (!isEnemyWeapon && AudioManager.Instance != null) AudioManager.Instance.Play(WeaponSounds.Shoot, false);
        if (muzzleEffect == null) return;
        // A flash still emitting from the last shot would ignore a plain Play.
        if (muzzleEffect.isEmitting) muzzleEffect.Stop();
        muzzleEffect.Play();
    }

    protected override void OnSpawnDone(Bullet spawnObject)
    {
        spawnObject.IsEnemyBullet = isEnemyWeapon;
        if (spawnObject.look != null) spawnObject.look.Apply(isEnemyWeapon);
        spawnObject.Transform.Rotation = CurrentPlayer != null ? CurrentPlayer.Transform.Rotation : Transform.Rotation;
        spawnObject.AddForce();
    }
}
