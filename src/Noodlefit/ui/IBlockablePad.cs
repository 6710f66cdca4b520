namespace Noodlefit.UI;

/// <summary>A number pad below a game's root; the framework blocks it while a task is being shown as done.</summary>
public interface IBlockablePad
{
    void SetBlock(bool bBlock, int iColor);
}
