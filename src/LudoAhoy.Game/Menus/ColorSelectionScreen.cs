using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// The classic match against the computer starts here: the crew carousel picks the human's colour (the picture in the
/// middle slot), and Play writes it with <see cref="GameSelectionScreen.ChangeColor"/> and opens the classic board.
/// </summary>
public sealed class ColorSelectionScreen : Component
{
    public CharacterCarousel? carousel;

    /// <summary>
    /// How far from the middle a picture may stand and still show: the neighbours beside the middle one show, the
    /// next ones out have faded away before they reach the stage's frame.
    /// </summary>
    public float stageHalfWidth = 2.6f;

    /// <summary>The colour of the picture nearest the middle slot.</summary>
    public string Selected => carousel?.playerArray.MinBy(p => MathF.Abs(p.Transform.Position.X - Transform.Position.X))?.Name ?? "Blue";

    public void Play()
    {
        UISoundController.ButtonSound();
        GameSelectionScreen.ChangeColor(Selected);
        GameSelectionScreen.RememberColour(Selected);
        Engine.Scenes.LoadScene(SceneCatalog.ClassicMatch);
    }

    /// <summary>One step back: the home screen opens with the mode selection laid over it again, as it was left.</summary>
    public void Back()
    {
        UISoundController.ButtonSound();
        HomeScreen.isLoaded = false;
        HomeScreen.reopenSelection = true;
        Engine.Scenes.LoadScene(SceneCatalog.Home);
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.Back))
        {
            Back();
            return;
        }

        if (carousel is null)
        {
            return;
        }

        // The middle picture stands tall; the others shrink and fade towards the stage's edges.
        foreach (var picture in carousel.playerArray)
        {
            var off = MathF.Abs(picture.Transform.Position.X - Transform.Position.X);
            var near = Math.Clamp(1f - (off / 1.5f), 0f, 1f);
            var scale = 0.75f + (0.45f * near);
            picture.Transform.LocalScale = new Vector3(scale, scale, 1f);
            if (picture.GetComponentInChildren<SpriteRenderer>() is { } r)
            {
                r.Color = Color.White.WithAlpha(Math.Clamp((stageHalfWidth - off) / 0.5f, 0f, 1f) * (0.55f + (0.45f * near)));
            }
        }
    }
}
