using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Level;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.MainButtons;

namespace Squadbreak.Tutorials;

/// <summary>
/// The fourth tutorial: once the money reaches the price of the next board (the price at the saved board
/// index, not only the first one), the hand presses on the board button; a board purchase completes it,
/// also one made before the hand appeared. With the largest board already owned there is nothing left to
/// show, so it completes itself.
/// </summary>
public class BuySlotTutorial : ClickerTutorialBase
{
    public BoardBuyCosts boardBuyCosts = null!;
    /// <summary>The button the hand presses on; its <see cref="BoardBuyButton.maxCount"/> is the largest board.</summary>
    public BoardBuyButton boardBuyButton = null!;

    private ButtonController? _buttonController;

    /// <summary>The price of the next board purchase.</summary>
    public int CurrentCost => boardBuyCosts.GetBuyCost(SaveManager.Instance.GetBoardIndex());

    protected override void OnEnable()
    {
        base.OnEnable();
        BoardBuyButton.OnButtonBuy += OnButtonBuy;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        BoardBuyButton.OnButtonBuy -= OnButtonBuy;
    }

    protected override void OnStart()
    {
        if (boardBuyButton.IsAlive()) _buttonController = boardBuyButton.GetComponent<ButtonController>();
        CompleteWhenBoardIsLargest();
    }

    protected override void OnArm() => CompleteWhenBoardIsLargest();

    protected override bool WantsToShow() =>
        boardBuyButton.IsAlive()
        && CurrencyManager.Instance.GetCurrency(CurrencyType.Money) >= CurrentCost
        && IsClickable(_buttonController);

    protected override void OnShow() => HandController.SetTrigger(TutorialHandAnimType.Press);

    protected override void UpdateShown() => PressOn((Engine.UI.RectTransform)boardBuyButton.Transform);

    public void OnButtonBuy(int boardIndex) => CompleteTutorial();

    private void CompleteWhenBoardIsLargest()
    {
        if (boardBuyButton.IsAlive() && SaveManager.Instance.GetBoardIndex() >= boardBuyButton.maxCount) CompleteTutorial();
    }
}
