using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Time = Squadbreak.Engine.Core.Time;

namespace Squadbreak.UI.MoneyUI;

/// <summary>
/// Gives the counter's coin a short bounce whenever money comes in, so each credit is felt. Driven by
/// hand (no tween per credit): hits credit money many times a second.
/// </summary>
public class CoinPulse : Behaviour
{
    public Transform target = null!;
    public float strength = 0.28f;
    public float time = 0.25f;

    private float _left;

    protected override void OnEnable() => CurrencyManager.OnCurrencyChange += OnCurrencyChange;

    protected override void OnDisable()
    {
        CurrencyManager.OnCurrencyChange -= OnCurrencyChange;
        _left = 0f;
        target.LocalScale = Vector3.One;
    }

    private void OnCurrencyChange(CurrencyType type, int old)
    {
        if (SaveManager.Instance.GetCurrency(type) > old) _left = time;
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left = MathF.Max(0f, _left - Time.DeltaTime);
        float u = 1f - _left / time;
        target.LocalScale = new Vector3(1f + strength * MathF.Sin(u * MathF.PI));
    }
}
