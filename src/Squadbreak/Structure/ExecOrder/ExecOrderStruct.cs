namespace Squadbreak.Structure.ExecOrder;

/// <summary>One order: the marker interface and the component classes, by name, in initialisation order.</summary>
[Serializable]
public class ExecOrderStruct
{
    public ExecOrderType execOrderType;

    /// <summary>Names of component classes (a class or one of its base classes is matched by name).</summary>
    public List<string> componentInitOrderList = new();
}
