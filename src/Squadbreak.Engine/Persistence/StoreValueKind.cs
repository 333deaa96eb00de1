namespace Squadbreak.Engine.Persistence;

/// <summary>The kinds of value a store file holds; each is one section of the JSON file.</summary>
internal enum StoreValueKind
{
    Int,
    Float,
    Bool,
    String,
    IntList,
    FloatList,
    BoolList,
    StringList,
}
