namespace Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;

/// <summary>The development record of a chosen test scene; either field may be null.</summary>
[Serializable]
public class EditorConfigData
{
    public string? testSceneName;
    public string? testScenePath;
}
