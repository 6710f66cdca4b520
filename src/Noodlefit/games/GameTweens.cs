using Noodlefit.Engine.Core;
using Noodlefit.UI;

namespace Noodlefit.Games;

public static class GameTweens
{
    /// <summary>Makes the object a lasting member of every fade and scale given.</summary>
    public static void AddAll(Transform t, params Behaviour?[] tweens)
    {
        foreach (var tween in tweens)
        {
            switch (tween)
            {
                case AnimFading fade when fade:
                    fade.AddAnimObj(t, false);
                    break;
                case AnimScaling scale when scale:
                    scale.AddAnimObj(t, false);
                    break;
            }
        }
    }
}
