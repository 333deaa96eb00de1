namespace Squadbreak.Engine.Persistence;

/// <summary>See <see cref="StoreReadResult"/>.</summary>
internal enum StoreReadStatus
{
    Missing,
    Read,
    /// <summary>Not a store file: set it aside and start from defaults.</summary>
    Damaged,
    /// <summary>There but not readable now (permissions, I/O error): leave it alone and do not write over it.</summary>
    Unreadable,
}
