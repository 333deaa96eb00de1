namespace Squadbreak.Engine.Core;

/// <summary>
/// Base of the data assets loaded from Content/ (cost tables, level data …). A data asset is shared,
/// never copied, when a template that references it is copied.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The content path it was loaded from, or null when built in code.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string? AssetPath { get; internal set; }

    /// <summary>
    /// Called once the asset is read: refuses values the game cannot work with (a fire rate of 0, a
    /// negative price) by throwing a <see cref="Persistence.DataAssetValueException"/> that names the field.
    /// </summary>
    protected internal virtual void Validate()
    {
    }

    /// <summary>Refuses <paramref name="field"/> unless <paramref name="value"/> is within [min, max].</summary>
    protected static void RequireRange(string field, long value, long min, long max)
    {
        if (value < min || value > max)
            throw new Persistence.DataAssetValueException(field, $"{value} is out of range; it must be from {min} to {max}");
    }

    /// <summary>Refuses <paramref name="field"/> unless <paramref name="value"/> is a number within [min, max].</summary>
    protected static void RequireRange(string field, double value, double min, double max)
    {
        if (!(value >= min && value <= max))
            throw new Persistence.DataAssetValueException(field, $"{value} is out of range; it must be from {min} to {max}");
    }

    /// <summary>Refuses any element of <paramref name="values"/> outside [min, max], naming it as <c>field[i]</c>.</summary>
    protected static void RequireEach(string field, IReadOnlyList<int> values, long min, long max)
    {
        for (int i = 0; i < values.Count; i++) RequireRange($"{field}[{i}]", values[i], min, max);
    }
}
