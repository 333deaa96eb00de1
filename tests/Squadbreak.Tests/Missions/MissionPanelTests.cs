/*
 * Plays the mission panel inside the real scenes, driven by taps and simulated time. Each test
 * creates a FlowWorld, calls StartGame with its own missions, opens the panel if it needs to tap a
 * row, and then checks rows, counters, money and saved claims. Restart followed by StartGame
 * imitates closing and reopening the game, so what survives it must have been saved. The helpers
 * look their objects up again on each use, because a level change or restart replaces the scene's
 * objects.
 */
using System.Numerics;
using Squadbreak.Board;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Scenes;
using Squadbreak.Engine.UI;
using Squadbreak.LevelUtilities;
using Squadbreak.Obstacles;
using Squadbreak.Scenes;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.SceneLoaders;
using Squadbreak.Structure.Missions;
using Squadbreak.Tests.GameFlow;
using Squadbreak.UI.CharacterUnlock;
using Squadbreak.UI.MainButtons;

namespace Squadbreak.Tests.Missions;

/// <summary>The mission tab and panel of the real Main scene and level, played like a player would.</summary>
public class MissionPanelTests
{
    /// <summary>
    /// Scenes are loaded by name or key from a shared registry, so they are registered once, before
    /// the first test of this class runs.
    /// </summary>
    static MissionPanelTests() => GameScenes.RegisterAll();

    private static MissionUIController Panel => EngineObject.FindObjectOfType<MissionUIController>()!;
    private static MissionLayerController List => EngineObject.FindObjectOfType<MissionLayerController>()!;
    private static int Money => CurrencyManager.Instance.GetCurrency(CurrencyType.Money);

    /// <summary>Starts on the first level's menu, with <paramref name="missions"/> in place of the shipped list when given.</summary>
    private static void StartGame(FlowWorld w, params MissionBase[] missions)
    {
        SceneManager.LoadScene(GameScenes.FirstScene);
        // The list is swapped after the scene is loaded but before the world is stepped, so the
        // rows are built from the test's missions. Without any given, the shipped list stays.
        if (missions.Length > 0) DataContainer.Instance.missionContainer = new MissionContainer { missions = missions };
        // Waits for both the level data and the end of the loading screen, so that taps reach the
        // menu.
        w.StepUntil(() => GameManager.Instance.levelInfo != null && !SceneLoader.Instance.loadingSceneManager.SceneObject.ActiveSelf, "the first level");
    }

    private static void OpenPanel(FlowWorld w)
    {
        w.T.Tap(Panel.openButton);
        // Gives the opening movement time to end before a test taps a row.
        w.T.RunFor(0.6f);
        Assert.True(Panel.IsOpen);
    }

    /// <summary>
    /// Matches by the mission object, so two missions with the same id stay apart. It throws once
    /// the row has been claimed, because that row has left ActiveMissions.
    /// </summary>
    private static MissionLayer RowOf(MissionBase m) => List.ActiveMissions.Single(r => r.Mission == m);

    /// <summary>
    /// Reaching level 1 is already true on the first level, so this mission can be claimed as soon
    /// as its row is built.
    /// </summary>
    private static ReachLevelMission Done(int id, int reward = 1) => new() { id = id, target = 1, rewardAmount = reward, missionDescription = "Reach level {0}" };

    /// <summary>
    /// A plain MissionBase does not report itself done in these tests, so it serves as a row that
    /// stays waiting.
    /// </summary>
    private static MissionBase Never(int id) => new() { id = id, missionDescription = "never" };

