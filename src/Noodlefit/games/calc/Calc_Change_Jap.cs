namespace Noodlefit.Games.Calc;

/// <summary>
/// Giving change in yen: its own coins and parameter file, and a price that counts up in whole yen with a
/// pause between steps.
/// </summary>
public sealed class Calc_Change_Jap : Calc_Change
{
    public new const int MAX_COINS = 6;
    public const int MAX_COINS_OUT = 10;

    /// <summary>The pause between two steps of the price display.</summary>
    public const float PRICE_STEP_TIME = 0.05f;

    public override ChangeMoney Money => ChangeMoney.Yen;

    // The task clock, not the frame's time, is added up: the count starts slowly and speeds up.
    protected override void StepPriceDisplay()
    {
        m_fPriceDisplayTime += m_fChallengeTime;
        if (m_fPriceDisplayTime < PRICE_STEP_TIME)
        {
            return;
        }
        m_fPriceDisplayTime = 0f;
        PriceStep();
    }
}
