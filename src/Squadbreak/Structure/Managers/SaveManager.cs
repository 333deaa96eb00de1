using System.Globalization;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Scriptable.Shop;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;
using EngineTime = Squadbreak.Engine.Core.Time;

namespace Squadbreak.Structure.Managers;

/// <summary>
/// The one place that turns the game's progress into keys of a persistent store (the saved-key table).
/// Each group of keys goes to the store its <see cref="SaveSystemType"/> field names. Nothing
/// is kept in memory: every read goes to the store and every write straight to it.
/// <para>A saved count or number outside what play can produce (a negative level, a wall count that
/// would give walls no health, a character index that would open cells for ever) is a damaged or
/// hand-edited file: it is read as the nearest value in range and logged once per key. Increases
/// saturate instead of wrapping. A won level, a purchase and a claim are written at the end of their
/// frame (<see cref="SaveNow"/>) instead of waiting for the next periodic write.</para>
/// </summary>
public class SaveManager : SingletonComponent<SaveManager>
{
    private static readonly StaticEvent<Action<SettingType>> OnSettingChangeEvent = new(typeof(SaveManager), nameof(OnSettingChange));

    /// <summary>Raised after a sound or vibration switch has been written.</summary>
    public static event Action<SettingType>? OnSettingChange
    {
        add => OnSettingChangeEvent.Add(value);
        remove => OnSettingChangeEvent.Remove(value);
    }

    /// <summary>Raised after the equipped shop item of a category was saved, with the category and the item's id.</summary>
    public static event Action<ShopLayerType, int>? OnActiveShopItemChange
    {
        add => OnActiveShopItemChangeEvent.Add(value);
        remove => OnActiveShopItemChangeEvent.Remove(value);
    }

    private static readonly StaticEvent<Action<ShopLayerType, int>> OnActiveShopItemChangeEvent = new(typeof(SaveManager), nameof(OnActiveShopItemChange));

    /// <summary>Store of the currency balances (no constructor default: <see cref="SaveSystemType.SaveFile"/>).</summary>
    public SaveSystemType currency;
    /// <summary>Store of the level number.</summary>
    public SaveSystemType levelStore = SaveSystemType.KeyValueSettings;
    /// <summary>Store of shop ownership and selection.</summary>
    public SaveSystemType shop = SaveSystemType.KeyValueSettings;
    /// <summary>Store of pay-zone purchases.</summary>
    public SaveSystemType mesh = SaveSystemType.KeyValueSettings;
    /// <summary>Store of weapon-piece counts and the weapon purchase count.</summary>
    public SaveSystemType weapon = SaveSystemType.KeyValueSettings;
    /// <summary>Store of the income-upgrade count, the wall sequence and the board index.</summary>
    public SaveSystemType gamePlayUtils = SaveSystemType.KeyValueSettings;
    /// <summary>Store of the character unlock index.</summary>
    public SaveSystemType characterUnlock = SaveSystemType.KeyValueSettings;

    // ------------------------------------------------------------ generic values

    public void SetInt(string key, int value = 1, SaveSystemType storeType = SaveSystemType.KeyValueSettings)
    {
        if (storeType == SaveSystemType.KeyValueSettings) KeyValueSettings.SetInt(key, value);
        else SaveFile.Set(key, value);
    }

    public int GetInt(string key, int defaultValue = 0, SaveSystemType storeType = SaveSystemType.KeyValueSettings)
        => storeType == SaveSystemType.KeyValueSettings ? KeyValueSettings.GetInt(key, defaultValue) : SaveFile.Get(key, defaultValue);

    public void SetFloat(string key, float value = 1f, SaveSystemType storeType = SaveSystemType.KeyValueSettings)
    {
        if (storeType == SaveSystemType.KeyValueSettings) KeyValueSettings.SetFloat(key, value);
        else SaveFile.Set(key, value);
    }

