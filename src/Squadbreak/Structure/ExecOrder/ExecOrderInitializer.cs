using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Utilities.Extensions;

namespace Squadbreak.Structure.ExecOrder;

/// <summary>
/// Initialises the registered members of the marker interface <typeparamref name="T"/> once each: first
/// those the <see cref="ExecOrder"/> asset names, in its order, then the rest in registration order.
/// </summary>
public class ExecOrderInitializer<T> where T : class, IExecOrder
{
    private readonly List<T> _iExecOrderList = new();

    /// <summary>The component that owns this initialiser.</summary>
    public Component Owner { get; }

    public ExecOrderInitializer(Component owner) => Owner = owner;

    /// <summary>Appends <paramref name="iExec"/> unless it is null.</summary>
    public void AddedExecOrder(T? iExec)
    {
        if (iExec is null) return;
        _iExecOrderList.Add(iExec);
    }

    /// <summary>
    /// For each configured class name in order, the first registered member of that class (or deriving
    /// from a class of that name) is initialised; then every member not yet taken, in registration order.
    /// </summary>
    public void RunExecInitOrders()
    {
        var remaining = new List<T>(_iExecOrderList);
        var type = Enum.Parse<ExecOrderType>(typeof(T).Name);
        var order = DataContainer.Instance!.execOrder.GetExecList(type)
                    ?? throw new InvalidOperationException($"The exec order asset has no entry for {type}");
        foreach (var entry in order)
        {
            foreach (var member in _iExecOrderList)
            {
                var memberType = member.GetType();
                if (memberType.Name != entry && !memberType.CheckIsParentWithName(entry)) continue;
                remaining.Remove(member);
                member.ExecOrderInit();
                break;
            }
        }
        foreach (var member in remaining) member.ExecOrderInit();
    }
}
