using Raylib_cs;
using EngineInput = Squadbreak.Engine.Input.Input;
using EngineKey = Squadbreak.Engine.Input.Key;

namespace Squadbreak.Desktop;

/// <summary>Feeds the keyboard into the engine's input each frame.</summary>
internal static class KeyMap
{
    private static readonly (KeyboardKey Raylib, EngineKey Engine)[] Keys = Build();

    private static (KeyboardKey, EngineKey)[] Build()
    {
        var list = new List<(KeyboardKey, EngineKey)>
        {
            (KeyboardKey.Space, EngineKey.Space),
            (KeyboardKey.Escape, EngineKey.Escape),
            (KeyboardKey.Enter, EngineKey.Enter),
            (KeyboardKey.Left, EngineKey.Left),
            (KeyboardKey.Right, EngineKey.Right),
            (KeyboardKey.Up, EngineKey.Up),
            (KeyboardKey.Down, EngineKey.Down),
            (KeyboardKey.F1, EngineKey.F1),
            (KeyboardKey.F2, EngineKey.F2),
            (KeyboardKey.F3, EngineKey.F3),
            (KeyboardKey.F4, EngineKey.F4),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, EngineKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, EngineKey.Digit0 + i));
        return list.ToArray();
    }

    // Keys the window reported pressed since the last frame, by key code. A key pressed and released
    // between two frames is already up when the frame samples it, so the press is taken from the
    // window's queue of presses instead and held for that one frame.
    private static readonly bool[] Tapped = new bool[512];

    public static void Feed() => Feed(static k => Raylib.IsKeyDown(k), static () => Raylib.GetKeyPressed());

    /// <summary>Feeds the keys from <paramref name="isDown"/> (sampled now) and the presses <paramref name="nextPressed"/> gives until it gives 0.</summary>
    internal static void Feed(Func<KeyboardKey, bool> isDown, Func<int> nextPressed)
    {
        int code;
        while ((code = nextPressed()) != 0)
            if ((uint)code < (uint)Tapped.Length) Tapped[code] = true;
        foreach (var (r, e) in Keys)
        {
            bool down = isDown(r) || Tapped[(int)r];
            if (down || EngineInput.GetKey(e)) EngineInput.SetKey(e, down);
        }
        Array.Clear(Tapped);
    }
}
