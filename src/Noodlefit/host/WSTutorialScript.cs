/*
 * Shows and hides the arrows by switching their renderers as the tour is paged. TutorialStep moves
 * the counter and hands it to CheckStepAnimations, which shows the arrows of that step and hides
 * those of its neighbours. Show starts an arrow's own movement, looked up through Arrows, and adds
 * it to the one fade they share. Exit hides them all and sets the counter back to 0.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Host;

/// <summary>
/// The room tour's pointer arrows, one step per page: arrows at the host (step 3), the robot (4) and the
/// window (5), and at step 8 a pair at the sound and quit buttons, of which each screen aspect has its own.
/// </summary>
public class WSTutorialScript : CRVInterface
{
    public const string NUMBER_OBJECT = "Number";
    /// <summary>
    /// The highest step accepted, not the number of values: 0 to 9 are all valid.
    /// </summary>
    public const int TUTORIALSTEPCOUNT = 9;

    public IHostHub? m_ControlCenter;
    public GameObject? m_ArrowStep3, m_ArrowStep4, m_ArrowStep5;
    public GameObject? m_ArrowStep6_01_5_4, m_ArrowStep6_01_16_9, m_ArrowStep6_01_4_3;
    public GameObject? m_ArrowStep6_02_5_4, m_ArrowStep6_02_16_9, m_ArrowStep6_02_4_3;
    public AnimPosition? m_ArrowStep3_PositionScript, m_ArrowStep4_PositionScript, m_ArrowStep5_PositionScript;
    public AnimPosition? m_ArrowStep6_01_5_4_PositionScript, m_ArrowStep6_01_16_9_PositionScript, m_ArrowStep6_01_4_3_PositionScript;
    public AnimPosition? m_ArrowStep6_02_5_4_PositionScript, m_ArrowStep6_02_16_9_PositionScript, m_ArrowStep6_02_4_3_PositionScript;
    public AnimFading? m_ArrowFadingInScript;
    public AnimFading? m_ArrowFadingOutScript;
    public int m_iTutorialStep;

    private IHostHub? Hub() => m_ControlCenter ??= HostHub.Find();

    /// <summary>The nine arrows in declaration order, each with its movement tween.</summary>
    public IEnumerable<(GameObject? Arrow, AnimPosition? Move)> Arrows()
    {
        // Exit hides what is listed here and Show finds the movement here, so an arrow left out
        // would stay visible after the tour and appear without moving.
        yield return (m_ArrowStep3, m_ArrowStep3_PositionScript);
        yield return (m_ArrowStep4, m_ArrowStep4_PositionScript);
        yield return (m_ArrowStep5, m_ArrowStep5_PositionScript);
        yield return (m_ArrowStep6_01_5_4, m_ArrowStep6_01_5_4_PositionScript);
        yield return (m_ArrowStep6_01_16_9, m_ArrowStep6_01_16_9_PositionScript);
        yield return (m_ArrowStep6_01_4_3, m_ArrowStep6_01_4_3_PositionScript);
        yield return (m_ArrowStep6_02_5_4, m_ArrowStep6_02_5_4_PositionScript);
        yield return (m_ArrowStep6_02_16_9, m_ArrowStep6_02_16_9_PositionScript);
        yield return (m_ArrowStep6_02_4_3, m_ArrowStep6_02_4_3_PositionScript);
    }

    public void TutorialStep(bool forward)
    {
        Hub()?.Characters?.SetCharactersOccupied();
        Debug.Log("tutorial step:" + forward);
        // The test is made before the increment, so 8 still goes to 9, and the counter stays
        // within 0 to 9. A press beyond either end leaves it as it is and applies the same step
        // again.
        if (forward && m_iTutorialStep <= 8)
        {
            m_iTutorialStep++;
        }
        else if (!forward && m_iTutorialStep > 0)
        {
            m_iTutorialStep--;
        }
        CheckStepAnimations(m_iTutorialStep, false);
    }

    /// <summary>
    /// A step can be entered from either side, so each case hides what both neighbours may have
    /// shown: step 4 hides arrow 3 when coming forward and arrow 5 when coming back. Steps 0 and 1
    /// pass the range check but change nothing. bForward is not read.
    /// </summary>
    public void CheckStepAnimations(int iStep, bool bForward)
    {
        if (iStep is < 0 or > TUTORIALSTEPCOUNT)
        {
            Debug.Log("CheckStepAnimations error: iStep");
            return;
        }
        var (first, second) = Pair();
        switch (iStep)
        {
            case 2:
                Hide(m_ArrowStep3);
                break;
            case 3:
                Show(m_ArrowStep3);
                Hide(m_ArrowStep4);
                break;
            case 4:
                Hub()?.Characters?.CleanUpBubbles(HostCharacters.Robo);
                Show(m_ArrowStep4);
                Hide(m_ArrowStep5);
                Hide(m_ArrowStep3);
                break;
            case 5:
                Hide(m_ArrowStep4);
                Show(m_ArrowStep5);
                break;
            case 6:
                Hub()?.Characters?.CleanUpBubbles(HostCharacters.Robo);
                Hide(m_ArrowStep5);
                Hide(first);
                Hide(second);
                break;
            // Step 7 is reached backwards from 8 and step 9 forwards from it, so both clear the
            // pair.
            case 7 or 9:
                Hide(first);
                Hide(second);
                break;
            case 8:
                // Both arrows are added to the shared fade before it starts once; fading in each
                // Show would start it twice, the first time without the second arrow.
                Show(first, fade: false);
                Show(second, fade: false);
                StartFade();
                break;
        }
    }

    /// <summary>The step-8 pair of this screen's aspect.</summary>
    public (GameObject? First, GameObject? Second) Pair() => HelperFunctions.GetScreenResolution() switch
    {
        HelperFunctions.SCREEN_RESOLUTION.SR_5_4 => (m_ArrowStep6_01_5_4, m_ArrowStep6_02_5_4),
        HelperFunctions.SCREEN_RESOLUTION.SR_16_9 => (m_ArrowStep6_01_16_9, m_ArrowStep6_02_16_9),
        _ => (m_ArrowStep6_01_4_3, m_ArrowStep6_02_4_3),
    };

    public override void Exit(bool bRegular)
    {
        // Covers the pairs of all aspects, not just the one Pair picks for the present screen.
        foreach (var (arrow, _) in Arrows())
        {
            Hide(arrow);
        }
        m_iTutorialStep = 0;
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
    }

    public override void ButtonRelease(string strIdent, string strParam)
    {
    }

    /// <summary>Whether the arrow and its number are switched on.</summary>
    public static bool IsShown(GameObject? arrow) => arrow && arrow!.GetComponent<Renderer>() is { Enabled: true };

    private void Show(GameObject? arrow, bool fade = true)
    {
        if (!arrow)
        {
            return;
        }
        SetShown(arrow!, true);
        // An arrow without a movement tween yields null here and simply appears in place.
        Arrows().FirstOrDefault(a => a.Arrow == arrow).Move?.StartAnimation();
        if (m_ArrowFadingInScript)
        {
            // The arrow must be added before StartFade below, or the fade would run without it.
            m_ArrowFadingInScript!.AddAnimObj(arrow!.Transform, true);
        }
        if (fade)
        {
            StartFade();
        }
    }

    private void StartFade()
    {
        if (m_ArrowFadingInScript)
        {
            m_ArrowFadingInScript!.StartAnimation();
        }
    }

    private static void Hide(GameObject? arrow)
    {
        if (arrow)
        {
            SetShown(arrow!, false);
        }
    }

    /// <summary>
    /// The number is a child with its own renderer, so it has to be switched along with the arrow
    /// or it would stay behind alone. The objects themselves stay active, and either renderer may
    /// be missing.
    /// </summary>
    private static void SetShown(GameObject arrow, bool shown)
    {
        if (arrow.GetComponent<Renderer>() is { } renderer)
        {
            renderer.Enabled = shown;
        }
        if (arrow.Transform.Find(NUMBER_OBJECT)?.GetComponent<Renderer>() is { } number)
        {
            number.Enabled = shown;
        }
    }
}
