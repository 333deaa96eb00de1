using System.Numerics;
using Squadbreak.Collectables;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Tweens;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Stack;
using Squadbreak.Structure.Stack.MachineStackTakers;

namespace Squadbreak.Camp.Carry;

/// <summary>
/// The camp's crate machine: carriers standing on its intake give it silver and gold crates (it holds
/// <see cref="MachineStackHandler.StackCapacity"/>); every <see cref="processSeconds"/> it turns one into
/// something for the lane — a silver crate into <see cref="silverValue"/> money, a gold crate into a Gun
/// piece waiting on the board at the next level (saved with the board's pieces).
/// </summary>
public class CrateMachine : MachineStackHandlerMultipleType
{
    /// <summary>A crate was turned into its product.</summary>
    public event Action<PlayerStackType>? OnProduced;

    public float processSeconds = 1f;
    public int silverValue = 10;
    public WeaponType goldProduct = WeaponType.Gun;
    /// <summary>Pops up with each product ("+$10", "+1 GUN").</summary>
    public WorldText? outputText;
    /// <summary>Bobs while the machine works.</summary>
    public Transform? workingPart;

    private float _timer;
    private int _produced;
    private Tween? _popTween;
    private string _silverLabel = "";

    /// <summary>Crates turned into products so far.</summary>
    public int Produced => _produced;

    protected override void Start()
    {
        base.Start();
        _silverLabel = "+$" + silverValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (outputText != null) outputText.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (StackCount() <= 0)
        {
            _timer = 0f;
            return;
        }
        if (workingPart != null) workingPart.LocalScale = new Vector3(1f, 1f + 0.08f * MathF.Sin(Time.GameTime * 14f), 1f);
        _timer += Time.DeltaTime;
        if (_timer < processSeconds) return;
        _timer = 0f;
        var crate = GetStack(PlayerStackType.None);
        if (crate == null) return;
        var type = crate.GetPlayerStackType();
        crate.KillTweens();
        crate.PushPool();
        if (crate.SceneObject.ActiveSelf) crate.SceneObject.SetActive(false);
        Produce(type);
    }

    private void Produce(PlayerStackType type)
    {
        _produced++;
        if (type == PlayerStackType.Gold)
        {
            if (SaveManager.Instance != null) SaveManager.Instance.IncreaseWeaponCount(goldProduct);
            Pop("+1 " + goldProduct.ToString().ToUpperInvariant());
        }
        else
        {
            if (CurrencyManager.Instance != null) CurrencyManager.Instance.AddCurrency(CurrencyType.Money, silverValue, false);
            Pop(_silverLabel);
        }
        OnProduced?.Invoke(type);
    }

    private void Pop(string label)
    {
        if (outputText == null) return;
        outputText.text = label;
        outputText.color = label == _silverLabel ? new Color(1f, 0.85f, 0.3f) : new Color(0.6f, 0.95f, 1f);
        var o = outputText.SceneObject;
        o.SetActive(true);
        _popTween?.Kill();
        o.Transform.LocalScale = Vector3.One * 0.4f;
        _popTween = o.Transform.DoScale(Vector3.One, 0.5f).SetEase(Ease.OutBack);
    }

    protected override void OnDestroy() => _popTween?.Kill();
}
