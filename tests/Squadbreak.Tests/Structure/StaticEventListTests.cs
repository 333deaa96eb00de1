using System.Reflection;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Tests.Structure;

public class StaticEventListTests
{
    [Fact]
    public void Every_static_event_of_the_game_is_on_the_reset_list()
    {
        // A plain field-like static event would keep its handlers from one test (or world) to the next.
        var missing = typeof(GameManager).Assembly.GetTypes()
            .SelectMany(t => t.GetEvents(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Select(e => (Type: t, Event: e.Name)))
            .Where(e => ResetList.Find(e.Type, e.Event) is null)
            .Select(e => e.Type.Name + "." + e.Event)
            .ToList();
        Assert.Empty(missing);
    }
}
