using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.LevelUtilities;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;
using Squadbreak.Tests.Camp;
using Squadbreak.UI;

namespace Squadbreak.Tests.Performance;

/// <summary>
/// The tap boost comes and goes with the player's tapping (and with the lane's floor pad): the tap button's
/// glow, the fire-rate label's pulse and text and the squad's guns all answer each switch.
/// </summary>
public class BoostToggleAllocationTests
{
    [Fact]
    public void Switching_the_tap_boost_on_and_off_again_and_again_allocates_nothing()
    {
        using var rig = CampRig.StartOnLane(0, () => KeyValueSettings.SetInt(GlobalConsts.CharacterUnlockIndex, 2));
        var clicker = EngineObject.FindObjectOfType<Clicker>()!;
        var label = EngineObject.FindObjectOfType<FireRateUIController>()!;
        Assert.NotNull(EngineObject.FindObjectOfType<TapButtonGlow>());
        // The floor pad's own 3 s boost would hold the switches apart; this test switches it itself.
        EngineObject.FindObjectOfType<PlayerFloorInteractable>()!.boostSeconds = 0f;
        GameManager.Instance.SetState(GameStates.GAME);
        rig.W.Step(5);
        WeaponModelDragController.RaiseWeaponChange(WeaponType.Rocket, 0);
        rig.W.Step(2);
        string unboosted = label.fireRateValueText.text;

        void Cycle()
        {
            clicker.BoostFor(0.3f);
            rig.W.StepUntil(() => clicker.IsClickerActive, "the boost on");
            rig.W.StepUntil(() => !clicker.IsClickerActive, "the boost off", maxFrames: 200);
        }

        // The first switches make the tweens and texts that later switches play again.
        Cycle();
        Cycle();
        // Only the switches are counted: the squad keeps playing the lane meanwhile (walls break, money
        // flies), which is measured elsewhere.
        string[] texts = new string[2];
        long allocated = 0;
        for (int i = 0; i < 5; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            clicker.BoostFor(0.3f);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            texts[0] = label.fireRateValueText.text;
            for (int frame = 0; clicker.IsClickerActive; frame++)
            {
                Assert.True(frame < 200, "the boost never went off");
                before = GC.GetAllocatedBytesForCurrentThread();
                rig.W.Step();
                if (!clicker.IsClickerActive) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            texts[1] = label.fireRateValueText.text;
        }

        Assert.NotEqual(unboosted, texts[0]);
        Assert.Equal(unboosted, texts[1]);
        Assert.Equal(0, allocated);
    }
}
