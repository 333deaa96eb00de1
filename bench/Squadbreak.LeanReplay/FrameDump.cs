using System.Numerics;
using Raylib_cs;

namespace Squadbreak.Desktop.Rendering;

/// <summary>The replay records nothing: the shared label font and outline code find no dump here.</summary>
internal sealed class FrameDump
{
    public static FrameDump? Current => null;

    public static void Register(Texture2D texture, TextureFilter filter, bool repeat = false, bool cpuMips = false)
    {
    }

    public void Label(string text, Vector2 topLeft, float size, Color colour, Color outline, float outlineWidth)
    {
    }
}