    public float GetFloat(string key, float defaultValue = 0f, SaveSystemType storeType = SaveSystemType.KeyValueSettings)
        => storeType == SaveSystemType.KeyValueSettings ? KeyValueSettings.GetFloat(key, defaultValue) : SaveFile.Get(key, defaultValue);

    /// <summary>Always the save-file store.</summary>
    public void SetBool(string key, bool value = false) => SaveFile.Set(key, value);

    /// <summary>Always the save-file store.</summary>
    public bool GetBool(string key, bool defaultValue = false) => SaveFile.Get(key, defaultValue);

    /// <summary>Always the save-file store.</summary>
    public void SetList<T>(string key, List<T> list) => SaveFile.Set(key, list);

    /// <summary>Always the save-file store; a new empty list when the key is missing.</summary>
    public List<T> GetList<T>(string key) => SaveFile.Get(key, new List<T>());

    /// <summary>Deletes the list's key from the save-file store.</summary>
    public void ClearList(string key) => SaveFile.DeleteKey(key);

    /// <summary>Highest level number kept; far past any real play, low enough that nothing derived from it overflows.</summary>
    public const int MaxLevel = 1_000_000;

    /// <summary>Highest count kept for purchase and wall counters (prices and wall health grow with them).</summary>
    public const int MaxCount = 100_000;

    /// <summary>Highest character unlock index kept (a squad has a handful of characters).</summary>
    public const int MaxCharacterUnlockIndex = 64;

    private readonly HashSet<string> _clampLogged = new(StringComparer.Ordinal);

    /// <summary>Writes this frame's store changes at its end: for progress a kill right after must not undo.</summary>
    public void SaveNow() => PersistentStores.WriteAtEndOfFrame();

    private void Increase(string key, int amount, SaveSystemType store, int defaultValue = 0)
        => SetInt(key, SaturatingAdd(GetInt(key, defaultValue, store), amount), store);

    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>The saved int under <paramref name="key"/>, held to [min, max]; a value outside is logged once per key.</summary>
    private int GetInRange(string key, int defaultValue, SaveSystemType store, int min, int max)
    {
        int v = GetInt(key, defaultValue, store);
        if (v >= min && v <= max) return v;
        int held = Math.Clamp(v, min, max);
        if (_clampLogged.Add(key)) Log.Warning($"Saved '{key}' is {v}, outside {min}…{max}; using {held}");
        return held;
    }

    private void IncreaseInRange(string key, int amount, SaveSystemType store, int min, int max, int defaultValue = 0)
        => SetInt(key, Math.Clamp(SaturatingAdd(GetInRange(key, defaultValue, store, min, max), amount), min, max), store);

    // ------------------------------------------------------------ level

    public int GetCurrentLevel() => GetInRange(GlobalConsts.LevelKey, 1, levelStore, 1, MaxLevel);

    /// <summary>Writes the next level number (held at <see cref="MaxLevel"/>) and saves it at the end of the frame.</summary>
    public void SetNextLevel()
    {
        SetInt(GlobalConsts.LevelKey, Math.Min(GetCurrentLevel() + 1, MaxLevel), levelStore);
        SaveNow();
    }

    // ------------------------------------------------------------ currency

    // The balance is read and written on every hit: build each key once, not per call.
    private static readonly string[] CurrencyKeys = Enum.GetValues<CurrencyType>().Select(t => "Currency_" + t).ToArray();

    private static string GetCurrencyKey(CurrencyType type) =>
        (uint)type < (uint)CurrencyKeys.Length ? CurrencyKeys[(int)type] : "Currency_" + type;

    public int GetCurrency(CurrencyType type) => GetInt(GetCurrencyKey(type), 0, currency);

    public void SetCurrency(CurrencyType type, int amount) => SetInt(GetCurrencyKey(type), amount, currency);

    public bool CanCharge(CurrencyType type, int amount) => GetCurrency(type) >= amount;

    private static readonly string[] TotalEarnedKeys = Enum.GetValues<CurrencyType>().Select(t => "TotalEarned_" + t).ToArray();

