using System.Numerics;
using Raylib_cs;
using Squadbreak.Engine.Core;
using EngineInput = Squadbreak.Engine.Input.Input;
using EngineKey = Squadbreak.Engine.Input.Key;

namespace Squadbreak.Desktop;

/// <summary>
/// Hands each frame's pointer and scripted keys to the engine: the scripted events due by that frame
/// when a script was given (keys held for one frame), else the window's mouse.
/// </summary>
internal sealed class FrameInput
{
    private readonly List<ScriptedInput> _script;
    private int _index;
    private Vector2 _pointer;
    private bool _held;

    public FrameInput(IEnumerable<ScriptedInput> script) => _script = script.OrderBy(s => s.Frame).ToList();

    public void Feed(int frame)
    {
        if (_script.Count == 0)
        {
            var m = Raylib.GetMousePosition();
            var view = Screen.WindowToView(new Vector2(m.X, Screen.WindowHeight - m.Y));
            EngineInput.FeedPointer(view, Raylib.IsMouseButtonDown(MouseButton.Left));
            return;
        }
        while (_index < _script.Count && _script[_index].Frame <= frame)
        {
            var s = _script[_index++];
            if (s.Key != EngineKey.None)
            {
                EngineInput.SetKey(s.Key, true);
                continue;
            }
            _pointer = s.Canvas * (Screen.Width / 1080f);
            _held = s.Held;
        }
        EngineInput.SetPointer(_pointer, _held);
        // Keys pressed by the script are held for one frame only.
        for (int i = _index - 1; i >= 0 && _script[i].Frame >= frame - 1; i--)
            if (_script[i].Key != EngineKey.None && _script[i].Frame < frame) EngineInput.SetKey(_script[i].Key, false);
    }
}
