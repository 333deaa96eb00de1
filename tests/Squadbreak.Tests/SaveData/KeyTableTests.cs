/*
 * Pins down how SaveManager turns its typed getters and setters into saved keys, and which of two
 * stores, KeyValueSettings or SaveFile, receives them. A table of rows drives the main theory,
 * which runs each row once per store; the later tests cover level-bound keys, change events,
 * out-of-range values and flushing to disk. Both stores are static and shared, so tests that read
 * or write them start a FlowWorld first. Renaming a key or changing a default here would lose
 * players' existing progress.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Scriptable.Shop;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.GameFlow;

namespace Squadbreak.Tests.SaveData;

/// <summary>Every row of the key table: its key, its default, what a write stores, and the store it goes to.</summary>
public class KeyTableTests
{
    /// <summary>One row: the key, the default, a write and the value it leaves, and the store field (null: always key-value).</summary>
    private sealed record Row(
        string Key,
        int Default,
        Func<SaveManager, int> Read,
        Action<SaveManager> Write,
        int Written,
        Action<SaveManager, SaveSystemType>? SelectStore);

    /// <summary>
    /// The dictionary name identifies a test case, not a saved key. Pay zone keys end in the
    /// current level, so in a fresh world "Zone_2_1" is zone index 2 on level 1. A row's written
    /// value must differ from its default, or reading it back would prove nothing. WeaponCountMerge
    /// adds 3 and then takes 2 away, leaving 1, which shows that negative amounts are accepted.
    /// </summary>
    private static readonly Dictionary<string, Row> Rows = new()
    {
        ["Level"] = new("Level", 1, s => s.GetCurrentLevel(), s => s.SetNextLevel(), 2, (s, t) => s.levelStore = t),
        ["Currency"] = new("Currency_Money", 0, s => s.GetCurrency(CurrencyType.Money), s => s.SetCurrency(CurrencyType.Money, 77), 77, (s, t) => s.currency = t),
        ["ShopItem"] = new("Type1-3", 0, s => s.GetShopItem(ShopLayerType.Type1, 3), s => s.SetShopItem(ShopLayerType.Type1, 3), 1, (s, t) => s.shop = t),
        ["ActiveShopItem"] = new("Active_Type2", 0, s => s.GetActiveShopItem(ShopLayerType.Type2), s => s.SetActiveShopItem(ShopLayerType.Type2, 4), 4, (s, t) => s.shop = t),
        ["MeshBuy"] = new("Zone_2_1", 0, s => s.GetMeshBuy("Zone", 2), s => s.SetMeshBuy("Zone", 2), 1, (s, t) => s.mesh = t),
        ["MeshBuyRemaining"] = new("Remaining_Zone_2_1", -1, s => s.GetMeshBuyRemainingMoney("Zone", 2), s => s.SetMeshBuyRemainingMoney("Zone", 2, 40), 40, (s, t) => s.mesh = t),
        ["WorkerCount"] = new("WorkerCount_3", 0, s => s.GetWorkerCount(3), s => s.IncreaseWorkerCount(3), 1, null),
        ["WorkerCountSet"] = new("WorkerCount_5", 0, s => s.GetWorkerCount(5), s => s.SetWorkerCount(5, 9), 9, null),
        ["WeaponCount"] = new("Weapon_Gun", 0, s => s.GetWeaponCount(WeaponType.Gun), s => s.IncreaseWeaponCount(WeaponType.Gun), 1, (s, t) => s.weapon = t),
        ["WeaponCountMerge"] = new("Weapon_Magnum", 0, s => s.GetWeaponCount(WeaponType.Magnum), s => { s.IncreaseWeaponCount(WeaponType.Magnum, 3); s.IncreaseWeaponCount(WeaponType.Magnum, -2); }, 1, (s, t) => s.weapon = t),
        ["WeaponBuyCount"] = new("WeaponBuyCount", 0, s => s.GetWeaponBuyCount(), s => s.IncreaseWeaponBuyCount(2), 2, (s, t) => s.weapon = t),
        ["IncomeUpgradeCount"] = new("IncomeUpgradeCount", 0, s => s.GetIncomeUpgradeCount(), s => s.IncreaseIncomeUpgradeCount(), 1, (s, t) => s.gamePlayUtils = t),
        ["SpawnedWallCount"] = new("SpawnedWallCount", 0, s => s.GetSpawnedWallCount(), s => s.IncreaseSpawnedWallCount(3), 3, (s, t) => s.gamePlayUtils = t),
        ["LastSpawnedWallType"] = new("LastSpawnedWallType", 0, s => s.GetLastSpawnType(), s => s.SetLastSpawnType(4), 4, (s, t) => s.gamePlayUtils = t),
        ["BoardIndex"] = new("BoardIndex", 0, s => s.GetBoardIndex(), s => s.IncreaseBoardIndex(), 1, (s, t) => s.gamePlayUtils = t),
        ["CharacterUnlockIndex"] = new("CharacterUnlockIndex", 0, s => s.GetCharacterUnlockIndex(), s => s.IncreaseCharacterUnlockIndex(), 1, (s, t) => s.characterUnlock = t),
        ["Sound"] = new("IsSoundEnabled", 1, s => s.IsSoundEnabled() ? 1 : 0, s => s.SetSoundEnabled(false), 0, null),
        ["Vibration"] = new("IsVibrationEnabled", 1, s => s.IsVibrationEnabled() ? 1 : 0, s => s.SetVibrationEnabled(false), 0, null),
    };

    /// <summary>
    /// Hands out row names rather than rows, because Row is private and cannot appear in a public
    /// signature. The test looks the row up again by name, so a new row gets its two cases without
    /// further work.
    /// </summary>
    public static TheoryData<string, SaveSystemType> Cases()
    {
        var data = new TheoryData<string, SaveSystemType>();
        foreach (var name in Rows.Keys)
        {
            data.Add(name, SaveSystemType.KeyValueSettings);
            data.Add(name, SaveSystemType.SaveFile);
        }
        return data;
    }

    private static bool InStore(SaveSystemType store, string key)
        => store == SaveSystemType.KeyValueSettings ? KeyValueSettings.HasKey(key) : SaveFile.HasKey(key);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_key_reads_its_default_keeps_what_is_written_and_lives_in_its_store(string row, SaveSystemType selected)
    {
        using var w = FlowWorld.Start();
        var r = Rows[row];
        var save = new SceneObject("Save").AddComponent<SaveManager>();
        // Chosen before the first read, so the default, the write and the read back all concern
        // the same store.
        r.SelectStore?.Invoke(save, selected);
        if (r.SelectStore is null)
        {
            // Fixed rows ignore every store field.
            save.currency = save.levelStore = save.shop = save.mesh = save.weapon = save.gamePlayUtils = save.characterUnlock = selected;
        }
        // Rows without a selector must stay in the key-value store even when the fields, set just
        // above, name the save file.
        var expectedStore = r.SelectStore is null ? SaveSystemType.KeyValueSettings : selected;
        var otherStore = expectedStore == SaveSystemType.KeyValueSettings ? SaveSystemType.SaveFile : SaveSystemType.KeyValueSettings;

        // Has to come before the write, while the key is still absent.
        Assert.Equal(r.Default, r.Read(save));
        r.Write(save);
        Assert.Equal(r.Written, r.Read(save));
        // Reading back alone would also pass if the value went to the wrong store or to both, so
        // presence in one and absence from the other are checked separately.
        Assert.True(InStore(expectedStore, r.Key), $"{r.Key} should be in {expectedStore}");
        Assert.False(InStore(otherStore, r.Key), $"{r.Key} should not be in {otherStore}");
    }

    [Fact]
    public void The_constructor_defaults_route_everything_but_currency_to_the_key_value_store()
    {
        // Only the field initialisers matter here, so a bare object will do, with no scene or
        // world.
        var save = new SaveManager();
        Assert.Equal(SaveSystemType.SaveFile, save.currency);
        Assert.All(
            new[] { save.levelStore, save.shop, save.mesh, save.weapon, save.gamePlayUtils, save.characterUnlock },
            s => Assert.Equal(SaveSystemType.KeyValueSettings, s));
    }

    [Fact]
    public void Every_kind_keeps_its_piece_count_under_its_own_name_and_reading_them_allocates_nothing()
    {
        using var w = FlowWorld.Start();
        var save = new SceneObject("Save").AddComponent<SaveManager>();
        var kinds = Enum.GetValues<WeaponType>();
        // Seeds the store directly with a different count per kind: a kind that read another's key
        // would shift the sum by the difference between the two.
        foreach (var k in kinds) KeyValueSettings.SetInt("Weapon_" + k, 1 + (int)k);
        // A plain loop over an array allocates nothing of its own, so any bytes counted below come
        // from GetWeaponCount. A LINQ sum here would spoil the measurement.
        int Sum()
        {
            int n = 0;
            foreach (var k in kinds) n += save.GetWeaponCount(k);
            return n;
        }
        int expected = kinds.Sum(k => 1 + (int)k);
        // Also serves as a warm-up: anything built on the first read is paid for before the byte
        // count starts.
        Assert.Equal(expected, Sum());

        // Read after every money change late in the game (is a free piece due?).
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Sum();
        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it. Zero is exact: a key string built on each read would already fail.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Pay_zone_keys_belong_to_one_level()
    {
        using var w = FlowWorld.Start();
        var save = new SceneObject("Save").AddComponent<SaveManager>();
        // The level goes in first, and into the store that holds it, because the zone keys below
        // take their last part from it: zone 1 on level 4 gives "Zone_1_4".
        save.SetInt("Level", 4, save.levelStore);
        save.SetMeshBuy("Zone", 1);
        save.SetMeshBuyRemainingMoney("Zone", 1, 25);
        Assert.True(KeyValueSettings.HasKey("Zone_1_4"));
        Assert.True(KeyValueSettings.HasKey("Remaining_Zone_1_4"));
        // On level 5 the same calls look for "Zone_1_5", which was never written, so they return
        // the defaults: 0 for not bought and -1 for no remaining price saved.
        save.SetNextLevel();
        Assert.Equal(0, save.GetMeshBuy("Zone", 1));
        Assert.Equal(-1, save.GetMeshBuyRemainingMoney("Zone", 1));
    }

    [Fact]
    public void A_switch_is_written_before_its_one_change_event()
    {
        using var w = FlowWorld.Start();
        var save = new SceneObject("Save").AddComponent<SaveManager>();
        var seen = new List<(SettingType, int)>();
        // Reads the key from inside the event. If the event came before the write, the fallback -5
        // would be recorded instead of the new value. This relies on the setting's enum name being
        // its key.
        void OnChange(SettingType t) => seen.Add((t, KeyValueSettings.GetInt(t.ToString(), -5)));
        w.T.Events.Listen<SettingType>(typeof(SaveManager), nameof(SaveManager.OnSettingChange), OnChange);
        save.SetSoundEnabled(false);
        // Vibration is on by default, so this changes nothing for the player, yet the value is
        // still written and the event still raised.
        save.SetVibrationEnabled(true);
        Assert.Equal(new[] { (SettingType.IsSoundEnabled, 0), (SettingType.IsVibrationEnabled, 1) }, seen);
    }

    [Fact]
    public void Generic_values_follow_the_store_argument_and_bools_and_lists_use_the_save_file()
    {
        using var w = FlowWorld.Start();
        var save = new SceneObject("Save").AddComponent<SaveManager>();
        Assert.Equal(7, save.GetInt("Missing", 7, SaveSystemType.SaveFile));
        Assert.Equal(0.25f, save.GetFloat("MissingF", 0.25f));
        // With no value and no store given, this writes 1 to the key-value store, as checked
        // below.
        save.SetInt("A");
        save.SetFloat("F", 0.5f, SaveSystemType.SaveFile);
        save.SetBool("B", true);
        save.SetList("L", new List<int> { 1, 2 });
        Assert.Equal(1, KeyValueSettings.GetInt("A"));
        Assert.Equal(0.5f, SaveFile.Get("F", 0f));
        Assert.True(SaveFile.HasKey("B") && !KeyValueSettings.HasKey("B"));
        Assert.True(save.GetBool("B"));
        Assert.Equal(new[] { 1, 2 }, save.GetList<int>("L"));
        save.ClearList("L");
        // Clearing removes the key instead of storing an empty list, and reading an absent list
        // gives an empty one, not null.
        Assert.False(SaveFile.HasKey("L"));
        Assert.Empty(save.GetList<int>("L"));
    }

    [Fact]
    public void Pausing_stops_game_time()
    {
        using var w = FlowWorld.Start();
        var save = new SceneObject("Save").AddComponent<SaveManager>();
        save.PauseGame(true);
        Assert.Equal(0f, Time.TimeScale);
        save.PauseGame(false);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The columns are key, raw saved value, value read, and value after one write. Level -7 reads
    /// as 1 and then rises to 2, while a count at its maximum stays there. LastSpawnedWallType
    /// differs: a value too large falls back to 0 rather than to the top of its range, and its
    /// write sets 4 instead of adding.
    /// </summary>
    [Theory]
    [InlineData("Level", -7, 1, 2)]
    [InlineData("Level", 0, 1, 2)]
    [InlineData("Level", int.MaxValue, SaveManager.MaxLevel, SaveManager.MaxLevel)]
    [InlineData("CharacterUnlockIndex", int.MaxValue, SaveManager.MaxCharacterUnlockIndex, SaveManager.MaxCharacterUnlockIndex)]
    [InlineData("CharacterUnlockIndex", -4, 0, 1)]
    [InlineData("SpawnedWallCount", -3, 0, 1)]
    [InlineData("SpawnedWallCount", int.MaxValue, SaveManager.MaxCount, SaveManager.MaxCount)]
    [InlineData("WeaponBuyCount", int.MinValue, 0, 1)]
    [InlineData("IncomeUpgradeCount", int.MaxValue, SaveManager.MaxCount, SaveManager.MaxCount)]
    [InlineData("BoardIndex", -1, 0, 1)]
    [InlineData("LastSpawnedWallType", -5, 0, 4)]
    [InlineData("LastSpawnedWallType", int.MaxValue, 0, 4)]
    public void A_saved_value_out_of_its_range_reads_in_range_and_an_increase_never_wraps(string key, int saved, int read, int afterWrite)
    {
        using var w = FlowWorld.Start();
        var save = new SaveManager();
        // Bypasses SaveManager's setters, as a damaged save would. It works because these keys use
        // the key-value store by default.
        KeyValueSettings.SetInt(key, saved);

        Assert.Equal(read, ReadOf(save, key));
        // The log has to give both the key and the raw value, before it was brought into range.
        // Invariant formatting keeps the minus sign the same on any machine.
        Assert.Contains(w.Log.Texts, l => l.Contains($"'{key}'") && l.Contains(saved.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // An increase starts from the corrected value, not the raw one: a saved BoardIndex of -1
        // becomes 1, not 0.
        WriteOf(save, key);
        Assert.Equal(afterWrite, ReadOf(save, key));
    }

    /// <summary>
    /// Throws on a key it does not know, so a misspelt data row fails at once. A new key needs a
    /// branch both here and in WriteOf, which passes over unknown keys in silence.
    /// </summary>
    private static int ReadOf(SaveManager s, string key) => key switch
    {
        "Level" => s.GetCurrentLevel(),
        "CharacterUnlockIndex" => s.GetCharacterUnlockIndex(),
        "SpawnedWallCount" => s.GetSpawnedWallCount(),
        "WeaponBuyCount" => s.GetWeaponBuyCount(),
        "IncomeUpgradeCount" => s.GetIncomeUpgradeCount(),
        "BoardIndex" => s.GetBoardIndex(),
        "LastSpawnedWallType" => s.GetLastSpawnType(),
        _ => throw new ArgumentException(key),
    };

    private static void WriteOf(SaveManager s, string key)
    {
        switch (key)
        {
            case "Level": s.SetNextLevel(); break;
            case "CharacterUnlockIndex": s.IncreaseCharacterUnlockIndex(); break;
            case "SpawnedWallCount": s.IncreaseSpawnedWallCount(); break;
            case "WeaponBuyCount": s.IncreaseWeaponBuyCount(); break;
            case "IncomeUpgradeCount": s.IncreaseIncomeUpgradeCount(); break;
            case "BoardIndex": s.IncreaseBoardIndex(); break;
            case "LastSpawnedWallType": s.SetLastSpawnType(4); break;
        }
    }

    [Fact]
    public void A_won_level_and_a_purchase_are_on_disk_at_the_end_of_their_frame()
    {
        using var w = FlowWorld.Start();
        var save = new SaveManager();
        // This write and the step after it use up the regular flush, so the level and board
        // changes below fall inside the waiting interval and reach disk only if they ask for it
        // themselves.
        save.IncreaseWeaponBuyCount();
        w.T.Step();

        // Within the twice-a-second interval of the write just made:
        save.SetNextLevel();
        save.IncreaseBoardIndex();
        w.T.Step();
        // Drops the values held in memory and reads the disk again. Without it the getters would
        // return the new numbers even if nothing had been flushed.
        KeyValueSettings.Reload();
        Assert.Equal(2, save.GetCurrentLevel());
        Assert.Equal(1, save.GetBoardIndex());
    }
}
