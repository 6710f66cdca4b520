namespace Noodlefit.Host;

/// <summary>
/// The scripted event that makes a character say something. Its anchor names the place of the speech
/// bubble: an index into the character manager's speech-bubble anchors.
/// </summary>
public class EventSpeechBubble : EventBase
{
    public enum Pos
    {
        IDLE = 0,
        TUTORIAL = 1,
        CREATION = 2,
        WS_TUTORIAL = 3,
    }
}
