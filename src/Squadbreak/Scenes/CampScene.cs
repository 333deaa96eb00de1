using Squadbreak.Camp;

namespace Squadbreak.Scenes;

/// <summary>The camp: the squad's base, walked by the player, where buildings bought with money improve the lane.</summary>
public static class CampScene
{
    public const string Name = "Camp";

    public static void Build() => CampBuilder.Build();
}
