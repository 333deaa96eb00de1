using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using EngineTime = Squadbreak.Engine.Core.Time;

namespace Squadbreak.CameraScripts;

/// <summary>
/// A small fading shake of the main camera, the desktop's stand-in for a vibration. The offset is added
/// to the camera's local position after Update and taken off again the next frame, but only when nothing
/// else moved the camera meanwhile, so camera scripts keep full control of where it is. Its own random
/// numbers keep the game's seeded random stream untouched.
/// </summary>
public class CameraShake : Behaviour
{
    private static CameraShake? _current;

    private float _strength;
    private float _duration;
    private float _timeLeft;
    private Transform? _shaken;
    private Vector3 _offset;
    private Vector3 _shakenAt;
    private uint _rng = 0x9E3779B9u;

    /// <summary>True while a shake is running.</summary>
    public static bool IsShaking => _current.IsAlive() && _current!._timeLeft > 0f;

    /// <summary>Shakes by up to <paramref name="strength"/> world units, fading out over <paramref name="duration"/> seconds of real time.</summary>
    public static void Shake(float strength, float duration)
    {
        if (!_current.IsAlive() || duration <= 0f || strength <= 0f) return;
        var s = _current!;
        // A new shake never weakens one that is still strong.
        if (s._timeLeft > 0f && s._strength * s._timeLeft / s._duration > strength) return;
        s._strength = strength;
        s._duration = duration;
        s._timeLeft = duration;
    }

    /// <summary>The shaker enabled last serves <see cref="Shake"/>.</summary>
    protected override void OnEnable() => _current = this;

    protected override void OnDisable()
    {
        Undo();
        _timeLeft = 0f;
        if (ReferenceEquals(_current, this)) _current = null;
    }

    protected override void LateUpdate()
    {
        Undo();
        if (_timeLeft <= 0f) return;
        _timeLeft -= EngineTime.UnscaledDeltaTime;
        if (_timeLeft <= 0f) return;
        var camera = Camera.main;
        if (camera == null) return;
        float amount = _strength * (_timeLeft / _duration);
        _offset = new Vector3(Next(), Next(), Next() * 0.5f) * amount;
        _shaken = camera!.Transform;
        _shaken.LocalPosition += _offset;
        _shakenAt = _shaken.LocalPosition;
    }

    private void Undo()
    {
        if (_shaken.IsAlive() && _shaken!.LocalPosition == _shakenAt) _shaken.LocalPosition -= _offset;
        _shaken = null;
        _offset = Vector3.Zero;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    private float Next()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng >> 8) / 8388608f - 1f;
    }
}