    private static string GetTotalEarnedKey(CurrencyType type) =>
        (uint)type < (uint)TotalEarnedKeys.Length ? TotalEarnedKeys[(int)type] : "TotalEarned_" + type;

    /// <summary>Everything ever credited (spending does not lower it), in the balance's store.</summary>
    public int GetTotalEarned(CurrencyType type) => GetInt(GetTotalEarnedKey(type), 0, currency);

    /// <summary>Adds a credit to the lifetime total (saturating, never below 0).</summary>
    public void AddTotalEarned(CurrencyType type, int amount)
    {
        if (amount <= 0) return;
        long sum = (long)GetTotalEarned(type) + amount;
        SetInt(GetTotalEarnedKey(type), (int)Math.Clamp(sum, 0, int.MaxValue), currency);
    }

    // ------------------------------------------------------------ missions (always the key-value store)

    /// <summary>The mission was claimed (its key, "{type}{id}", holds 1).</summary>
    public bool IsMissionClaimed(Squadbreak.Structure.Missions.MissionBase mission) => KeyValueSettings.GetInt(mission.SaveKey, 0) == 1;

    /// <summary>Marks the mission's reward claimed and saves it (with the reward paid this frame) at the end of the frame.</summary>
    public void SetMissionClaimed(Squadbreak.Structure.Missions.MissionBase mission)
    {
        KeyValueSettings.SetInt(mission.SaveKey, 1);
        SaveNow();
    }

    // ------------------------------------------------------------ shop

    // Items are looked up every level (the level-end reward, the shop): each key is built once.
    private static readonly Dictionary<(ShopLayerType, int), string> ShopItemKeys = new();
    private static readonly Dictionary<ShopLayerType, string> ActiveShopItemKeys = new();

    private static string GetShopItemKey(ShopLayerType layerType, int id)
    {
        if (ShopItemKeys.TryGetValue((layerType, id), out var key)) return key;
        key = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", layerType, id);
        ShopItemKeys[(layerType, id)] = key;
        return key;
    }

    public void SetShopItem(ShopLayerType layerType, int id)
    {
        SetInt(GetShopItemKey(layerType, id), 1, shop);
        SaveNow();
    }

    public int GetShopItem(ShopLayerType layerType, int id) => GetInt(GetShopItemKey(layerType, id), 0, shop);

    private static string GetActiveShopItemKey(ShopLayerType layerType)
    {
        if (ActiveShopItemKeys.TryGetValue(layerType, out var key)) return key;
        key = string.Format(CultureInfo.InvariantCulture, "Active_{0}", layerType);
        ActiveShopItemKeys[layerType] = key;
        return key;
    }

    public void SetActiveShopItem(ShopLayerType layerType, int id)
    {
        SetInt(GetActiveShopItemKey(layerType), id, shop);
        SaveNow();
        OnActiveShopItemChangeEvent.Handlers?.Invoke(layerType, id);
    }

    public int GetActiveShopItem(ShopLayerType layerType) => GetInt(GetActiveShopItemKey(layerType), 0, shop);

    // ------------------------------------------------------------ pay zones (keys belong to a level)

    // The lane's zones belong to the current level; the camp passes a level of its own so its progress
    // survives the lane's level changes.
    private string GetMeshBuyKey(string nameOf, int id) => GetMeshBuyKey(nameOf, id, GetCurrentLevel());

    /// <summary>The key of a pay zone's bought flag; callers that read it often may keep it.</summary>
    public static string GetMeshBuyKey(string nameOf, int id, int level) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", nameOf, id, level);

    public void SetMeshBuy(string nameOf, int id)
    {
        SetInt(GetMeshBuyKey(nameOf, id), 1, mesh);
        SaveNow();
    }

    public int GetMeshBuy(string nameOf, int id) => GetInt(GetMeshBuyKey(nameOf, id), 0, mesh);

    public void SetMeshBuy(string nameOf, int id, int level) => SetInt(GetMeshBuyKey(nameOf, id, level), 1, mesh);

