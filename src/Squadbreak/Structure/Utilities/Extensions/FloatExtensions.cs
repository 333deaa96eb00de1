namespace Squadbreak.Structure.Utilities.Extensions;

public static class FloatExtensions
{
    /// <summary>Maps <paramref name="input"/> linearly from [inputMin, inputMax] to [outputMin, outputMax], not clamped.</summary>
    public static float ReMap(this float input, float inputMin, float inputMax, float outputMin, float outputMax) =>
        (input - inputMin) * (outputMax - outputMin) / (inputMax - inputMin) + outputMin;
}
