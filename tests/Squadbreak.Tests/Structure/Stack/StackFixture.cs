/*
 * Builds the towers and crates that the stack tests share. Tower makes a slot template and a tower
 * that uses it, and Crate makes an item with its top point and flight settings. Neither steps
 * time, so a caller that checks positions must let the flights finish first.
 */
using System.Numerics;
using Squadbreak.Collectables;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Stack;

namespace Squadbreak.Tests.Structure.Stack;

/// <summary>Towers and crates built in code: a crate is 0.5 high and jumps into its slot in 0.1 s.</summary>
internal static class StackFixture
{
    public const float CrateHeight = 0.5f;

    public static StackPointTower Tower(string name = "Tower", int slots = 10, int offset = 0, Transform? parent = null)
    {
        var template = new SceneObject(name + "Slot");
        var holder = template.AddComponent<StackHolder>();
        // The template is only a pattern for slots, so it is switched off and does not act as a
        // slot itself.
        template.SetActive(false);
        var tower = new SceneObject(name, parent: parent);
        return tower.AddComponent(new StackPointTower { stackHolder = holder, initStackHolderCount = slots, stackOffSet = offset });
    }

    public static PlayerStack Crate(PlayerStackType type = PlayerStackType.Silver, Vector3? at = null)
    {
        var o = new SceneObject(type + "Crate");
        o.Transform.Position = at ?? new Vector3(0f, 0f, 3f);
        var top = new SceneObject("Top", parent: o.Transform);
        // The top point sets where the next slot sits, so this offset fixes the spacing of a pile.
        top.Transform.LocalPosition = new Vector3(0f, CrateHeight, 0f);
        var crate = o.AddComponent(new PlayerStack
        {
            stackType = type,
            topPoint = top.Transform,
            moveDuration = 0.2f,
            playerStackSettings = new[]
            {
                new PlayerStackSettings { settingsEnum = PlayerStackSettingsEnum.StackToPlayer, isLocal = true, jumpPower = 1f, jumpDuration = 0.1f },
                new PlayerStackSettings { settingsEnum = PlayerStackSettingsEnum.PlayerToTaker, isLocal = true, jumpPower = 1.5f, jumpDuration = 0.2f },
            },
        });
        // Selects the flight used by the next throw; a crate whose selected setting has no entry
        // above logs an error and stays put.
        crate.SetStackSetting(PlayerStackSettingsEnum.StackToPlayer);
        return crate;
    }

    /// <summary>
    /// One entry per slot, bottom first, with null for a free slot.
    /// </summary>
    public static PlayerStack?[] Contents(StackPointTower tower) => tower.StackHolders.Select(h => h.GetStack()).ToArray();
}
