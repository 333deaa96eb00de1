using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.ExecOrder;

/// <summary>Data asset of the initialisation orders, one per marker interface in use ("Data/ExecOrder").</summary>
public class ExecOrder : DataAsset
{
    public ExecOrderStruct[] execOrders = Array.Empty<ExecOrderStruct>();

    /// <summary>The class-name list of the first entry of that type, or null.</summary>
    public List<string>? GetExecList(ExecOrderType execOrderType)
    {
        foreach (var entry in execOrders)
            if (entry.execOrderType == execOrderType) return entry.componentInitOrderList;
        return null;
    }

    /// <summary>
    /// True when <paramref name="myClass"/> does not implement the interface named like
    /// <paramref name="execOrderType"/>, or its parent class implements it too; false when it is the
    /// first class of its line to implement it. A validation aid; the initialisation does not call it.
    /// </summary>
    public static bool CheckCanContinueWithInterfaceRule(Type myClass, ExecOrderType execOrderType)
    {
        string name = execOrderType.ToString();
        if (!Implements(myClass, name)) return true;
        return myClass.BaseType is { } parent && Implements(parent, name);
    }

    private static bool Implements(Type type, string interfaceName)
    {
        foreach (var i in type.GetInterfaces())
            if (i.Name == interfaceName) return true;
        return false;
    }
}