    public int GetMeshBuy(string nameOf, int id, int level) => GetInt(GetMeshBuyKey(nameOf, id, level), 0, mesh);

    private string GetMeshBuyRemainingMoneyKey(string nameOf, int id) => GetMeshBuyRemainingMoneyKey(nameOf, id, GetCurrentLevel());

    private static string GetMeshBuyRemainingMoneyKey(string nameOf, int id, int level) => string.Format(CultureInfo.InvariantCulture, "Remaining_{0}_{1}_{2}", nameOf, id, level);

    public void SetMeshBuyRemainingMoney(string nameOf, int id, int amount) => SetInt(GetMeshBuyRemainingMoneyKey(nameOf, id), amount, mesh);

    public int GetMeshBuyRemainingMoney(string nameOf, int id) => GetInt(GetMeshBuyRemainingMoneyKey(nameOf, id), -1, mesh);

    public void SetMeshBuyRemainingMoney(string nameOf, int id, int amount, int level) => SetInt(GetMeshBuyRemainingMoneyKey(nameOf, id, level), amount, mesh);

    public int GetMeshBuyRemainingMoney(string nameOf, int id, int level) => GetInt(GetMeshBuyRemainingMoneyKey(nameOf, id, level), -1, mesh);

    // ------------------------------------------------------------ workers (always the key-value store)

    private static string GetWorkerCountKey(int areaID) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", GlobalConsts.WorkerCount, areaID);

    public int GetWorkerCount(int areaID) => GetInt(GetWorkerCountKey(areaID));

    public void IncreaseWorkerCount(int areaID) => Increase(GetWorkerCountKey(areaID), 1, SaveSystemType.KeyValueSettings);

    public void SetWorkerCount(int areaID, int number) => SetInt(GetWorkerCountKey(areaID), number);

    // ------------------------------------------------------------ weapons

    // Read for every kind after each money change (is a starter piece due?): each key is built once,
    // at the index of its kind's value.
    private static readonly string?[] WeaponCountKeys = BuildWeaponCountKeys();

    private static string?[] BuildWeaponCountKeys()
    {
        var kinds = Enum.GetValues<WeaponType>();
        var keys = new string?[kinds.Max(k => (int)k) + 1];
        foreach (var k in kinds)
            if ((int)k >= 0) keys[(int)k] = "Weapon_" + k;
        return keys;
    }

    private static string GetWeaponCountKey(WeaponType type) =>
        (uint)type < (uint)WeaponCountKeys.Length && WeaponCountKeys[(int)type] is { } key
            ? key
            : string.Format(CultureInfo.InvariantCulture, "Weapon_{0}", type);

    /// <summary>Pieces of that kind standing on the board (the piece spawner restores the board from these).</summary>
    public int GetWeaponCount(WeaponType type) => GetInRange(GetWeaponCountKey(type), 0, weapon, 0, MaxCount);

    /// <summary>Adds <paramref name="amount"/> (a merge adds −2); no clamping.</summary>
    public void IncreaseWeaponCount(WeaponType type, int amount = 1) => Increase(GetWeaponCountKey(type), amount, weapon);

    public int GetWeaponBuyCount() => GetInRange(GlobalConsts.WeaponBuyCount, 0, weapon, 0, MaxCount);

    /// <summary>Counts a bought piece and saves it at the end of the frame.</summary>
    public void IncreaseWeaponBuyCount(int amount = 1)
    {
        IncreaseInRange(GlobalConsts.WeaponBuyCount, amount, weapon, 0, MaxCount);
        SaveNow();
    }

    // ------------------------------------------------------------ game-play counters

    public int GetIncomeUpgradeCount() => GetInRange(GlobalConsts.IncomeUpgradeCount, 0, gamePlayUtils, 0, MaxCount);

