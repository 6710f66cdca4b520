namespace Noodlefit.UI;

/// <summary>The move, rotate, scale and fade tweens, for code that starts or stops whichever one it holds.</summary>
public interface ITween
{
    void StartAnimation();

    void StopAnimation();
}
