using Squadbreak.Engine.Core;
using Squadbreak.UI.MainButtons;

namespace Squadbreak.Tutorials;

/// <summary>
/// The first tutorial: the hand presses on the weapon button <see cref="ShowDelay"/> seconds into play,
/// once the button takes a click, and the first purchase completes it. A purchase made before the hand
/// appears completes it as well, since the player has found the button.
/// </summary>
public class WeaponBuyTutorial : ClickerTutorialBase
{
    /// <summary>Seconds of play, with the screen free, before the hand appears.</summary>
    public const float ShowDelay = 2f;

    /// <summary>The button the hand presses on.</summary>
    public BuyWeaponButton buyWeaponButton = null!;

    private float _delayLeft = ShowDelay;

    protected override void OnEnable()
    {
        base.OnEnable();
        BuyWeaponButton.OnWeaponBought += OnWeaponBought;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        BuyWeaponButton.OnWeaponBought -= OnWeaponBought;
    }

    protected override void OnStart() => _delayLeft = ShowDelay;

    /// <summary>Every level's play waits the delay afresh.</summary>
    protected override void OnArm() => _delayLeft = ShowDelay;

    /// <summary>Counts the delay down (only while the tutorial could show), then waits for a clickable button.</summary>
    protected override bool WantsToShow()
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= Time.DeltaTime;
            return false;
        }
        return buyWeaponButton.IsAlive() && IsClickable(buyWeaponButton.ButtonController);
    }

    protected override void OnShow() => HandController.SetTrigger(TutorialHandAnimType.Press);

    protected override void UpdateShown() => PressOn((Engine.UI.RectTransform)buyWeaponButton.Transform);

    public void OnWeaponBought() => CompleteTutorial();
}
