/*
 * Lays out a board with one button per clip from GameSoundTable, all sharing a single AudioSource.
 * Build runs once and leaves the rest to listeners and to AudioDemoProgress, which copies the
 * source's position into the bar in each LateUpdate. The speaker must exist before the buttons and
 * the progress component, since both keep a reference to it.
 */
using System.Numerics;
using Squadbreak.Engine.Audio;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Scenes;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers.Audio;

namespace Squadbreak.Demos;

/// <summary>
/// A sound board (<c>--scene Audio</c>): one button per synthesised clip. A press plays the clip on one
/// source and the bar under the buttons follows that source's playback time, which the engine advances
/// with or without an audio device. "PAUSE ALL" toggles the listener pause.
/// </summary>
public sealed class AudioDemo : IDemoScene
{
    private static readonly Color[] Palette =
    {
        new(0.30f, 0.80f, 0.36f), new(0.25f, 0.55f, 0.95f), new(1f, 0.62f, 0.18f),
        new(0.95f, 0.36f, 0.50f), new(0.60f, 0.42f, 0.92f), new(0.15f, 0.72f, 0.78f),
    };

    public string Name => "Audio";

    public void Build()
    {
        var canvas = UiFactory.CreateCanvas("Sound Board");
        var root = canvas.Transform;
        UiFactory.CreateImage("Background", root, Vector2.Zero, new Vector2(1080, 1920), new Color(0.13f, 0.16f, 0.3f)).raycastTarget = false;
        var title = UiFactory.CreateText("Title", root, "SOUND BOARD", 90, Color.White, new Vector2(0, -140), new Vector2(1000, 140), anchor: new Vector2(0.5f, 1f));
        title.outlineWidth = 6;

        var speaker = new SceneObject("Speaker").AddComponent(new AudioSource { playOnAwake = false });
        var clips = GameSoundTable.Clips();
        for (int i = 0; i < clips.Count; i++)
        {
            var clip = clips[i];
            // Two columns, filled row by row: clip 3 gets column 1, row 1, so its button sits at x
            // 250, y -480.
            int col = i % 2, row = i / 2;
            // The palette wraps round, so clip 6 has the colour of clip 0 and the table may grow
            // freely.
            var hue = Palette[i % Palette.Length];
            var b = UiFactory.CreateButton(clip.name, root, new Vector2(col == 0 ? -250 : 250, -330 - row * 150), new Vector2(460, 120), hue, clip.name.ToUpperInvariant(), 44, new Vector2(0.5f, 1f));
            b.onClick.AddListener(() =>
            {
                // With one shared source, a press replaces the clip of the press before it, and
                // the bar has just one position to follow.
                speaker.clip = clip;
                speaker.Play();
            });
        }

        var track = UiFactory.CreateImage("Progress", root, new Vector2(0, 330), new Vector2(920, 40), new Color(1, 1, 1, 0.2f), Sprite.RoundedRect, new Vector2(0.5f, 0f));
        track.raycastTarget = false;
        var fill = UiFactory.CreateImage("Fill", track.Transform, Vector2.Zero, new Vector2(920, 40), new Color(1f, 0.8f, 0.22f), Sprite.RoundedRect);
        fill.raycastTarget = false;
        fill.fillMethod = FillMethod.Horizontal;
        // Starts empty and returns to 0 whenever the source is neither playing nor paused.
        fill.fillAmount = 0f;

        var pause = UiFactory.CreateButton("Pause", root, new Vector2(0, 130), new Vector2(520, 140), new Color(0.93f, 0.36f, 0.5f), "PAUSE ALL", 56, new Vector2(0.5f, 0f));
        // The pause flag is static on AudioListener, not part of the speaker, so the lambda
        // captures nothing.
        pause.onClick.AddListener(static () => AudioListener.pause = !AudioListener.pause);
        speaker.SceneObject.AddComponent(new AudioDemoProgress { source = speaker, fill = fill });
    }
}
