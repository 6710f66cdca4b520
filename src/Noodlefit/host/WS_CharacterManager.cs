using Noodlefit.Engine.Core;
using Noodlefit.Ports;

namespace Noodlefit.Host;

/// <summary>
/// Stand-in for the character manager until the host subsystem lands (remove it then): the two characters,
/// their idle and occupied states, and bubble removal as counting.
/// </summary>
public class WS_CharacterManager : Behaviour, IHostCharacters
{
    public List<CharacterControl> m_CharacterList = [];
    public int m_iCleanUps;

    public void CleanUpBubbles(string strCharacterIdent)
    {
        m_iCleanUps++;
        foreach (var c in m_CharacterList)
        {
            var name = c.GameObject.Name;
            if (string.Equals(name, strCharacterIdent, StringComparison.OrdinalIgnoreCase))
            {
                c.m_iSpeechBubbles = 0;
                c.m_iThoughtBubbles = 0;
            }
        }
    }

    public void CleanUpPersistenBubbles()
    {
    }

    public void SetCharactersIdle() => SetAll(CharacterControl.CHARACTERSTATE.CS_IDLE);

    public void SetCharactersOccupied() => SetAll(CharacterControl.CHARACTERSTATE.CS_OCCUPIED);

    private void SetAll(CharacterControl.CHARACTERSTATE state)
    {
        foreach (var c in m_CharacterList)
        {
            c.m_eCharacterState = state;
        }
    }

    public bool DestroyRatingBubble() => false;

    public bool DestroyDuelBubble() => false;

    public void CreateChatBubble(string buddyName, int smileyIndex)
    {
    }

    public void StoreJacket()
    {
    }
}
