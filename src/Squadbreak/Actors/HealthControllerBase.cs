using Squadbreak.Engine.Core;

namespace Squadbreak.Actors;

/// <summary>Integer health of walls and enemies. Minimal stand-in (no bar) until the health bars land.</summary>
public abstract class HealthControllerBase : Behaviour
{
    private int _baseHealth;
    private int _currentHealth;

    public int BaseHealth => _baseHealth;

    protected abstract void OnHealthChange();

    protected abstract void OnDie();

    public void ChangeHealth(int value)
    {
        int sum = _currentHealth + value;
        _currentHealth = sum < 1 ? 0 : sum;
        OnHealthChange();
        if (sum < 1) OnDie();
    }

    public void ExternalSetHealth(int health)
    {
        _baseHealth = health;
        _currentHealth = health;
        ChangeHealth(0);
    }

    protected float GetHealthPer() => (float)_currentHealth / _baseHealth;

    protected void SetActiveHealthBar(bool on)
    {
    }

    protected void ClearHealthText()
    {
    }
}
