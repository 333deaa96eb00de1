namespace Squadbreak.Engine.Core;

/// <summary>
/// Marks a non-public field (or an auto-property's backing field with <c>[field: SceneField]</c>)
/// as scene-set: copied when a template is copied. Public instance fields are scene-set already.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SceneFieldAttribute : Attribute
{
}
