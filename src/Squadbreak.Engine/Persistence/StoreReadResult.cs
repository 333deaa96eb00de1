namespace Squadbreak.Engine.Persistence;

/// <summary>What reading a store file gave: its bytes, nothing (no file), a damaged file, or one that cannot be read now.</summary>
internal readonly record struct StoreReadResult(StoreReadStatus Status, byte[]? Bytes, string? Reason)
{
    public static StoreReadResult Missing => new(StoreReadStatus.Missing, null, null);
    public static StoreReadResult Read(byte[] bytes) => new(StoreReadStatus.Read, bytes, null);
    public static StoreReadResult Damaged(string reason) => new(StoreReadStatus.Damaged, null, reason);
    public static StoreReadResult Unreadable(string reason) => new(StoreReadStatus.Unreadable, null, reason);
}
