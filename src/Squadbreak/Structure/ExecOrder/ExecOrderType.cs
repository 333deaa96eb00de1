using System.Text.Json.Serialization;

namespace Squadbreak.Structure.ExecOrder;

/// <summary>The ordered marker interfaces; each member is named exactly after the interface it orders.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<ExecOrderType>))]
public enum ExecOrderType
{
    IPlayerExecOrder = 0,
}
