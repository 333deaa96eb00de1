namespace Squadbreak.Engine.Persistence;

/// <summary>A data asset that could not be loaded: the message names the file and, when it is about one, the field (as a JSON path).</summary>
public sealed class DataAssetException : Exception
{
    /// <summary>The file that was read (full path).</summary>
    public string FilePath { get; }

    /// <summary>The JSON path of the field at fault (<c>$.items[2].price</c>), or null.</summary>
    public string? Field { get; }

    public DataAssetException(string filePath, string? field, string message, Exception? inner = null)
        : base(message, inner)
    {
        FilePath = filePath;
        Field = field;
    }
}
