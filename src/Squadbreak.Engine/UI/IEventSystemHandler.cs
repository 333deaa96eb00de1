namespace Squadbreak.Engine.UI;

/// <summary>Marker of the UI pointer handler interfaces.</summary>
public interface IEventSystemHandler
{
}