    /// <summary>Counts a bought income upgrade and saves it at the end of the frame.</summary>
    public void IncreaseIncomeUpgradeCount(int amount = 1)
    {
        IncreaseInRange(GlobalConsts.IncomeUpgradeCount, amount, gamePlayUtils, 0, MaxCount);
        SaveNow();
    }

    public int GetSpawnedWallCount() => GetInRange(GlobalConsts.SpawnedWallCount, 0, gamePlayUtils, 0, MaxCount);

    public void IncreaseSpawnedWallCount(int amount = 1) => IncreaseInRange(GlobalConsts.SpawnedWallCount, amount, gamePlayUtils, 0, MaxCount);

    /// <summary>The saved <c>WallType</c> value (the wall spawner resumes with it); a number that names no kind reads as <see cref="WallType.None"/>.</summary>
    public int GetLastSpawnType()
    {
        int v = GetInt(GlobalConsts.LastSpawnedWallType, 0, gamePlayUtils);
        if (Enum.IsDefined((WallType)v)) return v;
        if (_clampLogged.Add(GlobalConsts.LastSpawnedWallType)) Log.Warning($"Saved '{GlobalConsts.LastSpawnedWallType}' is {v}, which names no wall kind; starting from the first kind");
        return (int)WallType.None;
    }

    public void SetLastSpawnType(int type) => SetInt(GlobalConsts.LastSpawnedWallType, type, gamePlayUtils);

    /// <summary>
    /// Writes the saved wall kind as it reads now when the save has none yet, so that the first change of
    /// kind in play only changes a value instead of adding a key to the store (which allocates).
    /// </summary>
    public void EnsureLastSpawnTypeSaved()
    {
        bool has = gamePlayUtils == SaveSystemType.KeyValueSettings
            ? KeyValueSettings.HasKey(GlobalConsts.LastSpawnedWallType)
            : SaveFile.HasKey(GlobalConsts.LastSpawnedWallType);
        if (!has) SetLastSpawnType(GetLastSpawnType());
    }

    public int GetBoardIndex() => GetInRange(GlobalConsts.BoardIndex, 0, gamePlayUtils, 0, MaxCount);

    /// <summary>Counts a bought board expansion and saves it at the end of the frame.</summary>
    public void IncreaseBoardIndex(int value = 1)
    {
        IncreaseInRange(GlobalConsts.BoardIndex, value, gamePlayUtils, 0, MaxCount);
        SaveNow();
    }

    public int GetCharacterUnlockIndex() => GetInRange(GlobalConsts.CharacterUnlockIndex, 0, characterUnlock, 0, MaxCharacterUnlockIndex);

    /// <summary>Counts an unlocked character and saves it at the end of the frame.</summary>
    public void IncreaseCharacterUnlockIndex(int amount = 1)
    {
        IncreaseInRange(GlobalConsts.CharacterUnlockIndex, amount, characterUnlock, 0, MaxCharacterUnlockIndex);
        SaveNow();
    }

    // ------------------------------------------------------------ switches (always the key-value store)

    public bool IsSoundEnabled() => KeyValueSettings.GetInt(nameof(SettingType.IsSoundEnabled), 1) == 1;

    public void SetSoundEnabled(bool enabled)
    {
        KeyValueSettings.SetInt(nameof(SettingType.IsSoundEnabled), enabled ? 1 : 0);
        OnSettingChangeEvent.Handlers?.Invoke(SettingType.IsSoundEnabled);
    }

    public bool IsVibrationEnabled() => KeyValueSettings.GetInt(nameof(SettingType.IsVibrationEnabled), 1) == 1;

    public void SetVibrationEnabled(bool enabled)
    {
        KeyValueSettings.SetInt(nameof(SettingType.IsVibrationEnabled), enabled ? 1 : 0);
        OnSettingChangeEvent.Handlers?.Invoke(SettingType.IsVibrationEnabled);
    }

    /// <summary>Game time stops (time scale 0) while paused, runs at 1 otherwise.</summary>
    public void PauseGame(bool isPause) => EngineTime.TimeScale = isPause ? 0f : 1f;
}
