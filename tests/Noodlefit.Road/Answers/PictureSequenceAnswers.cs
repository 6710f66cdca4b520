using Noodlefit.Engine.Physics;
using Noodlefit.Games.Memory;
using Noodlefit.UI;

namespace Noodlefit.Road;

/// <summary>Picture sequence: the button of the picture due next once the buttons are up; wrong is another picture's button.</summary>
public sealed class PictureSequenceAnswers : GameAnswerer<vision_picture_sequence>
{
    protected override Collider? Next(vision_picture_sequence game, bool right)
    {
        if (!game.m_bInputAllowed || !game.m_bInputPossible || game.m_PicRenderScript is not { } view || !view.InputAllowed()
            || game.m_iCurrentPicture >= game.m_iDisplayPictures.Length)
        {
            return null;
        }
        var due = game.m_iDisplayPictures[game.m_iCurrentPicture];
        var index = right ? Array.IndexOf(game.m_iInputPictures, due) : Array.FindIndex(game.m_iInputPictures, p => p != due);
        return index < 0 ? null : Plane(view.m_arInputButtons[index]?.GetComponent<ButtonScript>());
    }
}
