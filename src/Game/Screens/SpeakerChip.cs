using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Ui;
using Tanglefree.Ui;
using static Tanglefree.Screens.UiParts;
using Tanglefree.Look;

namespace Tanglefree.Screens;

/// <summary>The speaker button as the in-game panel has it: a round chip like the others, with the speaker icon.</summary>
internal static class SpeakerChip
{
    /// <summary>Adds the chip under <paramref name="parent"/> with its pivot on the anchor point, offset by <paramref name="position"/>.</summary>
    public static SpeakerButton Add(Transform parent, Vector2 anchor, Vector2 position)
    {
        var rect = Box(parent, "Sound", anchor, new Vector2(UiLook.ChipSize), position);
        Paint(rect, UiLook.Chip, UiLook.ChipSize * 0.5f, shadow: true);
        var icon = Paint(Fill(rect.Transform, "Icon", 20f), Color.White);
        var speaker = rect.SceneObject.AddComponent<SpeakerButton>();
        speaker.button = rect.SceneObject.AddComponent<Button>();
        speaker.icon = icon;
        speaker.soundOn = SpeakerSprites.Current.SoundOn;
        speaker.soundOff = SpeakerSprites.Current.SoundOff;
        return speaker;
    }
}
