using Squadbreak.Actors.AnimManagers;
using Squadbreak.Engine.Animation;
using Squadbreak.Scriptable.Weapons;

namespace Squadbreak.Actors.ClickerEnemy;

/// <summary>
/// The enemies' animator controller, made from the weapon attributes: every idle, run and death state
/// they name, and per kind a "{kind}_Attack" state fired by the trigger of that name that returns to
/// the kind's first idle state. Run and idle are entered by cross-fades, so no flag drives them.
/// </summary>
public static class EnemyAnimator
{
    public static AnimatorController Create(WeaponAttributeContainer weapons)
    {
        var c = new AnimatorController { name = "Enemy" };
        var added = new HashSet<string>();
        void State(string name, float length, bool loop)
        {
            if (string.IsNullOrEmpty(name) || !added.Add(name)) return;
            c.AddState(name, length, loop);
        }

        foreach (var a in weapons.attributes)
            foreach (var idle in a.idleAnims)
                State(idle, 2.4f, true);
        if (c.states.Count > 0) c.defaultState = c.states[0].name;
        foreach (var a in weapons.attributes)
        {
            State(a.runAnim, 0.55f, true);
            foreach (var death in a.deathAnims) State(death, 0.7f, false);
        }
        foreach (var a in weapons.attributes)
        {
            string attack = PlayerAnimManager.AttackTriggerName(a.weaponType);
            State(attack, 0.22f, false);
            c.AddParameter(attack, AnimatorParameterType.Trigger);
            c.AddTriggerTransition(attack, attack, 0.04f);
            // Each shot restarts the recoil, however fast the weapon fires.
            c.transitions[^1].canTransitionToSelf = true;
            if (a.idleAnims.Length > 0) c.AddTransition(attack, a.idleAnims[0], 0.1f, hasExitTime: true, exitTime: 1f);
        }
        return c;
    }
}