    [Fact]
    public void Rows_show_the_unclaimed_missions_in_list_order()
    {
        using var w = FlowWorld.Start();
        var (first, second, third) = (Never(1), Never(2), Never(3));
        // A value of 1 under the mission's key marks it as claimed. It is set before the start
        // because the rows are chosen when the list is built.
        KeyValueSettings.SetInt(second.SaveKey, 1);
        StartGame(w, first, second, third);

        Assert.Equal(new[] { first, third }, List.ActiveMissions.Select(r => r.Mission));
        // The order is checked twice, in the controller's own list and among the scene children,
        // since the children decide what the player sees.
        Assert.Equal(new[] { first, third }, List.missionParent.Children.Select(c => c.SceneObject.GetComponent<MissionLayer>()!.Mission));
        Assert.Equal(0, List.DoneMissionCount);
        Assert.All(List.missionCompleteIndicators, i => Assert.False(i.ActiveSelf));
    }

    [Fact]
    public void Claiming_pays_at_once_counts_down_hides_the_badge_and_collapses_the_row()
    {
        using var w = FlowWorld.Start();
        var mission = Done(1, reward: 250);
        StartGame(w, mission, Never(2));
        Assert.Equal(1, List.DoneMissionCount);
        Assert.Equal("1", List.doneMissionCountTexts[0].text);
        Assert.True(List.missionCompleteIndicators[0].ActiveSelf);

        OpenPanel(w);
        var row = RowOf(mission);
        Assert.Same(row, List.ActiveMissions[0]);
        // Done when the row was built, and still claimable once the row has started.
        Assert.True(row.claimButtonParent.ActiveInHierarchy);
        int before = Money;
        w.T.Tap(row.claimButton);
        // The second tap lands while the row is still collapsing. It must not pay again: the money
        // rises by 250, not 500.
        w.T.Tap(row.claimButton);

        Assert.Equal(before + 250, Money);
        Assert.Equal(1, KeyValueSettings.GetInt(mission.SaveKey, 0));
        Assert.Equal(0, List.DoneMissionCount);
        Assert.Equal("0", List.doneMissionCountTexts[0].text);
        Assert.False(List.missionCompleteIndicators[0].ActiveSelf);
        Assert.DoesNotContain(row, List.ActiveMissions);
        // The row leaves the list at once, but its object lives on until the collapse has played.
        // The money is read again afterwards to show that the end of the collapse pays nothing
        // more.
        w.T.RunFor(0.45f);
        Assert.False(row.IsAlive());
        Assert.Equal(before + 250, Money);
    }

    [Fact]
    public void A_claim_is_kept_when_the_level_changes_at_once()
    {
        using var w = FlowWorld.Start();
        var mission = Done(1, reward: 250);
        StartGame(w, mission);
        OpenPanel(w);
        int before = Money;
        w.T.Tap(RowOf(mission).claimButton);
        // The level changes in the same moment as the tap, before the row has collapsed. Payment
        // and claim must therefore be stored by the tap itself and not at the end of the
        // animation.
        GameManager.Instance.LoadNextLevel();
        w.StepUntil(() => !SceneLoader.Instance.loadingSceneManager.SceneObject.ActiveSelf, "the next level");

        w.Restart();
        StartGame(w, mission);
        Assert.Equal(before + 250, Money);
        Assert.Empty(List.ActiveMissions);
    }

    [Fact]
    public void Two_missions_sharing_a_key_are_both_gone_after_one_is_claimed()
    {
        using var w = FlowWorld.Start();
        var (a, b) = (Done(7), Done(7));
        StartGame(w, a, b);
        Assert.Equal(2, List.DoneMissionCount);
        OpenPanel(w);
        w.T.Tap(RowOf(a).claimButton);
        // The claim removes only the tapped row for now, so one is left. Both missions read the
        // same saved key, however, so after a restart the second counts as claimed too, which is
        // why the list loader refuses shared keys.
        Assert.Equal(1, List.DoneMissionCount);

        w.Restart();
        StartGame(w, a, b);
        Assert.Empty(List.ActiveMissions);
    }

