namespace Noodlefit.UI;

/// <summary>
/// The pointer handlers of a hub character. The dispatcher finds it on the parent of a hit collider's
/// object; the character controller implements it.
/// </summary>
public interface IPointerCharacter
{
    void OnMouseEnter();

    void OnMouseLeave();

    void OnMouseDown();

    void OnMouseRelease();
}
