namespace Squadbreak.Engine.Persistence;

/// <summary>Thrown by <see cref="Core.DataAsset.Validate"/> for a value out of its range; the loader adds the file to the message.</summary>
public sealed class DataAssetValueException : Exception
{
    /// <summary>The field at fault, as it is written in the file (<c>fireRate</c>, <c>costs[2]</c>).</summary>
    public string Field { get; }

    public DataAssetValueException(string field, string message) : base(message) => Field = field;
}
