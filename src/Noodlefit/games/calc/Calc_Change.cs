/*
 * Runs the change game's rounds on the table. PrepareGame loads the settings of the five levels
 * and notes where the change slots rest; SetupChallenge then has BuildTask make a task and lays
 * out its buttons, price and payment. ButtonDown judges each tap with Tap and only sets a flag,
 * which Update reports through TapReport while it also moves flying coins and counts the price up.
 * After a task, ShowAnswers fills in the coins still due, CleanupChallenge starts the fades, and
 * NextChallenge clears the table before setting it up again. Taps and answers share m_ResultList
 * and the slot counter m_iPaymentDisplay.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;
using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Games.Calc;

/// <summary>
/// Giving change: a price counts up on the till, the customer's notes and coins lie on the table, and the
/// player hands back the exact change of the largest coins that fit, one coin button per tap.
/// </summary>
public partial class Calc_Change : GameLogicBase
{
    /// <summary>
    /// Sizes the two flight arrays only until PrepareGame replaces them with arrays of
    /// Money.MaxChangeCoins entries, which is 9 for yen.
    /// </summary>
    public const int MAX_COINS = 8;

    /// <summary>Speed of a flying coin, in the sizes of a coin slot (<see cref="SLOT_SIZE"/> units) per second.</summary>
    public const float VEL_ANIM = 250f;

    /// <summary>A coin slot's size in the units <see cref="VEL_ANIM"/> is given in.</summary>
    public const float SLOT_SIZE = 50f;

    public const string NEW_PRICE_SOUND = "rv_sfx_21_tg_newprice";
    public const string COIN_SOUND = "rv_sfx_01_ui_ok";

    /// <summary>The opacity of a coin still due when the answer is shown.</summary>
    public const float DUE_ALPHA = 0.5f;

    /// <summary>
    /// The four arrays hold one entry per level at index level - 1, filled by PrepareGame and read
    /// back by LevelSettings.
    /// </summary>
    public int[] m_fPriceMin = new int[5];
    /// <summary>
    /// The upper bound is excluded from the draw, so the largest price number is one below it.
    /// </summary>
    public int[] m_fPriceMax = new int[5];
    /// <summary>
    /// The drawn number times this is the price: number 17 with multiplier 10 costs 170.
    /// </summary>
    public int[] m_iMultiplier = new int[5];
    public int[] m_iNumCoins = new int[5];
    /// <summary>
    /// Whole amounts in the smallest unit, although the type is float; they are cast back to int
    /// where they are used.
    /// </summary>
    public float m_fPrice;
    public float m_fAmountPaid;
    public float m_fChange;
    public int m_iSmallestCoin;
    public int m_iMinCoins;
    public float m_fPreviousPrice;
    /// <summary>
    /// A counter with changing meaning: buttons made, then the payment slot after the last piece,
    /// and from the end of SetupChallenge the index of the next free change slot.
    /// </summary>
    public int m_iPaymentDisplay;
    public int[] m_aValues = [];
    /// <summary>
    /// Coin indices still due, not coin values. Tap removes one per correct tap, so an empty list
    /// means the change is complete.
    /// </summary>
    public List<int> m_ResultList = [];
    public bool m_bFailure;
    public bool m_bSuccess;
    public bool m_bPriceDisplay;
    public float m_fPriceDisplayTime;
    public float m_fCurrentPriceVal;

    // Set by the scene.
    public Texture?[] m_TexChange = [];
    /// <summary>
    /// Drawn for a payment piece that PieceCoin reports as a note (-1); other pieces take their
    /// picture from m_TexChange by coin index.
    /// </summary>
    public Texture? m_TexEuro5;
    public TextMesh? m_DisplayPaidText;
    public TextMesh? m_DisplayChangeText;
    public TextMesh? m_Price;
    public Transform?[] m_ChangeSlots = [];

    /// <summary>A change slot's width in the scene's units.</summary>
    public float m_fSlotSize = 1f;
    /// <summary>
    /// Indexed by PaymentPiece.Slot: notes lie in 0 and 1, coins from 2 on.
    /// </summary>
    public Transform?[] m_Given = [];
    public Transform? m_PayButton;
    public Transform?[] m_PayButtonAnchor = [];
    public List<Transform> m_PayButtonList = [];
    public Transform? m_Root;
    public AnimFading? m_FadeInButtons;
    public AnimFading? m_FadeInGiven;
    public AnimScaling? m_ScaleInButtons;
    public AnimScaling? m_ScaleInGivenCoins;
    public AnimScaling? m_ScaleInGivenNotes;
    public AnimFading? m_FadeOutButtons;
    public AnimFading? m_FadeOutGiven;
    public AnimScaling? m_ScaleOutButtons;
    public AnimScaling? m_ScaleOutGivenCoins;
    public AnimScaling? m_ScaleOutGivenNotes;
    public AnimFading? m_FadeOutChange;
    /// <summary>Fades the coins shown as still due from their own half alpha, so they never flash solid first.</summary>
    public AnimFading? m_FadeOutDue;
    public AnimScaling? m_ScaleOutChange;
    /// <summary>
    /// Slots ShowAnswers filled at half opacity, remembered so that CleanupChallenge can give them
    /// their own fade.
    /// </summary>
    private readonly List<Transform> m_DueSlots = [];

    /// <summary>
    /// True once the till has rung for the current price; NextChallenge clears it so that the next
    /// price rings again.
    /// </summary>
    public bool m_bRing;
    /// <summary>
    /// Shares its index with m_VecMoveTo and m_ChangeSlots: entry i tells whether the coin in
    /// change slot i is still flying.
    /// </summary>
    public bool[] m_bCoinMoving = new bool[MAX_COINS];
    public Vector3[] m_VecMoveTo = new Vector3[MAX_COINS];

    /// <summary>The task on the table.</summary>
    public ChangeTask? m_Task;

    /// <summary>Where each change slot rests; a coin flies there, and a cleared table puts it back.</summary>
    private Vector3[] m_ChangeHome = [];

    /// <summary>The input gate as a pause found it, given back when the game resumes.</summary>
    private bool m_bInputBeforePause = true;
    private bool m_bPaused;

    /// <summary>The money this game counts in.</summary>
    public virtual ChangeMoney Money => ChangeMoney.Euro;

    public override void PrepareGame()
    {
        // Cloned because Money is a shared static object; a write to m_aValues must not change its
        // coin values.
        m_aValues = (int[])Money.Values.Clone();
        m_bCoinMoving = new bool[Money.MaxChangeCoins];
        m_VecMoveTo = new Vector3[Money.MaxChangeCoins];
        // Must come before ClearChallenge, which moves each slot to the home recorded here. The
        // slots therefore have to be at rest when PrepareGame is called.
        m_ChangeHome = [.. m_ChangeSlots.Select(t => t ? t!.Position : Vector3.Zero)];
        var texts = HelperFunctions.GetLocalization();
        SetText(m_DisplayPaidText, texts.GetLocalized(TEXT_PAID, GAME_IDENT));
        SetText(m_DisplayChangeText, texts.GetLocalized(TEXT_CHANGE, GAME_IDENT));
        ClearChallenge();
        for (var level = 1; level <= 5; level++)
        {
            var s = ReadSettings(Money, level);
            m_fPriceMin[level - 1] = s.m_PriceMin;
            m_fPriceMax[level - 1] = s.m_PriceMax;
            m_iMultiplier[level - 1] = s.m_Multiplier;
            m_iNumCoins[level - 1] = s.m_NumCoins;
        }
        // Valid prices start at 1, so 0 rules out no price for the first task.
        m_fPreviousPrice = 0f;
    }

    public override void StartGame() => SetupChallenge();

    public override void NextChallenge()
    {
        ClearChallenge();
        SetupChallenge();
        m_bRing = false;
    }

    public override void Pause()
    {
        // Only the first of several pauses saves the gate; a second one would otherwise save the
        // closed gate, and Resume would leave input shut.
        if (!m_bPaused)
        {
            m_bInputBeforePause = m_bInputPossible;
            m_bPaused = true;
        }
        m_bInputPossible = false;
    }

    // A pause during the right/wrong display must not open the finished task to taps again.
    public override void Resume()
    {
        // Without a pause before it, Resume opens the input; after one, it restores what the pause
        // found.
        m_bInputPossible = !m_bPaused || m_bInputBeforePause;
        m_bPaused = false;
    }

    /// <summary>The settings of the level in force: the four read at the start and this task's least coin count.</summary>
    private ChangeSettings LevelSettings()
    {
        // A difficulty outside 1..5 takes the nearest level, so 0 reads index 0 and 7 reads index
        // 4.
        var i = Math.Clamp(m_iDifficulty, 1, 5) - 1;
        return new ChangeSettings
        {
            m_PriceMin = m_fPriceMin[i],
            m_PriceMax = m_fPriceMax[i],
            m_Multiplier = m_iMultiplier[i],
            m_NumCoins = m_iNumCoins[i],
            m_MinCoins = m_iMinCoins,
        };
    }

    private void SetupChallenge()
    {
        // Read again for each task, and before LevelSettings, which copies m_iMinCoins into the
        // settings BuildTask checks.
        m_iMinCoins = GameParams.Int(Money.ParamIdent, Math.Clamp(m_iDifficulty, 1, 5), "min_coins_to_click");
        var s = LevelSettings();
        var task = BuildTask(s, m_iDifficulty, (int)m_fPreviousPrice, Money);
        m_Task = task;
        m_fPrice = task.Price;
        m_fAmountPaid = task.Paid;
        m_fChange = task.Paid;
        // A copy, since taps remove coins from this list while m_Task keeps the full change.
        m_ResultList = [.. task.Change];
        if (Money.WholeUnits)
        {
            Debug.Log("list contains: " + m_ResultList.Count + " elements.");
        }
        m_fPreviousPrice = task.Price;
        DisplaySelection(s.m_NumCoins);
        DisplayChallenge(task);
        // The fades start only after DisplaySelection has added the new buttons to them.
        Play(m_FadeInButtons);
        Play(m_FadeInGiven);
        Play(m_ScaleInButtons);
        Play(m_ScaleInGivenCoins);
        Play(m_ScaleInGivenNotes);
        // Both display methods have used the counter by now; it must be 0 here so that the first
        // coin tapped lands in change slot 0.
        m_iPaymentDisplay = 0;
        m_bFailure = m_bSuccess = false;
    }

    /// <summary>The coin buttons, from the top coin down to the smallest of the level.</summary>
    private void DisplaySelection(int numCoins)
    {
        m_iPaymentDisplay = 0;
        // With euro and four buttons this makes coins 7, 6, 5 and 4 at anchors 0 to 3, and
        // SmallestCoin gives 7 + 1 - 4 = 4 to match. Without a template button none is made.
        for (var k = 0; k < numCoins && m_PayButton; k++)
        {
            var coin = Money.TopCoin - k;
            var anchor = m_PayButtonAnchor.ElementAtOrDefault(k);
            var parent = m_Root ? m_Root : m_PayButton!.Parent;
            var copy = Instantiate(m_PayButton!, parent);
            copy.Position = anchor ? anchor!.Position : m_PayButton!.Position;
            copy.Rotation = m_PayButton!.Rotation;
            copy.GameObject.SetActive(true);
            if (copy.GetComponent<ButtonScript>() is { } button)
            {
                button.m_CallbackComponent = this;
                button.m_strIdent = "";
                // The coin index as plain digits is the link between button and coin: ButtonDown
                // parses it and FlyChangeCoin finds the button by the same text.
                button.m_strCallbackParam = coin.ToString(CultureInfo.InvariantCulture);
                button.SetButtonIconTex(m_TexChange.ElementAtOrDefault(coin));
                button.SetVisible(true, true);
            }
            m_PayButtonList.Add(copy);
            m_FadeInButtons?.AddAnimObj(copy, true);
            m_ScaleInButtons?.AddAnimObj(copy, true);
            m_iPaymentDisplay++;
        }
        m_iSmallestCoin = Money.SmallestCoin(numCoins);
    }

    /// <summary>The price starts counting up and the payment's pieces go onto the table.</summary>
    private void DisplayChallenge(ChangeTask task)
    {
        m_bPriceDisplay = true;
        m_fPriceDisplayTime = 0f;
        m_fCurrentPriceVal = 0f;
        SetText(m_Price, "");
        m_iPaymentDisplay = 0;
        // A euro payment of 700 is a 500 note in slot 0 and a 200 coin in slot 4, as LayOutPayment
        // skips to 4 after one note.
        foreach (var piece in task.Payment)
        {
            if (Money.WholeUnits)
            {
                Debug.Log("DisplayPayment: " + piece.Slot);
            }
            var slot = m_Given.ElementAtOrDefault(piece.Slot);
            var coin = Money.PieceCoin(piece.Value);
            SetMainTexture(slot, coin < 0 ? m_TexEuro5 : m_TexChange.ElementAtOrDefault(coin));
            SetRenderer(slot, true);
            m_iPaymentDisplay = piece.Slot + 1;
        }
        if (task.Payment.Sum(p => p.Value) != task.Paid)
        {
            Debug.Log("Payment error");
        }
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        Debug.Log("down on: " + strIdent + " with: " + strCallbackParam);
        // NumberStyles.None accepts digits only, so signs and spaces are refused and a coin that
        // passes lies in 0..TopCoin.
        if (!int.TryParse(strCallbackParam, NumberStyles.None, CultureInfo.InvariantCulture, out var coin) || coin > Money.TopCoin)
        {
            Debug.LogError($"Change: \"{strCallbackParam}\" is no coin of the table; the tap is ignored");
            return;
        }
        switch (Tap(m_ResultList, coin, m_iSmallestCoin))
        {
            case CoinTap.Ignored:
                return;
            case CoinTap.Wrong:
                // The list of coins due stays untouched on a wrong tap, so ShowAnswers can still
                // show everything that was missing.
                m_bFailure = true;
                break;
            case CoinTap.Completed:
                m_bSuccess = true;
                FlyChangeCoin(coin);
                break;
            case CoinTap.Due:
                FlyChangeCoin(coin);
                break;
        }
        // A wrong tap uses up a slot too: after two correct coins and a wrong one the counter is
        // 3, slot 2 stays empty and the answer starts at slot 3.
        m_iPaymentDisplay++;
    }

    /// <summary>The coin tapped leaves its button for the next change slot.</summary>
    private void FlyChangeCoin(int coin)
    {
        var i = m_iPaymentDisplay;
        if (Money.WholeUnits)
        {
            Debug.Log("DisplayChangeCoin() - Instantiate: " + i);
        }
        var slot = m_ChangeSlots.ElementAtOrDefault(i);
        if (!slot || i >= m_bCoinMoving.Length)
        {
            Debug.LogError($"Change: no change slot {i} for a flying coin");
            return;
        }
        ShowCoin(slot!, coin, 1f);
        m_VecMoveTo[i] = m_ChangeHome.ElementAtOrDefault(i);
        var button = m_PayButtonList.FirstOrDefault(b => b && b.GetComponent<ButtonScript>()?.m_strCallbackParam == coin.ToString(CultureInfo.InvariantCulture));
        // The slot itself is the flying coin. It jumps to the button's X and Y but keeps its home
        // Z, so it flies within its own plane; with no matching button it appears at home.
        slot!.Position = button ? new Vector3(button!.Position.X, button.Position.Y, m_VecMoveTo[i].Z) : m_VecMoveTo[i];
        m_bCoinMoving[i] = true;
        SoundManager.Play(COIN_SOUND);
    }

    private void ShowCoin(Transform slot, int coin, float alpha)
    {
        SetMainTexture(slot, m_TexChange.ElementAtOrDefault(coin));
        if (slot.GetComponent<Renderer>() is { Material: { } material } renderer)
        {
            material.Color = new Color(1f, 1f, 1f, alpha);
            renderer.Enabled = true;
        }
    }

    /// <summary>
    /// Continues in the slots after the coins already handed over, smallest coin first. The counter
    /// advances even where a slot is missing.
    /// </summary>
    public override void ShowAnswers()
    {
        foreach (var coin in m_ResultList.Order())
        {
            if (coin < m_iSmallestCoin)
            {
                continue;
            }
            if (m_ChangeSlots.ElementAtOrDefault(m_iPaymentDisplay) is { } slot && slot)
            {
                ShowCoin(slot, coin, DUE_ALPHA);
                m_DueSlots.Add(slot);
            }
            m_iPaymentDisplay++;
        }
    }

    public override void CleanupChallenge(float fFadeoutTime)
    {
        foreach (var button in m_PayButtonList)
        {
            m_FadeOutButtons?.AddAnimObj(button, true);
            m_ScaleOutButtons?.AddAnimObj(button, true);
        }
        Play(m_FadeOutButtons);
        Play(m_FadeOutGiven);
        Play(m_ScaleOutButtons);
        Play(m_ScaleOutGivenCoins);
        Play(m_ScaleOutGivenNotes);
        Play(m_ScaleOutChange);
        // Drops the slots of the previous task, so that only coins due in this one fade from half
        // opacity.
        m_FadeOutDue?.ClearAnimObj();
        foreach (var slot in m_DueSlots)
        {
            // Each due slot has to leave the common fade before that fade is played below, or both
            // would drive the same coin's opacity.
            m_FadeOutChange?.RemoveAnimObj(slot);
            m_FadeOutDue?.AddAnimObj(slot, true);
        }
        m_DueSlots.Clear();
        Play(m_FadeOutChange);
        Play(m_FadeOutDue);
        // Stops the count if the task ends before the full price is shown.
        m_bPriceDisplay = false;
        m_fPriceDisplayTime = 0f;
        m_fCurrentPriceVal = 0f;
    }

    /// <summary>Hides the payment and the change, puts the change slots back and removes the coin buttons.</summary>
    private void ClearChallenge()
    {
        // Buttons are destroyed here and not in CleanupChallenge, because they are still fading
        // out then.
        m_DueSlots.Clear();
        foreach (var slot in m_Given)
        {
            SetRenderer(slot, false);
        }
        for (var i = 0; i < m_ChangeSlots.Length; i++)
        {
            var slot = m_ChangeSlots[i];
            if (!slot)
            {
                continue;
            }
            SetRenderer(slot, false);
            slot!.LocalScale = Vector3.One;
            if (i < m_ChangeHome.Length)
            {
                slot.Position = m_ChangeHome[i];
            }
        }
        // A coin still in flight would otherwise go on moving its slot in the next task.
        Array.Fill(m_bCoinMoving, false);
        foreach (var button in m_PayButtonList)
        {
            if (button)
            {
                Destroy(button.GameObject);
            }
        }
        m_PayButtonList.Clear();
    }

    protected override void Update()
    {
        ReportTap();
        MoveCoins(Time.DeltaTime);
        if (m_bPriceDisplay)
        {
            StepPriceDisplay();
        }
    }

    private void ReportTap()
    {
        if (TapReport.Take(this, ref m_bSuccess, ref m_bFailure) is { } right)
        {
            // The gate closes before the outcome goes out, so TapReport.Take drops any later tap
            // while it stays closed.
            m_bInputPossible = false;
            ChallengeCompleted(right, true);
        }
    }

    private void MoveCoins(float dt)
    {
        // 250 / 50 gives five slot widths per second; with a slot width of 1 and a frame of 0.02
        // s, a coin moves 0.1.
        var step = VEL_ANIM / SLOT_SIZE * m_fSlotSize * dt;
        for (var i = 0; i < m_bCoinMoving.Length; i++)
        {
            if (!m_bCoinMoving[i] || m_ChangeSlots.ElementAtOrDefault(i) is not { } slot || !slot)
            {
                continue;
            }
            var to = m_VecMoveTo[i];
            var way = to - slot.Position;
            // Landing exactly once the rest is within one step prevents overshooting, and a coin
            // already at its target never has a zero vector normalized.
            if (way.Magnitude <= step)
            {
                slot.Position = to;
                m_bCoinMoving[i] = false;
            }
            else
            {
                slot.Position += way.Normalized * step;
            }
        }
    }

    /// <summary>One step of the price counting up; the till rings as it starts.</summary>
    protected virtual void StepPriceDisplay() => PriceStep();

    /// <summary>
    /// Runs once per frame while the price counts: 340 shows 100, 200, 300, 310, 320, 330 and 340
    /// in seven frames. NextShownPrice does not pass the price, so the count ends exactly on it.
    /// </summary>
    protected void PriceStep()
    {
        if (!m_bRing)
        {
            SoundManager.Play(NEW_PRICE_SOUND);
            m_bRing = true;
        }
        m_fCurrentPriceVal = NextShownPrice((int)m_fCurrentPriceVal, (int)m_fPrice);
        SetText(m_Price, PriceText((int)m_fCurrentPriceVal, Money));
        if (m_fCurrentPriceVal >= m_fPrice)
        {
            m_bPriceDisplay = false;
        }
    }
}