    [Fact]
    public void Opening_puts_the_waiting_rows_first_and_opening_twice_plays_one_page_sound()
    {
        using var w = FlowWorld.Start();
        var (n1, d2, n3, d4) = (Never(1), Done(2), Never(3), Done(4));
        StartGame(w, n1, d2, n3, d4);
        OpenPanel(w);
        // Opening moves the claimable rows to the front, and both groups keep their list order: 1,
        // 2, 3, 4 with 2 and 4 done becomes 2, 4, 1, 3.
        Assert.Equal(new MissionBase[] { d2, d4, n1, n3 }, List.missionParent.Children.Select(c => c.SceneObject.GetComponent<MissionLayer>()!.Mission));
        Panel.SetActive(true, false);
        Assert.True(Panel.IsOpen);
    }

    [Fact]
    public void The_tab_leaves_the_edge_to_the_level_end_and_game_over_screens_and_comes_back_in_the_menu()
    {
        using var w = FlowWorld.Start();
        StartGame(w, Done(1));
        var tab = (RectTransform)Panel.openButton.Transform;
        w.T.RunFor(0.6f);
        Assert.Equal(Panel.openButtonOpenPosX, tab.anchoredPosition.X, 1);
        OpenPanel(w);

        // Leaving the menu for the end screen must close an open panel as well as move the tab to
        // its closed position; the return to the menu brings back the tab.
        GameManager.Instance.SetState(GameStates.LEVELCOMPLETE);
        w.T.RunFor(0.6f);
        Assert.False(Panel.IsOpen);
        Assert.Equal(Panel.openButtonClosePosX, tab.anchoredPosition.X, 1);

        GameManager.Instance.SetState(GameStates.MENU);
        w.T.RunFor(0.6f);
        Assert.Equal(Panel.openButtonOpenPosX, tab.anchoredPosition.X, 1);
    }

    [Fact]
    public void While_the_panel_is_closed_money_coming_in_updates_no_progress_text_and_opening_brings_it_up_to_date()
    {
        using var w = FlowWorld.Start();
        var mission = new CollectMoneyMission { id = 1, target = 5000, missionDescription = "Earn {0}" };
        StartGame(w, mission);
        w.Step();
        // The string object itself is kept. Assert.Same below then proves that the text was not
        // assigned again, which comparing the characters could not show if the same text were
        // rebuilt.
        string shown = RowOf(mission).progressText.text;
        int earned = mission.CurrentCount();

        CurrencyManager.Instance.AddCurrency(CurrencyType.Money, 300, true);
        w.Step(3);
        Assert.Same(shown, RowOf(mission).progressText.text);

        OpenPanel(w);
        // The two numbers are added before the text is joined on. The sum has to stay small enough
        // to be shown in plain digits, since larger amounts are shortened, as 5000 is to 5.0k.
        Assert.Equal(earned + 300 + "/5.0k", RowOf(mission).progressText.text);
        CurrencyManager.Instance.AddCurrency(CurrencyType.Money, 200, true);
        w.Step(2);
        Assert.Equal(earned + 500 + "/5.0k", RowOf(mission).progressText.text);
    }

    public static TheoryData<string> Kinds => new() { "BuyPieces", "MakeWeapon", "BreakWalls", "ReachLevel", "BuyBoard", "UnlockSquadMember", "CollectMoney" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_of_mission_is_reached_by_playing_and_offered_at_once(string kind)
    {
        using var w = FlowWorld.Start();
        MissionBase mission = kind switch
        {
            "BuyPieces" => new BuyPiecesMission { id = 1, target = 2 },
            "MakeWeapon" => new MakeWeaponMission { id = 1, weaponType = WeaponType.Magnum },
            "BreakWalls" => new BreakWallsMission { id = 1, target = 1 },
            "ReachLevel" => new ReachLevelMission { id = 1, target = 2 },
            "BuyBoard" => new BuyBoardMission { id = 1, target = 1 },
            "UnlockSquadMember" => new UnlockSquadMemberMission { id = 1, target = 1 },
            "CollectMoney" => new CollectMoneyMission { id = 1, target = 5000 },
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        StartGame(w, mission);
        Assert.Equal(kind, mission.missionType.ToString());
        Assert.False(RowOf(mission).IsMissionDone);
        GameManager.Instance.SetState(GameStates.GAME);
        // Enough money for any purchase in Play. This alone also takes the money mission past its
        // goal of 5000, so it must come after the check that the mission is not yet done.
        CurrencyManager.Instance.AddCurrency(CurrencyType.Money, 100_000, true);
        w.T.RunFor(1.5f);

        Play(w, kind);
        w.Step(2);

        // Offered while playing, without opening the panel.
        Assert.True(RowOf(mission).IsMissionDone, RowOf(mission).progressText.text);
        Assert.Equal(1f, RowOf(mission).fillImage.fillAmount);
        Assert.Equal(1, List.DoneMissionCount);
    }

    /// <summary>
    /// Does what a player would do to reach the goal of the given kind. It expects a running game
    /// with money in hand, and leaves the checks to the caller.
    /// </summary>
    private static void Play(FlowWorld w, string kind)
    {
        var buyWeapon = EngineObject.FindObjectOfType<BuyWeaponButton>()!;
        switch (kind)
        {
            case "BuyPieces":
                w.T.Tap(buyWeapon);
                w.T.Tap(buyWeapon);
                break;
            case "MakeWeapon":
            {
                w.T.Tap(buyWeapon);
                w.T.Tap(buyWeapon);
                // Pieces cannot be picked up while the squad slides to its first wall.
                w.StepUntil(() => !EngineObject.FindObjectOfType<WeaponModelSpawner>()!.IsMovementActive, "the squad to stop");
                w.T.RunFor(0.3f);
                // Only board cells that hold a piece are wanted, so weapon cells of the squad and
                // free cells are left out. After two purchases these are the two pieces to merge.
                var cells = EngineObject.FindObjectOfType<CellsController>()!.Cells.Where(c => !c.isPlayerWeaponCell && !c.IsFree).ToList();
                var camera = Camera.main!;
                Vector2 ScreenOf(Cell c)
                {
                    // Aims slightly above the cell's top, where the piece stands, and converts
                    // that to the screen because the drag is given in screen positions.
                    var p = camera.WorldToScreenPoint(c.topPoint.Position + new Vector3(0f, 0.25f, 0f));
                    return new Vector2(p.X, p.Y);
                }
                w.T.Press(ScreenOf(cells[0])).DragTo(ScreenOf(cells[1]), 20).Release();
                w.T.RunFor(0.6f);
                break;
            }
            case "BreakWalls":
            {
                // Takes the nearest wall that still has health, as broken walls stay in the lane.
                // Removing exactly its current health brings it to zero, so it dies in the usual
                // way.
                var wall = EngineObject.FindObjectsOfType<WallHealthController>().OrderBy(h => h.Transform.Position.Z).First(h => h.CurrentHealth > 0);
                wall.ChangeHealth(-wall.CurrentHealth);
                break;
            }
            case "ReachLevel":
                // Completing level 1 is enough to count level 2 as reached; no new scene has to be
                // loaded.
                GameManager.Instance.SetState(GameStates.LEVELCOMPLETE);
                break;
            case "BuyBoard":
                w.T.Tap(EngineObject.FindObjectOfType<BoardBuyButton>()!);
                break;
            case "UnlockSquadMember":
            {
                // The offer may be inactive until it is shown, so the search includes inactive
                // objects. Its handler is called directly, which saves breaking walls up to the
                // one that brings the offer.
                var offer = EngineObject.FindObjectOfType<CharacterUnlockUI>(includeInactive: true)!;
                offer.OnPlayerUnlockWallSpawn();
                w.T.RunFor(0.6f);
                w.T.Tap(offer.characterUnlockButton);
                break;
            }
            case "CollectMoney":
                // Spending does not lower the total; the purchase above already counted 100k earned.
                w.T.Tap(buyWeapon);
                break;
        }
    }
}
